using System.Numerics;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core.Pool;
using Ombrix.Game.Level.Endless;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Services;

namespace Ombrix.Game.Core;

public static partial class GameController
{
    /// <summary>
    /// Pays the level once and decides what follows: early Normal levels chain into the next one, later ones and
    /// replays go home (or, through a door, on to the saved place).
    /// </summary>
    public static void CompleteLevel(bool quitHome)
    {
        var r = Result;
        var g = Info;
        if (r.isComplete)
            return;
        Pay(r, g, ResourceLocation.CompleteLevel);
        switch (g.playMode)
        {
            case PlayMode.Normal:
                MainController.UpdateTrySkinCount();
                BoosterModel.DeleteAllBooster();
                STGameMonsterModel.CompleteLevel();
                MainModel.UpdateTotalStar(
                    r.point,
                    ResourceLocation.CompleteLevel,
                    ResourceCategory.Reward,
                    BoosterTypeN.None
                );
                RecordPassed(g, r.point, PlayMode.Normal);
                if (r.isReplay || r.fakeLevelIndex >= RemoteConfig.levelBackToMain)
                {
                    if (quitHome)
                        Quit(QuitGameReason.Win, false);
                    else
                    {
                        MainModel.InitGameInfo(ConfigLoader.mapLevel, ConfigLoader.worldLevel, PlayMode.Normal);
                        Quit(QuitGameReason.Skip, true);
                    }
                }
                else
                {
                    MainModel.InitGameInfo(ConfigLoader.mapLevel, ConfigLoader.worldLevel, PlayMode.Normal);
                    Quit(QuitGameReason.Restart, false);
                }
                if (!r.isReplay)
                    Score(r, g, skipped: false);
                break;
            case PlayMode.Boss:
                Quit(QuitGameReason.Win, false);
                TrackingManager.CompleteBossLevel(g.level);
                MainModel.UpdateTotalStar(
                    r.point,
                    ResourceLocation.CompleteLevelBossMode,
                    ResourceCategory.Reward,
                    BoosterTypeN.None
                );
                break;
            case PlayMode.Endless:
                STGameModel.CompleteEndlessMode();
                MainModel.InitGameInfo(CurrentWave / 10, 0, PlayMode.Endless);
                Quit(QuitGameReason.Skip, false);
                break;
            case PlayMode.PremiumMode:
                MainModel.UpdateTotalStar(
                    r.point,
                    ResourceLocation.CompleteLevelPremiumMode,
                    ResourceCategory.Reward,
                    BoosterTypeN.None
                );
                if (r.mapLevel == ConfigLoader.premiumModeMapLevel)
                    ConfigLoader.premiumModeMapLevel++;
                TrackingManager.CompleteLevelPremiumMode(r.mapLevel);
                Quit(QuitGameReason.Win, false);
                break;
        }
    }

    /// <summary>The pause panel's rewarded skip: paid like a completion, the level passed with 0 points.</summary>
    public static void SkipLevel()
    {
        var r = Result;
        var g = Info;
        TrackingManager.SkipLevelInGame(g.level, g.world);
        BoosterModel.DeleteAllBooster();
        MainController.UpdateTrySkinCount();
        Pay(r, g, ResourceLocation.SkipLevel);
        MainModel.UpdateTotalStar(r.point, ResourceLocation.SkipLevel, ResourceCategory.Reward, BoosterTypeN.None);
        RecordPassed(g, 0, g.playMode);
        MainModel.InitGameInfo(ConfigLoader.mapLevel, ConfigLoader.worldLevel, g.playMode);
        Quit(QuitGameReason.Skip, true);
        Score(r, g, skipped: true);
    }

    /// <summary>Records a lost level; the caller quits after it.</summary>
    public static void FailLevel()
    {
        var r = Result;
        var g = Info;
        r.isComplete = false;
        r.oldCoin = MainModel.totalCoin;
        r.coin = 0;
        r.mapLevel = g.level;
        r.worldLevel = g.world;
        if (g.playMode == PlayMode.Normal)
            TrackingManager.FailLevel(g.level, g.world);
    }

    /// <summary>Leaves for home; the level's changes to the player and weapon go back.</summary>
    public static void QuitLevel()
    {
        LoadTemporaryData();
        MainModel.levelResult = null;
        Quit(QuitGameReason.Back, true);
    }

