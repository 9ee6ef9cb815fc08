/*
 * Drives the home shop through its popup: buttons are clicked, the clock is moved on, and results
 * are read from the rows, the player's totals and the list of ads asked for. The base class
 * supplies the home view and an ad hook that grants rewards. Starting levels and configuration
 * edits go in before the shop opens, and the page and row helpers work while the popup is shown.
 * Profile and configuration are static state, so the constructor resets what these tests depend
 * on, and a restart shows what was saved.
 */
using Ombrix.Engine.Storage;
using Ombrix.Game.Core;
using Ombrix.Game.HomeUi.Shop;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Services;
using Ombrix.Game.Shop;

namespace Ombrix.Game.Tests.HomeUi;

public sealed class HomeShopTests : HomeTest
{
    /// <summary>
    /// The base constructor installs the shared prototype of the shop configuration. A copy goes
    /// over it here because tests below change prices, limits and the booster list, and the asset
    /// store is static and outlives a test.
    /// </summary>
    public HomeShopTests()
    {
        // Today's daily reward is taken, so no reward opens as a shop closes.
        Engine.Storage.Settings.SetString("daily-rewards-time", "06/01/2026");
        InstallCopy("shop-config");
        RemoteConfig.shopSoulConfig = new();
    }

    /// <summary>
    /// Looked up anew on each use. It needs OpenHome to have set Popups and the shop to have been
    /// shown.
    /// </summary>
    Engine.Scene.Node ShopNode => Popups.Shown(PopupType.Shop)!;

    T Page<T>(string name)
        where T : Engine.Scene.Component => ShopNode.Find("body/" + name)!.Get<T>()!;

    TabGroup Tabs => ShopNode.Find("tabs")!.Get<TabGroup>()!;

    /// <summary>
    /// Finds a row by the item it sells, not by its position, and throws when the page has no such
    /// row.
    /// </summary>
    SalesShopItemUI Sale(ShopSaleOffItemName name) =>
        Page<SalesShopPage>("sales").items.First(i => i.saleOffItem!.saleOffItemName == name);

    /// <summary>
    /// Goes in by the home button, as a player would. It builds a new home view, so a test calls it
    /// once and uses Reopen afterwards.
    /// </summary>
    void OpenShop()
    {
        OpenHome();
        Press(Home.m_buttonShop);
        Shows(PopupType.Shop);
    }

    void Tab(string name) => Press(ShopNode.Find("tabs/" + name));

    /// <summary>
    /// Shows the same shop again without rebuilding the home view. The 1.2 seconds let the closing
    /// finish, which is checked before the button is pressed again. Tests go on reading rows they
    /// fetched before the call.
    /// </summary>
    void Reopen()
    {
        ShopNode.Get<PopupShop>()!.CloseOnclick();
        Host.Seconds(1.2f);
        Assert.False(Showing(PopupType.Shop));
        Press(Home.m_buttonShop);
        Host.Seconds(0.6f);
    }

    [Fact]
    public void The_shop_opens_on_the_sales_page_and_a_kind_selected_by_code_raises_no_tab_change()
    {
        OpenShop();
        Assert.Equal(ShopTabTypes.SalesOff, Tabs.Selected?.shopTabTypes);
        var changes = 0;
        // The counter tells the two ways of changing page apart: selecting by code leaves it at 0,
        // and the click on the skin tab brings it to 1.
        MainController.onChangeTabShopEvent += () => changes++;
        MainController.SelectTabShopByType(ShopTabTypes.Soul);
        Assert.Equal((ShopTabTypes.Soul, 0), (Tabs.Selected!.shopTabTypes, changes));
        Assert.True(ShopNode.Find("body/soul")!.ActiveSelf);
        Assert.False(ShopNode.Find("body/sales")!.ActiveSelf);
        Tab("skin");
        Assert.Equal((ShopTabTypes.Skin, 1), (Tabs.Selected!.shopTabTypes, changes));
        Tab("soul");
        // The shop closes on the soul page, so finding the sales page afterwards shows that
        // opening resets the selection.
        Reopen();
        Assert.Equal(ShopTabTypes.SalesOff, Tabs.Selected?.shopTabTypes);
        Assert.False(ShopNode.Find("body/soul")!.ActiveSelf);
    }

