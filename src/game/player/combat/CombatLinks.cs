using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Player.Combat;

/// <summary>
/// Where the damage model reaches into systems built beside it: damage numbers and the player's weapon. Each
/// system sets its entry when it starts; an entry left unset means that system is not running, and a hit goes on
/// without it.
/// </summary>
public static class CombatLinks
{
    /// <summary>A damage number from a template at a position, showing the damage; unset, none.</summary>
    public static Func<TemplateAsset, Vector3, int, Node?>? SpawnDamageNumber;

    /// <summary>Sets the text left of a damage number's figure.</summary>
    public static Action<Node, string>? SetDamageNumberPrefix;

    /// <summary>Whether a node is the player's weapon; unset, nothing is.</summary>
    public static Func<Node, bool>? IsPlayerWeapon;
}

/// <summary>The player's control over a monster, as the damage model sees it.</summary>
public interface IMonsterControl
{
    bool CanControl { get; }
    bool InControl { get; }

    /// <summary>The controlled monster is defeated: the player loses control of it.</summary>
    void Dead();
}
