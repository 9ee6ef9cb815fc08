using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Ombrix.Engine.Assets;
using Ombrix.Pack.Templates;

namespace Ombrix.Pack;

/// <summary>What to compile, and where to.</summary>
public sealed record PackOptions(string ContentRoot, string OutputFolder, string AppId)
{
    /// <summary>Assemblies whose component types content may name, besides the engine's and the game's.</summary>
    public IReadOnlyList<Assembly> ExtraComponentAssemblies { get; init; } = [];

    /// <summary>Where unit results are kept between builds; by default a folder inside the output.</summary>
    public string? CacheFolder { get; init; }

    /// <summary>The font package's assembly; by default the one in the package cache the compiler was built with.</summary>
    public string? FontPackage { get; init; }
}

/// <summary>The outcome of a compile: its problems (none when it succeeded) and how much work it did.</summary>
public sealed record PackResult(IReadOnlyList<Problem> Problems, int Compiled, int UpToDate, int AssetCount)
{
    public bool Succeeded => Problems.Count == 0;
}

/// <summary>
/// The content compiler: scans the content folder with every step, compiles the units whose inputs changed,
/// and writes the scrambled bundles and the catalogue. Nothing is written when any problem is found. One compile
/// at a time runs in an output folder (<see cref="ContentLock"/>), and each file it writes appears whole, so that
/// a reader never meets half of one.
/// </summary>
public sealed class Packer
{
    readonly PackOptions _options;
    readonly List<IPackStep> _steps;

    public Packer(PackOptions options, IEnumerable<IPackStep>? steps = null)
    {
        _options = options;
        _steps = steps?.ToList() ?? DefaultSteps(options);
    }

    /// <summary>The steps of a normal build: every kind of content the game loads.</summary>
    public static List<IPackStep> DefaultSteps(PackOptions options) =>
        [
            new TemplateStep(ComponentTypes.ForGame(options.ExtraComponentAssemblies)),
            new Sounds.SoundStep(),
            new Pictures.PictureStep(),
            new Steps.AnimationStep(),
            new Steps.TypefaceStep(options.FontPackage ?? Steps.PackageCache.FontPackage),
        ];

    public PackResult Run()
    {
        using var held = ContentLock.Take(_options.OutputFolder);
        var root = Path.GetFullPath(_options.ContentRoot);
        var problems = new Problems();
        var scans = new List<(IPackStep Step, PackScan Scan)>();
        foreach (var step in _steps)
        {
            var scan = new PackScan(root, problems);
            step.Scan(scan);
            scans.Add((step, scan));
        }
        var planned = new Dictionary<string, PlannedAsset>(StringComparer.Ordinal);
        foreach (var (_, scan) in scans)
        foreach (var unit in scan.Units)
        foreach (var asset in unit.Assets)
            if (!planned.TryAdd(asset.Key, asset))
                problems.Add(scan.FullPath(unit.Id), 1, 1, $"another source already makes the asset {asset.Key}.");
        var keysHash = Hash(string.Join("\n", planned.Keys.Order(StringComparer.Ordinal)));
        var cache = new UnitCache(_options.CacheFolder ?? Path.Combine(_options.OutputFolder, ".cache"));
        var made = new List<(string Key, byte[] Data, string[] Needs)>();
        int compiled = 0,
            upToDate = 0;
        // Units that read the levels come last, when everything the levels need has been made.
        var units = scans
            .SelectMany(s => s.Scan.Units.Select(u => (s.Step, Scan: s.Scan, Unit: u)))
            .OrderBy(u => u.Unit.ReadsLevels)
            .ToList();
        Dictionary<string, string[]>? levels = null;
        foreach (var (step, scan, unit) in units)
        {
            // What the levels need of the unit's own assets: the unit compiles again only when that changes.
            Dictionary<string, string[]>? needs = null;
            var levelsHash = "";
            if (unit.ReadsLevels)
            {
                levels ??= Levels(planned, made);
                var own = unit.Assets.Select(a => a.Key).ToHashSet(StringComparer.Ordinal);
                needs = levels.ToDictionary(
                    l => l.Key,
                    l => l.Value.Where(own.Contains).ToArray(),
                    StringComparer.Ordinal
                );
                levelsHash = Hash(string.Join("\n", needs.Select(l => l.Key + ":" + string.Join(",", l.Value))));
            }
            var stamp = Stamp(
                step,
                unit,
                root,
                (unit.ReadsKeys ? keysHash : "") + (unit.ReadsLevels ? levelsHash : "")
            );
            if (cache.TryRead(step.Name, unit.Id, stamp) is { } cached)
            {
                made.AddRange(cached);
                upToDate++;
                continue;
            }
            var output = new PackOutput(planned, problems, root, needs);
            var before = problems.List.Count;
            try
            {
                step.Compile(unit, output);
            }
            catch (Exception e)
            {
                // A fault in a step still names the file it was compiling, and the other units go on.
                problems.Add(scan.FullPath(unit.Id), 1, 1, $"the {step.Name} step failed here: {e.Message}");
            }
            compiled++;
            made.AddRange(output.Made);
            if (problems.List.Count == before)
                cache.Write(step.Name, unit.Id, stamp, output.Made);
        }
        if (!problems.Any)
            Write(planned, made);
        return new PackResult(problems.List, compiled, upToDate, made.Count);
    }