    /// <summary>Fresh records for the same level, then leaves with the reason.</summary>
    public static void RestartGame(QuitGameReason reason, bool force)
    {
        LoadTemporaryData();
        var g = Info;
        MainModel.InitGameInfo(g.level, g.world, g.playMode);
        Quit(reason, force);
    }

    public static void RestartEndlessGame(QuitGameReason reason, bool force)
    {
        LoadTemporaryData();
        MainModel.InitGameInfo(CurrentWave / 10, 0, PlayMode.Endless);
        Quit(reason, force);
    }

    /// <summary>The player was defeated: a heart buys a revival; without hearts the revive panel opens.</summary>
    public static void RestartLevel()
    {
        StopPlayer(false);
        if (MainModel.totalHeart <= 0)
        {
            MainController.OpenPopup(PopupType.ReviveStick, true);
            return;
        }
        MainController.UpdateHeart(-1, ResourceLocation.Revive, ResourceCategory.BuyWithResource, BoosterTypeN.None);
        Revive();
    }

    public static void PlayerDeadInEndlessMode()
    {
        StopPlayer(false);
        MainController.OpenPopup(PopupType.ReviveStick, true);
    }

    /// <summary>Back to the last save point with full health; without one the level starts again.</summary>
    public static void Revive()
    {
        DynamicMonsterModel.UpdateHeartUsed();
        var g = Info;
        if (g.savePoint is not { } point)
        {
            RestartGame(QuitGameReason.Lose, false);
            return;
        }
        ActiveInput(true);
        MainModel.ResetSavePoint();
        updateHealthEvent?.Invoke(g.health);
        updateRevivalCameraEvent?.Invoke(new Vector3(point.X, point.Y, 0));
    }

    public static void BuffHeart() => buffHeartEvent?.Invoke(Info.savePoint.GetValueOrDefault());

    /// <summary>The end of the revival: everything goes back to the save point; the player is immune and whole.</summary>
    public static void DoRevival()
    {
        loadSavePointEvent?.Invoke(Info.savePoint);
        STGameController.UpdatePlayerImmunity(true, false);
        STGameController.UpdatePlayerHp(STGameModel.m_maxHpByUpgrade);
        Log.Info("revival");
    }

    public static void Quit(QuitGameReason reason, bool force)
    {
        PoolManager.instance?.Clear();
        quitEvent?.Invoke(reason, force);
    }

    static int CurrentWave => EndlessModeModel.currentWave;

    // The player and weapon go back to what they held when the gameplay screen came up.
    static void LoadTemporaryData()
    {
        STGameModel.LoadTemporaryData();
        STGameWeaponModel.LoadTemporaryData();
    }

    // The coin payout shared by completion and skip: units raised by the coin upgrade, 5 coins each.
    static void Pay(LevelResult r, GameInfo g, ResourceLocation location)
    {
        r.isComplete = true;
        r.oldCoin = MainModel.totalCoin;
        var raised = Shop.Upgrades.UpgradeController.GetStatsValueByConfig("Coin Bonus", g.levelCoin);
        var units = (int)MathF.Ceiling(raised);
        g.levelCoin = r.coin = units;
        r.mapLevel = g.level;
        r.worldLevel = g.world;
        MainModel.UpdateTotalCoin(units * 5, location, ResourceCategory.Reward, BoosterTypeN.None);
    }

    static void RecordPassed(GameInfo g, int point, PlayMode playMode)
    {
        ConfigLoader.SaveMapLevel(g.level, g.world, point, playMode);
        if (ConfigLoader.IsBossLevel(g.levelPath))
            MainModel.UpdateBossCollection(ConfigLoader.GetBossName(g.levelPath));
    }

    static void Score(LevelResult r, GameInfo g, bool skipped)
    {
        TrackingManager.AverageStarLevel(r.fakeLevelIndex, MainModel.totalStar);
        var elapsed = Time.Now - levelStartTime;
        var fps = elapsed > 0 ? (Time.FrameCount - levelStartFrameCount) / elapsed : 0;
        DynamicMonsterModel.UpdateScoreLevel(g.level, g.world, r, fps > 0 ? fps : 0, skipped);
    }
}
