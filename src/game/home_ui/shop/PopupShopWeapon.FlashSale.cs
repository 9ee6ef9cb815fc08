/*
 * Adds the flash sale to the weapon shop's highlight. FlashSaleSearch picks the offered weapon and
 * hands over to PlayAnimHighLightWeapon, which calls ShowFlashSaleBanner to fill the banner and
 * start its countdown. The highlight ends in CloseMask, called by the player's tap or by the
 * countdown: it has DetachBanner set a copy of the icon aside, and HandOverBanner flies that copy
 * to the star pack once the lifted row is back in place. The ad handler pays from
 * m_showFlashSaleConfig, so it does nothing until a banner has been made.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Controls;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;
using Ombrix.Game.Services;
using Ombrix.Game.Shop;

namespace Ombrix.Game.HomeUi.Shop;

public sealed partial class PopupShopWeapon
{
    [Field]
    public UiGroup? m_flashSaleContainer;

    [Field]
    public Node? m_flashSaleTimer,
        m_flashSaleIcon;

    [Field]
    public Button? m_flashSaleWatchAds;

    [Field]
    public Label? m_flashSaleStarText,
        m_flashSaleTimerText;

    /// <summary>
    /// Null until ShowFlashSaleBanner finds an offer.
    /// </summary>
    ShowFlashSale? m_showFlashSaleConfig;
    Routine? m_flashSaleCountdownCoroutine;
    /// <summary>
    /// The icon's copy between DetachBanner and the end of its flight; Activated destroys one left
    /// over from an earlier showing.
    /// </summary>
    Node? m_flashSaleTimerClone;

    /// <summary>The sale row of this opening's offer, if one was made.</summary>
    public ShowFlashSale? FlashSaleOffer => m_showFlashSaleConfig;

    /// <summary>Starts the search for a weapon to offer in a flash sale.</summary>
    public void PlayAnimFlashSale() => StartRoutine(FlashSaleSearch());

    IEnumerator FlashSaleSearch()
    {
        m_showFlashSaleConfig = null;
        // The rows are read only once the page has built them.
        yield return Wait.Until(() => m_weaponShopPage?.initialized == true);
        var page = m_weaponShopPage!;
        var weapons = page.items.Where(p => p.Key.itemGetType == ShopItemGetType.Weapon).Select(p => p.Key);
        // Leaves before ShowDim when there is no offer or the offered weapon has no row, so the
        // shop stays open to input.
        if (FlashSaleModel.Select(weapons) is not { } offer || page.Find(offer.item) is not { } row)
            yield break;
        ShowDim();
        // The highlight reads its target from this field, which here holds the offered weapon,
        // whatever its price.
        m_weaponCheapest = (offer.item, row);
        ScrollTo(page.IndexOf(offer.item));
        PlayAnimHighLightWeapon();
    }

    /// <summary>
    /// The banner of the highlight when the offer rule finds a position: the stars its ad gives and the sale's
    /// countdown; a sale already running keeps its end.
    /// </summary>
    bool ShowFlashSaleBanner(IEnumerable<DealItem> weapons)
    {
        // The offer is looked up afresh because the first visit's highlight comes here too,
        // without FlashSaleSearch before it.
        if (FlashSaleModel.Select(weapons) is not { } offer)
            return false;
        m_showFlashSaleConfig = offer.row;
        // Starts at nothing in x and y; the highlight's sequence grows it to 1, and ShowHint later
        // fades the container in.
        if (m_flashSaleTimer != null)
            m_flashSaleTimer.LocalScale = new Vector3(0, 0, 1);
        if (m_flashSaleContainer != null)
        {
            m_flashSaleContainer.Alpha = 0;
            m_flashSaleContainer.Node.SetActive(true);
        }
        var stars = RemoteConfig.flashSaleGetStars;
        if (m_flashSaleStarText != null)
            m_flashSaleStarText.Text = string.Format(
                CultureInfo.InvariantCulture,
                "{0} {1}",
                stars,
                stars > 1 ? "Stars" : "Star"
            );
        m_flashSaleTimer.Show(true);
        var left = FlashSaleModel.SecondsLeft;
        // A new end is set only when no time is left, so reopening the shop in mid-sale does not
        // lengthen the sale.
        if (left <= 0)
        {
            FlashSaleModel.SetEndTime(RemoteConfig.timeFlashSale);
            left = FlashSaleModel.SecondsLeft;
        }
        StopRoutine(m_flashSaleCountdownCoroutine);
        m_flashSaleCountdownCoroutine = StartRoutine(Countdown(left));
        FlashSaleModel.MarkShown(offer.position);
        return true;
    }

    /// <summary>
    /// Shows the time before each wait: from 2 it shows 2, then 1, and closes the highlight a
    /// second later without showing 0.
    /// </summary>
    IEnumerator Countdown(int seconds)
    {
        while (seconds > 0)
        {
            m_flashSaleTimerText.SetText(FlashSaleModel.FormatCountdown(seconds));
            yield return Wait.RealSeconds(1);
            seconds--;
        }
        // Cleared first because CloseMask stops the routine held in this field, which would be the
        // one now running.
        m_flashSaleCountdownCoroutine = null;
        CloseMask();
    }

    /// <summary>The banner's ad: the sale row's stars, flown to the counter, and every weapon row counts up.</summary>
    public void OnWatchAdsGetStar()
    {
        if (m_showFlashSaleConfig is not { } row)
            return;
        AdCalls.Rewarded(
            "star_flash_sale",
            () =>
            {
                MainController.UpdateStar(
                    row.value,
                    ResourceLocation.ShopHome,
                    ResourceCategory.WatchAd,
                    BoosterTypeN.None
                );
                TrackingManager.WatchAdStarFlashSale();
                GameController.GetStars(row.value);
                // m_weaponItems was filled by the highlight before the banner appeared and holds
                // weapons only, so star packs are not animated.
                foreach (var (item, view) in m_weaponItems)
                    view.PlayPriceAnim(item, 0.9f);
            }
        );
    }

    /// <summary>The banner's icon stays on screen while the dim lifts, to fly onto the star pack's badge.</summary>
    void DetachBanner()
    {
        if (m_flashSaleIcon?.Parent is not { } parent)
            return;
        var clone = Node.Instantiate(m_flashSaleIcon, parent);
        clone.SetParent(Node, true);
        // Hidden until HandOverBanner, which runs only after the dim is gone.
        clone.SetActive(false);
        m_flashSaleTimerClone = clone;
        m_flashSaleContainer?.Node.SetActive(false);
        m_flashSaleTimer.Show(false);
    }

    void HandOverBanner()
    {
        if (m_flashSaleTimerClone is not { } clone || m_weaponShopPage == null)
            return;
        // With no star pack, FirstOrDefault gives a default pair whose Value is null, and the copy
        // stays hidden.
        var pack = m_weaponShopPage.items.FirstOrDefault(p => p.Key.itemGetType == ShopItemGetType.Star).Value;
        if (pack == null)
            return;
        clone.SetActive(true);
        // The steps run one after another: 0.3 s to scroll back to the start, 0.3 s to shrink, 0.5
        // s to fly, 1.1 s in all.
        var sequence = Tweens.Sequence().SetUnscaled().SetTarget(clone);
        if (m_weaponShopContent.Rect() is { } content)
            sequence.Append(ShopUi.SlideX(content, 0, 0.3f));
        sequence.Append(clone.ScaleTo(0.9f, 0.3f));
        var badge = pack.flashSaleTransform ?? pack.Node;
        sequence.Append(Tweens.To(() => clone.Position, p => clone.Position = p, badge.Position, 0.5f, clone));
        sequence.OnComplete(() =>
        {
            MainController.UpdateShopItem();
            Destroy(clone);
            // Cleared only if the field still holds this copy, so the end of an old flight cannot
            // drop a newer one.
            if (m_flashSaleTimerClone == clone)
                m_flashSaleTimerClone = null;
        });
    }
}
