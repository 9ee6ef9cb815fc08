using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;

namespace Ombrix.Game.Player.Progression;

/// <summary>The permanent stat upgrades, in the order the upgrade screens show them, and their price and value rules.</summary>
[Record]
public sealed class UpgradeConfig
{
    [Field]
    public List<OmbrixStats> ombrixUpgradeStats = [];

    public int UpgradeCount => ombrixUpgradeStats.Count;

    public OmbrixStats GetStatsDataAtIndex(int index) => ombrixUpgradeStats[index];

    /// <summary>The first entry of that name, or none.</summary>
    public OmbrixStats? GetStatsDataByName(string statName) =>
        ombrixUpgradeStats.Find(s => string.Equals(s.statName, statName, StringComparison.Ordinal));

    public OmbrixStats? GetStatsDataByType(UpgradeableStat upgradeableStat) =>
        ombrixUpgradeStats.Find(s => s.statType == upgradeableStat);

    public int GetUpgradeCost(string statName, int statLevel)
    {
        var up = Upgrade(statName);
        return up.baseCost + statLevel * up.increaseCost;
    }

    /// <summary>Critical rates and armour grow by a fixed step per level; every other stat in proportion to its base.</summary>
    public float GetUpgradeValueAtLevel(string statName, int statLevel, float inBasevalue)
    {
        var up = Upgrade(statName);
        return statName is StatNames.CriticalDamage or StatNames.CriticalRate or StatNames.Armor
            ? up.increaseRate * statLevel + inBasevalue
            : statLevel * inBasevalue * up.increaseRate + inBasevalue;
    }

    public float GetRateValueAtLevel(string statName, int statLevel, float inBasevalue) =>
        Upgrade(statName).increaseRate * statLevel;

    StatUpgrade Upgrade(string statName) =>
        GetStatsDataByName(statName)?.statUpgrade
        ?? throw new ArgumentException($"no upgrade is configured as '{statName}'", nameof(statName));
}

[Record]
public sealed class OmbrixStats
{
    [Field]
    public string statName = "";

    [Field]
    public UpgradeableStat statType;

    [Field]
    public Sprite? icon;

    [Field]
    public string statUnit = "";

    [Field]
    public StatUpgrade statUpgrade = new();
}

[Record]
public sealed class StatUpgrade
{
    [Field]
    public string description = "";

    [Field]
    public int baseCost;

    [Field]
    public int increaseCost;

    [Field]
    public float increaseRate;
}
