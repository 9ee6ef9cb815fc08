using System.Collections;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Level.Endless;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.Core.Loading;

/// <summary>
/// Loads, once per process, what the first view needs: every configuration asset one frame apart, the templates
/// to keep warm and the game scene, which it holds loaded but not running until the loading screen asks for it.
/// Completion is reported only once every configuration asset is in place; when one cannot be loaded the start
/// stops there and <see cref="failedEvent"/> says why in a sentence.
/// </summary>
public sealed class GameAssetManager : Component
{
    public static GameAssetManager? api;

    /// <summary>The configuration is in place and the game scene waits to be started.</summary>
    public static Action? completeEvent;

    /// <summary>The game cannot start; the argument says why, for the player.</summary>
    public static Action<string>? failedEvent;

    [Field]
    List<string> m_configAssets = ["game-config", "button-styles"];

    [Field]
    List<string> m_preloadAssets = [];

    [Field]
    string m_gameScene = "game-scene";

    bool m_activeScene;
    Stage? _gameStage;

    /// <summary>The game scene once loaded, before and after it runs.</summary>
    public Stage? GameStage => _gameStage;

    protected override void Created()
    {
        api ??= this;
        Startup.Keeper.KeepAlive(Node);
        SystemVariable.assetReady = AssetStore.Current != null;
        StartRoutine(ILoad());
    }

    /// <summary>Starts the game scene once it is loaded (at once when it already is, a frame later).</summary>
    public void ActiveScene() => m_activeScene = true;

    IEnumerator ILoad()
    {
        var store = AssetStore.Current;
        if (store == null)
        {
            Fail("The game's content is missing, so the game cannot start.");
            yield break;
        }
        var configs = new List<AssetHandle<TemplateAsset>>();
        foreach (var key in m_configAssets)
        {
            var handle = store.Load<TemplateAsset>(key);
            handle.Completed += Install;
            configs.Add(handle);
            yield return null;
        }
        foreach (var key in m_preloadAssets)
        {
            store.Load<TemplateAsset>(key);
            yield return null;
        }
        DynamicMonsterModel.InitData();
        STGameMonsterModel.LoadData();
        BoosterModel.Load();
        EndlessModeModel.LoadData();
        yield return Wait.Until(() => configs.TrueForAll(h => h.IsDone));
        foreach (var h in configs)
            if (h.Failed || h.Result!.Prototype.Get<IConfigAsset>() == null)
            {
                Fail($"The game's settings ({h.Key}) could not be read, so the game cannot start.");
                yield break;
            }

        var scene = store.Load<TemplateAsset>(m_gameScene);
        yield return Wait.Until(() => scene.IsDone);
        if (scene.Result is not { } template)
        {
            Fail("The game's scene could not be loaded, so the game cannot start.");
            yield break;
        }
        _gameStage = Runtime.Current!.CreateStage(m_gameScene);
        var root = new Node(m_gameScene);
        _gameStage.Add(root);
        template.Instantiate(root);
        completeEvent?.Invoke();

        yield return Wait.Until(() => m_activeScene);
        Log.Info("Activate game scene");
        yield return null;
        Runtime.Current!.Start(_gameStage);
    }

    void Install(AssetHandle<TemplateAsset> handle)
    {
        if (handle.Result?.Prototype.Get<IConfigAsset>() is not { } config)
            return;
        config.Install();
        if (config is GameConfigAsset)
            StartRoutine(PrefetchLevel());
    }

    // The current level's bundle is fetched while the loading screen shows, so the first level opens at once.
    static IEnumerator PrefetchLevel()
    {
        var path = ConfigLoader.GetCurrentLevel();
        if (path.Length == 0 || AssetStore.Current is not { } store)
            yield break;
        Log.Info("Start load level");
        var level = store.Load<TemplateAsset>(LevelManager.KeyPrefix + path);
        yield return Wait.Until(() => level.IsDone);
        if (level.Succeeded)
            Log.Info("Load level complete");
    }

    void Fail(string sentence)
    {
        Log.Warn($"start-up stopped: {sentence}");
        failedEvent?.Invoke(sentence);
    }
}
