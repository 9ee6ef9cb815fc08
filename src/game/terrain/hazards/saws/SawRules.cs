using Ombrix.Game.Core.Rules;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>An older saw that does not run for good needs a pass to run, or its blade never leaves its place.</summary>
public sealed class SawPassRule : LevelRule<ObjectSaw>
{
    protected override IEnumerable<string> Check(PlacedComponent saw, RuledLevel level)
    {
        if (saw.Text(nameof(ObjectSaw.m_infiniteLoop)) == "true")
            yield break;
        if (!int.TryParse(saw.Text(nameof(ObjectSaw.m_loops)), out var loops) || loops < 1)
            yield return "this saw runs no pass: set m_loops above 0, or m_infiniteLoop.";
    }
}
