namespace Ombrix.Engine.Graphics;

/// <summary>Box-filtered mipmap levels of premultiplied pixels, which average correctly without unpremultiplying.</summary>
public static class Mipmaps
{
    /// <summary>The level below: each pixel the average of a square of four, into <paramref name="result"/>, which
    /// holds at least a quarter of the source.</summary>
    public static void Halve(byte[] source, int width, int height, byte[] result)
    {
        var w = Math.Max(1, width / 2);
        var h = Math.Max(1, height / 2);
        var stride = width * 4;
        for (var y = 0; y < h; y++)
        {
            var above = source.AsSpan(Math.Min(y * 2, height - 1) * stride, stride);
            var below = source.AsSpan(Math.Min(y * 2 + 1, height - 1) * stride, stride);
            var into = result.AsSpan(y * w * 4, w * 4);
            // A picture one pixel wide averages each pixel with itself across.
            var step = width == 1 ? 0 : 4;
            for (int x = 0, i = 0; x < into.Length; x += 4, i += 8)
            {
                into[x] = (byte)((above[i] + above[i + step] + below[i] + below[i + step] + 2) >> 2);
                into[x + 1] = (byte)(
                    (above[i + 1] + above[i + step + 1] + below[i + 1] + below[i + step + 1] + 2) >> 2
                );
                into[x + 2] = (byte)(
                    (above[i + 2] + above[i + step + 2] + below[i + 2] + below[i + step + 2] + 2) >> 2
                );
                into[x + 3] = (byte)(
                    (above[i + 3] + above[i + step + 3] + below[i + 3] + below[i + step + 3] + 2) >> 2
                );
            }
        }
    }
}
