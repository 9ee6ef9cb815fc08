using System.Collections;
using System.Numerics;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;
using Ombrix.Game.HomeUi.Widgets;
using Ombrix.Game.Services;
using Ombrix.Game.Shop;

namespace Ombrix.Game.HomeUi.Offers;

/// <summary>
/// While a flash sale runs: twice the star pack for one rewarded ad, as often as the player likes, under the
/// sale's countdown. The stars won burst out over the popup and fly to its star counter.
/// </summary>
public sealed class PopupFlashSaleStar : Component
{
    [Field]
    public Node? m_item;

    [Field]
    public Label? m_descriptionText,
        m_flashSaleTimer;

    [Field]
    public Node? m_closeButton,
        m_watchAdsButton;

    [Field]
    public UiGroup? m_starBar;

    [Field]
    public Node? m_starCompleteHolder,
        m_coinLevelStartPos,
        m_starCompleteFinishPos;

    [Field]
    public Label? m_starCount;

    [Field]
    public AudioClip? m_audioRainCoin,
        m_audioCollectCoin;

    Tween m_sequence;
    bool m_impressionSent;

    /// <summary>Each ad's stars, on real time: the popup may stand over a paused game.</summary>
    readonly List<IconRain> m_bursts = [];

    /// <summary>Stars of bursts still on their way; each burst keeps its own stars and its own looping sound.</summary>
    public int StarsInFlight { get; private set; }

    protected override void Created()
    {
        UiButtons.Bind(m_closeButton, CloseOnClick);
        UiButtons.Bind(m_watchAdsButton, WatchAdsOnClick);
    }

    protected override void Activated()
    {
        if (!m_impressionSent)
        {
            m_impressionSent = true;
            TrackingManager.ImpressionFlashSaleStar();
        }
        if (m_sequence.IsActive)
            m_sequence.Kill();
        if (m_item != null)
        {
            m_item.LocalScale = new Vector3(0.5f, 0.5f, 1);
            m_sequence = Tweens
                .Sequence()
                .Append(m_item.ScaleTo(1.2f, 0.2f))
                .Append(m_item.ScaleTo(1, 0.1f))
                .SetUnscaled()
                .SetTarget(m_item);
        }
        if (m_starBar != null)
            m_starBar.Alpha = 0;
        m_starCount.SetText(MainModel.totalStar);
        var left = FlashSaleModel.SecondsLeft;
        if (left <= 0)
        {
            MainController.ClosePopup(PopupType.FlashSaleStar);
            return;
        }
        if (m_descriptionText != null)
            m_descriptionText.Text = ModeIntroduction.FlashSaleText(RemoteConfig.starCollectInShop);
        StartRoutine(Countdown(left));
    }

    /// <summary>
    /// A close cut into a burst stops its routines: its looping sound is stopped and its stars are cleared here, or
    /// the sound would play on and the stars wait in the holder for the next opening. The stars are paid already;
    /// the counters are told the total.
    /// </summary>
    protected override void Deactivated()
    {
        if (m_bursts.Count == 0)
            return;
        foreach (var burst in m_bursts)
            burst.Stop();
        m_bursts.Clear();
        StarsInFlight = 0;
        MainController.SimulateUpdateStar(MainModel.totalStar);
    }

    IEnumerator Countdown(int n)
    {
        while (n > 0)
        {
            if (m_flashSaleTimer != null)
                m_flashSaleTimer.Text = FlashSaleModel.FormatCountdown(n);
            yield return Wait.RealSeconds(1);
            n--;
        }
        if (m_flashSaleTimer != null)
            m_flashSaleTimer.Text = FlashSaleModel.FormatCountdown(0);
    }

    public void CloseOnClick()
    {
        UiButtons.Click();
        MainController.ClosePopup(PopupType.FlashSaleStar);
        MainController.IntroduceNewMode(PlayMode.FlashSaleStar, true);
    }

    public void WatchAdsOnClick()
    {
        UiButtons.Click();
        AdCalls.Rewarded(
            "star_flash_sale",
            () =>
            {
                var stars = 2 * RemoteConfig.starCollectInShop;
                MainController.UpdateStar(
                    stars,
                    ResourceLocation.ShopHome,
                    ResourceCategory.WatchAd,
                    BoosterTypeN.None
                );
                FlashSaleModel.usedToWatchAdsGetStar = true;
                TrackingManager.WatchAdStarFlashSale();
                StartRoutine(StarBurst(stars));
            }
        );
    }

    /// <summary>The stars spread over the holder and then fly one by one to the counter.</summary>
    IEnumerator StarBurst(int count)
    {
        if (count <= 0 || m_starCompleteHolder?.Find("star") is not { } template)
            yield break;
        if (m_starBar != null)
            m_starBar.Alpha = 1;
        var burst = new IconRain(unscaled: true, m_audioRainCoin, m_audioCollectCoin);
        m_bursts.Add(burst);
        StarsInFlight += count;
        var start = m_coinLevelStartPos?.Position ?? m_starCompleteHolder.Position;
        yield return burst.Pour(template, m_starCompleteHolder, start, count, () => StarFlight(burst));
    }

    /// <summary>The counter counts each star as it arrives; the home's counters are told the total once all are off.</summary>
    void StarFlight(IconRain burst)
    {
        var stars = burst.Icons.Count;
        var before = MainModel.totalStar - stars;
        var to = m_starCompleteFinishPos?.Position ?? Vector3.Zero;
        burst.Collect(
            to,
            lastOne => Arrive(burst, lastOne),
            null,
            // Held by the last star, so that a close that clears the stars drops it too.
            () => Tweens.Delay(0.1f, () => MainController.SimulateUpdateStar(before + stars), true, burst.Icons[^1])
        );
    }

    void Arrive(IconRain burst, bool lastOne)
    {
        if (lastOne)
            m_bursts.Remove(burst);
        StarsInFlight--;
        m_starCount.SetText(MainModel.totalStar);
        if (lastOne && m_starBar != null && StarsInFlight == 0)
            m_starBar.Alpha = 0;
    }
}
