namespace Ombrix.Game.Core;

/// <summary>
/// The hub of everything outside a running level and of the changes that cross between home and level: views and
/// popups, currencies and their display, the shop, skins and weapons with their trials, modes and the way into a
/// level. Events are raised as on the gameplay hub: at once, in the order the handlers were added.
/// </summary>
public static partial class MainController
{
    public static Action<SceneType>? openSceneEvent;
    public static Action<SceneType>? readySceneEvent;

    /// <summary>Open (true) or close the curtain, then run the action.</summary>
    public static Action<bool, Action?>? sceneTransitionEvent;
    public static Action<bool>? sceneGameTransitionEvent;
    public static Action<bool>? activeSceneGameTransitionEvent;
    public static Action<bool, int>? activeLoadingEvent;
    public static Action<PopupType, bool>? openPopupEvent;
    public static Action<PopupType>? closePopupEvent;
    public static Action? finishPopupEvent;
    public static Action? clearAllPrevPopupEvent;
    public static Action<bool>? activeReadyEvent;
    public static Action<PopupType, bool>? activeHandOnButtonEvent;
    public static Action<string>? noticeEvent;

    public static Action<int>? updateCoinEvent;
    public static Action<int>? updateHeartEvent;
    public static Action<int>? updateStarEvent;
    public static Action<int>? updateCoinFakeEvent;
    public static Action<int>? bonusCoinEvent;
    public static Action<int>? bonusHeartEvent;
    public static Action<int>? bonusStarEvent;

    /// <summary>The number of soul icons to fly.</summary>
    public static Action<int>? bonusSoulEvent;
    public static Action? notifyRewardsEvent;
    public static Action? resetUiEvent;
    public static Action<LevelResult?>? updateLevelResultEvent;
    public static Action? claimX2DailyRewardEvent;
    public static Action? onClaimDailyRewardEvent;

    public static Action? updateCharacterEvent;

    /// <summary>The skin name of the weapon to wear.</summary>
    public static Action<string>? equipWeaponEvent;
    public static Action? updateShopPurchaseEvent;
    public static Action? weaponShopEquip;
    public static Action<ShopTabTypes>? onShopOpenSpecificTabEvent;
    public static Action? onChangeTabShopEvent;
    public static Action? checkNotiShopEvent;
    public static Action? updatePetEvent;
    public static Action<bool>? worldChangeEvent;
    public static Action<PlayMode, bool>? introduceNewModeEvent;
    public static Action<PlayMode, bool>? activateEventModeView;
    public static Action? playEndlessModeEvent;
    public static Action? guideFindStar;
    public static Action? updateSpinEvent;
    public static Action? updateKeyTreasureEvent;

    /// <summary>The world to show, and a second value that is always 0.</summary>
    public static Action<int, int>? showWorldLevelsEvent;
    public static Action<LevelResult>? showLevelResultInLevelSelectionEvent;
}
