using System.Numerics;
using System.Text.Json;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Assets;

/// <summary>
/// Builds a prototype tree from a compiled template. The compiler has already resolved inheritance, instances,
/// names and references, so this only creates nodes and components and sets their authored fields; every node and
/// component exists before any field is set, so references may point forward, in cycles and into inactive nodes.
/// No hook runs: the tree is detached.
/// </summary>
internal static partial class PrototypeBuilder
{
    /// <summary>Builds the tree of one compiled template; <paramref name="assets"/> gives the assets it names.</summary>
    /// <exception cref="InvalidDataException">The compiled data does not fit the game's types.</exception>
    public static Node Build(ReadOnlySpan<byte> json, Func<string, IAsset?> assets)
    {
        var reader = new Utf8JsonReader(json);
        using var doc = JsonDocument.ParseValue(ref reader);
        var list = doc.RootElement.GetProperty(TemplateJson.Nodes);
        var nodes = new Node[list.GetArrayLength()];
        var i = 0;
        foreach (var n in list.EnumerateArray())
        {
            var node = new Node(n.GetProperty(TemplateJson.Name).GetString()!)
            {
                Tag = Str(n, TemplateJson.Tag) ?? "",
                Layer = n.TryGetProperty(TemplateJson.Layer, out var layer) ? layer.GetInt32() : 0,
                LocalPosition = Vec(n, TemplateJson.Position, Vector3.Zero),
                LocalEuler = Vec(n, TemplateJson.Euler, Vector3.Zero),
                LocalScale = Vec(n, TemplateJson.Scale, Vector3.One),
            };
            if (n.TryGetProperty(TemplateJson.Active, out var active))
                node.SetActiveSilently(active.GetBoolean());
            var parent = n.TryGetProperty(TemplateJson.Parent, out var p) ? p.GetInt32() : -1;
            if (parent >= 0)
                nodes[parent].AddChildInternal(node);
            if (n.TryGetProperty(TemplateJson.Components, out var components))
                foreach (var c in components.EnumerateArray())
                {
                    var component = (Component)Activator.CreateInstance(ComponentType(Str(c, TemplateJson.Type)))!;
                    if (c.TryGetProperty(TemplateJson.Enabled, out var enabled))
                        component.SetEnabledSilently(enabled.GetBoolean());
                    node.AttachSilently(component);
                }
            nodes[i++] = node;
        }
        var context = new Values(nodes, assets);
        i = 0;
        foreach (var n in list.EnumerateArray())
        {
            var node = nodes[i++];
            if (!n.TryGetProperty(TemplateJson.Components, out var components))
                continue;
            var ci = 0;
            foreach (var c in components.EnumerateArray())
            {
                var component = node.Components[ci++];
                if (c.TryGetProperty(TemplateJson.Fields, out var fields))
                    context.SetFields(component, fields);
            }
        }
        return nodes[0];
    }

    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Type?> Types = new();

    /// <summary>
    /// A component type named "Namespace.Type, Assembly", looked up among the assemblies already loaded: data never
    /// makes the game load code, and only component types are ever created, whatever the data says.
    /// </summary>
    static Type ComponentType(string? name)
    {
        var type = name == null ? null : Types.GetOrAdd(name, FindLoaded);
        if (type == null || !type.IsSubclassOf(typeof(Component)) || type.IsAbstract)
            throw new InvalidDataException($"{name} is not a component type of the game.");
        return type;
    }

    internal static Type? FindLoaded(string name)
    {
        var comma = name.IndexOf(',');
        if (comma < 0)
            return null;
        var typeName = name[..comma].Trim();
        var assemblyName = name[(comma + 1)..].Trim();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            if (assembly.GetName().Name == assemblyName)
                return assembly.GetType(typeName, throwOnError: false);
        return null;
    }

    static string? Str(JsonElement e, string name) => e.TryGetProperty(name, out var v) ? v.GetString() : null;

    static Vector3 Vec(JsonElement e, string name, Vector3 fallback)
    {
        if (!e.TryGetProperty(name, out var v))
            return fallback;
        return new Vector3(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle());
    }
}

/// <summary>Property names of compiled templates, shared by the compiler that writes them and the builder.</summary>
internal static class TemplateJson
{
    public const string Nodes = "nodes";
    public const string Name = "name";
    public const string Parent = "parent";
    public const string Tag = "tag";
    public const string Layer = "layer";
    public const string Active = "active";
    public const string Position = "position";
    public const string Euler = "euler";
    public const string Scale = "scale";
    public const string Components = "components";
    public const string Type = "type";
    public const string Enabled = "enabled";
    public const string Fields = "fields";

    /// <summary>A reference to the node of that index.</summary>
    public const string NodeRef = "$node";

    /// <summary>A reference to [node index, component index].</summary>
    public const string ComponentRef = "$component";

    /// <summary>An asset by key.</summary>
    public const string AssetRef = "$asset";

    /// <summary>A bound call's argument, with its type: ["System.Single", 1.5].</summary>
    public const string Typed = "$typed";
}
