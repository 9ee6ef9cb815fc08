using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Player.Pets;

public abstract partial class ObjectPet
{
    const float RingSeconds = 1.333f;
    const float CoinMove = 0.2f;

    [Field]
    public int m_bulletDamage = 10;

    /// <summary>Seconds of aiming between two shots.</summary>
    [Field]
    public float m_shotDuration = 3;

    [Field]
    public float m_bulletSpeed = 10;

    /// <summary>The share of the remaining turn toward its aim that the body makes each step.</summary>
    [Field]
    public float m_lerpTime = 0.3f;

    [Field]
    public float m_attackRange = 10;

    [Field]
    public Vector3 m_attackAreaOffset;

    [Field]
    public CircleCollider? m_attackRangeCollider;

    [Field]
    public TemplateAsset? m_bullet;

    [Field]
    public AudioClip? m_audioAttack;

    [Field]
    public AudioClip? m_audioDead;

    /// <summary>The ring left where a bullet struck.</summary>
    [Field]
    public TemplateAsset? m_goldCircleVfx;

    [Field]
    public TemplateAsset? m_coin;

    [Field]
    public int m_coinAmount = 4;

    /// <summary>The kinds of monster this pet hunts.</summary>
    [Field]
    public TemplateAsset[] m_targets = [];

    protected float m_shotTimer;
    protected Vector2 m_baseFigureScale;
    protected bool m_canAttack;
    protected bool m_monsterInRange;
    protected Vector2 m_lookDirection = -Vector2.UnitX;
    protected readonly List<Collider> m_monsters = [];

    public IReadOnlyList<Collider> MonstersInRange => m_monsters;
    public Vector2 LookDirection => m_lookDirection;
    public float ShotTimer => m_shotTimer;

    /// <summary>Sizes the range circle to the pet's range and offset.</summary>
    protected void SetUpRange()
    {
        if (m_attackRangeCollider == null)
            return;
        m_attackRangeCollider.Radius = m_attackRange;
        m_attackRangeCollider.Offset = new Vector2(m_attackAreaOffset.X, m_attackAreaOffset.Y);
    }

    /// <summary>A collider came into range. Reached by the message "MonsterInRange".</summary>
    public virtual void MonsterInRange(Collider other)
    {
        if (!m_monsters.Contains(other) && IsCloneOfTarget(other.Node, m_targets) && IsHuntable(other.Node))
            m_monsters.Add(other);
        m_canAttack = m_monsterInRange = m_monsters.Count > 0;
    }

    /// <summary>A collider left the range. Reached by the message "MonsterOutRange".</summary>
    public virtual void MonsterOutRange(Collider other)
    {
        m_monsters.Remove(other);
        m_canAttack = m_monsterInRange = m_monsters.Count > 0;
    }

    /// <summary>A monster the player can take over, or steers now, is never hunted; nor is one already defeated.</summary>
    public static bool IsHuntable(Node obj) =>
        obj.Get<STObjectMonster>() is not { } m || (!m.isDead && !m.canControl && !m.inControl);

    protected override void FixedStep()
    {
        if (!startBehaviour)
            return;
        m_monsters.RemoveAll(Gone);
        if (m_monsters.Count == 0)
        {
            LookAtPlayer();
            return;
        }
        foreach (var c in m_monsters)
        {
            var d = Aim(c) - Node.Position2;
            if (!CanAttack(SignedAngle(-Vector2.UnitX, d)))
                continue;
            m_lookDirection = Vector2.Normalize(d);
            LookAtMonster();
            m_shotTimer += Time.FixedDelta;
            if (m_shotTimer >= m_shotDuration && m_canAttack)
            {
                m_shotTimer = 0;
                Attack();
            }
            return;
        }
        LookAtPlayer();
    }

    // A monster removed in range sends no exit; one defeated meanwhile is no longer worth a shot.
    static readonly Predicate<Collider> Gone = c => !c.Alive() || !IsHuntable(c.Node);

    /// <summary>Where the pet aims at a collider: its middle.</summary>
    static Vector2 Aim(Collider c) => c.Node.Position2 + c.Offset;

    /// <summary>Within 45 degrees of the horizontal, boundaries included.</summary>
    public static bool CanAttack(float angle) => !(angle > 45 && angle < 135) && !(angle > -135 && angle < -45);

    /// <summary>The signed angle in degrees from one direction to another, counter-clockwise positive.</summary>
    public static float SignedAngle(Vector2 from, Vector2 to) =>
        MathF.Atan2(from.X * to.Y - from.Y * to.X, Vector2.Dot(from, to)) * (180 / MathF.PI);

    /// <summary>Turns the body toward the followed object; does nothing while monsters are in range.</summary>
    protected abstract void LookAtPlayer();

    /// <summary>Turns the body toward <see cref="m_lookDirection"/>.</summary>
    protected abstract void LookAtMonster();

    /// <summary>Where the kind's bullet leaves from.</summary>
    protected virtual Vector3 ShotOrigin => Node.Position + new Vector3(m_lookDirection, 0);

    /// <summary>Whether a kill's coins lie round the hit or start at it.</summary>
    protected virtual bool CentredCoins => true;

    /// <summary>Ends the attack motion: the base completion, then another may follow while monsters are near.</summary>
    protected void EndAttack()
    {
        AttackComplete();
        m_canAttack = m_monsterInRange;
    }

    /// <summary>Fires one bullet along the aim.</summary>
    public void Shoot()
    {
        if (m_bullet == null)
            return;
        var angle = SignedAngle(-Vector2.UnitX, m_lookDirection);
        var bullet = m_bullet.Instantiate(Node.Parent, ShotOrigin);
        bullet.LocalAngle = angle;
        bullet.SetActive(true);
        bullet.Get<PetBullet>()?.Init(m_lookDirection, m_bulletSpeed, false, OnBulletHit, m_targets);
        SoundManager.PlaySound(m_audioAttack, false, false, false);
    }

    /// <summary>The kill's reward: a golden ring for a moment and a small grid of coins where the bullet struck.</summary>
    public void OnBulletHit(Vector3 position, Node? target)
    {
        if (m_goldCircleVfx != null)
            ShowRing(m_goldCircleVfx, position);
        if (m_coin == null)
            return;
        foreach (var (coin, goal) in CoinGrid(position, m_coinAmount, CentredCoins))
        {
            var c = m_coin.Instantiate(target, position);
            c.SetActive(true);
            c.MoveTo(goal, CoinMove);
        }
    }

    /// <summary>Coin i of n goes to column i mod ceil(sqrt n), row i div it; centred grids sit round the hit.</summary>
    public static IEnumerable<(int Index, Vector3 Goal)> CoinGrid(Vector3 position, int amount, bool centred)
    {
        var n = (int)MathF.Ceiling(MathF.Sqrt(amount));
        var shift = centred ? (n - 1) / 2f : 0;
        for (var i = 0; i < amount; i++)
        {
            var r = i / n;
            var k = i - n * r;
            yield return (i, position + new Vector3(k - shift, r - shift, 0));
        }
    }

    // The ring goes by itself, also when the pet leaves first.
    void ShowRing(TemplateAsset ring, Vector3 position)
    {
        var fx = ring.Instantiate(Node.Parent, position);
        fx.SetActive(true);
        Destroy(fx, RingSeconds);
    }
}
