/*
 * Wraps item, shop, advert and special-mode events in one static method each, so that callers pass
 * plain values and never spell an event name or parameter key. Most methods make a single call to
 * Send. Where the two copies must be built separately, as for combos, pets and average scores, the
 * method calls AnalyticsLogEvent and AttributionLogEvent itself. Some events carry their argument
 * as a parameter under one fixed name, others build it into the name, which creates a new event
 * for each value. The methods keep no state and need no order among themselves.
 */
using Ombrix.Engine.Diagnostics;

namespace Ombrix.Game.Services;

// Events about skins, weapons, pets, shops and other named things, and those whose name carries an argument.
public sealed partial class TrackingManager
{
    /// <summary>
    /// The key travels as a parameter under one fixed event name; Impression, by contrast, uses its
    /// key as the name.
    /// </summary>
    public static void IngameAction(string key) => Send("INGAME_ACTION", T(PARAM_INGAME_ACTION, key));

    public static void UnlockSkin(string skinId)
    {
        Observe(nameof(UnlockSkin), skinId);
        Send("UNLOCK_SKIN", T(PARAM_SKIN, skinId));
    }

    public static void TrySkinAdsInGame(string skin) =>
        Send("WATCH_AD_INGAME_TRY_SKIN", T(PARAM_SKIN, skin), T(PARAM_GAME_LEVEL, L));

    public static void TryWeaponAdsInGame(string weapon) =>
        Send("WATCH_AD_INGAME_TRY_WEAPON", T(PARAM_WEAPON, weapon), T(PARAM_GAME_LEVEL, L));

    public static void WatchAdsTryWeaponPopup(string weapon) =>
        Send("WATCH_AD_TRY_WEAPON_POPUP", T(PARAM_WEAPON, weapon), T(PARAM_GAME_LEVEL, L));

    /// <summary>
    /// Carries no level, unlike the in-game and popup weapon adverts above.
    /// </summary>
    public static void WatchAdWeaponSavePoint(string weapon) =>
        Send("WATCH_AD_WEAPON_SAVE_POINT", T(PARAM_WEAPON, weapon));

    public static void ImpressionWeaponSavePoint(string wp) =>
        Send("IMPRESSION_WEAPON_SAVE_POINT", T(PARAM_WEAPON, wp));

    public static void TryComboAdsInGame(string skin, string weapon)
    {
        // Held in a local so that the analytics and attribution copies report the same level.
        var level = L;
        AnalyticsLogEvent(
            "WATCH_AD_INGAME_TRY_COMBO",
            [T(PARAM_SKIN, skin), T(PARAM_WEAPON, weapon), T(PARAM_GAME_LEVEL, level)]
        );
        AttributionLogEvent(
            "WATCH_AD_INGAME_TRY_COMBO",
            new()
            {
                [PARAM_WEAPON] = weapon,
                [PARAM_SKIN] = skin,
                [PARAM_GAME_LEVEL] = level,
            }
        );
    }

    public static void WatchAdsKeepCombo(string skin, string weapon) => SendCombo("WATCH_AD_KEEP_COMBO", skin, weapon);

    public static void BuyCombo(string skin, string weapon) => SendCombo("BUY_KEEP_COMBO", skin, weapon);

    /// <summary>
    /// Shared by the kept and the bought combo, which differ just in event name. Neither carries a
    /// level, unlike TryComboAdsInGame, so the events cannot be split by level.
    /// </summary>
    static void SendCombo(string name, string skin, string weapon)
    {
        AnalyticsLogEvent(name, [T(PARAM_SKIN, skin), T(PARAM_WEAPON, weapon)]);
        AttributionLogEvent(name, new() { [PARAM_WEAPON] = weapon, [PARAM_SKIN] = skin });
    }

    public static void ImpressionIdleChestIngame(int chestIndex) =>
        Send("IMPRESSION_IDLE_CHEST_INGAME", N(PARAM_IDLE_CHEST_INGAME, chestIndex));

    public static void BuyItemShopIngame(int value) => Send("BUY_SHOP_INGAME", N(PARAM_VALUE, value));

