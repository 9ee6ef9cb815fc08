using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Loading;
using Ombrix.Game.Services;

namespace Ombrix.Game.Shop;

/// <summary>The shop configuration as a loadable asset; installing it makes it the one the game reads.</summary>
public sealed class ShopConfigAsset : Component, IConfigAsset
{
    [Field]
    public ShopConfig config = new();

    public void Install() => Use(config);

    /// <summary>Makes <paramref name="shop"/> the shop of the game: its weapons become the ones stars unlock.</summary>
    public static void Use(ShopConfig? shop)
    {
        ConfigLoader.shopConfig = shop;
        WeaponStarConfig.dealItemPrice = shop == null ? null : name => shop.GetDealItem(name)?.price;
    }
}
