namespace Ombrix.Lab;

/// <summary>Where the lab finds the content and puts what it makes.</summary>
static class LabPaths
{
    /// <summary>The checkout's root: the nearest folder up from here that holds the solution.</summary>
    public static string Root { get; } = FindRoot();

    public static string Content => Path.Combine(Root, "content");

    public static string Output => Path.Combine(Root, "artifacts", "lab");

    static string FindRoot()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Ombrix.slnx")))
                    return dir.FullName;
        throw new DirectoryNotFoundException("Run the lab inside a checkout of the game (no Ombrix.slnx found above).");
    }
}
