using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tests.Physics;
using static Ombrix.Engine.Tests.Graphics.Drawing;

namespace Ombrix.Engine.Tests.Assets;

using Bounds = Ombrix.Engine.Graphics.Bounds;

public sealed class TerrainTests : PhysicsTest
{
    /// <summary>Steps up of 2 and 3, a gap, planks, floating islands and a wall with a foot.</summary>
    static readonly string[] Sample =
    [
        "..............................####...",
        "..............................####...",
        "........................###...####...",
        "...............######.........####...",
        "......###..........................##",
        "......###...==.........=====.......##",
        "......###..........................##",
        "...######..........................##",
        "...######.........................###",
        "#########....########################",
        "#########....########################",
    ];

    /// <summary>Pictures of one world unit made up on one page, with three variants of the top.</summary>
    static readonly Sprite[] Pictures =
    [
        .. new[]
        {
            "fill",
            "top-1",
            "top-2",
            "top-3",
            "top-end",
            "inner-corner",
            "side",
            "bottom",
            "bottom-corner",
            "plank",
            "plank-end",
            "tuft",
            "prop",
        }.Select(part => new Sprite(
            "ground/" + part,
            PageA,
            0,
            0,
            part == "fill" ? 64 : 32,
            part == "fill" ? 64 : 32,
            32
        )
        {
            Pivot = part is "top-end" or "plank-end" ? new Vector2(0.5f, 1) : Vector2.Zero,
        }),
    ];

    /// <summary>A level root with the terrain of a grid ('#' ground, '=' planks) and its outlines, as the level
    /// compiler makes it, put live so that it builds.</summary>
    LevelTerrain Level(string[] rows, Vector2 at = default)
    {
        var (w, h) = (rows[0].Length, rows.Length);
        var root = new Node("level") { LocalPosition = new Vector3(at, 0) };
        var terrain = root.Add<LevelTerrain>();
        (terrain.Width, terrain.Height) = (w, h);
        terrain.Kinds = ["", "ground", "planks"];
        terrain.OneWay = [false, false, true];
        terrain.Cells = new byte[w * h];
        terrain.Pictures = Pictures;
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
            terrain.Cells[y * w + x] = rows[h - 1 - y][x] switch
            {
                '#' => 1,
                '=' => 2,
                _ => 0,
            };
        foreach (var loop in Outlines.Loops(w, h, terrain.IsSolid))
            terrain.Outlines.Add(new TerrainOutline { Points = loop, Loop = true });
        foreach (var chain in Outlines.Tops(w, h, terrain.IsOneWay))
            terrain.Outlines.Add(new TerrainOutline { Points = chain, OneWay = true });
        Host.Stage.Add(root);
        return terrain;
    }

    [Fact]
    public void A_box_runs_over_the_whole_tiled_ground_and_up_to_a_wall_without_a_snag()
    {
        var rows = new string[6];
        for (var r = 0; r < 6; r++)
            rows[r] = new string('.', 60) + "####";
        rows[4] = rows[5] = new string('#', 64);
        var terrain = Level(rows, new Vector2(-2, -2));
        var ground = terrain.Built!.Find("ground")!;
        Assert.Equal(Layers.Find(LevelTerrain.GroundLayer), ground.Layer);
        Assert.Equal(6, Assert.Single(ground.Components.OfType<EdgeCollider>()).Points.Length);

        RunsToTheWall(wallX: 58);
    }

    [Fact]
    public void The_hero_jumps_up_through_a_plank_and_stands_on_it()
    {
        var terrain = Level(["..........", "...====...", "..........", "##########"], new Vector2(-5, -1));
        var planks = terrain.Built!.Find("one-way")!;
        Assert.Equal(Layers.Find(LevelTerrain.OneWayLayer), planks.Layer);
        Assert.NotNull(planks.Get<OneWayEffector>());
        var plank = Assert.Single(planks.Components.OfType<EdgeCollider>());
        Assert.Equal([new Vector2(3, 3), new Vector2(7, 3)], plank.Points);

        var (node, body, _) = Hero(new Vector2(0, 0));
        Host.Seconds(0.5f);
        Assert.Equal(0, node.Position2.Y, 1);
        body.VelocityY = 17;
        Host.Seconds(2);
        Assert.Equal(2, node.Position2.Y, 1);
        Assert.True(body.IsTouching(plank));
    }

