using Ombrix.Engine.Assets;

namespace Ombrix.Pack;

/// <summary>
/// The game's own content, compiled as the build compiles it (into artifacts/content of the checkout), for tests
/// and tools that must load exactly what the game loads. The first use in a process runs the compiler, which
/// does nothing when the build already did; later uses reuse the result.
/// </summary>
public static class CompiledContent
{
    /// <summary>The identifier the build scrambles the game's bundles for.</summary>
    public const string AppId = "ombrix";

    static readonly Lazy<(string Folder, PackResult Result)> Built = new(Build);

    /// <summary>The checkout's root: the nearest folder up from here that holds the solution.</summary>
    public static string Root { get; } = FindRoot();

    /// <summary>The folder of the compiled catalogue and bundles; compiles first if need be.</summary>
    public static string Folder => Ensure().Folder;

    /// <summary>Compiles the content folder if that has not happened in this process, and says how it went.</summary>
    public static PackResult Result => Built.Value.Result;

    /// <summary>An asset system on the compiled content; throws when the content does not compile.</summary>
    public static Task<AssetStore> Open() => AssetStore.Open(new FolderSource(Folder), AppId);

    static (string Folder, PackResult Result) Ensure()
    {
        var built = Built.Value;
        if (!built.Result.Succeeded)
            throw new InvalidOperationException(
                "The content does not compile:\n" + string.Join("\n", built.Result.Problems)
            );
        return built;
    }

    static (string, PackResult) Build()
    {
        var folder = Path.Combine(Root, "artifacts", "content");
        var result = new Packer(new PackOptions(Path.Combine(Root, "content"), folder, AppId)).Run();
        return (folder, result);
    }

    static string FindRoot()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Ombrix.slnx")))
                    return dir.FullName;
        throw new DirectoryNotFoundException("No checkout of the game (Ombrix.slnx) above the working folder.");
    }
}
