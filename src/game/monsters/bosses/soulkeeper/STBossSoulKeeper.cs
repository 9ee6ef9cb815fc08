using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Monsters.Bosses.SoulKeeper;

/// <summary>
/// A boss that stands its ground and fights in phases. Each cycle it calls up the monsters of its phase and hides
/// behind a shield that burns on touch; when the last of them has died the shield falls and it stands stunned,
/// open to blows. Blows past a phase's threshold move it on: after the next stun it lets loose a wave of sleeping
/// souls and a volley of aimed shots, and then the souls wake and hunt the hero.
/// </summary>
[AppearsWith(ANIM_APPEAR)]
public sealed partial class STBossSoulKeeper : Boss
{
    public enum BodyState
    {
        Idle = 0,
        Attack = 1,
        Summon = 2,
        Defense = 3,
        Stun = 4,
    }

    /// <summary>The phases, the starting one first.</summary>
    [Field]
    public NextPhaseBoss[] m_skillSpawn = [];

    /// <summary>Damage of touching the boss and its shield, before scaling.</summary>
    [Field]
    public int m_bodyDamage = 10;

    [Field]
    public int m_bulletDamage = 10;

    /// <summary>Units a second.</summary>
    [Field]
    public float m_bulletSpeed = 8;

    /// <summary>The souls wake this many seconds, and two more, after their summon has played.</summary>
    [Field]
    public float m_timeGrowUpBoneFly = 3;

    /// <summary>Seconds it idles between two shots.</summary>
    [Field]
    public float m_timeDelayShootBullet = 0.2f;

    /// <summary>Seconds between two burns of the shield during one touch.</summary>
    [Field]
    public float m_timeDelayShieldDamage = 0.5f;

    /// <summary>Souls a wave brings.</summary>
    [Field]
    public int m_densitySoulCreep = 3;

    /// <summary>
    /// The most of its dead and souls about at once. A wave brings fewer souls while earlier ones still hunt, so
    /// that a cycle has room for one of its dead; a cycle calls up fewer of its dead while souls hunt, but always
    /// one, since its last death drops the shield.
    /// </summary>
    [Field]
    public int m_mostAtOnce = 3;

    [Field]
    public Node? m_shotPoint;

    [Field]
    public TemplateAsset? m_objectBullet;

    /// <summary>Where the souls appear.</summary>
    [Field]
    public BoxCollider? m_areaSummonSoul;

    /// <summary>Where the monsters appear.</summary>
    [Field]
    public BoxCollider? m_areaSummonEntity;

    /// <summary>The shield, carrying its burn.</summary>
    [Field]
    public Node? m_effectShield;

    /// <summary>What a blow on the shield shows.</summary>
    [Field]
    public TemplateAsset? m_effectBeatWall;

    [Field]
    public TemplateAsset? m_childPortal;

    [Field]
    public TemplateAsset? m_soulCreep;

    /// <summary>The ground and what blocks a summon point.</summary>
    [Field]
    public int m_layerMask = Layers.All;

    [Field]
    public AudioClip? m_audioAppear,
        m_audioDie,
        m_audioShoot,
        m_audioShield,
        m_audioSummonEntity,
        m_audioSummonSoul,
        m_hitAudio;

    public BodyState m_bodyState { get; private set; } = BodyState.Idle;

    public int m_currentPhase { get; private set; }

    /// <summary>The shield is up: blows are refused.</summary>
    public bool m_immortal { get; private set; }

    /// <summary>A phase change waits for its wave of souls.</summary>
    public bool m_hasNextPhase { get; private set; }

    /// <summary>The volley runs.</summary>
    public bool m_hasShoot { get; private set; }

    /// <summary>The portals of the soul waves, until they close.</summary>
    public List<Node> m_portals { get; } = [];

    /// <summary>The monsters of the current cycle that still live.</summary>
    public List<Node> m_currentMonsters { get; } = [];

    /// <summary>The souls of its waves, the latest and those of earlier ones that still hunt.</summary>
    public List<Node> m_currentSouls { get; } = [];

    readonly List<Vector2> m_cacheSpawnPosition = [];
    Node? m_body;
    Vector3 m_skeletonScale;
    Vector3 m_shieldScale;

    protected override void Created()
    {
        base.Created();
        m_body = Node.Find("body");
        m_body?.Get<STObjectDealDamage>()?.UpdateDamage(m_bodyDamage, true);
        m_effectShield
            ?.Get<STObjectDealDamageOverTime>()
            ?.UpdateDamage(BossDamage(m_bodyDamage), m_timeDelayShieldDamage);
    }

    public override void Init()
    {
        m_currentPhase = 0;
        m_immortal = m_hasNextPhase = m_hasShoot = false;
        if (figure != null)
        {
            m_skeletonScale = figure.Node.LocalScale;
            figure.Node.SetActive(false);
            figure.Started += OnAnimStart;
            figure.Completed += OnAnimComplete;
            figure.EventRaised += OnAnimEvent;
        }
        if (m_effectShield != null)
        {
            m_shieldScale = m_effectShield.LocalScale;
            m_effectShield.SetActive(false);
        }
        // The summon boxes stand in the arena, not on the boss: the level places them.
        m_areaSummonEntity?.Node.SetParent(Node.Parent, keepWorldPose: true);
        m_areaSummonSoul?.Node.SetParent(Node.Parent, keepWorldPose: true);
        GameController.monsterDeadEvent += OnMonsterDead;
    }

    protected override void Destroyed()
    {
        base.Destroyed();
        if (figure != null)
        {
            figure.Started -= OnAnimStart;
            figure.Completed -= OnAnimComplete;
            figure.EventRaised -= OnAnimEvent;
        }
        GameController.monsterDeadEvent -= OnMonsterDead;
    }

    // The level's ready call leaves it as it is: it is hidden until it rises.
    public override void OnReady() { }

    public override void OnHit(DamageDealerInfo attackerInfor)
    {
        if (!m_start)
            return;
        ShowBeatWallEffect();
        if (m_immortal || !Alive)
            return;
        base.OnHit(attackerInfor);
        Play(m_hitAudio, 15);
        UpdatePhase();
    }

    /// <summary>Moves to the furthest phase whose threshold its hit points have reached; it never goes back.</summary>
    public void UpdatePhase()
    {
        var n = m_skillSpawn.Length;
        if (m_currentPhase >= n - 1 || maxHP <= 0)
            return;
        var f = (float)m_currentHP / maxHP;
        for (var i = n - 1; i > m_currentPhase; i--)
            if (m_skillSpawn[i].ratioPhase >= f)
            {
                m_currentPhase = i;
                m_hasNextPhase = true;
                return;
            }
    }

    /// <summary>A blow on the raised shield flares above the boss.</summary>
    public void ShowBeatWallEffect()
    {
        if (!m_immortal || m_effectBeatWall == null)
            return;
        m_effectBeatWall.Instantiate(Node.Parent, Node.Position + new Vector3(0, 1, 0));
    }

    protected override void Fallen()
    {
        m_body?.SetActive(false);
        m_effectShield?.SetActive(false);
        Play(m_audioDie, 50);
        foreach (var list in new[] { m_currentMonsters, m_currentSouls, m_portals })
        {
            foreach (var node in list)
                if (node.Alive())
                    Destroy(node);
            list.Clear();
        }
    }

    void Play(AudioClip? clip, float range)
    {
        if (clip != null)
            Core.Sound.SoundManager.PlaySound3D(clip, range, false, Node.Position2);
    }
}
