using YamlDotNet.RepresentationModel;

namespace Ombrix.Pack.Templates;

/// <summary>A node as one file writes it: possibly based on a template, with properties, components and children.</summary>
sealed class NodeSpec(string name, string file, YamlNode where)
{
    public string Name { get; } = name;
    public string File { get; } = file;
    public YamlNode Where { get; } = where;
    public string? Extends { get; set; }
    public YamlNode? ExtendsNode { get; set; }
    public Dictionary<string, YamlNode> Props { get; } = new(StringComparer.Ordinal);
    public List<ComponentSpec> Components { get; } = [];
    public List<NodeSpec> Children { get; } = [];

    /// <summary>Templates this node and its children are based on.</summary>
    public IEnumerable<string> TemplatesUsed()
    {
        if (Extends != null)
            yield return Extends;
        foreach (var child in Children)
        foreach (var t in child.TemplatesUsed())
            yield return t;
    }
}

/// <summary>A component as one file writes it: a type name and the fields it sets.</summary>
sealed class ComponentSpec(string typeName, YamlNode where)
{
    public string TypeName { get; } = typeName;
    public YamlNode Where { get; } = where;
    public YamlNode? Enabled { get; set; }
    public List<(YamlScalarNode Key, YamlNode Value)> Fields { get; } = [];
}
