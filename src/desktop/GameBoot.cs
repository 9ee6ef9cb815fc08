using System.Reflection;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Assets.Readers;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core.Loading;

namespace Ombrix.Desktop;

/// <summary>
/// Starts the game in the window: the asset system over the compiled content beside the program, the interface's
/// typeface, and the loading screen, which takes it from there.
/// </summary>
public static class GameBoot
{
    public const string LoadingScene = "loading-scene";
    const string Typeface = "font-inter";

    /// <summary>The folder of compiled content the build puts beside the program.</summary>
    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The identifier the content was scrambled for; the build writes it into the program.</summary>
    public static string AppId =>
        typeof(GameBoot)
            .Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "OmbrixAppId")
            ?.Value
        ?? "ombrix";

    /// <summary>How bundles fetched over http are retried and timed out.</summary>
    public static readonly FetchPolicy WebPolicy = new(Retries: 2, TimeoutSeconds: 10);

    /// <summary>
    /// Starts reading the content's catalogue, a folder or an http address, on a thread of its own: a window opens
    /// meanwhile, and <see cref="Start"/> takes the store once both are there. That thread also gets the thread pool
    /// going, on which the bundles are read: a thread that starts another waits until the new one runs, and the pool
    /// starts its first threads for the thread that first asks it for work, which would otherwise be the window's.
    /// </summary>
    public static Task<AssetStore> Open(string content, FetchPolicy? webPolicy = null)
    {
        // Content names the game's components; their assembly is loaded before any content is read.
        _ = typeof(Game.Core.Startup.LoadingScene).Assembly;
        var policy = webPolicy ?? WebPolicy;
        var opened = new TaskCompletionSource<AssetStore>(TaskCreationOptions.RunContinuationsAsynchronously);
        var reader = new Thread(() =>
        {
            ThreadPool.UnsafeQueueUserWorkItem(static _ => { }, null);
            try
            {
                var store = IsWeb(content, out var address)
                    ? AssetStore.Open(new HttpBundleSource(address), AppId, policy)
                    : AssetStore.Open(new FolderSource(content), AppId);
                opened.SetResult(store.GetAwaiter().GetResult());
            }
            catch (Exception e)
            {
                opened.SetException(e);
            }
        })
        {
            IsBackground = true,
            Name = "catalogue",
        };
        reader.UnsafeStart();
        return opened.Task;
    }

    static bool IsWeb(string content, out Uri address) =>
        Uri.TryCreate(content, UriKind.Absolute, out address!) && address.Scheme is "http" or "https";

    /// <summary>
    /// Opens the content, a folder or an http address (or takes the store <paramref name="opening"/> is reading,
    /// from <see cref="Open"/>), and asks for the loading screen; false when it cannot, with
    /// <paramref name="problem"/> saying why in a sentence for the player and the details logged. A window reads
    /// bundles beside its loop (<paramref name="readBundlesAside"/>), so that it draws its loading screen meanwhile.
    /// </summary>
    public static bool Start(
        Runtime runtime,
        string content,
        out string problem,
        SpriteSheet? interfaceSprites = null,
        FetchPolicy? webPolicy = null,
        bool readBundlesAside = false,
        Task<AssetStore>? opening = null
    )
    {
        AssetStore store;
        var web = IsWeb(content, out _);
        var policy = webPolicy ?? WebPolicy;
        try
        {
            store = (opening ?? Open(content, webPolicy)).GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            // A missing, unreachable or damaged catalogue: the player is told in one sentence, the log says why.
            Log.Warn($"no content at {content}: {e.Message}");
            problem = e switch
            {
                TimeoutException when web =>
                    $"the content address {content} did not answer ({policy.Retries + 1} tries of {policy.TimeoutSeconds:0.#} seconds)",
                HttpRequestException when web => $"the content address {content} cannot be reached: {e.Message}",
                _ => $"the game's content is missing or damaged at {content}",
            };
            return false;
        }
        problem = "";
        store.ReadBundlesAside = readBundlesAside;
        AssetStore.Current = store;
        if (readBundlesAside)
            ReadAhead(store, Typeface, LoadingScene);
        store.Load<FontAsset>(Typeface);
        if (interfaceSprites != null)
            LoadSprites(store, interfaceSprites);
        runtime.Start(runtime.CreateStage(LoadingScene));
        store.Instantiate(LoadingScene);
        return true;
    }

    /// <summary>
    /// Starts reading, beside the loop, the bundles that <paramref name="keys"/> and what they name lie in. A load
    /// asked for now begins on the loop's first frame, which comes only once the window's graphics are up; the
    /// loading screen's bundles are read meanwhile instead, and its loads find them read or on their way.
    /// </summary>
    static void ReadAhead(AssetStore store, params string[] keys)
    {
        var catalogue = store.Catalogue;
        var bundles = new HashSet<string>(StringComparer.Ordinal);
        foreach (var key in keys)
            if (catalogue.TryGet(key, out var entry))
            {
                bundles.Add(entry.Bundle);
                foreach (var need in entry.Needs)
                    if (catalogue.TryGet(need, out var needed))
                        bundles.Add(needed.Bundle);
            }
        foreach (var bundle in bundles)
            Async.Run(
                async () =>
                {
                    try
                    {
                        await store.Bundles.Provide(bundle);
                    }
                    // The load that needs the bundle asks for it again and reports why it cannot be had.
                    catch (Exception) { }
                },
                $"reading {bundle}"
            );
    }

    /// <summary>Fills the interface's sheet with every sprite of the atlas once they have all arrived.</summary>
    public static void LoadSprites(AssetStore store, SpriteSheet sheet)
    {
        var catalogue = store.Catalogue;
        var keys = catalogue
            .Keys.Where(k => catalogue.TryGet(k, out var e) && e.Kind == SpriteReaders.SpriteKind)
            .ToList();
        var atlas = store.Load<SpriteAtlas>(SpriteReaders.AtlasKind);
        var sprites = keys.Select(store.Load<Sprite>).ToList();
        var waiting = sprites.Count + 1;
        void Arrived()
        {
            if (--waiting > 0)
                return;
            if (atlas.Result is not { } pages)
            {
                Log.Warn($"the interface has no pictures: {atlas.Error}");
                return;
            }
            var arrived = sprites.Where(h => h.Succeeded).Select(h => h.Result!).ToList();
            sheet.Include(pages.Pages, arrived);
            Log.Info($"interface pictures ready: {arrived.Count} sprites");
        }
        atlas.Completed += _ => Arrived();
        foreach (var h in sprites)
            h.Completed += _ => Arrived();
    }
}