    [Fact]
    public void A_limited_ad_pack_pays_the_days_amounts_in_turn_and_refills_on_a_new_day()
    {
        OpenShop();
        var coins = Sale(ShopSaleOffItemName.Coin2000);
        Assert.Equal(("(3/3)", "100 COINS"), (coins.ButtonText, coins.Description));
        // Each tuple holds the running coin total, the claims left and the next claim's text. The
        // claims pay 100, 200 and 300, so the total goes 100, 300, 600, and the last text has no
        // amount because no claim is left.
        foreach (
            var (paid, left, next) in new[]
            {
                (100, "(2/3)", "200 COINS"),
                (300, "(1/3)", "300 COINS"),
                (600, "(0/3)", "COINS"),
            }
        )
        {
            Press(coins.m_buyButton!.Node);
            Assert.Equal(paid, MainModel.totalCoin);
            Assert.Equal((left, next), (coins.ButtonText, coins.Description));
        }
        // A fourth press on the same day pays nothing and asks for no ad, so the ad count stays at
        // 3.
        Press(coins.m_buyButton!.Node);
        Assert.Equal((600, 3), (MainModel.totalCoin, AdsAsked.Count));
        Assert.False(coins.Clickable);
        Host.Clock.Advance(TimeSpan.FromDays(1));
        Reopen();
        Assert.Equal(("(3/3)", "100 COINS"), (coins.ButtonText, coins.Description));
        Press(coins.m_buyButton!.Node);
        RestartGame();
        // The stored count is of claims left, not claims used: 3 less the one just made is 2. That
        // claim's 100 coins bring 600 to 700.
        Assert.Equal((700, 2), (MainModel.totalCoin, MainModel.countAdsItemShop["Coin2000"]));
    }

    [Fact]
    public void An_ad_pack_without_a_daily_limit_pays_on_every_claim()
    {
        // The limit is lifted before the shop opens, so the row is shown without one from the
        // start: its button reads GET instead of a count.
        ConfigLoader.shopConfig!.SafesOffItems.First(r => r.saleOffItemName == ShopSaleOffItemName.Heart2).isLimited =
            false;
        OpenShop();
        var hearts = Sale(ShopSaleOffItemName.Heart2);
        var before = MainModel.totalHeart;
        Press(hearts.m_buyButton!.Node);
        Press(hearts.m_buyButton.Node);
        Assert.Equal(("GET", before + 2, 2), (hearts.ButtonText, MainModel.totalHeart, AdsAsked.Count));
    }

    [Fact]
    public void A_coin_pack_charges_once_credits_at_once_and_overlapping_flights_keep_their_icons()
    {
        // 700 coins cover two packs at 300 each and leave 100, too few for the third press below.
        // Each pack gives 3 hearts, hence 6 after two.
        MainModel.totalCoin = 700;
        OpenShop();
        var hearts = Sale(ShopSaleOffItemName.Heart1);
        var before = MainModel.totalHeart;
        Press(hearts.m_buyButton!.Node);
        // The second purchase comes while the first pack's icons are still flying. The totals are
        // checked before any landing, so they must not wait for the icons.
        Host.Seconds(0.05f);
        Press(hearts.m_buyButton.Node);
        Assert.Equal((100, before + 6), (MainModel.totalCoin, MainModel.totalHeart));
        Assert.True(ShopNode.Find("hearts")!.ActiveSelf);
        Host.Seconds(0.3f);
        // Both flights keep their icons: six in the air, none lost to the second purchase.
        Assert.Equal(6, hearts.IconsInFlight);
        Press(hearts.m_buyButton.Node);
        Assert.Equal(100, MainModel.totalCoin);
        Host.Seconds(3);
        Assert.Equal(0, hearts.IconsInFlight);
        Assert.False(ShopNode.Find("hearts")!.ActiveSelf);
        RestartGame();
        Assert.Equal((100, before + 6), (MainModel.totalCoin, MainModel.totalHeart));
    }

    /// <summary>
    /// The text is 50 souls times the multiplier, so a multiplier of 4 reads 200. Levels 9 and 10
    /// stand on either side of a step.
    /// </summary>
    [Theory]
    [InlineData(9, 1, "50 SOULS")]
    [InlineData(10, 2, "100 SOULS")]
    [InlineData(25, 4, "200 SOULS")]
    public void Soul_packs_grow_with_the_running_level(int level, int multiplier, string text)
    {
        // Splits the level into its place within a world of ten and the world's index: 25 becomes
        // 5 and 2.
        MainModel.InitGameInfo(level % 10, level / 10, PlayMode.Normal);
        OpenShop();
        Tab("soul");
        var row = Page<SoulPage>("soul").items[0];
        Assert.Equal((multiplier, text), (row.Multiplier, row.Description));
    }

