/*
 * Maps each remote key to the static field that holds its value, and builds the parsed forms of
 * the keys whose text is a list, JSON or a wave name. ParseData walks the rows in order and
 * ParseEntry works each one through its delegates: Build turns the text into its parsed form, Set
 * stores the raw value and Get reads it back for the cache. A build that fails stops ParseEntry
 * before it stores or caches that text, so builders must throw on bad input and assign their field
 * last.
 */
using System.Globalization;
using Ombrix.Game.Core;

namespace Ombrix.Game.Services;

public sealed partial class RemoteConfig
{
    /// <summary>Every fetched key, in the order the fetched values are read.</summary>
    static readonly Entry[] Entries = Table();

    /// <summary>
    /// Each row holds delegates instead of values, so building the table reads none of the fields
    /// and does not depend on whether their initializers have run. Get must return a string on a
    /// text row, because ParseEntry casts its result before caching it. The wave row has no Set:
    /// Build stores the enum and Get gives its name, so a fetched "normal" is cached as "Normal".
    /// The test-level row has no delegates at all, as ParseEntry passes its text to ParseTestLevels
    /// and returns. A row that calls NoDefault or Default no longer offers its field's current
    /// value to the service.
    /// </summary>
    static Entry[] Table() =>
        [
            Int(KEY_SHOW_INTER_AT_LEVEL, () => levelShowInterstitial, v => levelShowInterstitial = v),
            Text(
                    KEY_LEVELS_SHOW_RATE_US,
                    () => m_levelsShowRateUs,
                    v => m_levelsShowRateUs = v,
                    BuildRateUs,
                    Rule.Trimmed
                )
                .NoDefault(),
            Int(KEY_TIME_DELAY_NOTHANKS, () => timeDelayNothanks, v => timeDelayNothanks = v),
            Bool(KEY_FORCE_PLAY_BEGIN, () => forcePlayBegin, v => forcePlayBegin = v),
            Int(KEY_SHOW_POPUP_RATE_US, () => levelShowPopupRateUs, v => levelShowPopupRateUs = v),
            Int(KEY_SHOW_X2_LEVEL_REWARD, () => levelShowX2Reward, v => levelShowX2Reward = v),
            Bool(KEY_SHOW_ADS_BANNER, () => showAdBanner, v => showAdBanner = v),
            Bool(KEY_SHOW_NO_INTERNET, () => showNoInternet, v => showNoInternet = v),
            Int(KEY_SHOW_DAILY_REWARD, () => levelShowDailyReward, v => levelShowDailyReward = v),
            Bool(KEY_SHOW_AD_INTERS_NEXT_LEVEL, () => showIntersNextLevel, v => showIntersNextLevel = v),
            Int(KEY_NOT_BACK_TO_MAIN, () => levelBackToMain, v => levelBackToMain = v),
            new Entry
            {
                Key = KEY_LEVEL_TEST_LIST,
                Form = Form.Text,
                Rule = Rule.TestMap,
                Cache = Cache.No,
            }.Default(""),
            ListOnly(KEY_LEVELS_SHOW_SHOP_BOOSTER, v => levelsShowBoosterStore = v, "9,13"),
            Json(
                KEY_TIME_DELAY_SHOW_INTER,
                () => m_interstitialTimes,
                v => m_interstitialTimes = v,
                t => interstitialTimes = RemoteJson.Parse<InterstitialTimeConfig>(t)
            ),
            Bool(KEY_SHOW_APP_OPEN, () => showAppOpen, v => showAppOpen = v),
            Bool(KEY_SHOW_IDLE_CHEST_INGAME, () => showIdleChestIngame, v => showIdleChestIngame = v),
            Int(KEY_SHOW_BUTTON_PAUSE_AT_LEVEL, () => levelShowButtonPause, v => levelShowButtonPause = v),
            Int(KEY_BUTTON_AD_CUT_SCENE_STYLE, () => buttonCutsceneStyle, v => buttonCutsceneStyle = v),
            Bool(KEY_SHOW_X4_EXTEND_RIGHT, () => showX4ExtendRight, v => showX4ExtendRight = v),
            Int(KEY_LEVEL_MOD_SHOW_BTN_WATCH_AD_X2, () => levelModX2Button, v => levelModX2Button = v),
            Int(KEY_WORLD_LOOP_BEGIN, () => worldLoopBegin, v => worldLoopBegin = v),
            Bool(KEY_USE_NEW_MASK, () => useVMask, v => useVMask = v),
            Int(KEY_TIME_COUNTDOWN_SKIN_COMBO, () => skinComboLifetime, v => skinComboLifetime = v),
            Int(KEY_N_ADS_SKIN_COMBO, () => skinComboAdsCondition, v => skinComboAdsCondition = v),
            Bool(KEY_USE_BANNER_ADAPTIVE, () => useBannerAdaptive, v => useBannerAdaptive = v),
            Int(KEY_SET_TIME_BOSS_REWARD, () => timeModeBoss, v => timeModeBoss = v),
            Int(KEY_SET_GET_STARS, () => adsGetStars, v => adsGetStars = v),
            Int(KEY_SET_GET_COINS_REWARD, () => adsGetCoins, v => adsGetCoins = v),
            Json(
                KEY_SET_DYNAMIC_DIFFICULTY,
                () => m_dynamicDifficulty,
                v => m_dynamicDifficulty = v,
                t => dynamicDifficultyConfig = RemoteJson.Parse<DynamicDifficultyConfig>(t)
            ),
            Int(KEY_MAX_TIME_COMPLETE_LEVEL, () => maxTimeCompleteLevel, v => maxTimeCompleteLevel = v),
            Json(
                KEY_AVG_SCORE_LEVELS,
                () => m_avgScoreLevels,
                v => m_avgScoreLevels = v,
                t => avgScoreLevelsConfig = RemoteJson.Parse<AvgScoreLevelsConfig>(t)
            ),
            Bool(KEY_USE_DYNAMIC_MONSTER, () => useDynamicMonster, v => useDynamicMonster = v),
            Int(KEY_SHOW_MODE_PREMIUM_AT_LEVEL, () => levelShowButtonPremium, v => levelShowButtonPremium = v),
            Int(KEY_LEVEL_SHOW_BUTTON_PET, () => levelShowButtonPetShop, v => levelShowButtonPetShop = v),
            Json(
                KEY_WEAPON_STAR_UNLOCK,
                () => m_weaponStar,
                v => m_weaponStar = v,
                t => weaponStarConfig = RemoteJson.Parse<WeaponStarConfig>(t)
            ),
            Json(KEY_WEAPON_STAT, () => m_weaponStat, v => m_weaponStat = v, BuildWeaponStat),
            Int(KEY_STAR_COLLECT_INSHOP, () => starCollectInShop, v => starCollectInShop = v),
            Int(KEY_BONUS_STAR, () => bonusStar, v => bonusStar = v),
            ListOnly(KEY_LEVEL_FREE_REWARD_BONUS_STAR, v => levelFreeRewardBonusStar = v, null),
            Int(KEY_LEVEL_SHOW_BONUS_STAR, () => levelShowBonusStar, v => levelShowBonusStar = v),
            Int(
                KEY_REVIVAL_TIME_SHOW_AD_SAVEPOINT,
                () => revivalTimeShowAdSavepoint,
                v => revivalTimeShowAdSavepoint = v
            ),
            Int(KEY_RELOAD_REWARD_NPC_SELLER, () => reloadRewardNpcSeller, v => reloadRewardNpcSeller = v),
            Json(
                KEY_FORCE_SHOW_INTER,
                () => m_levelsForceShowInter,
                v => m_levelsForceShowInter = v,
                t => levelsForceShowInter = RemoteJson.Parse<List<ForceShowInterConfig>>(t)
            ),
            Int(KEY_TIME_FLASH_SALE, () => timeFlashSale, v => timeFlashSale = v),
            ListOnly(KEY_LEVEL_SHOW_POPUP_WEAPON, v => levelsShowPopupWeapon = v, "3,6"),
            ListOnly(KEY_LEVEL_SHOW_POPUP_PET, v => levelsShowPopupPet = v, "9"),
            Bool(KEY_USE_ADS_NATIVE_INGAME, () => useAdsNativeIngame, v => useAdsNativeIngame = v),
            Bool(KEY_USE_ADS_NATIVE_POPUP, () => useAdsNativePopup, v => useAdsNativePopup = v),
            Text(
                KEY_SET_MULTIPLIER_UPGRADE_PLAYER,
                () => m_setMultiplierUpgragePlayer,
                v => m_setMultiplierUpgragePlayer = v,
                t => setMultiplierUpgragePlayer = RemoteJson.Parse<UpgradePlayerConfig>(t)
            ),
            Text(
                KEY_SET_MULTIPLIER_UPGRADE_WEAPON,
                () => m_setMultiplierUpgrageWeapon,
                v => m_setMultiplierUpgrageWeapon = v,
                t => setMultiplierUpgrageWeapon = RemoteJson.Parse<UpgradeWeaponConfig>(t)
            ),
            Text(
                KEY_SET_MULTIPLIER_UPGRADE_MONSTERS,
                () => m_setMultiplierUpgrageMonster,
                v => m_setMultiplierUpgrageMonster = v,
                t => setMultiplierUpgrageMonster = RemoteJson.Parse<UpgradeMonsterConfig>(t)
            ),
            Text(
                KEY_SET_MULTIPLIER_UPGRADE_BOSS,
                () => m_setMultiplierUpgrageBoss,
                v => m_setMultiplierUpgrageBoss = v,
                t => setMultiplierUpgrageBoss = RemoteJson.Parse<UpgradeBossConfig>(t)
            ),
            Json(
                    KEY_SET_SCALING_NUMBER,
                    () => m_setScalingNumber,
                    v => m_setScalingNumber = v,
                    t => setScalingNumber = RemoteJson.Parse<ScalingNumberConfig>(t)
                )
                .Cached(Cache.WriteOnly),
            Json(
                KEY_SET_VALUE_SOULS_SHOP,
                () => m_shopSoul,
                v => m_shopSoul = v,
                t => shopSoulConfig = RemoteJson.Parse<ShopSoulConfig>(t)
            ),
            Text(
                KEY_SHOW_TUTORIAL_UPGRADE,
                () => m_levelShowTutorialUpgrade,
                v => m_levelShowTutorialUpgrade = v,
                t => levelShowTutorialUpgrade = SplitList(t)
            ),
            Int(KEY_LEVEL_UNLOCK_SOULBAG_INGAME, () => levelUnlockSoulBagIngame, v => levelUnlockSoulBagIngame = v),
            Bool(KEY_SHOW_TUTORIAL_UPGRADE_INGAME, () => showTutorialUpgradeInGame, v => showTutorialUpgradeInGame = v),
            Bool(KEY_IS_COMBO_FOWARD_SCYTHE, () => isComboFowardScythe, v => isComboFowardScythe = v),
            Int(KEY_SET_VALUE_GET_SOULS_BAG, () => setValueGetSoulsBag, v => setValueGetSoulsBag = v),
            Int(KEY_SET_MULTIPLIER_VALUE_SOULS, () => setMultiplierValueSouls, v => setMultiplierValueSouls = v),
            Int(KEY_SET_VALUE_AD_SOULS_INGAME, () => setValueAdSoulsIngame, v => setValueAdSoulsIngame = v),
            Int(KEY_LEVEL_SHOW_INTER_POPUP_BACK, () => levelShowInterPopupBack, v => levelShowInterPopupBack = v),
            Int(KEY_TIME_OF_REMOVE_AD, () => timeOfRemoveAd, v => timeOfRemoveAd = v),
            Int(KEY_STEP_SHOW_POPUP_REMOVEAD, () => stepShowPopupRemoveAd, v => stepShowPopupRemoveAd = v),
            Int(KEY_LEVEL_SHOW_POPUP_REMOVEAD, () => levelShowPopupRemoveAd, v => levelShowPopupRemoveAd = v),
            Bool(
                KEY_SHOW_INTER_ON_LEVEL_AUTO_START,
                () => showInterOnLevelAutoStart,
                v => showInterOnLevelAutoStart = v
            ),
            Bool(KEY_SHOW_INTER_DOOR2, () => showInterDoor2, v => showInterDoor2 = v),
            Int(KEY_SHOW_INTER_POPUP_PAUSE, () => showInterPopupPause, v => showInterPopupPause = v),
            Text(
                    KEY_SHOW_FLASH_SALE,
                    () => m_showFlashSale,
                    v => m_showFlashSale = v,
                    t => showFlashSaleConfig = RemoteJson.Parse<ShowFlashSaleConfig>(t),
                    Rule.WhenNotEmpty
                )
                .NoDefault(),
            Int(KEY_FLASH_SALE_GET_STARS, () => flashSaleGetStars, v => flashSaleGetStars = v),
            Text(
                KEY_LEVEL_CHANGE_ADS_X2REWARD,
                () => m_levelChangeAdsX2Reward,
                v => m_levelChangeAdsX2Reward = v,
                t => levelChangeAdsX2Reward = SplitList(t),
                Rule.WhenNotEmpty
            ),
            Int(KEY_TIME_SHOW_NEW_X2REWARD, () => timeShowNewX2Reward, v => timeShowNewX2Reward = v),
            Bool(KEY_SHOW_INTER_ON_COMPLETE_LEVEL, () => showInterOnCompleteLevel, v => showInterOnCompleteLevel = v),
            Int(KEY_LEVEL_SHOW_BTN_ENDLESS, () => levelShowBtnEndless, v => levelShowBtnEndless = v),
            Text(
                    KEY_SET_MULTIPLIER_MODE_BOSS,
                    () => m_modeBoss,
                    v => m_modeBoss = v,
                    t => modeBossPowerConfig = RemoteJson.Parse<ModeBossPowerConfig>(t),
                    Rule.WhenNotEmpty
                )
                .Default(""),
            new Entry
            {
                Key = KEY_LOCK_BAG_BUTTON,
                Form = Form.Text,
                Rule = Rule.WhenNotEmpty,
                Get = () => waveLockSoulBagEndless.ToString(),
                Build = t => waveLockSoulBagEndless = ParseWaveType(t),
            },
            Bool(KEY_SHOW_INTER_POPUP_BAG_ENDLESS, () => showInterPopupBagEndless, v => showInterPopupBagEndless = v),
            Bool(KEY_SHOW_INTER_POPUP_BAG_BOSS, () => showInterPopupBagBoss, v => showInterPopupBagBoss = v),
            Bool(KEY_SHOW_INTER_POPUP_BAG_PREMIUM, () => showInterPopupBagPremium, v => showInterPopupBagPremium = v),
            Bool(KEY_SHOW_INTER_POPUP_BAG_INGAME, () => showInterPopupBagInGame, v => showInterPopupBagInGame = v),
            Int(KEY_SHOW_LUCKY_SPIN, () => levelShowLuckySpin, v => levelShowLuckySpin = v),
            Int(
                KEY_SHOW_INTER_ON_RESUME_AT_LEVEL,
                () => levelShowInterstitialResume,
                v => levelShowInterstitialResume = v
            ),
            Bool(KEY_RAMADAN_EVENT, () => ramadan, v => ramadan = v),
            Int(KEY_CHEST_REWARD, () => chestReward, v => chestReward = v),
            Int(KEY_LEVEL_SHOW_BUTTON_SURVIVAL, () => levelShowButtonSurvival, v => levelShowButtonSurvival = v),
            Int(KEY_LEVEL_SHOW_LEADER_BOARD, () => levelShowLeaderBoard, v => levelShowLeaderBoard = v),
            Bool(KEY_SHOW_WORLD_TARGET, () => showWorldTarget, v => showWorldTarget = v),
            Bool(
                KEY_SHOW_REPLAY_LEADERBOARD_COMPLETE,
                () => showReplayLeaderBoardCompleted,
                v => showReplayLeaderBoardCompleted = v
            ),
            Int(
                KEY_SHOW_POP_UP_CHANGE_NAME_AT_LEVEL,
                () => levelShowPopupChangeName,
                v => levelShowPopupChangeName = v
            ),
            Int(KEY_START_9CHEST_BEST_PRIZE_AT, () => startBestPrize9Chest, v => startBestPrize9Chest = v),
            Bool(KEY_USE_GOLD_SPIN, () => useGoldSpin, v => useGoldSpin = v),
            Int(KEY_COIN_SKIN_RANDOM, () => coinSkinRandom, v => coinSkinRandom = v),
            Bool(KEY_SHOW_RATING_IN_PAUSE, () => showRatingInPause, v => showRatingInPause = v),
            Int(KEY_LEVEL_UNLOCK_RED_BLUE, () => levelUnlockRedBlue, v => levelUnlockRedBlue = v),
            Int(KEY_LEVEL_UNLOCK_STICK_FIGHT, () => levelUnlockStickFight, v => levelUnlockStickFight = v),
            Int(KEY_LEVEL_SHOW_BTN_BOSSES, () => levelShowButtonBossCollection, v => levelShowButtonBossCollection = v),
            ListOnly(KEY_SHOW_UPGRADE_AT_LEVELS, v => showUpgradeAtLevels = v, "3,7"),
            Json(
                KEY_SET_UP_MONSTER_POWER,
                () => m_levelsUpMonsterPower,
                v => m_levelsUpMonsterPower = v,
                t => levelsUpMonsterPower = RemoteJson.Parse<LevelsUpMonsterPowerConfig>(t)
            ),
            Json(
                KEY_SET_UP_BOSSES_POWER,
                () => m_levelsUpBossPower,
                v => m_levelsUpBossPower = v,
                t => levelsUpBossPower = RemoteJson.Parse<LevelsUpBossPowerConfig>(t)
            ),
            new Entry
            {
                Key = KEY_LEVEL_SHOW_FLASH_SALE_STAR,
                Form = Form.Text,
                Rule = Rule.Fixed,
                FixedText = "14,15,16",
                Get = () => m_levelShowFlashSaleStar,
                Set = v => m_levelShowFlashSaleStar = (string)v,
                Build = t => levelShowFlashSaleStar = SplitList(t),
            }.Default("20,40,60,80"),
        ];

