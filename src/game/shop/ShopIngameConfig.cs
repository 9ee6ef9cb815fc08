using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Loading;

namespace Ombrix.Game.Shop;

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

    /// <summary>The icon of the first row whose kinds hold every bit of <paramref name="type"/>; none when no row does.</summary>
    public Sprite? GetIcon(ShopInGameRewardType type)
    {
        foreach (var row in shopIcon)
            if ((row.shopRewardType & type) == type)
                return row.icon;
        return null;
    }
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

/// <summary>The merchant's shop as a loadable asset.</summary>
public sealed class ShopIngameConfigAsset : Component, IConfigAsset
{
    [Field]
    public ShopIngameConfig config = new();

    public void Install() => ConfigLoader.shopIngameConfig = config;
}
