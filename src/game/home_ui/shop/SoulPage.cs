/*
 * Sells soul packs and plays their purchase. SoulPage picks the rows, and SoulItemUI.InitUI
 * applies tuned values, resets the daily count when the day has changed and then stamps the day.
 * BuyOnClick calls GameController.BuySoulInShop, at once for coins or from the ad callback.
 * SoulAnimation listens to buySoulInShopEvent, credits the souls to STGameModel and flies the
 * icons. Counts and day stamps live in Settings under the row's id, where ShopMarks reads the
 * counts as well.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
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

/// <summary>
/// The soul page: packs of souls for coins or rewarded ads, growing with the player's progress, some limited per
/// day; the special packs appear from their level on.
/// </summary>
public sealed class SoulPage : MarkedShopPage<SoulItemUI, SoulItem>
{
    /// <summary>
    /// True until the page has been filled once; later openings fill it without asking for the mark
    /// check.
    /// </summary>
    bool firstInit = true;

    /// <summary>The rows shown: every normal row, and the special rows whose level has come, in order.</summary>
    public static List<SoulItem> ShownRows() =>
        (ConfigLoader.shopConfig?.SoulItems ?? [])
            .Where(r => !r.isSpecial || r.levelShow <= ConfigLoader.fakeMapLevel)
            .ToList();

    protected override void Activated()
    {
        Fill(ShownRows(), checkMarks: firstInit);
        MainModel.SaveLoginTime();
        firstInit = false;
    }
}

/// <summary>One soul pack.</summary>
public sealed class SoulItemUI : MarkedShopRow, IShopRowView<SoulItem>
{
    /// <summary>
    /// Used to write and to parse the day stamp. Changing it makes stored stamps unreadable, which
    /// counts as the same day, so no count is reset by that draw.
    /// </summary>
    const string DateFormat = "MM/dd/yyyy";

    [Field]
    public Image? m_itemImage,
        m_slotItemImage,
        m_buyButtonIcon;

    [Field]
    public Label? m_itemDescription,
        m_textBuyCount,
        m_buyButtonContentTxt;

    [Field]
    public Node? m_specialTag;

    [Field]
    public Button? m_buyButton;

    [Field]
    public List<Sprite> m_buttonBuySprites = [];

    SoulItem? m_soulItem;
    /// <summary>
    /// Set in InitUI and reused in BuyOnClick, so the souls granted match the number on the label.
    /// </summary>
    int m_multiBuyCount = 1;

    public SoulItem? soulItem => m_soulItem;
    public int Multiplier => m_multiBuyCount;
    public string Description => m_itemDescription?.Text ?? "";
    public string BuyCountText => m_textBuyCount?.Text ?? "";

    protected override void Created() => UiButtons.Bind(m_buyButton?.Node, BuyOnClick);

    static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);

    /// <summary>A row's buys made today.</summary>
    public static int BuysToday(int id) => Settings.GetInt("soul-shop-" + Id(id));

    /// <summary>
    /// Kept in Settings rather than in the view, so it survives the view and can be read without
    /// one. Without a row it reads 0 and ignores writes.
    /// </summary>
    public int buyCount
    {
        get => m_soulItem == null ? 0 : BuysToday(m_soulItem.id);
        set
        {
            if (m_soulItem != null)
                Settings.SetInt("soul-shop-" + Id(m_soulItem.id), value);
        }
    }

    /// <summary>The souls multiplier of a running level: the tuned factor times the tens reached, at least 1.</summary>
    public static int MultiplierAt(int level)
    {
        // The division drops the remainder: with a factor of 2, level 35 gives 2 * 3 = 6, while
        // level 9 gives 0 and so falls back to 1.
        var m = RemoteConfig.setMultiplierValueSouls * (level / 10);
        return m < 2 ? 1 : m;
    }

    public void InitUI(SoulItem row)
    {
        var level = ShopLevels.Running();
        m_multiBuyCount = MultiplierAt(level);
        // Logged before the tuned row is applied, so the amount is the one the row held on entry.
        Log.Info(
            string.Format(
                CultureInfo.InvariantCulture,
                "Shop Soul Item -> Soul Amount: {0}, Multiplier: {1}, Level: {2}",
                row.soulAmount,
                m_multiBuyCount,
                level
            )
        );
        m_soulItem = row;
        // Overwrites the row object itself, so it must precede each use of price, amount, payment
        // and limit below; BuyOnClick later reads the same tuned values.
        ShopMarks.ApplyTunedSoulRow(row);
        m_itemImage.SetSprite(row.itemSprite);
        m_itemDescription.SetText(GameExtension.NumberToShortString(row.soulAmount * m_multiBuyCount) + " SOULS");
        m_buyButtonIcon.SetSprite(row.watchAds ? row.watchAdsSprite : row.coinSprite);
        m_buyButtonContentTxt.SetText(row.watchAds ? "GET" : row.price.ToString(CultureInfo.InvariantCulture));
        if (row.isSpecial)
        {
            m_slotItemImage.SetSprite(row.frameSpecial);
            m_specialTag.Show(true);
        }
        else
            m_specialTag.Show(false);
        // Must run before the stamp is written below: with today's stamp already stored, the day
        // would never seem to change and the count would never reset. It also precedes
        // RefreshCount, so the label shows the reset count.
        if (IsFirstLoginOfDay())
            buyCount = 0;
        RefreshCount();
        Settings.SetString(
            "soul-shop-login" + Id(row.id),
            Clock.Now.ToString(DateFormat, CultureInfo.InvariantCulture)
        );
        // Writes the count and the stamp out together.
        Settings.Flush();
    }

    void RefreshCount()
    {
        if (m_soulItem is not { } row)
            return;
        var bought = buyCount;
        // With a limit of 3 and 3 bought, the button looks unavailable and the text is "(3/3)".
        // Rows without a limit stay at their stored count, yet still need a buyCount above it to
        // look available.
        m_buyButton.SetLook(
            m_buttonBuySprites,
            bought < row.buyCount && (row.watchAds || MainModel.totalCoin >= row.price)
        );
        m_textBuyCount.SetText(
            row.isLimited ? string.Format(CultureInfo.InvariantCulture, "({0}/{1})", bought, row.buyCount) : ""
        );
    }

    /// <summary>Whether the row's last refresh was on an earlier day; a stamp that cannot be read counts as today.</summary>
    public bool IsFirstLoginOfDay()
    {
        if (m_soulItem == null)
            return false;
        var key = "soul-shop-login" + Id(m_soulItem.id);
        var text = Settings.GetString(key);
        // No stamp means the row was never drawn before, so there is no earlier day to reset.
        if (text.Length == 0)
            return false;
        if (!DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
        {
            // Dropping the bad stamp lets InitUI store a good one, and the reset works again from
            // the next day.
            Settings.DeleteKey(key);
            Settings.Flush();
            return false;
        }
        var today = Clock.Now;
        // Any other day counts, a later one included. The year is compared too because DayOfYear
        // repeats: 1 January is 1 in each year.
        return day.Year != today.Year || day.DayOfYear != today.DayOfYear;
    }

    /// <summary>
    /// The same test as ShopMarks.Payable, without applying the tuned row, which InitUI has already
    /// done.
    /// </summary>
    protected override bool MarkDue =>
        m_soulItem is { } row && !row.watchAds && buyCount < row.buyCount && MainModel.totalCoin >= row.price;

    public void BuyOnClick()
    {
        // The limit holds for ads as well as coins.
        if (m_soulItem is not { } row || buyCount >= row.buyCount)
            return;
        DisplayNoti(false);
        // Amount, position and icon count are taken at the tap, so the ad callback grants what was
        // on offer then.
        var amount = row.soulAmount * m_multiBuyCount;
        var at = m_itemImage?.Node.Position ?? Node.Position;
        // Row 0 sends one icon and row 4 sends five; the number affects the flight, not the souls.
        var icons = row.id + 1;
        if (row.watchAds)
        {
            if (row.isSpecial)
                TrackingManager.Impression("IMPRESSION_BUY_SOUL_SPECIAL_SHOP");
            // Souls and count change in the callback alone, so an ad that brings no reward uses up
            // none of the daily limit.
            AdCalls.Rewarded(
                row.isSpecial ? "buy_soul_special_shop" : "buy_soul_shop",
                () =>
                {
                    GameController.BuySoulInShop(amount, at, icons, ResourceCategory.WatchAd);
                    if (row.isSpecial)
                        TrackingManager.WatchAdBuySoulSpecialShop();
                    else
                        TrackingManager.WatchAdBuySoulShop();
                    UpdateBuyCount();
                }
            );
            return;
        }
        if (MainModel.totalCoin < row.price)
            return;
        UpdateBuyCount();
        TrackingManager.Impression(row.saleOff ? "IMPRESSION_BUY_SOUL_SALE_SHOP" : "IMPRESSION_BUY_SOUL_SHOP");
        GameController.BuySoulInShop(amount, at, icons, ResourceCategory.Reward);
        MainController.UpdateCoin(-row.price, ResourceLocation.ShopHome, ResourceCategory.Spend, BoosterTypeN.None);
        MainController.CheckNotiShop();
    }

    /// <summary>Counts one buy of a limited row; other rows never count.</summary>
    public void UpdateBuyCount()
    {
        // Unlimited rows are left out, so their stored count does not creep up to buyCount and
        // block them.
        if (m_soulItem is not { isLimited: true })
            return;
        buyCount++;
        RefreshCount();
    }
}

/// <summary>
/// The soul icons of a bought pack fly to the soul counter, with the hero's avatar shown until 2 s after the last
/// purchase. The souls are credited the moment the pack is paid for; the counter shows them as the first icon lands.
/// </summary>
public sealed class SoulAnimation : Component
{
    [Field]
    public UiGroup? m_avatar;

    [Field]
    public Node? m_soul,
        m_destination;

    [Field]
    public Label? m_soulText;

    [Field]
    public float timeDisplayAvatar = 2f;

    /// <summary>
    /// Seconds the avatar still has to stay; OnBuySoul refills it while HideAvatar counts it down.
    /// </summary>
    float timer;
    Routine? avatarTimer;

    public bool AvatarShown => m_avatar is { Alpha: > 0 };

    protected override void Created()
    {
        // Held from creation to destruction, not just while active, because OnBuySoul must credit
        // the souls even when this node is hidden.
        GameController.buySoulInShopEvent += OnBuySoul;
        STGameController.updateSoulEvent += OnSoulShown;
    }

    protected override void Destroyed()
    {
        GameController.buySoulInShopEvent -= OnBuySoul;
        STGameController.updateSoulEvent -= OnSoulShown;
    }

    protected override void Activated()
    {
        avatarTimer = null;
        if (m_avatar != null)
            m_avatar.Alpha = 0;
        OnSoulShown(0);
    }

    /// <summary>
    /// Takes the total from the model and ignores the argument, so any value may be passed, as
    /// Activated does with 0.
    /// </summary>
    void OnSoulShown(int _) => m_soulText.SetText(GameExtension.NumberToShortString(STGameModel.currentSoul));

    public void OnBuySoul(int amount, Vector3 pos, int count, ResourceCategory category)
    {
        // Comes before every early exit, so the souls are added whether or not an animation can
        // play.
        STGameModel.AddSoul(amount, ResourceLocation.ShopHome, category, BoosterTypeN.None);
        // A running countdown picks this up: with the default 2 s, purchases at 0 s and 1.5 s keep
        // the avatar until about 3.5 s.
        timer = timeDisplayAvatar;
        if (avatarTimer == null && IsActiveAndEnabled)
        {
            if (m_avatar != null)
                m_avatar.Alpha = 1;
            avatarTimer = StartRoutine(HideAvatar());
        }
        if (m_soul == null || m_destination == null || !IsActiveAndEnabled)
        {
            // No icon will land, so the counter is told at once.
            STGameController.updateSoulEvent?.Invoke(amount);
            return;
        }
        for (var i = 0; i < count; i++)
        {
            var icon = Node.Instantiate(m_soul, Node);
            icon.SetActive(true);
            icon.Position = pos;
            // Shifts the middle point of the path at random, so the icons spread out instead of
            // flying on top of each other.
            var bend = new Vector3(Rng.Range(-1, 2), Rng.Range(-1, 2), 0);
            ReadOnlySpan<Vector3> path = [pos, pos + bend, m_destination.Position];
            // One icon alone reports the landing, so the event is raised once per purchase; that
            // needs a count of at least 1, which a row id from 0 up gives.
            var first = i == 0;
            // Flight and growth take 0.8 s + 0.2 s, so the counter changes about 1 s after the
            // purchase; unscaled time keeps this going while the game is paused.
            icon.FollowPath(path, 0.8f, PathShape.CatmullRom)
                .SetEase(Ease.InCubic)
                .SetUnscaled()
                .OnComplete(() =>
                    icon.ScaleTo(new Vector3(2, 2, 1), 0.2f)
                        .SetUnscaled()
                        .OnComplete(() =>
                        {
                            if (first)
                                STGameController.updateSoulEvent?.Invoke(amount);
                            Destroy(icon);
                        })
                );
        }
    }

    IEnumerator HideAvatar()
    {
        while (timer > 0)
        {
            timer -= Time.UnscaledDelta;
            yield return null;
        }
        if (m_avatar != null)
            m_avatar.Alpha = 0;
        // Cleared at the end so that the next purchase shows the avatar and starts a new
        // countdown.
        avatarTimer = null;
    }
}