    [Fact]
    public void After_a_boss_fight_soul_packs_and_pets_go_by_the_campaign_level()
    {
        StandAt(12);
        Assert.Equal(12, ShopLevels.Running());
        // The boss game is started with 0 and 0, so its own numbers say nothing of the campaign;
        // the level must come from StandAt, still 12.
        MainModel.InitGameInfo(0, 0, PlayMode.Boss);
        Assert.Equal(12, ShopLevels.Running());
        // A normal game counts by its own numbers, 1 * 10 + 5 = 15, though the campaign still
        // stands at 12.
        MainModel.InitGameInfo(5, 1, PlayMode.Normal);
        Assert.Equal(15, ShopLevels.Running());
    }

    [Fact]
    public void A_bought_soul_pack_is_credited_at_once_counted_per_day_and_flies_its_icons()
    {
        MainModel.totalCoin = 1000;
        OpenShop();
        Tab("soul");
        var row = Page<SoulPage>("soul").items[0];
        Assert.Equal("(0/3)", row.BuyCountText);
        var souls = STGameModel.currentSoul;
        Press(row.m_buyButton!.Node);
        // Quitting now loses nothing: the souls are in the profile before their icon lands.
        Assert.Equal((souls + 50, 800, "(1/3)"), (STGameModel.currentSoul, MainModel.totalCoin, row.BuyCountText));
        Assert.True(ShopNode.Find("souls")!.Get<SoulAnimation>()!.AvatarShown);
        // Of these three presses two are accepted, which reaches the daily limit of 3. The 400
        // coins left would pay for another pack at 200, so the limit refuses the last press, not
        // the price.
        Press(row.m_buyButton.Node);
        Press(row.m_buyButton.Node);
        Press(row.m_buyButton.Node);
        Assert.Equal((souls + 150, 400, "(3/3)"), (STGameModel.currentSoul, MainModel.totalCoin, row.BuyCountText));
        Host.Seconds(2.5f);
        Assert.False(ShopNode.Find("souls")!.Get<SoulAnimation>()!.AvatarShown);
        Host.Clock.Advance(TimeSpan.FromDays(1));
        Reopen();
        Tab("soul");
        Assert.Equal("(0/3)", row.BuyCountText);
    }

    [Fact]
    public void Special_soul_packs_wait_for_their_level()
    {
        // ShownRows is static and goes by the configuration and the level, so no view has to be
        // opened first.
        StandAt(9);
        Assert.DoesNotContain(SoulPage.ShownRows(), r => r.isSpecial);
        StandAt(10);
        Assert.Equal([0, 1, 2, 3], SoulPage.ShownRows().Select(r => r.id));
    }

    [Fact]
    public void Left_on_the_soul_page_the_shop_still_refills_the_next_days_ad_claims()
    {
        OpenShop();
        Press(Sale(ShopSaleOffItemName.Coin2000).m_buyButton!.Node);
        Assert.Equal(2, MainModel.countAdsItemShop["Coin2000"]);
        // With the soul page selected, the sales page is hidden when the shop closes, and the day
        // changes while it is closed. The refill must still reach the sales rows on the next
        // opening.
        Tab("soul");
        ShopNode.Get<PopupShop>()!.CloseOnclick();
        Host.Seconds(1.2f);
        Host.Clock.Advance(TimeSpan.FromDays(1));
        Press(Home.m_buttonShop);
        Host.Seconds(0.6f);
        Assert.Equal("(3/3)", Sale(ShopSaleOffItemName.Coin2000).ButtonText);
    }

