/*
 * Runs a repeating cycle of two dashes, each ending in a scythe cut, followed by a pause.
 * StartBehaviour queues ScheduleFirstSkill, which starts a dash that FixedStep then drives;
 * ReachPlayer turns the dash into a cut, and the attack animation's event lands the blow.
 * OnAnimComplete dashes again after the first cut and runs IRefreshSkill after the second, which
 * waits and schedules the next cycle. These paths share the state and cut count held in m_dash, so
 * Created must run before them.
 */
using System.Collections;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Monsters.Base;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Stats;

namespace Ombrix.Game.Monsters.Bosses.Scarecrow;

/// <summary>
/// A scarecrow at monster size with the boss's dash and double cut but no summon: between cycles it stands a
/// while, and it leaves an invisible player alone.
/// </summary>
public sealed class STMonsterSoulScarecrow : Monster
{
    [Field]
    public float m_moveSpeed = 7;

    [Field]
    public int m_scytheDamage = 20;

    [Field]
    public float m_idleTime = 2;

    [Field]
    public Collider? m_detectArea;

    [Field]
    public Collider? m_attackArea;

    [Field]
    public ContactFilter m_playerLayer = new();

    [Field]
    public FigureGhostTrail? m_ghost;

    /// <summary>Removed when its behaviour starts (a cocoon or a marker it waits in).</summary>
    [Field]
    public Node? m_activeObject;

    [Field]
    public AudioClip? m_audioCut;

    Node? m_body;
    ScytheDash m_dash = null!;
    STPlayerStats? m_stats;
    readonly List<Collider> m_overlaps = [];

    public ScytheDash.BodyState m_currentState => m_dash.State;

    /// <summary>
    /// False when no player or stats were found in Created.
    /// </summary>
    bool Invisible => m_stats is { isInvisible: true };

    protected override bool WallRayFromFeet => true;

    protected override void Created()
    {
        base.Created();
        m_body = m_bodyDamageDealer?.Node;
        m_stats = player?.Get<STPlayerStats>();
        m_dash = ScytheDash.For(
            Node,
            Body,
            figure,
            m_moveSpeed,
            m_detectArea,
            m_ghost,
            m_audioCut,
            Probes,
            healthProgress?.Node.Parent
        );
    }

    protected override void FirstFrame()
    {
        m_dash.Trail(false, 0.1f);
        ListenToFigure();
    }

    public override void StartBehaviour()
    {
        // An invisible player turns the start away before anything changes, so a later call can
        // still succeed.
        if (isDead || startBehaviour || Invisible)
            return;
        base.StartBehaviour();
        LookAtPlayer();
        m_dash.StopMove();
        StartRoutine(ScheduleFirstSkill());
        if (m_activeObject.Alive())
            Destroy(m_activeObject);
    }

    public override void OnResumeAfterHit() { }

    protected override void FixedStep()
    {
        if (isDead || !startBehaviour)
            return;
        if (Invisible)
        {
            // Stopping sets the state to Idle, so the idle animation is set once and not restarted
            // on each physics step.
            if (m_dash.State != ScytheDash.BodyState.Idle)
            {
                m_dash.StopMove();
                figure?.Set(0, ScytheDash.ANIM_IDLE, true);
            }
            return;
        }
        if (m_dash.State == ScytheDash.BodyState.Move)
            m_dash.Step(player);
    }

    /// <summary>The detection area's report that the player is within reach.</summary>
    public void ReachPlayer()
    {
        // The Attack state covers both the swing and the pause after the second cut, so repeated
        // reports cannot raise the cut count.
        if (!Invisible && !isDead && m_dash.State != ScytheDash.BodyState.Attack)
            m_dash.Cut();
    }

    public void ReachPlayer(Collider other)
    {
        if (ScytheDash.IsPlayer(other))
            ReachPlayer();
    }

    /// <summary>The cut, at the frame the attack animation marks; its damage is not scaled.</summary>
    public void HitPlayer() => Boss.Strike(m_attackArea, m_playerLayer, m_scytheDamage, Node, m_overlaps);

    void LookAtPlayer()
    {
        if (!Invisible)
            m_dash.LookAt(player);
    }

    IEnumerator ScheduleFirstSkill()
    {
        yield return null;
        // OnCutEnded tests for exactly 2; without this reset the next cuts would count 3, 4 and
        // the pause would not come again.
        m_dash.Cuts = 0;
        if (!Invisible)
            m_dash.Move(ScytheDash.ANIM_DASH);
    }

    // An invisible player ends the cycle here: it stands until something else moves it.
    IEnumerator IRefreshSkill()
    {
        if (Invisible)
            yield break;
        m_dash.StopMove();
        LookAtPlayer();
        figure?.Set(0, ScytheDash.ANIM_IDLE, true);
        // Must follow StopMove, which sets Idle and would let a report start a cut during the
        // pause. Move still accepts this state.
        m_dash.Hold();
        yield return Wait.Seconds(m_idleTime);
        StartRoutine(ScheduleFirstSkill());
    }

    protected override void OnAnimEvent(Playback playback, FigureEvent e)
    {
        if (!isDead)
            m_dash.OnCutEvent(playback, HitPlayer);
    }

    protected override void OnAnimComplete(Playback playback)
    {
        // Null means another animation ended; false follows cut 1, true cut 2.
        if (isDead || m_dash.OnCutEnded(playback) is not { } second)
            return;
        if (second)
            StartRoutine(IRefreshSkill());
        else if (!Invisible)
            m_dash.Move(ScytheDash.ANIM_DASH);
    }

    public override void Dead()
    {
        // A waiting ScheduleFirstSkill does not check isDead, so left running it would set the
        // dead body dashing.
        StopAllRoutines();
        base.Dead();
        m_dash.StopMove();
        m_body?.SetActive(false);
    }

    public override void OnDeadFinish()
    {
        m_dash.StopMove();
        base.OnDeadFinish();
    }
}
