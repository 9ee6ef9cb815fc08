/*
 * Plays the weapon shop as a player meets it: entered by the home screen's button, with a dimmed
 * first visit, a flash sale on later ones, and rows that equip weapons or sell stars.
 * KEY_FIRST_OPEN_SHOP decides which kind of visit a test gets, so it is set before the shop opens;
 * left at 0, it brings the first visit. The helpers look up the shop and its rows anew at each
 * use, and the tests compare what those show with the totals in MainModel. Prices used throughout
 * are 6 stars for w8, 15 for w9 and 27 for w10.
 */
using Ombrix.Engine.Storage;
using Ombrix.Engine.Ui.Controls;
using Ombrix.Game.Core;
using Ombrix.Game.HomeUi.Shop;
using Ombrix.Game.Services;
using Ombrix.Game.Shop;

namespace Ombrix.Game.Tests.HomeUi;

public sealed class WeaponShopTests : HomeTest
{
    PopupShopWeapon Shop => Popups.Shown(PopupType.WeaponShop)!.Get<PopupShopWeapon>()!;

    WeaponShopPage Page => Shop.m_weaponShopPage!;

    /// <summary>
    /// First throws when no row sells the weapon, so a missing row fails the test here.
    /// </summary>
    DealShopItemUI Row(string weapon) => Page.items.First(p => p.Key.valueWeapon == weapon).Value;

    DealShopItemUI Pack(bool ads) =>
        Page.items.First(p => p.Key.itemGetType == ShopItemGetType.Star && p.Key.watchAds == ads).Value;

    public WeaponShopTests()
    {
        // Today's daily reward is taken, so no reward opens as a shop closes.
        Engine.Storage.Settings.SetString("daily-rewards-time", "06/01/2026");
        InstallCopy("shop-config");
        // `weapon` is a position in the price order counted from 1, and `value` the stars its ad
        // pays: w9 stands at 2 and pays 4. Position 1, the Night Sword, has no row.
        RemoteConfig.showFlashSaleConfig = new()
        {
            data =
            [
                new() { weapon = 2, value = 4 },
                new() { weapon = 3, value = 10 },
                new() { weapon = 4, value = 15 },
                new() { weapon = 5, value = 20 },
            ],
        };
    }

    /// <summary>
    /// `seconds` sets how far into the opening the test looks: 0.3 catches the dim before its hint,
    /// 2.5 lets the highlight or the sale come up.
    /// </summary>
    void OpenShop(float seconds = 0.6f)
    {
        OpenHome();
        Press(Home.m_buttonWeaponShop);
        Shows(PopupType.WeaponShop, seconds);
    }

    /// <summary>
    /// The dim can be seen before it takes a tap. Tests wait for this before pressing it.
    /// </summary>
    bool DimArmed => Shop.m_btnCloseBlockInput!.Get<Button>()!.Interactable;

    [Fact]
    public void Star_packs_come_first_and_the_weapons_by_rising_star_price_at_every_opening()
    {
        // Reversed before the page is built, so the expected order can only come from the page's
        // own sorting.
        ConfigLoader.shopConfig!.DealItems.Reverse();
        OpenShop();
        var order = Page.items.Select(p => p.Key.itemGetType == ShopItemGetType.Star ? "pack" : p.Key.valueWeapon);
        Assert.Equal(["pack", "pack", "w8", "w9", "w10", "w11", "w12"], order);
        // ToList fixes the rows of the first opening. A lazy query would be read again at the last
        // check and could end up comparing the page with itself.
        var first = Page.items.Select(p => p.Value).ToList();
        Shop.CloseOnclick();
        Host.Seconds(1.2f);
        Press(Home.m_buttonWeaponShop);
        Host.Seconds(0.6f);
        Assert.Equal(first, Page.items.Select(p => p.Value));
    }

