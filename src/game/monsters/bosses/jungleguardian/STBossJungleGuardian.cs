using System.Collections;
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Monsters.Bosses.JungleGuardian;

/// <summary>
/// The giant of moss and old stone that the overgrown sky bridge grew around. It stands where it woke and turns to
/// the player: three volleys of seeds spat from its head, a slam of its great hand that calls thunder down over the
/// span, and below its threshold a mortar of shells lobbed from the flowering vents on its back.
/// </summary>
[AppearsWith(ANIM_APPEAR)]
public sealed partial class STBossJungleGuardian : Boss
{
    public enum BodyState
    {
        Idle = 0,
        Attack = 1,
    }

    public const int M_LIMIT_OBSTACLE = 20;
    public const float M_TIME_DEFAULT_IDLE = 1.6f;
    public const int M_COUNTER_ATTACK = 3;

    public const string ANIM_APPEAR = "xuat_hien";
    public const string ANIM_IDLE = "idle";
    public const string ANIM_ATTACK1 = "skill_1";
    public const string ANIM_ATTACK2 = "skill_2";
    public const string ANIM_ATTACK3 = "skill_3";
    public const string ANIM_HIT = "hit";
    public const string EVENT_ATTACK = "attack";

    /// <summary>The bone whose scale the body's touch box takes while it slams.</summary>
    public const string BONE_BODY = "9";

    /// <summary>Health fraction at or below which the cannon joins the chain and the waits shorten.</summary>
    [Field]
    public float m_nextPhaseRatio = 1;

    /// <summary>Touch damage of the body and of the slamming hand, before scaling.</summary>
    [Field]
    public int m_bodyDamage = 10;

    /// <summary>Damage of a volley seed and of a shell, before scaling.</summary>
    [Field]
    public int m_bulletDamage = 10;

    [Field]
    public int m_thunderDamage = 10;

    [Field]
    public float m_speedBullet = 8;

    /// <summary>How far above its landing point a shell's arc tops out.</summary>
    [Field]
    public float m_maxHeightCannonShoot = 8;

    /// <summary>Idle seconds between skills in the next phase, and always before the cannon.</summary>
    [Field]
    public float m_timeDelayIdleSkill;

    [Field]
    public float m_timeDelayBulletShoot = 0.2f;

    [Field]
    public float m_timeDelayBulletCannon = 0.1f;

    /// <summary>The strikes of one slam start at random within this many seconds.</summary>
    [Field]
    public float m_rainThunderTime = 0.1f;

    [Field]
    public float m_densityBulletShoot = 3;

    [Field]
    public float m_densityBulletCannon = 10;

    [Field]
    public float m_densityThunder = 10;

    [Field]
    public Node? m_headShoot;

    [Field]
    public Node? m_backShoot;

    /// <summary>The slamming hand; its damage dealer hurts from the slam's blow to the end of the slam.</summary>
    [Field]
    public BoxCollider? m_handCollider;

    [Field]
    public BoxCollider? m_thunderArea;

    [Field]
    public BoxCollider? m_rainBulletArea;

    [Field]
    public TemplateAsset? m_bullet;

    [Field]
    public TemplateAsset? m_bulletCannon;

    [Field]
    public TemplateAsset? m_thunderEffect;

    /// <summary>Layers that block a shell's or a strike's landing point.</summary>
    [Field]
    public int m_layerObstacle = Layers.All;

    [Field]
    public AudioClip? m_audioAppear;

    [Field]
    public AudioClip? m_audioDie;

    [Field]
    public AudioClip? m_audioGiantSlam;

    [Field]
    public AudioClip? m_audioGiantVoice;

    [Field]
    public AudioClip? m_audioMutilBullet;

    [Field]
    public AudioClip? m_audioTripleBullet;

    [Field]
    public AudioClip? m_hitAudio;

    public BodyState m_bodyState;

    /// <summary>+1 when the player is right of it, -1 when left.</summary>
    public int m_direction;

    /// <summary>The facing it was placed with: -1 when its scale's x is positive.</summary>
    public int m_faceDirection;

    /// <summary>Volley bursts started in the current volley skill.</summary>
    public int m_attackIndex;

