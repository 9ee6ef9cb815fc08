using System.Numerics;

namespace Ombrix.Engine.Camera;

/// <summary>Keeps a rectangle inside a convex polygon.</summary>
public static class Confiner
{
    /// <summary>
    /// Moves a view centre the least distance that puts the whole view rectangle inside the polygon. Each edge allows
    /// the centre on its inner side, pulled in by the view's reach across that edge; projecting onto those half-planes
    /// in turn settles on the nearest allowed point. Where no position fits on an axis, the view centres on the
    /// polygon's extent along it.
    /// </summary>
    public static Vector2 Confine(ReadOnlySpan<Vector2> polygon, Vector2 center, Vector2 halfExtents)
    {
        if (polygon.Length < 3)
            return center;
        Vector2 min = polygon[0],
            max = polygon[0];
        foreach (var p in polygon)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var fitsX = max.X - min.X >= halfExtents.X * 2;
        var fitsY = max.Y - min.Y >= halfExtents.Y * 2;
        var half = new Vector2(fitsX ? halfExtents.X : 0, fitsY ? halfExtents.Y : 0);
        if (!fitsX)
            center.X = (min.X + max.X) / 2;
        if (!fitsY)
            center.Y = (min.Y + max.Y) / 2;
        var sign = SignedArea(polygon) >= 0 ? 1f : -1f;
        for (var pass = 0; pass < 8; pass++)
        {
            var moved = false;
            for (var i = 0; i < polygon.Length; i++)
            {
                var a = polygon[i];
                var b = polygon[(i + 1) % polygon.Length];
                var edge = b - a;
                var length = edge.Length();
                if (length < 1e-6f)
                    continue;
                var inward = sign * new Vector2(-edge.Y, edge.X) / length;
                var reach = MathF.Abs(inward.X) * half.X + MathF.Abs(inward.Y) * half.Y;
                var depth = Vector2.Dot(center - a, inward) - reach;
                if (depth < -1e-5f)
                {
                    center -= inward * depth;
                    moved = true;
                }
            }
            if (!moved)
                break;
        }
        if (!fitsX)
            center.X = (min.X + max.X) / 2;
        if (!fitsY)
            center.Y = (min.Y + max.Y) / 2;
        return center;
    }

    public static bool Inside(ReadOnlySpan<Vector2> polygon, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    static float SignedArea(ReadOnlySpan<Vector2> polygon)
    {
        var area = 0f;
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        return area / 2;
    }
}
