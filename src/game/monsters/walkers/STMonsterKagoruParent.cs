using System.Collections;
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core.Sound;

namespace Ombrix.Game.Monsters.Walkers;

/// <summary>
/// A great hopper that carries a child in its pouch. When the player stands in its attack range it drops the child,
/// which hops out to a marked spot and goes after the player; it drops at most a few in its life. When the first of
/// its children dies it flies into a rage: a darker coat, hops about twice as quick, and it hops on even with the
/// player in its range.
/// </summary>
public sealed class STMonsterKagoruParent : KagoruHopper
{
    const string ANIM_IDLE = "idle";
    const string ANIM_RUN = "jump";
    const string ANIM_RUN_FAST = "jump_fast";
    const string ANIM_ANGRY = "angry";
    const string ANIM_SPAWN_CHILD = "tha_con";

    const string SKIN_CALM = "1";
    const string SKIN_ENRAGED = "2";

    /// <summary>An enraged hop takes this share of a calm one's time.</summary>
    public const float EnragedPace = 0.48866665f;

    const float HopReach = 10;

    /// <summary>Children it can drop in its whole life.</summary>
    [Field]
    public int m_maxChildCount = 3;

    [Field]
    public TemplateAsset? m_childPrefab;

    /// <summary>A new child hops out to this spot's x.</summary>
    [Field]
    public Node? m_childStartPos;

    /// <summary>Sounded where each hop lands.</summary>
    [Field]
    public AudioClip? m_audioWalk;

    /// <summary>Mixed into its coat while a child sits in the pouch.</summary>
    [Field]
    public string m_childSkin = "3";

    bool m_enrage;
    int m_childCount;

    // Enraged during a drop, it rears up once the drop has played out.
    bool m_angryAfterDrop;

    public STMonsterKagoruParent() => m_attackCooldownTime = 2;

    public bool Enraged => m_enrage;
    public int ChildCount => m_childCount;

    /// <summary>Its coat: calm, or enraged.</summary>
    public string m_currentSkin => m_enrage ? SKIN_ENRAGED : SKIN_CALM;

    /// <summary>Whether a child shows in its pouch.</summary>
    public bool PouchFull { get; private set; }

    protected override bool IsRun(string animation) => animation is ANIM_RUN or ANIM_RUN_FAST;

    protected override void Created()
    {
        base.Created();
        ShowPouch(true);
    }

    void ShowPouch(bool full)
    {
        PouchFull = full;
        if (figure == null)
            return;
        if (full)
            figure.SetSkins(m_currentSkin, m_childSkin);
        else
            figure.SetSkins(m_currentSkin);
    }

    protected override void FixedStep()
    {
        if (!Acting || !OnGround() || m_attackLock)
            return;
        if (m_playerInAttackRange && !m_attackCooldown && m_childCount < m_maxChildCount && CanSeePlayer)
        {
            Attack();
            return;
        }
        if (m_lookAtPlayer && CanSeePlayer)
            FacePlayer();
        if (!m_playerInAttackRange || m_enrage)
            Move();
        else
            StopMove();
    }

    void Move()
    {
        if (WallAHopAhead() || DropAHopAhead())
            TurnAround();
        var run = m_enrage ? ANIM_RUN_FAST : ANIM_RUN;
        // One hop waits its turn after the current pass; another is queued only once that one has begun.
        if (figure != null && Playing != run && figure.Current(0)?.Next == null)
            figure.Queue(0, run, false);
    }

    protected override void StopMove()
    {
        base.StopMove();
        if (Playing != ANIM_IDLE)
            Loop(ANIM_IDLE);
    }

    protected override void HopLanded()
    {
        if (m_audioWalk != null)
            SoundManager.PlaySound3D(m_audioWalk, HopReach, false, Node.Position2);
    }

    protected override void OnAnimComplete(Playback entry)
    {
        if (isDead)
            return;
        if (IsRun(entry.Name) && entry.Next == null)
            figure?.Queue(0, ANIM_IDLE, true);
        else if (entry.Name == ANIM_SPAWN_CHILD)
            AttackComplete();
    }

    /// <summary>The drop: it stands, turns to the player and tips a child out of its pouch.</summary>
    public override void Attack()
    {
        StopMove();
        m_attackLock = true;
        m_attackCooldown = true;
        FacePlayer();
        SpawnChild();
        StartRoutine(Cooldown());
    }

    /// <summary>A child out of the pouch, into the level, hopping out to its spot.</summary>
    public STMonsterKagoruChild? SpawnChild()
    {
        m_childCount++;
        ShowPouch(false);
        PlayOnce(ANIM_SPAWN_CHILD);
        if (m_childPrefab == null)
            return null;
        var node = m_childPrefab.Instantiate(ShotParent, Node.Position);
        node.SetActive(true);
        var child = node.Get<STMonsterKagoruChild>();
        if (child == null)
            return null;
        var spot = m_childStartPos?.Position ?? Node.Position + new Vector3(m_direction, 0, 0);
        child.SetUp(spot, m_direction, m_childCount);
        child.deadEvent += OnChildDied;
        return child;
    }

    public override void AttackComplete()
    {
        base.AttackComplete();
        m_attackLock = false;
        if (m_angryAfterDrop)
        {
            m_angryAfterDrop = false;
            PlayOnce(ANIM_ANGRY);
        }
        else
            Loop(ANIM_IDLE);
    }

    IEnumerator Cooldown()
    {
        m_attackCooldown = true;
        ShowPouch(false);
        yield return Wait.Seconds(m_attackCooldownTime);
        m_attackCooldown = false;
        if (m_childCount < m_maxChildCount)
            ShowPouch(true);
    }

    /// <summary>Started, it shows an empty pouch for a cooldown before it can drop its first child.</summary>
    public override void StartBehaviour()
    {
        if (isDead || startBehaviour)
            return;
        base.StartBehaviour();
        StartRoutine(Cooldown());
        m_attackRange?.Node.SetActive(true);
        m_followRange?.Node.SetActive(true);
    }

    /// <summary>Its first child to die enrages it, once.</summary>
    public void OnChildDied()
    {
        if (m_enrage || isDead)
            return;
        m_enrage = true;
        // During a drop it waits for the drop to play out: queued behind it, the drop would never be told complete.
        if (m_attackLock)
            m_angryAfterDrop = true;
        else
            PlayOnce(ANIM_ANGRY);
        m_jumpDuration *= EnragedPace;
        m_jumpDelay *= EnragedPace;
        ShowPouch(false);
    }
}
