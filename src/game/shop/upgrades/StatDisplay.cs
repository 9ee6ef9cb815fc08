using System.Globalization;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.Shop.Upgrades;

/// <summary>How the upgrade screen writes a stat's value.</summary>
public static class StatDisplay
{
    /// <summary>The stats shown as a gain with a plus sign.</summary>
    public static bool ShownAsGain(string statName) => statName is "Damage" or "Max HP" or "Coin Bonus";

    /// <summary>The value shown for a stat at its current level.</summary>
    public static float Value(OmbrixStats stats)
    {
        var level = UpgradeModel.GetStatLevelByStatName(stats.statName);
        return stats.statType switch
        {
            UpgradeableStat.Armor or UpgradeableStat.CriticalRate => UpgradeModel.GetStatsValueByConfig(
                stats.statName,
                5
            ),
            UpgradeableStat.CriticalDamage => UpgradeModel.GetStatsValueByConfig(stats.statName, 175),
            UpgradeableStat.Damage or UpgradeableStat.MaxHP or UpgradeableStat.CoinBonus => stats
                .statUpgrade
                .increaseRate
                * 100
                * level,
            _ => 0,
        };
    }

    public static string Number(float value) => value.ToString("G", CultureInfo.InvariantCulture);

    /// <summary>The line under a row's name: "Damage : +25 %".</summary>
    public static string Bonus(OmbrixStats stats, float value) =>
        string.Format(
            CultureInfo.InvariantCulture,
            ShownAsGain(stats.statName) ? "{0} : +{1} {2}" : "{0} : {1} {2}",
            stats.statName,
            Number(value),
            stats.statUnit
        );

    /// <summary>The summary entry beside the hero; <paramref name="spaced"/> after an upgrade.</summary>
    public static string Summary(string statName, float value, string unit, bool spaced)
    {
        var format = ShownAsGain(statName) ? "+{0}{1}" : "{0}{1}";
        if (spaced)
            format = ShownAsGain(statName) ? "+{0} {1}" : "{0} {1}";
        return string.Format(CultureInfo.InvariantCulture, format, Number(value), unit);
    }

    /// <summary>The text that flies up from the hero when a stat rises; null for a kind without one.</summary>
    public static string? FlyText(OmbrixStats stats)
    {
        var r = stats.statUpgrade.increaseRate;
        var v = Number(r * 100);
        return stats.statType switch
        {
            UpgradeableStat.Damage => "Damage: +" + v + "%",
            UpgradeableStat.MaxHP => "Health: +" + v + "%",
            UpgradeableStat.CoinBonus => "Coin Bonus: +" + v + "%",
            UpgradeableStat.CriticalRate => "Crit Rate: +" + Number(r) + "%",
            UpgradeableStat.CriticalDamage => "Crit Dmg: +" + Number(r) + "%",
            UpgradeableStat.Armor => "Armor: +" + Number(r),
            _ => null,
        };
    }

    public static (string placement, string impression) Tracking(UpgradeableStat type) =>
        type switch
        {
            UpgradeableStat.Damage => ("damage_upgrade", "IMPRESSION_DAMAGE_UPGRADE"),
            UpgradeableStat.MaxHP => ("hp_upgrade", "IMPRESSION_HP_UPGRADE"),
            UpgradeableStat.Armor => ("armor_upgrade", "IMPRESSION_ARMOR_UPGRADE"),
            UpgradeableStat.CoinBonus => ("coin_bonus_upgrade", "IMPRESSION_COIN_BONUS_UPGRADE"),
            UpgradeableStat.CriticalRate => ("crit_rate_upgrade", "IMPRESSION_CRIT_RATE_UPGRADE"),
            UpgradeableStat.CriticalDamage => ("crit_damage_upgrade", "IMPRESSION_CRIT_DAMAGE_UPGRADE"),
            _ => ("", ""),
        };
}
