using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;

namespace Ombrix.Game.Shop;

/// <summary>How a shop row is paid for.</summary>
public enum ShopItemBuyType
{
    Coin = 0,
    Ads = 1,
}

/// <summary>The sales rows by name; the name keys a row's count of ad claims left today.</summary>
public enum ShopSaleOffItemName
{
    Heart1 = 0,
    Heart2 = 1,
    Coin2000 = 2,
}

/// <summary>A row of the sales page: coins or hearts, for coins or for a rewarded ad.</summary>
[Record]
public sealed class SafesOffItem
{
    [Field]
    public string itemDescription = "";

    [Field]
    public ShopSaleOffItemName saleOffItemName;

    [Field]
    public ShopItemGetType itemGetType;

    [Field]
    public ShopItemBuyType buyType;

    [Field]
    public Sprite? itemSprite;

    [Field]
    public Sprite? iconButtonSprite;

    [Field]
    public int price;

    [Field]
    public bool isLimited;

    [Field]
    public int limitedCount;

    [Field]
    public int valueCoin;

    [Field]
    public int valueHeart;

    /// <summary>For limited ad rows: the amount of the first, second, ... claim of the day.</summary>
    [Field]
    public List<int> valueListAds = [];
}

/// <summary>A row of the skin page.</summary>
[Record]
public sealed class SkinItem
{
    [Field]
    public SkinName skinName;

    /// <summary>The skin id; in decimal it is the key of the saved skin list.</summary>
    [Field]
    public int value;

    [Field]
    public int price;
}

/// <summary>
/// A row of the weapon shop: a weapon, which becomes the player's when the star total reaches <see cref="price"/>
/// (stars are counted, never spent), or a star pack bought for <see cref="price"/> coins.
/// </summary>
[Record]
public sealed class DealItem
{
    [Field]
    public string itemDescription = "";

    [Field]
    public ShopItemGetType itemGetType;

    [Field]
    public WeaponName weaponName;

    [Field]
    public Sprite? itemSprite;

    [Field]
    public int price;

    [Field]
    public int valueCoin;

    [Field]
    public int valueHeart;

    /// <summary>The weapon id ("w8"), as the profile stores it.</summary>
    [Field]
    public string valueWeapon = "";

    [Field]
    public int valueStar;

    [Field]
    public bool watchAds;
}

/// <summary>A row of the soul page; <see cref="id"/> picks its tuned replacement row.</summary>
[Record]
public sealed class SoulItem
{
    [Field]
    public int id;

    [Field]
    public string itemDescription = "";

    [Field]
    public int soulAmount;

    [Field]
    public int price;

    [Field]
    public bool saleOff;

    [Field]
    public bool watchAds;

    [Field]
    public bool isLimited;

    /// <summary>Purchases allowed per day.</summary>
    [Field]
    public int buyCount = 1;

    [Field]
    public bool isSpecial;

    [Field]
    public int levelShow;

    [Field]
    public Sprite? frameSpecial;

    [Field]
    public Sprite? itemSprite;

    [Field]
    public Sprite? coinSprite;

    [Field]
    public Sprite? watchAdsSprite;
}

/// <summary>A row of the booster page.</summary>
[Record]
public sealed class BoosterItem
{
    [Field]
    public string itemDescription = "";

    [Field]
    public BoosterTypeN boosterType;

    [Field]
    public bool watchAds;

    [Field]
    public int price;

    [Field]
    public Sprite? itemSprite;

    [Field]
    public Sprite? coinSprite;

    [Field]
    public Sprite? watchAdsSprite;
}
