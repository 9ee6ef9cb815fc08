/*
 * Runs the shop popup and, apart from it, the marks on its tabs, in two components that do not
 * call each other. PopupShop handles one showing at a time: Activated starts the opening tween and
 * a routine that picks the sales tab, CloseOnclick fades out and asks MainController to close, and
 * Deactivated clears up for the next showing. NotiShopManager reacts to two events between Created
 * and Destroyed: one recomputes the marks from the page rows, the other has the tab group check
 * them itself. A page without rows is answered for by ShopMarks.
 */
using System.Collections;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;
using Ombrix.Game.Shop;

namespace Ombrix.Game.HomeUi.Shop;

/// <summary>
/// The home shop: its tabs over the sales, skin, soul and booster pages. It always opens on the sales page.
/// </summary>
public sealed class PopupShop : Component
{
    [Field]
    public UiGroup? m_canvasGroup;

    [Field]
    public Label? m_titleText;

    [Field]
    public Node? m_buttonClose,
        m_tabGroupRect,
        m_coinBar,
        m_starBar,
        m_soulPage;

    [Field]
    public TabGroup? m_tabGroup;

    [Field]
    public Node? m_soundRainCoin;

    /// <summary>
    /// The opening or closing tween in force. The old one is killed before a new one takes its
    /// place, so two do not write the same alpha, colour and positions at once.
    /// </summary>
    Sequence? m_sequence;
    readonly HeaderSlides _slides = new();
    /// <summary>
    /// Set by the first close and cleared in Activated, because the same component is shown again
    /// later; further taps in between are ignored.
    /// </summary>
    bool _closing;

    protected override void Created()
    {
        UiButtons.Bind(m_buttonClose, CloseOnclick);
        _slides.Add(m_titleText?.Node, 200);
        _slides.Add(m_tabGroupRect, 200);
        _slides.Add(m_buttonClose, -600);
        _slides.Add(m_coinBar, -600);
        _slides.Add(m_starBar, -600);
    }

    protected override void Activated()
    {
        _closing = false;
        Init();
        if (m_sequence is { } old)
            old.AsTween.Kill(true);
        m_sequence = ShopUi.OpenPopup(Node, m_canvasGroup, m_titleText, _slides);
    }

    /// <summary>Opens on the sales page, a frame after showing, whatever tab was left open.</summary>
    public void Init() => StartRoutine(SelectSales());

    IEnumerator SelectSales()
    {
        yield return Wait.EndOfFrame;
        m_tabGroup?.OnTabSelected(ShopTabTypes.SalesOff);
        yield return Wait.EndOfFrame;
    }

    protected override void Deactivated()
    {
        // Ends a tab selection or a close timer that is still pending, so that neither acts on the
        // next showing.
        StopAllRoutines();
        // Set to null as well as destroyed, so a later hide does not destroy the same node twice.
        if (m_soundRainCoin != null)
        {
            Destroy(m_soundRainCoin);
            m_soundRainCoin = null;
        }
        // The soul page stamps each row's day as it shows; left shown, it would stamp the next showing's day
        // before the sales page could refill that day's ad claims.
        m_soulPage.Show(false);
    }

    /// <summary>
    /// ClosePopup is reached in two ways: when the canvas fade completes after 0.2 s, and from a
    /// routine after 1 real second. Without a canvas group no fade is appended, and the routine
    /// alone closes the popup.
    /// </summary>
    public void CloseOnclick()
    {
        if (_closing)
            return;
        _closing = true;
        if (m_canvasGroup != null)
            m_canvasGroup.Interactable = false;
        UiButtons.Click();
        if (m_sequence is { } old)
            old.AsTween.Kill(true);
        if (m_canvasGroup != null)
            m_canvasGroup.Alpha = 1;
        if (m_titleText != null)
            m_titleText.Color = m_titleText.Color with { A = 1 };
        var sequence = Tweens.Sequence().SetUnscaled().SetTarget(Node);
        if (m_canvasGroup != null)
            sequence.Append(
                ShopUi
                    .Fade(m_canvasGroup, 0, 0.2f)
                    .SetEase(Ease.InCirc)
                    .OnComplete(() => MainController.ClosePopup(PopupType.Shop))
            );
        if (m_titleText != null)
            sequence.Join(ShopUi.FadeLabel(m_titleText, 0, 0.5f).SetEase(Ease.InCirc));
        _slides.Close(sequence, 0.5f, Ease.InCirc);
        m_sequence = sequence;
        StartRoutine(Wait.RealSeconds(1).Then(() => MainController.ClosePopup(PopupType.Shop)));
    }
}

