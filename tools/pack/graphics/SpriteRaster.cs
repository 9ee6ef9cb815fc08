using SkiaSharp;
using Svg.Skia;

namespace Ombrix.Pack.Graphics;

/// <summary>A sprite's pixels, premultiplied, cut to its frame, with where its pivot and slices fall.</summary>
sealed class SpriteRaster
{
    public required string Key { get; init; }
    public required SKBitmap Pixels { get; init; }
    public required float PixelsPerUnit { get; init; }
    public required (float X, float Y) Pivot { get; init; }

    /// <summary>Rasterised finer than its drawing's scale, for play that draws it enlarged.</summary>
    public bool Enlarged { get; init; }

    /// <summary>Left, bottom, right, top in pixels, or none.</summary>
    public int[]? Slice { get; init; }

    /// <summary>For a white twin, the key of the sprite it is the silhouette of.</summary>
    public string? TwinOf { get; init; }

    /// <summary>
    /// The sprite's silhouette in white, coverage kept: premultiplied, every channel is the pixel's alpha, so that
    /// drawn over the sprite in a colour at some opacity it moves the sprite's look towards that colour.
    /// </summary>
    public SpriteRaster WhiteTwin()
    {
        var white = new SKBitmap(Pixels.Info);
        var from = Pixels.GetPixelSpan();
        var to = white.GetPixelSpan();
        for (var i = 0; i < from.Length; i += 4)
            to[i] = to[i + 1] = to[i + 2] = to[i + 3] = from[i + 3];
        return new SpriteRaster
        {
            Key = Key + "@white",
            Pixels = white,
            PixelsPerUnit = PixelsPerUnit,
            Pivot = Pivot,
            Enlarged = Enlarged,
            TwinOf = Key,
        };
    }

    /// <summary>How many times finer than its drawing an enlarged sprite is rasterised: once more than a page's first
    /// halving takes away.</summary>
    public const int EnlargedFiner = 2;

    /// <summary>Draws each sprite group of a drawing on its own and cuts it to its frame.</summary>
    public static List<SpriteRaster> FromDrawing(SvgDrawing drawing, string keyPrefix)
    {
        var result = new List<SpriteRaster>();
        foreach (var group in drawing.Groups)
        {
            var finer = group.Enlarged ? EnlargedFiner : 1;
            var scale = drawing.Scale * finer;
            var width = Math.Max(1, (int)MathF.Ceiling(drawing.Width * scale));
            var height = Math.Max(1, (int)MathF.Ceiling(drawing.Height * scale));
            SKBitmap cut;
            // The frame in drawing units (left, top, width, height), for a joint to find its place in.
            (float X, float Y, float W, float H) box;
            if (group.Frame is { } f)
            {
                box = (f[0], f[1], f[2], f[3]);
                // Drawn straight into its frame, so that the frame's corner falls on a pixel corner and tiles meet.
                var w = Math.Max(1, (int)MathF.Round(f[2] * scale));
                var h = Math.Max(1, (int)MathF.Round(f[3] * scale));
                cut = Draw(drawing, group, scale, w, h, f[0] - drawing.OriginX, f[1] - drawing.OriginY);
            }
            else
            {
                using var full = Draw(drawing, group, scale, width, height, 0, 0);
                var area = DrawnArea(full);
                if (area.Width <= 0 || area.Height <= 0)
                    throw new ContentError(drawing.File, group.Line, $"sprite \"{group.Id}\" draws nothing.");
                cut = Cut(full, area);
                box = (
                    drawing.OriginX + area.Left / scale,
                    drawing.OriginY + area.Top / scale,
                    area.Width / scale,
                    area.Height / scale
                );
            }
            // Drawing units run down; a pivot is a fraction from the bottom-left.
            var pivot = group.Joint is { } j ? ((j.X - box.X) / box.W, (box.Y + box.H - j.Y) / box.H) : group.Pivot;
            result.Add(
                new SpriteRaster
                {
                    Key = $"{keyPrefix}/{group.Id}",
                    Pixels = cut,
                    PixelsPerUnit = drawing.PixelsPerUnit * finer,
                    Pivot = pivot,
                    Enlarged = group.Enlarged,
                    Slice = group.Slice is { } s
                        ? [Px(s[0], scale), Px(s[1], scale), Px(s[2], scale), Px(s[3], scale)]
                        : null,
                }
            );
        }
        return result;
    }

    /// <summary>Draws one group alone; the drawing point (left, top) from the view box corner lands on pixel (0, 0).</summary>
    static SKBitmap Draw(
        SvgDrawing drawing,
        SvgSpriteGroup group,
        float scale,
        int width,
        int height,
        float left,
        float top
    )
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        // The picture belongs to its reader: keep the reader until the picture is drawn.
        using var svg = new SKSvg();
        SKPicture? picture;
        try
        {
            picture = svg.FromSvg(drawing.Isolate(group));
        }
        catch (Exception e)
        {
            bitmap.Dispose();
            throw new ContentError(drawing.File, group.Line, $"sprite \"{group.Id}\" could not be drawn: {e.Message}");
        }
        if (picture == null)
        {
            bitmap.Dispose();
            throw new ContentError(drawing.File, group.Line, $"sprite \"{group.Id}\" could not be drawn.");
        }
        // The picture's own origin is the view box corner.
        canvas.Scale(scale);
        canvas.Translate(-left, -top);
        canvas.DrawPicture(picture);
        return bitmap;
    }

    static SKBitmap Cut(SKBitmap full, SKRectI frame)
    {
        var cut = new SKBitmap(new SKImageInfo(frame.Width, frame.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        cut.Erase(SKColors.Transparent);
        var from = full.GetPixelSpan();
        unsafe
        {
            var dst = new Span<byte>((void*)cut.GetPixels(), frame.Width * frame.Height * 4);
            for (var y = 0; y < frame.Height; y++)
            {
                var sy = frame.Top + y;
                if (sy < 0 || sy >= full.Height)
                    continue;
                var x0 = Math.Max(0, frame.Left);
                var x1 = Math.Min(full.Width, frame.Right);
                if (x1 <= x0)
                    continue;
                from.Slice((sy * full.Width + x0) * 4, (x1 - x0) * 4)
                    .CopyTo(dst.Slice((y * frame.Width + x0 - frame.Left) * 4));
            }
        }
        return cut;
    }

    static int Px(float units, float scale) => (int)MathF.Round(units * scale);

    /// <summary>The smallest rectangle holding every pixel that is not fully clear, plus one pixel for the soft edge.</summary>
    static SKRectI DrawnArea(SKBitmap bitmap)
    {
        var span = bitmap.GetPixelSpan();
        int w = bitmap.Width,
            h = bitmap.Height;
        int minX = w,
            minY = h,
            maxX = -1,
            maxY = -1;
        for (var y = 0; y < h; y++)
        {
            var row = y * w * 4;
            for (var x = 0; x < w; x++)
            {
                if (span[row + x * 4 + 3] == 0)
                    continue;
                if (x < minX)
                    minX = x;
                if (x > maxX)
                    maxX = x;
                if (y < minY)
                    minY = y;
                if (y > maxY)
                    maxY = y;
            }
        }
        if (maxX < 0)
            return SKRectI.Empty;
        return new SKRectI(Math.Max(0, minX - 1), Math.Max(0, minY - 1), Math.Min(w, maxX + 2), Math.Min(h, maxY + 2));
    }
}
