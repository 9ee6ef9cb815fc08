using System.Globalization;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.HomeUi.BossMode;

/// <summary>
/// The boss mode's configuration and the saved state of every boss: absent until beaten, "-1" while its first
/// reward waits, then the second (since 1970, UTC) from which its next reward may be claimed.
/// </summary>
public static class ModeBossModel
{
    const string PassedKey = "boss_passed";

    public static ModeBossConfig config = new();

    public static Dictionary<string, string> bossData = [];

    /// <summary>Keeps the configuration and reads the saved states.</summary>
    public static void Init(ModeBossConfig modeBossConfig)
    {
        config = modeBossConfig;
        STGameMonsterModel.BossLevelUnlock = GetLevelUnlock;
        LoadData();
    }

    /// <summary>Reads the saved states; a damaged text is logged and read as no boss beaten.</summary>
    public static void LoadData()
    {
        try
        {
            bossData = SettingsExtension.GetDictionary<string, string>(PassedKey, "");
        }
        catch (FormatException e)
        {
            Log.Error($"boss mode: {e.Message}; read as no boss beaten");
            bossData = [];
        }
    }

    public static void SaveData()
    {
        SettingsExtension.SetDictionary<string, string>(PassedKey, bossData);
        Settings.Flush();
    }

    public static bool IsPassed(string bossName) => bossData.ContainsKey(bossName);

    public static bool HasFirstReceived(string bossName) =>
        bossData.TryGetValue(bossName, out var state) && state != "-1";

    public static string GetTimeRemaining(string bossName) => bossData.GetValueOrDefault(bossName, "");

    /// <summary>
    /// Marks a boss as beaten: "-1" (first reward open) for <paramref name="timeRemaining"/> -1, else the second
    /// from which its next reward may be claimed, that many seconds from now. Saved at once.
    /// </summary>
    public static void SetBossData(string bossLevelPath, int timeRemaining)
    {
        bossData[bossLevelPath] =
            timeRemaining == -1
                ? "-1"
                : (Clock.UtcNow - DateTime.UnixEpoch + TimeSpan.FromSeconds(timeRemaining)).TotalSeconds.ToString(
                    "F0",
                    CultureInfo.InvariantCulture
                );
        SaveData();
    }

    /// <summary>A boss-mode fight won: the collection opens, and a boss beaten for the first time gets its first reward.</summary>
    public static void UpdateWinState(string bossName)
    {
        MainController.OpenPopup(PopupType.BossCollection, false);
        if (!IsPassed(bossName))
            ModeBossController.SetBossData(bossName, -1);
    }

    /// <summary>The icon of a kind of reward: the first entry of that kind.</summary>
    public static ModeBoseRewardInfo? GetRewardInfo(ModeBossRewardType rewardType) =>
        config.rewardInfo.Find(r => r.rewardType == rewardType);

    /// <summary>
    /// The instant a cooling boss's next reward opens, read from its stored stamp; none for a boss without one, or
    /// whose stamp does not read as seconds.
    /// </summary>
    public static DateTime? RewardOpensAt(string bossName) =>
        double.TryParse(GetTimeRemaining(bossName), NumberStyles.Float, CultureInfo.InvariantCulture, out var s)
        && s >= 0
        && s < 1e11
            ? DateTime.UnixEpoch.AddSeconds(s)
            : null;

    /// <summary>The place of a boss in the game's boss levels, which boss-mode play numbers levels by; -1 when absent.</summary>
    public static int BossLevelIndex(string bossName) =>
        ConfigLoader.Config.bossLevels.FindIndex(b => b.bossName == bossName);

    /// <summary>The unlock level of the boss at that place in the list; 0 past its ends.</summary>
    public static int GetLevelUnlock(int index) =>
        index >= 0 && index < config.bossData.Count ? config.bossData[index].levelUnlock : 0;
}
