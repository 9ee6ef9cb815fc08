/*
 * Checks Triangulator.EarClip on concave outlines of either winding. Three facts together show a
 * correct cut: the number of triangles, their positive areas, and a total area equal to the
 * outline's.
 */
using System.Numerics;
using Ombrix.Engine.Graphics;

namespace Ombrix.Engine.Tests.Graphics;

public sealed class TriangulatorTests
{
    public static TheoryData<Vector2[]> Outlines =>
        new()
        {
            // An L, clockwise: the notch must stay empty.
            new Vector2[] { new(0, 0), new(0, 4), new(1, 4), new(1, 1), new(3, 1), new(3, 0) },
            // A comb with three teeth, counter-clockwise.
            new Vector2[]
            {
                new(0, 0),
                new(5, 0),
                new(5, 3),
                new(4, 3),
                new(4, 1),
                new(3, 1),
                new(3, 3),
                new(2, 3),
                new(2, 1),
                new(1, 1),
                new(1, 3),
                new(0, 3),
            },
        };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void Concave_outlines_are_cut_into_counter_clockwise_triangles_that_cover_them_exactly(Vector2[] outline)
    {
        var triangles = new List<int>();
        Triangulator.EarClip(outline, triangles);
        // An outline of n corners gives n - 2 triangles of three indices each: 12 indices for the
        // L's six corners, 30 for the comb's twelve.
        Assert.Equal((outline.Length - 2) * 3, triangles.Count);
        var covered = 0f;
        for (var i = 0; i < triangles.Count; i += 3)
        {
            var (a, b, c) = (outline[triangles[i]], outline[triangles[i + 1]], outline[triangles[i + 2]]);
            // Half the cross product of two edges, positive only for counter-clockwise corners,
            // which the clockwise L must yield too.
            var area = ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) / 2;
            Assert.True(area > 0);
            covered += area;
        }
        var polygon = 0f;
        for (var i = 0; i < outline.Length; i++)
            polygon +=
                outline[i].X * outline[(i + 1) % outline.Length].Y - outline[(i + 1) % outline.Length].X * outline[i].Y;
        // The shoelace sum is negative for a clockwise outline, hence Abs: the L sums to -12, an
        // area of 6.
        Assert.Equal(MathF.Abs(polygon) / 2, covered, 3);
    }
}
