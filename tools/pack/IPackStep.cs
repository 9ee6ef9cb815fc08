namespace Ombrix.Pack;

/// <summary>
/// One kind of content the compiler turns into assets (templates and levels; pictures; sounds). The compiler
/// first asks every step to <see cref="Scan"/>, so that each knows every key before anything compiles, then
/// calls <see cref="Compile"/> only for units whose inputs changed since the last build.
/// </summary>
public interface IPackStep
{
    /// <summary>A short name, unique among the steps; it names the step's cache.</summary>
    string Name { get; }

    /// <summary>Finds the step's sources and plans the assets of each unit. Keep it cheap: read, do not build.</summary>
    void Scan(PackScan scan);

    /// <summary>Makes the unit's assets, or reports problems.</summary>
    void Compile(PackUnit unit, PackOutput output);
}

/// <summary>An asset a unit will make: its key, its kind (which reader loads it) and its bundle.</summary>
/// <param name="AssetType">The type it loads as, so that fields naming it can be checked; none when unknown.</param>
public sealed record PlannedAsset(string Key, string Kind, string Bundle, Type? AssetType = null);

/// <summary>
/// What compiles together: usually one source file. Its inputs' bytes, the salt and (when it reads it) the set
/// of keys decide whether a later build must compile it again.
/// </summary>
public sealed class PackUnit(string id)
{
    public string Id { get; } = id;

    /// <summary>Source files, relative to the content folder with forward slashes.</summary>
    public List<string> Inputs { get; } = [];

    public List<PlannedAsset> Assets { get; } = [];

    /// <summary>Whatever else the output depends on: a format version, the game's assemblies.</summary>
    public string Salt { get; set; } = "";

    /// <summary>The output depends on which keys exist (it checks references to assets).</summary>
    public bool ReadsKeys { get; set; }

    /// <summary>
    /// The output depends on which of the unit's assets each level needs (the atlas lays its pages out by what each
    /// level draws): the unit compiles after every unit that does not, and sees <see cref="PackOutput.Levels"/>.
    /// </summary>
    public bool ReadsLevels { get; set; }

    /// <summary>The step's own parsed data, kept from scan to compile.</summary>
    public object? State { get; set; }
}

/// <summary>The content folder as a step sees it while scanning.</summary>
public sealed class PackScan(string contentRoot, Problems problems)
{
    internal readonly List<PackUnit> Units = [];

    public string ContentRoot { get; } = contentRoot;
    public Problems Problems { get; } = problems;

    /// <summary>Files under the content folder whose names match (e.g. "*.yaml"), as sorted relative paths.</summary>
    public IEnumerable<string> Files(string pattern) =>
        Directory.Exists(ContentRoot)
            ? Directory
                .EnumerateFiles(ContentRoot, pattern, SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(ContentRoot, f).Replace('\\', '/'))
                .Order(StringComparer.Ordinal)
            : [];

    /// <summary>The full path of a content file, for reading it and for problem lines.</summary>
    public string FullPath(string relative) => Path.Combine(ContentRoot, relative);

    public void Add(PackUnit unit) => Units.Add(unit);
}

/// <summary>Where a unit's compile puts its assets.</summary>
public sealed class PackOutput
{
    readonly IReadOnlyDictionary<string, PlannedAsset> _planned;
    internal readonly List<(string Key, byte[] Data, string[] Needs)> Made = [];

    internal PackOutput(
        IReadOnlyDictionary<string, PlannedAsset> planned,
        Problems problems,
        string contentRoot,
        IReadOnlyDictionary<string, string[]>? levels = null
    )
    {
        _planned = planned;
        Problems = problems;
        ContentRoot = contentRoot;
        Levels = levels ?? new Dictionary<string, string[]>();
    }

    /// <summary>
    /// For a unit that reads levels: every level (a template with a bundle of its own) in key order, with the unit's
    /// own assets that it needs, directly or through what it needs.
    /// </summary>
    public IReadOnlyDictionary<string, string[]> Levels { get; }

    public Problems Problems { get; }
    public string ContentRoot { get; }

    /// <summary>The asset some unit plans under that key, or none: for checking references.</summary>
    public PlannedAsset? Find(string key) => _planned.GetValueOrDefault(key);

    /// <summary>Adds a compiled asset; <paramref name="needs"/> are the keys it names, loaded along with it.</summary>
    public void Add(string key, byte[] data, IEnumerable<string> needs) =>
        Made.Add((key, data, [.. needs.Distinct().Order(StringComparer.Ordinal)]));
}
