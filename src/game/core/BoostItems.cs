using Ombrix.Engine.Scene;

namespace Ombrix.Game.Core;

/// <summary>A damage boost offered by the in-level boost panel.</summary>
[Record]
public sealed class BoostDamageItem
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

/// <summary>A health boost offered by the in-level boost panel.</summary>
[Record]
public sealed class BoostHealthItem
{
    [Field]
    public int price;

    [Field]
    public int ratio;

    [Field]
    public bool active;
}
