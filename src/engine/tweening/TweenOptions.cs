namespace Ombrix.Engine.Tweening;

/// <summary>What a tween does when one pass ends and another begins.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start.</summary>
    Restart,

    /// <summary>Plays the next pass backwards.</summary>
    Yoyo,

    /// <summary>Goes on from where the last pass ended, adding the same change again.</summary>
    Incremental,
}

/// <summary>How a rotation tween reads its target angle.</summary>
public enum RotateMode
{
    /// <summary>Turns the short way round: from 350 to 10 is 20 degrees.</summary>
    Shortest,

    /// <summary>Turns to exactly that angle: from 0 to 720 is two full turns.</summary>
    Literal,

    /// <summary>Turns by that many degrees from wherever it is.</summary>
    Relative,
}

/// <summary>How a path joins its points.</summary>
public enum PathShape
{
    Straight,

    /// <summary>A smooth curve through every point.</summary>
    CatmullRom,
}
