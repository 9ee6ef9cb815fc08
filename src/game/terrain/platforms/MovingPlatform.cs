using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;

namespace Ombrix.Game.Terrain.Platforms;

/// <summary>
/// Steps its kinematic body along world nodes every physics step. A ping-pong platform runs by itself; the others
/// wait for a driver to start, reverse or reset them. Riders are carried by a catcher on the same object.
/// </summary>
public sealed class MovingPlatform : NodeRoutePlatform
{
    [Field]
    public MovingPlatformType platformType = MovingPlatformType.PingPong;

    /// <summary>Index of the node last reached.</summary>
    public int Current => m_current;

    private protected override bool RunsByItself => platformType == MovingPlatformType.PingPong;

    protected override void FixedStep()
    {
        if (!ReadyToStep())
            return;
        var toCover = speed * Time.Delta;
        // Nodes that sit on top of each other cover no distance; at most one pass per node keeps the step finite.
        for (var pass = 0; toCover > 0 && pass <= m_worldNode.Length; pass++)
        {
            // A stopped elevator keeps its target one past an end; started again without a turn it has nowhere to go.
            if (m_next < 0 || m_next >= m_worldNode.Length)
                return;
            var position = BodyPosition();
            var target = m_worldNode[m_next];
            var used = toCover;
            if (Vector3.Distance(position, target) < ArriveDistance)
            {
                used = new Vector2(target.X - position.X, target.Y - position.Y).Length();
                m_current = m_next;
                m_waitTime = m_current < waitTimes.Length ? waitTimes[m_current] : 0;
                StepNext();
            }
            Glide(position, target, used);
            if (m_waitTime > 0.001f)
                return;
            toCover -= used;
            if (!m_started)
                return;
        }
    }

    void StepNext()
    {
        var last = m_worldNode.Length - 1;
        m_next += m_dir;
        if (m_next > last)
        {
            switch (platformType)
            {
                case MovingPlatformType.PingPong:
                    m_next = last - 1;
                    m_dir = -1;
                    break;
                case MovingPlatformType.Elevator:
                    m_started = false;
                    break;
                default:
                    m_next = 0;
                    m_dir = 1;
                    break;
            }
        }
        else if (m_next < 0)
        {
            switch (platformType)
            {
                case MovingPlatformType.PingPong:
                    m_next = 1;
                    m_dir = 1;
                    break;
                case MovingPlatformType.Elevator:
                    m_started = false;
                    break;
                default:
                    m_next = last;
                    m_dir = -1;
                    break;
            }
        }
    }
}
