using Ombrix.Engine.Timing;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.GameplayUi;
using Ombrix.Game.Services;

namespace Ombrix.Game.Core;

public static partial class MainController
{
    /// <summary>Starts (world, level) in a mode from the home view or a mode screen.</summary>
    public static void PlayGame(int world, int level, PlayMode playMode)
    {
        MainModel.InitGameInfo(level, world, playMode);
        if (playMode == PlayMode.Boss)
        {
            var bosses = ConfigLoader.Config.bossLevels;
            if (level >= 0 && level < bosses.Count)
                MainModel.ClearNotiBossUnlock(bosses[level].bossName);
        }
        else if (playMode == PlayMode.Normal && MainModel.levelResult!.isReplay)
            TrackingManager.Impression("IMPRESSION_SELECT_LEVEL_REPLAY");
        TransitionSceneGame();
    }

    /// <summary>Level card up, curtain closed, then the gameplay view, with the "play" interstitial when due.</summary>
    public static void TransitionSceneGame()
    {
        SoundManager.PlaySound(GameConstant.AUDIO_SCENE_TRANSITION);
        DoSceneGameTransition(true);
        DoSceneTrasition(false, OpenGameAfterCurtain);
    }

    public static void ReplayGame(int world, int level, PlayMode playMode)
    {
        MainModel.InitGameInfo(level, world, playMode);
        AdCalls.Interstitial("replay", () => DoSceneTrasition(false, () => OpenScene(SceneType.Game)));
    }

    /// <summary>
    /// The home view's rewarded skip of the saved level: it counts as passed with 0 points and the next one
    /// starts. Nothing happens unless the reward is granted.
    /// </summary>
    public static void SkipLevel(Action? action)
    {
        AdCalls.Rewarded(
            "skip_level",
            () =>
            {
                var level = ConfigLoader.mapLevel;
                var world = ConfigLoader.worldLevel;
                TrackingManager.SkipLevelHome(level, world);
                var info = MainModel.gameInfo;
                var mode = info?.playMode ?? PlayMode.Normal;
                ConfigLoader.SaveMapLevel(level, world, 0, mode);
                if (info != null && ConfigLoader.IsBossLevel(info.levelPath))
                    MainModel.UpdateBossCollection(ConfigLoader.GetBossName(info.levelPath));
                MainModel.InitGameInfo(ConfigLoader.mapLevel, ConfigLoader.worldLevel, mode);
                action?.Invoke();
                DoSceneTrasition(false, () => OpenScene(SceneType.Game));
            }
        );
    }

    static void OpenGameAfterCurtain()
    {
        if (!RemoteConfig.showIntersNextLevel)
        {
            OpenScene(SceneType.Game);
            return;
        }
        // When the ad-free offer is due it opens with the level, and its decline shows the interstitial instead.
        if (
            GameController.RemoveAdOfferDue()
            || MainModel.removeAdsTime > Clock.Now
            || RemoteConfig.showInterOnCompleteLevel
        )
            OpenScene(SceneType.Game);
        else
            AdCalls.Interstitial("play", () => OpenScene(SceneType.Game));
    }
}
