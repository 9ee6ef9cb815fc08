using Ombrix.Engine.Assets;
using Ombrix.Engine.Hosting;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Config;
using Ombrix.Game.Core.Loading;
using Ombrix.Game.Services;
using Ombrix.Pack;

namespace Ombrix.Game.Tests;

/// <summary>
/// A fresh headless engine, an empty settings store and every game static at its starting value, per test. An
/// error logged during the test fails it. Analytics calls are collected in <see cref="Tracked"/>.
/// </summary>
public abstract class GameTest : IDisposable, ITrackingSink
{
    /// <param name="frameSeconds">The length of a frame; a loaded machine's window runs longer ones than 60 a second.</param>
    protected GameTest(float frameSeconds = 1f / 60f)
    {
        Host = new HeadlessHost(frameSeconds: frameSeconds);
        GameStatics.Reset();
        TrackingManager.Sink = this;
    }

    protected HeadlessHost Host { get; }

    /// <summary>Set by tests that provoke an error on purpose.</summary>
    protected bool ErrorsExpected { get; set; }

    protected List<TrackedCall> Tracked { get; } = [];

    public void Track(TrackedCall call) => Tracked.Add(call);

    /// <summary>The calls of one analytics operation, by name.</summary>
    protected List<TrackedCall> TrackedAs(string name) => Tracked.FindAll(c => c.Name == name);

    /// <summary>Installs a catalogue of worlds with these level paths.</summary>
    protected static GameConfigObject UseWorlds(params string[][] worlds)
    {
        var config = new GameConfigObject();
        foreach (var paths in worlds)
            config.worlds.Add(
                new WorldLevelConfig { levels = [.. paths.Select(p => new LevelConfig { levelPath = p })] }
            );
        ConfigLoader.instance = new ConfigLoader { config = config };
        return config;
    }

    /// <summary>Worlds of plain levels with these level counts.</summary>
    protected static GameConfigObject UseWorldSizes(params int[] counts) =>
        UseWorlds([.. counts.Select((n, w) => Enumerable.Range(0, n).Select(l => $"w{w}-l{l}").ToArray())]);

    /// <summary>The settings as the next start would read them: the saved copy, reloaded.</summary>
    protected static void Restart(MemorySettingsBackend backend)
    {
        Settings.WaitForWrites(TimeSpan.FromSeconds(5));
        GameStatics.Reset();
        Settings.Open(backend);
    }

    /// <summary>The compiled levels, shipped and test, whose source text passes <paramref name="holds"/>.</summary>
    protected static TheoryData<string> LevelsWhoseSource(Func<string, bool> holds)
    {
        var folder = Path.Combine(CompiledContent.Root, "content", "levels");
        var levels = new TheoryData<string>();
        foreach (var file in Directory.EnumerateFiles(folder, "*.yaml", SearchOption.AllDirectories).Order())
            if (!file.EndsWith(".timeline.yaml", StringComparison.Ordinal) && holds(File.ReadAllText(file)))
                levels.Add("level-" + Path.GetRelativePath(folder, file)[..^".yaml".Length].Replace('\\', '/'));
        return levels;
    }

    /// <summary>The campaign's levels in play order, as the game's configuration lists its worlds.</summary>
    protected static IEnumerable<string> CampaignLevels() => CampaignWorlds().SelectMany(w => w);

    /// <summary>The campaign's worlds, each its levels in play order, as the game's configuration lists them.</summary>
    protected static List<List<string>> CampaignWorlds()
    {
        var config = File.ReadAllText(Path.Combine(CompiledContent.Root, "content", "config", "game-config.yaml"));
        var worlds = config[config.IndexOf("worlds:", StringComparison.Ordinal)..];
        worlds = worlds[..worlds.IndexOf("premiumModeLevels:", StringComparison.Ordinal)];
        return worlds
            .Split("- worldName:")
            .Skip(1)
            .Select(world =>
                System
                    .Text.RegularExpressions.Regex.Matches(world, @"levelPath: *""?([\w-]+)")
                    .Select(m => "level-" + m.Groups[1].Value)
                    .ToList()
            )
            .ToList();
    }

    /// <summary>A compiled level, built under the game's own configuration and two frames old.</summary>
    protected async Task<Node> OpenCompiledLevel(string level)
    {
        var assets = await CompiledContent.Open();
        var config = assets.Instantiate("game-config");
        Assert.True(Host.Until(() => config.IsDone, 10));
        config.Result!.Get<GameConfigAsset>()!.Install();
        MainModel.InitGameInfo(2, 0, PlayMode.Normal);
        var handle = assets.Instantiate(level);
        Assert.True(Host.Until(() => handle.IsDone, 10), string.Join("\n", Host.Errors));
        Assert.True(handle.Succeeded, handle.Error);
        Host.Frames(2);
        return handle.Result!;
    }

    public void Dispose()
    {
        var errors = Host.Errors;
        Host.Dispose();
        GameStatics.Reset();
        if (!ErrorsExpected)
            Assert.True(errors.Count == 0, string.Join("\n", errors));
        GC.SuppressFinalize(this);
    }
}
