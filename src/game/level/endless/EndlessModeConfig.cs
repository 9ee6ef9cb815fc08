using Ombrix.Engine.Audio;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Config;

namespace Ombrix.Game.Level.Endless;

/// <summary>The monster kinds an endless wave can name.</summary>
public enum MonsterType
{
    DirtSlime = 0,
    FlameSkull = 1,
    ForestWorm = 2,
    RockBaldur = 3,
    Scarecrow = 4,
    Scorpion = 5,
    SporeSpike = 6,
    BoneFly = 7,
    BonePig = 8,
    DarkBat = 9,
    FlameDragon = 10,
    FlameGoby = 11,
    FlameGolem = 12,
    Kagoru = 13,
    Pipo = 14,
    Plinky = 15,
    RockWorm = 16,
    StickScarecrow = 17,
    Scout = 18,
    Skeleton = 19,
    Staffens = 20,
    UndeadWanderer = 21,
    StoneWardenMole = 22,
    ThornSpike = 23,
}

/// <summary>One endless room: its level and its music (none plays when it has none).</summary>
[Record]
public sealed class EndlessModeLevelConfig
{
    [Field]
    public LevelConfig? level;

    [Field]
    public AudioClip? music;
}

/// <summary>A kind of monster the waves may spawn, and the template it is made from.</summary>
[Record]
public sealed class MonsterConfig
{
    [Field]
    public MonsterType type;

    [Field]
    public string template = "";
}

/// <summary>The endless mode's rooms, in play order, and the monsters its waves spawn.</summary>
[Record]
public sealed class EndlessModeConfig
{
    [Field]
    public List<EndlessModeLevelConfig> endlessModeLevels = [];

    [Field]
    public List<MonsterConfig> monsters = [];

    /// <summary>The first entry of that kind, or none.</summary>
    public MonsterConfig? GetMonsterConfig(MonsterType type)
    {
        foreach (var monster in monsters)
            if (monster.type == type)
                return monster;
        return null;
    }

    /// <summary>The room of a level index (rooms repeat in order); none without rooms.</summary>
    public LevelConfig? GetLevel(int levelIndex)
    {
        var count = endlessModeLevels.Count;
        if (count == 0)
            return null;
        var at = levelIndex % count;
        return at < 0 ? null : endlessModeLevels[at].level;
    }

    /// <summary>The music of a block's room (rooms repeat in order); none without rooms.</summary>
    public AudioClip? GetMusic(int block) =>
        endlessModeLevels.Count == 0 ? null : endlessModeLevels[block % endlessModeLevels.Count].music;
}

/// <summary>The endless mode's configuration as a loadable asset.</summary>
public sealed class EndlessModeConfigAsset : Component, Core.Loading.IConfigAsset
{
    [Field]
    public EndlessModeConfig config = new();

    public void Install() => ConfigLoader.endlessModeConfig = config;
}
