using System.Numerics;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;

namespace Ombrix.Game.Level.Switches;

/// <summary>
/// The older lever: an arm on a hinge that the player pushes over. The side the arm rests on decides on or off;
/// only the lever the player touched last (the master) fires its keys, and levers sharing its sync key copy its arm.
/// </summary>
public sealed class ObjectSwitch : Component
{
    /// <summary>The master publishes its arm's local position, local angles, sync key and state every frame.</summary>
    public static Action<Vector3, Vector3, string, bool>? s_syncTransformEvent;

    /// <summary>A lever claims mastership with its own node.</summary>
    public static Action<Node>? s_masterEvent;

    [Field]
    public string[] m_keys = [];

    [Field]
    public string m_syncKey = "SYNC-KEY-1";

    [Field]
    public bool m_invert;

    [Field]
    public Node? m_switchJoin;

    [Field]
    public AudioClip? m_audio;

    public bool m_on;
    public bool m_master;

    protected override void FirstFrame()
    {
        m_on = false;
        s_syncTransformEvent += OnSyncTransform;
        s_masterEvent += OnMaster;
    }

    protected override void Destroyed()
    {
        s_syncTransformEvent -= OnSyncTransform;
        s_masterEvent -= OnMaster;
    }

    protected override void TriggerEntered(Collider other)
    {
        if (other.IsDestroyed || m_master || other.Tag != LevelTags.Player)
            return;
        s_masterEvent?.Invoke(Node);
    }

    protected override void Frame()
    {
        if (m_switchJoin != null && !m_switchJoin.IsDestroyed)
            Decide(Normalised(m_switchJoin.LocalEuler.Z));
        if (m_switchJoin != null && m_master && s_syncTransformEvent != null)
            s_syncTransformEvent(m_switchJoin.LocalPosition, m_switchJoin.LocalEuler, m_syncKey, m_on);
    }

    void Decide(float z)
    {
        bool high = z >= 315,
            low = z <= 45;
        bool turnsOff = m_on && (m_invert ? low : high);
        bool turnsOn = !m_on && (m_invert ? high : low);
        if (!turnsOff && !turnsOn)
            return;
        m_on = turnsOn;
        if (!m_master)
            return;
        foreach (var key in m_keys)
        {
            LevelSound.PlayAt(m_audio, Node.Position, 5);
            GameController.DoTrigger(key, m_on, Node);
        }
    }

    public void OnMaster(Node other) => m_master = other == Node;

    public void OnSyncTransform(Vector3 position, Vector3 rotation, string key, bool state)
    {
        if (m_switchJoin == null || m_master || key != m_syncKey)
            return;
        m_switchJoin.LocalPosition = position;
        m_switchJoin.LocalEuler = rotation;
        m_on = state;
    }

    /// <summary>Puts the arm in its starting pose on the off side and sets the hinge's travel.</summary>
    public void InitDirection()
    {
        if (m_switchJoin == null)
            return;
        m_switchJoin.LocalEuler = new Vector3(0, 0, m_invert ? 42 : 320);
        if (m_switchJoin.Get<HingeJoint>() is { } hinge)
        {
            hinge.UseLimits = true;
            hinge.LowerAngle = m_invert ? 0 : -80;
            hinge.UpperAngle = m_invert ? 80 : 0;
        }
    }

    /// <summary>Reached by the message "ResetState": back to off, arm in its starting pose.</summary>
    public void ResetState()
    {
        m_on = false;
        InitDirection();
    }

    internal static float Normalised(float degrees)
    {
        var z = degrees % 360;
        return z < 0 ? z + 360 : z;
    }
}
