/*
 * Queues analytics events that each say at which level something happened, mostly a watched ad.
 * Each wrapper pairs a fixed or built event name with one PARAM_GAME_LEVEL value and hands both to
 * Send, which queues one entry for analytics and a text copy for attribution. The level comes from
 * the player's current displayed level, from a level and world pair turned into a displayed index,
 * or straight from the caller. A few wrappers also call Observe first, so that Sink gets the raw
 * arguments.
 */
using Ombrix.Game.Core;

namespace Ombrix.Game.Services;

// Events whose one parameter is a displayed level.
public sealed partial class TrackingManager
{
    /// <summary>
    /// L is read when the wrapper runs, not when the queue is drained, so the event keeps the level
    /// of that moment even if it leaves many frames later.
    /// </summary>
    public static void WatchAdGetStars() => Send("WATCH_AD_GET_STARS", T(PARAM_GAME_LEVEL, L));

    public static void WatchAdsGameLive() => Send("WATCH_AD_INGAME_LIVE", T(PARAM_GAME_LEVEL, L));

    public static void WatchAdsCoinSavePoint() => Send("WATCH_AD_COIN_SAVE_POINT", T(PARAM_GAME_LEVEL, L));

    public static void WatchAdsHeartSavePoint() => Send("WATCH_AD_HEART_SAVE_POINT", T(PARAM_GAME_LEVEL, L));

    public static void WatchAdsGameCoin() => Send("WATCH_AD_INGAME_COIN", T(PARAM_GAME_LEVEL, L));

    public static void WatchAdsStarInGame() => Send("WATCH_AD_STAR_INGAME", T(PARAM_GAME_LEVEL, L));

    public static void WatchAdsX2Reward() => Send("WATCH_AD_X2REWARD", T(PARAM_GAME_LEVEL, L));

    public static void ImpressionFlashSale() => Send("IMPRESSION_FLASH_SALE", T(PARAM_GAME_LEVEL, L));

    public static void DailyRewardX2() => Send("WATCH_AD_DAILY_REWARD_X2", T(PARAM_GAME_LEVEL, L));

    public static void WatchAdMushroomIngame() => Send("WATCH_AD_MUSHROOM_INGAME", T(PARAM_GAME_LEVEL, L));

    public static void WatchAdBuySoulShop() => Send("WATCH_AD_BUY_SOUL_SHOP", T(PARAM_GAME_LEVEL, L));

    public static void WatchAdsBonusStarInGame() => Send("WATCH_AD_BONUS_STAR_INGAME", T(PARAM_GAME_LEVEL, L));

    public static void WatchAdsFury() => Send("WATCH_AD_FURY", T(PARAM_GAME_LEVEL, L));

    public static void WatchAdsInvisibleIngame() => Send("WATCH_AD_INVISIBLE_INGAME", T(PARAM_GAME_LEVEL, L));

    public static void WatchAdsGoldPotion() => Send("WATCH_AD_INGAME_GOLD_POTION", T(PARAM_GAME_LEVEL, L));

    public static void WatchAdsIngameTeleport() => Send("WATCH_AD_INGAME_COIN_TELEPORT", T(PARAM_GAME_LEVEL, L));

    /// <summary>
    /// The level goes to analytics as an integer here, while the wrappers above send text.
    /// Attribution sees no difference, because Send turns the value into text: 12 becomes "12".
    /// </summary>
    public static void WatchAdsGameMagnet() =>
        Send("WATCH_AD_INGAME_MAGNET", N(PARAM_GAME_LEVEL, ConfigLoader.fakeMapLevel));

    /// <summary>
    /// The caller names the level and world explicitly, so the reported index does not depend on
    /// the current displayed level that L reads.
    /// </summary>
    public static void ReviveLevel(int level, int world) =>
        Send("WATCH_AD_REVIVE", T(PARAM_GAME_LEVEL, I(level, world)));

    /// <summary>
    /// Sink receives the raw level and world, whereas the event carries only the index computed
    /// from them. The observed name comes from nameof, so renaming the method changes what a sink
    /// sees but not the event.
    /// </summary>
    public static void SkipLevelHome(int level, int world)
    {
        Observe(nameof(SkipLevelHome), level, world);
        Send("WATCH_AD_SKIP_LEVEL", T(PARAM_GAME_LEVEL, I(level, world)));
    }

    public static void SkipLevelInGame(int level, int world)
    {
        Observe(nameof(SkipLevelInGame), level, world);
        Send("WATCH_AD_INGAME_SKIP_LEVEL", T(PARAM_GAME_LEVEL, I(level, world)));
    }

    public static void ImpressionNPCSaler(int level, int world) =>
        Send("IMPRESSION_INGAME_NPC_SALER", T(PARAM_GAME_LEVEL, I(level, world)));

    public static void WatchAdsGameGrumbold(int level, int world) =>
        Send("WATCH_AD_INGAME_X4_SIZE", T(PARAM_GAME_LEVEL, I(level, world)));

    public static void CutsceneBoardSave(int level, int world)
    {
        Observe(nameof(CutsceneBoardSave), level, world);
        Send("IMPRESSION_INGAME_CUTSCENE_BOARD_SAVE", T(PARAM_GAME_LEVEL, I(level, world)));
    }

    public static void ShowInterstitialShopIngame(int level, int world) =>
        Send("INTERSTITIAL_CHECK_POINT_SHOP", T(PARAM_GAME_LEVEL, I(level, world)));

    /// <summary>A boss level started; its index is the boss level's own.</summary>
    public static void PlayBoss(int levelIndex) =>
        Send("INTERSTITIAL_PLAY_BOSSES", T(PARAM_GAME_LEVEL, Number(levelIndex)));

    /// <summary>
    /// The text is sent exactly as the caller gives it, with no conversion to a displayed index.
    /// </summary>
    public static void WatchAdsDoCutScene(string level)
    {
        Observe(nameof(WatchAdsDoCutScene), level);
        Send("WATCH_AD_CUTSCENE_BOARD_BUTTON_ADS", T(PARAM_GAME_LEVEL, level));
    }

    /// <summary>An interstitial shown at a location bound to a level.</summary>
    public static void ShowInterstitial(string name, int level, int world) =>
        Send("INTERSTITIAL_" + Upper(name), T(PARAM_GAME_LEVEL, I(level, world)));
}