/// <summary>
/// Keeps the marks of the sales, soul and booster tabs, and tells the home whether its shop button carries one.
/// It listens from its creation, so the marks stay current while the shop is closed.
/// </summary>
public sealed class NotiShopManager : Component
{
    [Field]
    public TabGroup? m_tabGroup;

    [Field]
    public SalesShopPage? m_salePage;

    [Field]
    public SoulPage? m_soulPage;

    [Field]
    public BoosterPage? m_bosterPage;

    /// <summary>
    /// True until the first activation, the only one that runs CheckFromConfig; later changes
    /// arrive through the two events.
    /// </summary>
    bool firstInit = true;

    protected override void Created()
    {
        MainController.checkNotiShopEvent += CheckNoti;
        GameController.checkNotiShopInHomeEvent += CheckFromConfig;
    }

    /// <summary>
    /// Takes off the same handlers that Created put on; the events would otherwise hold on to this
    /// component and call it after its end.
    /// </summary>
    protected override void Destroyed()
    {
        MainController.checkNotiShopEvent -= CheckNoti;
        GameController.checkNotiShopInHomeEvent -= CheckFromConfig;
    }

    protected override void Activated()
    {
        if (!firstInit)
            return;
        firstInit = false;
        CheckFromConfig();
    }

    void CheckFromConfig()
    {
        m_tabGroup?.CheckNotiSaleOff();
        m_tabGroup?.CheckNotiSoul();
        m_tabGroup?.CheckNotiBooster();
    }

    /// <summary>Recomputes the three marks from the page views and reports them to the home's shop button.</summary>
    public void CheckNoti()
    {
        // Kept in locals so that all three checks run and redraw their rows; called inside the ||
        // below, the later ones would be skipped after the first true.
        var sale = CheckNotiSale();
        var soul = CheckNotiSoul();
        var booster = CheckNotiBooster();
        m_tabGroup?.DisplayNotiSale(sale);
        m_tabGroup?.DisplayNotiSoul(soul);
        m_tabGroup?.DisplayNotiBooster(booster);
        GameController.DisplayNotiShopInHome(sale || soul || booster);
    }

    /// <summary>
    /// Only rows bought with coins can count. With 100 coins, a price of 100 keeps whatever mark
    /// InitUI gave the row, while 101 takes it off.
    /// </summary>
    public bool CheckNotiSale()
    {
        if (m_salePage is not { items.Count: > 0 } page)
            return ShopMarks.AnySale();
        var any = false;
        foreach (var view in page.items)
        {
            if (view.saleOffItem is not { } row)
                continue;
            // The row is redrawn before checkNotiActive is read, and the loop goes on after a hit,
            // so each row that has an item is brought up to date.
            view.InitUI(row);
            if (row.buyType != ShopItemBuyType.Coin || MainModel.totalCoin < row.price)
                view.DisplayNoti(false);
            any |= view.checkNotiActive && row.buyType == ShopItemBuyType.Coin;
        }
        return any;
    }

    /// <summary>
    /// Works as the sales check does, but rows paid by ad do not count, and a row bought as often
    /// as its buyCount allows loses its mark even when the coins suffice.
    /// </summary>
    public bool CheckNotiSoul()
    {
        if (m_soulPage is not { items.Count: > 0 } page)
            return ShopMarks.AnySoul();
        var any = false;
        foreach (var view in page.items)
        {
            if (view.soulItem is not { } row)
                continue;
            view.InitUI(row);
            if (row.watchAds || view.buyCount >= row.buyCount || MainModel.totalCoin < row.price)
                view.DisplayNoti(false);
            any |= view.checkNotiActive && !row.watchAds;
        }
        return any;
    }

    /// <summary>
    /// Tests ad rows and price as the soul check does, with no limit on the number of purchases.
    /// </summary>
    public bool CheckNotiBooster()
    {
        if (m_bosterPage is not { items.Count: > 0 } page)
            return ShopMarks.AnyBooster();
        var any = false;
        foreach (var view in page.items)
        {
            if (view.boosterItem is not { } row)
                continue;
            view.InitUI(row);
            if (row.watchAds || MainModel.totalCoin < row.price)
                view.DisplayNoti(false);
            any |= view.checkNotiActive && !row.watchAds;
        }
        return any;
    }
}
