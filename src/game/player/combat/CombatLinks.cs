using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Player.Combat;

/// <summary>
/// Where the damage model reaches into systems built beside it: soul orbs, the coin
/// burst, the defeat effect. Each system sets its entry when it starts; an entry
/// left unset means that system is not running, and a hit goes on without it.
/// </summary>
public static class CombatLinks
{
    /// <summary>
    /// A soul orb from the pool: template, position, parent, the player it homes on (through the soul bag) and the
    /// souls it pays; it pops out and goes back to the pool when collected. False when the pool gives none.
    /// </summary>
    public static Func<TemplateAsset, Vector3, Node?, Node?, int, bool>? DropSoulOrb;

    /// <summary>Gives a boss's coin burst its coins; unset, the count stays as authored.</summary>
    public static Action<Node, int>? SetCoinBurst;

    /// <summary>Plays the defeat effect of an instance, then the callback; false when it carries none.</summary>
    public static Func<Node, Action, bool>? PlayEffectDead;
}

/// <summary>The player's control over a monster, as the damage model sees it.</summary>
public interface IMonsterControl
{
    bool CanControl { get; }
    bool InControl { get; }

    /// <summary>The controlled monster is defeated: the player loses control of it.</summary>
    void Dead();
}