    [Fact]
    public void Dressing_covers_every_edge_without_gaps_and_is_the_same_every_time()
    {
        var terrain = Level(Sample);
        var pieces = terrain.Built!.Get<TerrainRenderer>()!.Pieces;
        List<TerrainPiece> Of(TerrainPart part) => [.. pieces.Where(p => p.Part == part)];
        bool S(int x, int y) => terrain.IsSolid(x, y) || (y < 0 && terrain.IsSolid(x, 0));
        var solid = new List<(int X, int Y)>();
        for (var y = 0; y < terrain.Height; y++)
        for (var x = 0; x < terrain.Width; x++)
            if (terrain.IsSolid(x, y))
                solid.Add((x, y));

        // The fill covers each solid cell once, exactly, and goes on under the bottom row's solid cells.
        var foot = solid
            .Where(c => c.Y == 0)
            .SelectMany(c => Enumerable.Range(1, TerrainDressing.FootCells).Select(d => (c.X, Y: -d)));
        Assert.Equal(solid.Concat(foot).Order(), Of(TerrainPart.Fill).Select(p => (p.X, p.Y)).Order());
        Assert.All(Of(TerrainPart.Fill), p => Assert.Equal(new Bounds(new(p.X, p.Y), new(p.X + 1, p.Y + 1)), p.Rect));
        // One top per open cell, each starting where the one before ended along a run.
        var tops = Of(TerrainPart.Top);
        Assert.Equal(solid.Where(c => !S(c.X, c.Y + 1)).Order(), tops.Select(p => (p.X, p.Y)).Order());
        foreach (var (a, b) in tops.Zip(tops.Skip(1)))
            if (b.Y == a.Y && b.X == a.X + 1)
                Assert.Equal(a.Rect.Max.X, b.Rect.Min.X);
        Assert.True(tops.Select(p => p.Sprite).Distinct().Count() > 1, "the tops never vary");
        // Sides on every face open to the air, undersides on every open bottom but the level's floor.
        Assert.Equal(
            solid.Count(c => !S(c.X - 1, c.Y)) + solid.Count(c => !S(c.X + 1, c.Y)),
            Of(TerrainPart.Side).Count
        );
        Assert.Equal(solid.Count(c => !S(c.X, c.Y - 1)), Of(TerrainPart.Bottom).Count);
        // Each top run ends in a roll-over or, against a wall, an inner corner: two ends a run.
        var ends = Of(TerrainPart.TopEnd).Count + Of(TerrainPart.InnerCorner).Count;
        Assert.Equal(2 * Runs(tops.Select(p => (p.X, p.Y))), ends);
        // Planks: a board a cell and two ends a run.
        Assert.Equal(7, Of(TerrainPart.Plank).Count);
        Assert.Equal(4, Of(TerrainPart.PlankEnd).Count);
        Assert.NotEmpty(Of(TerrainPart.Tuft));
        Assert.All(Of(TerrainPart.Tuft), p => Assert.True(!S(p.X, p.Y + 1) && p.Rect.Min.Y == p.Y + 1));
        // Drawn back to front by part.
        Assert.Equal(pieces.Select(p => p.Part).Order(), pieces.Select(p => p.Part));

        // The same level again, anywhere, dresses the same.
        var again = Level(Sample, new Vector2(40, 3)).Built!.Get<TerrainRenderer>()!.Pieces;
        Assert.Equal(pieces, again);
    }

