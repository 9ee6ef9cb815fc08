using System.Collections;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Level.Endless;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Services;

namespace Ombrix.Game.Core.Views;

/// <summary>
/// Shows one view at a time in the game scene, the home view or the gameplay view, each a template loaded by key.
/// Every switch goes through <see cref="MainController.OpenScene"/>: the old view goes, the new one is made, and
/// once the curtain has opened on it the scene-ready event is raised.
/// </summary>
public sealed class GameSceneManager : Component
{
    [Field]
    string m_home = "home-view";

    [Field]
    string m_game = "game-view";

    /// <summary>Draws the interface while the home view shows; the gameplay view brings its own camera.</summary>
    [Field]
    Node? m_uiCamera;

    /// <summary>The scene's own listener, off while a level is in place.</summary>
    [Field]
    Node? m_mainAudio;

    Node? m_currentScene;
    AssetHandle<Node>? _making;

    /// <summary>The view now shown, or none while switching.</summary>
    public Node? CurrentView => m_currentScene;

    protected override void Created()
    {
        MainController.openSceneEvent += OnOpenScene;
        GameController.levelLoadedEvent += OnLevelLoaded;
    }

    protected override void Destroyed()
    {
        MainController.openSceneEvent -= OnOpenScene;
        GameController.levelLoadedEvent -= OnLevelLoaded;
    }

    protected override void FirstFrame()
    {
        if (!RemoteConfig.forcePlayBegin)
        {
            MainController.OpenScene(SceneType.Home);
            return;
        }
        MainModel.InitGameInfo(ConfigLoader.mapLevel, ConfigLoader.worldLevel, PlayMode.Normal);
        MainController.OpenScene(SceneType.Game);
    }

    protected override void AppQuitting()
    {
        EndlessModeModel.Lose();
        MainController.ResetTrySkin();
    }

    void OnLevelLoaded() => m_mainAudio?.SetActive(false);

    void OnOpenScene(SceneType sceneType)
    {
        StopAllRoutines();
        StartRoutine(IOpenScene(sceneType));
    }

    IEnumerator IOpenScene(SceneType sceneType)
    {
        m_mainAudio?.SetActive(true);
        SoundManager.StopMusic();
        Forget(_making);
        _making = null;
        if (m_currentScene != null)
            DestroyNow(m_currentScene);
        m_currentScene = null;
        yield return Wait.EndOfFrame;
        string key;
        if (sceneType == SceneType.Game)
        {
            MainController.ClearAllPrevPopup();
            StartRoutine(IWaitGame());
            key = m_game;
        }
        else if (sceneType == SceneType.Home)
        {
            StartRoutine(IWaitHome());
            key = m_home;
        }
        else
            yield break;
        MainModel.currentSceneType = sceneType;
        if (AssetStore.Current is not { } store)
            yield break;
        var making = store.Instantiate(key, Node);
        _making = making;
        yield return Wait.Until(() => making.IsDone);
        _making = null;
        m_currentScene = making.Result;
        DynamicMonsterController.StartTimerLevel(sceneType);
    }

    // A view still being made when the next switch starts is removed as soon as it exists, never left orphaned.
    static void Forget(AssetHandle<Node>? making)
    {
        if (making != null)
            making.Completed += h => DestroyNow(h.Result);
    }

    IEnumerator IWaitHome()
    {
        yield return Wait.Until(() => m_currentScene != null);
        m_uiCamera?.SetActive(true);
        yield return Wait.EndOfFrame;
        MainController.DoSceneGameTransition(false);
        MainController.DoSceneTrasition(true, () => MainController.SceneReady(SceneType.Home));
    }

    /// <summary>Frames in a row that must have run at speed before the curtain opens on a new level.</summary>
    public const int SteadyFrameCount = 3;

    /// <summary>The frames in a row, up to now, that ran at speed; counted as steady until one runs long.</summary>
    int m_quickFrames = SteadyFrameCount;

    protected override void Frame() => m_quickFrames = Time.UnscaledDelta < 0.05f ? m_quickFrames + 1 : 0;

    /// <summary>
    /// Waits until the level's camera is live and the last <see cref="SteadyFrameCount"/> frames ran at speed (two
    /// seconds at most once the camera is live). A new level's first frames draw its pictures for the first time and
    /// may run long: the curtain must not start to open then, or it stands half open over a stopped screen with the
    /// unlit level in the gap between its bars.
    /// </summary>
    IEnumerator LiveAndSteady()
    {
        yield return Wait.Until(() => CameraSystem.Current?.Live != null);
        var waited = 0f;
        while (m_quickFrames < SteadyFrameCount && waited < 2)
        {
            yield return null;
            waited += Time.UnscaledDelta;
        }
    }

    IEnumerator IWaitGame()
    {
        yield return LiveAndSteady();
        m_uiCamera?.SetActive(false);
        yield return Wait.EndOfFrame;
        MainController.DoSceneGameTransition(false);
        MainController.DoSceneTrasition(
            true,
            () =>
            {
                MainController.SceneReady(SceneType.Game);
                if (MainModel.gameInfo is { playMode: PlayMode.Normal })
                {
                    var info = MainModel.gameInfo;
                    TrackingManager.IngameAction($"{ConfigLoader.GetFakeLevelIndex(info.level, info.world)}_0");
                }
            }
        );
    }
}
