using Ombrix.Engine.Scene;
using Ombrix.Game.Core;

namespace Ombrix.Game.Shop.Upgrades;

/// <summary>Takes upgrades and tells the popup and its rows about them.</summary>
public static class UpgradeController
{
    /// <summary>A stat went up one level.</summary>
    public static Action<string>? onUpgradeStats;

    /// <summary>The guide on the first row shows (true, its row) or goes.</summary>
    public static Action<bool, Node?>? onGuideSelectUpgrade;

    /// <summary>A stat's shown value changed: name, value, unit.</summary>
    public static Action<string, float, string>? onStatsInfoUpgrade;

    /// <summary>
    /// One level of a stat: paid for with its price when the coins cover it, otherwise free (the ad was the price).
    /// Nothing happens at the top level.
    /// </summary>
    public static void UprgadeStats(string statName)
    {
        if (!UpgradeModel.UpgradeStats(statName))
            return;
        var price = UpgradeModel.Cost(statName, UpgradeModel.GetStatLevelByStatName(statName) - 1);
        if (MainModel.totalCoin >= price)
            MainController.UpdateCoin(-price, ResourceLocation.None, ResourceCategory.None, BoosterTypeN.None);
        UpgradeModel.UpdateUpgradeTime();
        onUpgradeStats?.Invoke(statName);
    }

    public static void UpgradeAllStatsMax() => UpgradeModel.UpdateUpgradeTime(UpgradeModel.MaxAll());

    public static float GetStatsValueByConfig(string statName, float baseValue) =>
        UpgradeModel.GetStatsValueByConfig(statName, baseValue);

    public static float GetRateValue(string statName) => UpgradeModel.GetRateValue(statName);

    public static void GuideSelectUpgrade(bool showIntroduce, Node? container) =>
        onGuideSelectUpgrade?.Invoke(showIntroduce, container);

    public static void HandleUpdateStatsInfo(string statName, float newValue, string statUnit) =>
        onStatsInfoUpgrade?.Invoke(statName, newValue, statUnit);
}
