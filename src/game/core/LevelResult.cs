namespace Ombrix.Game.Core;

/// <summary>What the level yields, for the home view and the decisions after it. Never stored.</summary>
public sealed class LevelResult
{
    public PlayMode playMode;

    /// <summary>The level is not the saved progress level.</summary>
    public bool isReplay;
    public bool isComplete;

    /// <summary>Level and world of the finished attempt.</summary>
    public int mapLevel;
    public int worldLevel;

    /// <summary>The level's global index across worlds (Normal), boss index + 1 (Boss), else 0.</summary>
    public int fakeLevelIndex;

    /// <summary>The coin total before the payout.</summary>
    public int oldCoin;

    /// <summary>Coin units paid, after the coin upgrade.</summary>
    public int coin;

    /// <summary>Stars placed in the level.</summary>
    public int maxPoint;

    /// <summary>Stars collected; bonus stars may take it past <see cref="maxPoint"/>.</summary>
    public int point;

    /// <summary>A skin and a weapon skin kept for collection after the level.</summary>
    public string skin = "";
    public string weapon = "";

    public int remainPoint => maxPoint - point;
}
