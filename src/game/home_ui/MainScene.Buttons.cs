/*
 * Turns taps on the home's buttons into popups, play routines and ad requests, once WireButtons
 * has bound them. Popup handlers end in OpenPopup, which refuses while hasPopupOpen is set,
 * shrinks the hero through SlideOut and remembers the kind in m_lastPopup. OnClosePopup compares
 * the closed kind with m_lastPopup to decide whether SlideIn brings the hero back. The remove-ads
 * renewal offer goes straight to MainController and takes no part in that bookkeeping.
 */
using System.Collections;
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;
using Ombrix.Game.Services;

namespace Ombrix.Game.HomeUi;

public sealed partial class MainScene
{
    /// <summary>The buttons the layout places, and the named ones of the result panel.</summary>
    void WireButtons()
    {
        foreach (var play in m_playButtons)
            UiButtons.Bind(play, PlayOnclick);
        UiButtons.Bind(m_buttonModeSelection, ModeSelectionOnClick);
        UiButtons.Bind(m_buttonPremiumMode, PremiumModeOnClick);
        UiButtons.Bind(m_buttonPetShop, PetStoreOnClick);
        UiButtons.Bind(m_buttonEndless, EndlessOnClick);
        UiButtons.Bind(m_buttonShop, HeartStoreOnClick);
        UiButtons.Bind(m_buttonWeaponShop, WeaponStoreOnClick);
        UiButtons.Bind(m_buttonKeepCombo, KeepSkinOnClick);
        UiButtons.Bind(m_buttonUpgradeStats, UpgradeStatsOnClick);
        UiButtons.Bind(m_buttonBag, SkinSelectionOnClick);
        UiButtons.Bind(m_buttonDailyReward, DailyRewardOnclick);
        UiButtons.Bind(m_buttonHeartAds, HeartAdsOnclick);
        UiButtons.Bind(m_buttonHeartShop, HeartShopOnClick);
        UiButtons.Bind(m_buttonFlashSaleStar, FlashSaleStarOnClick);
        UiButtons.Bind(m_avatar?.Node, UpdateInfoUserOnclick);
        // The result panel's buttons are bound by node name under m_right, so a rename in the
        // layout has to be matched here.
        UiButtons.Bind(m_right, "button-x2-reward-win", X2FreeLevelRewardOnclick);
        UiButtons.Bind(m_right, "button-x2-reward-ads-win", X2LevelRewardOnclick);
        UiButtons.Bind(m_right, "text-nothanks-win", PlayOnclick);
        UiButtons.Bind(m_right, "button-skip-lose", SkipLevelOnclick);
        UiButtons.Bind(m_right, "button-play-lose", RetryOnclick);
    }

    /// <summary>
    /// The renewal offer does not hold the run back: it is made before m_ready is looked at, and
    /// when m_ready is true the run starts on the same press.
    /// </summary>
    public void PlayOnclick()
    {
        OfferRemoveAdRenewal();
        UiButtons.Click();
        if (m_ready)
            StartRoutine(IPlayGame());
    }

    public void EndlessOnClick()
    {
        OfferRemoveAdRenewal();
        UiButtons.Click();
        if (!m_ready)
            return;
        // Recorded after the m_ready test, so only presses that start an endless run count.
        TrackingManager.ImpressionBtnEndless();
        StartRoutine(IPlayEndless());
    }

    public void RetryOnclick()
    {
        UiButtons.Click();
        if (m_ready)
            StartRoutine(IRetry());
    }

    public void SkipLevelOnclick()
    {
        UiButtons.Click();
        StartRoutine(ISkipLevel());
    }

    public void ModeSelectionOnClick() => OpenFromButton(PopupType.BossCollection, true, "IMPRESSION_BUTTON_BOSSES");

    public void PremiumModeOnClick() =>
        OpenFromButton(PopupType.PremiumLevelSelection, true, "IMPRESSION_BUTTON_PREMIUM");

    public void DailyRewardOnclick() => OpenFromButton(PopupType.DailyReward, true, "IMPRESSION_DAILY_REWARD");

    public void PetStoreOnClick() => OpenFromButton(PopupType.PetShop, true, "IMPRESSION_BUTTON_PET");

    public void HeartStoreOnClick() => OpenFromButton(PopupType.Shop, true, "IMPRESSION_BUTTON_SHOP");

    /// <summary>The heart store, from the hearts tile.</summary>
    public void HeartShopOnClick()
    {
        UiButtons.Click();
        OpenPopup(PopupType.HeartStore, true);
    }

    /// <summary>The flash-sale stars, from their button while a sale runs.</summary>
    public void FlashSaleStarOnClick()
    {
        UiButtons.Click();
        // The time left is read at the press, so a button still on screen after the sale ran out
        // clicks but opens nothing.
        if (Game.Shop.FlashSaleModel.SecondsLeft > 0)
            OpenPopup(PopupType.FlashSaleStar, true);
    }

    public void WeaponStoreOnClick() => OpenFromButton(PopupType.WeaponShop, true, "IMPRESSION_BUTTON_WEAPON");

