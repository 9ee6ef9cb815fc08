/*
 * Draws one shop record and carries out what its buy button does. InitUI stores the record and
 * hands it to InitStarPack or InitWeapon; while the row is active, updateShopPurchaseEvent repeats
 * this through SelfUpdateUI, so the row follows the current coins, stars and weapon.
 * BtnPurchaseOnClick equips a weapon, shows the notice of missing stars, or goes on to
 * BuyStarPack, which trades coins or a rewarded ad for stars. Drawing also sets isFlashSale, which
 * later decides whether the ad pays double.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Ombrix.Engine.Graphics;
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

/// <summary>
/// One row of the weapon shop or the home shop's deal page: a star pack, for coins or for a rewarded ad, or a
/// weapon, shown with the stars it still needs and equipped once the star total reaches its price.
/// </summary>
public sealed class DealShopItemUI : Component
{
    [Field]
    public Image? m_itemImage,
        m_frameItem,
        m_buyButtonIcon;

    [Field]
    public Label? m_itemDescription,
        m_buyButtonContentTxt,
        m_notiText,
        m_flashSaleTimer;

    [Field]
    public Button? m_buyButton;

    [Field]
    public Node? m_ownedIcon,
        m_weaponNamePos,
        m_flashSaleImage,
        m_horizontalLayoutGroup;

    [Field]
    public UiGroup? m_canvasGroup;

    [Field]
    public List<Sprite> m_backgroundSprites = [],
        m_buttonBuySprites = [];

    [Field]
    public Sprite? m_adsIcon,
        m_coinIcon;

    [Field]
    public WeaponInfoUI? m_weaponInfoUI;

    DealItem? m_dealItem;
    /// <summary>
    /// The stat lines and the place of the name are set at the first weapon drawing only. A row
    /// first drawn with withInfo false gets no stat lines here later, even though SelfUpdateUI
    /// redraws with the default true.
    /// </summary>
    bool firstInit = true;
    bool isFlashSale;
    bool canClick = true;
    PriceIcon? m_price;
    Routine? _countdown,
        _relayout;

    public DealItem? dealItem => m_dealItem;
    public UiGroup? canvasGroup => m_canvasGroup;
    public Node? flashSaleTransform => m_flashSaleImage;
    public bool IsFlashSale => isFlashSale;

    /// <summary>The text of the buy button, for tests and the shop's own checks.</summary>
    public string ButtonText => m_buyButtonContentTxt?.Text ?? "";

    protected override void Created()
    {
        m_price = new(m_buyButtonIcon, m_buyButtonContentTxt);
        UiButtons.Bind(m_buyButton?.Node, BtnPurchaseOnClick);
    }

    protected override void Activated()
    {
        if (m_buyButton != null)
            m_buyButton.Interactable = true;
        // Paired with the removal in Deactivated: without it, every further activation would add
        // one more redraw per event, and hidden rows would go on redrawing.
        MainController.updateShopPurchaseEvent += SelfUpdateUI;
    }

    protected override void Deactivated()
    {
        if (m_buyButton != null)
        {
            m_buyButton.Interactable = false;
            if (m_buyButton.Node.Get<Image>() is { } look)
                look.Color = Color.White;
        }
        MainController.updateShopPurchaseEvent -= SelfUpdateUI;
        StopAllRoutines();
        _countdown = _relayout = null;
        if (m_buyButtonContentTxt != null)
            Tweens.Kill(m_buyButtonContentTxt.Node);
        // StopAllRoutines also ends a pending ReopenTaps, so the tap gate has to be opened here.
        canClick = true;
    }

    public void SelfUpdateUI()
    {
        // The event can come before the row has been given a record; there is nothing to redraw
        // then.
        if (m_dealItem != null)
            InitUI(m_dealItem);
    }

    /// <summary>Shows a record; <paramref name="withInfo"/> false leaves out the stat lines (the shop's copy).</summary>
    public void InitUI(DealItem itemInfo, bool withInfo = true)
    {
        m_dealItem = itemInfo;
        // Common values first. The star branch replaces the description and the price text, the
        // weapon branch the image and the price text, and the owned icon comes back only for an
        // unlocked weapon.
        m_itemDescription.SetText(itemInfo.itemDescription);
        m_itemImage.SetSprite(itemInfo.itemSprite);
        m_buyButtonContentTxt.SetText(itemInfo.price);
        m_ownedIcon.Show(false);
        if (itemInfo.itemGetType == ShopItemGetType.Star)
            InitStarPack(itemInfo);
        else if (itemInfo.itemGetType == ShopItemGetType.Weapon)
            InitWeapon(itemInfo, withInfo);
        if (m_horizontalLayoutGroup != null && IsActiveAndEnabled)
        {
            // A relayout stopped halfway leaves the group switched off; the new run switches it on
            // again after its frame.
            StopRoutine(_relayout);
            _relayout = StartRoutine(Relayout());
        }
    }

    void InitStarPack(DealItem item)
    {
        m_buyButtonIcon.SetSprite(item.watchAds ? m_adsIcon : m_coinIcon);
        m_price?.Show(true);
        // Written into the record at each drawing, because BuyStarPack pays from valueStar: the
        // amount given is then the amount last shown.
        item.valueStar = RemoteConfig.starCollectInShop;
        m_itemDescription.SetText(item.valueStar.ToString(CultureInfo.InvariantCulture) + " STARS");
        if (item.watchAds)
        {
            m_buyButtonContentTxt.SetText("<size=80%>WATCH ADS");
            // An ad pack gets the true look whatever the player owns; a coin pack gets it only
            // when totalCoin covers the price.
            m_buyButton.SetLook(m_buttonBuySprites, true);
            CheckSale();
        }
        else
        {
            m_buyButtonContentTxt.SetText(item.price);
            m_buyButton.SetLook(m_buttonBuySprites, MainModel.totalCoin >= item.price);
            ShowSale(false);
        }
    }

    void InitWeapon(DealItem item, bool withInfo)
    {
        // Progress towards the price: 120 stars held against a price of 300 reads 120/300. An
        // unlocked weapon has this replaced below.
        m_buyButtonContentTxt.SetText(
            MainModel.totalStar.ToString(CultureInfo.InvariantCulture)
                + "/"
                + item.price.ToString(CultureInfo.InvariantCulture)
        );
        m_buyButton.SetLook(m_buttonBuySprites, false);
        m_price?.Show(true);
        if (m_backgroundSprites.Count > 1)
            m_frameItem.SetSprite(m_backgroundSprites[1]);
        ShowSale(false);
        var weapon = ConfigLoader.instance?.config.GetWeapon(item.valueWeapon);
        // The config's shop icon takes the place of the record's sprite that InitUI has just set.
        m_itemImage.SetSprite(weapon?.iconShop);
        if (firstInit)
        {
            if (withInfo && weapon != null && m_weaponInfoUI != null)
            {
                m_weaponInfoUI.InitInfo(weapon.weaponSkinName);
                m_weaponInfoUI.Node.SetActive(true);
            }
            if (m_weaponNamePos.Rect() is { } at && m_itemDescription?.Node.Rect() is { } name)
                name.AnchoredPosition = at.AnchoredPosition;
            firstInit = false;
        }
        // Everything up to here draws the locked state, and an unlocked weapon overwrites it. The
        // equipped one reads EQUIPPED with the false look, any other EQUIP with the true look.
        if (!MainModel.unlockedWeapons.Contains(item.valueWeapon))
            return;
        var equipped = item.valueWeapon == MainModel.currentWeapon;
        m_buyButton.SetLook(m_buttonBuySprites, !equipped);
        m_buyButtonContentTxt.SetText(equipped ? "E<size=80%>QUIPPED" : "E<size=80%>QUIP");
        m_price?.Show(false);
        m_ownedIcon.Show(true);
    }

    /// <summary>The ad star pack doubles while a flash sale runs, with the sale's badge and countdown.</summary>
    void CheckSale()
    {
        var left = FlashSaleModel.SecondsLeft;
        if (left > 0)
        {
            isFlashSale = true;
            var stars = RemoteConfig.starCollectInShop.ToString(CultureInfo.InvariantCulture);
            // With starCollectInShop at 20 this reads 20 Stars + 20 Stars, which matches the 2 *
            // 20 = 40 that BuyStarPack pays during a sale.
            m_itemDescription.SetText(stars + " Stars\n+\n" + stars + " Stars");
            m_flashSaleImage.Show(true);
            m_flashSaleTimer?.Node.SetActive(true);
            // The row may be redrawn while a countdown runs; two of them would write different
            // times to the same label.
            StopRoutine(_countdown);
            if (IsActiveAndEnabled)
                _countdown = StartRoutine(Countdown(left));
        }
        else
            ShowSale(false);
    }

    void ShowSale(bool shown)
    {
        // BuyStarPack reads this flag, so clearing it also takes the ad pack back to the single
        // amount.
        isFlashSale = shown;
        m_flashSaleImage.Show(shown);
        m_flashSaleTimer?.Node.SetActive(shown);
        if (!shown)
        {
            StopRoutine(_countdown);
            _countdown = null;
        }
    }

    IEnumerator Countdown(int seconds)
    {
        // Counts from the number it was given instead of asking the model each second: a start of
        // 3 writes 3, 2 and 1. It leaves the sale state alone, which CheckSale settles at the next
        // drawing.
        while (seconds > 0)
        {
            m_flashSaleTimer.SetText(FlashSaleModel.FormatCountdown(seconds));
            yield return Wait.RealSeconds(1);
            seconds--;
        }
    }

    IEnumerator Relayout()
    {
        // Switching the group off for one frame and on again makes it arrange its children anew.
        // The null check is made in InitUI, which alone starts this routine.
        m_horizontalLayoutGroup!.SetActive(false);
        yield return null;
        m_horizontalLayoutGroup.SetActive(true);
    }

    /// <summary>Counts a locked weapon's stars up from 0 to the total, after <paramref name="delay"/> seconds.</summary>
    public void PlayPriceAnim(DealItem itemInfo, float delay)
    {
        if (itemInfo.itemGetType != ShopItemGetType.Weapon)
            return;
        if (MainModel.unlockedWeapons.Contains(itemInfo.valueWeapon) || itemInfo.price < MainModel.totalStar)
        {
            m_buyButtonContentTxt.SetText("E<size=80%>QUIP");
            m_price?.Show(false);
            m_ownedIcon.Show(true);
            return;
        }
        var price = itemInfo.price.ToString(CultureInfo.InvariantCulture);
        m_buyButtonContentTxt.SetText("0/" + price);
        if (m_buyButtonContentTxt is not { } text)
            return;
        var target = MainModel.totalStar;
        var shown = 0f;
        // The text node is the target of the count, which lets this line and Deactivated end an
        // earlier count before it can overwrite the label.
        Tweens.Kill(text.Node);
        Tweens
            .To(
                () => shown,
                v =>
                {
                    shown = v;
                    // The cast drops the fraction, so 41.7 shows as 41 and the label holds whole
                    // stars throughout.
                    text.Text = ((int)v).ToString(CultureInfo.InvariantCulture) + "/" + price;
                },
                target,
                1f,
                text.Node
            )
            .SetDelay(delay)
            .SetUnscaled();
    }

    public void BtnPurchaseOnClick()
    {
        if (!canClick || m_dealItem is not { } item)
            return;
        canClick = false;
        UiButtons.Click();
        if (item.itemGetType == ShopItemGetType.Coin)
            TrackingManager.Impression("IMPRESSION_STAR_BUY_COIN");
        // Logged for the tap itself, whatever comes of it; weapons outside the list give null and
        // log nothing.
        if (WeaponImpression(item.weaponName) is { } impression)
            TrackingManager.Impression(impression);
        var weapon = item.itemGetType == ShopItemGetType.Weapon;
        var owned = MainModel.unlockedWeapons.Contains(item.valueWeapon);
        var current = item.valueWeapon == MainModel.currentWeapon;
        // An owned weapon is equipped whatever the star total. The one already in use matches no
        // weapon branch and ends in BuyStarPack, which returns for anything but a star pack.
        if (weapon && owned && !current)
        {
            Equip(item);
            return;
        }
        // With a price of 300, a total of 250 brings the notice, while 300 passes on to the next
        // branch and equips. The total is only compared: neither branch deducts stars itself.
        if (weapon && !owned && MainModel.totalStar < item.price && !item.watchAds)
        {
            AnimNoti();
            return;
        }
        if (weapon && MainModel.totalStar >= item.price && !current)
        {
            Equip(item);
            return;
        }
        BuyStarPack(item);
        MainController.UpdateShopItem();
        // Taps stay closed for 0.2 s, so a quick double tap buys one pack.
        StartRoutine(ReopenTaps());
    }

    static string? WeaponImpression(WeaponName name) =>
        name switch
        {
            WeaponName.OmbrixComboSword => "IMPRESSION_BUY_WEAPON_WESSER",
            WeaponName.OmbrixWindySword => "IMPRESSION_BUY_WEAPON_WINDY",
            WeaponName.OmbrixBattleAxe => "IMPRESSION_BUY_WEAPON_AXE",
            WeaponName.OmbrixBow => "IMPRESSION_BUY_WEAPON_BOW",
            WeaponName.OmbrixHammer => "IMPRESSION_BUY_WEAPON_HAMMER",
            _ => null,
        };

    static void Equip(DealItem item)
    {
        // Selected before the updates go out, because rows draw their equipped state from
        // MainModel.currentWeapon.
        MainController.SelectWeapon(item.valueWeapon);
        MainModel.collectWpEffectType = CollectWpEffectType.Equip;
        MainController.UpdateShopItem();
        MainController.WeaponShopEquip();
    }

    IEnumerator ReopenTaps()
    {
        yield return Wait.RealSeconds(0.2f);
        canClick = true;
    }

    void BuyStarPack(DealItem item)
    {
        if (item.itemGetType != ShopItemGetType.Star)
            return;
        // Position and star amount are fixed at the tap. The ad callback runs later, when the row
        // may have moved or the sale ended, and still pays what was offered.
        var at = Node.Position;
        if (item.watchAds && isFlashSale)
        {
            var stars = 2 * item.valueStar;
            AdCalls.Rewarded(
                "star_flash_sale",
                () =>
                {
                    MainController.UpdateStar(
                        stars,
                        ResourceLocation.ShopHome,
                        ResourceCategory.WatchAd,
                        BoosterTypeN.None
                    );
                    GameController.GetStarsAtPos(stars, at);
                    FlashSaleModel.usedToWatchAdsGetStar = true;
                    TrackingManager.WatchAdStarFlashSale();
                }
            );
        }
        else if (item.watchAds)
        {
            var stars = item.valueStar;
            AdCalls.Rewarded(
                "get_stars",
                () =>
                {
                    MainController.UpdateStar(
                        stars,
                        ResourceLocation.ShopHome,
                        ResourceCategory.WatchAd,
                        BoosterTypeN.None
                    );
                    FlashSaleModel.usedToWatchAdsGetStar = true;
                    GameController.GetStarsAtPos(stars, at);
                    TrackingManager.WatchAdGetStars();
                }
            );
        }
        else if (MainModel.totalCoin >= item.price)
        {
            // The total is tested again at the tap, not taken from the button's look, so a player
            // short of coins gets here no trade at all. A price of 500 passes -500 to UpdateCoin
            // before the stars are added.
            TrackingManager.ImpressionCoinTrade();
            MainController.UpdateCoin(
                -item.price,
                ResourceLocation.ShopHome,
                ResourceCategory.Spend,
                BoosterTypeN.None
            );
            MainController.UpdateStar(
                item.valueStar,
                ResourceLocation.ShopHome,
                ResourceCategory.Reward,
                BoosterTypeN.None
            );
            GameController.GetStarsAtPos(item.valueStar, at);
        }
    }

    /// <summary>The notice that stars are missing pops up, rises and fades.</summary>
    void AnimNoti()
    {
        if (m_notiText == null)
            return;
        var node = m_notiText.Node;
        node.SetActive(true);
        // Ends a notice still playing, so a repeated one starts from full opacity, zero scale and
        // its low place without the old tweens pulling at it.
        Tweens.Kill(node);
        m_notiText.Color = m_notiText.Color with { A = 1 };
        node.LocalScale = new Vector3(0, 0, 1);
        if (node.Rect() is not { } rect)
            return;
        rect.AnchoredPosition = new Vector2(0, -100);
        node.ScaleTo(2, 0.2f).SetUnscaled();
        // The steps run in turn: 0.5 s rising from -100 to 0, then 1 s fading. The 0.2 s pop to
        // double size runs alongside the rise, and the whole notice takes 1.5 s.
        Tweens
            .Sequence()
            .Append(ShopUi.SlideY(rect, 0, 0.5f))
            .Append(ShopUi.FadeLabel(m_notiText, 0, 1f))
            .SetTarget(node)
            .SetUnscaled();
    }
}
