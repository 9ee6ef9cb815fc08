/*
 * Sells one heart pack and shows its progress, its payment and its sold-out state. Init sets the
 * pack from the saved ad count and finds the store above it. A press goes either to BuyWithCoin or
 * through a rewarded ad to WatchAdsComplete; both fill the bar with FillTo and finish in Claim,
 * which marks the pack as sold and sends the icons off. Where a bar is filled first, the hearts
 * are credited before it moves, and Claim then adds none.
 */
using System.Globalization;
using System.Numerics;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Controls;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Core.Views;
using Ombrix.Game.Services;

namespace Ombrix.Game.HomeUi.Offers;

/// <summary>
/// One heart pack of the heart store: paid with coins, or with a number of rewarded ads in a row that fill its bar.
/// A claimed pack's hearts fly out of it to the store's heart counter.
/// </summary>
public sealed class HeartItemUI : Component
{
    /// <summary>
    /// Indexed by m_index for the ad tracking; a pack whose index lies outside it is not reported.
    /// </summary>
    static readonly string[] AdPackNames = ["GOLD_POTION_1", "GOLD_POTION_2", "MAGNET"];

    [Field]
    public bool m_buyWithCoin;

    /// <summary>
    /// The price: coins when m_buyWithCoin is set, otherwise the number of ads to watch.
    /// </summary>
    [Field]
    public int m_condition = 1;

    [Field]
    public int m_value = 1;

    [Field]
    public Image? m_iconImage;

    [Field]
    public Label? m_conditionText,
        m_valueText,
        m_soldOutText;

    /// <summary>The ads watched against the ads the pack asks, written on its bar.</summary>
    [Field]
    public Label? m_processText;

    [Field]
    public Node? m_getButton;

    [Field]
    public Image? m_getProcess,
        m_mask;

    [Field]
    public AudioClip? m_audioProcess,
        m_audioClaim;

    public int m_adsCounter;
    public int m_index;
    PopupShopHeart? m_store;
    public bool m_soldOut;
    SoundHandle m_soundProcess,
        m_soundClaim;
    /// <summary>
    /// The running fill of the bar, kept so that Init or a new FillTo can stop it before writing
    /// the amount themselves.
    /// </summary>
    Tween m_fill;

    protected override void Created() => UiButtons.Bind(m_getButton, GetOnClick);

    protected override void Destroyed()
    {
        m_soundProcess.Stop();
        m_soundClaim.Stop();
    }

    public void Init(bool soldOut, int index)
    {
        m_soldOut = soldOut;
        m_index = index;
        // Walks up the parents to the nearest PopupShopHeart and keeps it, so later calls skip the
        // search. Without one m_store stays null, and the sold-out report is left out.
        for (var up = Node.Parent; up != null && m_store == null; up = up.Parent)
            m_store = up.Get<PopupShopHeart>();
        if (m_valueText != null)
            m_valueText.Text = "x" + m_value.ToString(CultureInfo.InvariantCulture);
        m_adsCounter = SettingsController.GetAdsWatchedHeartItem(index);
        if (m_fill.IsActive)
            m_fill.Kill();
        // The cast keeps the fraction: 1 ad of 3 gives 0.33, where whole numbers would give 0. A
        // condition of 0 is kept out of the division.
        if (m_getProcess != null)
            m_getProcess.FillAmount = m_condition > 0 ? (float)m_adsCounter / m_condition : 0;
        ShowPrice();
        SetMask(soldOut ? 0.5f : 0);
        m_getButton.Show(!soldOut);
        m_soldOutText?.Node.SetActive(soldOut);
        // A purchase leaves the button switched off, so each Init has to switch it on again.
        SetInteractable(true);
    }

    void ShowPrice()
    {
        // The coin label stays empty for ad packs and for a price below 2.
        if (m_conditionText != null)
            m_conditionText.Text =
                m_buyWithCoin && m_condition >= 2 ? m_condition.ToString(CultureInfo.InvariantCulture) : "";
        if (m_processText != null)
            m_processText.Text =
                Math.Min(m_adsCounter, m_condition).ToString(CultureInfo.InvariantCulture)
                + "/"
                + m_condition.ToString(CultureInfo.InvariantCulture);
    }

    void SetMask(float alpha)
    {
        if (m_mask != null)
            m_mask.Color = m_mask.Color with { A = alpha };
    }

    void SetInteractable(bool on)
    {
        if (m_getButton?.Get<Button>() is { } button)
            button.Interactable = on;
    }

    public void GetOnClick()
    {
        // An ad pack whose count is full has been paid already, so further presses are ignored.
        if (m_adsCounter >= m_condition)
            return;
        UiButtons.Click();
        if (m_buyWithCoin)
        {
            BuyWithCoin();
            return;
        }
        AdCalls.Rewarded(
            "buy_booster",
            () =>
            {
                WatchAdsComplete();
                if (m_index >= 0 && m_index < AdPackNames.Length)
                    TrackingManager.WatchAdsBuyBooster(AdPackNames[m_index]);
            }
        );
    }

