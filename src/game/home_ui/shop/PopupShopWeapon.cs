/*
 * Opens the weapon shop and stages its highlight. Activated chooses by the stored first-visit key:
 * the first visit runs CheapestWeaponSearch and StarCountUp side by side, later ones run
 * FlashSaleSearch. Both ways lead to PlayAnimHighLightWeapon, which lifts a copy of the row named
 * in m_weaponCheapest; ShowHint and ArmDim follow, and only then can a tap reach CloseMask.
 * Leaving goes through CloseOnclick to Closed, and Deactivated undoes what a highlight cut short
 * has left behind. The dim, the row's copy and the countdown are state shared by all these steps.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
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

/// <summary>
/// The weapon shop: a scrolling row per star pack and weapon. Weapons are reached by the star total, never bought;
/// the first visit highlights the cheapest weapon not owned and says how many stars it still needs, later visits
/// highlight a weapon a flash sale offers, with the sale's banner.
/// </summary>
public sealed partial class PopupShopWeapon : Component
{
    public const string KEY_FIRST_OPEN_SHOP = "first-open-shop";

    [Field]
    public UiGroup? m_canvasGroup;

    [Field]
    public Label? m_titleText,
        m_blockDescriptionText,
        m_blockCloseText;

    [Field]
    public Node? m_buttonClose,
        m_starBar,
        m_coinBar,
        m_blockInput,
        m_btnCloseBlockInput,
        m_weaponShopContent,
        m_weaponShopItem;

    [Field]
    public WeaponShopPage? m_weaponShopPage;

    [Field]
    public DealShopItemUI? m_dealItem;

    /// <summary>
    /// The lifted copy, present from the start of the highlight until it lands back on its row or
    /// the popup is hidden.
    /// </summary>
    DealShopItemUI? _copy;
    (DealItem item, DealShopItemUI view)? m_weaponCheapest;
    /// <summary>
    /// The weapon rows of the present highlight, without star packs; they supply the banner's offer
    /// and are animated again after its ad.
    /// </summary>
    readonly List<KeyValuePair<DealItem, DealShopItemUI>> m_weaponItems = [];
    Sequence? m_sequence;
    /// <summary>
    /// Run once by Closed after the popup has closed; set only when a weapon is equipped.
    /// </summary>
    Action? m_onHideComplete;
    readonly HeaderSlides _slides = new();
    bool _closing;

    /// <summary>The highlighted weapon of this opening, if any.</summary>
    public DealItem? Highlighted => m_weaponCheapest?.item;

    public bool Dimmed => m_blockInput?.ActiveSelf == true;

    protected override void Created()
    {
        UiButtons.Bind(m_buttonClose, CloseOnclick);
        UiButtons.Bind(m_btnCloseBlockInput, CloseMask);
        UiButtons.Bind(m_flashSaleWatchAds?.Node, OnWatchAdsGetStar);
        _slides.Add(m_titleText?.Node, 200);
        _slides.Add(m_buttonClose, -600);
        _slides.Add(m_coinBar, -600);
        _slides.Add(m_starBar, -600);
    }

    protected override void Activated()
    {
        if (m_flashSaleTimerClone != null)
            Destroy(m_flashSaleTimerClone);
        m_flashSaleTimerClone = null;
        m_onHideComplete = null;
        m_weaponCheapest = null;
        _closing = false;
        // Added on each showing and removed in Deactivated, so the handler is not registered twice
        // when the shop is reopened.
        MainController.weaponShopEquip += OnWeaponEquip;
        m_sequence?.AsTween.Kill();
        m_sequence = ShopUi.OpenPopup(Node, m_canvasGroup, m_titleText, _slides);
        m_flashSaleTimer.Show(false);
        m_flashSaleContainer?.Node.SetActive(false);
        HideHint();
        // The key reads 0 until a highlight has ended or proved impossible, so a first visit
        // broken off before that is staged again.
        if (Settings.GetInt(KEY_FIRST_OPEN_SHOP) != 0)
        {
            m_blockInput.Show(false);
            StartRoutine(FlashSaleSearch());
        }
        else
        {
            // The dim goes up at once, still clear, so that it covers the shop while the two
            // routines work.
            ShowDim();
            StartRoutine(CheapestWeaponSearch(out var found));
            StartRoutine(StarCountUp(found));
        }
    }

    protected override void Deactivated()
    {
        MainController.weaponShopEquip -= OnWeaponEquip;
        StopAllRoutines();
        // StopAllRoutines has ended the countdown, so its handle is dropped too.
        m_flashSaleCountdownCoroutine = null;
        if (_copy != null)
        {
            // The copy's tweens are killed before its node is destroyed, so they do not go on
            // moving a dead node.
            Tweens.Kill(_copy.Node);
            Destroy(_copy.Node);
            _copy = null;
        }
        // The highlight hides the real row while its copy is up; without this the row would still
        // be invisible at the next opening.
        if (m_weaponCheapest is { } w && w.view.canvasGroup is { } group)
            group.Alpha = 1;
    }

    void ShowDim()
    {
        if (m_blockInput == null)
            return;
        DimAlpha(0);
        m_blockInput.SetActive(true);
        // Closing stays off until ArmDim, so a tap cannot end the highlight before it has been
        // shown.
        if (m_btnCloseBlockInput?.Get<Button>() is { } b)
            b.Interactable = false;
    }

    /// <summary>The dim's own shade; the lifted row, the hint and the banner over it keep their full colour.</summary>
    void DimAlpha(float alpha)
    {
        if (m_blockInput?.Get<Image>() is { } shade)
            shade.Color = shade.Color with { A = alpha };
    }

    /// <summary>How dark the dim is now.</summary>
    public float DimShade => m_blockInput?.Get<Image>()?.Color.A ?? 0;

    void HideHint()
    {
        foreach (var label in (ReadOnlySpan<Label?>)[m_blockDescriptionText, m_blockCloseText])
            if (label != null)
            {
                // A fade still running would write its own alpha over the 0 set next, so it is
                // killed first.
                Tweens.Kill(label.Node);
                label.Color = label.Color with { A = 0 };
                label.Node.SetActive(false);
            }
    }

    /// <summary>
    /// A class, so that the search and the count-up hold the same object and one sees the flag the
    /// other sets.
    /// </summary>
    sealed class Found
    {
        public bool done;
    }

    /// <summary>
    /// Waits for the page, then takes the cheapest weapon not owned and scrolls it into view. The count-up waits
    /// for this search before it runs the highlight, so a visit with no stars highlights the chosen weapon.
    /// </summary>
    IEnumerator CheapestWeaponSearch(out Found found)
    {
        // An iterator cannot have an out parameter, so this plain method makes the object and
        // leaves the waiting to Search; the caller has it before the search is done.
        found = new Found();
        return Search(found);
    }

    IEnumerator Search(Found found)
    {
        yield return Wait.Until(() => m_weaponShopPage?.initialized == true);
        var page = m_weaponShopPage!;
        // OrderBy is stable, so of two weapons at the same price the one earlier in the page's
        // items is taken. When all are owned, the default pair has a null Value and no target is
        // set.
        var cheapest = page
            .items.Where(p =>
                p.Key.itemGetType == ShopItemGetType.Weapon && !MainModel.unlockedWeapons.Contains(p.Key.valueWeapon)
            )
            .OrderBy(p => p.Key.price)
            .FirstOrDefault();
        if (cheapest.Value != null)
        {
            m_weaponCheapest = (cheapest.Key, cheapest.Value);
            ScrollTo(page.IndexOf(cheapest.Key));
        }
        // Set even when nothing was found, or StarCountUp would wait for ever behind the dim.
        found.done = true;
    }

    /// <summary>One row stays visible to the left of row <paramref name="index"/>.</summary>
    void ScrollTo(int index)
    {
        // Each row takes its width plus 20. With a width of 300, row 1 puts the content at 0 and
        // row 3 at 2 * -320 = -640, which leaves row 2 in view to its left.
        if (m_weaponShopContent.Rect() is { } content)
            content.AnchoredPosition = new Vector2((index - 1) * -(RowWidth + 20), content.AnchoredPosition.Y);
    }

    float RowWidth => m_weaponShopItem.Rect()?.Size.X ?? 0;

    IEnumerator StarCountUp(Found found)
    {
        // At most seven stars fly. With 12 stars the count is 7 and the wait below 7 * 0.1 + 0.8 =
        // 1.5 s; with 3 it is 1.1 s; with none the whole step is skipped.
        var count = Math.Min(MainModel.totalStar, 7);
        if (count > 0)
        {
            GameController.GetStars(count);
            yield return null;
            if (m_weaponShopPage != null)
                foreach (var (item, view) in m_weaponShopPage.items)
                    view.PlayPriceAnim(item, 0.9f);
            yield return Wait.RealSeconds(count * 0.1f + 0.8f);
        }
        yield return Wait.Until(() => found.done);
        PlayAnimHighLightWeapon();
    }

    /// <summary>Dims the shop and lifts a copy of the highlighted weapon's row to the middle, with its hint.</summary>
    void PlayAnimHighLightWeapon()
    {
        // With no target, a row already destroyed or no dim to draw on, the dim is taken away and
        // the first visit counts as done.
        if (m_weaponCheapest is not { } target || !target.view.Node.Alive() || m_blockInput == null)
        {
            m_blockInput.Show(false);
            Settings.SetInt(KEY_FIRST_OPEN_SHOP, 1);
            return;
        }
        var (item, row) = target;
        // A price of 30 with 12 stars gives 18 and "Collect 18 more stars"; a difference of 1
        // gives "1 more star", and 0 or less the wording for a weapon already reached.
        var missing = item.price - MainModel.totalStar;
        if (m_blockDescriptionText != null)
        {
            m_blockDescriptionText.Node.SetActive(true);
            m_blockDescriptionText.Text = HintText(missing, item.itemDescription);
        }
        m_blockCloseText?.Node.SetActive(true);
        if (m_dealItem != null)
        {
            var node = Node.Instantiate(m_dealItem.Node, m_blockInput);
            node.SetActive(true);
            _copy = node.Get<DealShopItemUI>();
            if (_copy != null)
            {
                var group = node.Group();
                // The copy starts unseen and takes no input; it only stands in for the row and
                // must not be pressed.
                group.Alpha = 0;
                group.Interactable = false;
                group.BlocksHits = false;
                node.Position = row.Node.Position;
                _copy.InitUI(item, withInfo: false);
            }
        }
        var popupScale = Node.LocalScale.X;
        // Filled before the banner is made, which picks its offer from this list. The page is not
        // null here, as both ways in have waited for it to be initialized.
        m_weaponItems.Clear();
        foreach (var pair in m_weaponShopPage!.items)
            if (pair.Key.itemGetType == ShopItemGetType.Weapon)
                m_weaponItems.Add(pair);
        var sale = ShowFlashSaleBanner(m_weaponItems.Select(p => p.Key));
        var sequence = Tweens.Sequence().SetUnscaled().SetTarget(m_blockInput);
        sequence.AppendInterval(0.6f);
        // After 0.6 s the copy is placed on the row again, in case the row has moved meanwhile.
        // Copy and row swap visibility in the same call, so the player sees one row throughout.
        sequence.AppendCallback(() =>
        {
            if (_copy != null)
            {
                _copy.Node.Position = row.Node.Position;
                _copy.Node.Group().Alpha = 1;
            }
            if (row.canvasGroup != null)
                row.canvasGroup.Alpha = 0;
            DimAlpha(0.9f);
        });
        if (_copy != null)
        {
            var copy = _copy.Node;
            // Only x comes from the dim, so the copy moves sideways and keeps the height of its
            // row.
            var centre = new Vector3(m_blockInput.Position.X, copy.Position.Y, copy.Position.Z);
            sequence.Append(copy.MoveTo(centre, 0.5f));
            sequence.Join(copy.ScaleTo(1.2f * popupScale, 0.5f));
        }
        if (sale && m_flashSaleTimer != null)
        {
            TrackingManager.ImpressionFlashSale();
            sequence.Join(m_flashSaleTimer.ScaleTo(1, 0.5f));
        }
        sequence.OnComplete(() => ShowHint(sale));
    }

    /// <summary>
    /// "Collect N more stars to unlock" and the weapon's name in bold on a second line; a weapon whose stars are
    /// already there (taken by equipping it) is named as unlocked by them.
    /// </summary>
    public static string HintText(int missing, string weaponName) =>
        (
            missing <= 0
                ? "Your stars unlock"
                : "Collect "
                    + missing.ToString(CultureInfo.InvariantCulture)
                    + " more "
                    + (missing > 1 ? "stars" : "star")
                    + " to unlock"
        )
        + "\n<b>"
        + weaponName
        + "</b>";

    void ShowHint(bool sale)
    {
        // Without a hint label there is no fade to wait for, so the dim is armed at once and the
        // player is not held behind it.
        if (m_blockDescriptionText == null)
        {
            ArmDim();
            return;
        }
        ShopUi
            .FadeLabel(m_blockDescriptionText, 1, 0.5f)
            .OnComplete(() =>
            {
                if (sale && m_flashSaleContainer != null)
                    ShopUi.Fade(m_flashSaleContainer, 1, 0.5f);
                // With the copy lifted, the dim can be closed after 0.6 + 0.5 + 0.5 = 1.6 s; while
                // the sale timer shows, 1.5 s more pass, 3.1 s in all.
                if (m_flashSaleTimer?.ActiveSelf == true)
                    Tweens.Delay(1.5f, ArmDim, true, Node);
                else
                    ArmDim();
            });
    }

    void ArmDim()
    {
        if (m_blockCloseText != null)
            ShopUi.FadeLabel(m_blockCloseText, 1, 0.5f);
        if (m_btnCloseBlockInput?.Get<Button>() is { } b)
            b.Interactable = true;
    }

    /// <summary>Ends the highlight: the copy goes back onto its row and the dim lifts.</summary>
    public void CloseMask()
    {
        // The countdown is stopped first, or it would call this method again when it ran out.
        StopRoutine(m_flashSaleCountdownCoroutine);
        m_flashSaleCountdownCoroutine = null;
        HideHint();
        if (m_btnCloseBlockInput?.Get<Button>() is { } b)
            b.Interactable = false;
        var bannerShown = m_flashSaleContainer?.Node.ActiveSelf == true;
        // Must come before the dim lifts, as HandOverBanner needs the icon's copy made here.
        if (bannerShown)
            DetachBanner();
        if (m_flashSaleTimer != null)
            m_flashSaleTimer.LocalScale = Vector3.One;
        if (_copy != null && m_weaponCheapest is { } target)
        {
            // Held in a local because _copy may be cleared or replaced before the tween ends; the
            // completion below clears the field only if it still holds this copy.
            var copy = _copy;
            Tweens.Kill(copy.Node);
            copy.Node.ScaleTo(1, 0.5f).SetUnscaled();
            copy.Node.MoveTo(target.view.Node.Position, 0.5f)
                .SetUnscaled()
                .OnComplete(() =>
                {
                    // The real row reappears as its copy is destroyed, and only then does the dim
                    // go and the banner's icon set off.
                    if (target.view.canvasGroup != null)
                        target.view.canvasGroup.Alpha = 1;
                    Destroy(copy.Node);
                    if (_copy == copy)
                        _copy = null;
                    if (m_blockInput != null)
                    {
                        DimAlpha(0);
                        m_blockInput.SetActive(false);
                    }
                    HandOverBanner();
                });
        }
        else
            m_blockInput.Show(false);
        Settings.SetInt(KEY_FIRST_OPEN_SHOP, 1);
    }

    void OnWeaponEquip()
    {
        // Both the flag and the action are set before closing, since Closed needs the two
        // together. If a close is already running, CloseOnclick returns at once and that close
        // picks them up.
        MainModel.openBagFromShopWeapon = true;
        m_onHideComplete = () => MainController.OpenPopup(PopupType.SkinSelection, true);
        CloseOnclick();
    }

    public void CloseOnclick()
    {
        if (_closing)
            return;
        _closing = true;
        if (m_canvasGroup != null)
            m_canvasGroup.Interactable = false;
        UiButtons.Click();
        m_sequence?.AsTween.Kill();
        // The opening tween may have been killed halfway, so canvas and title are set to full
        // before they fade out.
        if (m_canvasGroup != null)
            m_canvasGroup.Alpha = 1;
        if (m_titleText != null)
            m_titleText.Color = m_titleText.Color with { A = 1 };
        var sequence = Tweens.Sequence().SetUnscaled().SetTarget(Node);
        if (m_canvasGroup != null)
            sequence.Append(ShopUi.Fade(m_canvasGroup, 0, 0.2f).SetEase(Ease.InCirc).OnComplete(Closed));
        if (m_titleText != null)
            sequence.Join(ShopUi.FadeLabel(m_titleText, 0, 0.5f).SetEase(Ease.InCirc));
        _slides.Close(sequence, 0.5f, Ease.InCirc);
        m_sequence = sequence;
        // Closes the popup when there is no canvas group, and so no fade to complete.
        StartRoutine(Wait.RealSeconds(1).Then(Closed));
    }

    void Closed()
    {
        // Both the fade and the timer call this; once the node is inactive the second call does
        // nothing.
        if (!Node.ActiveSelf)
            return;
        MainController.ClosePopup(PopupType.WeaponShop);
        if (MainModel.openBagFromShopWeapon && m_onHideComplete is { } then)
        {
            // Cleared before it runs, so the skin popup is not opened twice for one equip.
            m_onHideComplete = null;
            then();
        }
    }
}
