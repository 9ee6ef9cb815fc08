/*
 * Gives the rest of the game one method per event, so callers need not know who listens. The
 * handlers run synchronously, inside the call, and an event without subscribers is dropped rather
 * than kept for later. Apart from IntroduceNewMode, which also saves the mode, these methods store
 * nothing themselves; lasting effects come from the handlers.
 */
using Ombrix.Game.Services;

namespace Ombrix.Game.Core;

public static partial class MainController
{
    /// <summary>
    /// Only passes the request on; MainModel.currentSceneType is not set here.
    /// </summary>
    public static void OpenScene(SceneType sceneType) => openSceneEvent?.Invoke(sceneType);

    public static void SceneReady(SceneType sceneType) => readySceneEvent?.Invoke(sceneType);

    /// <summary>
    /// The action is handed to the handlers and not run here, so with no subscriber it does not run
    /// at all.
    /// </summary>
    public static void DoSceneTrasition(bool isOpen, Action? action) => sceneTransitionEvent?.Invoke(isOpen, action);

    public static void DoSceneGameTransition(bool isOpen) => sceneGameTransitionEvent?.Invoke(isOpen);

    public static void ActiveSceneGameTransition(bool active) => activeSceneGameTransitionEvent?.Invoke(active);

    /// <summary>The loading overlay; never shown while the transition uses its mask.</summary>
    public static void ActiveLoading(bool active, int childIndex)
    {
        // The flag holds back both directions: while useVMask is set, a call to hide the overlay
        // is dropped like a call to show it.
        if (!RemoteConfig.useVMask)
            activeLoadingEvent?.Invoke(active, childIndex);
    }

    public static void OpenPopup(PopupType type, bool playAnim) => openPopupEvent?.Invoke(type, playAnim);

    public static void ClosePopup(PopupType type) => closePopupEvent?.Invoke(type);

    public static void FinishPopup() => finishPopupEvent?.Invoke();

    public static void ClearAllPrevPopup() => clearAllPrevPopupEvent?.Invoke();

    public static void ActiveReady(bool ready) => activeReadyEvent?.Invoke(ready);

    public static void ActiveHandOnButton(PopupType targetButton, bool toActive) =>
        activeHandOnButtonEvent?.Invoke(targetButton, toActive);

    public static void ShowNotice(string message) => noticeEvent?.Invoke(message);

    /// <summary>The Simulate operations show a display value while icons fly; they change nothing.</summary>
    public static void SimulateUpdateCoin(int value) => updateCoinEvent?.Invoke(value);

    /// <summary>
    /// Uses the same event as the real balance, so a handler cannot tell the two apart. With 5
    /// hearts stored, sending 3 shows 3 until UpdateHeart or UpdateUI sends the stored total again.
    /// </summary>
    public static void SimulateUpdateHeart(int value) => updateHeartEvent?.Invoke(value);

    public static void SimulateUpdateStar(int value) => updateStarEvent?.Invoke(value);

    public static void UpdateFakeCoin(int finalCoin) => updateCoinFakeEvent?.Invoke(finalCoin);

    /// <summary>
    /// Carries no data, so handlers must look up the state themselves. UpdateCoin, UpdateHeart and
    /// BonusCoin call it last, when the new balance is saved.
    /// </summary>
    public static void NotifyRewards() => notifyRewardsEvent?.Invoke();

    public static void ClaimX2DailyReward() => claimX2DailyRewardEvent?.Invoke();

    public static void ClaimDailyReward() => onClaimDailyRewardEvent?.Invoke();

    public static void UpdateShopItem() => updateShopPurchaseEvent?.Invoke();

    public static void WeaponShopEquip() => weaponShopEquip?.Invoke();

    public static void SelectTabShopByType(ShopTabTypes tabType) => onShopOpenSpecificTabEvent?.Invoke(tabType);

    public static void OnChangeTabShop() => onChangeTabShopEvent?.Invoke();

    public static void CheckNotiShop() => checkNotiShopEvent?.Invoke();

    public static void UpdatePet() => updatePetEvent?.Invoke();

    public static void ChangeWorld(bool init) => worldChangeEvent?.Invoke(init);

    public static void ActivateEventModeView(PlayMode playMode, bool toShow) =>
        activateEventModeView?.Invoke(playMode, toShow);

    public static void PlayEndlessMode() => playEndlessModeEvent?.Invoke();

    public static void GuideFindStar() => guideFindStar?.Invoke();

    public static void ShowWorldLevels(int worldIndex) => showWorldLevelsEvent?.Invoke(worldIndex, 0);

    public static void ShowResultInLevelSelection(LevelResult result) =>
        showLevelResultInLevelSelectionEvent?.Invoke(result);

    /// <summary>Announces a mode and remembers it as introduced, shown or hidden alike.</summary>
    public static void IntroduceNewMode(PlayMode mode, bool toShow)
    {
        // Handlers run before the mode is saved; one that throws keeps the save from happening.
        introduceNewModeEvent?.Invoke(mode, toShow);
        ConfigLoader.SaveIntroducedModes(mode);
    }
}
