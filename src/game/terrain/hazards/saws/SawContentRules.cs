using Ombrix.Game.Core.Utils;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>What the content compiler checks of a level's older saws: one that does not run for good needs a pass
/// to run, or its blade never leaves its place.</summary>
public static class SawContentRules
{
    public static IEnumerable<(int Component, string Problem)> CheckLevel(
        string level,
        IReadOnlyList<(Type Type, IReadOnlyDictionary<string, object> Fields)> components
    )
    {
        for (var i = 0; i < components.Count; i++)
        {
            var (type, fields) = components[i];
            if (type != typeof(ObjectSaw) || Text(fields, "m_infiniteLoop") == "true")
                continue;
            if (int.TryParse(Text(fields, "m_loops"), out var loops) && loops > 0)
                continue;
            yield return (
                i,
                $"the saw on \"{Text(fields, LevelRuleFields.Node)}\" runs no pass: set m_loops above 0, or m_infiniteLoop."
            );
        }
    }

    static string Text(IReadOnlyDictionary<string, object> fields, string name) =>
        fields.GetValueOrDefault(name) as string ?? "";
}
