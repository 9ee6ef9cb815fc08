using Ombrix.Engine.Storage;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Shop.Upgrades;

namespace Ombrix.Game.Tests.Shop;

/// <summary>Permanent upgrades for a test: the configured stats and the levels the profile holds.</summary>
static class Upgrades
{
    public static OmbrixStats Stat(string name, UpgradeableStat type, float rate, int baseCost = 100, int step = 50) =>
        new()
        {
            statName = name,
            statType = type,
            statUnit = "%",
            statUpgrade = new StatUpgrade
            {
                baseCost = baseCost,
                increaseCost = step,
                increaseRate = rate,
            },
        };

    /// <summary>Configures these stats and loads the saved levels "Name-level,...".</summary>
    public static void Use(string levels, params OmbrixStats[] stats)
    {
        ConfigLoader.upgradeConfig = new UpgradeConfig { ombrixUpgradeStats = [.. stats] };
        Settings.SetString(UpgradeModel.KEY_LEVELS, levels);
        UpgradeModel.LoadConfig();
    }
}
