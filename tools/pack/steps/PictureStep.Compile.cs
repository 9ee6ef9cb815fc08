/*
 * Packs a unit's drawings into one atlas and hands over the atlas and its sprites as separate
 * assets. Compile has the builder write page images and a JSON index to a scratch folder, and Emit
 * reads them back into the output. Each sprite's data names its page and lists the atlas as a
 * need.
 */
using System.Text.Json;
using Ombrix.Engine.Assets.Readers;
using Ombrix.Pack.Graphics;

namespace Ombrix.Pack.Steps;

public sealed partial class PictureStep
{
    public void Compile(PackUnit unit, PackOutput output)
    {
        var atlasKey = (string)unit.State!;
        // The random part gives each call a folder of its own, so that builds running side by side
        // do not mix their files.
        var scratch = Path.Combine(Path.GetTempPath(), "ombrix-atlas-" + Path.GetRandomFileName());
        try
        {
            AtlasResult result;
            try
            {
                result = new AtlasBuilder().Build(
                    unit.Inputs.Select(f => Path.Combine(output.ContentRoot, f)),
                    scratch,
                    atlasKey.Replace('/', '-')
                );
            }
            catch (ContentError e)
            {
                output.Problems.Add(e.File, Math.Max(1, e.Line), 1, e.Sentence);
                return;
            }
            // Emit stays inside the outer try because it reads the page files, which the finally
            // block deletes.
            Emit(unit, output, atlasKey, result);
        }
        finally
        {
            // The build may fail before the folder exists, and Delete would then throw and hide
            // the first error.
            if (Directory.Exists(scratch))
                Directory.Delete(scratch, recursive: true);
        }
    }

    static void Emit(PackUnit unit, PackOutput output, string atlasKey, AtlasResult result)
    {
        using var index = JsonDocument.Parse(File.ReadAllBytes(result.IndexFile));
        // The index's pages and PageFiles are matched by position, so both must keep the same
        // order. The list also lets each sprite find its page by number.
        var pages = index
            .RootElement.GetProperty("pages")
            .EnumerateArray()
            .Select(
                (p, i) =>
                    (
                        Name: p.GetProperty("file").GetString()!,
                        Width: p.GetProperty("width").GetInt32(),
                        Height: p.GetProperty("height").GetInt32(),
                        Png: File.ReadAllBytes(result.PageFiles[i])
                    )
            )
            .ToList();
        output.Add(atlasKey, AtlasReader.Write(pages), []);
        var planned = unit.Assets.Select(a => a.Key).ToHashSet(StringComparer.Ordinal);
        foreach (var sprite in index.RootElement.GetProperty("sprites").EnumerateArray())
        {
            var key = sprite.GetProperty("key").GetString()!;
            // A sprite the unit did not plan is reported and left out, while the remaining ones
            // are still added.
            if (!planned.Contains(key))
            {
                output.Problems.Add(
                    Path.Combine(output.ContentRoot, unit.Id),
                    1,
                    1,
                    $"the sprite {key} was not expected."
                );
                continue;
            }
            var page = pages[sprite.GetProperty("page").GetInt32()];
            output.Add(key, SpriteData(atlasKey, sprite, page.Name, page.Width, page.Height), [atlasKey]);
        }
    }

    /// <summary>The sprite's entry of the index, with its atlas and its page's name and size beside it.</summary>
    static byte[] SpriteData(string atlasKey, JsonElement sprite, string pageName, int pageWidth, int pageHeight)
    {
        using var stream = new MemoryStream();
        // The writer is disposed before ToArray so that its buffered text reaches the stream.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("atlas", atlasKey);
            w.WriteString("pageName", pageName);
            w.WriteNumber("pageWidth", pageWidth);
            w.WriteNumber("pageHeight", pageHeight);
            // The key is dropped because the asset is already stored under it; the other
            // properties follow unchanged.
            foreach (var p in sprite.EnumerateObject())
                if (p.Name != "key")
                    p.WriteTo(w);
            w.WriteEndObject();
        }
        return stream.ToArray();
    }
}
