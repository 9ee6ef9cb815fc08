using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Level;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Stats;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>
/// A crystal turret. While the hero is in its range it opens and fires a bullet at him every few seconds; a blow
/// shuts it for a while, and no blow harms it.
/// </summary>
public sealed class ObjectPyrite : STObjectInteractive
{
    public const string ANIM_IDLE_OPEN = "idle_open";
    public const string ANIM_IDLE_CLOSE = "idle_close";
    public const string ANIM_CLOSE_TO_OPEN = "close_to_open";

    [Field]
    public TemplateAsset? m_bullet;

    [Field]
    public int m_bulletDamage = 10;

    [Field]
    public float m_shotDuration = 2.5f;

    [Field]
    public float m_sleepTime = 3;

    [Field]
    public float m_bulletSpeed = 10;

    [Field]
    public Node? m_range;

    [Field]
    public AudioClip? m_audioAttack;

    bool m_isSleep;
    float m_shotTimer;
    float m_sleepTimer;
    bool m_canAttack;
    bool m_playerIn;
    STPlayerStats? m_stats;

    public bool Asleep => m_isSleep;

    public bool CanAttack => m_canAttack;

    protected override void FirstFrame() => m_stats = player?.Get<STPlayerStats>();

    /// <summary>The hero came into its range; its detection area calls it.</summary>
    public void PlayerIn()
    {
        m_canAttack = m_playerIn = true;
        if (!m_isSleep)
            figure?.Set(0, ANIM_IDLE_OPEN, true);
    }

    /// <summary>The hero left its range; its detection area calls it.</summary>
    public void PlayerOut()
    {
        m_canAttack = m_playerIn = false;
        if (!m_isSleep)
            figure?.Set(0, ANIM_IDLE_CLOSE, true);
    }

    protected override void FixedStep()
    {
        if (m_isSleep)
        {
            m_sleepTimer += Time.Delta;
            if (m_sleepTimer < m_sleepTime)
                return;
            Wake();
            return;
        }
        m_shotTimer += Time.Delta;
        if (m_shotTimer < m_shotDuration || !m_canAttack || m_stats is null or { isInvisible: true })
            return;
        m_shotTimer = 0;
        BeginShot();
    }

    /// <summary>
    /// Awake again, it is ready to fire at once if the hero stands in its range, even when a blow shut it in the
    /// middle of opening for a shot.
    /// </summary>
    void Wake()
    {
        m_isSleep = false;
        ShowRange(true);
        if (m_playerIn)
            figure?.Set(0, ANIM_IDLE_OPEN, true);
        m_canAttack = m_playerIn;
        m_sleepTimer = 0;
    }

    void BeginShot()
    {
        m_canAttack = false;
        if (figure == null)
        {
            Fire();
            return;
        }
        figure.Set(0, ANIM_CLOSE_TO_OPEN).Complete += _ =>
        {
            if (m_isSleep)
                return;
            figure.Set(0, ANIM_IDLE_OPEN, true);
            Fire();
        };
    }

    void Fire()
    {
        if (m_bullet == null || player == null)
            return;
        var to = player.Position2 + new Vector2(0, 1) - Node.Position2;
        var direction = to.LengthSquared() > 0 ? Vector2.Normalize(to) : Vector2.Zero;
        STEnemyBullet.Fire(m_bullet, Node, Node.Position, direction, m_bulletSpeed, m_bulletDamage);
        if (m_audioAttack != null)
            SoundManager.PlaySound(m_audioAttack, false, false);
        if (m_playerIn)
            m_canAttack = true;
    }

    /// <summary>Any blow shuts it; a blow while it sleeps does not lengthen the sleep.</summary>
    public override void OnHit(DamageDealerInfo attackerInfor)
    {
        m_isSleep = true;
        figure?.Set(0, ANIM_IDLE_CLOSE, true);
        ShowRange(false);
    }

    void ShowRange(bool shown)
    {
        if (m_range?.Get<SpriteRenderer>() is { } sprite)
            sprite.Enabled = shown;
    }
}
