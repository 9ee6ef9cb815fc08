/*
 * Offers the ad-free minutes and holds the game while the offer is open. Activated takes the
 * renewal flag from MainModel, fills in the matching texts and boxes and calls Hold; a granted
 * video writes the new end time to MainModel.removeAdsTime, which ButtonRemoveAd counts down. Hide
 * calls Release before it closes the window, and Destroyed calls Release as well.
 */
using System.Globalization;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;
using Ombrix.Game.HomeUi.Popups;
using Ombrix.Game.Services;

namespace Ombrix.Game.HomeUi.Ads;

/// <summary>
/// Some minutes without interstitials for one rewarded video, offered at the start of a level and again, in its
/// renewal form, when those minutes have run out. The game stands still while it is open.
/// </summary>
public sealed class PopupRemoveAd : Component
{
    public const string LastLevelKey = "last-level-show-popup-remove-ad";

    [Field]
    public Label? m_titleText,
        m_descriptionText,
        m_timeText,
        m_continueText;

    /// <summary>The first offer's box and the renewal's.</summary>
    [Field]
    public Node? m_textBox,
        m_timeOverBox;

    [Field]
    public Node? m_removeButton,
        m_continueButton;

    PopupWindow? _window;
    /// <summary>
    /// True from Hold until the first Release, so that only a popup that stopped the game starts it
    /// again.
    /// </summary>
    bool _holding;

    protected override void Created()
    {
        _window = Node.Get<PopupWindow>();
        UiButtons.Bind(m_removeButton, OnClickRemoveAd);
        UiButtons.Bind(m_continueButton, OnClickContinue);
    }

    protected override void Activated()
    {
        var renewal = MainModel.needRenewRemoveAds;
        // Copied into renewal first, because this uses up the request; the texts and boxes below
        // go by the copy.
        MainModel.needRenewRemoveAds = false;
        Hold();
        // The level is recorded on opening, not on an answer, so a refused offer leaves the same
        // mark as an accepted one.
        Settings.SetInt(LastLevelKey, ConfigLoader.fakeMapLevel);
        Settings.Flush();
        var minutes = RemoteConfig.timeOfRemoveAd.ToString(CultureInfo.InvariantCulture);
        m_titleText.SetText(renewal ? "Time of remove ads is over" : "REMOVE ADS !");
        m_descriptionText.SetText(
            renewal
                ? "Continue remove interstitial ads for another 5 minutes?"
                : string.Format(
                    CultureInfo.InvariantCulture,
                    "Watch 1 reward ad to remove interstitial ads for {0} minutes.",
                    minutes
                ) + "\nOtherwise, you can continue with interstitial ads."
        );
        m_timeText.SetText(string.Format(CultureInfo.InvariantCulture, "<size=145%>{0}</size>min", minutes));
        m_continueText.SetText(renewal ? "NO, THANKS" : "CONTINUE WITH INTERSTITIAL ADS");
        m_textBox.Show(!renewal);
        m_timeOverBox.Show(renewal);
    }

    public void OnClickRemoveAd()
    {
        UiButtons.Click();
        Log.Info("=========ADS:: ShowRewardAds:: Remove Inter Ads");
        AdCalls.Rewarded(
            "remove_inter",
            () =>
            {
                if (_window is { IsHiding: true })
                    return;
                // The new end counts from now and replaces the old one: 5 minutes granted at 12:00
                // end at 12:05, whatever was left before.
                MainModel.removeAdsTime = Clock.Now.AddMinutes(RemoteConfig.timeOfRemoveAd);
                MainModel.SaveRemoveAdsTime();
                TrackingManager.WatchAdsRemoveInter();
                Hide();
            }
        );
    }

    public void OnClickContinue()
    {
        UiButtons.Click();
        if (MainModel.needRenewRemoveAds)
        {
            Hide();
            return;
        }
        AdCalls.Interstitial("play", Hide);
    }

    public void Hide()
    {
        Release();
        if (_window != null)
            _window.Hide();
        else
            MainController.ClosePopup(PopupType.RemoveAd);
    }

    protected override void Destroyed() => Release();

    void Hold()
    {
        _holding = true;
        MainModel.paused = true;
        GameController.StopPlayer(false);
        Time.Scale = 0;
    }

    void Release()
    {
        // Hide and a later Destroyed both come here; without this check the second call would set
        // the time scale to 1 and lift a pause begun since.
        if (!_holding)
            return;
        _holding = false;
        Time.Scale = 1;
        MainModel.paused = false;
        GameController.ResumePlayer();
    }
}
