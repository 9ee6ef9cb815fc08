using System.Numerics;
using System.Reflection;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Input;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Services;

namespace Ombrix.Game.Tests.Flow;

/// <summary>A fresh game over the real compiled content, started from its loading screen as the window starts it.</summary>
public abstract class FlowTest(float frameSeconds = 1f / 60f) : GameTest(frameSeconds), IDisposable
{
    /// <summary>The asset system is the engine's, not the game's: it goes with the test, so no later test sees it.</summary>
    public new void Dispose()
    {
        AssetStore.Current = null;
        base.Dispose();
    }

    protected static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    protected static string AppId =>
        typeof(FlowTest)
            .Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "OmbrixAppId")
            .Value!;

    /// <summary>The frame each event named here was first heard on.</summary>
    protected Dictionary<string, long> Heard { get; } = [];

    protected AssetStore OpenContent(IBundleSource? source = null, FetchPolicy? policy = null)
    {
        var catalogue = Catalogue.Read(File.ReadAllBytes(Path.Combine(ContentFolder, Catalogue.FileName)));
        var store = new AssetStore(catalogue, source ?? new FolderSource(ContentFolder), AppId, policy);
        AssetStore.Current = store;
        return store;
    }

    /// <summary>Opens the content and starts the loading screen on frame 0, as the window does.</summary>
    protected AssetStore Boot(IBundleSource? source = null)
    {
        var store = OpenContent(source);
        Host.Runtime.Start(Host.Runtime.CreateStage("loading-scene"));
        store.Instantiate("loading-scene");
        return store;
    }

    /// <summary>Boots as the window does and runs until the game scene is open and holds a <typeparamref name="T"/>;
    /// that one.</summary>
    protected T BootIntoLevel<T>()
        where T : class
    {
        MainController.openSceneEvent += t => Note("open " + t);
        Boot();
        Assert.True(Host.Until(() => Heard.ContainsKey("open Game") && FindInStages<T>() != null, 40));
        return FindInStages<T>()!;
    }

    /// <summary>
    /// Boots into <paramref name="level"/> in place of the first level, waits until it holds a <typeparamref name="T"/>
    /// and the hero is on screen, and gives the <typeparamref name="T"/> and the hero.
    /// </summary>
    protected (T Found, Node Hero) PlayTestLevel<T>(string level)
        where T : class
    {
        RemoteConfig.testLevels["1-0"] = level;
        var found = BootIntoLevel<T>();
        Assert.True(Host.Until(() => GameController.levelOnScreen && FindInStages<STPlayerController>() != null, 10));
        return (found, FindInStages<STPlayerController>()!.Node);
    }

    /// <summary>
    /// Plays <paramref name="level"/> as <see cref="PlayTestLevel{T}"/> does and waits until its opening has played
    /// and the keys move the hero, as a player meets it; gives the hero.
    /// </summary>
    protected Node PlayLevelUnderKeys(string level)
    {
        var hero = PlayTestLevel<STPlayerController>(level).Hero;
        Assert.True(
            Host.Until(() => InputController.IsActive && !MainModel.inCutscene, 40),
            $"{level}: the keys never came to the hero"
        );
        return hero;
    }

    /// <summary>
    /// Plays <paramref name="level"/> under the player's keys with the named things switched off, and stands the
    /// hero just over <paramref name="at"/>. He is put there as a jump, as a revival puts him at a save point:
    /// nothing between the level's start and there hears him pass.
    /// </summary>
    protected Node PlayLevelStanding(string level, Vector2 at, params string[] without)
    {
        var hero = PlayLevelUnderKeys(level);
        foreach (var name in without)
            FindNamed(name).SetActive(false);
        hero.Get<Body>()!.Teleport(at + new Vector2(0, 0.05f));
        return hero;
    }

    /// <summary>The first world's levels as <see cref="PlayLevelUnderKeys"/> names them, those whose compiled name
    /// is in <paramref name="among"/> when that is given.</summary>
    protected static TheoryData<string> WorldOneAsPlayed(IEnumerable<object[]>? among = null)
    {
        var levels = new TheoryData<string>();
        var kept = among?.Select(row => (string)row[0]).ToHashSet();
        foreach (var level in CampaignWorlds()[0].Where(l => kept == null || kept.Contains(l)))
            levels.Add(level["level-".Length..]);
        return levels;
    }

    /// <summary>The first node of that name in any stage; fails the test when there is none.</summary>
    protected static Node FindNamed(string name)
    {
        foreach (var stage in Runtime.Current!.Stages)
        foreach (var root in stage.Roots)
            if (root.FindDeep(name) is { } found)
                return found;
        throw new InvalidOperationException($"no {name} in the level");
    }

    /// <summary>Waits while the tutorial's look over the fields plays, which starts as the level comes on screen.</summary>
    protected void SitOutTheOpening()
    {
        Assert.True(Host.Until(() => FindInStages<Game.Level.Cutscene.ObjectActions>() != null, 20));
        Assert.True(
            Host.Until(() => FindInStages<Game.Level.Cutscene.ObjectActions>() == null && !MainModel.inCutscene, 20)
        );
    }

    protected void Note(string name) => Heard.TryAdd(name, Engine.Timing.Time.FrameCount);

    protected void ListenToStart()
    {
        SystemController.initAppOpenEvent += () => Note("appOpen");
        SystemController.initBundleEvent += () => Note("bundle");
        SystemController.initAnalyticsEvent += () => Note("analytics");
        SystemController.initAttributionEvent += () => Note("attribution");
        SystemController.initAdsEvent += () => Note("ads");
        SystemController.loadingCompleteEvent += () => Note("loadingComplete");
        MainController.readySceneEvent += t => Note("ready " + t);
        MainController.openSceneEvent += t => Note("open " + t);
        GameController.levelLoadedEvent += () => Note("levelLoaded");
    }

    protected static T? FindInStages<T>()
        where T : class
    {
        foreach (var stage in Runtime.Current!.Stages)
        foreach (var root in stage.Roots)
            if (root.GetInChildren<T>(includeInactive: true) is { } found)
                return found;
        return null;
    }
}
