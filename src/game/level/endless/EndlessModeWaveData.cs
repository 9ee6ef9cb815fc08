using Ombrix.Engine.Scene;
using Ombrix.Game.Core;

namespace Ombrix.Game.Level.Endless;

/// <summary>
/// One authored wave of an endless room: its sub-waves fought in order, how hard it is, what clearing it pays and
/// the trigger keys fired as it starts and ends.
/// </summary>
[Record]
public sealed class EndlessModeWaveData
{
    [Field]
    public string startWaveKey = "",
        endWaveKey = "";

    [Field]
    public WaveType waveType;

    [Field]
    public ShopInGameReward reward = new();

    [Field]
    public List<EndlessModeSubWaveData> subwaves = [];

    /// <summary>The marker "Wave N" the wave's sub-waves stand under.</summary>
    [Field]
    public Node? waveObject;

    [Field]
    public int index;
}

/// <summary>One sub-wave: a wait after its start key, then its monsters all at once.</summary>
[Record]
public sealed class EndlessModeSubWaveData
{
    /// <summary>Game seconds from the start key to the spawn.</summary>
    [Field]
    public float timeDelayStart;

    [Field]
    public string startSubwaveKey = "",
        endSubwaveKey = "";

    [Field]
    public List<EndlessModeMonsterData> monsters = [];

    [Field]
    public int waveIndex,
        subwaveIndex;

    [Field]
    public Node? subWaveObject;
}

/// <summary>One monster slot: its kind and the marker it spawns on.</summary>
[Record]
public sealed class EndlessModeMonsterData
{
    [Field]
    public MonsterType monsterType;

    /// <summary>The marker whose world position is the spawn point.</summary>
    [Field]
    public Node? ui;

    [Field]
    public int wave,
        subwave;
}
