/*
 * Sells skins and boosters and shows the heart counter. On activation each page hands its config
 * rows to Fill, and a row view's InitUI draws one row from the config values plus what MainModel
 * or BoosterModel says is owned, held or affordable. Tapping a buy button checks the stored row
 * again, grants the item and takes the coins, or grants a booster from the ad callback. Skin rows
 * redraw themselves on updateShopPurchaseEvent with the row they kept. The heart counter stands
 * apart: it follows updateHeartEvent while active and hides itself after a restartable countdown.
 */
using System.Collections;
using System.Globalization;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Controls;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Utils;
using Ombrix.Game.Core.Views;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Services;
using Ombrix.Game.Shop;

namespace Ombrix.Game.HomeUi.Shop;

/// <summary>The skin page: the hero's skins for coins, each as an animated preview with its stat bonuses.</summary>
public sealed class SkinShopPage : ShopPage<SkinShopItemUI, SkinItem>
{
    protected override void Activated() => Fill(ConfigLoader.shopConfig?.SkinItems ?? []);
}

/// <summary>One skin for sale; a player short of coins is sent to the sales page.</summary>
public sealed class SkinShopItemUI : Component, IShopRowView<SkinItem>
{
    [Field]
    public FigureGraphic? m_itemSkinFigure;

    [Field]
    public Button? m_buyButton;

    [Field]
    public Image? m_buyButtonIcon;

    [Field]
    public Label? m_buyButtonContentTxt,
        m_nameText;

    [Field]
    public List<Sprite> m_buttonBuySprites = [];

    [Field]
    public SkinInfoUI? m_skinInfoUI;

    /// <summary>
    /// The row last passed to InitUI; while it is null, redraws and taps do nothing.
    /// </summary>
    SkinItem? m_skinItem;
    PriceIcon? m_price;
    /// <summary>
    /// InitUI runs again on every purchase event, while InitInfo appends lines at each call; the
    /// flag keeps the stat lines from doubling.
    /// </summary>
    bool firstInit = true;

    public SkinItem? skinItem => m_skinItem;
    /// <summary>
    /// Read from the button that InitUI switches off for an unlocked skin, so it is as fresh as the
    /// last draw, and false without a button.
    /// </summary>
    public bool Owned => m_buyButton is { Interactable: false };
    public string SkinTitle => m_nameText?.Text ?? "";

    protected override void Created()
    {
        m_price = new(m_buyButtonIcon, m_buyButtonContentTxt);
        UiButtons.Bind(m_buyButton?.Node, BtnPurchaseOnClick);
        MainController.updateShopPurchaseEvent += SelfUpdateUI;
    }

    /// <summary>
    /// The event belongs to MainController and outlives the row; without this it would keep calling
    /// a destroyed component.
    /// </summary>
    protected override void Destroyed() => MainController.updateShopPurchaseEvent -= SelfUpdateUI;

    public void SelfUpdateUI()
    {
        if (m_skinItem != null)
            InitUI(m_skinItem);
    }

    /// <summary>
    /// Draws the row as unowned first, then overrides that look if the skin is unlocked, so a
    /// redraw never depends on what the view showed before.
    /// </summary>
    public void InitUI(SkinItem row)
    {
        m_skinItem = row;
        // The invariant text of the value is the skin's key for the figure, the stats and the
        // unlocked list; BtnPurchaseOnClick builds the same text to unlock it.
        var id = row.value.ToString(CultureInfo.InvariantCulture);
        if (m_buyButton != null)
            m_buyButton.Interactable = true;
        m_buyButton.SetLook(m_buttonBuySprites, true);
        m_buyButtonContentTxt.SetText(row.price);
        if (m_buyButtonContentTxt != null)
            m_buyButtonContentTxt.Color = Engine.Graphics.Color.White;
        m_price?.Show(true);
        // The preview changes skin only when the figure has data containing it; otherwise it keeps
        // its present look.
        if (m_itemSkinFigure?.Figure is { Data: { } data } figure && data.FindSkin(id) != null)
            figure.SetMixSkin(id, GameConstant.DEFAULT_WEAPON);
        if (firstInit)
        {
            m_skinInfoUI?.InitInfo(id);
            firstInit = false;
        }
        // A skin without a display name leaves the label's text untouched.
        if (DisplayName(row.skinName) is { } name)
            m_nameText.SetText(name);
        if (!MainModel.unlockedSkins.Contains(id))
            return;
        // BtnPurchaseOnClick relies on this to stop a second purchase, as it does not look at the
        // unlocked list.
        if (m_buyButton != null)
            m_buyButton.Interactable = false;
        m_buyButton.SetLook(m_buttonBuySprites, false);
        if (m_buyButtonContentTxt != null)
        {
            m_buyButtonContentTxt.Color = new Engine.Graphics.Color(1, 0.92156863f, 0.015686275f, 1);
            m_buyButtonContentTxt.Text = "O<size=80%>WEND";
        }
        m_price?.Show(false);
    }

