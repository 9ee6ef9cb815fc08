using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;

namespace Ombrix.Game.Level.Loot;

/// <summary>The growth mushroom: there only once the level's mushroom offer was taken; eaten, the hero grows.</summary>
public sealed class ObjectMushroom : Component
{
    public bool m_active;

    protected override void Created()
    {
        if (MainModel.gameInfo is not { eatMushroom: true })
            Destroy(Node);
    }

    /// <summary>Its trigger relay reports something entering.</summary>
    public void OnTrigger(Collider other)
    {
        if (m_active || other.IsDestroyed || other.Tag != LevelTags.Player)
            return;
        m_active = true;
        GameController.ScalePlayer(ScalePlayerType.Up);
        Destroy(Node);
    }
}