    [Fact]
    public void A_skin_costs_its_coins_once_shows_owned_and_a_player_short_of_coins_goes_to_the_sales_page()
    {
        MainModel.totalCoin = 1200;
        OpenShop();
        Tab("skin");
        var rows = Page<SkinShopPage>("skin").items;
        Assert.Equal(
            ["School Ghost", "Red Ombrix", "Elf Archer", "Silver Knight", "Thanatos"],
            rows.Select(r => r.SkinTitle)
        );
        // 1200 coins fall short of the price of 1500, so the press takes nothing and turns to the
        // sales page.
        Press(rows[0].m_buyButton!.Node);
        Assert.Equal((1200, ShopTabTypes.SalesOff), (MainModel.totalCoin, Tabs.Selected!.shopTabTypes));
        MainModel.totalCoin = 2000;
        Tab("skin");
        Press(rows[0].m_buyButton!.Node);
        Assert.Equal(500, MainModel.totalCoin);
        Assert.Contains("8", MainModel.unlockedSkins);
        Assert.True(rows[0].Owned);
        Assert.Equal("O<size=80%>WEND", rows[0].m_buyButtonContentTxt!.Text);
        // Without its coin the owned label stands in the button's middle; a priced one keeps the coin's room.
        Assert.Equal(0, rows[0].m_buyButtonContentTxt!.Node.Rect()!.AnchoredPosition.X);
        Assert.True(rows[1].m_buyButtonContentTxt!.Node.Rect()!.AnchoredPosition.X > 0);
        // Buying unlocks skin 8 but does not put it on: the current skin is still 5.
        Assert.Equal("5", MainModel.currentSkin);
        RestartGame();
        Assert.Contains("8", MainModel.unlockedSkins);
    }

    [Fact]
    public void A_held_booster_cannot_be_bought_again_and_lights_no_mark()
    {
        MainModel.totalCoin = 1000;
        OpenShop();
        Assert.True(Tabs.m_notiBooster!.ActiveSelf);
        Tab("booster");
        var row = Page<BoosterPage>("booster").items[0];
        Assert.True(row.m_noti!.ActiveSelf && row.checkNotiActive);
        // The first press pays 400 and the second is refused. The 600 coins left would pay again,
        // so the marks go out because the booster is held, not for want of coins.
        Press(row.m_buyButton!.Node);
        Press(row.m_buyButton.Node);
        Assert.Equal(600, MainModel.totalCoin);
        Assert.Equal([BoosterTypeN.Invisible], BoosterModel.listBooster);
        Assert.False(Tabs.m_notiBooster.ActiveSelf);
        Assert.False(row.m_noti.ActiveSelf || row.checkNotiActive);
        // The card row sells the same booster: held, it asks for no ad; once spent, the card brings it.
        var card = Page<BoosterPage>("booster").items[1];
        Assert.True(card.boosterItem!.watchAds);
        Assert.Equal("GET", card.m_buyButtonContentTxt!.Text);
        Press(card.m_buyButton!.Node);
        Assert.Empty(AdsAsked);
        // Emptying the list stands for spending the booster. The card then asks for its ad and
        // grants the booster, with the coins unchanged at 600.
        BoosterModel.listBooster.Clear();
        Press(card.m_buyButton.Node);
        Assert.Equal(["invisible_shop"], AdsAsked);
        Assert.Equal([BoosterTypeN.Invisible], BoosterModel.listBooster);
        Assert.Equal(600, MainModel.totalCoin);
        BoosterModel.listBooster.Clear();
        Press(row.m_buyButton.Node);
        Assert.Equal(200, MainModel.totalCoin);
    }

    [Theory]
    [InlineData(299, false)]
    [InlineData(300, true)]
    public void The_home_shop_button_carries_a_mark_exactly_while_a_coin_pack_is_affordable(int coins, bool mark)
    {
        MainModel.totalCoin = coins;
        // Soul packs and boosters could light the same mark, so the souls are priced out of reach
        // and the booster rows removed. This must happen before the home view opens and works out
        // its mark.
        foreach (var soul in ConfigLoader.shopConfig!.SoulItems)
            soul.price = 10_000;
        ConfigLoader.shopConfig.BoostersItems.Clear();
        OpenHome();
        Assert.Equal(mark, Home.m_buttonShop!.Find("noti")!.ActiveSelf);
        Press(Home.m_buttonShop);
        Host.Seconds(0.6f);
        // The pack's own row carries the mark too, and loses it once bought.
        var heart = Sale(ShopSaleOffItemName.Heart1);
        Assert.Equal(mark, heart.m_noti!.ActiveSelf);
        if (mark)
        {
            // The pack takes the 300 coins down to 0, and both marks must go out within the click,
            // as no time is stepped before they are read.
            Press(heart.m_buyButton!.Node);
            Assert.False(Home.m_buttonShop.Find("noti")!.ActiveSelf);
            Assert.False(heart.m_noti.ActiveSelf);
        }
    }
}
