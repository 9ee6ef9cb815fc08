using System.Globalization;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;

namespace Ombrix.Game.Core;

/// <summary>
/// Single-key helpers for the heart shop, the skin-combo offer and the cut-scenes. The key forms are saved data.
/// Only the static operations are used; the component itself holds nothing.
/// </summary>
public sealed class SettingsController : Component
{
    const string SoldOutHeartKey = "sold-out-heart";
    const string PlayedCutsceneKey = "played-cutscene";

    public static void SetAdsWatchedHeartItem(int index, int value) => Settings.SetInt(HeartItemKey(index), value);

    public static int GetAdsWatchedHeartItem(int index) => Settings.GetInt(HeartItemKey(index), 0);

    /// <summary>Stores the sold-out heart items; not flushed.</summary>
    public static void SetSoldOutHeartList(List<int> soldOutList) =>
        Settings.SetString(
            SoldOutHeartKey,
            string.Join(",", soldOutList.Select(i => i.ToString(CultureInfo.InvariantCulture)))
        );

    /// <summary>The sold-out heart items; [-1] on a new profile, and also when the stored list is damaged.</summary>
    public static List<int> GetSoldOutHeartList()
    {
        var text = Settings.GetString(SoldOutHeartKey, "-1");
        var list = new List<int>();
        foreach (var piece in text.Split(','))
        {
            if (!int.TryParse(piece, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var index))
            {
                Log.Error($"settings: '{SoldOutHeartKey}' holds '{text}', which is not a list of numbers; reset");
                return [-1];
            }
            list.Add(index);
        }
        return list;
    }

    public static void SetAdsWatchedKeepCombo(string heroName, int value)
    {
        Settings.SetInt("combo-" + heroName, value);
        Settings.Flush();
    }

    public static int GetAdsWatchedKeepCombo(string heroName) => Settings.GetInt("combo-" + heroName, 0);

    /// <summary>Adds a cut-scene to the played list, once, and flushes.</summary>
    public static void SaveAllPlayedCutscene(string cutsceneToSave)
    {
        var played = GetAllPlayedCutscene();
        if (played.Contains(cutsceneToSave))
            return;
        played.Add(cutsceneToSave);
        Settings.SetString(PlayedCutsceneKey, string.Join(",", played));
        Settings.Flush();
    }

    public static List<string> GetAllPlayedCutscene()
    {
        var text = Settings.GetString(PlayedCutsceneKey, "");
        return text.Length == 0 ? [] : [.. text.Split(',')];
    }

    static string HeartItemKey(int index) => "item-heart-" + index.ToString(CultureInfo.InvariantCulture);
}
