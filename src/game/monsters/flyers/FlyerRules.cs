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

/// <summary>A flame skull's chase goes on through a hit.</summary>
public sealed class FlameSkullHitRule : NoHitAnimationRule<STMonsterFlameSkull>;

/// <summary>A dark bat's circling goes on through a hit.</summary>
public sealed class DarkBatHitRule : NoHitAnimationRule<STMonsterDarkBat>;

/// <summary>
/// A flier that picks points on an arc over the player draws them until one is high enough: an arc whose lowest
/// height is not below its radius has no such point, and the search never ends.
/// </summary>
public abstract class ArcHeightRule<T> : LevelRule<T>
    where T : class, new()
{
    /// <summary>Each arc's lowest-height field and radius field.</summary>
    protected abstract (string Height, string Radius)[] Arcs { get; }

    protected override IEnumerable<string> Check(PlacedComponent flier, RuledLevel level)
    {
        var defaults = new T();
        foreach (var (height, radius) in Arcs)
        {
            var h = flier.Number(height, Default(defaults, height));
            var r = flier.Number(radius, Default(defaults, radius));
            if (h >= r)
                yield return $"{flier.Name}'s {height} ({h}) must be below its {radius} ({r}): no point of that arc is high enough.";
        }
    }

    static float Default(T defaults, string field) => Convert.ToSingle(typeof(T).GetField(field)!.GetValue(defaults));
}

public sealed class DarkBatArcRule : ArcHeightRule<STMonsterDarkBat>
{
    protected override (string Height, string Radius)[] Arcs =>
        [
            (nameof(STMonsterDarkBat.m_followRangeLower), nameof(STMonsterDarkBat.m_followRangeHigher)),
            (nameof(STMonsterDarkBat.m_readyAttackRangeLower), nameof(STMonsterDarkBat.m_readyAttackRangeHigher)),
        ];
}

/// <summary>A flame dragon's swoops go on through a hit.</summary>
public sealed class FlameDragonHitRule : NoHitAnimationRule<STMonsterFlameDragon>;

public sealed class FlameDragonArcRule : ArcHeightRule<STMonsterFlameDragon>
{
    protected override (string Height, string Radius)[] Arcs =>
        [(nameof(STMonsterFlameDragon.m_heightFromPlayer), nameof(STMonsterFlameDragon.m_outerFollowRange))];
}
