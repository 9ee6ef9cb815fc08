using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Loading;

namespace Ombrix.Game.Shop;

/// <summary>How an offer of the merchant's shop is claimed.</summary>
public enum ShopInGameGetType
{
    Free = 0,
    WatchAds = 1,
}

/// <summary>
/// The merchant's shop: reward sets used one after another and round again, and the icon of each reward kind.
/// The endless waves pay their rewards from the same records.
/// </summary>
[Record]
public sealed class ShopIngameConfig
{
    [Field]
    public List<ShopInGameEvent> shopConfig = [];

    [Field]
    public List<ShopInGameIcon> shopIcon = [];
}

/// <summary>The icon of a reward kind (the kind may combine flags).</summary>
[Record]
public sealed class ShopInGameIcon
{
    [Field]
    public ShopInGameRewardType shopRewardType;

    [Field]
    public Sprite? icon;
}

/// <summary>One reward set: its offers in the order the track brings them in.</summary>
[Record]
public sealed class ShopInGameEvent
{
    [Field]
    public List<ShopInGameReward> rewards = [];
}

/// <summary>
/// One offer of the merchant's shop, or one endless wave's reward. The shop writes the picked weapon, the
/// full-weapon flag and the computed souls into the record itself when it shows an automatic offer.
/// </summary>
[Record]
public sealed class ShopInGameReward
{
    [Field]
    public ShopInGameGetType getType;

    /// <summary>Rewarded ads needed for an ad offer.</summary>
    [Field]
    public int watchAdsCount;

    /// <summary>The kinds granted, as flags.</summary>
    [Field]
    public ShopInGameRewardType rewartType;

    [Field]
    public int coinAmount;

    [Field]
    public int starAmount;

    [Field]
    public int heartAmount;

    /// <summary>The shop picks the weapon when it shows the offer.</summary>
    [Field]
    public bool autoWeapon;

    /// <summary>The weapon tried.</summary>
    [Field]
    public WeaponName weaponName;

    /// <summary>Coins paid instead when no weapon is left to pick.</summary>
    [Field]
    public int coinIfFullWeapon = 10000;

    /// <summary>Set by the shop when it found no weapon to pick.</summary>
    [Field]
    public bool isFullWeapon;

    /// <summary>Hit points restored.</summary>
    [Field]
    public int healAmount;

    /// <summary>The shop computes the souls when it shows the offer.</summary>
    [Field]
    public bool autoSoul;

    [Field]
    public int soulAmount;
}

/// <summary>The merchant's shop as a loadable asset.</summary>
public sealed class ShopIngameConfigAsset : Component, IConfigAsset
{
    [Field]
    public ShopIngameConfig config = new();

    public void Install() => ConfigLoader.shopIngameConfig = config;
}
