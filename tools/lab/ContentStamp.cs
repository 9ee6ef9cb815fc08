using Ombrix.Engine.Assets;
using Ombrix.Pack;

namespace Ombrix.Lab;

/// <summary>
/// Whether the compiled content is older than its sources, by the stamp the build leaves beside it: an unchanged
/// look skips even the compiler's own check, which reads every compiled unit back.
/// </summary>
static class ContentStamp
{
    const string StampFile = ".stamp";

    /// <summary>The folder the compiled content is in.</summary>
    public static string Output => Path.Combine(CompiledContent.Root, "artifacts", "content");

    /// <summary>True when nothing in the content folder, nor the compiler's code, changed since the last compile.</summary>
    public static bool Fresh() =>
        Fresh(Path.Combine(CompiledContent.Root, "content"), Output, AppContext.BaseDirectory);

    internal static bool Fresh(string contentFolder, string output, string codeFolder)
    {
        var stamp = Path.Combine(output, StampFile);
        if (!File.Exists(stamp) || !File.Exists(Path.Combine(output, Catalogue.FileName)))
            return false;
        var made = File.GetLastWriteTimeUtc(stamp);
        var content = new DirectoryInfo(contentFolder);
        // An edit makes a file newer; adding, removing or renaming one makes its folder newer.
        if (!content.Exists || content.LastWriteTimeUtc > made)
            return false;
        foreach (var entry in content.EnumerateFileSystemInfos("*", SearchOption.AllDirectories))
            if (entry.LastWriteTimeUtc > made)
                return false;
        // The game's code decides which components and fields templates may name.
        foreach (var code in Directory.EnumerateFiles(codeFolder, "Ombrix.*.dll"))
            if (File.GetLastWriteTimeUtc(code) > made)
                return false;
        return true;
    }

    /// <summary>
    /// Starts a stamp as of now, before compiling, so that a source saved while the compiler runs still counts as
    /// newer than the compile.
    /// </summary>
    public static string Begin(string? output = null)
    {
        output ??= Output;
        Directory.CreateDirectory(output);
        var pending = Path.Combine(output, StampFile + "-pending");
        File.WriteAllBytes(pending, []);
        return pending;
    }

    /// <summary>Marks the compile begun by <see cref="Begin"/> as done.</summary>
    public static void Done(string pending) =>
        File.Move(pending, Path.Combine(Path.GetDirectoryName(pending)!, StampFile), overwrite: true);
}
