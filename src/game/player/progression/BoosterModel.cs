using System.Globalization;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Storage;
using Ombrix.Game.Core;

namespace Ombrix.Game.Player.Progression;

/// <summary>
/// Boosters held for the next level played. They are switched on in every level entered until a normal level is
/// completed or any level is skipped.
/// </summary>
public static class BoosterModel
{
    const string Key = "booster-save-data";

    /// <summary>Each kind at most once, in the order obtained.</summary>
    public static List<BoosterTypeN> listBooster = [];

    public static void AddBooster(BoosterTypeN type)
    {
        if (listBooster.Contains(type))
            return;
        listBooster.Add(type);
        Save();
    }

    public static void Save() =>
        Settings.SetString(
            Key,
            string.Join(",", listBooster.Select(b => ((int)b).ToString(CultureInfo.InvariantCulture)))
        );

    /// <summary>Appends the stored boosters; a piece that is not a number is skipped.</summary>
    public static void Load()
    {
        var text = Settings.GetString(Key, "");
        if (text.Length == 0)
            return;
        foreach (var piece in text.Split(','))
        {
            if (int.TryParse(piece, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
                listBooster.Add((BoosterTypeN)n);
            else
                Log.Warn($"boosters: skipped '{piece}' in '{text}'");
        }
    }

    public static void DeleteAllBooster()
    {
        listBooster.Clear();
        Save();
    }

    public static void ActivateBooster()
    {
        foreach (var booster in listBooster)
            if (booster == BoosterTypeN.Invisible)
                GameController.PlayerInvisible(true);
    }
}
