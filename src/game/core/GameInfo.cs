using System.Numerics;
using Ombrix.Engine.Timing;

namespace Ombrix.Game.Core;

/// <summary>What the running level needs while it runs. Made fresh for every attempt; never stored.</summary>
public sealed class GameInfo(int treasureKey, int level, int world, PlayMode playMode)
{
    /// <summary>Level in its world (Normal), boss index (Boss), premium index or wave group (Endless).</summary>
    public int level = level;
    public PlayMode playMode = playMode;

    /// <summary>World index in Normal mode; -1 for boss levels started from the boss screens, 0 otherwise.</summary>
    public int world = world;

    /// <summary>The level's three-point health.</summary>
    public int health = 3;

    /// <summary>Coin units picked up; each is worth 5 coins when paid.</summary>
    public int levelCoin;

    /// <summary>Door keys held; one key may be held more than once.</summary>
    public List<string> keys = [];

    /// <summary>The last checkpoint touched.</summary>
    public Vector2? savePoint;

    public int treasureKeys = treasureKey;

    /// <summary>Game-clock seconds of the last accepted health change.</summary>
    public float startImmortalTime;

    /// <summary>The level content the loader chose.</summary>
    public string levelPath = "";

    public bool eatMushroom;

    /// <summary>Within half a second of the last accepted health change.</summary>
    public bool immortal => Time.Now - startImmortalTime < 0.5f;

    public bool HasKey(string key) => keys.Contains(key);

    public void AddKey(string key) => keys.Add(key);

    public void RemoveKey(string key) => keys.Remove(key);
}
