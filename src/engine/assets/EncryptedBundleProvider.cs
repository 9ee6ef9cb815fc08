namespace Ombrix.Engine.Assets;

/// <summary>
/// The asset system's provider of scrambled bundles: each request for a bundle not yet loaded becomes an
/// <see cref="EncryptedBundleResource"/>, and a request for one that is running waits for it. Loaded bundles stay
/// in the bundle cache, keyed by the address they were fetched from, until <see cref="ClearLevelBundle"/> or the
/// store's own unload lets them go.
/// </summary>
public sealed class EncryptedBundleProvider
{
    readonly Dictionary<string, Task<LoadedBundle>> _running = new(StringComparer.Ordinal);
    readonly Dictionary<string, EncryptedBundleResource> _resources = new(StringComparer.Ordinal);

    /// <summary>Every loaded bundle by its address, in the order they were loaded.</summary>
    readonly OrderedDictionary<string, LoadedBundle> m_bundlesCache = new(StringComparer.Ordinal);

    internal EncryptedBundleProvider(AssetStore store, IBundleSource source, string appId, FetchPolicy policy)
    {
        Store = store;
        Source = source;
        AppId = appId;
        Policy = policy;
    }

    internal AssetStore Store { get; }
    internal IBundleSource Source { get; }
    internal string AppId { get; }
    internal FetchPolicy Policy { get; }

    internal IEnumerable<LoadedBundle> Loaded => m_bundlesCache.Values;

    /// <summary>The addresses of the cached bundles, in the order they were loaded.</summary>
    public IEnumerable<string> CachedAddresses => m_bundlesCache.Keys;

    /// <summary>The bundle named <paramref name="bundle"/> in the catalogue: from the cache, from the request
    /// already running for it, or from a new request.</summary>
    public Task<LoadedBundle> Provide(string bundle)
    {
        if (Cached(bundle) is { } loaded)
            return Task.FromResult(loaded);
        if (_running.TryGetValue(bundle, out var running))
            return running;
        var resource = new EncryptedBundleResource(this, bundle, Policy);
        _resources[bundle] = resource;
        var task = Run(bundle, resource);
        // A request that finished at once (a file read on the loop) has nothing left to wait for.
        if (!task.IsCompleted)
            _running[bundle] = task;
        return task;
    }

    async Task<LoadedBundle> Run(string bundle, EncryptedBundleResource resource)
    {
        try
        {
            return await resource.Start();
        }
        finally
        {
            _running.Remove(bundle);
        }
    }

    /// <summary>The latest request made for <paramref name="bundle"/>, or null (for diagnostics and tests).</summary>
    public EncryptedBundleResource? RequestOf(string bundle) => _resources.GetValueOrDefault(bundle);

    /// <summary>The bundle when it is loaded and cached, or null.</summary>
    public LoadedBundle? Cached(string bundle) =>
        Store.Catalogue.BundleFile(bundle) is { } file && TryCached(Source.AddressOf(file), out var loaded)
            ? loaded
            : null;

    /// <summary>The bundle cached under <paramref name="address"/>; one unloaded meanwhile is dropped.</summary>
    internal bool TryCached(
        string address,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out LoadedBundle? bundle
    )
    {
        if (m_bundlesCache.TryGetValue(address, out bundle) && !bundle.Unloaded)
            return true;
        m_bundlesCache.Remove(address);
        bundle = null;
        return false;
    }

    internal void Add(LoadedBundle bundle) => m_bundlesCache.TryAdd(bundle.Address, bundle);

    /// <summary>Lets go of the cached bundle <paramref name="bundle"/>, so that a later request loads it anew.</summary>
    internal void Unload(string bundle)
    {
        foreach (var (address, loaded) in m_bundlesCache)
            if (loaded.Name == bundle)
            {
                loaded.Unloaded = true;
                m_bundlesCache.Remove(address);
                return;
            }
    }

    /// <summary>
    /// Lets go of the first cached bundle whose file name, without its extension, ends with
    /// <paramref name="levelName"/> (a level's key, in its file name form), with every asset loaded from it. At
    /// most one bundle goes per call.
    /// </summary>
    public bool ClearLevelBundle(string levelName)
    {
        var stem = Catalogue.BundleFileStem(levelName);
        foreach (var (address, loaded) in m_bundlesCache)
            if (FileStem(address).EndsWith(stem, StringComparison.Ordinal))
            {
                Store.UnloadBundle(loaded.Name);
                return true;
            }
        return false;
    }

    /// <summary>The file name without its extension, of a path or of an http address.</summary>
    static string FileStem(string address)
    {
        var name = address[(address.LastIndexOfAny(['/', '\\']) + 1)..];
        var dot = name.LastIndexOf('.');
        return dot > 0 ? name[..dot] : name;
    }
}
