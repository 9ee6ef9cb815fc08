using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Level.Loot;

/// <summary>The quest egg: whatever touches it claims it and completes the quest objective on the same object.</summary>
public sealed class ObjectDragonEgg : Component
{
    public bool m_claimed;

    protected override void TriggerEntered(Collider other)
    {
        if (m_claimed)
            return;
        m_claimed = true;
        // The objective is a component of the gameplay screen's quests; an egg without one is simply taken.
        Node.SendMessage("CompleteObjective");
        Destroy(Node);
    }
}
