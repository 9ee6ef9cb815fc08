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

    /// <summary>The path of the node's parent; empty for the root.</summary>
    public static string Parent(string path) => path.LastIndexOf('/') is var slash and >= 0 ? path[..slash] : "";

    /// <summary>Whether <paramref name="path"/> is the node at <paramref name="at"/> or one inside it.</summary>
    public static bool IsWithin(string path, string at) =>
        path == at || path.StartsWith(at + "/", StringComparison.Ordinal);
}
