namespace Ombrix.Game.Level.Checkpoints;

/// <summary>
/// A platform driver that can put itself back when the player is revived. A save point that lists the driver's
/// object switches this on; other drivers set it in the level.
/// </summary>
public interface IResettable
{
    bool canReset { get; set; }
}

/// <summary>The healing orb a save point may send to the player who reaches it.</summary>
public interface IHealOrb
{
    /// <summary>Starts the orb from <paramref name="start"/> toward <paramref name="target"/>, carrying <paramref name="value"/> hit points.</summary>
    void Launch(int value, System.Numerics.Vector3 start, Ombrix.Engine.Scene.Node target);
}
