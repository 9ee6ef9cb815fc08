namespace Ombrix.Game.Core.Rules;

/// <summary>Node paths as levels write them: names joined by "/", with "." and ".." steps.</summary>
public static class LevelPaths
{
    /// <summary>A path relative to a node, with "." and ".." steps resolved.</summary>
    public static string Combine(string from, string relative)
    {
        var parts = from.Split('/', StringSplitOptions.RemoveEmptyEntries).ToList();
        foreach (var part in relative.Split('/', StringSplitOptions.RemoveEmptyEntries))
            if (part == "..")
            {
                if (parts.Count > 0)
                    parts.RemoveAt(parts.Count - 1);
            }
            else if (part != ".")
                parts.Add(part);
        return string.Join('/', parts);
    }

    /// <summary>
    /// The node a reference names, as the compiler finds it: a bare path ("bar/fill") from the root of the template
    /// or level that wrote it, one that starts with "." or ".." ("./bar", "../range") from the node it sits on.
    /// </summary>
    public static string Resolve(string node, string scope, string path) =>
        Combine(IsRelative(path) ? node : scope, path);

    static bool IsRelative(string path) =>
        path is "." or ".."
        || path.StartsWith("./", StringComparison.Ordinal)
        || path.StartsWith("../", StringComparison.Ordinal);

    /// <summary>The path of the node's parent; empty for the root.</summary>
    public static string Parent(string path) => path.LastIndexOf('/') is var slash and >= 0 ? path[..slash] : "";

    /// <summary>Whether <paramref name="path"/> is the node at <paramref name="at"/> or one inside it.</summary>
    public static bool IsWithin(string path, string at) =>
        path == at || path.StartsWith(at + "/", StringComparison.Ordinal);
}
