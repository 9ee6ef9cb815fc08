using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core.Rules;

namespace Ombrix.Game.Level.Switches;

/// <summary>
/// What every kind of lever shares: its keys, the sync key that lets levers copy one another's arm, and the master
/// that leads them. Each kind has its own pair of events, so levers of different kinds never follow one another.
/// </summary>
public abstract class Lever<TSelf> : Component
    where TSelf : Lever<TSelf>
{
    /// <summary>The master publishes its arm's local position, local angles, sync key and state.</summary>
    public static Action<Vector3, Vector3, string, bool>? s_syncTransformEvent;

    /// <summary>A lever claims mastership with its own node.</summary>
    public static Action<Node>? s_masterEvent;

    [Field, FiresKey]
    public string[] m_keys = [];

    [Field]
    public string m_syncKey = "SYNC-KEY-1";

    public bool m_on;
    public bool m_master;

    /// <summary>The moving arm that is published and copied.</summary>
    protected abstract Node? Arm { get; }

    protected void Listen()
    {
        s_syncTransformEvent += OnSyncTransform;
        s_masterEvent += OnMaster;
    }

    protected void StopListening()
    {
        s_syncTransformEvent -= OnSyncTransform;
        s_masterEvent -= OnMaster;
    }

    public void OnMaster(Node other) => m_master = other == Node;

    public void OnSyncTransform(Vector3 position, Vector3 rotation, string key, bool state)
    {
        var arm = Arm;
        if (arm == null || m_master || key != m_syncKey)
            return;
        arm.LocalPosition = position;
        arm.LocalEuler = rotation;
        m_on = state;
    }
}
