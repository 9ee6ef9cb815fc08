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
public sealed class ObjectSwitch : Lever<ObjectSwitch>
{
    [Field]
    public bool m_invert;

    [Field]
    public Node? m_switchJoin;

    [Field]
    public AudioClip? m_audio;

    protected override Node? Arm => m_switchJoin;

    protected override void FirstFrame()
    {
        m_on = false;
        Listen();
    }

    protected override void Destroyed()
    {
        StopListening();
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
