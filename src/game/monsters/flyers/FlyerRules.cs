using Ombrix.Game.Core.Rules;
using Ombrix.Game.Monsters.Base;

namespace Ombrix.Game.Monsters.Flyers;

/// <summary>A flier's flight goes on through a hit.</summary>
public sealed class BoneFlyHitRule : NoHitAnimationRule<STMonsterBoneFly>;

/// <summary>A soul creep placed by hand is never given a visibility start, which would leave it a dormant soul.</summary>
public sealed class SoulCreepStartRule : LevelRule<STMonsterSoulCreep>
{
    protected override IEnumerable<string> Check(PlacedComponent creep, RuledLevel level)
    {
        if (Foes.StartsWhenSeen(level, creep.Node))
            yield return "a soul creep placed by hand must not be started by a visibility sensor: a start leaves it a dormant soul.";
    }
}