    // A new player reaches the shop after 1-3 with 12 stars and the night sword not yet taken: its stars are there,
    // and the hint says so rather than asking for "-6 more".
    [Theory]
    [InlineData(0, false, "Collect 6 more stars to unlock\n<b>Night Sword</b>")]
    [InlineData(5, false, "Collect 1 more star to unlock\n<b>Night Sword</b>")]
    [InlineData(12, true, "Collect 3 more stars to unlock\n<b>Wind Blade</b>")]
    [InlineData(12, false, "Your stars unlock\n<b>Night Sword</b>")]
    public void The_first_visit_lifts_the_cheapest_weapon_not_owned_and_names_the_stars_it_needs(
        int stars,
        bool ownsNightSword,
        string hint
    )
    {
        MainModel.totalStar = stars;
        // Owning w8 moves the search on to w9: 15 less 12 leaves "3 more stars". Not owned, w8
        // costs 6, so 0 stars lack 6, 5 lack 1 (singular "star"), and 12 already cover it.
        if (ownsNightSword)
            MainModel.unlockedWeapons.Add("w8");
        OpenShop(0.3f);
        Assert.True(Shop.Dimmed);
        // With no star to fly the highlight waits only for the search, and lifts the weapon it found.
        Host.Seconds(stars == 0 ? 1.3f : 3.3f);
        Assert.Equal(hint, Shop.m_blockDescriptionText!.Text);
        Assert.Equal(0.9f, Shop.DimShade, 3);
        Assert.True(Host.Until(() => DimArmed, 4));
        // Seeing the hint is not enough: the visit counts as done only once the dim is tapped, as
        // the check after the press shows.
        Assert.Equal(0, Settings.GetInt(PopupShopWeapon.KEY_FIRST_OPEN_SHOP));
        Press(Shop.m_btnCloseBlockInput);
        Host.Seconds(0.7f);
        Assert.False(Shop.Dimmed);
        Assert.Equal(1, Settings.GetInt(PopupShopWeapon.KEY_FIRST_OPEN_SHOP));
        // The stars that fly are only for show; the visit spends none.
        Assert.Equal(stars, MainModel.totalStar);
    }

    [Fact]
    public void Leaving_before_the_dim_is_tapped_shows_the_first_visit_again()
    {
        OpenShop(2.5f);
        Shop.CloseOnclick();
        Host.Seconds(1.2f);
        Assert.False(Showing(PopupType.WeaponShop));
        // The close button leaves the key at 0, so the next opening starts the first visit over
        // and lifts w8 again.
        Assert.Equal(0, Settings.GetInt(PopupShopWeapon.KEY_FIRST_OPEN_SHOP));
        Press(Home.m_buttonWeaponShop);
        Host.Seconds(2.5f);
        Assert.True(Shop.Dimmed);
        Assert.Equal("w8", Shop.Highlighted?.valueWeapon);
    }

    [Fact]
    public void A_later_visit_offers_a_flash_sale_whose_ad_pays_the_rows_stars_and_doubles_the_ad_pack()
    {
        Settings.SetInt(PopupShopWeapon.KEY_FIRST_OPEN_SHOP, 1);
        MainModel.totalStar = 12;
        // With w8 owned, w9 is next: 15 less 12 is a gap of 3, within the 4 stars its row pays.
        MainModel.unlockedWeapons.Add("w8");
        OpenShop(2.5f);
        Assert.Equal("w9", Shop.Highlighted?.valueWeapon);
        // The banner names the row's 4 stars, not the gap of 3.
        Assert.Equal("4 Stars", Shop.m_flashSaleStarText!.Text);
        // Position 2 joins the record of weapons already offered, after the empty entry it starts
        // with.
        Assert.Equal(["", "2"], FlashSaleModel.weaponIndexShowed);
        // The sale lasts 600 seconds and has been running while the shop opened, hence a range.
        Assert.InRange(FlashSaleModel.SecondsLeft, 590, 600);
        Press(Shop.m_flashSaleWatchAds!.Node);
        Assert.Equal(["star_flash_sale"], AdsAsked);
        // 12 and the row's 4 make 16. Passing 15 unlocks w9 without taking the stars away.
        Assert.Equal(16, MainModel.totalStar);
        // The stars reached the Wind Blade's price: it became the player's.
        Assert.Contains("w9", MainModel.unlockedWeapons);
        Assert.True(Host.Until(() => DimArmed, 4));
        Press(Shop.m_btnCloseBlockInput);
        Host.Seconds(2);
        var pack = Pack(ads: true);
        Assert.True(pack.IsFlashSale);
        // During the sale the ad pack pays its 2 stars twice and asks for the sale's ad: 16
        // becomes 20.
        Assert.Equal("2 Stars\n+\n2 Stars", pack.m_itemDescription!.Text);
        AdsAsked.Clear();
        Press(pack.m_buyButton!.Node);
        Assert.Equal(["star_flash_sale"], AdsAsked);
        Assert.Equal(20, MainModel.totalStar);
        // Once the sale ends the pack is plain again.
        Host.Clock.Advance(TimeSpan.FromSeconds(700));
        Host.Seconds(0.3f);
        // The 700 seconds outrun the sale's 600, and this call brings the rows up to date before
        // they are read.
        MainController.UpdateShopItem();
        Assert.False(pack.IsFlashSale);
        Assert.Equal("2 STARS", pack.m_itemDescription.Text);
        AdsAsked.Clear();
        Press(pack.m_buyButton.Node);
        Assert.Equal(["get_stars"], AdsAsked);
        // Outside the sale the pack pays 2 again, under its own ad name.
        Assert.Equal(22, MainModel.totalStar);
    }