    /// <summary>
    /// Puts text under PARAM_VALUE, where BuyItemShopIngame puts a number. Whoever reads that key
    /// has to go by the event name to know which kind to expect.
    /// </summary>
    public static void WatchAdsBreakingBoxIngame(string type) =>
        Send("WATCH_AD_CRACKING_BOX_INGAME", T(PARAM_VALUE, type));

    public static void WatchAdsTryPet(string monster) => SendPet("WATCH_AD_TRY_PET_INGAME", monster);

    public static void WatchAdsTryPetShop(string monster) => SendPet("WATCH_AD_TRY_PET_SHOP", monster);

    // The attribution copy of the pet events carries a trailing blank in its name.
    static void SendPet(string name, string monster)
    {
        // Read once for both copies. Send takes a single name, and the two copies here have
        // different ones, so they are logged separately.
        var level = L;
        AnalyticsLogEvent(name, [T(PARAM_GAME_LEVEL, level), T(PARAM_MONSTER, monster)]);
        // For the pet shop, analytics gets "WATCH_AD_TRY_PET_SHOP" and attribution gets
        // "WATCH_AD_TRY_PET_SHOP " with the blank. Dropping the blank would start a different
        // attribution event.
        AttributionLogEvent(name + " ", new() { [PARAM_GAME_LEVEL] = level, [PARAM_MONSTER] = monster });
    }

    /// <summary>
    /// The day is a parameter, so every day falls under one event name.
    /// </summary>
    public static void ImpressionDay(int day) => Send("IMPRESSION_DAY", T(PARAM_DAY, Number(day)));

    /// <summary>
    /// The key is the complete event name, with no prefix and no parameters, so a caller must pass
    /// a finished name and each distinct key becomes an event of its own.
    /// </summary>
    public static void Impression(string key)
    {
        Observe(nameof(Impression), key);
        Send(key);
    }

    /// <summary>An interstitial shown with no level to report.</summary>
    public static void ShowInterstitial(string name) => Send("INTERSTITIAL_" + Upper(name));

    /// <summary>
    /// The reward becomes part of the event name after passing through Upper, and the level goes
    /// along as a parameter.
    /// </summary>
    public static void CustomWatchAdsReward(string name) => Send("WATCH_AD_" + Upper(name), T(PARAM_GAME_LEVEL, L));

    /// <summary>
    /// The booster name is appended as it stands, without Upper, so "Bomb" and "bomb" would count
    /// as two events.
    /// </summary>
    public static void WatchAdsBuyBooster(string boosterName) => Send("WATCH_AD_BUY_BOOSTER_" + boosterName);

    public static void UnlockWeapon(string skinId) => Send("UNLOCK_WEAPON", T(PARAM_SKIN, skinId));

    public static void WatchAdsTrySkin(string skinId) => Send("WATCH_AD_TRY_SKIN", T(PARAM_SKIN, skinId));

    public static void WatchAdsUnlockSkin(string skinId) => Send("WATCH_AD_UNLOCK_SKIN", T(PARAM_SKIN, skinId));

    public static void WatchAdsGetUniqueSkin(string skinId) => Send("WATCH_AD_GET_UNIQUE_SKIN", T(PARAM_SKIN, skinId));

    public static void BuyUniqueSkin(string skinId) => Send("BUY_UNIQUE_SKIN", T(PARAM_SKIN, skinId));

    /// <summary>
    /// Names the weapon; WatchAdsShopIngame reports a numeric value under a separate event, so shop
    /// adverts are spread over both names.
    /// </summary>
    public static void WatchAdsWeaponShopInGame(string weapon) =>
        Send("WATCH_AD_BUY_SHOP_INGAME_WEAPON", T(PARAM_WEAPON, weapon));

    public static void BuyCoinSkinRandom(string skin) => Send("BUY_COIN_SKIN_RANDOM", T(PARAM_SKIN, skin));

    public static void WatchAdsShopIngame(int value) => Send("WATCH_AD_BUY_SHOP_INGAME", N(PARAM_VALUE, value));

    /// <summary>
    /// Uses the same two keys as GetAdsTheme, so bought themes and those gained by advert can be
    /// compared by name and id.
    /// </summary>
    public static void BuyTheme(string decoName, string decoData) =>
        Send("BUY_THEME", T(PARAM_DECO_NAME, decoName), T(PARAM_DECO_ID, decoData));

