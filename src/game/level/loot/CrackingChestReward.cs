using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Level.Loot;

public enum CrackingChestRewardType
{
    Coin = 0,
    Heart = 1,
    HealPotionMini = 2,
    HealPotionLarge = 3,
}

/// <summary>One row of a box's rewards: what falls out, how many, and the chance in percent.</summary>
[Record]
public sealed class CrackingChestReward
{
    [Field]
    public CrackingChestRewardType rewardType;

    /// <summary>Copies thrown out when the row wins; none never wins.</summary>
    [Field]
    public int value;

    [Field]
    public int spawnRate;

    /// <summary>
    /// The rows that win one roll, in order: a whole number from 0 to 99 is drawn for each row worth something,
    /// and the row wins when it is at most the rate.
    /// </summary>
    public static IEnumerable<CrackingChestReward> Roll(IEnumerable<CrackingChestReward> rewards)
    {
        foreach (var row in rewards)
            if (row.value > 0 && Engine.Timing.Rng.Range(0, 100) <= row.spawnRate)
                yield return row;
    }

    /// <summary>
    /// Throws one copy of <paramref name="template"/> out of a box at <paramref name="box"/>: a unit above it, under
    /// <paramref name="parent"/>, pushed sideways by up to <paramref name="force"/>.X either way and up by its Y.
    /// </summary>
    public static void ThrowOut(TemplateAsset? template, Node? parent, Vector3 box, Vector2 force, ForceMode mode)
    {
        if (template == null)
            return;
        var item = template.Instantiate(parent, box + new Vector3(0, 1, 0));
        item.LocalRotation = Quaternion.Identity;
        item.SetActive(true);
        item.Get<Body>()?.AddForce(new Vector2(Engine.Timing.Rng.Range(-force.X, force.X), force.Y), mode);
    }
}
