namespace Ombrix.Game.Core.Rules;

/// <summary>
/// One component of a level as the content compiler reads it for the rules: its kind, its node's path, tag, layer
/// and own active flag, and its fields. A text field reads as written or at its default, a list of texts likewise;
/// any other field reads only when written, as its text (a reference as its path, a point as "x y"). A reference
/// written as a bare path starts from the root of the template or level that wrote it (its scope, given per field;
/// the component's own node when none is given), one that starts with "." or ".." from the component's node.
/// Its node's place in the level is where the level's and its templates' positions and scales put it.
/// </summary>
public sealed class PlacedComponent(
    Type type,
    string node,
    IReadOnlyDictionary<string, object>? fields = null,
    string tag = "",
    bool active = true,
    int layer = 0,
    IReadOnlyDictionary<string, string>? scopes = null,
    System.Numerics.Vector2 position = default,
    System.Numerics.Vector2? scale = null
)
{
    readonly IReadOnlyDictionary<string, object> _fields = fields ?? new Dictionary<string, object>();
    readonly IReadOnlyDictionary<string, string> _scopes = scopes ?? new Dictionary<string, string>();

    /// <summary>The component's kind.</summary>
    public Type Type { get; } = type;

    /// <summary>The path of its node from the level's root, names joined by "/".</summary>
    public string Node { get; } = node;

    /// <summary>The tag of its node; empty when none is written.</summary>
    public string Tag { get; } = tag;

    /// <summary>Whether its node starts active itself (its parents aside).</summary>
    public bool Active { get; } = active;

    /// <summary>The physics layer of its node.</summary>
    public int Layer { get; } = layer;

    /// <summary>Where its node stands in the level, in units from the grid's bottom-left corner.</summary>
    public System.Numerics.Vector2 Position { get; } = position;

    /// <summary>Its node's scale in the level, its parents' included.</summary>
    public System.Numerics.Vector2 Scale { get; } = scale ?? System.Numerics.Vector2.One;

    /// <summary>The kind's name, as a problem names it.</summary>
    public string Name => Type.Name;

    /// <summary>Whether the component is a <typeparamref name="T"/> or derives from it.</summary>
    public bool Is<T>() => typeof(T).IsAssignableFrom(Type);

    /// <summary>A text field's value; empty when it is no text or not written.</summary>
    public string Text(string field) => _fields.GetValueOrDefault(field) as string ?? "";

    /// <summary>A number field's value as written, or <paramref name="fallback"/> when it is not written.</summary>
    public float Number(string field, float fallback) =>
        _fields.GetValueOrDefault(field) is string s
        && float.TryParse(
            s,
            System.Globalization.NumberStyles.Float,
            System.Globalization.CultureInfo.InvariantCulture,
            out var v
        )
            ? v
            : fallback;

    /// <summary>A point field's value as written ([x, y]), or <paramref name="fallback"/> when it is not written.</summary>
    public System.Numerics.Vector2 Point(string field, System.Numerics.Vector2 fallback) =>
        _fields.GetValueOrDefault(field) is string[] { Length: 2 } xy && Read(xy[0]) is { } x && Read(xy[1]) is { } y
            ? new(x, y)
            : fallback;

    static float? Read(string text) =>
        float.TryParse(
            text,
            System.Globalization.NumberStyles.Float,
            System.Globalization.CultureInfo.InvariantCulture,
            out var v
        )
            ? v
            : null;

    /// <summary>A list of texts, or a single text as a list of one; empty when neither.</summary>
    public IReadOnlyList<string> Texts(string field) =>
        _fields.GetValueOrDefault(field) switch
        {
            string s => [s],
            string[] list => list,
            _ => [],
        };

    /// <summary>
    /// A field's value as read: a string, a string array, a record (a map of its written fields read the same way),
    /// a list of records, or none.
    /// </summary>
    public object? Value(string field) => _fields.GetValueOrDefault(field);

    /// <summary>Whether the field has a value at all: a text field always has, another field when written.</summary>
    public bool Has(string field) => _fields.ContainsKey(field);

    /// <summary>The names of the fields that have a value.</summary>
    public IEnumerable<string> Fields => _fields.Keys;

    /// <summary>The path of the node a reference field names, as the compiler resolves it; none when it is empty.</summary>
    public string? Reference(string field) => References(field).FirstOrDefault();

    /// <summary>The paths of the nodes a reference field (or a list of references) names, empty ones left out.</summary>
    public IReadOnlyList<string> References(string field) =>
        [
            .. Texts(field)
                .Where(path => path.Length > 0)
                .Select(path => LevelPaths.Resolve(Node, _scopes.GetValueOrDefault(field) ?? Node, path)),
        ];

    /// <summary>The scope each written field resolves its references from, for a copy of the component.</summary>
    public IReadOnlyDictionary<string, string> Scopes => _scopes;

    /// <summary>The records of a list-of-records field, each a map of its written fields; empty when none is written.</summary>
    public IReadOnlyList<IReadOnlyDictionary<string, object>> Records(string field) =>
        Value(field) as IReadOnlyDictionary<string, object>[] ?? [];

    public override string ToString() => $"{Name} on \"{Node}\"";
}
