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

    /// <summary>The unlock level of the boss at that place in the list; 0 past its ends.</summary>
    public static int GetLevelUnlock(int index) =>
        index >= 0 && index < config.bossData.Count ? config.bossData[index].levelUnlock : 0;
}
