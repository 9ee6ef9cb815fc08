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
    readonly List<Legacy> _legacy = LegacyRules(assemblies);

    delegate IEnumerable<(int Component, string Problem)> Legacy(
        string level,
        IReadOnlyList<(Type Type, IReadOnlyDictionary<string, object> Fields)> components
    );

    static List<Legacy> LegacyRules(IEnumerable<Assembly> assemblies)
    {
        var rules = new List<Legacy>();
        foreach (var assembly in assemblies)
        foreach (var type in assembly.GetTypes())
        {
            var method = type.GetMethod("CheckLevel", BindingFlags.Public | BindingFlags.Static);
            if (method != null && Delegate.CreateDelegate(typeof(Legacy), method, false) is Legacy r)
                rules.Add(r);
        }
        return rules;
    }

    public void Check(string level, XNode root, DraftReader reader)
    {
        var placed = new Dictionary<PlacedComponent, XComponent>(ReferenceEqualityComparer.Instance);
        var components = new List<PlacedComponent>();
        Collect(root, placed, components);
        var view = new RuledLevel(level, components);
        var told = new HashSet<(XComponent, string)>();
        foreach (var rule in _rules)
        foreach (var fault in rule.Check(view))
        {
            var c = placed[fault.At];
            if (told.Add((c, fault.Problem)))
                reader.Error(c.File, c.Where, fault.Problem);
        }
        var old = components
            .Select(c =>
            {
                var fields = c.Fields.ToDictionary(f => f, f => c.Value(f)!);
                fields["@tag"] = c.Tag;
                fields["@node"] = c.Node;
                fields["@active"] = c.Active ? "true" : "false";
                fields["@layer"] = c.Layer.ToString(CultureInfo.InvariantCulture);
                return (c.Type, (IReadOnlyDictionary<string, object>)fields);
            })
            .ToList();
        foreach (var rule in _legacy)
        foreach (var (index, problem) in rule(level, old))
            reader.Error(placed[components[index]].File, placed[components[index]].Where, problem);
    }

    static void Collect(XNode node, Dictionary<PlacedComponent, XComponent> placed, List<PlacedComponent> components)
    {
        var tag = node.Props.TryGetValue("tag", out var t) ? Written(t.Node) as string ?? "" : "";
        var active = !(node.Props.TryGetValue("active", out var a) && Written(a.Node) is "false");
        var layer =
            node.Props.TryGetValue("layer", out var l)
            && int.TryParse(Written(l.Node) as string, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
                ? n
                : 0;
        foreach (var c in node.Components)
        {
            var view = new PlacedComponent(c.Type, node.Path, TextFields(c), tag, active, layer);
            placed[view] = c;
            components.Add(view);
        }
        foreach (var child in node.Children)
            Collect(child, placed, components);
    }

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
            YamlSequenceNode seq => seq.Children.OfType<YamlScalarNode>().Select(s => s.Value ?? "").ToArray(),
            _ => null,
        };
}
