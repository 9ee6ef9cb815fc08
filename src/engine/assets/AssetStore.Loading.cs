using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;

namespace Ombrix.Engine.Assets;

public sealed partial class AssetStore
{
    /// <summary>
    /// Loads an asset and everything it names (the catalogue lists them all), fetching their bundles first and then
    /// building them in one go, so that assets naming each other in a cycle resolve. Null when all went well,
    /// otherwise why not.
    /// </summary>
    async Task<string?> LoadWithNeeds(string key)
    {
        if (_loaded.ContainsKey(key))
            return null;
        if (!Catalogue.TryGet(key, out var entry))
            return "the catalogue has no such key";
        var wanted = new List<CatalogueEntry> { entry };
        foreach (var need in entry.Needs)
        {
            if (_loaded.ContainsKey(need))
                continue;
            if (!Catalogue.TryGet(need, out var e))
                return $"it needs {need}, which the catalogue does not have";
            wanted.Add(e);
        }
        // Every bundle is fetched before anything is taken from one: a bundle read beside the loop lets other loads
        // run meanwhile, and one of them may build (and let go of the bytes of) an asset this one wants too.
        var bundles = new Dictionary<string, LoadedBundle>(StringComparer.Ordinal);
        foreach (var e in wanted)
        {
            if (bundles.ContainsKey(e.Bundle))
                continue;
            try
            {
                bundles[e.Bundle] = await Bundles.Provide(e.Bundle);
            }
            catch (Exception ex)
            {
                return $"bundle {e.Bundle}: {ex.Message}";
            }
        }
        if (_loaded.ContainsKey(key))
            return null;
        var data = new List<(CatalogueEntry Entry, byte[]? Bytes, BundleWindow? Window, IAssetReader Reader)>();
        foreach (var e in wanted)
        {
            var bundle = bundles[e.Bundle];
            if (_loaded.ContainsKey(e.Key))
                continue;
            if (!_readers.TryGetValue(e.Kind, out var reader))
                return $"nothing reads assets of kind {e.Kind}";
            if (bundle.Entries.TryGetValue(e.Entry, out var bytes))
                data.Add((e, bytes, null, reader));
            else if (bundle.Windows.TryGetValue(e.Entry, out var window))
                data.Add((e, null, window, reader));
            else
                return $"bundle {e.Bundle} has no entry {e.Entry}";
        }
        try
        {
            // An entry left in its file is read now, whole, unless its reader takes it from the file itself; many
            // of them are read beside the loop, as the bundles were.
            if (ReadBundlesAside && BytesToRead(data) >= BundleFormat.LargeEntry)
            {
                data = await Task.Run(() => ReadWindows(data));
                data.RemoveAll(d => _loaded.ContainsKey(d.Entry.Key));
                if (_loaded.ContainsKey(key))
                    return null;
            }
            else
                data = ReadWindows(data);
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException)
        {
            return $"its data is damaged: {ex.Message}";
        }
        // From here on nothing waits, so no other load runs until these assets are built.
        // Every asset exists before any is filled in, so that they may name each other.
        var made = new List<(IAsset Asset, byte[]? Bytes, BundleWindow? Window, IAssetReader Reader)>();
        var fresh = new Dictionary<string, IAsset>(StringComparer.Ordinal);
        foreach (var (e, bytes, window, reader) in data)
        {
            var asset = reader.Create(e.Key);
            fresh[e.Key] = asset;
            made.Add((asset, bytes, window, reader));
        }
        IAsset? Resolve(string k) => fresh.GetValueOrDefault(k) ?? _loaded.GetValueOrDefault(k);
        try
        {
            foreach (var (asset, bytes, window, reader) in made)
                if (window != null)
                    ((IWindowReader)reader).Fill(asset, window);
                else
                    reader.Fill(asset, bytes!, Resolve);
        }
        catch (Exception ex)
            when (ex is InvalidDataException or IOException or System.Text.Json.JsonException or FormatException)
        {
            return $"its data is damaged: {ex.Message}";
        }
        foreach (var (k, asset) in fresh)
            _loaded[k] = asset;
        // A built asset is not read again (unloading its bundle fetches the bundle anew), so its bytes go now: a
        // sound or a page is not kept both as stored and as built.
        foreach (var (e, _, _, _) in data)
        {
            if (Catalogue.SharesEntry(e))
                continue;
            bundles[e.Bundle].Entries.Remove(e.Entry);
            bundles[e.Bundle].Windows.Remove(e.Entry);
        }
        return null;
    }

    /// <summary>Whether <paramref name="reader"/> takes <paramref name="window"/> from its file itself: a stored
    /// entry, which it may read in pieces.</summary>
    static bool TakesWindow(IAssetReader reader, BundleWindow window) => reader is IWindowReader && !window.Deflated;

    static long BytesToRead(
        List<(CatalogueEntry Entry, byte[]? Bytes, BundleWindow? Window, IAssetReader Reader)> data
    ) => data.Sum(d => d.Window is { } w && !TakesWindow(d.Reader, w) ? (long)w.Length : 0);

    /// <summary>The entries with every window its reader does not take read whole into bytes.</summary>
    static List<(CatalogueEntry Entry, byte[]? Bytes, BundleWindow? Window, IAssetReader Reader)> ReadWindows(
        List<(CatalogueEntry Entry, byte[]? Bytes, BundleWindow? Window, IAssetReader Reader)> data
    ) =>
        data.ConvertAll(d =>
            d.Window is { } w && !TakesWindow(d.Reader, w) ? (d.Entry, w.ReadAll(), null, d.Reader) : d
        );
}