    /// <summary>
    /// Gives null for a skin not listed here, so a new SkinName needs an entry to get its label.
    /// </summary>
    public static string? DisplayName(SkinName name) =>
        name switch
        {
            SkinName.School => "School Ghost",
            SkinName.Red => "Red Ombrix",
            SkinName.Elf => "Elf Archer",
            SkinName.Knight => "Silver Knight",
            SkinName.Black => "Thanatos",
            _ => null,
        };

    public void BtnPurchaseOnClick()
    {
        if (m_skinItem is not { } row)
            return;
        UiButtons.Click();
        // Sent before the coin check, so taps by players short of coins count too; a skin outside
        // the list, such as Black, sends nothing.
        if (
            row.skinName switch
            {
                SkinName.School => "IMPRESSION_BUY_SKIN_SCHOOL",
                SkinName.Red => "IMPRESSION_BUY_SKIN_RED",
                SkinName.Elf => "IMPRESSION_BUY_SKIN_ELF",
                SkinName.Knight => "IMPRESSION_BUY_SKIN_KNIGHT",
                _ => null,
            } is
            { } impression
        )
            TrackingManager.Impression(impression);
        // Having exactly the price is enough: at price 500, 500 coins buy and 499 open the sales
        // tab.
        if (MainModel.totalCoin < row.price)
        {
            MainController.SelectTabShopByType(ShopTabTypes.SalesOff);
            return;
        }
        MainController.BuySkinWithCoin(row.value.ToString(CultureInfo.InvariantCulture));
        MainController.UpdateCoin(-row.price, ResourceLocation.None, ResourceCategory.None, BoosterTypeN.None);
        // Comes last, so that a refresh it causes sees both the unlock and the reduced coins.
        MainController.UpdateShopItem();
    }
}

/// <summary>A skin's stat lines: damage, hp and armor, each one that is above 0.</summary>
public sealed class SkinInfoUI : Component
{
    [Field]
    public Node? template,
        content;

    /// <summary>
    /// Appends to what is already in content without clearing it; a skin with no stats in the
    /// config adds nothing.
    /// </summary>
    public void InitInfo(string skinName)
    {
        if (ConfigLoader.instance?.config.GetSkin(skinName)?.stats is not { } stats)
            return;
        Line("Damage:", stats.damage);
        Line("Hp:", stats.hp);
        Line("Armor:", stats.armor);
    }

    void Line(string name, int value)
    {
        // Damage 5, hp 0 and armor 2 give two lines, "+5" and "+2".
        if (value <= 0 || template == null || content == null)
            return;
        var line = Node.Instantiate(template, content);
        // The copy is switched on explicitly, so the template itself can stay hidden in the scene.
        line.SetActive(true);
        if (line.Get<WeaponInfoTemplate>() is { } info)
        {
            info.ChangeName(name);
            info.ChangeQuantity("+" + value.ToString(CultureInfo.InvariantCulture));
        }
    }
}

/// <summary>The booster page: boosters carried into the next level, for coins or a rewarded ad.</summary>
public sealed class BoosterPage : MarkedShopPage<BoosterItemUI, BoosterItem>
{
    protected override void Activated() => Fill(ConfigLoader.shopConfig?.BoostersItems ?? [], checkMarks: true);
}

/// <summary>One booster; one held at a time of each kind, until the next level is completed or skipped.</summary>
public sealed class BoosterItemUI : MarkedShopRow, IShopRowView<BoosterItem>
{
    [Field]
    public Image? m_itemImage,
        m_buyButtonIcon;

