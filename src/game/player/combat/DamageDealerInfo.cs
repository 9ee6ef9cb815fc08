using Ombrix.Engine.Scene;

namespace Ombrix.Game.Player.Combat;

/// <summary>One blow, filled by its attacker. Passed and kept by reference, so a dealer can change it in place.</summary>
public sealed class DamageDealerInfo
{
    /// <summary>Hit points to take off.</summary>
    public int damage;

    /// <summary>Changes only how the number is shown.</summary>
    public bool critical;

    /// <summary>The attacking node: knock-back direction, the player's weapon, who struck.</summary>
    public Node? attacker;
}