    /// <summary>Keys that only get a service default.</summary>
    static readonly (string Key, object Value)[] DefaultsOnly = [(KEY_MAP_SORT_ORDER, ""), (KEY_SHOW_DECOR, false)];

    /// <summary>The keys that the service is asked for, in order; a full tuning file lists each of them.</summary>
    public static IEnumerable<string> FetchedKeys
    {
        // The names come straight from the table, so a new row shows up here without further work.
        // The keys in DefaultsOnly are left out, since ParseData does not read them. Keys named
        // inside the test-level list are left out too: ParseTestLevels asks the service for each
        // of those, but which ones they are is known only once the list's own value has arrived.
        get
        {
            // This is an iterator, so nothing runs until a caller enumerates it, and each new
            // enumeration walks the table again from the first row. A key that stood in two rows
            // would be returned twice, and ParseData would likewise read it twice, with the later
            // row's result winning.
            foreach (var e in Entries)
                yield return e.Key;
        }
    }

    /// <summary>
    /// The row uses the Trimmed rule, which builds from an empty text as well, so a blank fetched
    /// value clears the list instead of leaving the old one. The length test is needed because
    /// splitting an empty text gives one empty item, not an empty array. Only the ends of the whole
    /// text are trimmed: " 3, 5 " arrives as "3, 5" and gives "3" and " 5", with the inner space
    /// kept.
    /// </summary>
    static void BuildRateUs(string text) => levelsShowRateUs = text.Length == 0 ? [] : text.Split(',');

