using System.Collections;
using System.Numerics;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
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

    /// <summary>One ad's stars on their way and the looping sound of their spread.</summary>
    sealed class Burst
    {
        public readonly List<Node> stars = [];
        public SoundHandle rain;
        public int arrived;
    }

    readonly List<Burst> m_bursts = [];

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
        {
            burst.rain.Stop();
            foreach (var star in burst.stars)
            {
                Tweens.Kill(star);
                Destroy(star);
            }
        }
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
        var burst = new Burst { rain = SoundManager.PlaySound(m_audioRainCoin, true, false) };
        m_bursts.Add(burst);
        var size = m_starCompleteHolder.Get<UiRect>()?.Size ?? Vector2.Zero;
        StarsInFlight += count;
        for (var i = 0; i < count; i++)
        {
            var star = Node.Instantiate(template, m_starCompleteHolder);
            burst.stars.Add(star);
            star.SetActive(true);
            star.Position = m_coinLevelStartPos?.Position ?? m_starCompleteHolder.Position;
            var spread = new Vector3(Rng.Range(-size.X / 2, size.X / 2), Rng.Range(-size.Y / 2, size.Y / 2), 0);
            star.LocalMoveTo(spread, 0.1f)
                .SetUnscaled()
                .OnComplete(() =>
                {
                    if (++burst.arrived == count)
                    {
                        burst.rain.Stop();
                        StartRoutine(StarFlight(burst));
                    }
                });
            yield return Wait.RealSeconds(0.05f);
        }
    }

    IEnumerator StarFlight(Burst burst)
    {
        var stars = burst.stars;
        var before = MainModel.totalStar - stars.Count;
        var last = stars[^1];
        foreach (var star in stars)
        {
            var from = star.Position;
            var to = m_starCompleteFinishPos?.Position ?? from;
            ReadOnlySpan<Vector3> path = [from, from + new Vector3(-1, 1, 0), to];
            var flying = star;
            flying
                .FollowPath(path, 0.8f, PathShape.CatmullRom)
                .SetEase(Ease.InCubic)
                .SetUnscaled()
                .OnComplete(() => Arrive(burst, flying, flying == last));
            yield return Wait.RealSeconds(0.1f);
        }
        MainController.SimulateUpdateStar(before + stars.Count);
    }

    void Arrive(Burst burst, Node star, bool lastOne)
    {
        if (lastOne)
            m_bursts.Remove(burst);
        SoundManager.PlaySound(m_audioCollectCoin, false, false);
        star.ScaleTo(new Vector3(3, 3, 1), 0.5f).SetUnscaled();
        var image = star.Get<Image>();
        if (image != null)
            Tweens
                .To(() => image.Color.A, a => image.Color = image.Color with { A = a }, 0, 0.5f, star)
                .SetUnscaled()
                .OnComplete(() => Destroy(star));
        else
            Destroy(star);
        StarsInFlight--;
        m_starCount.SetText(MainModel.totalStar);
        if (lastOne && m_starBar != null && StarsInFlight == 0)
            m_starBar.Alpha = 0;
    }
}
