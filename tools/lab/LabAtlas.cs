using Ombrix.Engine.Graphics;
using Ombrix.Pack.Graphics;

namespace Ombrix.Lab;

/// <summary>Builds the atlas of every drawing under content/ and reads it back as the game would.</summary>
static class LabAtlas
{
    public static string Folder => Path.Combine(LabPaths.Output, "atlas");

    /// <summary>Rebuilds only when a drawing is newer than the index, or one was added or removed.</summary>
    public static SpriteSheet Build()
    {
        var drawings = Directory.GetFiles(LabPaths.Content, "*.svg", SearchOption.AllDirectories);
        var index = Path.Combine(Folder, "atlas.json");
        var list = Path.Combine(Folder, "drawings.txt");
        var names = string.Join('\n', drawings.Order(StringComparer.Ordinal));
        var fresh =
            File.Exists(index)
            && File.Exists(list)
            && File.ReadAllText(list) == names
            && drawings.All(d => File.GetLastWriteTimeUtc(d) < File.GetLastWriteTimeUtc(index));
        if (!fresh)
        {
            index = new AtlasBuilder().Build(drawings, Folder).IndexFile;
            File.WriteAllText(list, names);
        }
        using var stream = File.OpenRead(index);
        return SpriteSheet.Read(stream);
    }
}
