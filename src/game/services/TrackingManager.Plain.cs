/*
 * Queues events that consist of a name alone. Every wrapper calls Send without parameters, which
 * gives analytics a null list, so that Drain picks the LogEvent overload taking only a name, and
 * gives attribution an empty dictionary. Calls return before anything is sent; Drain later hands
 * over at most one entry per queue at the end of a frame, in the order queued. None of these
 * wrappers calls Observe, so Sink does not see them.
 */
namespace Ombrix.Game.Services;

// Events without parameters.
public sealed partial class TrackingManager
{
    /// <summary>
    /// The string is what the services receive, and it is not derived from the method's name.
    /// Renaming a method is harmless to the reports, but changing the string starts a different
    /// event.
    /// </summary>
    public static void WatchAdPlayModeBosses() => Send("WATCH_AD_PLAY_MODE_BOSSES");

    public static void WatchAdStarFlashSale() => Send("WATCH_AD_STAR_FLASH_SALE");

    /// <summary>
    /// The in-game counterpart, WatchAdsGameLive, carries a level; this one carries none.
    /// </summary>
    public static void WatchAdsMenuLive() => Send("WATCH_AD_MENU_LIVE");

    public static void ImpressionFlashSaleStar() => Send("IMPRESSION_FLASH_SALE_STAR");

    public static void ImpressionNoAdAvaiable() => Send("IMPRESSION_NO_AD_AVAILABLE");

    public static void ImpressionShowPopupBoosterStore() => Send("IMPRESSION_SHOW_SHOP_BOOSTER");

    public static void ImpressionShowPopupWeaponStore() => Send("IMPRESSION_SHOW_POPUP_WEAPON");

    public static void ImpressionRatingInPause() => Send("IMPRESSION_RATING_IN_PAUSE");

    public static void WatchAdsSoulsBag() => Send("WATCH_AD_SOULS_BAG");

    /// <summary>
    /// This may be called before analytics is ready: the entry stays in the queue until Drain sees
    /// analyticsReady. The entry holds no time of its own, so the service gets it at the moment of
    /// draining, not of the call.
    /// </summary>
    public static void LoadingStart() => Send("LOADING_START");

    /// <summary>
    /// Since the queues are first in, first out, this follows LOADING_START whenever the calls are
    /// made in that order. Queued in the same frame, the two still leave in different frames.
    /// </summary>
    public static void LoadingEnd() => Send("LOADING_FINISH");

    /// <summary>
    /// This name and the next three are in lower case and go out letter for letter, since Send does
    /// not change case.
    /// </summary>
    public static void InterstitialShow() => Send("interstial_show");

    public static void InterstitialComplete() => Send("interstial_show_completed");

    public static void VideoRewardShow() => Send("rewarded_show");

    public static void VideoRewardComplete() => Send("rewarded_show_complete");

    public static void WatchAdBuySoulSpecialShop() => Send("WATCH_AD_BUY_SOUL_SPECIAL_SHOP");

    public static void ImpressionBuySoulSpecialShop() => Send("IMPRESSION_BUY_SOUL_SPECIAL_SHOP");

    public static void ImpressionBuySoulSaleShop() => Send("IMPRESSION_BUY_SOUL_SALE_SHOP");

    public static void ImpressionBuySoulShop() => Send("IMPRESSION_BUY_SOUL_SHOP");

    public static void WatchAdInvisibleShop() => Send("WATCH_AD_INVISIBLE_SHOP");

    public static void BuyInvisibleByCoin() => Send("BUY_INVISIBLE_BY_COIN");

    /// <summary>
    /// Only the name is reported here, while the matching ad event, WATCH_AD_MUSHROOM_INGAME, also
    /// has the level.
    /// </summary>
    public static void ImpressionMushroomIngame() => Send("IMPRESSION_MUSHROOM_INGAME");

    public static void ImpressionHoldAttackWeaponAxe() => Send("IMPRESSION_HOLD_ATTACK_WEAPON_AXE");

    public static void ImpressionCoinTrade() => Send("IMPRESSION_COIN_TRADE");

    public static void ImpressionSoulBagInGame() => Send("IMPRESSION_SOUL_BAG_INGAME");

    public static void ImpressionSoulBagLock() => Send("IMPRESSION_SOUL_BAG_LOCK");