    public void KeepSkinOnClick() => OpenFromButton(PopupType.UnlockSkin, false, "IMPRESSION_BUTTON_COMBO");

    /// <summary>The permanent upgrades, from their button.</summary>
    public void UpgradeStatsOnClick()
    {
        UiButtons.Click();
        OpenPopup(PopupType.UpgradeStats, true);
    }

    public void SkinSelectionOnClick()
    {
        UiButtons.Click();
        OpenPopup(PopupType.SkinSelection, false);
        if (MainModel.hasNewSkin || MainModel.hasNewWeapon)
        {
            // Both flags light the same dot, so they are cleared together; one left true would
            // make OnUpdateNotiReward show the dot again.
            MainModel.hasNewSkin = MainModel.hasNewWeapon = false;
            m_buttonBag?.Find("noti").Show(false);
        }
        TrackingManager.Impression("IMPRESSION_BUTTON_BAG");
    }

    public void UpdateInfoUserOnclick() => TrackingManager.Impression("IMPRESSION_AVATAR");

    public void HeartAdsOnclick()
    {
        UiButtons.Click();
        // The heart is given inside the callback, while the tracking call after it stands outside
        // and so records the request, not the reward.
        AdCalls.Rewarded(
            "menu_live",
            () => MainController.BonusHeart(1, ResourceLocation.None, ResourceCategory.None, BoosterTypeN.None)
        );
        TrackingManager.WatchAdsMenuLive();
    }

    /// <summary>
    /// The impression is sent even when OpenPopup turned the press away because another popup was
    /// open, so it counts presses rather than openings.
    /// </summary>
    void OpenFromButton(PopupType type, bool playAnim, string impression)
    {
        UiButtons.Click();
        OpenPopup(type, playAnim);
        TrackingManager.Impression(impression);
    }

    static void OfferRemoveAdRenewal()
    {
        if (MainModel.needRenewRemoveAds)
            MainController.OpenPopup(PopupType.RemoveAd, true);
    }

    /// <summary>
    /// The one way the home opens a popup: one at a time while the home is free, with the hero sliding away. The
    /// kind opened last opens at once; another waits for the slide.
    /// </summary>
    public void OpenPopup(PopupType popupType, bool playAnim)
    {
        if (hasPopupOpen)
            return;
        // Set before the slide rather than when the popup appears, so a second tap during the 0.2
        // second wait is refused.
        hasPopupOpen = true;
        if (popupType == m_lastPopup)
        {
            MainController.OpenPopup(popupType, playAnim);
            SlideOut();
        }
        else
        {
            SlideOut();
            StartRoutine(OpenAfterSlide(popupType, playAnim));
        }
        // Written after the comparison above, which needs the previous kind. With Shop opened
        // last, Shop opens at once, while PetShop waits and then becomes the kind that
        // OnClosePopup looks for.
        m_lastPopup = popupType;
    }

    static IEnumerator OpenAfterSlide(PopupType type, bool playAnim)
    {
        // Shorter than the hero's 0.5 second shrink, so the popup opens while the hero is still
        // moving.
        yield return Wait.Seconds(0.2f);
        MainController.OpenPopup(type, playAnim);
    }

    void OnClosePopup(PopupType popupType)
    {
        // The combo needs both halves, so its button stays only while a weapon and a skin are
        // still to be unlocked.
        if (popupType == PopupType.UnlockSkin)
            m_buttonKeepCombo.Show(
                MainModel.availableWeaponToUnlock.Length > 0 && MainModel.availableSkinToUnlock.Length > 0
            );
        else if (popupType == PopupType.UpgradeStats && m_hand != null)
        {
            // The guide hand may hang under another button, so it is taken back under the home's
            // own node before it is hidden.
            m_hand.SetParent(Node, false);
            m_hand.SetActive(false);
        }
        // Closing a kind other than the last one opened through OpenPopup leaves the hero as it
        // is.
        if (popupType == m_lastPopup)
            SlideIn();
    }

    void SlideOut()
    {
        if (m_playerFigurePos == null)
            return;
        // Stops a scaling still under way, so that two tweens never pull the hero's size in
        // different directions.
        Tweens.Kill(m_playerFigurePos);
        m_playerFigurePos.ScaleTo(0.8f, 0.5f);
        if (m_characterFigure is { } figure)
        {
            Tweens.Kill(figure.Node);
            Tweens.To(() => figure.Color.A, a => figure.Color = figure.Color with { A = a }, 0.8f, 0.5f, figure.Node);
        }
    }

    void SlideIn()
    {
        if (m_characterFigure is { } figure)
            figure.Color = figure.Color with { A = 1 };
        if (m_playerFigurePos == null)
            return;
        Tweens.Kill(m_playerFigurePos);
        // The return starts above full size whatever size SlideOut left, so the hero settles from
        // 1.2 down to 1 instead of growing from 0.8.
        m_playerFigurePos.LocalScale = new Vector3(1.2f, 1.2f, 1);
        m_playerFigurePos.ScaleTo(1, 0.5f);
    }
}
