using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Loot;

namespace Ombrix.Game.Monsters.Older;

/// <summary>What the older vision sensor tells its monster.</summary>
[Record]
public sealed class MonsterVisionData
{
    [Field]
    public bool isTrigger;

    /// <summary>1 when the player is to the right of the sensor or level with it, -1 to the left.</summary>
    [Field]
    public int direction;
}

/// <summary>A sensor kept upright that sends "OnVision" to its parent as the player comes into it and as he leaves
/// it, with the side he is on.</summary>
public sealed class MonsterVision : Component
{
    protected override void Frame() => Node.Angle = 0;

    protected override void TriggerEntered(Collider other) => Tell(other);

    protected override void TriggerExited(Collider other) => Tell(other);

    void Tell(Collider other)
    {
        if (other.Tag != "Player" || other.Body == null)
            return;
        var data = new MonsterVisionData
        {
            isTrigger = true,
            direction = other.Node.Position.X - Node.Position.X >= 0 ? 1 : -1,
        };
        Node.Parent?.SendMessage("OnVision", data);
    }
}

/// <summary>A weak spot: the older spikes that touch it tell its parent "OnKilled" while its damageable object
/// lives.</summary>
public sealed class MonsterWeakPoint : Component
{
    public void OnHit()
    {
        if (Node.GetInParent<ObjectBase>() is { isDead: false })
            Node.Parent?.SendMessage("OnKilled");
    }
}

/// <summary>The trigger keys an older monster fires as it dies.</summary>
public sealed class TriggerController : Component
{
    [Field]
    public List<string> deadKeys = [];

    /// <summary>Holds <paramref name="deadList"/> from now on; the list held before is emptied.</summary>
    public void SetTriggerDead(List<string> deadList)
    {
        if (deadKeys.Count > 0)
            deadKeys.Clear();
        deadKeys = deadList;
    }

    public void TriggerDead()
    {
        foreach (var key in deadKeys)
            GameController.DoTrigger(key, true, null);
    }
}
