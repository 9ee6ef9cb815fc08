/*
 * Checks the loops that Outlines.FromCells makes of grid cells by signed area and corner count,
 * leaving open the order of the loops and their starting corners.
 */
using System.Numerics;
using Ombrix.Engine.Physics;

namespace Ombrix.Engine.Tests.Physics;

public sealed class OutlineTests
{
    [Fact]
    public void Cells_merge_into_outlines_with_corners_only_where_they_turn()
    {
        // A ring: 3 x 3 cells of 2 m without the centre one.
        var ring = new List<(int, int)>();
        for (var x = 0; x < 3; x++)
        for (var y = 0; y < 3; y++)
            if ((x, y) != (1, 1))
                ring.Add((x, y));
        // Cells of 2 m from (10, 0) span x 10 to 16 and y 0 to 6: 36 in the outer loop, 4 in the
        // hole.
        var loops = Outlines.FromCells(ring, 2, new Vector2(10, 0));
        Assert.Equal(2, loops.Count);
        var outer = loops.Single(l => Area(l) > 0);
        var hole = loops.Single(l => Area(l) < 0);
        Assert.Equal(36f, Area(outer));
        Assert.Equal(-4f, Area(hole));
        Assert.Equal(4, outer.Length);
        Assert.Contains(new Vector2(16, 6), outer);
        Assert.Equal(4, hole.Length);

        // Two cells touching at a corner give two simple squares, not a figure eight.
        var diagonal = Outlines.FromCells([(0, 0), (1, 1)]);
        Assert.Equal(2, diagonal.Count);
        Assert.All(diagonal, l => Assert.Equal(4, l.Length));
        Assert.Empty(Outlines.FromCells([]));
    }

    /// <summary>
    /// Shoelace sum: a counterclockwise loop comes out positive and a clockwise one negative, which
    /// tells outer edges from holes.
    /// </summary>
    static float Area(Vector2[] loop)
    {
        var a = 0f;
        for (var i = 0; i < loop.Length; i++)
        {
            var p = loop[i];
            var q = loop[(i + 1) % loop.Length];
            a += p.X * q.Y - q.X * p.Y;
        }
        return a / 2;
    }
}
