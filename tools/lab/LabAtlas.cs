using Ombrix.Engine.Graphics;
using Ombrix.Pack.Graphics;

namespace Ombrix.Lab;

/// <summary>Builds the atlas of every drawing under content/ and reads it back as the game would.</summary>
static class LabAtlas
{
    public static string Folder => Path.Combine(LabPaths.Output, "atlas");

    public static SpriteSheet Build()
    {
        var drawings = Directory.GetFiles(LabPaths.Content, "*.svg", SearchOption.AllDirectories);
        var result = new AtlasBuilder().Build(drawings, Folder);
        using var index = File.OpenRead(result.IndexFile);
        return SpriteSheet.Read(index);
    }
}
