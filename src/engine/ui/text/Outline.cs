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
        // How much of a covered pixel reaches each offset around it: the same for every pixel, so worked out once.
        var side = radius * 2 + 3;
        var reaches = new float[side * side];
        for (var dy = -radius - 1; dy <= radius + 1; dy++)
        for (var dx = -radius - 1; dx <= radius + 1; dx++)
            reaches[(dy + radius + 1) * side + dx + radius + 1] = Math.Clamp(
                radius + 1 - MathF.Sqrt(dx * dx + dy * dy),
                0,
                1
            );
        for (var y = 0; y < oh; y++)
        for (var x = 0; x < ow; x++)
        {
            var best = 0f;
            for (var dy = -radius - 1; dy <= radius + 1 && best < 255; dy++)
            {
                var sy = y - radius + dy;
                if (sy < 0 || sy >= h)
                    continue;
                var row = sy * w;
                var reach = (dy + radius + 1) * side + radius + 1;
                var fromX = Math.Max(-radius - 1, radius - x);
                var toX = Math.Min(radius + 1, w - 1 - x + radius);
                for (var dx = fromX; dx <= toX; dx++)
                {
                    var value = source[row + x - radius + dx];
                    if (value != 0)
                        best = MathF.Max(best, value * reaches[reach + dx]);
                }
            }
            result[y * ow + x] = (byte)best;
        }
        return result;
    }
}
