namespace Ombrix.Game.Level;

/// <summary>Tags by which level objects recognise what touches them.</summary>
public static class LevelTags
{
    public const string Player = "Player";
    public const string Box = "object-box";
    public const string GroundMonster = "monster-move-ground";
}
