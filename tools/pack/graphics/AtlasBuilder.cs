using System.Runtime.InteropServices;
using System.Text.Json;
using SkiaSharp;

namespace Ombrix.Pack.Graphics;

/// <summary>What a build wrote: the page images and the index beside them.</summary>
public sealed record AtlasResult(
    IReadOnlyList<string> PageFiles,
    string IndexFile,
    IReadOnlyList<PackedSprite> Sprites
);

/// <summary>Where a sprite landed: its page and pixel rectangle there, without the padding.</summary>
public sealed record PackedSprite(string Key, int Page, int X, int Y, int Width, int Height);

/// <summary>
/// Turns drawings into atlas pages: every sprite group of every drawing is drawn at its scale, cut to its frame,
/// packed onto pages with its edge pixels repeated outwards (so that smaller mipmap levels and tiling do not bleed
/// in a neighbour), and written as PNG pages in premultiplied alpha with an index of the sprites. Keys are
/// "drawing/group", the drawing named by its file without the extension.
/// </summary>
public sealed class AtlasBuilder
{
    /// <summary>Widest and tallest page in pixels.</summary>
    public int PageSize { get; init; } = 4096;

    /// <summary>
    /// Pixels of each sprite's edge repeated outwards. Eight keeps tiles seamless down to a quarter of their size,
    /// where a mipmap texel and its filtered neighbour span that many pixels.
    /// </summary>
    public int Extrude { get; init; } = 8;

    /// <summary>Clear pixels around each extruded sprite.</summary>
    public int Gap { get; init; } = 1;

    public AtlasResult Build(IEnumerable<string> drawingFiles, string outputFolder, string name = "atlas")
    {
        var sprites = new List<SpriteRaster>();
        var owners = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in drawingFiles.OrderBy(f => f, StringComparer.Ordinal))
        {
            var drawing = SvgDrawing.Read(file);
            var prefix = Path.GetFileNameWithoutExtension(file);
            foreach (var s in SpriteRaster.FromDrawing(drawing, prefix))
            {
                if (owners.TryGetValue(s.Key, out var other))
                    throw new ContentError(
                        file,
                        0,
                        $"sprite \"{s.Key}\" is also drawn in {other}; rename one drawing."
                    );
                owners[s.Key] = file;
                sprites.Add(s);
            }
        }
        try
        {
            return Write(sprites, outputFolder, name);
        }
        finally
        {
            foreach (var s in sprites)
                s.Pixels.Dispose();
        }
    }

    AtlasResult Write(List<SpriteRaster> sprites, string outputFolder, string name)
    {
        var pad = Extrude + Gap;
        var sizes = sprites.Select(s => (s.Pixels.Width + pad * 2, s.Pixels.Height + pad * 2)).ToList();
        var placed = ShelfPacker.Pack(sizes, PageSize, out var pageSizes);
        var pages = pageSizes.Select(p => new byte[RoundUp(p.Width) * RoundUp(p.Height) * 4]).ToArray();
        var packed = new List<PackedSprite>();
        for (var i = 0; i < sprites.Count; i++)
        {
            var p = placed[i];
            var spot = new PackedSprite(
                sprites[i].Key,
                p.Page,
                p.X + pad,
                p.Y + pad,
                sprites[i].Pixels.Width,
                sprites[i].Pixels.Height
            );
            Blit(sprites[i].Pixels, pages[p.Page], RoundUp(pageSizes[p.Page].Width), spot.X, spot.Y, Extrude);
            packed.Add(spot);
        }
        Directory.CreateDirectory(outputFolder);
        var files = new List<string>();
        for (var i = 0; i < pages.Length; i++)
        {
            var file = Path.Combine(outputFolder, $"{name}-{i}.png");
            SavePremultiplied(pages[i], RoundUp(pageSizes[i].Width), RoundUp(pageSizes[i].Height), file);
            files.Add(file);
        }
        var index = Path.Combine(outputFolder, $"{name}.json");
        WriteIndex(index, files, pageSizes, sprites, packed);
        return new AtlasResult(files, index, packed);
    }

    static int RoundUp(int v) => Math.Max(4, (v + 3) / 4 * 4);

    /// <summary>Copies the sprite's premultiplied pixels in, then repeats its outer rows and columns outwards.</summary>
    static void Blit(SKBitmap sprite, byte[] page, int pageWidth, int x0, int y0, int extrude)
    {
        var src = sprite.GetPixelSpan();
        int w = sprite.Width,
            h = sprite.Height;
        for (var y = -extrude; y < h + extrude; y++)
        {
            var sy = Math.Clamp(y, 0, h - 1);
            for (var x = -extrude; x < w + extrude; x++)
            {
                var sx = Math.Clamp(x, 0, w - 1);
                var from = (sy * w + sx) * 4;
                var to = ((y0 + y) * pageWidth + x0 + x) * 4;
                src.Slice(from, 4).CopyTo(page.AsSpan(to, 4));
            }
        }
    }

    /// <summary>Writes the bytes as they are: the PNG holds premultiplied colour, which the game expects.</summary>
    static void SavePremultiplied(byte[] pixels, int width, int height, string file)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        Marshal.Copy(pixels, 0, bitmap.GetPixels(), pixels.Length);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        using var stream = File.Create(file);
        data.SaveTo(stream);
    }

    static void WriteIndex(
        string file,
        List<string> pageFiles,
        (int Width, int Height)[] pageSizes,
        List<SpriteRaster> sprites,
        List<PackedSprite> packed
    )
    {
        using var stream = File.Create(file);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteStartArray("pages");
        for (var i = 0; i < pageFiles.Count; i++)
        {
            json.WriteStartObject();
            json.WriteString("file", Path.GetFileName(pageFiles[i]));
            json.WriteNumber("width", RoundUp(pageSizes[i].Width));
            json.WriteNumber("height", RoundUp(pageSizes[i].Height));
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteStartArray("sprites");
        foreach (var i in Enumerable.Range(0, sprites.Count).OrderBy(i => sprites[i].Key, StringComparer.Ordinal))
        {
            var s = sprites[i];
            var p = packed[i];
            json.WriteStartObject();
            json.WriteString("key", s.Key);
            json.WriteNumber("page", p.Page);
            json.WriteNumber("x", p.X);
            json.WriteNumber("y", p.Y);
            json.WriteNumber("w", p.Width);
            json.WriteNumber("h", p.Height);
            json.WriteNumber("ppu", s.PixelsPerUnit);
            json.WriteStartArray("pivot");
            json.WriteNumberValue(s.Pivot.X);
            json.WriteNumberValue(s.Pivot.Y);
            json.WriteEndArray();
            if (s.Slice is { } slice)
            {
                json.WriteStartArray("border");
                foreach (var v in slice)
                    json.WriteNumberValue(v);
                json.WriteEndArray();
            }
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }
}
