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
}
