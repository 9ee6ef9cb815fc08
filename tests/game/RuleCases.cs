using Ombrix.Game.Core.Rules;

namespace Ombrix.Game.Tests;

/// <summary>Levels written as lists of placed components, and what the game's level rules find in them.</summary>
public static class RuleCases
{
    /// <summary>A component on the node at <paramref name="node"/> with the given fields, on layer 0, active.</summary>
    public static PlacedComponent C<T>(string node, params (string Field, object Value)[] fields) =>
        new(typeof(T), node, fields.ToDictionary(f => f.Field, f => f.Value, StringComparer.Ordinal));

    /// <summary>
    /// The same component with its node's layer, active flag or tag changed, or with the bare paths of all its
    /// fields starting from <paramref name="scope"/>, as they do when a level writes them from its root.
    /// </summary>
    public static PlacedComponent With(
        this PlacedComponent c,
        int? layer = null,
        bool? active = null,
        string? tag = null,
        string? scope = null
    ) =>
        new(
            c.Type,
            c.Node,
            c.Fields.ToDictionary(f => f, f => c.Value(f)!, StringComparer.Ordinal),
            tag ?? c.Tag,
            active ?? c.Active,
            layer ?? c.Layer,
            scope == null ? c.Scopes : c.Fields.ToDictionary(f => f, _ => scope, StringComparer.Ordinal)
        );

    /// <summary>The game's rules whose namespace starts with <paramref name="prefix"/> ("Ombrix.Game.Monsters").</summary>
    public static LevelRule[] Under(string prefix) =>
        [
            .. LevelRule
                .In([typeof(LevelRule).Assembly])
                .Where(r => r.GetType().Namespace!.StartsWith(prefix, StringComparison.Ordinal)),
        ];

    /// <summary>Each fault the rules find, as "index of its component: sentence".</summary>
    public static string[] Problems(
        string level,
        IReadOnlyList<PlacedComponent> components,
        params LevelRule[] rules
    ) => Problems(new RuledLevel(level, components), components, rules);

    /// <summary>The same, in content whose figures have the animations given by figure key.</summary>
    public static string[] Problems(
        string level,
        IReadOnlyList<PlacedComponent> components,
        IReadOnlyDictionary<string, IReadOnlyCollection<string>> figureAnimations,
        params LevelRule[] rules
    ) => Problems(new RuledLevel(level, components, figureAnimations: figureAnimations), components, rules);

    static string[] Problems(RuledLevel view, IReadOnlyList<PlacedComponent> components, LevelRule[] rules) =>
        [.. rules.SelectMany(r => r.Check(view)).Select(f => $"{IndexOf(components, f.At)}: {f.Problem}")];

    static int IndexOf(IReadOnlyList<PlacedComponent> components, PlacedComponent c)
    {
        for (var i = 0; i < components.Count; i++)
            if (ReferenceEquals(components[i], c))
                return i;
        return -1;
    }
}
