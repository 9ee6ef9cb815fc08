namespace Ombrix.Engine.Ui.Text;

/// <summary>Grows glyph coverage by a radius, for the outline drawn under a glyph.</summary>
internal static class Outline
{
    /// <summary>Coverage of the glyph widened by <paramref name="radius"/> pixels on every side, softened over the
    /// last pixel so the outline's edge stays smooth.</summary>
    public static byte[] Thicken(byte[] source, int w, int h, int radius)
    {
        int ow = w + radius * 2,
            oh = h + radius * 2;
        var result = new byte[ow * oh];
        for (var y = 0; y < oh; y++)
        for (var x = 0; x < ow; x++)
        {
            var best = 0f;
            for (var dy = -radius - 1; dy <= radius + 1 && best < 255; dy++)
            {
                var sy = y - radius + dy;
                if (sy < 0 || sy >= h)
                    continue;
                for (var dx = -radius - 1; dx <= radius + 1; dx++)
                {
                    var sx = x - radius + dx;
                    if (sx < 0 || sx >= w)
                        continue;
                    var value = source[sy * w + sx];
                    if (value == 0)
                        continue;
                    var reach = Math.Clamp(radius + 1 - MathF.Sqrt(dx * dx + dy * dy), 0, 1);
                    best = MathF.Max(best, value * reach);
                }
            }
            result[y * ow + x] = (byte)best;
        }
        return result;
    }
}
