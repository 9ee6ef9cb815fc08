/*
 * Sells packs of hearts and coins: the page hands the configured rows to its views, and a row view
 * prices its pack, takes the payment and grants the content. InitUI decides from the price or the
 * remaining daily claims whether the button responds, and writes the next reward of a limited ad
 * row into the row itself. A press goes through BtnPurchaseOnClick to StartGetItems, at once for
 * coins or from the ad's callback. StartGetItems then starts CreateFly per currency, which credits
 * it and animates the icons. Claim counts live in MainModel.countAdsItemShop, keyed by
 * saleOffItemName.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Controls;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Core.Views;
using Ombrix.Game.Services;
using Ombrix.Game.Shop;

namespace Ombrix.Game.HomeUi.Shop;

/// <summary>The sales page: packs of hearts and coins, for coins or rewarded ads, some limited per day.</summary>
public sealed class SalesShopPage : MarkedShopPage<SalesShopItemUI, SafesOffItem>
{
    [Field]
    public Node? m_nativeTransform;

    /// <summary>
    /// True until the first activation has filled the rows; later activations refill them without
    /// checking the marks, which then change through OnCheckNoti or a press.
    /// </summary>
    bool firstInit = true;

    protected override void Activated()
    {
        Fill(ConfigLoader.shopConfig?.SafesOffItems ?? [], checkMarks: firstInit);
        if (m_nativeTransform != null)
            m_nativeTransform.SiblingIndex = 2;
        // Saved after Fill because InitUI asks MainModel.IsFirstLoginOfDate whether to refill the
        // daily claims, and that has to be answered before this visit is recorded.
        MainModel.SaveLoginTime();
        firstInit = false;
    }
}

/// <summary>
/// One sales pack. The currency is credited the moment the pack is paid for; the icons that scatter from the
/// pack and fly to the counters only show it.
/// </summary>
public sealed class SalesShopItemUI : MarkedShopRow, IShopRowView<SafesOffItem>
{
    [Field]
    public Image? m_itemImage,
        m_buyButtonIcon;

    [Field]
    public Label? m_itemDescription,
        m_buyButtonContentTxt;

    [Field]
    public Button? m_buyButton;

    /// <summary>
    /// Index 0 is the inactive look and index 1 the active one; if the entry is missing,
    /// ShopUi.SetLook leaves the image as it is.
    /// </summary>
    [Field]
    public List<Sprite> m_buttonBuySprites = [];

    /// <summary>
    /// m_itemStartPos holds the "heart" and "coin" children that CreateFly copies, and its size
    /// bounds the scatter. The parent of m_heartEndPos is the heart bar that CreateFly switches on.
    /// </summary>
    [Field]
    public Node? m_itemStartPos,
        m_coinEndPos,
        m_heartEndPos;

    [Field]
    public bool m_onRightSide;

    [Field]
    public AudioClip? m_audioCollectCoin,
        m_audioCollectHeart;

    SafesOffItem? m_salesOffItem;
    Color m_colorTextDefault = Color.White;

    // Coin rows and limited ad rows set it at every refresh; an ad row without a limit keeps the template's.
    [Field]
    bool m_clickable;

    // Each flight keeps its own icons, so a second purchase while the first flies loses track of none.
    readonly List<List<Node>> m_coins = [],
        m_hearts = [];

    public SafesOffItem? saleOffItem => m_salesOffItem;
    public bool Clickable => m_clickable;
    public string ButtonText => m_buyButtonContentTxt?.Text ?? "";
    public string Description => m_itemDescription?.Text ?? "";

    protected override void Created()
    {
        // Kept before SetLook can grey the caption, so an enabled button gets its own colour back.
        if (m_buyButtonContentTxt != null)
            m_colorTextDefault = m_buyButtonContentTxt.Color;
        UiButtons.Bind(m_buyButton?.Node, BtnPurchaseOnClick);
        MainController.updateShopPurchaseEvent += SelfUpdateUI;
        MainController.onChangeTabShopEvent += ClearFlyingItem;
    }

    protected override void Destroyed()
    {
        // The events belong to MainController and outlive the row, so both handlers added in
        // Created are detached here; otherwise a destroyed row would still be called.
        MainController.updateShopPurchaseEvent -= SelfUpdateUI;
        MainController.onChangeTabShopEvent -= ClearFlyingItem;
    }

    public void SelfUpdateUI()
    {
        if (m_salesOffItem != null)
            InitUI(m_salesOffItem);
    }

    public void InitUI(SafesOffItem row)
    {
        m_salesOffItem = row;
        m_itemDescription.SetText(row.itemDescription ?? "");
        m_itemImage.SetSprite(row.itemSprite);
        m_buyButtonIcon.SetSprite(row.iconButtonSprite);
        if (row.buyType == ShopItemBuyType.Coin)
        {
            m_buyButtonContentTxt.SetText(row.price);
            // Holding exactly the price is enough: 100 coins enable a pack priced 100, 99 leave it
            // grey.
            SetLook(MainModel.totalCoin >= row.price);
            return;
        }
        m_buyButtonContentTxt.SetText("GET");
        if (!row.isLimited)
            return;
        var key = row.saleOffItemName.ToString();
        // A pack with no stored count starts at its full limit; a stored one, say 2 of 5, goes
        // back to 5 on the first login of the day.
        if (!MainModel.countAdsItemShop.ContainsKey(key))
            MainModel.countAdsItemShop[key] = row.limitedCount;
        else if (MainModel.IsFirstLoginOfDate())
        {
            Log.Info("first");
            MainModel.countAdsItemShop[key] = row.limitedCount;
        }
        var left = MainModel.countAdsItemShop[key];
        // A count at or below zero is stored as 0, which keeps the caption from going negative and
        // used from passing limitedCount.
        if (left <= 0)
        {
            MainModel.countAdsItemShop[key] = left = 0;
            SetLook(false);
        }
        else
            SetLook(true);
        m_buyButtonContentTxt.SetText(string.Format(CultureInfo.InvariantCulture, "({0}/{1})", left, row.limitedCount));
        // The claims already used pick the next reward. With limitedCount 5 and 3 left, the
        // caption reads "(3/5)", used is 2 and the reward is valueListAds[2], the third entry.
        var used = row.limitedCount - left;
        // With an empty list, or past its end, the row keeps its present value and the description
        // stays the one from itemDescription.
        if (row.valueListAds.Count == 0 || used >= row.valueListAds.Count)
            return;
        var amount = row.valueListAds[used];
        var text = amount.ToString(CultureInfo.InvariantCulture);
        if (row.itemGetType == ShopItemGetType.Coin)
        {
            // Written into the row because StartGetItems reads valueCoin from there, so the amount
            // granted agrees with the description.
            row.valueCoin = amount;
            m_itemDescription.SetText(text + " COINS");
        }
        else if (row.itemGetType == ShopItemGetType.Heart)
        {
            row.valueHeart = amount;
            m_itemDescription.SetText(text + " HEART");
        }
    }

    /// <summary>
    /// Sets the press gate, the caption colour and the button sprite together, so the look matches
    /// what BtnPurchaseOnClick accepts.
    /// </summary>
    void SetLook(bool enabled)
    {
        m_clickable = enabled;
        if (m_buyButtonContentTxt != null)
            m_buyButtonContentTxt.Color = enabled ? m_colorTextDefault : new Color(0.5f, 0.5f, 0.5f, 1);
        m_buyButton.SetLook(m_buttonBuySprites, enabled);
    }

    protected override bool MarkDue => m_salesOffItem is { } row && ShopMarks.Payable(row);

    public void BtnPurchaseOnClick()
    {
        if (m_salesOffItem is not { } row)
            return;
        // A disabled button stays bound: it answers with a sound and leaves the mark and the row
        // untouched.
        if (!m_clickable)
        {
            SoundManager.PlaySound(GameConstant.AUDIO_CLICK_DISABLE);
            return;
        }
        UiButtons.Click();
        DisplayNoti(false);
        if (row.saleOffItemName == ShopSaleOffItemName.Heart1)
            TrackingManager.Impression("IMPRESSION_COIN_BUY_LIVE");
        if (row.buyType == ShopItemBuyType.Coin)
        {
            MainController.UpdateCoin(-row.price, ResourceLocation.ShopHome, ResourceCategory.Spend, BoosterTypeN.None);
            StartGetItems(ResourceCategory.BuyWithResource);
            return;
        }
        // The reward type picks the ad placement; a type outside these three gives null, and the
        // press ends without an ad or a grant.
        var placement = row.itemGetType switch
        {
            ShopItemGetType.Heart => "shop_live",
            ShopItemGetType.Coin => "shop_coin",
            ShopItemGetType.HeartCoin => "sales_combo",
            _ => null,
        };
        if (placement == null)
            return;
        AdCalls.Rewarded(
            placement,
            () =>
            {
                TrackingManager.CustomWatchAdsReward(placement);
                StartGetItems(ResourceCategory.WatchAd);
            }
        );
    }

    /// <summary>Grants the pack: one daily claim used for limited rows, the currency credited, the icons flown.</summary>
    public void StartGetItems(ResourceCategory category)
    {
        if (m_salesOffItem is not { } row)
            return;
        var key = row.saleOffItemName.ToString();
        // Uses the same key as InitUI. Lowering the count also moves the row to its next
        // valueListAds entry at the next InitUI.
        if (row.isLimited && MainModel.countAdsItemShop.TryGetValue(key, out var left))
            MainModel.countAdsItemShop[key] = left - 1;
        // A HeartCoin pack passes both this test and the next, so it starts two flights, one per
        // currency.
        if (row.itemGetType is ShopItemGetType.Heart or ShopItemGetType.HeartCoin)
            StartRoutine(CreateFly(row.valueHeart, category, heart: true));
        if (row.itemGetType is ShopItemGetType.Coin or ShopItemGetType.HeartCoin)
            StartRoutine(CreateFly(row.valueCoin, category, heart: false));
        MainController.CheckNotiShop();
    }

    IEnumerator CreateFly(int count, ResourceCategory category, bool heart)
    {
        if (count == 0)
            yield break;
        // The list is registered before any icon exists, so ClearFlyingItem can reach this flight
        // at each later stage.
        var list = new List<Node>();
        (heart ? m_hearts : m_coins).Add(list);
        if (heart)
        {
            if (m_heartEndPos?.Parent is { } bar)
            {
                bar.SetActive(true);
                bar.Get<HeartBarUI>()?.SetWaitForTurnOff();
            }
            MainController.UpdateHeart(count, ResourceLocation.ShopHome, category, BoosterTypeN.None);
        }
        else
        {
            MainController.UpdateCoin(count, ResourceLocation.ShopHome, category, BoosterTypeN.None);
        }
        var end = heart ? m_heartEndPos : m_coinEndPos;
        // The currency is already credited here, so a missing template or end node costs just the
        // animation.
        if (m_itemStartPos?.Find(heart ? "heart" : "coin") is not { } template || end == null)
            yield break;
        var holder = m_itemStartPos.Rect()?.Size ?? new Vector2(200, 200);
        // At most ten icons fly: 250 coins show as 10, 3 hearts as 3. The variable moving counts
        // those still scattering.
        var icons = Math.Min(count, 10);
        var moving = icons;
        for (var i = 0; i < icons; i++)
        {
            var icon = Node.Instantiate(template, m_itemStartPos);
            icon.SetActive(true);
            list.Add(icon);
            // With the fallback size of 200 by 200, x lies between 0 and 100, negated when
            // m_onRightSide is set, and y between -100 and 100.
            var x = Rng.Range(0, holder.X / 2) * (m_onRightSide ? -1 : 1);
            var y = Rng.Range(-holder.Y / 2, holder.Y / 2);
            if (icon.Rect() is { } rect)
                Tweens
                    .To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, new Vector2(x, y), 0.1f, icon)
                    .SetUnscaled()
                    .OnComplete(() => moving--);
            else
                moving--;
        }
        // Icons without a rectangle were counted off in the loop, since no tween would do it and
        // this wait would not end.
        yield return Wait.Until(() => moving <= 0);
        foreach (var icon in list)
            icon.SetParent(end, true);
        var sound = heart ? m_audioCollectHeart : m_audioCollectCoin;
        var scale = heart ? new Vector3(2, 2, 1) : new Vector3(3, 3, 1);
        // Loops over a copy because the routine pauses between icons, and ClearFlyingItem may
        // empty the list meanwhile; changing a list under its own foreach throws.
        foreach (var icon in list.ToArray())
        {
            if (!icon.Alive())
                continue;
            var from = icon.Position;
            // The middle point bends the path up and to the left first. The span is used up before
            // the next yield, as it cannot live across one.
            ReadOnlySpan<Vector3> path = [from, from + new Vector3(-1, 1, 0), end.Position];
            var flying = icon;
            flying
                .FollowPath(path, 0.8f, PathShape.CatmullRom)
                .SetEase(Ease.InCubic)
                .SetUnscaled()
                .OnComplete(() =>
                {
                    if (sound != null)
                        SoundManager.PlaySound(sound, false, false);
                    flying.ScaleTo(scale, 0.5f).SetUnscaled();
                    if (flying.Get<Image>() is { } image)
                        Tweens
                            .To(() => image.Color.A, a => image.Color = image.Color with { A = a }, 0, 0.5f, flying)
                            .SetUnscaled();
                    Destroy(flying, 0.5f);
                });
            yield return Wait.RealSeconds(0.1f);
        }
        // Covers the last icon's 0.8 second flight and 0.5 second fade, so the list stays
        // registered until its icons are done.
        yield return Wait.RealSeconds(1.3f);
        (heart ? m_hearts : m_coins).Remove(list);
    }

    /// <summary>The icons of the flights under way, coins and hearts.</summary>
    public int IconsInFlight => m_coins.Concat(m_hearts).Sum(f => f.Count(i => i.Alive()));

    /// <summary>A tab change clears the icons in flight; the currency was credited before they left.</summary>
    public void ClearFlyingItem()
    {
        foreach (var flight in m_coins.Concat(m_hearts))
        {
            foreach (var icon in flight)
                Destroy(icon);
            // The running CreateFly holds this same list, so emptying it leaves its later loops
            // nothing to move.
            flight.Clear();
        }
        m_coins.Clear();
        m_hearts.Clear();
    }
}
