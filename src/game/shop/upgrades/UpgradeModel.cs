using System.Globalization;
using System.Text;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Storage;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.Shop.Upgrades;

/// <summary>
/// The level of every permanent stat, saved as "Name-level" items joined by commas, in the order the stats were
/// first met, and the number of upgrades taken. A stat that is asked for before it was ever raised joins at level 0
/// in memory.
/// </summary>
public static class UpgradeModel
{
    public const string KEY_LEVELS = "stats-upgrade-level";
    public const string KEY_UPGRADE_TIME = "upgrade-time";

    public const int m_maxStatLevel = 100;

    // Not read-only: every test starts from the values a fresh process has.
    static List<string> Order = [];
    static Dictionary<string, int> Levels = new(StringComparer.Ordinal);

    static int m_upgradeTime;

    /// <summary>The stats known so far with their levels, in their saved order.</summary>
    public static IEnumerable<KeyValuePair<string, int>> statsLevelByStatsName
    {
        get
        {
            foreach (var name in Order)
                yield return new(name, Levels[name]);
        }
    }

    public static int UpgradeTime => m_upgradeTime;

    public static int MaxStatLevel => m_maxStatLevel;

    static UpgradeConfig Config => ConfigLoader.upgradeConfig;

    /// <summary>Reads the saved levels; once at start-up.</summary>
    public static void LoadConfig() => LoadUserUpgradeInfo();

    /// <summary>
    /// Reads the saved text. An item that is not "name-level", or names a stat already read, is skipped with a
    /// warning, and a level outside 0 to 100 is brought inside: a damaged profile never stops the start.
    /// </summary>
    public static void LoadUserUpgradeInfo()
    {
        Order.Clear();
        Levels.Clear();
        var text = Settings.GetString(KEY_LEVELS);
        if (text.Length > 0)
            foreach (var item in text.Split(','))
            {
                var parts = item.Split('-');
                if (
                    parts.Length < 2
                    || parts[0].Length == 0
                    || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var level)
                    || Levels.ContainsKey(parts[0])
                )
                {
                    Log.Warn($"upgrades: the saved item \"{item}\" is skipped");
                    continue;
                }
                Add(parts[0], Math.Clamp(level, 0, m_maxStatLevel));
            }
        m_upgradeTime = Settings.GetInt(KEY_UPGRADE_TIME);
    }

    public static void SaveUserUpgradeInfo()
    {
        var text = new StringBuilder();
        foreach (var name in Order)
        {
            if (text.Length > 0)
                text.Append(',');
            text.Append(name).Append('-').Append(Levels[name].ToString(CultureInfo.InvariantCulture));
        }
        Settings.SetString(KEY_LEVELS, text.ToString());
        Settings.SetInt(KEY_UPGRADE_TIME, m_upgradeTime);
        Settings.Flush();
    }

    /// <summary>One level more, saved; false, with nothing changed, at the top level.</summary>
    public static bool UpgradeStats(string statName)
    {
        var level = GetStatLevelByStatName(statName);
        if (level >= m_maxStatLevel)
            return false;
        Levels[statName] = level + 1;
        SaveUserUpgradeInfo();
        return true;
    }

    public static int GetStatLevelByStatName(string statName)
    {
        if (!Levels.TryGetValue(statName, out var level))
            Add(statName, level = 0);
        return level;
    }

    /// <summary>The value at the stat's level from its base; a stat the configuration lacks leaves the base.</summary>
    public static float GetStatsValueByConfig(string statName, float baseValue)
    {
        var level = GetStatLevelByStatName(statName);
        return Known(statName) ? Config.GetUpgradeValueAtLevel(statName, level, baseValue) : baseValue;
    }

    public static float GetRateValue(string statName) =>
        Levels.TryGetValue(statName, out var level) && Known(statName)
            ? Config.GetRateValueAtLevel(statName, level, 0)
            : 0;

    /// <summary>The price of the next level of a stat; none for a stat the configuration lacks.</summary>
    public static int Cost(string statName, int level) => Known(statName) ? Config.GetUpgradeCost(statName, level) : 0;

    static bool Known(string statName) => Config.GetStatsDataByName(statName) != null;

    public static void UpdateUpgradeTime() => UpdateUpgradeTime(1);

    public static void UpdateUpgradeTime(int count)
    {
        m_upgradeTime += count;
        SaveUserUpgradeInfo();
    }

    public static bool IsMaxedAllStat()
    {
        foreach (var name in Order)
            if (Levels[name] < m_maxStatLevel)
                return false;
        return true;
    }

    /// <summary>Some known stat below the top level can be paid with the coins held.</summary>
    public static bool CheckNotiUpgrade()
    {
        foreach (var name in Order)
            if (Levels[name] < m_maxStatLevel && Known(name) && Cost(name, Levels[name]) <= MainModel.totalCoin)
                return true;
        return false;
    }

    /// <summary>Every known stat to the top level; returns the levels gained.</summary>
    internal static int MaxAll()
    {
        var gained = 0;
        foreach (var name in Order)
        {
            gained += m_maxStatLevel - Levels[name];
            Levels[name] = m_maxStatLevel;
        }
        return gained;
    }

    static void Add(string name, int level)
    {
        Order.Add(name);
        Levels[name] = level;
    }
}
