using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Monsters.Base;

/// <summary>A trigger area that tells its monster when the player's body comes into range and leaves it: the
/// monster it stands under, or the one it was handed to when it was moved out from under it.</summary>
public sealed class STMonsterActiveRange : Component, IMonsterArea
{
    public Node? Target { get; set; }

    // The player's low colliders (the feet) do not count, only those from the waist up.
    const float LowestOffset = 0.5f;

    /// <summary>Tells the player's coming. A monster with an inner and an outer circle lets the inner tell the
    /// coming and the outer the leaving, so that it follows him until he leaves the outer one.</summary>
    [Field]
    public bool m_tellsEnter = true;

    /// <summary>Tells the player's leaving.</summary>
    [Field]
    public bool m_tellsExit = true;

    protected override void TriggerEntered(Collider other)
    {
        if (m_tellsEnter)
            Tell("PlayerInRange", other);
    }

    protected override void TriggerExited(Collider other)
    {
        if (m_tellsExit)
            Tell("PlayerOutRange", other);
    }

    void Tell(string message, Collider other)
    {
        if (other.Tag == "Player" && other.Offset.Y >= LowestOffset)
            (Target ?? Node.Parent)?.SendMessage(message, other);
    }
}
