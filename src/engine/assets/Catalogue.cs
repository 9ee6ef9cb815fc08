using System.Runtime.InteropServices;
using System.Text.Json;

namespace Ombrix.Engine.Assets;

/// <summary>Where one asset lives: its bundle, its entry there, its kind and the assets it needs loaded.</summary>
public sealed record CatalogueEntry(string Key, string Bundle, string Entry, string Kind, IReadOnlyList<string> Needs);

/// <summary>
/// Every key the game may load, and the bundle file that holds each. Keys resolve through here only, never as
/// paths. Written by the content compiler as catalogue.json next to the bundles.
/// </summary>
public sealed class Catalogue
{
    public const string FileName = "catalogue.json";

    readonly Dictionary<string, CatalogueEntry> _entries;
    readonly Dictionary<string, string> _bundleFiles;

    public Catalogue(IEnumerable<CatalogueEntry> entries, IReadOnlyDictionary<string, string> bundleFiles)
    {
        _entries = entries.ToDictionary(e => e.Key, StringComparer.Ordinal);
        _bundleFiles = new Dictionary<string, string>(bundleFiles, StringComparer.Ordinal);
        _shared = _entries
            .Values.GroupBy(e => (e.Bundle, e.Entry))
            .Where(g => g.Count() > 1)
            .Select(g => g.Key)
            .ToHashSet();
    }

    readonly HashSet<(string Bundle, string Entry)> _shared;

    /// <summary>Whether another key is built from the same entry of the same bundle.</summary>
    public bool SharesEntry(CatalogueEntry entry) => _shared.Contains((entry.Bundle, entry.Entry));

    public IEnumerable<string> Keys => _entries.Keys;

    public bool TryGet(string key, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out CatalogueEntry? entry) =>
        _entries.TryGetValue(key, out entry);

    /// <summary>A bundle's file name without its extension: its name with folders turned to dots, so that a
    /// level's file ends with its key in that form.</summary>
    public static string BundleFileStem(string bundle) => bundle.Replace('/', '.');

    /// <summary>The file name of a bundle, relative to the content folder.</summary>
    public string? BundleFile(string bundle) => _bundleFiles.GetValueOrDefault(bundle);

    public static Catalogue Read(ReadOnlySpan<byte> json)
    {
        var reader = new Utf8JsonReader(json);
        using var doc = JsonDocument.ParseValue(ref reader);
        var root = doc.RootElement;
        // The same names come back many times (bundles, kinds, and keys that other entries need, the atlas most
        // of all): each is held once, whatever entry names it.
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        string Name(string name)
        {
            ref var held = ref CollectionsMarshal.GetValueRefOrAddDefault(names, name, out var exists);
            if (!exists)
                held = name;
            return held!;
        }
        string Text(JsonElement value) => Name(value.GetString()!);
        var bundles = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var b in root.GetProperty("bundles").EnumerateObject())
            bundles[Name(b.Name)] = b.Value.GetString()!;
        var entries = new List<CatalogueEntry>();
        foreach (var a in root.GetProperty("assets").EnumerateObject())
        {
            var v = a.Value;
            var needs = v.TryGetProperty("needs", out var n) ? n.EnumerateArray().Select(Text).ToArray() : [];
            entries.Add(
                new CatalogueEntry(
                    Name(a.Name),
                    Text(v.GetProperty("bundle")),
                    Text(v.GetProperty("entry")),
                    Text(v.GetProperty("kind")),
                    needs
                )
            );
        }
        return new Catalogue(entries, bundles);
    }

    public byte[] Write()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("bundles");
            foreach (var (name, file) in _bundleFiles.OrderBy(b => b.Key, StringComparer.Ordinal))
                w.WriteString(name, file);
            w.WriteEndObject();
            w.WriteStartObject("assets");
            foreach (var e in _entries.Values.OrderBy(e => e.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(e.Key);
                w.WriteString("bundle", e.Bundle);
                w.WriteString("entry", e.Entry);
                w.WriteString("kind", e.Kind);
                if (e.Needs.Count > 0)
                {
                    w.WriteStartArray("needs");
                    foreach (var n in e.Needs)
                        w.WriteStringValue(n);
                    w.WriteEndArray();
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return stream.ToArray();
    }
}
