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

    /// <summary>Left, bottom, right, top in pixels, or none.</summary>
    public int[]? Slice { get; init; }

    /// <summary>Draws each sprite group of a drawing on its own and cuts it to its frame.</summary>
    public static List<SpriteRaster> FromDrawing(SvgDrawing drawing, string keyPrefix)
    {
        var result = new List<SpriteRaster>();
        var scale = drawing.Scale;
        var width = Math.Max(1, (int)MathF.Ceiling(drawing.Width * scale));
        var height = Math.Max(1, (int)MathF.Ceiling(drawing.Height * scale));
        foreach (var group in drawing.Groups)
        {
            using var full = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(full))
            {
                canvas.Clear(SKColors.Transparent);
                SKPicture? picture;
                try
                {
                    using var svg = new SKSvg();
                    picture = svg.FromSvg(drawing.Isolate(group));
                    canvas.Scale(scale);
                    // The picture already starts at the view box corner.
                    if (picture != null)
                        canvas.DrawPicture(picture);
                }
                catch (Exception e) when (e is not ContentError)
                {
                    throw new ContentError(
                        drawing.File,
                        group.Line,
                        $"sprite \"{group.Id}\" could not be drawn: {e.Message}"
                    );
                }
                if (picture == null)
                    throw new ContentError(drawing.File, group.Line, $"sprite \"{group.Id}\" could not be drawn.");
            }
            var frame = group.Frame is { } f
                ? SKRectI.Round(
                    new SKRect(
                        (f[0] - drawing.OriginX) * scale,
                        (f[1] - drawing.OriginY) * scale,
                        (f[0] + f[2] - drawing.OriginX) * scale,
                        (f[1] + f[3] - drawing.OriginY) * scale
                    )
                )
                : DrawnArea(full);
            if (frame.Width <= 0 || frame.Height <= 0)
                throw new ContentError(drawing.File, group.Line, $"sprite \"{group.Id}\" draws nothing.");
            var cut = Cut(full, frame);
            result.Add(
                new SpriteRaster
                {
                    Key = $"{keyPrefix}/{group.Id}",
                    Pixels = cut,
                    PixelsPerUnit = drawing.PixelsPerUnit,
                    Pivot = group.Pivot,
                    Slice = group.Slice is { } s
                        ? [Px(s[0], scale), Px(s[1], scale), Px(s[2], scale), Px(s[3], scale)]
                        : null,
                }
            );
        }
        return result;
    }

    static SKBitmap Cut(SKBitmap full, SKRectI frame)
    {
        var cut = new SKBitmap(new SKImageInfo(frame.Width, frame.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        cut.Erase(SKColors.Transparent);
        var from = full.GetPixelSpan();
        var to = cut.GetPixelSpan();
        unsafe
        {
            var dst = new Span<byte>((void*)cut.GetPixels(), to.Length);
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
