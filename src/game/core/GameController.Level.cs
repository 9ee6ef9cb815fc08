using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Timing;
using Ombrix.Game.Level;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Services;

namespace Ombrix.Game.Core;

public static partial class GameController
{
    /// <summary>Game-clock seconds when the current level finished loading.</summary>
    public static float levelStartTime;

    /// <summary>The frame counter at the same moment.</summary>
    public static int levelStartFrameCount;

    static GameInfo Info => MainModel.gameInfo ?? throw new InvalidOperationException("no level records exist");

    static LevelResult Result => MainModel.levelResult ?? throw new InvalidOperationException("no level result exists");

    /// <summary>
    /// Whether the level is on screen: false from <see cref="Init"/>, while the level loads behind the curtain, to
    /// <see cref="Ready"/>, when the curtain has opened on it. A cut-scene that the hero stands in as the level comes
    /// alive waits for it, so that it does not play out unseen.
    /// </summary>
    public static bool levelOnScreen = true;

    /// <summary>The gameplay screen came up: records for the saved place if none were made, then the level loads.</summary>
    public static void Init()
    {
        levelOnScreen = false;
        if (MainModel.gameInfo == null)
            MainModel.InitGameInfo(ConfigLoader.mapLevel, ConfigLoader.worldLevel, PlayMode.Normal);
        var info = Info;
        updateHealthEvent?.Invoke(info.health);
        loadMapEvent?.Invoke();
        updateTreasureKeyEvent?.Invoke(info.treasureKeys, null, 0);
        updateHeartEvent?.Invoke(MainModel.totalHeart, null);
        STGameController.Init();
    }

    /// <summary>The level's content is in place: the clock starts and the star count is taken.</summary>
    public static void LevelReady()
    {
        levelStartTime = Time.Now;
        levelStartFrameCount = (int)Time.FrameCount;
        var result = Result;
        result.maxPoint = Runtime.Current?.FindAllWithTag(LevelTags.Star).Count ?? 0;
        initUIEvent?.Invoke(result.maxPoint);
        updatePointEvent?.Invoke(result.remainPoint, null, 0);
        levelLoadedEvent?.Invoke();
        MainController.UpdateHeart(0, ResourceLocation.None, ResourceCategory.None, BoosterTypeN.None);
        var info = Info;
        var weapon = ConfigLoader.Config.GetWeapon(MainModel.currentWeapon)?.weaponName.ToString() ?? "";
        if (info.playMode == PlayMode.PremiumMode)
            TrackingManager.StartLevelPremiumMode(info.level, weapon);
        else if (info.playMode == PlayMode.Normal)
            TrackingManager.StartLevel(info.level, info.world, weapon);
    }

    /// <summary>The gameplay view is shown: progress strip and, when due, the ad-free offer.</summary>
    public static void Ready()
    {
        levelOnScreen = true;
        readyEvent?.Invoke();
        if (Info.playMode == PlayMode.Normal && (ConfigLoader.mapLevel != 0 || ConfigLoader.worldLevel != 0))
            ShowProgressLevel();
        if (RemoveAdOfferDue() && MainModel.removeAdsTime < Clock.Now)
            MainController.OpenPopup(PopupType.RemoveAd, true);
    }

    /// <summary>The ad-free offer's level rule: from its first level on, every so many levels.</summary>
    internal static bool RemoveAdOfferDue()
    {
        var n = ConfigLoader.fakeMapLevel;
        var last = Settings.GetInt("last-level-show-popup-remove-ad", -1);
        return n >= RemoteConfig.levelShowPopupRemoveAd
            && (last == -1 || n - last >= RemoteConfig.stepShowPopupRemoveAd);
    }

    /// <summary>
    /// Changes the level's health, never above 3. Ignored at 0 or below and for half a second after the last
    /// accepted change, gains included.
    /// </summary>
    public static void UpdateHealth(int heath)
    {
        var info = Info;
        if (info.health < 1 || info.immortal)
            return;
        info.startImmortalTime = Time.Now;
        info.health += heath;
        if (info.health >= 4)
            info.health = 3;
        updateHealthEvent?.Invoke(info.health);
        if (heath < 0)
            ballHurtEvent?.Invoke(info.health < 1);
    }

    /// <summary>Adds coin units; each is shown and paid as 5 coins.</summary>
    public static void UpdateCoin(int value)
    {
        Info.levelCoin += value;
        updateLevelCoinEvent?.Invoke();
    }

    public static void UpdatePoint(int value, Vector3? itemPos, int direction)
    {
        var result = Result;
        result.point += value;
        if (Info.playMode == PlayMode.Normal)
            UpdatePointStars(value);
        updatePointEvent?.Invoke(result.remainPoint, itemPos, direction);
    }

    public static void UpdateHeart(
        int heart,
        Vector3? itemPos,
        ResourceLocation item,
        ResourceCategory category,
        BoosterTypeN booster
    )
    {
        MainModel.UpdateHeart(heart, item, category, booster);
        updateHeartEvent?.Invoke(MainModel.totalHeart, itemPos);
    }

    public static void SavePoint(Vector2 position)
    {
        Info.savePoint = position;
        checkedPointEvent?.Invoke();
    }

    public static void PickupKey(string key)
    {
        var info = Info;
        info.AddKey(key);
        keyPickupEvent?.Invoke(info.keys.Count);
    }

    public static void RemoveKey(string key)
    {
        var info = Info;
        info.RemoveKey(key);
        keyPickupEvent?.Invoke(info.keys.Count);
    }

    /// <summary>Sends a held key to its door; a key not held does nothing.</summary>
    public static void ActiveKey(string key, Vector2 position)
    {
        if (Info.HasKey(key))
            keyActiveEvent?.Invoke(key, position);
    }

    public static void UpdateKeyTreasure(int value, Vector3? itemPos, int direction)
    {
        var info = Info;
        info.treasureKeys += value;
        updateTreasureKeyEvent?.Invoke(info.treasureKeys, itemPos, direction);
    }

    /// <summary>A health boost multiplies the level's health.</summary>
    public static void ActiveBoostItem(BoostItem item)
    {
        activeBoostItemEvent?.Invoke(item);
        if (item is BoostHealthItem health)
            Info.health *= health.ratio;
    }
}
