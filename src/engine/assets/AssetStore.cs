using System.Numerics;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;

namespace Ombrix.Engine.Assets;

/// <summary>
/// Loads assets by key through the <see cref="Catalogue"/>, from bundles fetched by an <see cref="IBundleSource"/>.
/// Work starts on the frame after the asking call and the handle completes on a later frame; a missing key or a
/// damaged bundle gives a failed handle and one log line. Loaded assets and bundles stay cached until
/// <see cref="UnloadBundleOf"/> or <see cref="EncryptedBundleResource.ClearLevelBundle"/>.
/// </summary>
public sealed partial class AssetStore
{
    readonly Dictionary<string, IAsset> _loaded = new(StringComparer.Ordinal);
    readonly Dictionary<string, IAssetReader> _readers = new(StringComparer.Ordinal);

    public AssetStore(Catalogue catalogue, IBundleSource source, string appId, FetchPolicy? policy = null)
    {
        Catalogue = catalogue;
        Bundles = new EncryptedBundleProvider(this, source, appId, policy ?? new FetchPolicy());
        _readers[TemplateReader.Kind] = new TemplateReader();
        Readers.StandardReaders.Register(this);
    }

    /// <summary>
    /// Whether bundles on this machine are read and checked on a worker thread, so that the loop goes on drawing
    /// meanwhile (a window); otherwise on the loop itself, so that a headless run loads on the same frames every time.
    /// </summary>
    public bool ReadBundlesAside { get; set; }

    /// <summary>The asset system the game uses; set by the host.</summary>
    public static AssetStore? Current { get; set; }

    public Catalogue Catalogue { get; }

    /// <summary>Fetches, descrambles and caches the bundles.</summary>
    public EncryptedBundleProvider Bundles { get; }

    /// <summary>Reads the catalogue through <paramref name="source"/> and makes an asset system on it.</summary>
    public static async Task<AssetStore> Open(IBundleSource source, string appId, FetchPolicy? policy = null)
    {
        policy ??= new FetchPolicy();
        var bytes = await FetchCatalogue(source, policy).ConfigureAwait(false);
        return new AssetStore(Catalogue.Read(bytes), source, appId, policy);
    }

    /// <summary>
    /// The catalogue, fetched before any frame runs: retried and timed out as the policy says, on real time alone,
    /// and off the loop's context, so that a host may wait for it without the source's work queuing behind it.
    /// </summary>
    static async Task<byte[]> FetchCatalogue(IBundleSource source, FetchPolicy policy)
    {
        for (var attempt = 0; ; attempt++)
        {
            using var stall = new CancellationTokenSource();
            var timeout = TimeSpan.FromSeconds(policy.TimeoutSeconds);
            // Each piece that arrives gives the fetch its whole time-out again.
            void Heard(long _)
            {
                if (policy.TimeoutSeconds <= 0)
                    return;
                try
                {
                    stall.CancelAfter(timeout);
                }
                // A piece of an attempt already given up.
                catch (ObjectDisposedException) { }
            }
            Heard(0);
            try
            {
                // Without the loop's context the source's own awaits resume on the pool, never behind a waiting host;
                // a source that answers at once (a folder) still opens the store before this returns.
                Task<byte[]> fetch;
                var previous = SynchronizationContext.Current;
                SynchronizationContext.SetSynchronizationContext(null);
                try
                {
                    fetch = source.Fetch(Catalogue.FileName, Heard, stall.Token);
                }
                finally
                {
                    SynchronizationContext.SetSynchronizationContext(previous);
                }
                return await fetch.ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (stall.IsCancellationRequested)
            {
                var why = $"no answer for {policy.TimeoutSeconds:0.#} seconds";
                if (attempt >= policy.Retries)
                    throw new TimeoutException(why + (attempt > 0 ? $", {attempt + 1} times" : ""));
                Log.Warn(
                    $"assets: fetching {Catalogue.FileName} failed, retrying ({attempt + 1}/{policy.Retries}): {why}"
                );
            }
            catch (Exception e) when (e is not FileNotFoundException && attempt < policy.Retries)
            {
                Log.Warn(
                    $"assets: fetching {Catalogue.FileName} failed, retrying ({attempt + 1}/{policy.Retries}): {e.Message}"
                );
            }
        }
    }

    /// <summary>Teaches the system another kind of asset (pictures, sounds): their compiler step names the kind.</summary>
    public void AddReader(string kind, IAssetReader reader) => _readers[kind] = reader;

    /// <summary>Starts loading <paramref name="key"/>; the handle completes on a later frame.</summary>
    public AssetHandle<T> Load<T>(string key)
        where T : class, IAsset
    {
        var handle = new AssetHandle<T>(key);
        Async.Run(() => Complete(handle), $"loading {key}");
        return handle;
    }

    /// <summary>
    /// Loads the template <paramref name="key"/> and makes a live copy under <paramref name="parent"/> (or as a root
    /// of the main stage); when it is active, its created and enabled hooks have run by the time the handle completes.
    /// </summary>
    public AssetHandle<Node> Instantiate(string key, Node? parent = null, Vector3? position = null)
    {
        var handle = new AssetHandle<Node>(key);
        Async.Run(
            async () =>
            {
                var (template, error) = await Find<TemplateAsset>(key);
                if (template == null)
                    handle.Fail(error);
                else if (parent != null && !parent.Alive())
                    handle.Fail($"the parent of {key} is gone");
                else
                    handle.Succeed(template.Instantiate(parent, position));
            },
            $"instantiating {key}"
        );
        return handle;
    }

    /// <summary>
    /// Forgets the bundle that holds <paramref name="key"/> and every asset loaded from it, so that a later load
    /// fetches it again. Live copies of its templates stay as they are.
    /// </summary>
    public void UnloadBundleOf(string key)
    {
        if (Catalogue.TryGet(key, out var entry))
            UnloadBundle(entry.Bundle);
    }

    /// <summary>Forgets the bundle <paramref name="bundle"/> and every asset loaded from it.</summary>
    internal void UnloadBundle(string bundle)
    {
        Bundles.Unload(bundle);
        foreach (var k in _loaded.Keys.ToArray())
            if (Catalogue.TryGet(k, out var e) && e.Bundle == bundle)
                _loaded.Remove(k);
    }

    /// <summary>Bytes of fetched bundle entries not yet built into assets (for tests and diagnostics).</summary>
    public long HeldBundleBytes => Bundles.Loaded.Sum(b => b.Entries.Values.Sum(e => (long)e.Length));

    /// <summary>Whether the asset is loaded and ready (for tests and diagnostics).</summary>
    public bool IsLoaded(string key) => _loaded.ContainsKey(key);

    async Task Complete<T>(AssetHandle<T> handle)
        where T : class, IAsset
    {
        var (asset, error) = await Find<T>(handle.Key);
        if (asset == null)
            handle.Fail(error);
        else
            handle.Succeed(asset);
    }

    async Task<(T? Asset, string Error)> Find<T>(string key)
        where T : class, IAsset
    {
        await Async.NextFrame();
        var error = await LoadWithNeeds(key);
        if (error == null && _loaded.TryGetValue(key, out var asset))
        {
            if (asset is T t)
                return (t, "");
            error = $"it is a {asset.GetType().Name}, not a {typeof(T).Name}";
        }
        error ??= "it did not load";
        Log.Error($"assets: cannot load {key}: {error}.");
        return (null, error);
    }
}
