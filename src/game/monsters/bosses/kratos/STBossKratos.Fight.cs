/*
 * Runs the boss's entrance, then its fight as a loop of routines. MoveToPlayer switches the
 * detection area on and FixedStep drives the run; ReachPlayer ends the run and starts a combo,
 * which finishes by calling MoveToPlayer again. The combo routines only time the animations:
 * damage, sound, push and trail come from OnAnimEvent when an attack animation raises its event.
 * m_currentState keeps FixedStep from overwriting a combo's velocity, and m_fightOnAir tells
 * OnAnimEvent whether a cut pushes forward or may send the trail.
 */
using System.Collections;
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Stats;

namespace Ombrix.Game.Monsters.Bosses.Kratos;

public sealed partial class STBossKratos
{
    const float TrailReach = 20;
    const float AirWatchSeconds = 1;

    public override void OnAppear() => StartRoutine(IVisible());

    // The camera frames the arch where it waits, and its card shows.
    IEnumerator IVisible()
    {
        CameraOn(true);
        yield return Wait.Seconds(1);
        yield return Wait.Seconds(1);
        GameController.DisplayCutsceneBoss(CutsceneBossType.Kratos);
        StartRoutine(IDelayStart());
    }

    // It rises from its stance; the camera lets go and the controls come back.
    IEnumerator IDelayStart()
    {
        figure?.Node.LocalScale = Vector3.One;
        figure?.Set(0, ANIM_APPREAR, false);
        yield return Wait.Seconds(Length(ANIM_APPREAR));
        figure?.Set(0, ANIM_IDLE, true);
        CameraOn(false);
        yield return Wait.Seconds(2);
        GameController.BossReady();
    }

    // It runs through the player rather than into him.
    protected override void Fight()
    {
        if (m_collider != null && player != null)
            foreach (var c in player.GetAllInChildren<Collider>(true))
                Physics.IgnoreCollision(c, m_collider);
        MoveToPlayer();
    }

    /// <summary>
    /// Returns at once if the state is still Move, so a caller that wants to resume the run must
    /// have gone through StopMoveX first, as ReachPlayer and Idle do. Otherwise the detection area
    /// would stay off.
    /// </summary>
    public void MoveToPlayer()
    {
        if (m_currentState == BodyState.Move)
            return;
        m_detectPlayerCollider?.Node.SetActive(true);
        if (player != null)
            UpdateDirection(player.Position.X < Node.Position.X ? -1 : 1);
        m_currentState = BodyState.Move;
        figure?.Set(0, ANIM_RUN, true);
    }

    // Running holds it level: it neither falls nor rises while it runs.
    protected override void FixedStep()
    {
        if (!Alive || !m_start || m_currentState != BodyState.Move)
            return;
        Body.Velocity = new Vector2(m_runSpeed * m_direction, 0);
        if (player != null)
        {
            var px = player.Position.X;
            var x = Node.Position.X;
            // It turns only once the player is more than one unit behind, so it does not flip back
            // and forth while running through him. Facing left at x 10, it runs on with him at
            // 10.8 and turns at 11.2.
            if (m_direction < 0 && px > x + 1)
            {
                // Walled casts its ray along m_direction, so it must turn first and probe after.
                // With a wall close on the right it turns back and keeps running left.
                UpdateDirection(1);
                if (Walled())
                    UpdateDirection(-1);
                return;
            }
            // This turn needs no probe of its own: the wall test below then looks left and sends
            // it right again if a wall is there.
            if (m_direction > 0 && px < x - 1)
                UpdateDirection(-1);
        }
        if (Walled())
            UpdateDirection(-m_direction);
    }

