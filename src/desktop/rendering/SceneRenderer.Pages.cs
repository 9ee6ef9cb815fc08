using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Ombrix.Engine.Graphics;

namespace Ombrix.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    /// <summary>Loads every page of a sheet from its PNG (premultiplied, as the content build writes it).</summary>
    public void LoadPages(SpriteSheet sheet, Func<string, Stream> openPage)
    {
        foreach (var page in sheet.Pages)
        {
            if (_pages.ContainsKey(page.Id))
                continue;
            using var stream = openPage(page.Name);
            AddPage(page, stream);
        }
    }

    /// <summary>Decodes a page image as it is stored and gives it a full chain of mipmaps.</summary>
    public void AddPage(SpritePage page, Stream png)
    {
        using var bytes = new MemoryStream();
        png.CopyTo(bytes);
        using var rows = PngPixels.Open(bytes.GetBuffer().AsSpan(0, (int)bytes.Length));
        var texture = rows != null ? InStrips(rows) : Whole(bytes);
        if (_pages.Remove(page.Id, out var old))
            old.Dispose();
        _pages[page.Id] = texture;
        // The upload binds the texture behind the device's back; forget the binding so the next batch sets its own.
        _device.Textures[0] = null;
    }

    /// <summary>Rows in strips of sixteen are enough for the first five levels: a strip halves down to a single
    /// row. The fifth level, kept whole (a 256th of the page), gives the rest.</summary>
    const int StripRows = 16;
    const int StripLevels = 5;

    Texture2D InStrips(PngPixels rows)
    {
        int width = rows.Width,
            height = rows.Height;
        var texture = new Texture2D(_device, width, height, mipmap: true, SurfaceFormat.Color);
        var levels = Math.Min(texture.LevelCount, StripLevels);
        var strips = new byte[levels][];
        for (var l = 0; l < levels; l++)
            strips[l] = new byte[Math.Max(1, width >> l) * Math.Max(1, StripRows >> l) * 4];
        var lastWidth = Math.Max(1, width >> (levels - 1));
        var lastHeight = Math.Max(1, height >> (levels - 1));
        var last = texture.LevelCount > levels ? new byte[lastWidth * lastHeight * 4] : null;
        for (var top = 0; top < height; top += StripRows)
        {
            var count = Math.Min(StripRows, height - top);
            for (var r = 0; r < count; r++)
                if (!rows.ReadRow(strips[0].AsSpan(r * width * 4, width * 4)))
                    throw new InvalidDataException("an atlas page's picture is damaged");
            texture.SetData(0, new Rectangle(0, top, width, count), strips[0], 0, width * count * 4);
            int w = width,
                h = count;
            for (var l = 1; l < levels && h >= 2; l++)
            {
                Mipmaps.Halve(strips[l - 1], w, h, strips[l]);
                (w, h) = (Math.Max(1, w / 2), h / 2);
                texture.SetData(l, new Rectangle(0, top >> l, w, h), strips[l], 0, w * h * 4);
                if (l == levels - 1 && last != null)
                    Array.Copy(strips[l], 0, last, (top >> l) * w * 4, w * h * 4);
            }
        }
        if (last != null)
            SetLevelsBelow(texture, levels - 1, last, lastWidth, lastHeight);
        return texture;
    }

    /// <summary>A picture of another kind, read by the graphics library; no colour processing, since the bytes
    /// are already premultiplied.</summary>
    Texture2D Whole(MemoryStream bytes)
    {
        bytes.Position = 0;
        int width,
            height;
        byte[] pixels;
        using (var decoded = Texture2D.FromStream(_device, bytes, static _ => { }))
        {
            (width, height) = (decoded.Width, decoded.Height);
            pixels = new byte[width * height * 4];
            decoded.GetData(pixels);
        }
        var texture = new Texture2D(_device, width, height, mipmap: true, SurfaceFormat.Color);
        texture.SetData(0, null, pixels, 0, pixels.Length);
        SetLevelsBelow(texture, 0, pixels, width, height);
        return texture;
    }

    /// <summary>Fills the levels below <paramref name="level"/> from its pixels, each halving the one before; each is
    /// a quarter of the last, so two buffers used by turns hold them all.</summary>
    static void SetLevelsBelow(Texture2D texture, int level, byte[] pixels, int width, int height)
    {
        byte[]? even = null,
            odd = null;
        var source = pixels;
        for (var l = level + 1; l < texture.LevelCount; l++)
        {
            ref var into = ref l % 2 == 1 ? ref odd : ref even;
            var (w, h) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
            if (into == null || into.Length < w * h * 4)
                into = new byte[w * h * 4];
            Mipmaps.Halve(source, width, height, into);
            (width, height) = (w, h);
            texture.SetData(l, null, into, 0, w * h * 4);
            source = into;
        }
    }
}

/// <summary>Box-filtered mipmap levels of premultiplied pixels, which average correctly without unpremultiplying.</summary>
public static class Mipmaps
{
    /// <summary>The level below: each pixel the average of a square of four, into <paramref name="result"/>, which
    /// holds at least a quarter of the source.</summary>
    public static void Halve(byte[] source, int width, int height, byte[] result)
    {
        var w = Math.Max(1, width / 2);
        var h = Math.Max(1, height / 2);
        for (var y = 0; y < h; y++)
        {
            var y0 = Math.Min(y * 2, height - 1);
            var y1 = Math.Min(y * 2 + 1, height - 1);
            for (var x = 0; x < w; x++)
            {
                var x0 = Math.Min(x * 2, width - 1);
                var x1 = Math.Min(x * 2 + 1, width - 1);
                for (var c = 0; c < 4; c++)
                {
                    var sum =
                        source[(y0 * width + x0) * 4 + c]
                        + source[(y0 * width + x1) * 4 + c]
                        + source[(y1 * width + x0) * 4 + c]
                        + source[(y1 * width + x1) * 4 + c];
                    result[(y * w + x) * 4 + c] = (byte)((sum + 2) / 4);
                }
            }
        }
    }
}
