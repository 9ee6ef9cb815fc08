using System.Text.Json;
using YamlDotNet.RepresentationModel;

namespace Ombrix.Pack.Templates;

/// <summary>A node after inheritance and instances are applied: what the prototype will hold.</summary>
sealed class XNode(string name, string file, YamlNode where)
{
    public string Name { get; set; } = name;
    public string File { get; set; } = file;
    public YamlNode Where { get; set; } = where;
    public XNode? Parent { get; set; }
    public Dictionary<string, XValue> Props { get; } = new(StringComparer.Ordinal);
    public List<XComponent> Components { get; } = [];
    public List<XNode> Children { get; } = [];

    public XNode? Child(string name) => Children.Find(c => c.Name == name);

    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;
}

/// <summary>A component after merging: its type and the fields every layer set, the last one winning.</summary>
sealed class XComponent(Type type, string file, YamlNode where)
{
    public Type Type { get; } = type;
    public string File { get; } = file;
    public YamlNode Where { get; } = where;
    public XValue? Enabled { get; set; }
    public List<(string Name, XValue Value)> Fields { get; } = [];

    /// <summary>Fields the compiler makes itself (a level's terrain), written as they are.</summary>
    public Action<Utf8JsonWriter>? MadeFields { get; set; }

    /// <summary>The same component as a type derived from its own, written where that type was named.</summary>
    public XComponent As(Type derived, string file, YamlNode where)
    {
        var c = new XComponent(derived, file, where) { Enabled = Enabled };
        c.Fields.AddRange(Fields);
        return c;
    }

    public void Set(string name, XValue value)
    {
        var i = Fields.FindIndex(f => f.Name == name);
        if (i >= 0)
            Fields[i] = (name, value);
        else
            Fields.Add((name, value));
    }
}

/// <summary>
/// A value as written, with its file and the root its paths start from: the root of the template that wrote it,
/// which inside an instance is the instance.
/// </summary>
sealed record XValue(YamlNode Node, YamlNode Key, string File, XNode Scope);
