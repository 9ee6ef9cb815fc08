using System.Collections;
using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;

namespace Ombrix.Game.Player.Controller;

public sealed partial class STPlayerController
{
    /// <summary>How long after a ground or wall jump another one is refused.</summary>
    const float GroundJumpLock = 0.167f;

    /// <summary>
    /// While a ground jump still rises faster than this share of the jump's speed, a press for the air jump is held
    /// until the rise has slowed to it. Pressed again at once, as a player does who taps jump twice, the air jump
    /// would start from barely off the ground and carry him little further than one jump; held, it takes him most of
    /// the way a press near the top would.
    /// </summary>
    const float AirJumpHoldShare = 1 / 3f;

    /// <summary>
    /// Jump presses made while hurt, at most two (the ground jump and the air jump): they go off once the hurt ends,
    /// as a held run key goes on, so that a player who jumps as a blow throws him at a pit still jumps.
    /// </summary>
    int m_hurtJumps;

    void OnJump()
    {
        if (State == STPlayerState.Hurt)
        {
            m_hurtJumps = Math.Min(m_hurtJumps + 1, 2);
            return;
        }
        var body = PhysicBody;
        var v = body.Velocity;
        CancelBounceIfNeeded();

        var onGround = m_stats.isGround && (m_groundHits.Count == 0 || body.IsTouching(m_groundHits[0]));
        var onBase = onGround || m_stats.isWall;
        if (State == STPlayerState.Lock || m_ignoreVelocity)
            return;

        var now = Time.Now;
        var falling = v.Y < -0.1f;
        var graceGround = falling && now - m_firstTimeLeaveGround <= m_lastTimeJumpFromGround;
        var graceWall = falling && now - m_firstTimeLeaveWall <= m_lastTimeJumpFromWall;
        var grounded = onBase || graceGround || graceWall;
        if (m_groundRise && v.Y > m_jumpSpeed * AirJumpHoldShare && (grounded ? m_groundJumped : m_airJumpCounter > 0))
        {
            m_airJumpHeld = true;
            return;
        }
        if (grounded && m_groundJumped || !grounded && m_airJumpCounter <= 0)
            return;

        if (State == STPlayerState.Dash)
            Transition(STPlayerState.Other);
        if (State == STPlayerState.Fight && m_stats.weapon is { straining: true } held)
        {
            held.CancelStrainIfNeeded();
            Transition(STPlayerState.Other);
        }
        if (graceGround)
            m_firstTimeLeaveGround = 0;
        if (graceWall)
            m_firstTimeLeaveWall = 0;
        if (grounded)
        {
            StartRoutine(IGroundJump());
            m_groundRise = onGround || graceGround;
        }
        else
            m_airJumpCounter--;

        var index = grounded ? 0 : 1;
        m_stats.Jump(index);
        if (m_stats.isWall && !m_stats.isGround && !ClearsWallTop())
            m_timerClimb = StartRoutine(IClimb());
        else if (m_timerClimb != null)
        {
            StopRoutine(m_timerClimb);
            m_timerClimb = null;
            m_extendVelocityX = 0;
        }
        body.Velocity = new Vector2(v.X, m_jumpSpeed);
        // The animator hears the new speed now rather than at the next physics step, so that a jump is never
        // taken for a fall or a landing on its first frame.
        m_stats.speedY = m_jumpSpeed;
        SendMessage(M_EVENT_JUMP_VIEW, index);
        UpdateFaceDirection();
    }

    /// <summary>
    /// Holding toward a wall whose top this jump's rise takes his feet over, he is not kicked off it: he rises
    /// straight along it and steps onto the top, as an air jump beside it would take him.
    /// </summary>
    bool ClearsWallTop()
    {
        if (m_moveInput == MoveDirection.None || m_moveInput != m_lastWallDirection)
            return false;
        var body = PhysicBody;
        var fall = MathF.Abs(Physics.Gravity.Y * body.GravityScale);
        if (fall <= 0)
            return false;
        // Stepped, the rise tops out a little under v²/2g; his feet must be over the top a while before that.
        var rise = m_jumpSpeed * m_jumpSpeed / (2 * fall) * 0.85f;
        var side = (int)m_moveInput;
        return WallAhead(body.Position + new Vector2(M_FACE_BOX_OFFSET.X * side, rise + M_FACE_BOX.Y / 2), side)
            == null;
    }

    /// <summary>
    /// Each physics step of a ground jump's rise: once it has slowed, a held air jump goes off. Landing, a hurt, a
    /// dash or a lock drops it.
    /// </summary>
    void StepGroundRise(float vy)
    {
        if (!m_groundRise)
            return;
        var landed = m_stats.isGround && !m_groundJumped;
        var lost =
            landed || m_ignoreVelocity || State is STPlayerState.Hurt or STPlayerState.Dash or STPlayerState.Lock;
        if (!lost && vy > m_jumpSpeed * AirJumpHoldShare)
            return;
        m_groundRise = false;
        if (!m_airJumpHeld)
            return;
        m_airJumpHeld = false;
        if (!lost)
            OnJump();
    }

    /// <summary>
    /// Each physics step, after the hurt they were pressed in: the jumps pressed then go off if he is free, two as a
    /// mashed pair does. A death or a carry that followed the hurt drops them.
    /// </summary>
    void StepHurtJumps()
    {
        if (m_hurtJumps == 0 || State == STPlayerState.Hurt)
            return;
        var presses = m_hurtJumps;
        m_hurtJumps = 0;
        if (State != STPlayerState.Other)
            return;
        for (var i = 0; i < presses; i++)
            OnJump();
    }

    IEnumerator IGroundJump()
    {
        m_groundJumped = true;
        yield return Wait.Seconds(GroundJumpLock);
        m_groundJumped = false;
    }

    /// <summary>
    /// A wall jump: a push away from the wall that bends back toward it while the hero rises. It ends when he
    /// lands, touches a wall again after leaving it, stops rising, acts, or changes the held direction.
    /// </summary>
    IEnumerator IClimb()
    {
        var d = (int)m_lastWallDirection;
        var held = m_moveInput != MoveDirection.None;
        m_extendVelocityX = (held ? m_wallBackStrength : m_wallBreakStrength) * -d;
        var beginInput = m_moveInput;
        var speed = held ? m_wallBackSpeed : 1;
        bool returnWall = false,
            rose = false;
        while (
            !m_stats.isGround
            && State is not (STPlayerState.Fight or STPlayerState.Dash or STPlayerState.Hurt)
            && m_moveInput == beginInput
        )
        {
            var vy = PhysicBody.VelocityY;
            if (!m_stats.isWall)
                returnWall = true;
            if (vy > 0)
                rose = true;
            if ((returnWall && m_stats.isWall) || (vy <= 0 && rose))
                break;
            m_extendVelocityX += speed * (Time.Delta * vy * d);
            yield return Wait.FixedStep;
        }
        m_extendVelocityX = 0;
        m_timerClimb = null;
        if (m_moveInput != MoveDirection.None)
            UpdateMove(true);
    }
}
