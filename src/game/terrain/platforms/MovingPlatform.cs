using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;

namespace Ombrix.Game.Terrain.Platforms;

/// <summary>
/// Steps its kinematic body along world nodes every physics step. A ping-pong platform runs by itself; the others
/// wait for a driver to start, reverse or reset them. Riders are carried by a catcher on the same object.
/// </summary>
public sealed class MovingPlatform : Component
{
    /// <summary>Closer than this (in three dimensions) a node counts as reached.</summary>
    internal const float ArriveDistance = 0.1f;

    /// <summary>Share of the step's movement that is requested from the body.</summary>
    internal const float MoveRatio = 0.1f;

    [Field]
    public float speed = 1;

    [Field]
    public MovingPlatformType platformType = MovingPlatformType.PingPong;

    [Field]
    public Vector3[] localNodes = [Vector3.Zero];

    [Field]
    public float[] waitTimes = [0];

    Vector3[] m_worldNode = [];
    Body? m_rigibody;
    int m_current;
    int m_next = 1;
    int m_dir = 1;
    float m_waitTime = -1;
    Vector2 m_velocity;
    bool m_started;
    float m_slowSpeedRatio = 1;

    public IReadOnlyList<Vector3> worldNode => m_worldNode;
    public bool Started => m_started;
    public Vector2 velocity => m_velocity;

    /// <summary>Index of the node last reached.</summary>
    public int Current => m_current;

    /// <summary>Index of the node being approached; outside the list once an elevator has stopped at an end.</summary>
    public int Next => m_next;

    protected override void Created()
    {
        m_worldNode = new Vector3[localNodes.Length];
        for (var i = 0; i < localNodes.Length; i++)
            m_worldNode[i] = Node.TransformPoint(localNodes[i]);
        m_rigibody = Get<Body>();
        m_next = localNodes.Length > 1 ? 1 : 0;
    }

    protected override void FirstFrame() => Init();

    void Init()
    {
        m_current = 0;
        m_next = m_worldNode.Length >= 2 ? 1 : 0;
        m_dir = 1;
        m_waitTime = waitTimes.Length > 0 ? waitTimes[0] : 0;
        m_started = platformType == MovingPlatformType.PingPong;
    }

    public void StartMoving() => m_started = true;

    public void StopMoving() => m_started = false;

    /// <summary>Turns round on the current leg and runs up the list.</summary>
    public void MoveForward() => Turn(1);

    /// <summary>Turns round on the current leg and runs down the list.</summary>
    public void MoveBackward() => Turn(-1);

    void Turn(int dir)
    {
        m_started = true;
        m_dir = dir;
        (m_current, m_next) = (m_next, m_current);
    }

    /// <summary>Puts the platform on node 0 at once and starts over.</summary>
    public void ResetPlatform()
    {
        if (m_worldNode.Length > 0)
            Node.Position = m_worldNode[0];
        Init();
    }

    public void UpdateVelocity(float ratio) => m_slowSpeedRatio = ratio;

    protected override void FixedStep()
    {
        if (m_rigibody == null || !m_started || m_current == m_next)
            return;
        if (m_waitTime > 0)
        {
            m_waitTime -= Time.Delta;
            return;
        }
        var toCover = speed * Time.Delta;
        // Nodes that sit on top of each other cover no distance; at most one pass per node keeps the step finite.
        for (var pass = 0; toCover > 0 && pass <= m_worldNode.Length; pass++)
        {
            // A stopped elevator keeps its target one past an end; started again without a turn it has nowhere to go.
            if (m_next < 0 || m_next >= m_worldNode.Length)
                return;
            var position = new Vector3(m_rigibody.Position, Node.Position.Z);
            var target = m_worldNode[m_next];
            var direction = new Vector2(target.X - position.X, target.Y - position.Y);
            var used = toCover;
            if (Vector3.Distance(position, target) < ArriveDistance)
            {
                used = direction.Length();
                m_current = m_next;
                m_waitTime = m_current < waitTimes.Length ? waitTimes[m_current] : 0;
                StepNext();
            }
            var length = direction.Length();
            direction = length > 1e-5f ? direction / length : Vector2.Zero;
            m_velocity = direction * used * m_slowSpeedRatio;
            m_rigibody.MovePosition(new Vector2(position.X, position.Y) + MoveRatio * m_velocity);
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
