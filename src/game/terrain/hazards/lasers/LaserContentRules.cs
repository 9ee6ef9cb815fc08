using System.Globalization;
using Ombrix.Game.Core.Utils;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>
/// What the content compiler checks of a level's newer lasers: a monster in a beam is hurt at most once per
/// interval, and an interval of none would cut it down every physics step.
/// </summary>
public static class LaserContentRules
{
    public static IEnumerable<(int Component, string Problem)> CheckLevel(
        string level,
        IReadOnlyList<(Type Type, IReadOnlyDictionary<string, object> Fields)> components
    )
    {
        for (var i = 0; i < components.Count; i++)
        {
            var (type, fields) = components[i];
            if (type != typeof(STObjectLaser))
                continue;
            var written = fields.GetValueOrDefault("m_monsterDealDamageDuration") as string;
            if (
                float.TryParse(written, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
                && seconds > 0
            )
                continue;
            yield return (
                i,
                $"the laser on \"{fields.GetValueOrDefault(LevelRuleFields.Node)}\" hurts monsters every step: give m_monsterDealDamageDuration some seconds."
            );
        }
    }
}
