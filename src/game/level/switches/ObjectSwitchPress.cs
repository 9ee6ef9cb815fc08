using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Rules;

namespace Ombrix.Game.Level.Switches;

/// <summary>A pressure plate: on while at least one accepted body stands on it, off when the last one leaves.</summary>
public sealed class ObjectSwitchPress : Component
{
    [Field, FiresKey]
    public string m_key = "";

    [Field]
    public Figure? m_button;

    [Field]
    public bool m_playerAcceptOnly;

    [Field]
    public bool m_oneWayOnly;

    [Field]
    public AudioClip? m_audio;

    public bool m_on;
    public readonly List<Collider> m_colliders = [];

    protected override void FirstFrame()
    {
        m_on = false;
        m_colliders.Clear();
    }

    public void SetKey(string key) => m_key = key;

    bool Accepts(Collider other)
    {
        if (other.IsDestroyed || other.Node.IsDestroyed)
            return false;
        if (m_oneWayOnly && other.Node.Position.Y < Node.Position.Y)
            return false;
        if (m_playerAcceptOnly)
            return other.Tag == LevelTags.Player && other.Offset.Y >= 0.5f;
        return other.Tag is LevelTags.Player or LevelTags.Box or LevelTags.GroundMonster;
    }

    protected override void TriggerEntered(Collider other)
    {
        if (!Accepts(other))
            return;
        m_colliders.Add(other);
        if (m_on)
            return;
        LevelSound.PlayAt(m_audio, Node.Position, 5);
        m_on = true;
        FigurePlay.Try(m_button, 0, "down", false);
        GameController.DoTrigger(m_key, true, Node);
    }

    // A body on the list leaves it however it goes: one that drops off a one-way plate from below would otherwise
    // hold the plate down for good.
    protected override void TriggerExited(Collider other)
    {
        if (!m_colliders.Remove(other))
            return;
        if (!m_on || m_colliders.Count > 0)
            return;
        m_on = false;
        FigurePlay.Try(m_button, 0, "up", false);
        GameController.DoTrigger(m_key, false, Node);
    }

    /// <summary>Reached by the message "ResetState": off with an empty list; the button keeps its pose.</summary>
    public void ResetState()
    {
        m_on = false;
        m_colliders.Clear();
    }
}
