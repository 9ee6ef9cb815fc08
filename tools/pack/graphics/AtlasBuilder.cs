using System.Runtime.InteropServices;
using System.Text.Json;
using SkiaSharp;

namespace Ombrix.Pack.Graphics;

/// <summary>An atlas in memory: its pages as PNG bytes (premultiplied) and its index as JSON.</summary>
public sealed record CompiledAtlas(IReadOnlyList<AtlasPage> Pages, byte[] Index, IReadOnlyList<PackedSprite> Sprites);

/// <summary>One page of an atlas: its file name, size and PNG bytes, and the PNG of the page at half its size when the
/// builder was given a way to halve it.</summary>
public sealed record AtlasPage(string Name, int Width, int Height, byte[] Png, byte[]? HalfPng = null);

/// <summary>Where a sprite landed: its page and pixel rectangle there, without the padding, and whether its page's
/// half-size level draws it as well as play needs however large it is drawn: its picture is smooth enough that a
/// copy at half its size, enlarged again, gives it back (see <see cref="AtlasBuilder.IsSmooth"/>), or it was
/// rasterised finer for being drawn enlarged. <paramref name="SmoothCentre"/> says the same of a nine-slice sprite's
/// centre alone, which stretches both ways where its edges keep their size.
/// </summary>
public sealed record PackedSprite(
    string Key,
    int Page,
    int X,
    int Y,
    int Width,
    int Height,
    bool Smooth = false,
    bool SmoothCentre = false
);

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

    /// <summary>
    /// Halves a page's premultiplied pixels (source, width, height, result) as the game makes its mipmaps, for a
    /// copy of each page at half its size; none makes no such copies.
    /// </summary>
    public Action<byte[], int, int, byte[]>? Halve { get; init; }

    /// <summary>The sprite keys a drawing will give, with the line of each group, without drawing anything.</summary>
    public static IReadOnlyList<(string Key, int Line)> SpriteKeys(string drawingFile)
    {
        var prefix = Path.GetFileNameWithoutExtension(drawingFile);
        return [.. SvgDrawing.Read(drawingFile).Groups.Select(g => ($"{prefix}/{g.Id}", g.Line))];
    }

    /// <summary>
    /// Builds the atlas in memory; a bad drawing throws a <see cref="ContentError"/> with its file and line. Each
    /// sprite named in <paramref name="whiteTwins"/> also gets a white silhouette of itself, which a flash draws
    /// over it, on the same page. <paramref name="uses"/> tells where sprites are drawn, for laying the pages out
    /// (see <see cref="PageLayout"/>); a sprite it does not name is drawn by no level.
    /// </summary>
    public CompiledAtlas Compile(
        IEnumerable<string> drawingFiles,
        string name = "atlas",
        IReadOnlySet<string>? whiteTwins = null,
        IReadOnlyDictionary<string, SpriteUse>? uses = null
    )
    {
        var sprites = new List<SpriteRaster>();
        var drawings = new List<string>();
        var owners = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in drawingFiles.OrderBy(f => f, StringComparer.Ordinal))
        {
            var drawing = SvgDrawing.Read(file);
            var prefix = Path.GetFileNameWithoutExtension(file);
            foreach (var drawn in SpriteRaster.FromDrawing(drawing, prefix))
            {
                var s = AtHalf(drawn);
                if (owners.TryGetValue(s.Key, out var other))
                    throw new ContentError(
                        file,
                        0,
                        $"sprite \"{s.Key}\" is also drawn in {other}; rename one drawing."
                    );
                owners[s.Key] = file;
                sprites.Add(s);
                drawings.Add(prefix);
            }
        }
        var count = sprites.Count;
        for (var i = 0; i < count; i++)
            if (whiteTwins?.Contains(sprites[i].Key) == true)
            {
                sprites.Add(sprites[i].WhiteTwin());
                drawings.Add(drawings[i]);
            }
        try
        {
            return Pack(sprites, drawings, name, uses);
        }
        finally
        {
            foreach (var s in sprites)
                s.Pixels.Dispose();
        }
    }

    CompiledAtlas Pack(
        List<SpriteRaster> sprites,
        List<string> drawings,
        string name,
        IReadOnlyDictionary<string, SpriteUse>? uses
    )
    {
        var pad = Extrude + Gap;
        var smooth = sprites.Select(s => s.Enlarged || IsSmooth(s.Pixels)).ToArray();
        var smoothCentre = sprites
            .Select((s, i) => !smooth[i] && s.Slice is { } b && CentreIsSmooth(s.Pixels, b))
            .ToArray();
        // A white twin goes where its sprite goes, which a flash draws it over, and is judged smooth as its sprite
        // is, as the game does.
        var original = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < sprites.Count; i++)
            if (sprites[i].TwinOf == null)
                original[sprites[i].Key] = i;
        var items = sprites
            .Select(
                (s, i) =>
                {
                    var use = uses?.GetValueOrDefault(s.TwinOf ?? s.Key) ?? SpriteUse.Unused;
                    var judged = s.TwinOf is { } of ? original[of] : i;
                    return new PageLayout.Item(
                        s.Pixels.Width + pad * 2,
                        s.Pixels.Height + pad * 2,
                        drawings[i],
                        use,
                        // A level's smooth sprite looks the same from a page held at half size; a set that no
                        // level draws stays whole, since it shows together.
                        (!smooth[judged] || use.Levels.Count == 0) && PageLayout.FullDetail(use, s.PixelsPerUnit)
                    );
                }
            )
            .ToList();
        var placed = Place(items, out var pageSizes);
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
                sprites[i].Pixels.Height,
                smooth[i],
                smoothCentre[i]
            );
            Blit(sprites[i].Pixels, pages[p.Page], RoundUp(pageSizes[p.Page].Width), spot.X, spot.Y, Extrude);
            packed.Add(spot);
        }
        var images = new List<AtlasPage>();
        for (var i = 0; i < pages.Length; i++)
        {
            int w = RoundUp(pageSizes[i].Width),
                h = RoundUp(pageSizes[i].Height);
            images.Add(
                new AtlasPage($"{name}-{i}.png", w, h, EncodePremultiplied(pages[i], w, h), HalfOf(pages[i], w, h))
            );
        }
        using var index = new MemoryStream();
        WriteIndex(index, images, sprites, packed);
        return new CompiledAtlas(images, index.ToArray(), packed);
    }

    /// <summary>Lays the pages out, then packs each page's sprites.</summary>
    Placement[] Place(List<PageLayout.Item> items, out (int Width, int Height)[] pageSizes)
    {
        var pageOf = PageLayout.Assign(items, PageSize);
        var placed = new Placement[items.Count];
        var count = items.Count == 0 ? 0 : pageOf.Max() + 1;
        pageSizes = new (int, int)[count];
        for (var page = 0; page < count; page++)
        {
            var members = Enumerable.Range(0, items.Count).Where(i => pageOf[i] == page).ToList();
            var spots =
                SkylinePacker.PackTight(
                    [.. members.Select(i => (items[i].Width, items[i].Height))],
                    PageSize,
                    out pageSizes[page]
                ) ?? throw new InvalidOperationException($"The sprites laid out on page {page} do not fit on it.");
            for (var m = 0; m < members.Count; m++)
                placed[members[m]] = spots[m] with { Page = page };
        }
        return placed;
    }

    /// <summary>
    /// A sprite stored at half its size where that draws as well as the sprite itself: it loses nothing at half its
    /// size (<see cref="IsSmooth"/>), and neither does its half-size copy, which is what a page held from its first
    /// halving then draws it from, enlarged. It keeps its size in the world, its pixels a world unit halved. A side of
    /// an odd number of pixels takes one clear row or column more, where its edge is clear, and its pivot stays where
    /// it was; a sprite sliced for a panel, or whose odd side ends in colour, stays as it is. Without
    /// <see cref="Halve"/> no sprite is.
    /// </summary>
    SpriteRaster AtHalf(SpriteRaster sprite)
    {
        var source = sprite.Pixels;
        if (Halve == null || sprite.Slice != null || source.Width < 4 || source.Height < 4 || !IsSmooth(source))
            return sprite;
        int w = source.Width,
            h = source.Height;
        bool wider = w % 2 == 1,
            taller = h % 2 == 1;
        var from = source.GetPixelSpan();
        // The added column lies right of the sprite, the added row above it.
        if ((wider && !ClearColumn(from, w, h, w - 1)) || (taller && !ClearRow(from, w, 0)))
            return sprite;
        int evenW = w + (wider ? 1 : 0),
            evenH = h + (taller ? 1 : 0);
        var even = new byte[evenW * evenH * 4];
        for (var y = 0; y < h; y++)
            from.Slice(y * w * 4, w * 4).CopyTo(even.AsSpan(((y + (taller ? 1 : 0)) * evenW) * 4));
        var half = new byte[evenW / 2 * (evenH / 2) * 4];
        Halve(even, evenW, evenH, half);
        var bitmap = new SKBitmap(new SKImageInfo(evenW / 2, evenH / 2, SKColorType.Rgba8888, SKAlphaType.Premul));
        Marshal.Copy(half, 0, bitmap.GetPixels(), half.Length);
        if (!IsSmooth(bitmap))
        {
            bitmap.Dispose();
            return sprite;
        }
        source.Dispose();
        return new SpriteRaster
        {
            Key = sprite.Key,
            Pixels = bitmap,
            PixelsPerUnit = sprite.PixelsPerUnit / 2,
            Pivot = (sprite.Pivot.X * w / evenW, sprite.Pivot.Y * h / evenH),
            Enlarged = sprite.Enlarged,
        };

        static bool ClearColumn(ReadOnlySpan<byte> pixels, int width, int height, int x)
        {
            for (var y = 0; y < height; y++)
                if (pixels[(y * width + x) * 4 + 3] != 0)
                    return false;
            return true;
        }

        static bool ClearRow(ReadOnlySpan<byte> pixels, int width, int y)
        {
            for (var x = 0; x < width; x++)
                if (pixels[(y * width + x) * 4 + 3] != 0)
                    return false;
            return true;
        }
    }

    byte[]? HalfOf(byte[] pixels, int width, int height)
    {
        if (Halve == null)
            return null;
        var (w, h) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
        var half = new byte[w * h * 4];
        Halve(pixels, width, height, half);
        return EncodePremultiplied(half, w, h);
    }

    /// <summary>
    /// The most a colour channel of a smooth sprite may differ, out of 255, from its copy at half size enlarged again.
    /// Below two steps the difference does not show: the rounding of the halving alone makes one.
    /// </summary>
    public const int SmoothTolerance = 2;

    /// <summary>
    /// Whether a sprite's picture loses nothing at half its size: halved as mipmaps are, then enlarged again by linear
    /// filtering, as a sampler reads the smaller level, every channel of every pixel is within
    /// <see cref="SmoothTolerance"/> of the original. Gradients, glows and soft mist are; edges, outlines and fine
    /// detail are not. A window can draw a smooth sprite from a page's half-size level however large it is drawn.
    /// </summary>
    public static bool IsSmooth(SKBitmap sprite)
    {
        int w = sprite.Width,
            h = sprite.Height;
        if (w < 2 || h < 2)
            return false;
        var src = sprite.GetPixelSpan();
        int hw = w / 2,
            hh = h / 2;
        var half = new int[hw * hh * 4];
        for (var y = 0; y < hh; y++)
        for (var x = 0; x < hw; x++)
        for (var c = 0; c < 4; c++)
        {
            var sum =
                src[((2 * y) * w + 2 * x) * 4 + c]
                + src[((2 * y) * w + 2 * x + 1) * 4 + c]
                + src[((2 * y + 1) * w + 2 * x) * 4 + c]
                + src[((2 * y + 1) * w + 2 * x + 1) * 4 + c];
            half[(y * hw + x) * 4 + c] = sum;
        }
        // A pixel's centre at x + 0.5 lies at x / 2 - 0.25 in the half-size copy's texel centres; the copy's sums
        // are four times the colour, hence the 4 * 255 scale of the tolerance.
        for (var y = 0; y < h; y++)
        {
            var (y0, y1, fy) = Taps(y, hh);
            for (var x = 0; x < w; x++)
            {
                var (x0, x1, fx) = Taps(x, hw);
                for (var c = 0; c < 4; c++)
                {
                    var top = half[(y0 * hw + x0) * 4 + c] * (1 - fx) + half[(y0 * hw + x1) * 4 + c] * fx;
                    var bottom = half[(y1 * hw + x0) * 4 + c] * (1 - fx) + half[(y1 * hw + x1) * 4 + c] * fx;
                    var back = (top * (1 - fy) + bottom * fy) / 4;
                    if (MathF.Abs(back - src[(y * w + x) * 4 + c]) > SmoothTolerance)
                        return false;
                }
            }
        }
        return true;

        static (int A, int B, float F) Taps(int i, int size)
        {
            var at = i * 0.5f - 0.25f;
            var a = (int)MathF.Floor(at);
            var f = at - a;
            return (Math.Clamp(a, 0, size - 1), Math.Clamp(a + 1, 0, size - 1), f);
        }
    }

    /// <summary>Pixels of a nine-slice sprite's edges taken in with its centre when judging it: the half-size
    /// level blends the texels at the centre's rim with the edges' beside them.</summary>
    const int CentreRim = 2;

    /// <summary>
    /// Whether a nine-slice sprite's centre, the part that stretches both ways (<paramref name="slice"/>: left,
    /// bottom, right and top edges in pixels), loses nothing at half its size, with the rim of the edges around it
    /// that a sampler blends in: a panel's flat or gently shaded middle does, however hard its frame.
    /// </summary>
    public static bool CentreIsSmooth(SKBitmap sprite, int[] slice)
    {
        int left = Math.Max(0, slice[0] - CentreRim),
            top = Math.Max(0, slice[3] - CentreRim),
            right = Math.Min(sprite.Width, sprite.Width - slice[2] + CentreRim),
            bottom = Math.Min(sprite.Height, sprite.Height - slice[1] + CentreRim);
        if (right - left < 2 || bottom - top < 2)
            return false;
        var src = sprite.GetPixelSpan();
        using var centre = new SKBitmap(
            new SKImageInfo(right - left, bottom - top, sprite.ColorType, sprite.AlphaType)
        );
        var rows = new byte[centre.Width * centre.Height * 4];
        for (var y = top; y < bottom; y++)
            src.Slice((y * sprite.Width + left) * 4, centre.Width * 4)
                .CopyTo(rows.AsSpan((y - top) * centre.Width * 4));
        Marshal.Copy(rows, 0, centre.GetPixels(), rows.Length);
        return IsSmooth(centre);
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
    static byte[] EncodePremultiplied(byte[] pixels, int width, int height)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        Marshal.Copy(pixels, 0, bitmap.GetPixels(), pixels.Length);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    static void WriteIndex(Stream stream, List<AtlasPage> pages, List<SpriteRaster> sprites, List<PackedSprite> packed)
    {
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteStartArray("pages");
        foreach (var page in pages)
        {
            json.WriteStartObject();
            json.WriteString("file", page.Name);
            json.WriteNumber("width", page.Width);
            json.WriteNumber("height", page.Height);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteStartArray("sprites");
        var twins = new Dictionary<string, PackedSprite>(StringComparer.Ordinal);
        for (var i = 0; i < sprites.Count; i++)
            if (sprites[i].TwinOf is { } of)
                twins[of] = packed[i];
        foreach (
            var i in Enumerable
                .Range(0, sprites.Count)
                .Where(i => sprites[i].TwinOf == null)
                .OrderBy(i => sprites[i].Key, StringComparer.Ordinal)
        )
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
            if (twins.TryGetValue(s.Key, out var white))
            {
                json.WriteStartArray("white");
                json.WriteNumberValue(white.Page);
                json.WriteNumberValue(white.X);
                json.WriteNumberValue(white.Y);
                json.WriteEndArray();
            }
            if (p.Smooth)
                json.WriteBoolean("smooth", true);
            else if (p.SmoothCentre)
                json.WriteBoolean("smoothCentre", true);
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