    /// <summary>
    /// Weapon stats get their own builder because they are checked as well as parsed, where the
    /// other JSON rows assign the parsed object at once. ParseEntry calls it through TryBuild, and
    /// only with a non-empty text, so an empty fetched value leaves the stats in force. The raw
    /// text is stored and cached after this method succeeds, which keeps m_weaponStat from taking
    /// on a text that was turned down here.
    /// </summary>
    static void BuildWeaponStat(string text)
    {
        // The result is held in a local, not in the shared field, because readers use
        // weaponStatConfig directly and must not see stats that have not been checked yet. If
        // parsing throws, the method ends here and the field still refers to the earlier object.
        var stats = RemoteJson.Parse<WeaponStatConfig>(text);
        // The check has to stand between parsing and assigning. An exception thrown from it skips
        // the assignment below and goes up to the caller, just as one from the parser does, so a
        // text that is well-formed JSON but fails the check is handled like an unreadable one.
        stats.Check();
        // The whole object is swapped by one assignment, so the stats change together and not
        // field by field. Code that kept a reference to the earlier object goes on seeing the old
        // stats; code that must follow a fetch has to read the static field again.
        weaponStatConfig = stats;
    }

    /// <summary>Items split at commas, kept as they are; an empty text is an empty list.</summary>
    static List<string> SplitList(string text) => text.Length == 0 ? [] : [.. text.Split(',')];

    /// <summary>
    /// Enum.TryParse alone is too lenient, so two more tests follow it. It accepts numbers, even
    /// ones that match no member, so a text that reads as an integer, such as "1" or "+1", is
    /// refused by the int.TryParse test. It also accepts names joined by commas and combines their
    /// values, so Enum.IsDefined refuses a combination that is not itself a member. Case is
    /// ignored: "normal" gives WaveType.Normal. Anything else throws, and the exception is what
    /// tells the caller to keep the wave type in force.
    /// </summary>
    static WaveType ParseWaveType(string text) =>
        Enum.TryParse<WaveType>(text, ignoreCase: true, out var wave)
        && !int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)
        && Enum.IsDefined(wave)
            ? wave
            : throw new FormatException($"no wave type is named \"{text}\"");
}
