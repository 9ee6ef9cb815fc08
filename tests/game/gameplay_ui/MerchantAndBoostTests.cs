/*
 * Opens the merchant's shops and the boost panel over a booted level and checks what they grant,
 * charge and refuse. StartLevel must run first: it swaps the ad calls for delegates that note a
 * rewarded ad's placement and keep its callback, so a test decides when an ad pays. Open then
 * shows a popup through MainController, and Press clicks its buttons as the screen would. Coins,
 * hearts and settings are static state, which the tests set beforehand and read back afterwards.
 */
using Ombrix.Engine.Storage;
using Ombrix.Engine.Ui.Controls;
using Ombrix.Game.Core;
using Ombrix.Game.GameplayUi;
using Ombrix.Game.GameplayUi.Merchant;
using Ombrix.Game.GameplayUi.Panels;
using Ombrix.Game.HomeUi.Popups;
using Ombrix.Game.Services;
using Ombrix.Game.Tests.Flow;

namespace Ombrix.Game.Tests.GameplayUi;

/// <summary>The merchant's shop and the boost panel on the shipped gameplay screen, opened as their callers would.</summary>
public sealed class MerchantAndBoostTests : FlowTest
{
    readonly List<string> _ads = [];
    /// <summary>
    /// Holds the callback of the latest rewarded ad; it stays null until one is asked for, and
    /// nothing is granted until a test invokes it.
    /// </summary>
    Action? _reward;

    void StartLevel()
    {
        AdCalls.RewardedStandIn = (placement, granted) =>
        {
            _ads.Add(placement);
            _reward = granted;
        };
        // Interstitials continue at once, so they never hold up a test here.
        AdCalls.InterstitialStandIn = (_, next) => next();
        Boot();
        Assert.True(Host.Until(() => FindInStages<GamePlayScene>() is { } s && s.Node.ActiveInHierarchy, 40));
        SitOutTheOpening();
        Host.Frames(90);
    }

    static PopupManager Popups => FindInStages<PopupManager>()!;

    /// <summary>
    /// Forces the popup open, waits until its node is active, then lets a second pass before
    /// handing over the component. A popup that never shows fails here and not later as a null.
    /// </summary>
    T Open<T>(PopupType type)
        where T : Engine.Scene.Component
    {
        MainController.OpenPopup(type, true);
        Assert.True(Host.Until(() => Popups.Shown(type) is { ActiveInHierarchy: true }, 5));
        Host.Seconds(1);
        return Popups.Shown(type)!.Get<T>()!;
    }

    static void Press(Engine.Scene.Node? button) => button!.Get<Button>()!.Click();

    [Fact]
    public void A_free_first_offer_holds_the_close_until_claimed_and_closes_pressed_during_the_claim_pay_the_visit_once()
    {
        StartLevel();
        // Read before the shop opens, so the later check measures only what the visit paid.
        var coins = MainModel.gameInfo!.levelCoin;
        var shop = Open<PopupShopIngameNew>(PopupType.ShopIngame);
        Assert.Equal(6, shop.m_rewardList.Count);
        Assert.False(shop.m_closeButton!.ActiveSelf);

        Press(shop.m_rewardList[0].m_button);
        // Pressed while the claim is being recorded, the close waits for it, then goes ahead with it.
        shop.CloseOnClick();
        shop.CloseOnClick();
        Host.Seconds(0.5f);
        // Half a second after both closes the shop is still there, which shows that they were held
        // back and not acted on at once.
        Assert.True(Popups.Shown(PopupType.ShopIngame) != null);
        Assert.True(Host.Until(() => Popups.Shown(PopupType.ShopIngame) == null, 5));
        // One payment adds 200 / 5 = 40 coins; a visit paid twice would show 80.
        Assert.Equal(coins + 200 / 5, MainModel.gameInfo.levelCoin);
        Assert.Equal(1, Settings.GetInt(PopupShopIngameNew.CountKey, 0));
    }

    [Fact]
    public void An_ad_offer_counts_its_ads_across_visits_and_a_saved_set_past_the_list_opens_the_first()
    {
        // Both values are stored before the shop opens, because it picks its offers from them. Set
        // 40 lies past the list and falls back to 0, and a count of 1 makes the first offer cost
        // an ad, with the close button showing from the start.
        Settings.SetInt(PopupShopIngameNew.EventKey, 40);
        Settings.SetInt(PopupShopIngameNew.CountKey, 1);
        StartLevel();
        var shop = Open<PopupShopIngameNew>(PopupType.ShopIngame);
        Assert.Equal(0, shop.m_currentEvent);
        var first = shop.m_rewardList[0];
        Assert.True(first.isWatchAds);
        Assert.True(shop.m_closeButton!.ActiveSelf);

        Press(first.m_button);
        Assert.Equal(["npc_seller"], _ads);
        _reward!();
        // The heal offer takes one ad: it is claimed, and the count starts again for the next offer.
        Assert.True(Host.Until(() => shop.m_receiveReward.Count == 1, 5));
        // The default of -1 tells a stored zero from a key that was never written.
        Assert.Equal(0, Settings.GetInt(PopupShopIngameNew.AdsKey, -1));
    }

