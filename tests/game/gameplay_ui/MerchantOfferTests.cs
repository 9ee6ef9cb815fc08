using Ombrix.Game.Core;
using Ombrix.Game.GameplayUi.Merchant;
using Ombrix.Game.Shop;

namespace Ombrix.Game.Tests.GameplayUi;

/// <summary>How the merchant shows a weapon offer: a fixed weapon by its deal row, an automatic one drawn from the
/// weapons still missing, and the coins in its place once every one is owned.</summary>
public sealed class MerchantOfferTests : GameTest
{
    [Theory]
    // A fixed weapon reads its deal row; one without a row shows no text instead of failing the shop.
    [InlineData(false, WeaponName.OmbrixBow, "w7", "Moon Bow", WeaponName.OmbrixBow, false)]
    [InlineData(false, WeaponName.OmbrixTwinsie, "w7", "", WeaponName.OmbrixTwinsie, false)]
    // An automatic weapon is the one still missing; with all six owned the offer pays its coins and keeps the trial.
    [InlineData(true, WeaponName.OmbrixScythe, "w7,w8,w9,w10,w11", "Tomb Hammer", WeaponName.OmbrixHammer, false)]
    [InlineData(true, WeaponName.OmbrixScythe, "w7,w8,w9,w10,w11,w12", "10000", WeaponName.OmbrixScythe, true)]
    public void A_weapon_offer_shows_its_weapon_or_the_coins_when_none_is_left(
        bool auto,
        WeaponName authored,
        string owned,
        string text,
        WeaponName tried,
        bool full
    )
    {
        ConfigLoader.shopConfig = new ShopConfig
        {
            DealItems =
            [
                new DealItem
                {
                    itemDescription = "Moon Bow",
                    itemGetType = ShopItemGetType.Weapon,
                    weaponName = WeaponName.OmbrixBow,
                },
                new DealItem
                {
                    itemDescription = "Tomb Hammer",
                    itemGetType = ShopItemGetType.Weapon,
                    weaponName = WeaponName.OmbrixHammer,
                },
            ],
        };
        MainModel.unlockedWeapons = [.. owned.Split(',')];
        var offer = new ShopInGameReward
        {
            rewartType = ShopInGameRewardType.Weapon,
            autoWeapon = auto,
            weaponName = authored,
        };

        Assert.Equal(text, PopupShopIngameNew.Look(offer, ShopInGameRewardType.Weapon).text);
        var sum = RewardSum.Of([offer]);
        Assert.Equal((tried, full, full ? 10000 : 0), (sum.weapon!.Value, offer.isFullWeapon, sum.coins));
    }
}
