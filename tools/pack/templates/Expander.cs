using YamlDotNet.RepresentationModel;

namespace Ombrix.Pack.Templates;

/// <summary>
/// Applies inheritance and instances: a node that extends a template starts as a fresh copy of it, and what the
/// node writes overrides it: properties and fields by name, components by type, children by name. A component of a
/// type derived from an inherited one's takes that one's place and keeps its fields, so that a base template's
/// <c>Monster</c> becomes the kind a template names.
/// </summary>
sealed class Expander(IReadOnlyDictionary<string, NodeDraft> templates, ComponentTypes types, DraftReader reader)
{
    readonly List<string> _stack = [];

    /// <summary>Every template file the node rests on, itself excluded.</summary>
    public IEnumerable<string> FilesUnder(NodeDraft draft)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var files = new SortedSet<string>(StringComparer.Ordinal);
        var todo = new Stack<string>(draft.TemplatesUsed());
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
    public XNode? Expand(NodeDraft draft, XNode? scope = null)
    {
        XNode node;
        if (draft.Extends != null)
        {
            var based = Template(draft.Extends, draft.File, draft.ExtendsNode!);
            if (based == null)
                return null;
            node = based;
            node.Name = draft.Name;
            node.File = draft.File;
            node.Where = draft.Where;
        }
        else
            node = new XNode(draft.Name, draft.File, draft.Where);
        Apply(node, draft, scope ?? node);
        return node;
    }

    XNode? Template(string name, string file, YamlNode at)
    {
        if (!templates.TryGetValue(name, out var draft))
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
            return Expand(draft);
        }
        finally
        {
            _stack.RemoveAt(_stack.Count - 1);
        }
    }

    void Apply(XNode node, NodeDraft draft, XNode scope)
    {
        foreach (var (key, value) in draft.Props)
            node.Props[key] = new XValue(value, value, draft.File, scope);
        foreach (var c in draft.Components)
        {
            var type = types.Find(c.TypeName, out var error);
            if (type == null)
            {
                reader.Error(draft.File, c.Where, error + ".");
                continue;
            }
            var component = node.Components.Find(x => x.Type == type);
            if (component == null && node.Components.FindIndex(x => type.IsSubclassOf(x.Type)) is var based and >= 0)
                node.Components[based] = component = node.Components[based].As(type, draft.File, c.Where);
            if (component == null)
                node.Components.Add(component = new XComponent(type, draft.File, c.Where));
            if (c.Enabled != null)
                component.Enabled = new XValue(c.Enabled, c.Enabled, draft.File, scope);
            foreach (var (key, value) in c.Fields)
                component.Set(key.Value!, new XValue(value, key, draft.File, scope));
        }
        foreach (var childSpec in draft.Children)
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