    [Fact]
    public void A_frame_sinks_while_pressed_and_lifts_on_release()
    {
        StartLevel();
        var frame = Open<PopupShopIngameNew>(PopupType.ShopIngame).m_rewardList[1];
        frame.PointerDown(new Engine.Ui.PointerEvent());
        Host.Seconds(0.3f);
        Assert.Equal(0.95f, frame.Node.LocalScale.X, 3);
        frame.PointerUp(new Engine.Ui.PointerEvent());
        Host.Seconds(0.3f);
        Assert.Equal(1, frame.Node.LocalScale.X, 3);
    }

    [Fact]
    public void The_boost_panel_sells_what_is_offered_for_coins_it_can_pay_and_closes_when_all_are_used()
    {
        StartLevel();
        // 250 coins are less than the price of 300, so the item shows but its button is disabled.
        MainModel.totalCoin = 250;
        var panel = Open<PanelBoostItems>(PopupType.BoostItems);
        var damage = new BoostDamageItem
        {
            price = 300,
            ratio = 2,
            active = true,
        };
        GameController.ActiveBoostItem(damage);
        // An item offered with active false neither appears nor counts, so m_count stays at 1.
        GameController.activeBoostItemEvent?.Invoke(
            new BoostHealthItem
            {
                price = 100,
                ratio = 3,
                active = false,
            }
        );
        Assert.True(panel.m_itemDamage!.ActiveSelf);
        Assert.False(panel.m_itemHealth!.ActiveSelf);
        Assert.Equal(1, panel.m_count);
        var buy = panel.m_itemDamage.Find("button-buy")!;
        Assert.False(buy.Get<Button>()!.Interactable);

        // Calling the handler directly bypasses the disabled button: the purchase itself must
        // refuse, leaving 250 coins.
        panel.BuyItemDamageOnclick();
        Assert.Equal(250, MainModel.totalCoin);
        // Exactly the price is enough: 300 - 300 leaves 0.
        MainModel.totalCoin = 300;
        var used = new List<BoostItem>();
        GameController.useBoostItemEvent += used.Add;
        panel.BuyItemDamageOnclick();
        Assert.Equal(0, MainModel.totalCoin);
        Assert.Equal([damage], used);
        Assert.False(buy.ActiveSelf);
        // The panel outlives its last sale for a moment, still present after 0.3 seconds, and then
        // closes by itself.
        Host.Seconds(0.3f);
        Assert.NotNull(Popups.Shown(PopupType.BoostItems));
        Assert.True(Host.Until(() => Popups.Shown(PopupType.BoostItems) == null, 2));
    }

    [Fact]
    public void The_three_item_shop_sells_each_item_once_for_coins_or_its_ads_and_shows_what_cannot_be_paid_as_sold_out()
    {
        StartLevel();
        // Has to be set before Open, which shows whichever shop this name selects.
        Popups.m_shopIngame = "popup-shop-ingame-three";
        MainModel.totalCoin = 1000;
        var hearts = MainModel.totalHeart;
        var shop = Open<PopupShopIngame>(PopupType.ShopIngame);
        var (heal, heart, weapon) = (shop.m_items[0], shop.m_items[1], shop.m_items[2]);
        Assert.True(weapon.m_soldOut);
        Assert.False(weapon.m_getButton!.Get<Button>()!.Interactable);

        // A coin item pressed twice during its fill is paid and granted once.
        Press(heal.m_getButton);
        Press(heal.m_getButton);
        // 1000 - 200 = 800; charging both presses would leave 600.
        Assert.Equal(800, MainModel.totalCoin);
        Host.Seconds(1.5f);
        Assert.True(heal.m_claimed);

        // Each ad needs the button to become interactable again first. The first two leave the
        // hearts unchanged, and the third grants both at once.
        for (var ad = 1; ad <= 3; ad++)
        {
            Assert.True(Host.Until(() => heart.m_getButton!.Get<Button>()!.Interactable, 3));
            Press(heart.m_getButton);
            _reward!();
            Host.Seconds(1.2f);
            Assert.Equal(ad == 3 ? hearts + 2 : hearts, MainModel.totalHeart);
        }
        Assert.True(heart.m_claimed);
        Assert.True(shop.WatchedAds);
        // A claimed item asks for no further ad, so the count stays at the three from the loop.
        Press(heart.m_getButton);
        Assert.Equal(3, _ads.Count);
    }
}
