using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;

namespace Ombrix.Game.Terrain.Platforms;

/// <summary>
/// What every platform that steps its kinematic body along world nodes shares: the route, the driver calls and the
/// glide towards a node. Each kind decides which node comes next.
/// </summary>
public abstract class NodeRoutePlatform : Component, IKeyedRoute
{
    /// <summary>Closer than this (in three dimensions) a node counts as reached.</summary>
    internal const float ArriveDistance = 0.1f;

    /// <summary>Share of the step's movement that is requested from the body.</summary>
    internal const float MoveRatio = 0.1f;

    [Field]
    public float speed = 1;

    [Field]
    public Vector3[] localNodes = [Vector3.Zero];

    [Field]
    public float[] waitTimes = [0];

    private protected Vector3[] m_worldNode = [];
    private protected Body? m_rigibody;
    private protected int m_current;
    private protected int m_next = 1;
    private protected int m_dir = 1;
    private protected float m_waitTime = -1;
    private protected bool m_started;
    Vector2 m_velocity;
    float m_slowSpeedRatio = 1;

    public IReadOnlyList<Vector3> worldNode => m_worldNode;
    public bool Started => m_started;
    public Vector2 velocity => m_velocity;

    /// <summary>Index of the node being approached; outside the list once an elevator has stopped at an end.</summary>
    public int Next => m_next;

    /// <summary>Whether the platform leaves by itself when the level starts.</summary>
    private protected abstract bool RunsByItself { get; }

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
        m_started = RunsByItself;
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

    /// <summary>False while there is no body, nothing to do, or a wait is still running down (this step included).</summary>
    private protected bool ReadyToStep()
    {
        if (m_rigibody == null || !m_started || m_current == m_next)
            return false;
        if (m_waitTime > 0)
        {
            m_waitTime -= Time.Delta;
            return false;
        }
        return true;
    }

    /// <summary>Where the body is now, with the object's own depth.</summary>
    private protected Vector3 BodyPosition() => new(m_rigibody!.Position, Node.Position.Z);

    /// <summary>Asks the body to move <paramref name="distance"/> from <paramref name="position"/> towards <paramref name="target"/>.</summary>
    private protected void Glide(Vector3 position, Vector3 target, float distance)
    {
        var direction = new Vector2(target.X - position.X, target.Y - position.Y);
        var length = direction.Length();
        direction = length > 1e-5f ? direction / length : Vector2.Zero;
        m_velocity = direction * distance * m_slowSpeedRatio;
        m_rigibody!.MovePosition(new Vector2(position.X, position.Y) + MoveRatio * m_velocity);
    }
}
