namespace Ombrix.Game.Player.Combat;

/// <summary>The player's control over a monster, as the damage model sees it.</summary>
public interface IMonsterControl
{
    bool CanControl { get; }
    bool InControl { get; }

    /// <summary>The controlled monster is defeated: the player loses control of it.</summary>
    void Dead();
}
