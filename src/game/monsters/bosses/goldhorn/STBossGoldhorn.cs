using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Monsters.Bosses.Goldhorn;

/// <summary>
/// The drowned bull of the ghost ship's hold. It runs up to the player, shoves him twice with its golden horns and
/// stamps the deck, so that a crack of spikes runs along the floor to the wall ahead. Worn down to its threshold it
/// leaps instead, lands with the same crack and charges across the deck to the wall.
/// </summary>
[AppearsWith(ANIM_APPEAR)]
public sealed partial class STBossGoldhorn : Boss
{
    public enum BodyState
    {
        Idle = 0,
        Attack = 1,
        Move = 2,
        Jump = 3,
    }

    /// <summary>The run before a shove stops this far short of the player.</summary>
    public const float M_RANGE_ATTACK = 3.0f;

    /// <summary>Floor per trail piece, when the trail's length is worked out.</summary>
    public const float M_EFFECT_DISTANCE = 1.5f;

    public const string ANIM_APPEAR = "xuat_hien";
    public const string ANIM_IDLE = "idle";
    public const string ANIM_ATTACK1 = "skill1";
    public const string ANIM_ATTACK2 = "skill2";
    public const string ANIM_ATTACK3_READY = "skill3_1_ready_at";
    public const string ANIM_ATTACK3_JUMP_UP = "skill3_2_up";
    public const string ANIM_ATTACK3_JUMP_DOWN = "skill3_3_down";
    public const string ANIM_ATTACK3_END = "skill3_4_at_end";
    public const string ANIM_ATTACK4_READY = "skill4";
    public const string ANIM_ATTACK4_RUN = "skill4_2";
    public const string ANIM_HIT = "hit";
    public const string ANIM_RUN = "run";
    public const string EVENT_ATTACK = "attack";
    public const string EVENT_STEP = "step";
    public const string EVENT_SHAKE = "shake";
    public const string EVENT_LAND = "land";

    /// <summary>Health fraction at or below which it leaps and charges instead of stamping.</summary>
    [Field]
    public float m_nextPhaseRatio = 1;

    [Field]
    public float m_runSpeed = 8;

    /// <summary>Speed of the charge to the wall.</summary>
    [Field]
    public float m_goresSpeed = 10;

    /// <summary>Touch damage of "body" and the damage of the shove, before scaling.</summary>
    [Field]
    public int m_bodyDamage = 10;

    /// <summary>Damage of each piece of the ground trail, before scaling.</summary>
    [Field]
    public int m_trailDamage = 10;

    /// <summary>Seconds the leap takes.</summary>
    [Field]
    public float m_timeJump = 6;

    /// <summary>The longest leap along the floor.</summary>
    [Field]
    public float m_rangeJump = 3;

    /// <summary>How high the leap rises.</summary>
    [Field]
    public float m_jumpPower = 10;

    /// <summary>The ground trail: an <c>STObjectDealDamageTrail</c>.</summary>
    [Field]
    public TemplateAsset? m_effectTrail;

    /// <summary>What the shove strikes.</summary>
    [Field]
    public Collider? m_attackArea;

    [Field]
    public ContactFilter? m_targetContactFilter;

    /// <summary>The layers of walls, for the wall rays and the moves that stop at a wall.</summary>
    [Field]
    public int m_layerObstacle = Layers.All;

    [Field]
    public AudioClip? m_audioAppear;

    [Field]
    public AudioClip? m_audioFootsteps;

    [Field]
    public AudioClip? m_audioSkillAttackVoice1;

    [Field]
    public AudioClip? m_audioSkillAttackVoice2;

    [Field]
    public AudioClip? m_audioSkillChargeImpact;

    [Field]
    public AudioClip? m_audioSkillChargeVoice;

    [Field]
    public AudioClip? m_audioSkillSlamImpact;

    [Field]
    public AudioClip? m_audioSkillSlamVoice;

    [Field]
    public AudioClip? m_hitAudio;

    [Field]
    public AudioClip? m_audioDie;

    public BodyState m_bodyState;

    /// <summary>+1 facing right, -1 facing left.</summary>
    public int m_direction;

    /// <summary>Shoves struck in the current "skill1".</summary>
    public int m_attackIndex;

    public float m_baseSpeed;

    /// <summary>Its y at the start: the floor of every run.</summary>
    public float m_lastY;

    public Vector2? m_destination;
    Vector2 m_moveDirection;
    Action? onCompleted;

    /// <summary>The charge's two ends, short of each wall.</summary>
    public Vector2 m_dirRight,
        m_dirLeft;

    Vector2 m_baseScale;
    Vector3 m_skeletonScale;
    Routine? m_pushRotinue;
    Tween m_jumpTween;
    Node? m_body;
    Collider? m_collider;

    public bool isNextPhase => maxHP > 0 && m_nextPhaseRatio >= (float)m_currentHP / maxHP;

    protected override void Created()
    {
        base.Created();
        m_baseSpeed = m_runSpeed;
        m_body = Node.Find("body");
        m_body?.Get<STObjectDealDamage>()?.UpdateDamage(m_bodyDamage, true);
        m_collider = Get<Collider>();
    }

    public override void Init()
    {
        m_baseScale = new Vector2(Node.LocalScale.X, Node.LocalScale.Y);
        m_direction = m_baseScale.X > 0 ? -1 : 1;
        m_lastY = Node.Position.Y;
        m_dirLeft = FindWallMove(-1);
        m_dirRight = FindWallMove(1);
        if (figure == null)
            return;
        m_skeletonScale = figure.Node.LocalScale;
        figure.Started += OnAnimStart;
        figure.Completed += OnAnimComplete;
        figure.EventRaised += OnAnimEvent;
        figure.Node.SetActive(false);
    }

    protected override void Destroyed()
    {
        base.Destroyed();
        m_jumpTween.Kill();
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
        Play3D(m_audioDie, 20);
        StopMove();
        ColliderBody(false);
        // A leap cut short by the killing blow leaves it where it is, for its fall to rise from.
        m_jumpTween.Kill();
        base.Dead();
    }

    void Play3D(AudioClip? clip, float range)
    {
        if (clip != null)
            SoundManager.PlaySound3D(clip, range, false, Node.Position2);
    }

    static void Vibrate() => GameController.VibrateCustom(new Vector3(0.3f, 0.3f, 0), 0.5f);

    public void LookAtPlayer()
    {
        if (player != null)
            m_direction = Node.Position.X > player.Position.X ? -1 : 1;
        Node.LocalScale = new Vector3(m_baseScale.X * -m_direction, m_baseScale.Y, 1);
    }

    /// <summary>
    /// While it falls from a leap it neither hurts by touch nor can be struck. Landing on the hero, its solid box
    /// lets him through until he is out from under it, on the deck rather than pressed down into it.
    /// </summary>
    public void ColliderBody(bool active)
    {
        m_body?.SetActive(active);
        if (m_collider != null)
            m_collider.Enabled = active;
        SolidBoxOn(active);
    }
}
