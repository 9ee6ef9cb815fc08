/*
 * Holds the settings as static fields that the table's delegates read and write by name. A setting
 * that arrives as a list or JSON often takes two fields: the raw text, which is what gets cached,
 * and the parsed form beside it. ParseEntry fills the parsed form first and the text second. For
 * rows that register their current value, the initializer here also serves as the service default,
 * so changing one changes both.
 */
using Ombrix.Game.Core;

namespace Ombrix.Game.Services;

// Every tunable value, at its built-in default. Readers read these fields directly.
public sealed partial class RemoteConfig
{
    public static int levelShowInterstitial = 1;
    public static string m_levelsShowRateUs = "";
    /// <summary>
    /// Items stay as text, so a level number has to be compared as a string or parsed by the
    /// reader. An item can carry a space if the fetched list had one after a comma.
    /// </summary>
    public static string[] levelsShowRateUs = [];
    public static int timeDelayNothanks = 2000;
    public static bool forcePlayBegin = true;
    public static int levelShowPopupRateUs = -1;
    public static int levelShowX2Reward = 5;
    public static bool showAdBanner;
    public static bool showNoInternet = true;
    public static int levelShowDailyReward = 4;
    public static bool showIntersNextLevel = true;
    public static int levelBackToMain = 2;

    /// <summary>Replacement level keys, by the level key they replace. Filled only from the service.</summary>
    public static Dictionary<string, string> testLevels = new(StringComparer.Ordinal);

