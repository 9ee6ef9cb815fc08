namespace Ombrix.Game.Level;

/// <summary>Tags by which level objects recognise what touches them.</summary>
public static class LevelTags
{
    public const string Player = "Player";
    public const string Box = "object-box";
    public const string GroundMonster = "monster-move-ground";

    /// <summary>The player's coin magnet.</summary>
    public const string Magnet = "magnet";

    /// <summary>The player's weapon colliders.</summary>
    public const string Weapon = "weapon";

    /// <summary>A level's stars, counted by the level's progress.</summary>
    public const string Star = "star";
}
