using System.Numerics;

namespace Ombrix.Engine.Graphics;

/// <summary>Writes a ribbon along a polyline: mitred joins, width and colour per point, the sprite stretched along it.</summary>
public static class Strip
{
    /// <summary>Joins sharper than this keep the corner from shooting out: the miter grows to at most this many half-widths.</summary>
    const float MiterLimit = 2.5f;

    /// <summary>
    /// Adds two corners a point and two triangles a segment; a loop joins the last point to the first. Texture
    /// coordinates run along the whole line, so a sprite stretches over it.
    /// </summary>
    public static void Write<TLine>(DrawList list, Sprite? sprite, int count, bool loop, in TLine line)
        where TLine : IStripSource
    {
        if (count < 2)
            return;
        var previous = -1;
        var total = loop ? count + 1 : count;
        for (var k = 0; k < total; k++)
        {
            var i = k % count;
            var p = line.At(i);
            var before =
                i > 0 ? line.At(i - 1)
                : loop ? line.At(count - 1)
                : p;
            var after =
                i < count - 1 ? line.At(i + 1)
                : loop ? line.At(0)
                : p;
            var dirIn = Normalize(p - before);
            var dirOut = Normalize(after - p);
            if (dirIn == Vector2.Zero)
                dirIn = dirOut;
            if (dirOut == Vector2.Zero)
                dirOut = dirIn;
            var tangent = Normalize(dirIn + dirOut);
            if (tangent == Vector2.Zero)
                tangent = dirOut;
            var normal = new Vector2(-tangent.Y, tangent.X);
            var inNormal = new Vector2(-dirIn.Y, dirIn.X);
            var stretch = MathF.Min(1 / MathF.Max(Vector2.Dot(normal, inNormal), 1e-3f), MiterLimit);
            var half = line.Width(i) * 0.5f * stretch;
            var u = count > 1 ? (float)k / (total - 1) : 0;
            var color = line.Color(i);
            var top = list.Vertex(p + normal * half, sprite?.Uv(u, 1) ?? Vector2.Zero, color);
            var bottom = list.Vertex(p - normal * half, sprite?.Uv(u, 0) ?? Vector2.Zero, color);
            if (previous >= 0)
            {
                list.Triangle(previous + 1, bottom, top);
                list.Triangle(previous + 1, top, previous);
            }
            previous = top;
        }
    }

    static Vector2 Normalize(Vector2 v)
    {
        var l = v.Length();
        return l < 1e-6f ? Vector2.Zero : v / l;
    }
}

/// <summary>The points of a ribbon, read by index.</summary>
public interface IStripSource
{
    Vector2 At(int i);
    float Width(int i);
    uint Color(int i);
}
