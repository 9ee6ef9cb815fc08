using Ombrix.Engine.Hosting;
using Ombrix.Engine.Storage;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Config;
using Ombrix.Game.Services;

namespace Ombrix.Game.Tests;

/// <summary>
/// A fresh headless engine, an empty settings store and every game static at its starting value, per test. An
/// error logged during the test fails it. Analytics calls are collected in <see cref="Tracked"/>.
/// </summary>
public abstract class GameTest : IDisposable, ITrackingSink
{
    protected GameTest()
    {
        Host = new HeadlessHost();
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
