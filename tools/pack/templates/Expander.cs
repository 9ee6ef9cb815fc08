using YamlDotNet.RepresentationModel;

namespace Ombrix.Pack.Templates;

/// <summary>
/// Applies inheritance and instances: a node that extends a template starts as a fresh copy of it, and what the
/// node writes overrides it: properties and fields by name, components by type, children by name.
/// </summary>
sealed class Expander(IReadOnlyDictionary<string, NodeSpec> templates, ComponentTypes types, SpecReader reader)
{
    readonly List<string> _stack = [];

    /// <summary>Every template file the node rests on, itself excluded.</summary>
    public IEnumerable<string> FilesUnder(NodeSpec spec)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var files = new SortedSet<string>(StringComparer.Ordinal);
        var todo = new Stack<string>(spec.TemplatesUsed());
        while (todo.Count > 0)
        {
            var name = todo.Pop();
            if (!seen.Add(name) || !templates.TryGetValue(name, out var t))
                continue;
            files.Add(t.File);
            foreach (var n in t.TemplatesUsed())
                todo.Push(n);
        }
        return files;
    }

    /// <summary>Expands a file's root node; its values' paths start from the result.</summary>
    public XNode? Expand(NodeSpec spec, XNode? scope = null)
    {
        XNode node;
        if (spec.Extends != null)
        {
            var based = Template(spec.Extends, spec.File, spec.ExtendsNode!);
            if (based == null)
                return null;
            node = based;
            node.Name = spec.Name;
            node.File = spec.File;
            node.Where = spec.Where;
        }
        else
            node = new XNode(spec.Name, spec.File, spec.Where);
        Apply(node, spec, scope ?? node);
        return node;
    }

    XNode? Template(string name, string file, YamlNode at)
    {
        if (!templates.TryGetValue(name, out var spec))
        {
            reader.Error(file, at, $"there is no template {name}.");
            return null;
        }
        if (_stack.Contains(name))
        {
            reader.Error(file, at, $"the template {name} rests on itself ({string.Join(" -> ", _stack)} -> {name}).");
            return null;
        }
        _stack.Add(name);
        try
        {
            return Expand(spec);
        }
        finally
        {
            _stack.RemoveAt(_stack.Count - 1);
        }
    }

    void Apply(XNode node, NodeSpec spec, XNode scope)
    {
        foreach (var (key, value) in spec.Props)
            node.Props[key] = new XValue(value, value, spec.File, scope);
        foreach (var c in spec.Components)
        {
            var type = types.Find(c.TypeName, out var error);
            if (type == null)
            {
                reader.Error(spec.File, c.Where, error + ".");
                continue;
            }
            var component = node.Components.Find(x => x.Type == type);
            if (component == null)
                node.Components.Add(component = new XComponent(type, spec.File, c.Where));
            if (c.Enabled != null)
                component.Enabled = new XValue(c.Enabled, c.Enabled, spec.File, scope);
            foreach (var (key, value) in c.Fields)
                component.Set(key.Value!, new XValue(value, key, spec.File, scope));
        }
        foreach (var childSpec in spec.Children)
        {
            var existing = node.Child(childSpec.Name);
            if (existing != null && childSpec.Extends == null)
            {
                Apply(existing, childSpec, scope);
                continue;
            }
            // An instance's own values resolve from the instance; those written here from this file's root.
            var child = Expand(childSpec, scope);
            if (child == null)
                continue;
            child.Parent = node;
            if (existing != null)
                node.Children[node.Children.IndexOf(existing)] = child;
            else
                node.Children.Add(child);
        }
    }
}
