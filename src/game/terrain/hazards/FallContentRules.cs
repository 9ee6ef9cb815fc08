using Ombrix.Game.Core.Utils;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>
/// What the content compiler checks of everything in a level that may drop out of its bottom: each body that
/// answers a fall (the hero, every monster) carries the floor that tells it, on its own node, or a monster knocked
/// into a pit would fall for ever and a wave or door that waits for its death would never open.
/// </summary>
public static class FallContentRules
{
    const string Node = LevelRuleFields.Node;

    public static IEnumerable<(int Component, string Problem)> CheckLevel(
        string level,
        IReadOnlyList<(Type Type, IReadOnlyDictionary<string, object> Fields)> components
    )
    {
        for (var i = 0; i < components.Count; i++)
        {
            var (type, fields) = components[i];
            if (!typeof(IFallsOutOfLevel).IsAssignableFrom(type))
                continue;
            var at = fields.GetValueOrDefault(Node) as string;
            if (
                !components.Any(c =>
                    c.Type == typeof(FallOutOfLevel) && c.Fields.GetValueOrDefault(Node) as string == at
                )
            )
                yield return (
                    i,
                    $"{type.Name} has no {nameof(FallOutOfLevel)} on its node: dropped into a pit, it would fall for ever."
                );
        }
    }
}
