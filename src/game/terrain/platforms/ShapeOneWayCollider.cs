using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Terrain.Platforms;

/// <summary>
/// Lays one edge collider along each upward-facing run of its shape's outline, for the node's one-way effector.
/// Outlines wind clockwise: the ground lies to the right of each edge.
/// </summary>
public sealed class ShapeOneWayCollider : Component
{
    /// <summary>Steepest edge, in degrees from horizontal, that can still be stood on.</summary>
    const float MaxTilt = 20;

    protected override void FirstFrame()
    {
        var shape = Get<SplineShape>();
        if (shape == null)
            return;
        var points = shape.Points;
        foreach (var path in GetPaths(points))
        {
            var edge = Node.Add<EdgeCollider>();
            var line = new Vector2[path.Count];
            for (var i = 0; i < path.Count; i++)
                line[i] = points[path[i]];
            edge.Points = line;
        }
    }

    /// <summary>The upward-facing runs of a closed ring of points, as lists of point indices, in walking order.</summary>
    public static List<List<int>> GetPaths(IReadOnlyList<Vector2> spl)
    {
        var paths = new List<List<int>>();
        var n = spl.Count;
        var run = new List<int>();
        for (var i = 0; i < n; i++)
        {
            var j = i + 1 == n ? 0 : i + 1;
            var k = i == 0 ? n - 1 : i - 1;
            if (FacesUp(spl[i], spl[j], spl[k]))
            {
                if (!run.Contains(i))
                    run.Add(i);
                if (!run.Contains(j))
                    run.Add(j);
            }
            else
                run = Close(run, paths);
        }
        Close(run, paths);
        return paths;
    }

    static List<int> Close(List<int> run, List<List<int>> paths)
    {
        if (run.Count >= 2)
        {
            paths.Add(run);
            return [];
        }
        run.Clear();
        return run;
    }

    /// <summary>Whether the edge from <paramref name="p"/> to <paramref name="next"/> is a top, given the point
    /// before.</summary>
    static bool FacesUp(Vector2 p, Vector2 next, Vector2 previous)
    {
        var e = Unit(next - p);
        var b = Unit(previous - p);
        var tilt = e == Vector2.Zero ? 0 : MathF.Acos(Math.Clamp(e.X, -1, 1)) * (180 / MathF.PI);
        var a1 = Signed(Vector2.UnitY, b);
        var a2 = Signed(b, e);
        var g = a1 + a2 / 2 + (a2 > 0 ? 180 : 0);
        g = ((g % 360) + 360) % 360;
        // A point in the middle of a flat top gives exactly 0 (or a rounding short of 360): still facing up.
        if (g >= 360 - 1e-3f)
            g = 0;
        return (tilt < MaxTilt || 180 - tilt < MaxTilt) && g >= 0 && g < 90;
    }

    static float Signed(Vector2 u, Vector2 v) =>
        MathF.Atan2(u.X * v.Y - u.Y * v.X, u.X * v.X + u.Y * v.Y) * (180 / MathF.PI);

    static Vector2 Unit(Vector2 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector2.Zero;
    }
}
