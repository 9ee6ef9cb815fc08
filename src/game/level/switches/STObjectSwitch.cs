using System.Numerics;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Utils;

namespace Ombrix.Game.Level.Switches;

/// <summary>
/// The newer lever: the player strikes it and every accepted hit flips it, the arm swinging to the new side by
/// itself. A one-shot lever hears only its first hit until a reset re-arms it.
/// </summary>
public sealed class STObjectSwitch : Lever<STObjectSwitch>
{
    [Field]
    public bool m_alwaysTrue;

    [Field]
    public Node? m_switch;

    [Field]
    public float m_switchTime = 0.3f;

    /// <summary>Played on every accepted hit.</summary>
    [Field]
    public AudioClip? m_audio;

    public bool m_used;
    public float m_startAngle;
    Tween _swing;

    protected override Node? Arm => m_switch;

    protected override void Created()
    {
        m_used = false;
        m_on = false;
        if (m_switch != null)
            m_startAngle = Signed(m_switch.LocalEuler.Z);
        Listen();
    }

    protected override void Destroyed()
    {
        _swing.Kill();
        StopListening();
    }

    /// <summary>An attack struck the lever.</summary>
    public void OnHit()
    {
        if (m_alwaysTrue && m_used)
            return;
        m_used = true;
        LevelSound.PlayAt(m_audio, Node.Position, 5);
        Get<HurtFlashEffect>()?.Fade();
        m_on = !m_on;
        foreach (var key in m_keys)
            GameController.DoTrigger(key, m_on, Node);
        s_masterEvent?.Invoke(Node);
        Swing();
    }

    void Swing()
    {
        _swing.Kill();
        if (m_switch == null)
            return;
        var arm = m_switch;
        _swing = Tweens.To(() => Signed(arm.LocalEuler.Z), SetArm, m_on ? -45 : 45, m_switchTime, target: this);
    }

    void SetArm(float angle)
    {
        if (m_switch == null || m_switch.IsDestroyed)
            return;
        m_switch.LocalEuler = new Vector3(0, 0, angle);
        s_syncTransformEvent?.Invoke(m_switch.LocalPosition, m_switch.LocalEuler, m_syncKey, m_on);
    }

    /// <summary>
    /// Reached by the message "ResetState": back to off with the arm at its starting angle. A one-shot lever is
    /// armed again, since the revive that resets it may need it once more.
    /// </summary>
    public void ResetState()
    {
        _swing.Kill();
        m_on = false;
        m_used = false;
        if (m_switch != null)
            m_switch.LocalEuler = new Vector3(0, 0, m_startAngle);
    }

    static float Signed(float degrees)
    {
        var z = ObjectSwitch.Normalised(degrees);
        return z > 180 ? z - 360 : z;
    }
}