    public static void ImpressionButtonBagTut() => Send("IMPRESSION_BUTTON_BAG_TUT");

    public static void ImpressionUpgradeInGame() => Send("IMPRESSION_UPGRADE_INGAME");

    public static void ImpressionUpgradeBag() => Send("IMPRESSION_UPGRADE_BAG");

    public static void ImpressionUpgradeBagNonTut() => Send("IMPRESSION_UPGRADE_BAG_NONTUT");

    public static void ImpressionChestBonusCoin() => Send("IMPRESSION_CHEST_BONUS_COIN");

    public static void WatchAdsNpcSeller() => Send("WATCH_AD_NPC_SELLER");

    public static void WatchAdsSoulsIngame() => Send("WATCH_AD_SOULS_INGAME");

    public static void WatchAdsControlMonster() => Send("WATCH_AD_CONTROL_MONSTER");

    public static void ImpressionControlMonster() => Send("IMPRESSION_CONTROL_MONSTER");

    public static void WatchAdsRemoveInter() => Send("WATCH_AD_REMOVE_INTER");

    public static void ImpressionButtonPlayBosses() => Send("IMPRESSION_BUTTON_PLAY_BOSSES");

    public static void ImpressionButtonRevive() => Send("IMPRESSION_BUTTON_REVIVE");

    public static void WatchAdContinueLastWave() => Send("WATCH_AD_CONTINUE_LAST_WAVE");

    public static void WatchAdReviveEndless() => Send("WATCH_AD_REVIVE_ENDLESS");

    public static void ImpressionBtnEndless() => Send("IMPRESSION_BTN_ENDLESS");

    public static void WatchAdsMenuCoin() => Send("WATCH_AD_MENU_COIN");

    public static void WatchAdsContinueSurvival() => Send("WATCH_AD_CONTINUE_SURVIVAL");

    /// <summary>
    /// Separate from IMPRESSION_SHOW_SHOP_BOOSTER, which ImpressionShowPopupBoosterStore sends, so
    /// the two are counted apart.
    /// </summary>
    public static void ImpressionClickShopBooster() => Send("IMPRESSION_BUTTON_SHOP_BOOSTER");

    public static void ImpressionUniqueSkin() => Send("IMPRESSION_UNIQUE_SKIN");

    /// <summary>
    /// The event name records a watched ad, so a spin got without an ad would be miscounted if it
    /// were reported through this method.
    /// </summary>
    public static void LuckySpin() => Send("WATCH_AD_LUCKY_SPIN");

    public static void LuckySpinX2() => Send("WATCH_AD_LUCKY_SPIN_X2");

    /// <summary>
    /// Reports the ad watched for a key; opening the treasure is the separate TREASURE_OPEN event
    /// below.
    /// </summary>
    public static void KeyTreasure() => Send("WATCH_AD_TREASURE_KEY");

    public static void TreasureOpen() => Send("TREASURE_OPEN");

    public static void SpecialShopOpen() => Send("SPECIAL_SHOP_OPEN");

    public static void SpecialShopBuySkin() => Send("SPECIAL_SHOP_BUY_SKIN");

    public static void SpecialShopBuyCoin() => Send("SPECIAL_SHOP_BUY_COIN");

    public static void SpecialShopBuyLive() => Send("SPECIAL_SHOP_BUY_LIVE");

    public static void WatchAdsGetAllLuckyChest() => Send("WATCH_AD_INGAME_LUCKY_CHEST_GET_ALL");

    public static void ChestReward() => Send("WATCH_AD_CHEST");

    public static void ImpressionSurvival() => Send("IMPRESSION_SURVIVAL");

    public static void ImpressionRestartSurvival() => Send("IMPRESSION_RESTART_SURVIVAL");

    public static void ImpressionRamadan() => Send("IMPRESSION_BUTTON_RAMADAN");

    /// <summary>
    /// Distinct from WATCH_AD_INGAME_X4_SIZE, which WatchAdsGameGrumbold sends together with a
    /// level.
    /// </summary>
    public static void WatchAdsIngameX4Extend() => Send("WATCH_AD_EXTEND_X4_SIZE");

    public static void ClaimLeaderBoadCompleted() => Send("LEADERBOARD_COMPLETE");
}
