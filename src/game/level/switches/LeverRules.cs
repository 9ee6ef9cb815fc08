using Ombrix.Game.Core.Rules;

namespace Ombrix.Game.Level.Switches;

/// <summary>Levers sharing a sync key mirror each other's arm, so each lever of a level has one of its own.</summary>
public sealed class LeverSyncKeyRule : LevelRule
{
    public override IEnumerable<Fault> Check(RuledLevel level)
    {
        var first = new Dictionary<string, PlacedComponent>(StringComparer.Ordinal);
        foreach (var lever in level.Components.Where(c => c.Is<ObjectSwitch>() || c.Is<STObjectSwitch>()))
        {
            var sync = lever.Text(nameof(STObjectSwitch.m_syncKey));
            if (first.TryGetValue(sync, out var other))
                yield return new(
                    lever,
                    $"this lever shares the sync key \"{sync}\" with the lever on \"{other.Node}\"; give each lever its own m_syncKey."
                );
            else
                first[sync] = lever;
        }
    }
}

/// <summary>The hinged lever is kept for old content: the levels a player plays use the struck one.</summary>
public sealed class HingedLeverRule : LevelRule<ObjectSwitch>
{
    protected override IEnumerable<string> Check(PlacedComponent lever, RuledLevel level)
    {
        if (!level.IsTest)
            yield return "the hinged lever ObjectSwitch is kept for old content; a level uses STObjectSwitch.";
    }
}
