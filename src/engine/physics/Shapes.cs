/*
 * Turns outlines, boxes, circles and chains from a collider's space into solver shapes, carrying
 * every point through `toBody` and appending the results to the caller's list. Boxes take the
 * polygon path, which cleans the corners, checks them and splits what the solver cannot hold as
 * one shape; circles and chains are built directly. Nothing is kept between calls. Input too small
 * to form a shape adds nothing, while a self-crossing outline throws.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using NVec = System.Numerics.Vector2;

namespace Ombrix.Engine.Physics;

/// <summary>Builds solver shapes from points in a collider's space, fixing what the solver cannot take.</summary>
internal static class Shapes
{
    const float MinArea = 1e-6f;

    /// <summary>A convex or concave outline, split into convex pieces of at most eight corners.</summary>
    public static void AddPolygon(ReadOnlySpan<NVec> local, in Matrix3x2 toBody, List<Shape> into)
    {
        if (local.Length < 3)
            return;
        var verts = new Vertices(local.Length);
        foreach (var p in local)
            verts.Add(NVec.Transform(p, toBody).A());
        // Must come before the checks below, since merging corners can leave fewer than three.
        RemoveDuplicates(verts);
        if (verts.Count < 3)
            return;
        if (!verts.IsSimple())
            throw new ArgumentException("The outline crosses itself.");
        // Measured after the transform, so a node scaled almost flat yields no shape; the sign
        // only tells the winding.
        if (MathF.Abs(verts.GetSignedArea()) < MinArea)
            return;
        // A mirroring `toBody` flips the winding, so it is set here and not expected of the
        // caller.
        verts.ForceCounterClockWise();
        if (verts.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && verts.IsConvex())
        {
            into.Add(new PolygonShape(verts, 1));
            return;
        }
        foreach (var piece in Triangulate.ConvexPartition(verts, TriangulationAlgorithm.Earclip, true, 0.001f, false))
        {
            if (piece.Count < 3 || MathF.Abs(piece.GetSignedArea()) < MinArea)
                continue;
            piece.ForceCounterClockWise();
            // A piece still over the limit is cut into a fan of triangles around its first corner:
            // n corners give n - 2 triangles.
            if (piece.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices)
                into.Add(new PolygonShape(piece, 1));
            else
                for (var i = 1; i + 1 < piece.Count; i++)
                    into.Add(new PolygonShape(new Vertices { piece[0], piece[i], piece[i + 1] }, 1));
        }
    }

    /// <summary>
    /// A box with zero width or height adds nothing, as its corners merge down to two or fewer.
    /// </summary>
    public static void AddBox(NVec center, NVec size, in Matrix3x2 toBody, List<Shape> into)
    {
        var h = size * 0.5f;
        ReadOnlySpan<NVec> corners =
        [
            center + new NVec(-h.X, -h.Y),
            center + new NVec(h.X, -h.Y),
            center + new NVec(h.X, h.Y),
            center + new NVec(-h.X, h.Y),
        ];
        AddPolygon(corners, toBody, into);
    }

    public static void AddCircle(NVec center, float radius, in Matrix3x2 toBody, List<Shape> into)
    {
        // A circle cannot become an ellipse, so the longer axis wins: radius 0.5 under a scale of
        // (2, 1) gives 1.
        var r = radius * MaxScale(toBody);
        if (r <= 1e-4f)
            return;
        into.Add(new CircleShape(r, 1) { Position = NVec.Transform(center, toBody).A() });
    }

    /// <summary>Linked edges with ghost corners at both ends, so that bodies slide over the joints.</summary>
    public static void AddChain(ReadOnlySpan<NVec> local, bool loop, in Matrix3x2 toBody, List<Shape> into)
    {
        var n = local.Length;
        if (n < 2)
            return;
        Span<NVec> p = n <= 256 ? stackalloc NVec[n] : new NVec[n];
        for (var i = 0; i < n; i++)
            p[i] = NVec.Transform(local[i], toBody);
        var segments = loop ? n : n - 1;
        for (var i = 0; i < segments; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % n];
            if (NVec.DistanceSquared(a, b) < 1e-8f)
                continue;
            var edge = new EdgeShape(a.A(), b.A());
            // In an open chain of four points, the first edge gets only `Vertex3`, the middle one
            // both, the last only `Vertex0`; a loop wraps round.
            if (loop || i > 0)
            {
                edge.HasVertex0 = true;
                edge.Vertex0 = p[(i - 1 + n) % n].A();
            }
            if (loop || i + 2 < n)
            {
                edge.HasVertex3 = true;
                edge.Vertex3 = p[(i + 2) % n].A();
            }
            into.Add(edge);
        }
    }

    public static float MaxScale(in Matrix3x2 m) =>
        MathF.Max(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));

    static void RemoveDuplicates(Vertices v)
    {
        // Going backwards keeps the lower indices valid after a removal, and the wrap compares the
        // last corner with the first, so a repeated closing point is dropped.
        for (var i = v.Count - 1; i >= 0 && v.Count > 0; i--)
        {
            var next = v[(i + 1) % v.Count];
            if (v.Count > 1 && (v[i] - next).LengthSquared() < 1e-8f)
                v.RemoveAt(i);
        }
    }
}
