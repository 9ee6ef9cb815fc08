using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Terrain.Hazards;

namespace Ombrix.Game.Monsters.Bosses.Golem;

/// <summary>
/// A stationary giant of furnace stone that fights with two loose hands: it raises them and slams one down where
/// the hero stands, twice, pulls them back, fires a ring of cinders and stands stunned. Worn down to its second
/// stage it follows the slams with swipes of one hand across the floor, and every third choice is a ring with a
/// big cinder aimed at the hero, and a stun.
/// </summary>
[AppearsWith(ANIM_APPEAR)]
public sealed partial class STBossGiantGolem : Boss
{
    public const string ANIM_IDLE = "idle";
    public const string ANIM_APPEAR = "appear";
    public const string ANIM_SKILL_1_1 = "skill_1_1";
    public const string ANIM_SKILL_1_2 = "skill_1_2";
    public const string ANIM_SKILL_1_3_L = "skill_1_3_L";
    public const string ANIM_SKILL_1_3_R = "skill_1_3_R";
    public const string ANIM_SKILL_1_3_HAND = "skill_1_3";
    public const string ANIM_SKILL_1_4 = "skill_1_4";
    public const string ANIM_SKILL_2 = "skill_2";
    public const string ANIM_SKILL_3_READY = "skill_3_ready";
    public const string ANIM_SKILL_3_L = "skill_3_at_L";
    public const string ANIM_SKILL_3_R = "skill_3_at_R";
    public const string ANIM_SKILL_3_HAND = "skill_3";
    public const string ANIM_SKILL_4 = "skill_4";
    public const string ANIM_STUN = "stun";

    /// <summary>Seconds between raising the hands and the slam.</summary>
    [Field]
    public float m_firstSkillReadyTime = 1.5f;

    [Field]
    public float m_bulletSpeed = 6;

    /// <summary>Contact damage of each hand, before scaling.</summary>
    [Field]
    public int m_handDamage = 10;

    [Field]
    public int m_bulletDamge = 10;

    [Field]
    public int m_bulletAmount = 6;

    [Field]
    public float m_bigBulletSpeed = 6;

    [Field]
    public int m_bigBulletDamage;

    [Field]
    public float m_stunTime = 5;

    /// <summary>Health fraction at or below which the second stage holds.</summary>
    [Field]
    public float m_minManaFractionToSecondStage = 0.5f;

    /// <summary>World points: where the hands are raised to, and where they wait before a swipe.</summary>
    [Field]
    public Vector3 topLeftHandPos,
        topRightHandPos,
        leftHandPos,
        rightHandPos;

    /// <summary>Where every bullet leaves from.</summary>
    [Field]
    public Node? m_shotPoint;

    [Field]
    public TemplateAsset? m_bullet;

    [Field]
    public TemplateAsset? m_bigBullet;

    [Field]
    public STBossGiantGolemHand? m_leftHand;

    [Field]
    public STBossGiantGolemHand? m_rightHand;

    [Field]
    public AudioClip? m_audioSlamImpact,
        m_audioSlamVoice,
        m_audioPunch,
        m_audioPunchVoice,
        m_audioShotVoice,
        m_audioAppear;

    Vector3 m_startLeftHandPos;
    Vector3 m_startRightHandPos;
    int m_firstSkillCounter;
    bool m_isStun;
    int m_secondStageSkillPlayed;
    bool m_swipeLeftHand;
    Vector3 m_slamHandPos;

    public bool SecondStage => m_minManaFractionToSecondStage >= (float)m_currentHP / maxHP;

    public bool IsStunned => m_isStun;

    /// <summary>Where the next slam lands.</summary>
    public Vector3 SlamPoint => m_slamHandPos;

    public Vector3 LeftRest => m_startLeftHandPos;

    public Vector3 RightRest => m_startRightHandPos;

    protected override void Created()
    {
        base.Created();
        if (m_leftHand != null)
            m_startLeftHandPos = m_leftHand.Node.Position;
        if (m_rightHand != null)
            m_startRightHandPos = m_rightHand.Node.Position;
        SetupAllDamager();
    }

    // The hands carry their damage now; each bullet is armed as it is fired, from the same values.
    void SetupAllDamager()
    {
        m_leftHand?.Dealer?.UpdateDamage(m_handDamage, true);
        m_rightHand?.Dealer?.UpdateDamage(m_handDamage, true);
    }

    public override void Init()
    {
        visibleCollider?.Radius = visibleRange;
        Tint(new Color(1, 1, 1, 0));
        if (figure != null)
        {
            figure.Completed += OnAnimComplete;
            figure.EventRaised += OnAnimEvent;
        }
    }

    protected override void Destroyed()
    {
        base.Destroyed();
        if (figure != null)
        {
            figure.Completed -= OnAnimComplete;
            figure.EventRaised -= OnAnimEvent;
        }
    }

    void Tint(Color colour)
    {
        figure?.Tint = colour;
        m_leftHand?.SetColor(colour);
        m_rightHand?.SetColor(colour);
    }

    protected override void Fallen()
    {
        m_leftHand?.Dead(deadAnimation);
        m_rightHand?.Dead(deadAnimation);
        HandColliders(false);
    }

    void HandColliders(bool on)
    {
        m_leftHand?.ActivateCollider(on);
        m_rightHand?.ActivateCollider(on);
    }

    void Hands(string animation, bool loop)
    {
        m_leftHand?.SetAnimation(animation, loop);
        m_rightHand?.SetAnimation(animation, loop);
    }

    void All(string animation, bool loop)
    {
        figure?.Set(0, animation, loop);
        Hands(animation, loop);
    }

    static void Play(AudioClip? clip)
    {
        if (clip != null)
            SoundManager.PlaySound(clip, false, false);
    }

    static void ShootAt(
        TemplateAsset? template,
        Node? parent,
        Vector3 start,
        Vector2 direction,
        float speed,
        int damage
    )
    {
        if (template == null)
            return;
        var shot = template.Instantiate(parent, start);
        shot.SetActive(true);
        shot.Get<STObjectDealDamage>()?.UpdateDamage(damage, true);
        shot.Get<STEnemyBullet>()?.Init(direction, speed, false);
    }

    /// <summary>A ring bullet from <paramref name="start"/> along <paramref name="direction"/>.</summary>
    public void Shoot(Vector3 start, Vector2 direction) =>
        ShootAt(m_bullet, Node.Parent, start, direction, m_bulletSpeed, m_bulletDamge);
}
