using Ombrix.Engine.Audio;
using Ombrix.Engine.Graphics;
using Ombrix.Game.Core.Config;
using Ombrix.Game.Services;

namespace Ombrix.Game.Core;

public sealed partial class ConfigLoader
{
    /// <summary>The world at that number, wrapped; none for a negative number.</summary>
    public static WorldLevelConfig? GetWorldByIndex(int index)
    {
        var list = worlds;
        if (list.Count == 0)
            return null;
        var at = index % list.Count;
        return at < 0 ? null : list[at];
    }

    /// <summary>
    /// The level to play. Normal: a level past the world's end is its last level. Boss: a level made from the boss
    /// entry. PremiumMode: the premium level. Endless levels come from the endless configuration, not from here.
    /// </summary>
    public static LevelConfig? GetLevel(int worldIndex, int levelIndex, PlayMode playMode)
    {
        switch (playMode)
        {
            case PlayMode.Normal:
                var levels = GetWorldByIndex(worldIndex)?.levels;
                if (levels == null || levels.Count == 0)
                    return null;
                return levels[Math.Min(levelIndex, levels.Count - 1)];
            case PlayMode.Boss:
                var boss = Config.bossLevels[levelIndex];
                return new LevelConfig { levelName = boss.bossName, levelPath = boss.levelPath };
            case PlayMode.Endless:
                return endlessModeConfig?.GetLevel(levelIndex);
            case PlayMode.PremiumMode:
                return Config.premiumModeLevels[levelIndex];
            default:
                return null;
        }
    }

    /// <summary>The path of the saved place's level, or its remote replacement.</summary>
    public static string GetCurrentLevel() =>
        TestPath(GetLevel(worldLevel, mapLevel, PlayMode.Normal)?.levelPath ?? "");

    public static bool IsBossLevel(string levelName) => levelName.ToLowerInvariant().Contains("boss");

    public static bool IsBonusLevel(string levelName) => levelName.ToLowerInvariant().Contains("bonus");

    public static bool IsSkinLevel(string levelName) => levelName.ToLowerInvariant().Contains("skin");

    /// <summary>From "boss" (in any case) up to the next "_", in the path's own letter case; empty without "boss".</summary>
    public static string GetBossName(string levelPath)
    {
        var start = levelPath.ToLowerInvariant().IndexOf("boss", StringComparison.Ordinal);
        if (start < 0)
            return "";
        var end = levelPath.IndexOf('_', start);
        return end < 0 ? levelPath[start..] : levelPath[start..end];
    }

    public static Sprite? FindBossAvatar(string bossName) => Config.bossAvatars.Find(s => s.Key == bossName);

    /// <summary>
    /// The campaign's bosses in the order first met, each with the running level count before it. A boss met
    /// again does not count as a level.
    /// </summary>
    public static List<BossInfo> GetAllBoss()
    {
        var bosses = new List<BossInfo>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var count = 0;
        foreach (var world in worlds)
        {
            foreach (var level in world.levels)
            {
                var path = TestPath(level.levelPath);
                if (!IsBossLevel(path))
                {
                    count++;
                    continue;
                }
                var name = GetBossName(path);
                if (!seen.Add(name))
                    continue;
                bosses.Add(new BossInfo(name, count, FindBossAvatar(name)));
                count++;
            }
        }
        return bosses;
    }

    /// <summary>The first boss level at or after (world, level), walking on through the repeating list.</summary>
    public static MapInfo? GetNextBossLevel(int worldIndex, int levelIndex)
    {
        var list = worlds;
        if (list.Count == 0)
            return null;
        var w = ((worldIndex % list.Count) + list.Count) % list.Count;
        var l = Math.Max(levelIndex, 0);
        for (var returns = 0; returns < 1000; )
        {
            var levels = list[w].levels;
            for (; l < levels.Count; l++)
                if (IsBossLevel(levels[l].levelPath))
                    return new MapInfo(w, l);
            l = 0;
            if (++w == list.Count)
            {
                w = 0;
                returns++;
            }
        }
        return null;
    }

    /// <summary>
    /// The first level after the last boss before (world, level): the start of the current stretch. A boss that
    /// ends its world gives a level index equal to the world's level count, the start of the next world.
    /// </summary>
    public static MapInfo? GetBeginLevelProgress(int worldIndex, int levelIndex)
    {
        var r = GetFakeLevelIndex(levelIndex, worldIndex) - 1;
        var list = worlds;
        if (r < 1 || list.Count == 0)
            return new MapInfo(0, 0);
        var w = ((worldIndex % list.Count) + list.Count) % list.Count;
        var l = levelIndex - 1;
        var wraps = 0;
        while (true)
        {
            while (l < 0)
            {
                if (--w < 0)
                {
                    w = list.Count - 1;
                    if (++wraps > 1000)
                        return null;
                }
                l = list[w].levels.Count - 1;
            }
            if (IsBossLevel(list[w].levels[l].levelPath))
                return new MapInfo(w, l + 1);
            if (r <= 0)
                return new MapInfo(0, 0);
            l--;
            r--;
        }
    }

    /// <summary>The world's in-game music, else the given clip.</summary>
    public static AudioClip? GetBackgroundMusic(int worldIndex, AudioClip? defaultClip) =>
        GetWorldByIndex(worldIndex)?.musics.ingameMusic ?? defaultClip;

    /// <summary>The world's home music when it has in-game music (even if no home music), else the given clip.</summary>
    public static AudioClip? GetHomeMusicByWorld(int worldIndex, AudioClip? defaultClip)
    {
        var musics = GetWorldByIndex(worldIndex)?.musics;
        return musics?.ingameMusic != null ? musics.homeMusic : defaultClip;
    }

    public static AudioClip? GetBossMusicByMode(
        int worldIndex,
        int levelIndex,
        AudioClip? defaultClip,
        PlayMode playMode
    )
    {
        switch (playMode)
        {
            case PlayMode.Boss:
                return Config.bossLevels[levelIndex].bossMusic;
            case PlayMode.Normal:
                var musics = GetWorldByIndex(worldIndex)?.musics;
                return musics?.ingameMusic != null ? musics.bossFightMusic : defaultClip;
            default:
                return defaultClip;
        }
    }

    static string TestPath(string path) => RemoteConfig.testLevels.TryGetValue(path, out var test) ? test : path;
}
