using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Monsters.Effects;

namespace Ombrix.Game.Level.Loot;

/// <summary>One item of a dropper's list.</summary>
[Record]
public sealed class ItemToDrop
{
    /// <summary>The item; it carries a droppable-item component.</summary>
    [Field]
    public TemplateAsset? itemPrefab;

    /// <summary>Kept with the entry; a drop throws out one copy per entry.</summary>
    [Field]
    public int amount;

    [Field]
    public float xForce;

    /// <summary>The upward force is drawn from a hundred below this up to it.</summary>
    [Field]
    public float yForce;

    [Field]
    public string keyTrigger = "";

    [Field]
    public string secondKeyTrigger = "";

    [Field]
    public bool hasAds;
}

/// <summary>A list of items that another object throws out on demand.</summary>
public sealed class ItemDropper : Component
{
    [Field]
    public ItemToDrop[] itemList = [];

    /// <summary>Throws out one copy of every entry, in order, a unit above <paramref name="startPos"/>.</summary>
    public void Drop(Vector3 startPos, Node? collector)
    {
        foreach (var entry in itemList)
        {
            if (entry.itemPrefab == null)
                continue;
            var item = entry.itemPrefab.Instantiate(Node.Parent, startPos + new Vector3(0, 1, 0));
            item.LocalRotation = Quaternion.Identity;
            if (item.Get<Dropable>() is { } dropable)
            {
                dropable.SetKey(entry.keyTrigger, entry.secondKeyTrigger);
                dropable.hasAds = entry.hasAds;
                if (collector != null)
                    dropable.collector = collector;
            }
            item.Get<Body>()
                ?.AddForce(
                    new Vector2(Rng.Range(-entry.xForce, entry.xForce), Rng.Range(entry.yForce - 100, entry.yForce))
                );
        }
    }
}
