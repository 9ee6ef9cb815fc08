using Ombrix.Engine.Assets;
using Ombrix.Engine.Assets.Readers;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Hosting;
using Ombrix.Engine.Scene;
using Ombrix.Pack;

namespace Ombrix.Lab;

/// <summary>
/// The game's compiled content, as the game loads it: compiled first when a source changed since the last
/// compile (the compiler redoes only what changed), then every sprite and the interface font loaded, so a shot
/// draws exactly what the game would.
/// </summary>
sealed class LabContent
{
    readonly HeadlessHost _host;

    static LabContent() =>
        ContentLock.Waiting += _ => Console.WriteLine("content: waiting for another compile to finish");

    LabContent(HeadlessHost host, AssetStore assets, SpriteSheet sheet)
    {
        _host = host;
        Assets = assets;
        Sheet = sheet;
    }

    public AssetStore Assets { get; }

    /// <summary>Every sprite of the atlas, for the renderers, the interface and figures that name sprites by key.</summary>
    public SpriteSheet Sheet { get; }

    /// <summary>Compiles what changed and loads the sprites and fonts; null, with the problems printed, on failure.</summary>
    public static LabContent? Open(HeadlessHost host)
    {
        if (!Compile())
            return null;
        var assets = Store();
        var catalogue = assets.Catalogue;
        var atlas = assets.Load<SpriteAtlas>(SpriteReaders.AtlasKind);
        var sprites = KeysOf(catalogue, SpriteReaders.SpriteKind).Select(assets.Load<Sprite>).ToList();
        var fonts = KeysOf(catalogue, FontReader.Kind).Select(assets.Load<FontAsset>).ToList();
        if (!Wait(host, atlas) || !sprites.All(h => Wait(host, h)) || !fonts.All(h => Wait(host, h)))
            return null;
        return new LabContent(host, assets, SpriteSheet.Of(atlas.Result!.Pages, sprites.Select(h => h.Result!)));
    }

    /// <summary>A store on the compiled content, as the game opens it.</summary>
    public static AssetStore Store()
    {
        // Compiled content names the game's components, and only assemblies already loaded may provide them; an
        // up-to-date compile never touched the game's.
        _ = typeof(Game.Core.GameController).Assembly;
        var folder = ContentStamp.Output;
        var catalogue = Catalogue.Read(File.ReadAllBytes(Path.Combine(folder, Catalogue.FileName)));
        return new AssetStore(catalogue, new FolderSource(folder), CompiledContent.AppId);
    }

    /// <summary>
    /// Runs the compiler when a source is newer than the compiled content; false, with the problems printed. The
    /// look and the compile hold the output folder, so that a lab started alongside waits for this one's compile
    /// and then finds it fresh, instead of compiling over it or reading it half-written.
    /// </summary>
    public static bool Compile()
    {
        using var held = ContentLock.Take(ContentStamp.Output);
        var started = RealTimer.Now;
        if (ContentStamp.Fresh())
        {
            Console.WriteLine("content: up to date");
            return true;
        }
        var pending = ContentStamp.Begin();
        var result = CompiledContent.Result;
        if (!result.Succeeded)
        {
            File.Delete(pending);
            Console.Error.WriteLine("The content does not compile:");
            foreach (var problem in result.Problems)
                Console.Error.WriteLine(problem);
            return false;
        }
        ContentStamp.Done(pending);
        Console.WriteLine(
            $"content: {result.Compiled} compiled, {result.UpToDate} up to date ({RealTimer.Now - started:0.00} s)"
        );
        return true;
    }

    /// <summary>The keys of one kind of asset, in order.</summary>
    public IEnumerable<string> KeysOf(string kind) => KeysOf(Assets.Catalogue, kind);

    /// <summary>Loads one asset and waits for it; null, with the reason printed, when it fails.</summary>
    public T? Load<T>(string key)
        where T : class, IAsset
    {
        var handle = Assets.Load<T>(key);
        return Wait(_host, handle) ? handle.Result : null;
    }

    /// <summary>Makes a live copy of a template under <paramref name="parent"/> and waits for it.</summary>
    public Node? Instantiate(string key, Node? parent = null)
    {
        var handle = Assets.Instantiate(key, parent);
        return Wait(_host, handle) ? handle.Result : null;
    }

    /// <summary>Runs frames until the handle is done; false, with its error printed, when it failed.</summary>
    static bool Wait<T>(HeadlessHost host, AssetHandle<T> handle)
        where T : class
    {
        host.Until(() => handle.IsDone, 10);
        if (handle.Succeeded)
            return true;
        Console.Error.WriteLine($"{handle.Key}: {handle.Error ?? "never loaded"}");
        return false;
    }

    static IEnumerable<string> KeysOf(Catalogue catalogue, string kind) =>
        catalogue.Keys.Where(k => catalogue.TryGet(k, out var e) && e.Kind == kind).Order(StringComparer.Ordinal);
}
