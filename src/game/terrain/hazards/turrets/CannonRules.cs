using Ombrix.Game.Core.Rules;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>A cannon without a target neither turns nor fires: the level names what it follows.</summary>
public sealed class CannonTargetRule : LevelRule<ObjectCanonBallRotate>
{
    protected override IEnumerable<string> Check(PlacedComponent cannon, RuledLevel level)
    {
        if (cannon.Text(nameof(ObjectCanonBallRotate.m_target)) == "")
            yield return "this cannon follows nothing: give m_target the node it aims at (hero/hit-point for the hero).";
    }
}
