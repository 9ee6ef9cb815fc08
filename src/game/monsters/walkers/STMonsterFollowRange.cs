using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Monsters.Base;

namespace Ombrix.Game.Monsters.Walkers;

/// <summary>A trigger area that tells its walker once when the player's body comes in and once when it leaves, by
/// the messages its data names (the ranged walkers' follow and unfollow by default; an empty one is not sent), with
/// the player's collider.</summary>
public sealed class STMonsterFollowRange : Component, IMonsterArea
{
    // As for the attack area, the player's feet do not count: one body, one call each way.
    const float LowestOffset = 0.5f;

    public Node? Target { get; set; }

    [Field]
    public string m_enterMessage = "FollowPlayer";

    [Field]
    public string m_exitMessage = "UnFollowPlayer";

    protected override void TriggerEntered(Collider other) => Tell(other, m_enterMessage);

    protected override void TriggerExited(Collider other) => Tell(other, m_exitMessage);

    void Tell(Collider other, string message)
    {
        if (message.Length > 0 && other.Tag == "Player" && other.Offset.Y >= LowestOffset)
            (Target ?? Node.Parent)?.SendMessage(message, other);
    }
}
