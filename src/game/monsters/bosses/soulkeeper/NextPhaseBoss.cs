using Ombrix.Engine.Assets;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Monsters.Bosses.SoulKeeper;

/// <summary>How a summoned monster is put down: on the ground below its point, or left where it was drawn.</summary>
public enum MonsterActionType
{
    Ground = 0,
    Fly = 1,
}

/// <summary>One monster of a summon.</summary>
[Record]
public sealed class MonsterSummon
{
    [Field]
    public MonsterActionType type;

    [Field]
    public TemplateAsset? monster;
}

/// <summary>One of the Soul Keeper's phases: where it starts, how long its stun lasts, and what each cycle calls up.</summary>
[Record]
public sealed class NextPhaseBoss
{
    [Field]
    public string phaseName = "";

    /// <summary>The share of its hit points at or below which the boss enters this phase; the first phase ignores it.</summary>
    [Field]
    public float ratioPhase;

    /// <summary>Seconds it stands stunned once a cycle's monsters have died.</summary>
    [Field]
    public float timeStun = 4;

    [Field]
    public MonsterSummon[] monsterSummon = [];
}