    /// <summary>The player has entered the detection area in front of it (the area's own binding calls it).</summary>
    public void ReachPlayer(Collider other)
    {
        if (!Alive || other.Tag != "Player" || other.Offset.Y < 0.5f)
            return;
        // Stays off until MoveToPlayer, so that leaving and entering again cannot start a second
        // combo on top of this one.
        m_detectPlayerCollider?.Node.SetActive(false);
        StopMoveX();
        if (!IsSecondPhase)
        {
            StartRoutine(FirstSkill());
            return;
        }
        if (m_detectingPlayerOnAir)
            return;
        // Counter 0 plays SecondSkill, 1 plays FirstSkill, and 2 watches the player and goes back
        // to 0. OnCutScene shares the counter, so a cut-scene continues the cycle instead of
        // restarting it.
        switch (m_secondPhaseSkillCounter)
        {
            case 0:
                StartRoutine(SecondSkill());
                m_secondPhaseSkillCounter = 1;
                break;
            case 1:
                StartRoutine(FirstSkill());
                m_secondPhaseSkillCounter = 2;
                break;
            default:
                StartRoutine(EvaluatePlayerOnAir());
                m_secondPhaseSkillCounter = 0;
                break;
        }
    }

    /// <summary>The end of a level cut-scene starts the next combo of the cycle.</summary>
    // Beside the base's own handler, which hides the boss bar for the bosses that ask it.
    public new void OnCutScene(bool isFull, float duration, bool finish)
    {
        if (!finish || !Alive)
            return;
        switch (m_secondPhaseSkillCounter)
        {
            case 0:
                StartRoutine(SecondSkill());
                m_secondPhaseSkillCounter = 1;
                break;
            case 1:
                StartRoutine(FirstSkill());
                m_secondPhaseSkillCounter = 2;
                break;
            default:
                StartRoutine(PlayerOnGround() ? FirstSkill() : ThirdSkill());
                m_secondPhaseSkillCounter = 0;
                break;
        }
    }

    /// <summary>
    /// Only stats that say isGround is false count as airborne; with no player or no stats it
    /// answers true, which leads to the ground cuts.
    /// </summary>
    bool PlayerOnGround() => player?.Get<STPlayerStats>() is not { isGround: false };

    /// <summary>
    /// Lasts as long as the animation; the blow itself lands in OnAnimEvent during this wait.
    /// </summary>
    IEnumerator Attack(int index)
    {
        var name = AttackAnim(index);
        figure?.Set(0, name, false);
        yield return Wait.Seconds(Length(name));
    }

    IEnumerator Pause(float seconds, bool stop = false)
    {
        figure?.Set(0, ANIM_IDLE, true);
        if (stop)
            StopMoveX();
        yield return Wait.Seconds(seconds);
    }

    /// <summary>
    /// An index past the end of the array falls back to "idle", so the routine goes on instead of
    /// failing.
    /// </summary>
    string AttackAnim(int i) => i < m_attackAnims.Length ? m_attackAnims[i] : ANIM_IDLE;

    string JumpAnim(int i) => i < m_jumpAnims.Length ? m_jumpAnims[i] : ANIM_IDLE;

    /// <summary>Three ground cuts.</summary>
    public IEnumerator FirstSkill()
    {
        m_fightOnAir = false;
        yield return Pause(m_idleBetweenSecondSkillTime);
        yield return Attack(4);
        yield return Pause(m_idleBetweenSecondSkillTime);
        yield return Attack(1);
        yield return Pause(m_idleBetweenSecondSkillTime);
        yield return Attack(2);
        yield return Pause(m_idleBetweenAttackTime, stop: true);
        MoveToPlayer();
    }

    /// <summary>The rising cut, then the heavy cut twice.</summary>
    public IEnumerator SecondSkill()
    {
        m_fightOnAir = false;
        yield return Attack(3);
        yield return Pause(m_idleBetweenSecondSkillTime);
        yield return Attack(2);
        yield return Pause(m_idleBetweenSecondSkillTime);
        yield return Attack(2);
        yield return Pause(m_idleBetweenAttackTime);
        MoveToPlayer();
    }

    /// <summary>The air fight: a leap, two cuts hung in the air, and a landing strike that sends the trail.</summary>
    public IEnumerator ThirdSkill()
    {
        // Set before the first cut and left set through the landing, because OnAnimEvent needs it
        // to send the trail at attack 2.
        m_fightOnAir = true;
        Kick(new Vector2(0, m_jumpForce));
        figure?.Set(0, JumpAnim(0), false);
        yield return Wait.Seconds(Length(JumpAnim(0)));
        figure?.Set(0, JumpAnim(1), true);
        // Held in place for the first cut only; the second is made with gravity back, while it can
        // already fall.
        Freeze();
        yield return Attack(0);
        Unfreeze();
        yield return Attack(1);
        figure?.Set(0, JumpAnim(2), false);
        yield return Wait.Seconds(Length(JumpAnim(2)));
        figure?.Set(0, JumpAnim(3), true);
        while (!IsGrounded())
            yield return null;
        yield return Attack(2);
        yield return Pause(m_idleBetweenAttackTime);
        MoveToPlayer();
    }

