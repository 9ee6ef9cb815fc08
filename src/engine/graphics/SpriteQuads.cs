using System.Numerics;

namespace Ombrix.Engine.Graphics;

/// <summary>Writes quads of one sprite through a node's matrix, mirrored inside the drawn rectangle when flipped.</summary>
public ref struct QuadWriter(
    DrawList list,
    Matrix4x4 world,
    Sprite sprite,
    uint color,
    bool flipX,
    bool flipY,
    Bounds whole
)
{
    public int Count { get; private set; }

    /// <summary>
    /// Adds the local rectangle <paramref name="rect"/> showing the part <paramref name="part"/> of the picture
    /// (fractions from its bottom-left).
    /// </summary>
    public void Add(Bounds rect, Bounds part)
    {
        float x0 = rect.Min.X,
            x1 = rect.Max.X,
            y0 = rect.Min.Y,
            y1 = rect.Max.Y;
        float u0 = part.Min.X,
            u1 = part.Max.X,
            v0 = part.Min.Y,
            v1 = part.Max.Y;
        if (flipX)
        {
            var sum = whole.Min.X + whole.Max.X;
            (x0, x1) = (sum - x1, sum - x0);
            (u0, u1) = (u1, u0);
        }
        if (flipY)
        {
            var sum = whole.Min.Y + whole.Max.Y;
            (y0, y1) = (sum - y1, sum - y0);
            (v0, v1) = (v1, v0);
        }
        list.Quad(
            Vector2.Transform(new Vector2(x0, y0), world),
            Vector2.Transform(new Vector2(x1, y0), world),
            Vector2.Transform(new Vector2(x1, y1), world),
            Vector2.Transform(new Vector2(x0, y1), world),
            sprite.Uv(u0, v0),
            sprite.Uv(u1, v0),
            sprite.Uv(u1, v1),
            sprite.Uv(u0, v1),
            color
        );
        Count++;
    }
}

/// <summary>Cuts sliced and tiled sprites into quads.</summary>
public static class SpriteQuads
{
    /// <summary>Most tiles one sprite may cut into; beyond it the picture stretches instead.</summary>
    public const int MaxTiles = 4096;

    /// <summary>Nine quads: corners at their size, edges stretched one way, the middle both. Borders that do not fit shrink evenly.</summary>
    public static void Sliced(ref QuadWriter quads, Bounds rect, SliceBorder border, Vector2 spriteSize)
    {
        Span<float> xs = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        Span<float> us = stackalloc float[4];
        Span<float> vs = stackalloc float[4];
        Cuts(rect.Min.X, rect.Max.X, border.Left, border.Right, spriteSize.X, xs, us);
        Cuts(rect.Min.Y, rect.Max.Y, border.Bottom, border.Top, spriteSize.Y, ys, vs);
        for (var row = 0; row < 3; row++)
        for (var col = 0; col < 3; col++)
        {
            if (xs[col + 1] - xs[col] <= 0 || ys[row + 1] - ys[row] <= 0)
                continue;
            quads.Add(
                new Bounds(new Vector2(xs[col], ys[row]), new Vector2(xs[col + 1], ys[row + 1])),
                new Bounds(new Vector2(us[col], vs[row]), new Vector2(us[col + 1], vs[row + 1]))
            );
        }
    }

    static void Cuts(float min, float max, float low, float high, float spriteLength, Span<float> at, Span<float> uv)
    {
        var length = max - min;
        var fit = low + high > length && low + high > 0 ? length / (low + high) : 1;
        at[0] = min;
        at[1] = min + low * fit;
        at[2] = max - high * fit;
        at[3] = max;
        uv[0] = 0;
        uv[1] = spriteLength > 0 ? low / spriteLength : 0;
        uv[2] = spriteLength > 0 ? 1 - high / spriteLength : 1;
        uv[3] = 1;
    }

    /// <summary>
    /// Fills the rectangle with copies of a tile of <paramref name="tile"/> world units, starting at its bottom-left,
    /// shifted by <paramref name="offset"/> tiles; the copies at the far edges are cut.
    /// </summary>
    public static void Tiled(ref QuadWriter quads, Bounds rect, Vector2 tile, Vector2 offset)
    {
        var size = rect.Size;
        if (tile.X <= 0 || tile.Y <= 0 || size.X <= 0 || size.Y <= 0)
            return;
        var countX = MathF.Ceiling(size.X / tile.X) + 1;
        var countY = MathF.Ceiling(size.Y / tile.Y) + 1;
        if (countX * countY > MaxTiles)
        {
            quads.Add(rect, new Bounds(Vector2.Zero, Vector2.One));
            return;
        }
        var startU = offset.X - MathF.Floor(offset.X);
        var startV = offset.Y - MathF.Floor(offset.Y);
        var y = rect.Min.Y;
        var v = startV;
        while (y < rect.Max.Y - 1e-5f)
        {
            var h = MathF.Min((1 - v) * tile.Y, rect.Max.Y - y);
            var v1 = v + h / tile.Y;
            var x = rect.Min.X;
            var u = startU;
            while (x < rect.Max.X - 1e-5f)
            {
                var w = MathF.Min((1 - u) * tile.X, rect.Max.X - x);
                var u1 = u + w / tile.X;
                quads.Add(
                    new Bounds(new Vector2(x, y), new Vector2(x + w, y + h)),
                    new Bounds(new Vector2(u, v), new Vector2(u1, v1))
                );
                x += w;
                u = 0;
            }
            y += h;
            v = 0;
        }
    }
}
