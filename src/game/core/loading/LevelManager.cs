using System.Collections;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Services;

namespace Ombrix.Game.Core.Loading;

/// <summary>
/// Puts the level of the current level record into the gameplay view when the level start asks for the map. A
/// remote test level stands in for the configured one when the tuning table names one, and the configured level
/// is tried when it fails. A normal level that cannot be loaded at all counts as passed with 0 points and the next
/// one is tried, at most <see cref="MaxSkips"/> times in a row; any other level that cannot be loaded sends the
/// player home. Leaving the view releases the level and forgets its bundle.
/// </summary>
public sealed class LevelManager : Component
{
    public const string KeyPrefix = "level-";
    public const int MaxSkips = 20;
    const float TransitionCover = 0.5f;

    string m_levelName = "";
    Node? m_level;
    bool m_onTransition;
    int m_loadLevelFailCount;

    /// <summary>The level in place, or none.</summary>
    public Node? Level => m_level;

    protected override void Created()
    {
        GameController.loadMapEvent += OnLoad;
        MainController.openSceneEvent += OnOpenScene;
        MainController.activeSceneGameTransitionEvent += OnActiveGameTransition;
    }

    protected override void Destroyed()
    {
        GameController.loadMapEvent -= OnLoad;
        MainController.openSceneEvent -= OnOpenScene;
        MainController.activeSceneGameTransitionEvent -= OnActiveGameTransition;
    }

    void OnActiveGameTransition(bool isActive) => m_onTransition = isActive;

    void OnLoad() => StartRoutine(ILoadLevel());

    void OnOpenScene(SceneType sceneType)
    {
        if (m_level == null)
            return;
        DestroyNow(m_level);
        m_level = null;
        EncryptedBundleResource.ClearLevelBundle(KeyPrefix + m_levelName);
    }

    IEnumerator ILoadLevel()
    {
        yield return Wait.Frames(2);
        MainModel.inCutscene = false;
        if (MainModel.gameInfo is not { } info)
            yield break;
        var (level, world, playMode) = (info.level, info.world, info.playMode);
        if (playMode == PlayMode.Boss && MainModel.levelResult is { } bossResult)
            bossResult.fakeLevelIndex = level + 1;
        else if (playMode == PlayMode.Normal && MainModel.levelResult is { } result)
            result.fakeLevelIndex = ConfigLoader.GetFakeLevelIndex(level, world);
        var loop = RemoteConfig.worldLoopBegin;
        var playedWorld = playMode == PlayMode.Normal && loop >= 1 && world >= loop ? world % loop : world;

        var basePath = BasePath(playedWorld, level, playMode);
        // A test level is only ever a key in the catalogue: the store resolves nothing else.
        m_levelName = RemoteConfig.testLevels.GetValueOrDefault(basePath, basePath);
        info.levelPath = m_levelName;
        if (m_onTransition)
            yield return Wait.Seconds(TransitionCover);

        var first = Instantiate(m_levelName);
        yield return Wait.Until(() => first.IsDone);
        if (Placed(first))
            yield break;
        m_levelName = basePath;
        info.levelPath = basePath;
        var second = Instantiate(basePath);
        yield return Wait.Until(() => second.IsDone);
        if (Placed(second))
            yield break;

        if (playMode == PlayMode.Normal && m_loadLevelFailCount < MaxSkips)
        {
            Log.Warn($"level {basePath} cannot be loaded; it counts as passed");
            ConfigLoader.SaveMapLevel(level, world, 0, PlayMode.Normal);
            MainModel.InitGameInfo(ConfigLoader.mapLevel, ConfigLoader.worldLevel, PlayMode.Normal);
            m_loadLevelFailCount++;
            StartRoutine(ILoadLevel());
            yield break;
        }
        // Boss, premium and endless levels, and a run of unloadable normal ones, go home rather than leave the
        // view empty.
        MainController.OpenScene(SceneType.Home);
    }

    static string BasePath(int world, int level, PlayMode playMode)
    {
        try
        {
            return ConfigLoader.GetLevel(world, level, playMode)?.levelPath ?? "";
        }
        catch (ArgumentOutOfRangeException)
        {
            return "";
        }
    }

    AssetHandle<Node> Instantiate(string path) =>
        AssetStore.Current?.Instantiate(KeyPrefix + path, Node) ?? throw new InvalidOperationException("no content");

    bool Placed(AssetHandle<Node> handle)
    {
        if (handle.Result == null || !this.Alive())
            return false;
        m_loadLevelFailCount = 0;
        m_level = handle.Result;
        Log.Info($"level {m_levelName} placed");
        GameController.LevelReady();
        return true;
    }
}
