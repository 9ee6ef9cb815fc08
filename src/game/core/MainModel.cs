using System.Globalization;

namespace Ombrix.Game.Core;

/// <summary>
/// The player's saved profile and the run-time state shared by the whole game. Read once at start-up; every
/// saving mutator writes the whole profile back and flushes.
/// </summary>
public static partial class MainModel
{
    // Stored fields, in the order they are written.
    public static string currentPet = "";
    public static float currentPetRemainingTime;
    public static string currentSkin = GameConstant.DEFAULT_SKIN;
    public static string currentWeapon = GameConstant.DEFAULT_WEAPON;
    public static string availableSkinToUnlock = "";
    public static string availableWeaponToUnlock = "";
    public static int totalCoin;
    public static int totalHeart = 3;
    public static int totalStar;
    public static Dictionary<string, int> countAdsItemShop = new(StringComparer.Ordinal);
    public static int availableComboAdsWatched;
    public static bool buttonKeepSkinIntroduced;
    public static List<string> unlockedSkins = [GameConstant.DEFAULT_SKIN];
    public static List<string> unlockedWeapons = [GameConstant.DEFAULT_WEAPON];
    public static List<string> equipedWeapons = [GameConstant.DEFAULT_EQUIPED_WEAPON];
    public static List<string> bossCollection = [];
    public static string newBossUnlock = "";
    public static Dictionary<string, int> countNumberOfFreeBossPlay = new(StringComparer.Ordinal);

    /// <summary>The end of the rewarded ad-free period; no ad-free time runs until one is won.</summary>
    public static DateTime removeAdsTime = Engine.Timing.Clock.Now;

    // Run-time state, never stored.
    public static bool paused;

    /// <summary>Level coins count 1.3 times.</summary>
    public static bool hasBonusLevelCoin;
    public static bool readyToCheckInternet;
    public static SceneType currentSceneType = SceneType.Game;
    public static string trySkin = "";
    public static string tryWeapon = "";
    public static bool hasNewSkin;
    public static bool hasNewWeapon;
    public static string newWeapon = "";
    public static CollectWpEffectType collectWpEffectType = CollectWpEffectType.Collect;

    /// <summary>Levels left on a skin trial.</summary>
    public static int trySkinCount;

    /// <summary>The skin the player had before the first trial skin; it comes back when the trial ends.</summary>
    public static string skinBeforeTry = "";
    public static GameInfo? gameInfo;

    /// <summary>Where the merchant stood when his shop opened; the shop's rewards fly from there.</summary>
    public static System.Numerics.Vector3 npcSellerPos;
    public static LevelResult? levelResult;
    public static bool inCutscene;
    public static bool skinComboJustShowed;
    public static bool openBagFromShopWeapon;
    public static bool checkRemoteConfig;
    public static AnimAppearType storyAnimAppear;
    public static List<int> pageOrder = [];
    public static bool needRenewRemoveAds;

    /// <summary>A trial skin is worn; <see cref="skinBeforeTry"/> holds the skin the player owns.</summary>
    public static bool SkinTrialRunning => trySkin.Length > 0;

    /// <summary>The weapon skin the player wields: the one on trial, else the chosen one.</summary>
    public static string CurrentWeapon => tryWeapon.Length > 0 ? tryWeapon : currentWeapon;

    /// <summary>Pet time left as minutes and seconds, "mm:ss"; whole hours are not shown.</summary>
    public static string CurrentPetRemainingTime =>
        TimeSpan.FromSeconds(currentPetRemainingTime).ToString(@"mm\:ss", CultureInfo.InvariantCulture);

    /// <summary>Fresh records for an attempt at (level, world).</summary>
    public static void InitGameInfo(int level, int world, PlayMode playMode)
    {
        gameInfo = new GameInfo(0, level, world, playMode);
        levelResult = new LevelResult { isReplay = ConfigLoader.IsReplay(world, level), playMode = playMode };
        tryWeapon = "";
    }

    /// <summary>Full health again, for a revival.</summary>
    public static void ResetSavePoint()
    {
        if (gameInfo != null)
            gameInfo.health = 3;
    }
}