    [Fact]
    public void A_later_visit_with_no_offer_shows_neither_dim_nor_banner()
    {
        Settings.SetInt(PopupShopWeapon.KEY_FIRST_OPEN_SHOP, 1);
        // Every position in the constructor's table is marked as shown, which rules out w9 even
        // though its gap of 3 would fit.
        Settings.SetString(FlashSaleModel.KEY_WEAPON_INDEX_SHOWED, "2,3,4,5");
        MainModel.totalStar = 12;
        OpenShop(2.5f);
        Assert.False(Shop.Dimmed);
        Assert.Null(Shop.FlashSaleOffer);
    }

    [Fact]
    public void Rows_show_the_star_progress_and_an_owned_weapon_equips_once_and_opens_the_selection()
    {
        Settings.SetInt(PopupShopWeapon.KEY_FIRST_OPEN_SHOP, 1);
        MainModel.totalStar = 7;
        MainModel.unlockedWeapons.Add("w8");
        OpenShop();
        Assert.Equal("7/15", Row("w9").ButtonText);
        Assert.Equal("E<size=80%>QUIP", Row("w8").ButtonText);
        // Without the star icon the label stands in the button's middle; a locked row keeps the icon's room.
        Assert.Equal(0, Row("w8").m_buyButtonContentTxt!.Node.Rect()!.AnchoredPosition.X);
        Assert.True(Row("w9").m_buyButtonContentTxt!.Node.Rect()!.AnchoredPosition.X > 0);
        // The second argument is the count to start from: the label runs from 0 up to the 7 stars
        // held within 1.1 seconds.
        Row("w10").PlayPriceAnim(Row("w10").dealItem!, 0);
        Assert.Equal("0/27", Row("w10").ButtonText);
        Host.Seconds(1.1f);
        Assert.Equal("7/27", Row("w10").ButtonText);
        // A locked weapon only says that stars are missing.
        Press(Row("w9").m_buyButton!.Node);
        Assert.True(Row("w9").m_notiText!.Node.ActiveSelf);
        // Pressing the locked w9 left the starting weapon in hand.
        Assert.Equal("w7", MainModel.currentWeapon);
        Press(Row("w8").m_buyButton!.Node);
        Press(Row("w8").m_buyButton!.Node);
        Assert.Equal("w8", MainModel.currentWeapon);
        Assert.Equal("E<size=80%>QUIPPED", Row("w8").ButtonText);
        Assert.True(MainModel.openBagFromShopWeapon);
        // Nothing here presses close: equipping shuts the shop by itself.
        Host.Seconds(1.2f);
        Assert.False(Showing(PopupType.WeaponShop));
    }

    [Fact]
    public void A_coin_star_pack_pays_its_coins_once_for_the_tuned_stars()
    {
        Settings.SetInt(PopupShopWeapon.KEY_FIRST_OPEN_SHOP, 1);
        // Set before the shop opens, as the pack's label and its payout both follow this number.
        RemoteConfig.starCollectInShop = 3;
        MainModel.totalCoin = 800;
        OpenShop();
        var pack = Pack(ads: false);
        Assert.Equal("3 STARS", pack.m_itemDescription!.Text);
        Press(pack.m_buyButton!.Node);
        Press(pack.m_buyButton.Node);
        // The pack costs 500: 800 leaves 300, too little for another, so the later presses change
        // nothing.
        Assert.Equal((300, 3), (MainModel.totalCoin, MainModel.totalStar));
        Host.Seconds(0.3f);
        Press(pack.m_buyButton.Node);
        Assert.Equal((300, 3), (MainModel.totalCoin, MainModel.totalStar));
        // The totals must come back from storage, so the purchase was saved as well as shown.
        RestartGame();
        Assert.Equal((300, 3), (MainModel.totalCoin, MainModel.totalStar));
    }
}