    [Fact]
    public void A_copy_of_a_live_level_has_one_terrain_that_collides_and_draws_as_the_original()
    {
        var original = Level(Sample);
        var copy = Node.Instantiate(original.Node, position: new Vector3(100, 0, 0)).Get<LevelTerrain>()!;
        Host.Frame();
        Assert.Single(copy.Node.Children, c => c.Name == "terrain");
        Assert.Equal(
            original.Built!.Find("ground")!.Components.OfType<EdgeCollider>().Select(e => e.Points.Length),
            copy.Built!.Find("ground")!.Components.OfType<EdgeCollider>().Select(e => e.Points.Length)
        );
        Assert.Equal(original.Built.Get<TerrainRenderer>()!.Pieces, copy.Built.Get<TerrainRenderer>()!.Pieces);
    }

    [Fact]
    public void Terrain_draws_only_what_is_in_view_in_one_batch()
    {
        var wide = new string[3];
        for (var r = 0; r < 3; r++)
            wide[r] = new string('#', 400);
        wide[0] = string.Concat(Enumerable.Repeat("...=", 100));
        var renderer = Level(wide).Built!.Get<TerrainRenderer>()!;
        LiveCamera(Host, new Vector2(200, 2), halfHeight: 5);
        Host.Frames(2);
        var drawn = List.Batches.ToArray();
        Assert.Single(drawn);
        Assert.Equal(PageA.Id, drawn[0].PageId);
        // A view some 18 cells wide shows a small part of 400 cells.
        Assert.InRange(List.TriangleCount, 20, renderer.Pieces.Length / 5);
        // Warmed up first, so that only a steady build is measured.
        for (var i = 0; i < 200; i++)
            DrawSystem.Current!.Build();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 30; i++)
            DrawSystem.Current!.Build();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    // Where the camera looks and how far the level has moved under it before a later frame.
    [InlineData(20f, 0f)]
    [InlineData(3f, 0f)]
    [InlineData(70f, 6.5f)]
    [InlineData(-30f, 0f)]
    public void Terrain_built_once_draws_the_pieces_in_view_in_their_order_where_the_level_stands(
        float lookAt,
        float moveBy
    )
    {
        var rows = new string[8];
        for (var r = 0; r < 8; r++)
            rows[r] = string.Concat(Enumerable.Repeat(r < 3 ? "...=......##" : "####..##.###", 10));
        var terrain = Level(rows, new Vector2(-4, 1));
        var renderer = terrain.Built!.Get<TerrainRenderer>()!;
        LiveCamera(Host, new Vector2(lookAt, 3), halfHeight: 4);
        Host.Frames(2);
        terrain.Node.LocalPosition += new Vector3(moveBy, 0, 0);
        Host.Frames(2);

        // What each piece in view draws: its corners through the level's matrix now, in the pieces' order.
        var world = renderer.Node.WorldMatrix;
        var view = List.View.Bounds;
        var expected = new List<Vector2>();
        foreach (var p in renderer.Pieces)
        {
            var corners = new[]
            {
                p.Rect.Min,
                new(p.Rect.Max.X, p.Rect.Min.Y),
                p.Rect.Max,
                new(p.Rect.Min.X, p.Rect.Max.Y),
            }
                .Select(c => Vector2.Transform(c, world))
                .ToArray();
            var box = Bounds.Around(corners[0], corners[1], corners[2], corners[3]);
            if (box.Overlaps(view))
                expected.AddRange(corners);
        }
        var drawn = new List<Vector2>();
        foreach (var index in List.Indices)
            drawn.Add(List.Vertices[index].Position);
        // Two triangles a quad, a-b-c and a-c-d: the first, second, third and sixth corners are the quad's four.
        var quads = drawn.Chunk(6).SelectMany(t => new[] { t[0], t[1], t[2], t[5] }).ToList();
        Assert.Equal(expected.Count, quads.Count);
        for (var i = 0; i < expected.Count; i++)
            Assert.True(Vector2.Distance(expected[i], quads[i]) < 1e-4f, $"corner {i}: {quads[i]}, not {expected[i]}");
    }

    static int Runs(IEnumerable<(int X, int Y)> cells)
    {
        var set = cells.ToHashSet();
        return set.Count(c => !set.Contains((c.X - 1, c.Y)));
    }
}