    /// <summary>
    /// Starts empty although its row names "9,13": that literal is a default for the service and is
    /// not copied here. The list has no raw text beside it and is not cached, so it is replaced as
    /// a whole when a fetched value is parsed.
    /// </summary>
    public static List<string> levelsShowBoosterStore = [];
    public static string m_interstitialTimes = "";
    /// <summary>
    /// An empty fetched text empties m_interstitialTimes but leaves this object as it was, because
    /// its row builds only from a non-empty text. The other rows made with Json behave the same
    /// way.
    /// </summary>
    public static InterstitialTimeConfig interstitialTimes = new();
    public static bool showAppOpen;
    public static bool showIdleChestIngame = true;
    public static int levelShowButtonPause = 3;
    public static int buttonCutsceneStyle;
    public static bool showX4ExtendRight;
    public static int levelModX2Button = 1;
    public static int worldLoopBegin = -1;
    public static bool useVMask;
    public static int skinComboLifetime = 86400;
    public static int skinComboAdsCondition = 3;
    public static bool useBannerAdaptive = true;
    public static int timeModeBoss = 3600;
    public static int adsGetStars = 5;
    public static int adsGetCoins = 2000;
    public static string m_dynamicDifficulty = "";
    public static DynamicDifficultyConfig dynamicDifficultyConfig = new();
    public static int maxTimeCompleteLevel = 300;
    public static string m_avgScoreLevels = "";
    public static AvgScoreLevelsConfig avgScoreLevelsConfig = new();
    public static bool useDynamicMonster;
    public static int levelShowButtonPremium = 20;
    public static int levelShowButtonPetShop = 10;
    public static string m_weaponStar = "";
    public static WeaponStarConfig weaponStarConfig = new();
    public static string m_weaponStat = "";
    public static WeaponStatConfig weaponStatConfig = new();
    public static int starCollectInShop = 2;
    public static int bonusStar = 6;
    public static List<string> levelFreeRewardBonusStar = [];
    public static int levelShowBonusStar = 3;
    public static int revivalTimeShowAdSavepoint = 1;
    public static int reloadRewardNpcSeller = 5;
    public static string m_levelsForceShowInter = "";
    public static List<ForceShowInterConfig> levelsForceShowInter = [];
    public static int timeFlashSale = 600;
    public static List<string> levelsShowPopupWeapon = [];
    public static List<string> levelsShowPopupPet = [];
    public static bool useAdsNativeIngame = true;
    public static bool useAdsNativePopup = true;
    public static string m_setMultiplierUpgragePlayer = "";
    public static UpgradePlayerConfig setMultiplierUpgragePlayer = new();
    public static string m_setMultiplierUpgrageWeapon = "";
    public static UpgradeWeaponConfig setMultiplierUpgrageWeapon = new();
    public static string m_setMultiplierUpgrageMonster = "";
    public static UpgradeMonsterConfig setMultiplierUpgrageMonster = new();
    public static string m_setMultiplierUpgrageBoss = "";
    public static UpgradeBossConfig setMultiplierUpgrageBoss = new();
    public static string m_setScalingNumber = "";
    public static ScalingNumberConfig setScalingNumber = new();
    public static string m_shopSoul = "";
    public static ShopSoulConfig shopSoulConfig = new();
    /// <summary>
    /// This text is also the service default for its key. The list below does not start with these
    /// fourteen levels: it stays empty until a text is run through SplitList.
    /// </summary>
    public static string m_levelShowTutorialUpgrade = "4,9,19,29,49,69,89,109,149,189,256,300,350,400";
    public static List<string> levelShowTutorialUpgrade = [];
    public static int levelUnlockSoulBagIngame = 6;
    public static bool showTutorialUpgradeInGame = true;
    public static bool isComboFowardScythe;
    public static int setValueGetSoulsBag = 500;
    public static int setMultiplierValueSouls = 2;
    public static int setValueAdSoulsIngame = 500;
    public static int levelShowInterPopupBack = 2;
    public static int timeOfRemoveAd = 5;
    public static int stepShowPopupRemoveAd = 10;
    public static int levelShowPopupRemoveAd = 21;
    public static bool showInterOnLevelAutoStart;
    public static bool showInterDoor2 = true;
    public static int showInterPopupPause = 3;
    public static string m_showFlashSale = ShowFlashSaleConfig.BuiltIn;
    public static ShowFlashSaleConfig showFlashSaleConfig = new();
    public static int flashSaleGetStars = 4;
    /// <summary>
    /// An empty fetched value leaves both this text and the list below untouched, unlike
    /// m_levelShowTutorialUpgrade, whose text would be emptied.
    /// </summary>
    public static string m_levelChangeAdsX2Reward = "8,29,57,75";
    public static List<string> levelChangeAdsX2Reward = [];
    public static int timeShowNewX2Reward = 300;
    public static bool showInterOnCompleteLevel = true;
    public static int levelShowBtnEndless = 15;
    public static string m_modeBoss = "";
    public static ModeBossPowerConfig modeBossPowerConfig = new();
    /// <summary>
    /// Has no raw text field. Its cached form is the member's name, so renaming a member of
    /// WaveType changes which texts are accepted.
    /// </summary>
    public static WaveType waveLockSoulBagEndless = WaveType.Normal;
    public static bool showInterPopupBagEndless;
    public static bool showInterPopupBagBoss;
    public static bool showInterPopupBagPremium;
    public static bool showInterPopupBagInGame = true;

    // Fetched and cached; nothing reads them.
    public static int levelShowLuckySpin = 5;
    public static int levelShowInterstitialResume = 5;
    public static bool ramadan = true;
    public static int chestReward = 1000;
    public static int levelShowButtonSurvival = 11;
    public static int levelShowLeaderBoard = 9999;
    public static bool showWorldTarget;
    public static bool showReplayLeaderBoardCompleted;
    public static int levelShowPopupChangeName = 99999;
    public static int startBestPrize9Chest = 3;
    public static bool useGoldSpin;
    public static int coinSkinRandom;
    public static bool showRatingInPause;
    public static int levelUnlockRedBlue = 998;
    public static int levelUnlockStickFight = 999;
    public static int levelShowButtonBossCollection = 9;
    public static List<string> showUpgradeAtLevels = [];
    public static string m_levelsUpMonsterPower = "";
    public static LevelsUpMonsterPowerConfig levelsUpMonsterPower = new();
    public static string m_levelsUpBossPower = "";
    public static LevelsUpBossPowerConfig levelsUpBossPower = new();
    public static string m_levelShowFlashSaleStar = "";
    /// <summary>
    /// Filled from the fixed text "14,15,16" in its row, whatever the service returns, and empty
    /// until that row has been handled.
    /// </summary>
    public static List<string> levelShowFlashSaleStar = [];

    /// <summary>The values fetched in this run have been parsed.</summary>
    public static bool checkConfig;
}