    [Field]
    public Label? m_itemDescription,
        m_buyButtonContentTxt;

    [Field]
    public Button? m_buyButton;

    [Field]
    public List<Sprite> m_buttonBuySprites = [];

    BoosterItem? m_boosterItem;

    public BoosterItem? boosterItem => m_boosterItem;

    protected override void Created() => UiButtons.Bind(m_buyButton?.Node, BuyOnClick);

    public void InitUI(BoosterItem row)
    {
        m_boosterItem = row;
        m_itemImage.SetSprite(row.itemSprite);
        m_itemDescription.SetText(row.itemDescription);
        m_buyButtonIcon.SetSprite(row.watchAds ? row.watchAdsSprite : row.coinSprite);
        m_buyButtonContentTxt.SetText(row.watchAds ? "GET" : row.price.ToString(CultureInfo.InvariantCulture));
        var held = BoosterModel.listBooster.Contains(row.boosterType);
        // Sets the look, while BuyOnClick makes its own checks. A held booster looks unavailable
        // even when an ad would pay for it; one not held at price 100 looks available from 100
        // coins on.
        m_buyButton.SetLook(m_buttonBuySprites, !held && (row.watchAds || MainModel.totalCoin >= row.price));
    }

    /// <summary>
    /// Shares the rule of the tab marks, so row and tab agree; a booster paid by ad never raises a
    /// mark.
    /// </summary>
    protected override bool MarkDue => m_boosterItem is { } row && ShopMarks.Payable(row);

    public void BuyOnClick()
    {
        if (m_boosterItem is not { } row || BoosterModel.listBooster.Contains(row.boosterType))
            return;
        // The mark goes at the tap, before the coin check, so a tap that cannot pay clears it too.
        DisplayNoti(false);
        if (!row.watchAds)
        {
            if (MainModel.totalCoin < row.price)
                return;
            BoosterModel.AddBooster(row.boosterType);
            MainController.UpdateCoin(-row.price, ResourceLocation.ShopHome, ResourceCategory.Spend, BoosterTypeN.None);
            TrackingManager.BuyInvisibleByCoin();
        }
        else
        {
            // Fixed at the tap, so the callback grants the kind that was chosen even if the row
            // object changes meanwhile.
            var type = row.boosterType;
            AdCalls.Rewarded(
                "invisible_shop",
                () =>
                {
                    BoosterModel.AddBooster(type);
                    TrackingManager.WatchAdInvisibleShop();
                }
            );
        }
        // Reached after a coin purchase or an ad request; a tap short of coins has already
        // returned.
        MainController.CheckNotiShop();
    }
}

/// <summary>The heart counter with the current skin's face; shown while bought hearts fly in.</summary>
public sealed class HeartBarUI : Component
{
    [Field]
    public Label? m_textHeart;

    [Field]
    public Image? m_avatar;

    /// <summary>
    /// The running countdown, or null; kept so that a new call can cancel it.
    /// </summary>
    Routine? m_waitForTurnOff;

    protected override void Activated()
    {
        // Subscribed before the zero update, which changes no hearts but lets the label receive
        // the current total.
        MainController.updateHeartEvent += OnUpdateHeart;
        MainController.UpdateHeart(0, ResourceLocation.None, ResourceCategory.None, BoosterTypeN.None);
        m_avatar.SetSprite(ConfigLoader.instance?.config.GetPlayerAvatar(MainModel.currentSkin));
    }

    protected override void Deactivated()
    {
        MainController.updateHeartEvent -= OnUpdateHeart;
        m_waitForTurnOff = null;
    }

    void OnUpdateHeart(int total) => m_textHeart.SetText(total);

    /// <summary>Hides the counter 2 s after the last call.</summary>
    public void SetWaitForTurnOff()
    {
        // Restarting extends the display: calls at 0 s and 1.5 s hide the counter at 3.5 s.
        StopRoutine(m_waitForTurnOff);
        m_waitForTurnOff = StartRoutine(TurnOff());
    }

    IEnumerator TurnOff()
    {
        yield return Wait.RealSeconds(2);
        m_waitForTurnOff = null;
        Node.SetActive(false);
    }
}
