using Ombrix.Engine.Scene;
using Ombrix.Game.Core;

namespace Ombrix.Game.Level.Triggers;

/// <summary>Fires its key once, when the last of its listed objects has reported its end to the hub.</summary>
public sealed class ObjectTriggerByChild : Component
{
    [Field]
    public string m_key = "";

    [Field]
    public List<Node> m_childs = [];

    protected override void Created() => GameController.objectDestroyedEvent += OnObjectDestroyed;

    protected override void Destroyed() => GameController.objectDestroyedEvent -= OnObjectDestroyed;

    void OnObjectDestroyed(Node obj)
    {
        if (!m_childs.Remove(obj))
            return;
        if (m_childs.Count == 0 && m_key.Length > 0)
            GameController.DoTrigger(m_key, true, null);
    }
}
