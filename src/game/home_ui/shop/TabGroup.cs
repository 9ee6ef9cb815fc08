using System.Globalization;
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Services;
using Ombrix.Game.Shop;

namespace Ombrix.Game.HomeUi.Shop;

/// <summary>One tab of the home shop: its kind, its page and its label.</summary>
public sealed class TabBtn : Component
{
    [Field]
    public ShopTabTypes shopTabTypes;

    [Field]
    public TabGroup? m_tabGroup;

    [Field]
    public Node? pageGO;

    [Field]
    public Label? m_textTab;

    Image? m_tabBG;

    public Image? Background => m_tabBG;

    protected override void Created()
    {
        m_tabBG = Node.Get<Image>();
        UiButtons.Bind(Node, OnClick);
    }

    protected override void Activated()
    {
        if (m_tabGroup != null && !m_tabGroup.GetTabBtnList().Contains(this))
            m_tabGroup.AddTabBtn(this);
    }

    public void OnClick()
    {
        UiButtons.Click();
        m_tabGroup?.OnTabSelected(this);
        if (m_textTab == null)
            return;
        var label = m_textTab.Node;
        Tweens.Kill(label);
        label.LocalScale = Vector3.One;
        label.PunchScale(new Vector3(0.2f), 0.2f, 0, 0).SetUnscaled();
    }
}

/// <summary>
/// The home shop's row of tabs: one selected at a time, its page shown and every other hidden, with the marks on
/// the sales, soul and booster tabs while something there can be paid with coins now.
/// </summary>
public sealed class TabGroup : Component
{
    [Field]
    public Node? m_notiSale,
        m_notiSoul,
        m_notiBooster;

    List<TabBtn>? m_tabBtnList;
    TabBtn? m_currentSelectedTab;

    public TabBtn? Selected => m_currentSelectedTab;

    protected override void Activated() => MainController.onShopOpenSpecificTabEvent += OnTabSelected;

    protected override void Deactivated() => MainController.onShopOpenSpecificTabEvent -= OnTabSelected;

    public void AddTabBtn(TabBtn button) => (m_tabBtnList ??= []).Add(button);

    public List<TabBtn> GetTabBtnList() => m_tabBtnList ??= [];

    public void OnTabSelected(TabBtn button)
    {
        Select(button);
        MainController.OnChangeTabShop();
    }

    /// <summary>Selects the first tab of that kind; no kind, no change. Raises no tab-change event.</summary>
    public void OnTabSelected(ShopTabTypes kind)
    {
        if (m_tabBtnList is not { Count: > 0 } list || list.Find(b => b.shopTabTypes == kind) is not { } button)
            return;
        Select(button);
    }

    void Select(TabBtn button)
    {
        m_currentSelectedTab = button;
        foreach (var other in GetTabBtnList())
            if (other != button)
            {
                if (other.Background is { } bg)
                    bg.Color = bg.Color with { A = 0 };
                other.pageGO.Show(false);
            }
        if (button.Background is { } selected)
            selected.Color = selected.Color with { A = 1 };
        button.pageGO.Show(true);
    }

    public void ResetAllTabToDeselect()
    {
        foreach (var b in GetTabBtnList())
        {
            if (b.Background is { } bg)
                bg.Color = bg.Color with { A = 0 };
            b.pageGO.Show(false);
        }
        m_currentSelectedTab = null;
    }

    public void CheckNotiSaleOff() => DisplayNotiSale(ShopMarks.AnySale());

    public void CheckNotiSoul() => DisplayNotiSoul(ShopMarks.AnySoul());

    public void CheckNotiBooster() => DisplayNotiBooster(ShopMarks.AnyBooster());

    public void DisplayNotiSale(bool value) => m_notiSale.Show(value);

    public void DisplayNotiSoul(bool value) => m_notiSoul.Show(value);

    public void DisplayNotiBooster(bool value) => m_notiBooster.Show(value);

    public void CheckTabNoti()
    {
        var shop = ConfigLoader.shopConfig;
        foreach (var b in GetTabBtnList())
            switch (b.shopTabTypes)
            {
                case ShopTabTypes.SalesOff:
                    CheckNotiSaleOff();
                    break;
                case ShopTabTypes.Soul:
                    CheckNotiSoul();
                    break;
                case ShopTabTypes.Skin when shop is { SkinItems.Count: > 0 }:
                    b.Node.Find("noti")
                        .Show(
                            shop.SkinItems.Exists(s =>
                                s.price <= MainModel.totalCoin
                                && !MainModel.unlockedSkins.Contains(s.value.ToString(CultureInfo.InvariantCulture))
                            )
                        );
                    break;
                case ShopTabTypes.Deal when shop is { DealItems.Count: > 0 }:
                    b.Node.Find("noti").Show(shop.DealItems.Exists(d => d.price <= MainModel.totalStar));
                    break;
            }
    }
}

/// <summary>Which rows of the home shop can be paid with coins now; one rule for the tabs, the pages and the home.</summary>
public static class ShopMarks
{
    public static bool Payable(SafesOffItem row) =>
        row.buyType == ShopItemBuyType.Coin && MainModel.totalCoin >= row.price;

    /// <summary>A soul row takes its tuned replacement first, as the soul page does.</summary>
    public static bool Payable(SoulItem row)
    {
        ApplyTunedSoulRow(row);
        return !row.watchAds && SoulItemUI.BuysToday(row.id) < row.buyCount && MainModel.totalCoin >= row.price;
    }

    public static bool Payable(BoosterItem row) =>
        !row.watchAds && MainModel.totalCoin >= row.price && !BoosterModel.listBooster.Contains(row.boosterType);

    public static bool AnySale() => ConfigLoader.shopConfig?.SafesOffItems.Exists(Payable) == true;

    public static bool AnySoul() => ConfigLoader.shopConfig?.SoulItems.Exists(Payable) == true;

    public static bool AnyBooster() => ConfigLoader.shopConfig?.BoostersItems.Exists(Payable) == true;

    /// <summary>The tuned soul-shop row with the row's id replaces its price, amount, payment and daily limit.</summary>
    public static void ApplyTunedSoulRow(SoulItem row)
    {
        var tuned = RemoteConfig.shopSoulConfig.data;
        if (row.id < 0 || row.id >= tuned.Count)
            return;
        var t = tuned[row.id];
        row.price = t.price;
        row.soulAmount = t.souls;
        row.watchAds = t.watchAds;
        row.isLimited = t.isLimited;
        row.buyCount = t.buyCount;
    }
}
