using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Monsters.Walkers;

/// <summary>A trigger area that tells its ranged walker once when the player's body comes in and once when it
/// leaves.</summary>
public sealed class STMonsterFollowRange : Component
{
    // As for the attack area, the player's feet do not count: one body, one call each way.
    const float LowestOffset = 0.5f;

    protected override void TriggerEntered(Collider other) => Tell(other, "FollowPlayer");

    protected override void TriggerExited(Collider other) => Tell(other, "UnFollowPlayer");

    void Tell(Collider other, string message)
    {
        if (other.Tag == "Player" && other.Offset.Y >= LowestOffset)
            Node.Parent?.SendMessage(message);
    }
}