    /// <summary>While it slams, the body's box follows the skeleton.</summary>
    public bool m_scale;

    /// <summary>Candidate landing points of the latest cannon or slam.</summary>
    public readonly List<Vector2> m_cacheSpawnPosition = [];

    Vector2 m_baseScale;
    Vector3 m_skeletonScale;
    FigureBone? m_boneBody;
    Node? m_body;
    BoxCollider? m_colliderBody;
    CircleCollider? m_collider;

    public bool isNextPhase => maxHP > 0 && m_nextPhaseRatio >= (float)m_currentHP / maxHP;

    protected override void Created()
    {
        base.Created();
        m_body = Node.Find("body");
        m_body?.Get<STObjectDealDamage>()?.UpdateDamage(m_bodyDamage, true);
        m_handCollider?.Node.Get<STObjectDealDamage>()?.UpdateDamage(m_bodyDamage, true);
        m_colliderBody = m_body?.Get<BoxCollider>();
        m_collider = Get<CircleCollider>();
    }

    public override void Init()
    {
        m_baseScale = new Vector2(Node.LocalScale.X, Node.LocalScale.Y);
        m_scale = false;
        m_direction = m_faceDirection = m_baseScale.X > 0 ? -1 : 1;
        m_attackIndex = 0;
        if (figure == null)
            return;
        m_skeletonScale = figure.Node.LocalScale;
        m_boneBody = figure.Bone(BONE_BODY);
        figure.Started += OnAnimStart;
        figure.Completed += OnAnimComplete;
        figure.EventRaised += OnAnimEvent;
        StartRoutine(IDelayStopAnimAppear());
    }

    // It stands frozen in the first pose of its waking until the arena's threshold calls it.
    IEnumerator IDelayStopAnimAppear()
    {
        yield return Wait.Frames(3);
        if (figure != null)
            figure.TimeScale = 0;
    }

    protected override void Destroyed()
    {
        base.Destroyed();
        if (figure == null)
            return;
        figure.Started -= OnAnimStart;
        figure.Completed -= OnAnimComplete;
        figure.EventRaised -= OnAnimEvent;
    }

    public override void OnReady() { }

    public override void OnHit(DamageDealerInfo attackerInfor)
    {
        if (!m_start)
            return;
        base.OnHit(attackerInfor);
        Play3D(m_hitAudio, 10);
        if (Alive)
            figure?.Set(1, ANIM_HIT, false);
    }

    public override void Dead()
    {
        SoundManager.PlaySound(m_audioDie, false, false);
        m_scale = false;
        ColliderBody(false);
        base.Dead();
    }

    void Play3D(AudioClip? clip, float range)
    {
        if (clip != null)
            SoundManager.PlaySound3D(clip, range, false, Node.Position2);
    }

    public void LookAtPlayer()
    {
        if (player != null)
            m_direction = Node.Position.X > player.Position.X ? -1 : 1;
        Node.LocalScale = new Vector3(m_baseScale.X * -m_direction * m_faceDirection, m_baseScale.Y, 1);
    }

    /// <summary>Shows or hides the touch body, and with it the target of the player's blows and the hand.</summary>
    public void ColliderBody(bool active)
    {
        m_body?.SetActive(active);
        if (m_collider != null)
            m_collider.Enabled = active;
        if (m_handCollider != null)
            m_handCollider.Enabled = active;
    }

    // While it slams its body's box takes the bone's scale, and the circle that takes the blows rides on it.
    protected override void FixedStep()
    {
        if (!m_scale || m_body == null || m_boneBody == null)
            return;
        var s = m_boneBody.LocalScale;
        m_body.LocalScale = new Vector3(s.X, s.Y, 1);
        if (m_colliderBody == null || m_collider == null || !m_colliderBody.HasShape)
            return;
        var bounds = m_colliderBody.Bounds;
        var at = Node.Position2;
        m_collider.Offset = new Vector2(MathF.Abs(at.X - bounds.Center.X), MathF.Abs(at.Y - bounds.Center.Y));
        m_collider.Radius = bounds.Size.Y / 2;
    }
}
