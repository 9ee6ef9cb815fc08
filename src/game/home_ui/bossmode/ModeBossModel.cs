using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Storage;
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

    /// <summary>The unlock level of the boss at that place in the list; 0 past its ends.</summary>
    public static int GetLevelUnlock(int index) =>
        index >= 0 && index < config.bossData.Count ? config.bossData[index].levelUnlock : 0;
}
