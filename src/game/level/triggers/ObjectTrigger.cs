using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Rules;

namespace Ombrix.Game.Level.Triggers;

/// <summary>
/// A zone that fires its trigger key when the player walks in. It goes away after firing, or, when persistent,
/// switches itself off and fires again the next time something switches it back on and the player enters.
/// </summary>
public sealed class ObjectTrigger : Component
{
    [Field, FiresKey]
    public string m_key = "";

    [Field]
    public bool m_value = true;

    [Field]
    public bool m_persistent;

    /// <summary>Set while firing, so that an entry caused by a receiver is not heard twice.</summary>
    public bool m_stop;

    protected override void TriggerEntered(Collider other)
    {
        if (m_stop || other.IsDestroyed || other.Tag != LevelTags.Player)
            return;
        m_stop = true;
        GameController.DoTrigger(m_key, m_value, null);
        if (!m_persistent)
        {
            Destroy(Node);
            return;
        }
        Node.SetActive(false);
        m_stop = false;
    }
}
