using Ombrix.Game.Core.Rules;
using Ombrix.Game.Core.Utils;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>
/// Each body that answers a fall (the hero, every monster) carries the floor that tells it, on its own node, or a
/// monster knocked into a pit would fall for ever and a wave or door that waits for its death would never open.
/// </summary>
public sealed class FallOutRule : LevelRule<IFallsOutOfLevel>
{
    protected override IEnumerable<string> Check(PlacedComponent body, RuledLevel level)
    {
        if (!level.Has<FallOutOfLevel>(body.Node))
            yield return $"{body.Name} has no {nameof(FallOutOfLevel)} on its node: dropped into a pit, it would fall for ever.";
    }
}
