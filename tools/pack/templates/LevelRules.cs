using System.Globalization;
using System.Reflection;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core.Rules;
using YamlDotNet.RepresentationModel;

namespace Ombrix.Pack.Templates;

/// <summary>
/// Runs the game's level rules (every concrete <see cref="LevelRule"/> of the component assemblies) on every level,
/// and reports each fault once, at the place in the source that wrote the component it names. A rule sees each
/// component as a <see cref="PlacedComponent"/>: its node's path, tag, layer and own active flag, and its text
/// fields as written or at their defaults (a text as a string, a list of texts as a string array); other fields
/// appear only when written, as their text (a reference as its path, a list of points as one "x y" text a point).
/// </summary>
sealed class LevelRules(IEnumerable<Assembly> assemblies)
{
    readonly IReadOnlyList<LevelRule> _rules = LevelRule.In(assemblies);

    public void Check(
        string level,
        XNode root,
        DraftReader reader,
        IReadOnlyDictionary<string, IReadOnlyCollection<string>> figureAnimations
    )
    {
        if (_rules.Count == 0)
            return;
        var placed = new Dictionary<PlacedComponent, (string, YamlNode)>(ReferenceEqualityComparer.Instance);
        var components = new List<PlacedComponent>();
        var tags = new Dictionary<string, string>(StringComparer.Ordinal);
        Collect(root, placed, components, tags);
        var view = new RuledLevel(level, components, tags, figureAnimations);
        var told = new HashSet<(YamlNode, string)>();
        foreach (var rule in _rules)
        foreach (var fault in rule.Check(view))
        {
            var (file, where) = placed[fault.At];
            if (told.Add((where, fault.Problem)))
                reader.Error(file, where, fault.Problem);
        }
    }

    static void Collect(
        XNode node,
        Dictionary<PlacedComponent, (string File, YamlNode Where)> placed,
        List<PlacedComponent> components,
        Dictionary<string, string> tags
    )
    {
        var tag = node.Props.TryGetValue("tag", out var t) ? Written(t.Node) as string ?? "" : "";
        if (tag.Length > 0)
            tags[node.Path] = tag;
        var active = !(node.Props.TryGetValue("active", out var a) && Written(a.Node) is "false");
        var layer =
            node.Props.TryGetValue("layer", out var l)
            && int.TryParse(Written(l.Node) as string, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
                ? n
                : 0;
        foreach (var c in node.Components)
        {
            var scopes = c.Fields.ToDictionary(f => f.Name, f => f.Value.Scope.Path, StringComparer.Ordinal);
            var view = new PlacedComponent(c.Type, node.Path, TextFields(c), tag, active, layer, scopes);
            placed[view] = Place(node, c);
            components.Add(view);
        }
        foreach (var child in node.Children)
            Collect(child, placed, components, tags);
    }

    /// <summary>
    /// Where a fault of the component is told: where the level writes the component, or else where the level places
    /// the template instance it belongs to, since that is what this level holds; a level never points into a
    /// template's file for what its own placing got wrong.
    /// </summary>
    static (string File, YamlNode Where) Place(XNode node, XComponent c)
    {
        var level = Root(node).File;
        if (c.File == level)
            return (c.File, c.Where);
        for (var n = node; n != null; n = n.Parent)
            if (n.File == level)
                return (n.File, n.Where);
        return (c.File, c.Where);
    }

    static XNode Root(XNode node) => node.Parent == null ? node : Root(node.Parent);

    static Dictionary<string, object> TextFields(XComponent c)
    {
        var fields = new Dictionary<string, object>(StringComparer.Ordinal);
        object? fresh = null;
        foreach (var f in Cloner.AuthoredFields(c.Type))
        {
            var isText = f.FieldType == typeof(string);
            var isList = f.FieldType == typeof(string[]) || f.FieldType == typeof(List<string>);
            var written = c.Fields.FindIndex(w => w.Name == f.Name);
            if (!isText && !isList)
            {
                if (written >= 0 && Written(c.Fields[written].Value.Node) is { } other)
                    fields[f.Name] = other;
                continue;
            }
            if (written >= 0)
            {
                if (Written(c.Fields[written].Value.Node) is { } value)
                    fields[f.Name] = value;
                continue;
            }
            fresh ??= Activator.CreateInstance(c.Type);
            switch (f.GetValue(fresh))
            {
                case string s:
                    fields[f.Name] = s;
                    break;
                case IEnumerable<string> list:
                    fields[f.Name] = list.ToArray();
                    break;
            }
        }
        return fields;
    }

    static object? Written(YamlNode node) =>
        node switch
        {
            YamlScalarNode s => s.Value ?? "",
            // A list of points or vectors: one entry each, its numbers joined by spaces.
            YamlSequenceNode seq when seq.Children.Count > 0 && seq.Children.All(c => c is YamlSequenceNode) => seq
                .Children.Cast<YamlSequenceNode>()
                .Select(inner => string.Join(' ', inner.Children.OfType<YamlScalarNode>().Select(s => s.Value)))
                .ToArray(),
            // A list of records: one map each, of its written fields read the same way.
            YamlSequenceNode seq when seq.Children.Count > 0 && seq.Children.All(c => c is YamlMappingNode) => seq
                .Children.Cast<YamlMappingNode>()
                .Select(Record)
                .ToArray(),
            YamlSequenceNode seq => seq.Children.OfType<YamlScalarNode>().Select(s => s.Value ?? "").ToArray(),
            YamlMappingNode map => Record(map),
            _ => null,
        };

    static IReadOnlyDictionary<string, object> Record(YamlMappingNode map)
    {
        var fields = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var (key, value) in map.Children)
            if (key is YamlScalarNode { Value: { } name } && Written(value) is { } read)
                fields[name] = read;
        return fields;
    }
}
