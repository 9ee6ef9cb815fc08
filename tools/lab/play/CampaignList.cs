using Ombrix.Engine.Hosting;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Loading;

namespace Ombrix.Lab.Play;

/// <summary>
/// The campaign's worlds and levels, in play order, as the game's compiled configuration lists them: the one list the
/// lab plays, soaks and measures by. Read once, before any game is started, on a host of its own.
/// </summary>
static class CampaignList
{
    static List<List<string>>? _worlds;

    /// <summary>The level paths of each world.</summary>
    public static IReadOnlyList<List<string>> Worlds => _worlds ??= Read();

    /// <summary>Every level path of the campaign, in play order, each once.</summary>
    public static List<string> Levels() => [.. Worlds.SelectMany(w => w).Distinct(StringComparer.Ordinal)];

    /// <summary>
    /// Where the world list puts <paramref name="level"/> the first time it comes: its world, its place there, and
    /// how many levels a player has finished on the way to it; null for a level the list does not name.
    /// </summary>
    public static (int World, int Level, int Finished)? Place(string level)
    {
        var finished = 0;
        for (var w = 0; w < Worlds.Count; w++)
        {
            if (Worlds[w].IndexOf(level) is >= 0 and var index)
                return (w, index, finished + index);
            finished += Worlds[w].Count;
        }
        return null;
    }

    /// <summary>The level's name as the game shows it ("Tutorial", "Level 1"); its path for a level the list does not
    /// name.</summary>
    public static string GameName(string level) =>
        Place(level) is { Finished: var finished } ? ConfigLoader.LevelString(finished, "Level ") : level;

    static List<List<string>> Read()
    {
        using var host = new HeadlessHost();
        var handle = LabContent.Store().Instantiate("game-config");
        host.Until(() => handle.IsDone, 10);
        if (handle.Result?.Get<GameConfigAsset>() is not { } asset)
            throw new InvalidOperationException($"the game's configuration cannot be read: {handle.Error}");
        return [.. asset.config.worlds.Select(w => w.levels.Select(l => l.levelPath).ToList())];
    }
}
