using System.Numerics;
using Ombrix.Game.Core;

namespace Ombrix.Game.Player.Controller;

public sealed partial class STPlayerController
{
    void OnMoveRight() => OnMove(MoveDirection.Right);

    void OnMoveLeft() => OnMove(MoveDirection.Left);

    /// <summary>
    /// A turn while running plays the run-flip and turns the body when it ends; a start from standing turns at once.
    /// </summary>
    void OnMove(MoveDirection direction)
    {
        m_moveInput = direction;
        if (
            State is STPlayerState.Lock or STPlayerState.Dash
            || m_ignoreVelocity
            || m_moveDirection == direction
            || m_stats.weapon is { canMove: false }
        )
            return;
        var isFlip = !m_stats.isMove || m_moveDirection == MoveDirection.None;
        m_moveDirection = direction;
        UpdateMove(isFlip);
        m_stats.Flip();
    }

    void OnMoveStop()
    {
        m_moveInput = MoveDirection.None;
        if (State is STPlayerState.Lock or STPlayerState.Dash || m_moveDirection == MoveDirection.None)
            return;
        m_moveDirection = MoveDirection.None;
        m_stats.speedX = 0;
        m_baseVelocX = 0;
    }

    void OnActiveInput(bool active)
    {
        if (!active)
            OnMoveStop();
    }

    void UpdateMove(bool isFlip)
    {
        if (State == STPlayerState.Hurt)
            return;
        m_baseVelocX = m_moveSpeed * (int)m_moveDirection;
        m_stats.speedX = Math.Abs((int)m_moveDirection);
        if (isFlip)
            UpdateFaceDirection();
    }

    void UpdateFaceDirection() => UpdateFaceDirection(m_moveDirection);

    /// <summary>Turns the hero to face <paramref name="direction"/>, unless he is on a wall or may not turn now.</summary>
    public void UpdateFaceDirection(MoveDirection direction)
    {
        if (m_stats.isWall || direction == MoveDirection.None || m_lockChangeFaceDirection || inScaleAnim)
            return;
        Node.LocalScale = new Vector3(m_baseScale.X * (int)direction, m_baseScale.Y, m_baseScale.Z);
    }

    public void LockUpdateFaceDirection(bool value) => m_lockChangeFaceDirection = value;

    /// <summary>The run-flip has played: the body turns now.</summary>
    void OnFlip()
    {
        if (State is not (STPlayerState.Dash or STPlayerState.Hurt) && m_moveDirection != MoveDirection.None)
            UpdateFaceDirection();
    }

    /// <summary>Sliding down a wall, the hero faces away from it.</summary>
    void OnSlideStart() =>
        Node.LocalScale = new Vector3(m_baseScale.X * -(int)m_lastWallDirection, m_baseScale.Y, m_baseScale.Z);
}
