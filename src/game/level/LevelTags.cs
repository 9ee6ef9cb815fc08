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

    /// <summary>A level's root.</summary>
    public const string Level = "level";

    /// <summary>
    /// The level <paramref name="node"/> stands in (the nearest node up its hierarchy tagged "level"), where what it
    /// fires lives, so that its shots go with the level; its parent when it stands in none.
    /// </summary>
    public static Ombrix.Engine.Scene.Node? LevelOf(Ombrix.Engine.Scene.Node node)
    {
        for (var n = node.Parent; n != null; n = n.Parent)
            if (n.Tag == Level)
                return n;
        return node.Parent;
    }
}
