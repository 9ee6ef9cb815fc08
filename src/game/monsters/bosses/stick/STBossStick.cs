using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Monsters.Summoning;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Monsters.Bosses.Stick;

/// <summary>
/// The ghost ship's lantern-bearer: a rod of black driftwood that hangs in the air under a ragged sail, never
/// touching the deck. It flies in straight lines between the fixed points of its arena, fires aimed shots the player
/// can strike back, hides half-seen behind scouts it links to itself with beams until the last is broken, and, worn
/// down, calls ring turrets and charges twice across the arena out of sight.
/// </summary>
[AppearsWith(ANIM_IDLE)]
public sealed partial class STBossStick : Boss
{
    public enum BodyState
    {
        Normal = 0,
        Stun = 1,
    }

    public const string ANIM_IDLE = "idle";
    public const string ANIM_IDLE2 = "idle2";
    public const string ANIM_ATTACK1 = "attack1";
    public const string ANIM_ATTACK2 = "attack2";
    public const string ANIM_ATTACK3 = "attack3";
    public const string ANIM_DEAD = "dead";
    public const string ANIM_RUN = "run";

    /// <summary>Health fraction at or below which it is in its second phase.</summary>
    public const float SecondPhaseRatio = 0.4f;

    /// <summary>Travel speed; every move sets it to the base speed times the move's ratio.</summary>
    [Field]
    public float m_moveSpeed = 5;

    /// <summary>Seconds it hangs stunned once its scouts are gone.</summary>
    [Field]
    public float m_stunTime = 5;

    [Field]
    public float m_bulletSpeed = 10;

    /// <summary>Touch damage of "body", before scaling.</summary>
    [Field]
    public int m_damage = 10;

    [Field]
    public int m_smallBulletDamamge = 10;

    [Field]
    public int m_bigBulletDamage = 20;

    [Field]
    public int m_waveBulletDamage = 10;

    [Field]
    public int m_monsterScoutAmount = 3;

    [Field]
    public int m_monsterPlinkyAmount = 6;

    /// <summary>Seconds before the very first skill.</summary>
    [Field]
    public float m_firstSkillDuration = 3;

    /// <summary>The portal it comes out of in its entrance.</summary>
    [Field]
    public Node? m_portal;

    /// <summary>Where its shots start and aim from.</summary>
    [Field]
    public Node? m_shotPoint;

    [Field]
    public TemplateAsset? m_smallBullet;

    [Field]
    public TemplateAsset? m_bigBullet;

    /// <summary>The damage dealer of its bullets' wave, when they raise one.</summary>
    [Field]
    public STObjectDealDamage? m_waveEffect;

    [Field]
    public TemplateAsset? m_childPortal;

    /// <summary>Index 0 the scout, index 1 the ring turret.</summary>
    [Field]
    public List<TemplateAsset> m_monsterList = [];

    /// <summary>The beam from it to each of its scouts.</summary>
    [Field]
    public TemplateAsset? m_magicLine;

    [Field]
    public AudioClip? m_audioShoot;

    /// <summary>World points where its summons may appear.</summary>
    [Field]
    public List<Vector2> monsterSpawnPostitions = [];

    /// <summary>The two points it shoots from.</summary>
    [Field]
    public Vector2 leftPos,
        rightPos;

    /// <summary>Where it summons.</summary>
    [Field]
    public Vector2 topPos;

    /// <summary>Where it sinks to, stunned.</summary>
    [Field]
    public Vector2 bottomPos;

    /// <summary>The two lanes its charges start on.</summary>
    [Field]
    public Vector2 upperPos,
        lowerPos;

    public BodyState m_bodyState;

    /// <summary>1 or -1; its x scale is its base x scale times this.</summary>
    public int m_direction;

    public Vector2? m_destination;
    Vector2 m_moveDirection;
    public float m_baseSpeed;
    public int m_currentSkillIndex;
    public int m_firstSkillCounter,
        m_thirdSkillCounter,
        m_fifthSkillCounter;

    /// <summary>The monsters and portals of its latest summon.</summary>
    Summoner m_summoner = null!;
    public List<Node> m_magicLines = [];
    Tween m_fadeTween;
    Node? m_body;
    Collider? m_collider;
    Vector2 m_baseScale;
    Vector3 m_portalScale,
        m_skeletonScale;

    /// <summary>The monsters and portals of its latest summon.</summary>
    public Summoner Summons => m_summoner;

    /// <summary>Its own circle, what the player's blows strike.</summary>
    public Collider? HitCollider => m_collider;

    public bool IsSecondPhase() => maxHP * SecondPhaseRatio >= m_currentHP;

    protected override void Created()
    {
        base.Created();
        Node.Position = new Vector3(rightPos, 0);
        m_baseSpeed = m_moveSpeed;
        m_body = Node.Find("body");
        m_summoner = new Summoner(this);
        m_collider = Get<CircleCollider>();
        SetupAllDamager();
    }

    /// <summary>The touch and the bullets' wave hurt as boss damage.</summary>
    public void SetupAllDamager()
    {
        m_waveEffect?.UpdateDamage(m_waveBulletDamage, true);
        m_body?.Get<STObjectDealDamage>()?.UpdateDamage(m_damage, true);
    }

    public override void Init()
    {
        m_baseScale = new Vector2(Node.LocalScale.X, Node.LocalScale.Y);
        m_portalScale = m_portal?.LocalScale ?? Vector3.One;
        m_direction = m_baseScale.X > 0 ? -1 : 1;
        m_portal?.LocalScale = Vector3.Zero;
        if (figure != null)
        {
            m_skeletonScale = figure.Node.LocalScale;
            figure.Node.LocalScale = Vector3.Zero;
            figure.Completed += OnAnimComplete;
            figure.EventRaised += OnAnimEvent;
        }
        GameController.monsterDeadEvent += OnMonsterDead;
    }

    protected override void Destroyed()
    {
        base.Destroyed();
        m_fadeTween.Kill();
        if (figure != null)
        {
            figure.Completed -= OnAnimComplete;
            figure.EventRaised -= OnAnimEvent;
        }
        GameController.monsterDeadEvent -= OnMonsterDead;
    }

    public override void Dead()
    {
        StopMove();
        base.Dead();
    }

    protected override void Fallen() => m_summoner.RemoveAll();

    public void UpdateDirection(int direction)
    {
        m_direction = direction;
        Node.LocalScale = new Vector3(m_baseScale.X * direction, m_baseScale.Y, 1);
    }

    /// <summary>
    /// Fades its figure to <paramref name="targetAlpha"/>; a fade started while another runs cancels the other's
    /// <paramref name="callback"/>.
    /// </summary>
    public void Fade(float targetAlpha, float fadeTime, float delayTime, Action? callback)
    {
        m_fadeTween.Kill();
        if (figure == null)
            return;
        var f = figure;
        m_fadeTween = Tweens
            .To(() => f.Tint.A, a => f.Tint = new Color(1, 1, 1, a), targetAlpha, fadeTime, Node)
            .SetDelay(delayTime)
            .OnComplete(() =>
            {
                if (Alive)
                    callback?.Invoke();
            });
    }

    public float Alpha => figure?.Tint.A ?? 1;
}