    /// <summary>One more ad watched for this pack; the last one pays it.</summary>
    public void WatchAdsComplete()
    {
        m_adsCounter += 1;
        // Saved after each ad, so the count can be read back by the next Init.
        SettingsController.SetAdsWatchedHeartItem(m_index, m_adsCounter);
        ShowPrice();
        // With several ads the bar has to move before the claim. For a condition of 3 the targets
        // are 0.33, 0.67 and 1, and only the last pays; a single-ad pack skips the bar and lets
        // Claim(true) pay.
        if (m_condition > 1)
        {
            m_soundProcess.Stop();
            m_soundProcess = SoundManager.PlaySound(m_audioProcess, false, false);
            var target = (float)m_adsCounter / m_condition;
            var done = target >= 1;
            if (done)
            {
                Settings.Flush();
                // Paid before the bar fills, so leaving during that second does not cost the
                // player the hearts. Claim(false) then adds 0.
                MainController.UpdateHeart(m_value, ResourceLocation.None, ResourceCategory.None, BoosterTypeN.None);
                m_store?.UpdateSoldOut(m_index);
            }
            // No further ad can be started while the bar moves; the callback switches the button
            // on again unless the pack is done.
            SetInteractable(false);
            FillTo(
                target,
                () =>
                {
                    if (done)
                        Claim(false);
                    else
                        SetInteractable(true);
                }
            );
        }
        else if (m_adsCounter >= m_condition)
        {
            Claim(true);
            m_store?.UpdateSoldOut(m_index);
        }
    }

    void BuyWithCoin()
    {
        // With too few coins nothing is taken and the popup for watching ads opens instead.
        if (MainModel.totalCoin < m_condition)
        {
            MainController.OpenPopup(PopupType.WatchAds, true);
            return;
        }
        // Coins, the sold-out mark and the hearts are settled before the animation; Claim(false)
        // afterwards only shows the result.
        MainController.UpdateCoin(-m_condition, ResourceLocation.None, ResourceCategory.None, BoosterTypeN.None);
        m_store?.UpdateSoldOut(m_index);
        ShowPrice();
        Settings.Flush();
        MainController.UpdateHeart(m_value, ResourceLocation.None, ResourceCategory.None, BoosterTypeN.None);
        // Paid: a second press while the bar fills must not buy the pack again.
        SetInteractable(false);
        FillTo(1, () => Claim(false));
    }

    void FillTo(float target, Action done)
    {
        if (m_fill.IsActive)
            m_fill.Kill();
        // Without a bar there is nothing to wait for, but the callback must still run, since it
        // finishes the claim or switches the button on again.
        if (m_getProcess is not { } bar)
        {
            done();
            return;
        }
        m_fill = Tweens
            .To(() => bar.FillAmount, f => bar.FillAmount = f, target, 1, bar.Node)
            .SetUnscaled()
            .OnComplete(done);
    }

    /// <summary>
    /// Pass true only when the hearts have not been credited yet, as for a single-ad pack;
    /// otherwise they would be paid twice.
    /// </summary>
    void Claim(bool needToAddAmount)
    {
        m_soundClaim.Stop();
        m_soundClaim = SoundManager.PlaySound(m_audioClaim, false, false);
        Settings.Flush();
        MainController.UpdateHeart(
            needToAddAmount ? m_value : 0,
            ResourceLocation.None,
            ResourceCategory.None,
            BoosterTypeN.None
        );
        m_getButton.Show(false);
        m_soldOutText?.Node.SetActive(true);
        // Ends at the alpha of 0.5 that Init gives a sold-out pack, so a later Init changes
        // nothing visible in the mask.
        if (m_mask is { } mask)
            Tweens
                .To(() => mask.Color.A, a => mask.Color = mask.Color with { A = a }, 0.5f, 1, mask.Node)
                .SetUnscaled();
        // One icon per heart: a pack of 5 sends out 5.
        for (var i = 0; i < m_value; i++)
            FlyOut();
    }

    /// <summary>
    /// Number of icons still on their way; FlyOut raises it and the end of each icon's last fade
    /// lowers it.
    /// </summary>
    public int Flying { get; private set; }

    /// <summary>
    /// Sends one copy of the icon through three chained tweens: out to a random spot in 0.5 to 1.5
    /// s, to the counter in 1 s, then growing and fading in 0.5 s. An icon therefore lives about 2
    /// to 3 s, and the last step destroys it.
    /// </summary>
    void FlyOut()
    {
        if (m_iconImage == null)
            return;
        var icon = Node.Instantiate(m_iconImage.Node, Node);
        icon.LocalScale = Vector3.One;
        var rect = icon.Get<UiRect>()!;
        rect.AnchoredPosition = Vector2.Zero;
        var image = icon.Get<Image>()!;
        image.Color = Color.White;
        var offset = new Vector2(Rng.Range(-200, 200), Rng.Range(-200, 200));
        var spread = Rng.Range(0.5f, 1.5f);
        Flying++;
        Tweens
            .To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, offset, spread, icon)
            .SetUnscaled()
            .OnComplete(() =>
            {
                icon.SetParent(m_store?.Node ?? Node, true);
                // Without a store the target is the icon's own position: it stays where it is,
                // then fades and is destroyed as usual.
                var to = m_store?.GetEffDestination() ?? icon.Position;
                icon.MoveTo(to, 1)
                    .SetUnscaled()
                    .OnComplete(() =>
                    {
                        icon.ScaleTo(new Vector3(1.5f, 1.5f, 1), 0.5f).SetUnscaled();
                        Tweens
                            .To(() => image.Color.A, a => image.Color = image.Color with { A = a }, 0, 0.5f, icon)
                            .SetUnscaled()
                            .OnComplete(() =>
                            {
                                Flying--;
                                Destroy(icon);
                            });
                    });
            });
    }
}
