using Ombrix.Game.Core.Rules;
using Ombrix.Game.Monsters.Base;

namespace Ombrix.Game.Monsters.Walkers;

/// <summary>A bone pig's range starts switched off: starting the pig switches it on.</summary>
public sealed class BonePigRangeRule : LevelRule<STMonsterBonePig>
{
    protected override IEnumerable<string> Check(PlacedComponent pig, RuledLevel level)
    {
        if (pig.Reference(nameof(STMonsterBonePig.m_activeRangeCollider)) is { } range && level.ActiveAt(range))
            yield return "a bone pig's range must start switched off; starting the pig switches it on.";
    }
}

/// <summary>A bone pig's charge goes on through a hit.</summary>
public sealed class BonePigHitRule : NoHitAnimationRule<STMonsterBonePig>;

/// <summary>The range a walker follows the hero in looks for him on the monsters' layer.</summary>
public sealed class FollowRangeLayerRule : HeroRangeLayerRule<STMonsterFollowRange>;

/// <summary>A blow does not break the Thornspike's stride or its lunge.</summary>
public sealed class ThornspikeHitRule : NoHitAnimationRule<STMonsterThornspike>;

/// <summary>A blow does not break the scorpion's stance or its lunge and dodge.</summary>
public sealed class ScorpionHitRule : NoHitAnimationRule<STMonsterScorpion>;

/// <summary>A blow does not stop the dirt slime's rush, and its rise and sinking drive its cycle.</summary>
public sealed class DirtSlimeHitRule : NoHitAnimationRule<STMonsterDirtSlime>;
