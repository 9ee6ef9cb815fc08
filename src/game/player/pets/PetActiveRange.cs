using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Player.Pets;

/// <summary>The pet's range circle: tells the pet what comes into it and leaves it, the player's colliders apart.</summary>
public sealed class PetActiveRange : Component
{
    protected override void TriggerEntered(Collider other) => Tell("MonsterInRange", other);

    protected override void TriggerExited(Collider other) => Tell("MonsterOutRange", other);

    void Tell(string message, Collider other)
    {
        if (other.Tag != "Player")
            Node.Parent?.SendMessage(message, other);
    }
}
