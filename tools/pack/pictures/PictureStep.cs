using System.Text.Json;
using System.Text.Json.Nodes;
using Ombrix.Engine.Graphics;
using Ombrix.Pack.Graphics;

namespace Ombrix.Pack.Pictures;

/// <summary>
/// Compiles drawings: every top-level named group of every content/**/NAME.svg becomes the sprite asset
/// NAME/GROUP (figures and templates name it so), all of them on the pages of one atlas asset that each sprite
/// needs. The atlas is built again whenever any drawing changes.
/// </summary>
public sealed class PictureStep : IPackStep
{
    const string Version = "pictures 9";
    public const string AtlasKey = "sprite-atlas";
    public const string Bundle = "pictures";

    public string Name => "pictures";

    public void Scan(PackScan scan)
    {
        var files = scan.Files("*.svg").ToList();
        if (files.Count == 0)
            return;
        // Figures' pieces get white twins for their flash; the atlas is built again when that set changes, not
        // whenever a figure does.
        var twins = Steps.AnimationStep.FigureSpritesIn(scan.ContentRoot);
        var unit = new PackUnit("pictures") { Salt = Version + ";" + string.Join(",", twins), State = twins };
        var broken = false;
        unit.Assets.Add(new PlannedAsset(AtlasKey, SpriteReaders.AtlasKind, Bundle, typeof(SpriteAtlas)));
        foreach (var file in files)
        {
            unit.Inputs.Add(file);
            try
            {
                foreach (var (key, _) in AtlasBuilder.SpriteKeys(scan.FullPath(file)))
                    unit.Assets.Add(new PlannedAsset(key, SpriteReaders.SpriteKind, Bundle, typeof(Sprite)));
            }
            catch (ContentError e)
            {
                scan.Problems.Add(e.File, e.Line, 1, e.Sentence);
                broken = true;
            }
        }
        // A drawing that cannot be read is reported once, here; the atlas is built when all can be.
        if (!broken)
            scan.Add(unit);
    }

    public void Compile(PackUnit unit, PackOutput output)
    {
        CompiledAtlas atlas;
        try
        {
            atlas = new AtlasBuilder { Halve = Mipmaps.Halve }.Compile(
                unit.Inputs.Select(f => Path.Combine(output.ContentRoot, f)),
                whiteTwins: (SortedSet<string>?)unit.State
            );
        }
        catch (ContentError e)
        {
            output.Problems.Add(e.File, e.Line, 1, e.Sentence);
            return;
        }
        using (var pages = new MemoryStream())
        {
            SpriteAtlas.Write(pages, [.. atlas.Pages.Select(p => (p.Name, p.Width, p.Height, p.Png, p.HalfPng))]);
            output.Add(AtlasKey, pages.ToArray(), []);
        }
        var index = JsonNode.Parse(atlas.Index)!;
        foreach (var entry in index["sprites"]!.AsArray())
        {
            var sprite = entry!.AsObject();
            sprite["atlas"] = AtlasKey;
            output.Add((string)sprite["key"]!, JsonSerializer.SerializeToUtf8Bytes(sprite), [AtlasKey]);
        }
    }
}
