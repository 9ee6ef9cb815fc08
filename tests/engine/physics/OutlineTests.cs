using System.Numerics;
using Ombrix.Engine.Physics;

namespace Ombrix.Engine.Tests.Physics;

public sealed class OutlineTests
{
    public static TheoryData<string, int[], float> Grids =>
        new()
        {
            // grid rows top first; corner count of each loop; total signed area (holes count negative)
            { "#", [4], 1 },
            { "#.|##", [6], 3 },
            { "###|#.#|###", [4, 4], 8 },
            { ".#|#.", [4, 4], 2 },
            { "####|####", [4], 8 },
            { "#..#|####", [8], 6 },
            { "#.#|###|#.#", [12], 7 },
            { "...", [], 0 },
        };

    [Theory]
    [MemberData(nameof(Grids))]
    public void Cells_merge_into_simple_loops_with_the_filled_side_on_the_left(string grid, int[] corners, float area)
    {
        var rows = grid.Split('|');
        var loops = Outlines.Loops(rows[0].Length, rows.Length, (x, y) => rows[rows.Length - 1 - y][x] == '#');

        Assert.Equal(corners, loops.Select(l => l.Length).Order());
        Assert.Equal(area, loops.Sum(Area));
        foreach (var loop in loops)
            for (var i = 0; i < loop.Length; i++)
            {
                // Only turns remain, and every edge is axis-aligned.
                var (a, b, c) = (loop[(i + loop.Length - 1) % loop.Length], loop[i], loop[(i + 1) % loop.Length]);
                Assert.True(a.X == b.X || a.Y == b.Y);
                Assert.NotEqual(0, Cross(b - a, c - b));
                Assert.Equal(loop.Length, loop.Distinct().Count());
            }
    }

    [Fact]
    public void Cells_given_by_position_keep_their_place_and_size()
    {
        // A ring: 3 x 3 cells of 2 m without the centre one, moved 10 m right.
        var ring = new List<(int, int)>();
        for (var x = 0; x < 3; x++)
        for (var y = -1; y < 2; y++)
            if ((x, y) != (1, 0))
                ring.Add((x, y));
        var loops = Outlines.FromCells(ring, 2, new Vector2(10, 0));
        var outer = loops.Single(l => Area(l) > 0);
        var hole = loops.Single(l => Area(l) < 0);
        Assert.Equal((36f, -4f), (Area(outer), Area(hole)));
        Assert.Contains(new Vector2(16, 4), outer);
        Assert.Contains(new Vector2(10, -2), outer);
        Assert.Contains(new Vector2(12, 0), hole);
        Assert.Empty(Outlines.FromCells([]));
    }

    [Fact]
    public void Tops_of_runs_are_chains_from_left_to_right()
    {
        var rows = new[] { "==.=", "..==" };
        var tops = Outlines.Tops(4, 2, (x, y) => rows[1 - y][x] == '=');
        Assert.Equal(
            [
                [new(2, 1), new(4, 1)],
                [new(0, 2), new(2, 2)],
                [new(3, 2), new(4, 2)],
            ],
            tops.Select(t => t.ToArray()).ToArray()
        );
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    static float Area(Vector2[] loop)
    {
        var a = 0f;
        for (var i = 0; i < loop.Length; i++)
            a += Cross(loop[i], loop[(i + 1) % loop.Length]);
        return a / 2;
    }
}
