using Ombrix.Engine.Scene;

namespace Ombrix.Game.Player.Combat;

/// <summary>A level trigger key fired once, the first time hp falls to a share of the maximum.</summary>
[Record]
public sealed class ObjectInteractiveHpKey
{
    /// <summary>A percentage of the maximum hp, 0 to 100.</summary>
    [Field]
    public float hpPercent;

    [Field]
    public string key = "";

    /// <summary>Set once the key has fired.</summary>
    public bool active;
}
