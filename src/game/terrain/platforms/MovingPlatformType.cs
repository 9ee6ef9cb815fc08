namespace Ombrix.Game.Terrain.Platforms;

/// <summary>What a moving platform does at the ends of its node list.</summary>
public enum MovingPlatformType
{
    /// <summary>Runs by itself, back and forth along the nodes.</summary>
    PingPong = 0,

    /// <summary>Waits for a driver and stops at either end.</summary>
    Elevator = 1,

    /// <summary>Goes round: after the last node comes node 0 again.</summary>
    Loop = 2,
}
