using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;

namespace Ombrix.Game.Terrain.Platforms;

/// <summary>
/// A platform with no fixed route: a trigger key named on a node sends it there, through the unkeyed nodes that
/// follow on the way. A ping-pong one leaves by itself for the first keyed node.
/// </summary>
public sealed class MovingPlatformByKey : NodeRoutePlatform
{
    public enum MovingPlatformType
    {
        PingPong = 0,
        Elevator = 1,
        Loop = 2,
    }

    [Field]
    public MovingPlatformType platformType = MovingPlatformType.PingPong;

    /// <summary>The key naming node i as a target, or "" for a node only passed through.</summary>
    [Field]
    public string[] keys = [""];

    private protected override bool RunsByItself => platformType == MovingPlatformType.PingPong;

    protected override void Created()
    {
        base.Created();
        GameController.triggerEvent += OnTrigger;
    }

    protected override void Destroyed() => GameController.triggerEvent -= OnTrigger;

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
        if (!ReadyToStep())
            return;
        if (m_next < 0 || m_next >= m_worldNode.Length)
            return;
        var position = BodyPosition();
        var target = m_worldNode[m_next];
        if (Vector3.Distance(position, target) < ArriveDistance)
        {
            if (m_next + 1 < keys.Length && m_next + 1 < m_worldNode.Length && keys[m_next + 1] == "")
                m_next++;
            else
                m_started = false;
        }
        Glide(position, target, speed * Time.Delta);
    }
}
