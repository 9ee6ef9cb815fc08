/*
 * Triangulates by repeatedly cutting off a corner whose triangle holds no other remaining vertex.
 * EarClip keeps the uncut vertices as a ring of indices, put in counter-clockwise order by the
 * sign of Area, and IsEar tests each corner against that ring. Whatever is left at the end is
 * written as a fan.
 */
using System.Numerics;

namespace Ombrix.Engine.Graphics;

/// <summary>Cuts a simple polygon, convex or not, into triangles.</summary>
public static class Triangulator
{
    /// <summary>Appends index triples into <paramref name="polygon"/>, counter-clockwise, by clipping ears.</summary>
    public static void EarClip(IReadOnlyList<Vector2> polygon, List<int> triangles)
    {
        var n = polygon.Count;
        if (n < 3)
            return;
        var ring = new List<int>(n);
        // IsEar takes a left turn as convex, so a clockwise outline is walked backwards.
        var ccw = Area(polygon) >= 0;
        for (var i = 0; i < n; i++)
            ring.Add(ccw ? i : n - 1 - i);
        var guard = 0;
        while (ring.Count > 3 && guard++ < n * n)
        {
            var clipped = false;
            for (var i = 0; i < ring.Count; i++)
            {
                int a = ring[(i - 1 + ring.Count) % ring.Count],
                    b = ring[i],
                    c = ring[(i + 1) % ring.Count];
                if (!IsEar(polygon, ring, a, b, c))
                    continue;
                triangles.Add(a);
                triangles.Add(b);
                triangles.Add(c);
                ring.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped)
                break; // Self-touching outline: leave the rest as a fan rather than loop.
        }
        // Also writes the last triangle of a normal run: a square clips 3, 0, 1 and leaves 1, 2, 3
        // for here.
        for (var i = 1; i + 1 < ring.Count; i++)
        {
            triangles.Add(ring[0]);
            triangles.Add(ring[i]);
            triangles.Add(ring[i + 1]);
        }
    }

    static bool IsEar(IReadOnlyList<Vector2> p, List<int> ring, int a, int b, int c)
    {
        // A reflex or straight corner cannot be an ear.
        if (Cross(p[a], p[b], p[c]) <= 0)
            return false;
        foreach (var k in ring)
        {
            if (k == a || k == b || k == c)
                continue;
            // Points on an edge count as inside, so a vertex touching the triangle also blocks the
            // cut.
            if (Cross(p[a], p[b], p[k]) >= 0 && Cross(p[b], p[c], p[k]) >= 0 && Cross(p[c], p[a], p[k]) >= 0)
                return false;
        }
        return true;
    }

    static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    /// <summary>
    /// Gives twice the signed area, positive for counter-clockwise; the caller needs only the sign.
    /// </summary>
    static float Area(IReadOnlyList<Vector2> p)
    {
        var area = 0f;
        for (var i = 0; i < p.Count; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Count];
            area += a.X * b.Y - b.X * a.Y;
        }
        return area;
    }
}
