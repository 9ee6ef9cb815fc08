namespace Ombrix.Game.Core.Rules;

/// <summary>
/// A level as the rules see it: its name ("level-1-2", "level-test/pit") and every component it places, parents
/// before children, with the questions rules ask of them; the tag of each node that has one, with components
/// or without; and the animations of the content's figures, by key.
/// </summary>
public sealed class RuledLevel(
    string name,
    IReadOnlyList<PlacedComponent> components,
    IReadOnlyDictionary<string, string>? tags = null,
    IReadOnlyDictionary<string, IReadOnlyCollection<string>>? figureAnimations = null
)
{
    const string TestLevels = "level-test/";

    /// <summary>The level's key: "level-" and its path under levels/.</summary>
    public string Name { get; } = name;

    /// <summary>Whether it is one of the test levels, which tests start and drive themselves.</summary>
    public bool IsTest => Name.StartsWith(TestLevels, StringComparison.Ordinal);

    /// <summary>Every component, in the order the level holds them.</summary>
    public IReadOnlyList<PlacedComponent> Components { get; } = components;

    /// <summary>The components that are a <typeparamref name="T"/>, or derive from it.</summary>
    public IEnumerable<PlacedComponent> All<T>() => Components.Where(c => c.Is<T>());

    readonly ILookup<string, PlacedComponent> _byNode = components.ToLookup(c => c.Node, StringComparer.Ordinal);

    /// <summary>The components on the node at <paramref name="path"/>.</summary>
    public IEnumerable<PlacedComponent> At(string path) => _byNode[path];

    /// <summary>The first <typeparamref name="T"/> on the node at <paramref name="path"/>, or none.</summary>
    public PlacedComponent? Find<T>(string path) => At(path).FirstOrDefault(c => c.Is<T>());

    /// <summary>Whether the node at <paramref name="path"/> carries a <typeparamref name="T"/>.</summary>
    public bool Has<T>(string path) => Find<T>(path) != null;

    /// <summary>The components on the node at <paramref name="path"/> and on every node inside it.</summary>
    public IEnumerable<PlacedComponent> Within(string path) => Components.Where(c => LevelPaths.IsWithin(c.Node, path));

    /// <summary>
    /// Whether the node at <paramref name="path"/> starts active itself. A node that carries no component is not
    /// seen, and counts as active.
    /// </summary>
    public bool ActiveAt(string path) => At(path).All(c => c.Active);

    /// <summary>
    /// The tag of the node at <paramref name="path"/>, also of one that carries no component; empty when it has none.
    /// </summary>
    public string TagAt(string path) =>
        tags?.GetValueOrDefault(path) ?? At(path).Select(c => c.Tag).FirstOrDefault(t => t.Length > 0) ?? "";

    /// <summary>Whether the node at <paramref name="path"/>, or a node it stands in, is tagged <paramref name="tag"/>.</summary>
    public bool Under(string path, string tag)
    {
        for (var p = path; ; p = p[..p.LastIndexOf('/')])
        {
            if (TagAt(p) == tag)
                return true;
            if (!p.Contains('/'))
                return false;
        }
    }

    /// <summary>
    /// The animation names of the figure keyed <paramref name="figure"/> ("hero.figure"); none when the content makes
    /// no such figure, or when the level is looked at without its figures.
    /// </summary>
    public IReadOnlyCollection<string>? AnimationsOf(string figure) => figureAnimations?.GetValueOrDefault(figure);

    /// <summary>The layer of the node at <paramref name="path"/>; none when it carries no component.</summary>
    public int? LayerAt(string path) => At(path).Select(c => (int?)c.Layer).FirstOrDefault();
}
