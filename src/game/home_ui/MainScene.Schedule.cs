using System.Collections;
using System.Globalization;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;
using Ombrix.Game.HomeUi.Daily;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Services;
using Ombrix.Game.Shop;

namespace Ombrix.Game.HomeUi;

public sealed partial class MainScene
{
    /// <summary>The result flow, once per home view: what opens by itself, then the result's playback.</summary>
    IEnumerator SceneIn()
    {
        m_hasPopup = false;
        StartRoutine(CheckNewWeaponLater());
        if (FlashSaleOffer(ConfigLoader.shopConfig) is not null)
        {
            m_hasPopup = true;
            StartRoutine(OpenLater(1, PopupType.WeaponShop));
        }
        if (
            m_levelResult is { isComplete: true, isReplay: false }
            && MainModel.levelResult is { skin.Length: > 0 } found
        )
        {
            var owned =
                MainModel.unlockedSkins.Contains(found.skin) && MainModel.unlockedWeapons.Contains(found.weapon);
            if (!owned)
            {
                m_hasPopup = true;
                OpenPopup(PopupType.UnlockSkin, false);
            }
        }
        if (KeepComboOnOffer && MainModel.buttonKeepSkinIntroduced)
        {
            m_buttonKeepCombo.Show(true);
            StartRoutine(ICountdownKeepCombo());
        }
        switch (MainModel.gameInfo?.playMode)
        {
            case PlayMode.PremiumMode:
                PremiumResult();
                yield break;
            case PlayMode.Boss:
                BossResult();
                yield break;
            case null or PlayMode.Normal:
                break;
            default:
                yield break;
        }
        if (
            PopupDailyReward.hasDailyReward
            && ConfigLoader.fakeMapLevel >= RemoteConfig.levelShowDailyReward
            && !m_showDaily
        )
        {
            m_showDaily = true;
            m_hasPopup = true;
            OpenPopup(PopupType.DailyReward, true);
        }
        if (m_levelResult == null || m_hasPopup)
            yield break;
        yield return Wait.Until(() => m_ready);
        if (m_levelResult is not { } result)
            yield break;
        if (result.isComplete)
            ShowLevelComplete(result);
        else
            ShowLevelFail();
    }

    /// <summary>
    /// A second after home opens, the weapons the stars paid for are the player's; a won level's popup waits until
    /// its coins and stars have flown into the counters, so that it never opens over them.
    /// </summary>
    IEnumerator CheckNewWeaponLater()
    {
        yield return Wait.Seconds(1);
        if (!WinPlaybackAhead && !RewardsFlying)
        {
            GameController.CheckNewWeapon(true);
            yield break;
        }
        yield return Wait.Until(() => !WinPlaybackAhead && !RewardsFlying);
        // The last icons land and the counters settle.
        yield return Wait.Seconds(LandingSeconds);
        GameController.CheckNewWeapon(true);
    }

    /// <summary>How long a launched coin or star takes to reach its counter and fade there.</summary>
    const float LandingSeconds = 1.3f;

    // A won level's playback that is still to come (it follows the popups that opened first).
    bool WinPlaybackAhead => m_levelResult is { isComplete: true, playMode: PlayMode.Normal };

    static IEnumerator OpenLater(float seconds, PopupType type)
    {
        yield return Wait.Seconds(seconds);
        MainController.OpenPopup(type, true);
    }

    /// <summary>
    /// The first weapon, cheapest first, that a flash sale may offer now: not owned, not offered before, with a
    /// tuned row whose value covers the stars still missing. Null when none.
    /// </summary>
    internal static DealItem? FlashSaleOffer(ShopConfig? shop) =>
        shop == null
            ? null
            : FlashSaleModel.Select(shop.GetWeaponList(), w => MainModel.unlockedWeapons.Contains(w.valueWeapon))?.item;

    /// <summary>After a won level: the shops that its number lists, else the playback at once.</summary>
    void ShowLevelComplete(LevelResult result)
    {
        var index = result.fakeLevelIndex.ToString(CultureInfo.InvariantCulture);
        if (!result.isReplay)
        {
            if (RemoteConfig.levelsShowBoosterStore.Contains(index))
            {
                m_hasPopup = true;
                StartRoutine(ShopAfterWin(0.6f, PopupType.Shop, TrackingManager.ImpressionShowPopupBoosterStore));
            }
            if (RemoteConfig.levelsShowPopupWeapon.Contains(index))
            {
                m_hasPopup = true;
                StartRoutine(ShopAfterWin(1, PopupType.WeaponShop, TrackingManager.ImpressionShowPopupWeaponStore));
            }
            if (RemoteConfig.levelsShowPopupPet.Contains(index))
            {
                m_hasPopup = true;
                StartRoutine(
                    ShopAfterWin(1, PopupType.PetShop, () => TrackingManager.Impression("IMPRESSION_BUTTON_PET"))
                );
            }
            if (m_hasPopup)
                return;
        }
        ShowEffectWin(result);
    }

    IEnumerator ShopAfterWin(float seconds, PopupType type, Action impression)
    {
        yield return Wait.Seconds(seconds);
        OpenPopup(type, true);
        impression();
    }

    /// <summary>The end of a popup chain: maybe an interstitial, then a waiting result plays, and the dots refresh.</summary>
    void OnFinishPopup()
    {
        if (ConfigLoader.fakeMapLevel >= RemoteConfig.levelShowInterPopupBack)
            AdCalls.Interstitial("popup_back", AfterChain);
        else
            AfterChain();
        OnUpdateNotiReward();
        IntroduceButtonKeepCombo();
    }

    void AfterChain()
    {
        hasPopupOpen = false;
        if (m_levelResult is { } result)
        {
            m_levelResult = null;
            if (result.isComplete)
                ShowEffectWin(result);
        }
        else if (SystemVariable.updateReady)
            OpenPopup(PopupType.Update, true);
    }

    /// <summary>The last step of a win: the review prompt or the update, then one new mode's introduction.</summary>
    void AfterWin(LevelResult result)
    {
        var index = result.fakeLevelIndex;
        if (
            index == RemoteConfig.levelShowPopupRateUs
            || Array.IndexOf(RemoteConfig.levelsShowRateUs, index.ToString(CultureInfo.InvariantCulture)) >= 0
        )
            InAppReviewManager.instance?.Rate();
        else if (SystemVariable.updateReady)
            OpenPopup(PopupType.Update, true);
        var modes = ConfigLoader.LoadIntroducedModes();
        var level = ConfigLoader.fakeMapLevel;
        if (level > RemoteConfig.levelShowButtonPremium && !modes.Contains(PlayMode.PremiumMode))
            MainController.IntroduceNewMode(PlayMode.PremiumMode, true);
        else if (level >= RemoteConfig.levelShowBtnEndless && !modes.Contains(PlayMode.Endless))
            MainController.IntroduceNewMode(PlayMode.Endless, true);
        else if (
            RemoteConfig.levelShowTutorialUpgrade.Contains((level - 1).ToString(CultureInfo.InvariantCulture))
            && STGameModel.currentSoul >= STGameModel.GetExpToNextLevel() - STGameModel.currentExp
        )
            MainController.IntroduceNewMode(PlayMode.SoulBag, true);
    }
}
