using System.Globalization;
using Ombrix.Game.Core.Utils;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>
/// What the content compiler checks of a level's fire vents: a burst of one to a hundred flames, lasting some time;
/// a vent of no flames never burns, and one whose burst and pause are both nothing blows a new row every frame.
/// </summary>
public static class FlameContentRules
{
    public const int MaxFlames = 100;

    public static IEnumerable<(int Component, string Problem)> CheckLevel(
        string level,
        IReadOnlyList<(Type Type, IReadOnlyDictionary<string, object> Fields)> components
    )
    {
        for (var i = 0; i < components.Count; i++)
        {
            var (type, fields) = components[i];
            if (type != typeof(ObjectFlamethrower))
                continue;
            var at = fields.GetValueOrDefault(LevelRuleFields.Node);
            var count = (int)Number(fields, "m_unitCount");
            if (count is < 1 or > MaxFlames)
                yield return (i, $"the fire vent on \"{at}\" blows {count} flames: give m_unitCount 1 to {MaxFlames}.");
            if (Number(fields, "m_activeTime") <= 0)
                yield return (i, $"the fire vent on \"{at}\" has no burst: give m_activeTime some seconds.");
            if (Number(fields, "m_cooldownTime") < 0)
                yield return (i, $"the fire vent on \"{at}\" has a pause below nothing: m_cooldownTime is 0 or more.");
        }
    }

    static float Number(IReadOnlyDictionary<string, object> fields, string name) =>
        float.TryParse(
            fields.GetValueOrDefault(name) as string,
            NumberStyles.Float,
            CultureInfo.InvariantCulture,
            out var value
        )
            ? value
            : 0;
}