    public static void GetAdsTheme(string decoName, string decoData) =>
        Send("WATCH_AD_GET_THEME", T(PARAM_DECO_NAME, decoName), T(PARAM_DECO_ID, decoData));

    /// <summary>
    /// Keeps the event name fixed and sends the argument as a parameter, so a new argument adds no
    /// new event. ShowInterstitial does the opposite and builds its name from the argument.
    /// </summary>
    public static void ShowInterstitialEvent(string eventName) =>
        Send("INTERSTITIAL_PLAY_EVENT", T(PARAM_EVENT_NAME, eventName));

    /// <summary>
    /// The level exists just in the name: level 120 sends "SURVIVAL_COMPLETE_" followed by 120,
    /// with no parameters. This and the Ramadan, red-blue and stick events below have no upper
    /// limit, unlike the numbered events of StartLevel, so each further level adds a name.
    /// </summary>
    public static void CompleteSurvivalLevel(int level) => Send("SURVIVAL_COMPLETE_" + Number(level));

    public static void StartSurvivalLevel(int levelIndex) => Send("SURVIVAL_START_" + Number(levelIndex));

    public static void StartLevelRamadan(int levelIndex) => Send("RAMADAN_LEVEL_START_" + Number(levelIndex));

    public static void CompleteLevelRamadan(int levelIndex) => Send("RAMADAN_LEVEL_COMPLETE_" + Number(levelIndex));

    public static void StartLevelRedBlue(int levelIndex) => Send("LEVEL_START_RB_" + Number(levelIndex));

    public static void CompleteLevelRedBlue(int levelIndex) => Send("COMPLETE_LEVEL_RB_" + Number(levelIndex));

    public static void StartLevelStick(int levelIndex) => Send("LEVEL_START_ST_" + Number(levelIndex));

    public static void CompleteLevelStick(int levelIndex) => Send("COMPLETE_LEVEL_ST_" + Number(levelIndex));

    public static void BuySpinGold(int value) => Send("BUY_SPIN_GOLD", N(PARAM_VALUE, value));

    /// <summary>
    /// The level goes out under two keys with the same text, formatted once, and both copies must
    /// keep both keys. The attribution copy takes the score as text, hence the separate lists.
    /// </summary>
    public static void AvgScoreAtLevel(int level, float avgScore)
    {
        var n = Number(level);
        AnalyticsLogEvent(
            "AVG_SCORE_AT_LEVEL",
            [T(PARAM_GAME_LEVEL, n), T(PARAM_GAME_LEVEL_1, n), R(PARAM_SCORE_LEVEL, avgScore)]
        );
        AttributionLogEvent(
            "AVG_SCORE_AT_LEVEL",
            new()
            {
                [PARAM_GAME_LEVEL] = n,
                [PARAM_GAME_LEVEL_1] = n,
                [PARAM_SCORE_LEVEL] = Number(avgScore),
            }
        );
    }

    /// <summary>
    /// Repeats the level under the same two keys as AvgScoreAtLevel. The time is passed on without
    /// conversion, so its unit is the caller's.
    /// </summary>
    public static void TimeCompleteLevel(int level, int timeComplete) =>
        Send(
            "TIME_COMPLETED_LEVEL",
            T(PARAM_GAME_LEVEL, Number(level)),
            T(PARAM_GAME_LEVEL_1, Number(level)),
            N(PARAM_TIME_COMPPLETE_LEVEL, timeComplete)
        );

    /// <summary>
    /// Sends the same event name as FailLevel, with the causes and last action added. A caller that
    /// uses both for one defeat records FAIL_LEVEL twice, and the level here is sent as given,
    /// without a world.
    /// </summary>
    public static void DetailDeadInLevel(int level, IEnumerable<string> deadDetail, string action)
    {
        // Joined once so that the log line and the event show the same text: "bat" and "spike"
        // give "bat,spike", and no causes give an empty text.
        var dead = string.Join(",", deadDetail);
        Log.Info($"DetailDeadInLevel: {Number(level)} - {dead} - {action}");
        Send(
            "FAIL_LEVEL",
            T(PARAM_GAME_LEVEL, Number(level)),
            T(PARAM_INGAME_DEAD, dead),
            T(PARAM_INGAME_ACTION, action)
        );
    }
}
