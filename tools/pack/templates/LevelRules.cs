using System.Reflection;
using Ombrix.Engine.Scene;
using YamlDotNet.RepresentationModel;

namespace Ombrix.Pack.Templates;

/// <summary>
/// Runs the content rules that subsystems keep beside their code on every level. A rule is a public static method
/// <c>CheckLevel(string level, IReadOnlyList&lt;(Type, IReadOnlyDictionary&lt;string, object&gt;)&gt; components)</c>
/// returning <c>IEnumerable&lt;(int Component, string Problem)&gt;</c>, found in the component assemblies. Each
/// component is given with its text fields, as written or at their defaults: a text field as a string, a list of
/// texts as a string array. Other fields appear only when written, as their text (a reference as its path, a list of
/// points as one "x y" text a point), and
/// <see cref="TagField"/> holds the tag of the component's node, <see cref="NodeField"/> its path from the level's
/// root, <see cref="ActiveField"/> whether it starts active itself ("true" or "false") and <see cref="LayerField"/>
/// its physics layer ("0" when not written). A problem is reported at the component that caused it.
/// </summary>
sealed class LevelRules
{
    /// <summary>The pseudo-field that carries the node's tag; no C# field can be named so.</summary>
    public const string TagField = "@tag";

    /// <summary>The pseudo-field that carries the path of the component's node ("level/objects/pig/range").</summary>
    public const string NodeField = "@node";

    /// <summary>The pseudo-field that says whether the component's node starts active itself.</summary>
    public const string ActiveField = "@active";

    /// <summary>The pseudo-field that carries the physics layer of the component's node.</summary>
    public const string LayerField = "@layer";

    delegate IEnumerable<(int Component, string Problem)> Rule(
        string level,
        IReadOnlyList<(Type Type, IReadOnlyDictionary<string, object> Fields)> components
    );

    readonly List<Rule> _rules = [];

    public LevelRules(IEnumerable<Assembly> assemblies)
    {
        foreach (var assembly in assemblies)
        foreach (var type in assembly.GetTypes())
        {
            var method = type.GetMethod("CheckLevel", BindingFlags.Public | BindingFlags.Static);
            if (method != null && Delegate.CreateDelegate(typeof(Rule), method, throwOnBindFailure: false) is Rule r)
                _rules.Add(r);
        }
    }

    public void Check(string level, XNode root, DraftReader reader)
    {
        if (_rules.Count == 0)
            return;
        var placed = new List<XComponent>();
        var views = new List<(Type, IReadOnlyDictionary<string, object>)>();
        Collect(root, placed, views);
        foreach (var rule in _rules)
        foreach (var (index, problem) in rule(level, views))
        {
            var c = placed[index];
            reader.Error(c.File, c.Where, problem);
        }
    }

    static void Collect(XNode node, List<XComponent> placed, List<(Type, IReadOnlyDictionary<string, object>)> views)
    {
        foreach (var c in node.Components)
        {
            placed.Add(c);
            var fields = TextFields(c);
            fields[TagField] = node.Props.TryGetValue("tag", out var tag) ? Written(tag.Node) ?? "" : "";
            fields[NodeField] = node.Path;
            fields[ActiveField] =
                node.Props.TryGetValue("active", out var active) && Written(active.Node) is "false" ? "false" : "true";
            fields[LayerField] = node.Props.TryGetValue("layer", out var layer) ? Written(layer.Node) ?? "0" : "0";
            views.Add((c.Type, fields));
        }
        foreach (var child in node.Children)
            Collect(child, placed, views);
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
