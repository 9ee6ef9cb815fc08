using Ombrix.Engine.Scene;

namespace Ombrix.Game.Core;

/// <summary>A boost offered by the in-level boost panel.</summary>
[Record]
public abstract class BoostItem
{
    /// <summary>Coin price.</summary>
    [Field]
    public int price;

    /// <summary>The multiplier, shown as "X" and the ratio.</summary>
    [Field]
    public int ratio;

    /// <summary>The offer is shown.</summary>
    [Field]
    public bool active;
}

/// <summary>Multiplies the player's damage.</summary>
[Record]
public sealed class BoostDamageItem : BoostItem;

/// <summary>Multiplies the level's health.</summary>
[Record]
public sealed class BoostHealthItem : BoostItem;
