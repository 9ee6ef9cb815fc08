using System.Reflection;
using Ombrix.Engine.Scene;

namespace Ombrix.Pack.Templates;

/// <summary>
/// The component types content may name: those of the engine, the game and any extra assemblies, by short name
/// or namespace-qualified name. Abstract ones are for base templates: a template that places one must be extended
/// by one that names a kind deriving from it.
/// </summary>
public sealed class ComponentTypes
{
    readonly Dictionary<string, List<Type>> _byName = new(StringComparer.Ordinal);

    public ComponentTypes(IEnumerable<Assembly> assemblies)
    {
        Assemblies = [.. assemblies.Distinct()];
        foreach (var assembly in Assemblies)
        foreach (var type in assembly.GetTypes())
        {
            if (!type.IsSubclassOf(typeof(Component)) || type.IsGenericTypeDefinition)
                continue;
            // An abstract kind is named only by base templates, which a concrete kind's template then extends.
            if (!type.IsAbstract && type.GetConstructor(Type.EmptyTypes) == null)
                continue;
            Index(type.Name, type);
            Index(type.FullName!.Replace('+', '.'), type);
        }
    }

    public IReadOnlyList<Assembly> Assemblies { get; }

    /// <summary>The engine's and the game's components, and those of <paramref name="extra"/>.</summary>
    public static ComponentTypes ForGame(IEnumerable<Assembly> extra) =>
        new([typeof(Component).Assembly, Assembly.Load("Ombrix.Game"), .. extra]);

    /// <summary>Changes whenever any of the assemblies is rebuilt with a change.</summary>
    public string Fingerprint => string.Join(",", Assemblies.Select(a => a.ManifestModule.ModuleVersionId.ToString()));

    void Index(string name, Type type)
    {
        if (!_byName.TryGetValue(name, out var list))
            _byName[name] = list = [];
        if (!list.Contains(type))
            list.Add(type);
    }

    /// <summary>The type of that name, or why there is none.</summary>
    public Type? Find(string name, out string? error)
    {
        error = null;
        if (_byName.TryGetValue(name, out var list))
        {
            if (list.Count == 1)
                return list[0];
            error =
                $"the component name {name} is ambiguous: write one of "
                + string.Join(", ", list.Select(t => t.FullName!.Replace('+', '.')));
            return null;
        }
        error = $"there is no component {name}";
        return null;
    }
}
