using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;

namespace Ombrix.Game.Terrain.Platforms;

/// <summary>
/// A platform with no fixed route: a trigger key named on a node sends it there, through the unkeyed nodes that
/// follow on the way. A ping-pong one leaves by itself for the first keyed node.
/// </summary>
public sealed class MovingPlatformByKey : Component
{
    public enum MovingPlatformType
    {
        PingPong = 0,
        Elevator = 1,
        Loop = 2,
    }

    [Field]
    public float speed = 1;

    [Field]
    public MovingPlatformType platformType = MovingPlatformType.PingPong;

    [Field]
    public Vector3[] localNodes = [Vector3.Zero];

    [Field]
    public float[] waitTimes = [0];

    /// <summary>The key naming node i as a target, or "" for a node only passed through.</summary>
    [Field]
    public string[] keys = [""];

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
    public Vector2 velocity => m_velocity;
    public bool Started => m_started;

    /// <summary>Index of the node being approached.</summary>
    public int Next => m_next;

    protected override void Created()
    {
        m_worldNode = new Vector3[localNodes.Length];
        for (var i = 0; i < localNodes.Length; i++)
            m_worldNode[i] = Node.TransformPoint(localNodes[i]);
        m_rigibody = Get<Body>();
        m_next = localNodes.Length > 1 ? 1 : 0;
        GameController.triggerEvent += OnTrigger;
    }

    protected override void Destroyed() => GameController.triggerEvent -= OnTrigger;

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

    public void MoveForward() => Turn(1);

    public void MoveBackward() => Turn(-1);

    void Turn(int dir)
    {
        m_started = true;
        m_dir = dir;
        (m_current, m_next) = (m_next, m_current);
    }

    public void ResetPlatform()
    {
        if (m_worldNode.Length > 0)
            Node.Position = m_worldNode[0];
        Init();
    }

    public void UpdateVelocity(float ratio) => m_slowSpeedRatio = ratio;

    /// <summary>The first node whose key is exactly <paramref name="key"/>, or -1.</summary>
    public int FindTargetNodeIndex(string key) => Array.IndexOf(keys, key);

    public void OnTrigger(string key, bool state, Node? triggerSource)
    {
        var index = FindTargetNodeIndex(key);
        if (index < 0 || !state)
            return;
        m_next = index;
        m_waitTime = index < waitTimes.Length ? waitTimes[index] : 0;
        m_started = true;
    }

    protected override void FixedStep()
    {
        if (m_rigibody == null || !m_started || m_current == m_next)
            return;
        if (m_waitTime > 0)
        {
            m_waitTime -= Time.Delta;
            return;
        }
        if (m_next < 0 || m_next >= m_worldNode.Length)
            return;
        var position = new Vector3(m_rigibody.Position, Node.Position.Z);
        var target = m_worldNode[m_next];
        if (Vector3.Distance(position, target) < MovingPlatform.ArriveDistance)
        {
            if (m_next + 1 < keys.Length && m_next + 1 < m_worldNode.Length && keys[m_next + 1] == "")
                m_next++;
            else
                m_started = false;
        }
        var direction = new Vector2(target.X - position.X, target.Y - position.Y);
        var length = direction.Length();
        direction = length > 1e-5f ? direction / length : Vector2.Zero;
        m_velocity = direction * (speed * Time.Delta) * m_slowSpeedRatio;
        m_rigibody.MovePosition(new Vector2(position.X, position.Y) + MovingPlatform.MoveRatio * m_velocity);
    }
}
