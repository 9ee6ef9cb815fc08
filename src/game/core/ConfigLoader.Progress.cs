/*
 * Keeps the campaign's progress: the saved place in worldLevel and mapLevel, the best points per
 * world, and the modes played and introduced. Points and modes are comma-joined texts in Settings;
 * a change loads the whole list, alters it, writes it back and flushes. SaveMapLevel handles a
 * finished level, storing its points and then moving the place on through SkipLevel unless
 * IsReplay holds.
 */
using System.Globalization;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Storage;

namespace Ombrix.Game.Core;

public sealed partial class ConfigLoader
{
    /// <summary>
    /// Stored progress is found by these keys, so changing one leaves the saved list behind.
    /// </summary>
    const string PlayedModesKey = "mode-played";
    const string IntroducedModesKey = "mode-introduced";

    /// <summary>Moves the saved place one level on, unless (level, world) lies behind it.</summary>
    public static void SkipLevel(int level, int world)
    {
        var savedWorld = worldLevel;
        var savedLevel = mapLevel;
        // Worlds are compared before levels: with world 2, level 3 saved, both (world 1, level 9)
        // and (world 2, level 2) are ignored.
        if (world < savedWorld || (world == savedWorld && level < savedLevel))
            return;
        // In a world of 10 levels, finishing level 8 leads to 9, and finishing 9 leads to level 0
        // of the next world. The world number is not wrapped here; GetWorldByIndex wraps it on
        // lookup.
        if (level < (currentWorld?.levels.Count ?? 0) - 1)
            mapLevel = savedLevel + 1;
        else
        {
            mapLevel = 0;
            worldLevel = savedWorld + 1;
        }
    }

    /// <summary>Records a finished Normal level: its best points, and the next place when it was the saved one.</summary>
    public static void SaveMapLevel(int level, int world, int point, PlayMode playMode)
    {
        if (playMode != PlayMode.Normal)
            return;
        // Points are stored for replays too, so a better result on an old level counts.
        SavePoint(world, level, point);
        if (!IsReplay(world, level))
            SkipLevel(level, world);
    }

    /// <summary>Keeps the better of the stored and the new points; a level past the list's end appends.</summary>
    public static void SavePoint(int world, int level, int point)
    {
        var points = LoadPoints(world);
        if (level < points.Count)
            points[level] = Math.Max(points[level], point);
        else
            points.Add(point);
        Settings.SetString(
            PointsKey(world),
            string.Join(",", points.Select(p => p.ToString(CultureInfo.InvariantCulture)))
        );
        Settings.Flush();
    }

    /// <summary>The best points per level of a world; a damaged list reads as empty.</summary>
    public static List<int> LoadPoints(int world)
    {
        var key = PointsKey(world);
        var text = Settings.GetString(key, "");
        var points = new List<int>();
        // Splitting an empty text gives one empty piece, which would be reported as damage.
        if (text.Length == 0)
            return points;
        foreach (var piece in text.Split(','))
        {
            // One bad piece discards the list, because leaving it out would shift later points to
            // the wrong levels.
            if (!int.TryParse(piece, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var point))
            {
                Log.Error($"progress: '{key}' holds '{text}', which is not a list of numbers; read as empty");
                return [];
            }
            points.Add(point);
        }
        return points;
    }

    /// <summary>Puts the player at (level, world) and fills the points of every world up to it with zeros.</summary>
    public static void CheatLevel(int level, int world)
    {
        worldLevel = world;
        var target = GetWorldByIndex(world);
        mapLevel = Math.Min(level, (target?.levels.Count ?? 0) - 1);
        for (var w = 0; w <= world; w++)
        {
            var count = GetWorldByIndex(w)?.levels.Count ?? 0;
            // Starting at the stored length makes each SavePoint append, so existing points stay.
            // With 3 stored in a world of 5 levels, zeros go to 3 and 4.
            for (var have = LoadPoints(w).Count; have < count; have++)
                SavePoint(w, have, 0);
        }
    }

    public static List<PlayMode> LoadPlayedModes() => LoadModes(PlayedModesKey);

    public static void SavePlayedModes(PlayMode mode, bool toAdd)
    {
        var modes = LoadPlayedModes();
        // True when the list is already as asked, which avoids a write and keeps a mode from being
        // added twice.
        if (modes.Contains(mode) == toAdd)
            return;
        if (toAdd)
            modes.Add(mode);
        else
            modes.Remove(mode);
        StoreModes(PlayedModesKey, modes);
    }

    public static List<PlayMode> LoadIntroducedModes() => LoadModes(IntroducedModesKey);

    public static void SaveIntroducedModes(PlayMode mode)
    {
        var modes = LoadIntroducedModes();
        if (modes.Contains(mode))
            return;
        modes.Add(mode);
        StoreModes(IntroducedModesKey, modes);
    }

    static List<PlayMode> LoadModes(string key)
    {
        var text = Settings.GetString(key, "");
        var modes = new List<PlayMode>();
        if (text.Length == 0)
            return modes;
        foreach (var piece in text.Split(','))
        {
            // TryParse also accepts numbers that match no mode, so IsDefined must refuse them.
            if (!Enum.TryParse<PlayMode>(piece, out var mode) || !Enum.IsDefined(mode))
            {
                Log.Error($"progress: '{key}' holds '{text}', which is not a list of modes; read as empty");
                return [];
            }
            modes.Add(mode);
        }
        return modes;
    }

    static void StoreModes(string key, List<PlayMode> modes)
    {
        // Modes are written by name and read back by name, so renaming a PlayMode member makes
        // stored lists that hold it read as empty.
        Settings.SetString(key, string.Join(",", modes));
        Settings.Flush();
    }

    static string PointsKey(int world) => "world-point-" + world.ToString(CultureInfo.InvariantCulture);
}
