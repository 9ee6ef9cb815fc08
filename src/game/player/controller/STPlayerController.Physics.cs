using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;

namespace Ombrix.Game.Player.Controller;

public sealed partial class STPlayerController
{
    /// <summary>How far the wall probe looks past the body's side.</summary>
    const float WallProbeDistance = 0.1f;

    protected override void FixedStep()
    {
        var body = PhysicBody;
        var now = Time.Now;
        var vy = body.VelocityY;
        if (!m_ignoreVelocity && State != STPlayerState.Lock)
        {
            var steer = m_stats.weapon?.canMove ?? true;
            var vx = m_stats.isWall || !steer ? 0 : (m_baseVelocX + m_extendVelocityX) * m_velocityXMultiplier;
            if (!m_stats.isGround && m_stats.isWall && vy < 0)
            {
                // A stick above one slows the first moments on the wall, wearing off over the time spent there.
                vy /= MathF.Max(m_wallStick - (now - m_firstTimeWall), 1);
                vy = MathF.Min(vy, 0);
            }
            body.Velocity = new Vector2(vx, vy);
            m_stats.speedY = vy;
        }

        ProbeGround();
        var wasWall = m_stats.isWall;
        m_stats.isWall = ProbeWall(vy);

        var ground = m_stats.isGround;
        var wall = m_stats.isWall;
        if (ground || wall)
        {
            if (ground)
                m_firstTimeLeaveGround = now;
            if (wall)
            {
                m_firstTimeLeaveWall = now;
                if (!wasWall)
                    m_firstTimeWall = now;
                if (m_moveInput != MoveDirection.None)
                    m_lastWallDirection = m_moveInput;
            }
            m_airJumpCounter = M_MAX_AIR_JUMP;
            m_airDashCounter = M_MAX_AIR_DASH;
        }
        if (wasWall && m_moveInput != MoveDirection.None)
            UpdateMove(true);
        // A wall he clings to holds him as the ground does: the camera comes up with him as he climbs it, rather
        // than waiting below until he has risen a whole dead zone over where he last stood.
        if (ground || wall)
            GameController.UpdateTargetYCamera(body.Position.Y);
        StepGroundRise(body.VelocityY);
        StepHurtJumps();
    }

    void ProbeGround()
    {
        var was = m_stats.isGround;
        var count = m_botBox != null ? Physics.OverlapCollider(m_botBox, m_groundLayer, m_groundHits) : 0;
        m_stats.isGround = count > 0;
        if (!was && count > 0)
            SendMessage(M_EVENT_JUMP_DOWN_VIEW);
    }

    bool ProbeWall(float vy)
    {
        if (!m_activeWall || vy > 0 || m_stats.isGround)
            return false;
        if (State is STPlayerState.Fight or STPlayerState.Hurt or STPlayerState.Dash)
            return false;
        int side;
        if (m_moveInput != MoveDirection.None)
            side = (int)m_moveInput;
        else if (!m_stats.isWall)
            return false;
        else
            side = m_lastWallDirection == MoveDirection.Right ? 1 : -1;

        var body = PhysicBody;
        var at = body.Position + new Vector2(M_FACE_BOX_OFFSET.X * side, M_FACE_BOX_OFFSET.Y);
        return WallAhead(at, side) is { } wall && body.IsTouching(wall);
    }

    /// <summary>The wall the face box at <paramref name="at"/> meets just ahead toward <paramref name="side"/>, if any.</summary>
    Collider? WallAhead(Vector2 at, int side) =>
        Physics
            .BoxCast(
                at,
                M_FACE_BOX,
                0,
                new Vector2(side, 0),
                WallProbeDistance,
                m_wallLayer,
                hitTriggers: false,
                skipStartInside: true
            )
            .Collider;
}