    void Write(Dictionary<string, PlannedAsset> planned, List<(string Key, byte[] Data, string[] Needs)> made)
    {
        Directory.CreateDirectory(_options.OutputFolder);
        var direct = made.ToDictionary(m => m.Key, m => m.Needs, StringComparer.Ordinal);
        var entries = new List<CatalogueEntry>();
        var bundles = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, _, _) in made)
        {
            var plan = planned[key];
            entries.Add(new CatalogueEntry(key, plan.Bundle, key, plan.Kind, AllNeeds(key, direct)));
            bundles[plan.Bundle] = BundleFileName(plan.Bundle);
        }
        foreach (var group in made.GroupBy(m => planned[m.Key].Bundle))
        {
            var bytes = BundleFormat.Write(
                group.Select(m => new KeyValuePair<string, byte[]>(m.Key, m.Data)),
                _options.AppId
            );
            WriteIfChanged(Path.Combine(_options.OutputFolder, bundles[group.Key]), bytes);
        }
        foreach (var old in Directory.EnumerateFiles(_options.OutputFolder, "*.bundle"))
            if (!bundles.ContainsValue(Path.GetFileName(old)))
                File.Delete(old);
        var catalogue = new Catalogue(entries, bundles);
        WriteIfChanged(Path.Combine(_options.OutputFolder, Catalogue.FileName), catalogue.Write());
    }

    /// <summary>Bundle file names end with the bundle's name, so a level's file ends with its key.</summary>
    public static string BundleFileName(string bundle) => Catalogue.BundleFileStem(bundle) + ".bundle";

    /// <summary>Each template that has a bundle of its own (a level), in key order, with all it needs.</summary>
    static Dictionary<string, string[]> Levels(
        Dictionary<string, PlannedAsset> planned,
        List<(string Key, byte[] Data, string[] Needs)> made
    )
    {
        var direct = new Dictionary<string, string[]>(StringComparer.Ordinal);
        foreach (var (key, _, needs) in made)
            direct[key] = needs;
        var levels = new Dictionary<string, string[]>(StringComparer.Ordinal);
        foreach (var key in direct.Keys.Order(StringComparer.Ordinal))
            if (
                planned.TryGetValue(key, out var plan)
                && plan.Bundle == key
                && plan.Kind == TemplateStep.TemplateReaderKind
            )
                levels[key] = AllNeeds(key, direct);
        return levels;
    }

    static string[] AllNeeds(string key, Dictionary<string, string[]> direct)
    {
        var all = new SortedSet<string>(StringComparer.Ordinal);
        var stack = new Stack<string>(direct.GetValueOrDefault(key) ?? []);
        while (stack.Count > 0)
        {
            var k = stack.Pop();
            if (k == key || !all.Add(k))
                continue;
            foreach (var n in direct.GetValueOrDefault(k) ?? [])
                stack.Push(n);
        }
        return [.. all];
    }

    static void WriteIfChanged(string path, byte[] bytes)
    {
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
            return;
        WriteWhole(path, bytes);
    }

    /// <summary>
    /// Writes beside the file and renames over it: a reader opens either the old file or the new one, whole (one
    /// that has the old one open goes on reading it).
    /// </summary>
    internal static void WriteWhole(string path, byte[] bytes)
    {
        var partial = path + ".partial";
        File.WriteAllBytes(partial, bytes);
        File.Move(partial, path, overwrite: true);
    }

    static string Stamp(IPackStep step, PackUnit unit, string root, string keysHash)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        sha.AppendData(Encoding.UTF8.GetBytes($"{step.Name}\n{unit.Salt}\n{keysHash}\n"));
        foreach (var input in unit.Inputs.Distinct().Order(StringComparer.Ordinal))
        {
            sha.AppendData(Encoding.UTF8.GetBytes(input + "\n"));
            var path = Path.Combine(root, input);
            if (File.Exists(path))
                sha.AppendData(File.ReadAllBytes(path));
        }
        return Convert.ToHexString(sha.GetHashAndReset());
    }

    internal static string Hash(string text) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
}
