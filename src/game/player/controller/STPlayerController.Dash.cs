/*
 * Runs the hero's dash, a timed horizontal burst that holds its starting height. OnDash decides
 * whether one may begin, OnDashEnter starts the IDash routine, and OnDashExit stops it, restores
 * running or rest and starts the cooldown. m_timerDash tracks the running routine.
 */
using System.Collections;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;

namespace Ombrix.Game.Player.Controller;

public sealed partial class STPlayerController
{
    void OnDash()
    {
        var ground = m_stats.isGround;
        // The cooldown flag m_canDash blocks only ground dashes; in the air the counter below is
        // the limit.
        if (State == STPlayerState.Lock || !m_activeDash || ground && !m_canDash || m_ignoreVelocity)
            return;
        if (!ground && m_airDashCounter <= 0)
            return;
        Transition(STPlayerState.Dash);
    }

    void OnDashEnter()
    {
        if (!m_stats.isGround)
            m_airDashCounter--;
        m_stats.Dash();
        m_timerDash = StartRoutine(IDash());
    }

    /// <summary>A straight line in the facing direction that never sinks.</summary>
    IEnumerator IDash()
    {
        m_canDash = false;
        var t0 = Time.Now;
        var body = PhysicBody;
        m_baseVelocX = m_faceDirection * m_dashSpeed;
        body.VelocityY = 0;
        var y0 = body.Position.Y;
        while (Time.Now - t0 < m_dashTimeDuration && State == STPlayerState.Dash)
        {
            yield return Wait.FixedStep;
            body.VelocityY = 0;
            // Only sinking is undone: a body pushed above y0 keeps its height.
            if (body.Position.Y < y0)
                body.Position = body.Position with { Y = y0 };
        }
        // Cleared before the transition, so that StopDashTimer, if reached from it, does not stop
        // this routine midway.
        m_timerDash = null;
        m_airJumpCounter = M_MAX_AIR_JUMP;
        Transition(STPlayerState.Other);
    }

    void OnDashExit()
    {
        StopDashTimer();
        m_stats.isDash = false;
        if (m_moveInput != MoveDirection.None)
        {
            m_moveDirection = m_moveInput;
            UpdateMove(true);
        }
        else
        {
            m_baseVelocX = 0;
            m_stats.speedX = 0;
        }
        StartRoutine(IDashRefresh());
    }

    IEnumerator IDashRefresh()
    {
        yield return Wait.Seconds(m_dashTimeIdle);
        m_canDash = true;
    }

    void StopDashTimer()
    {
        if (m_timerDash == null)
            return;
        StopRoutine(m_timerDash);
        m_timerDash = null;
    }

    /// <summary>A dash pick-up: dashes are allowed again, and a running dash starts afresh from here.</summary>
    void RenewDash()
    {
        m_canDash = true;
        m_airDashCounter = M_MAX_AIR_DASH;
        // Stopped first, or two routines would drive the body at once. OnDashEnter then spends one
        // refilled dash if he is airborne.
        StopDashTimer();
        if (State == STPlayerState.Dash)
            OnDashEnter();
    }

    void OnActivateDash(bool toActive) => m_activeDash = toActive;
}
