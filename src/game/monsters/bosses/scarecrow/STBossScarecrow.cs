using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Monsters.Parts;
using Ombrix.Game.Monsters.Summoning;

namespace Ombrix.Game.Monsters.Bosses.Scarecrow;

/// <summary>
/// A ground boss that comes out of a portal, then over and over dashes at the player, cuts twice with its scythe,
/// pauses and calls up minions through portals. Its minions pass every blow they take on to it.
/// </summary>
[AppearsWith(ScytheDash.ANIM_IDLE)]
public sealed partial class STBossScarecrow : Boss
{
    const string ANIM_SUMMON = "skill_1";

    /// <summary>Dash speed in units a second.</summary>
    [Field]
    public float m_moveSpeed = 9;

    [Field]
    public int m_scytheDamage = 20;

    /// <summary>Damage of touching the boss, before scaling.</summary>
    [Field]
    public int m_bodyDamage = 10;

    /// <summary>Minions a summon brings.</summary>
    [Field]
    public int m_maxMonsterSpawn = 3;

    /// <summary>Seconds it stands after its second cut, before it summons.</summary>
    [Field]
    public float m_idleTime = 2;

    [Field]
    public TemplateAsset? m_childPortal;

    /// <summary>The portal it arrives through.</summary>
    [Field]
    public Node? m_portal;

    /// <summary>Reports the player within reach while it dashes; its node starts switched off.</summary>
    [Field]
    public Collider? m_detectArea;

    /// <summary>The scythe's reach.</summary>
    [Field]
    public Collider? m_attackArea;

    [Field]
    public ContactFilter m_playerLayer = new();

    /// <summary>The strip in which minions appear.</summary>
    [Field]
    public BoxCollider? m_summonArea;

    /// <summary>The minion.</summary>
    [Field]
    public TemplateAsset? m_boyPrefab;

    [Field]
    public FigureGhostTrail? m_ghost;

    [Field]
    public AudioClip? m_audioCut;

    [Field]
    public AudioClip? m_audioSummon;

    [Field]
    public int m_wallLayer = Layers.All;

    [Field]
    public int m_groundLayer = Layers.All;

    Node? m_body;
    ScytheDash m_dash = null!;
    Summoner m_summoner = null!;
    Vector3 m_portalScale;
    Vector3 m_skeletonScale;

    public ScytheDash.BodyState m_currentState => m_dash.State;

    /// <summary>The minions and portals it has brought and not yet lost.</summary>
    public Summoner Summons => m_summoner;

    protected override void Created()
    {
        base.Created();
        m_body = Node.Find("body");
        m_summoner = new Summoner(this);
        m_dash = ScytheDash.For(
            Node,
            Body,
            figure,
            m_moveSpeed,
            m_detectArea,
            m_ghost,
            m_audioCut,
            Get<BoxCollider>() is { } box
                ? new BodyProbes(box) { GroundLayer = m_groundLayer, WallLayer = m_wallLayer }
                : null,
            healthProgress?.Node.Parent
        );
        m_body?.Get<Player.Combat.STObjectDealDamage>()?.UpdateDamage(m_bodyDamage, true);
    }

    public override void Init()
    {
        if (m_portal != null)
        {
            m_portalScale = m_portal.LocalScale;
            m_portal.LocalScale = Vector3.Zero;
        }
        if (figure != null)
        {
            m_skeletonScale = figure.Node.LocalScale;
            figure.Node.LocalScale = Vector3.Zero;
        }
        m_dash.Listen(OnAnimComplete, OnAnimEvent);
        m_summonArea?.Node.SetParent(Node.Parent, keepWorldPose: true);
        m_dash.Trail(false, 0.1f);
    }

    protected override void Destroyed()
    {
        base.Destroyed();
        m_dash.Forget(OnAnimComplete, OnAnimEvent);
    }

    protected override void FixedStep()
    {
        if (!Alive || !m_start || m_dash.State != ScytheDash.BodyState.Move)
            return;
        m_dash.Step(player);
    }

    /// <summary>The detection area's report that the player is within reach.</summary>
    public void ReachPlayer()
    {
        if (m_dash.State != ScytheDash.BodyState.Attack && Alive)
            m_dash.Cut();
    }

    /// <summary>The detection area's relay passes what entered it; only the player counts.</summary>
    public void ReachPlayer(Collider other)
    {
        if (ScytheDash.IsPlayer(other))
            ReachPlayer();
    }

    /// <summary>The scythe's cut, at the frame the attack animation marks.</summary>
    public void HitPlayer() => Strike(m_attackArea, m_playerLayer, BossDamage(m_scytheDamage));

    protected override void Fallen()
    {
        m_dash.Trail(false, 0.1f);
        m_summoner.RemoveAll();
    }
}