    /// <summary>For a second it watches the player: airborne, he meets the air fight; grounded, the ground cuts.</summary>
    public IEnumerator EvaluatePlayerOnAir()
    {
        figure?.Set(0, ANIM_IDLE, true);
        StopMoveX();
        // While this is set ReachPlayer starts no combo. It is cleared on both ways out, before
        // the next combo starts.
        m_detectingPlayerOnAir = true;
        for (var t = 0f; t < AirWatchSeconds; t += Time.Delta)
        {
            if (!PlayerOnGround())
            {
                m_detectingPlayerOnAir = false;
                StartRoutine(ThirdSkill());
                yield break;
            }
            yield return null;
        }
        m_detectingPlayerOnAir = false;
        StartRoutine(FirstSkill());
    }

    void OnAnimEvent(Playback playback, FigureEvent e)
    {
        if (!Alive || e.Name != EVENT_ATTACK)
            return;
        // The playback's name gives the attack index, which picks sound, area and damage alike.
        // The loop has no break, so a name listed under two indices strikes for both.
        for (var i = 0; i < m_attackAnims.Length; i++)
        {
            if (m_attackAnims[i] != playback.Name)
                continue;
            Play3D(i < m_audiosBySkill.Length ? m_audiosBySkill[i] : null, 20, Node.Position2);
            Play3D(i < m_audioVoiceBySkill.Length ? m_audioVoiceBySkill[i] : null, 20, Node.Position2);
            HitPlayer(i);
            if (!m_fightOnAir)
                SlipForward();
            else if (i == 2)
                SpawnTrail();
        }
    }

    public void HitPlayer(int i)
    {
        if (i < m_hitPlayerArea.Length && i < m_damagesBySkill.Length)
            Strike(m_hitPlayerArea[i], m_playerLayer, BossDamage(m_damagesBySkill[i]));
    }

    /// <summary>Strikes a unit apart from its feet to the wall ahead, revealed one after another.</summary>
    public void SpawnTrail()
    {
        // A new list, not a cleared one: a routine still revealing the previous trail goes on
        // walking its own.
        m_trails = [];
        if (m_trailPrefab == null)
            return;
        var ray = Physics.Raycast(Center, new Vector2(m_direction, 0), TrailReach, m_wallLayer, false);
        if (!ray.Hit)
            return;
        // Cut down to whole units: a wall 7.6 away gives 7 strikes, at 1 to 7 units from its
        // position, and one nearer than a unit gives none.
        var n = (int)MathF.Abs(ray.Point.X - Center.X);
        var at = Node.Position;
        for (var i = 1; i <= n; i++)
        {
            var strike = m_trailPrefab.Instantiate(Node.Parent ?? Node, at with { X = at.X + i * m_direction, Z = 0 });
            strike.SetActive(false);
            strike.Get<STObjectDealDamage>()?.UpdateDamage(m_trailDamage, true);
            m_trails.Add(strike);
        }
        StartRoutine(ITrailSpreadOut(m_trails));
    }

    /// <summary>
    /// Each strike takes about 0.04 seconds, so 7 of them reach the wall in about 0.28. Its
    /// collider is on for only the first half of that, so it touches the player as the wave passes
    /// and not afterwards.
    /// </summary>
    IEnumerator ITrailSpreadOut(List<Node> trails)
    {
        foreach (var strike in trails)
        {
            if (strike.IsDestroyed)
                continue;
            strike.SetActive(true);
            Play3D(m_audioTrail, 10, strike.Position2);
            GameController.ShakeCameraWeak();
            var c = strike.Get<Collider>();
            c?.Enabled = true;
            yield return Wait.Seconds(0.02f);
            c?.Enabled = false;
            yield return Wait.Seconds(0.02f);
        }
    }
}
