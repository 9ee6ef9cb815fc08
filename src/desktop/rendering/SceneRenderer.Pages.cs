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
        // No colour processing: the bytes are already premultiplied.
        using var decoded = Texture2D.FromStream(_device, png, static _ => { });
        var width = decoded.Width;
        var height = decoded.Height;
        var pixels = new byte[width * height * 4];
        decoded.GetData(pixels);
        var texture = new Texture2D(_device, width, height, mipmap: true, SurfaceFormat.Color);
        texture.SetData(0, null, pixels, 0, pixels.Length);
        for (var level = 1; level < texture.LevelCount; level++)
        {
            pixels = Mipmaps.Halve(pixels, ref width, ref height);
            texture.SetData(level, null, pixels, 0, pixels.Length);
        }
        if (_pages.Remove(page.Id, out var old))
            old.Dispose();
        _pages[page.Id] = texture;
    }
}

/// <summary>Box-filtered mipmap levels of premultiplied pixels, which average correctly without unpremultiplying.</summary>
public static class Mipmaps
{
    public static byte[] Halve(byte[] source, ref int width, ref int height)
    {
        var w = Math.Max(1, width / 2);
        var h = Math.Max(1, height / 2);
        var result = new byte[w * h * 4];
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
        width = w;
        height = h;
        return result;
    }
}
