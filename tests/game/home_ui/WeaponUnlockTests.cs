/*
 * Follows a weapon from the stars that pay for it to the unlock popup on the home screen, and
 * checks the rules that decide when a weapon comes within reach or is offered on sale. The popup
 * tests first record a finished level, then open the home screen, where the popup waits for the
 * level's rewards to land. The other two work on the shop's data alone and open no screen.
 */
using Ombrix.Game.Core;
using Ombrix.Game.HomeUi;

namespace Ombrix.Game.Tests.HomeUi;

public sealed class WeaponUnlockTests : HomeTest
{
    [Fact]
    public void Stars_reaching_the_first_price_unlock_it_once_and_equip_survives_a_restart()
    {
        Engine.Storage.Settings.SetString("daily-rewards-time", "06/01/2026");
        Engine.Storage.Settings.SetInt("daily-rewards-count", 0);
        // The level's 6 stars are exactly the Night Sword's price, so reaching the price is
        // enough.
        Finished(won: true, level: 3, coin: 1, point: 6);
        OpenHome(1.2f);
        // The weapon waits for the level's coins and stars to fly in, then opens over a still panel.
        Assert.False(Showing(PopupType.UnlockWeapon));
        Assert.True(Host.Until(() => !Home.RewardsFlying, 10));
        // Checked at the moment the rewards land: the popup follows a little later, within 1.5
        // seconds.
        Assert.False(Showing(PopupType.UnlockWeapon));
        Host.Seconds(1.5f);
        Assert.True(Showing(PopupType.UnlockWeapon));
        var popup = Popups.Shown(PopupType.UnlockWeapon)!;
        Assert.Equal("Night Sword", popup.Find("panel/name")!.Get<Engine.Ui.Text.Label>()!.Text);
        Assert.True(popup.Find("panel/weapons/w8")!.ActiveSelf);
        Assert.False(popup.Find("panel/weapons/w9")!.ActiveSelf);
        Press(popup.Find("panel/equip"));
        // A second press while the popup closes must not add w8 to the unlocked list twice.
        Press(popup.Find("panel/equip"));
        Host.Seconds(0.5f);
        Assert.False(Showing(PopupType.UnlockWeapon));
        // Equipping also empties newWeapon. The weapon must not be announced again when the home
        // screen reopens.
        Assert.Equal(("w8", ""), (MainModel.currentWeapon, MainModel.newWeapon));
        Assert.Equal(["w7", "w8"], MainModel.unlockedWeapons);

        ReopenHome(1.2f);
        Assert.False(Showing(PopupType.UnlockWeapon));
        RestartGame();
        Assert.Equal(("w8", 6), (MainModel.currentWeapon, MainModel.totalStar));
        Assert.Equal(["w7", "w8"], MainModel.unlockedWeapons);
    }

    [Fact]
    public void A_new_weapon_already_in_hand_offers_no_equip_only_the_close()
    {
        Engine.Storage.Settings.SetString("daily-rewards-time", "06/01/2026");
        Engine.Storage.Settings.SetInt("daily-rewards-count", 0);
        // Lent with a combo before the stars paid for it.
        MainModel.SetCurrentWeapon("w8");
        Finished(won: true, level: 3, coin: 1, point: 6);
        OpenHome(1.2f);
        // The wait covers the flight of coins and stars as well as the pause after it.
        Assert.True(Host.Until(() => Showing(PopupType.UnlockWeapon), 12));
        var popup = Popups.Shown(PopupType.UnlockWeapon)!;
        Assert.False(popup.Find("panel/equip")!.ActiveSelf);
        // Equip is hidden because w8 is already in hand, so close has to be reachable or the popup
        // could not be left.
        Assert.True(popup.Find("panel/close")!.ActiveInHierarchy);
        Press(popup.Find("panel/close"));
        Host.Seconds(0.5f);
        Assert.False(Showing(PopupType.UnlockWeapon));
        Assert.Equal("w8", MainModel.currentWeapon);
    }

    [Fact]
    public void The_first_weapon_comes_within_the_first_five_levels()
    {
        var shop = ConfigLoader.shopConfig!;
        var weapons = shop.GetWeaponList();
        Assert.True(weapons.Count >= 5);
        // The bound is 15 stars, three for each of the five levels.
        Assert.True(weapons[0].price <= 5 * 3);
    }

    [Theory]
    [InlineData(10, 1, 4, true, 12)] // a gap of 2 within a value of 4
    [InlineData(10, 1, 1, false, 0)]
    [InlineData(10, 2, 20, true, 30)] // position 2's gap of 20
    public void A_flash_sale_offers_the_first_weapon_whose_gap_its_row_covers(
        int stars,
        int weapon,
        int value,
        bool offered,
        int price
    )
    {
        // A single row, so only the weapon at that position can be offered. With `weapon` at 2,
        // the first one is passed over though its gap is just 2.
        Game.Services.RemoteConfig.showFlashSaleConfig = new() { data = [new() { weapon = weapon, value = value }] };
        MainModel.totalStar = stars;
        var shop = new Game.Shop.ShopConfig
        {
            DealItems =
            [
                new()
                {
                    itemGetType = ShopItemGetType.Weapon,
                    price = 12,
                    valueWeapon = "w8",
                },
                new()
                {
                    itemGetType = ShopItemGetType.Weapon,
                    price = 30,
                    valueWeapon = "w9",
                },
            ],
        };
        // The gap is price less stars and may equal the row's value: 12 - 10 = 2 fits 4 but not 1,
        // and 30 - 10 = 20 fits 20.
        var offer = MainScene.FlashSaleOffer(shop);
        Assert.Equal(offered, offer != null);
        // The price of 0 in the row without an offer is never compared.
        if (offer != null)
            Assert.Equal(price, offer.price);
    }
}
