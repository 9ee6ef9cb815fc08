using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Pack.Levels;

namespace Ombrix.Pack.Tests;

public sealed class LevelTests : PackTest
{
    /// <summary>Twice the signed area: positive for a counter-clockwise loop.</summary>
    static float Area(Vector2[] loop)
    {
        var a = 0f;
        for (var i = 0; i < loop.Length; i++)
        {
            var (p, q) = (loop[i], loop[(i + 1) % loop.Length]);
            a += p.X * q.Y - q.X * p.Y;
        }
        return a;
    }

    public static TheoryData<string, int[], float> Grids =>
        new()
        {
            // grid rows top first; corner count of each loop; total signed area (holes count negative)
            { "#", [4], 2 },
            { "#.|##", [6], 6 },
            { "###|#.#|###", [4, 4], 16 },
            { ".#|#.", [4, 4], 4 },
            { "####|####", [4], 16 },
        };

    [Theory]
    [MemberData(nameof(Grids))]
    public void Solid_cells_merge_into_outlines_with_ground_on_the_left(string grid, int[] corners, float area)
    {
        var rows = grid.Split('|');
        var loops = Outliner.Loops(rows[0].Length, rows.Length, (x, y) => rows[rows.Length - 1 - y][x] == '#');

        Assert.Equal(corners, loops.Select(l => l.Length).Order());
        Assert.Equal(area, loops.Sum(Area));
        Assert.Contains(loops, l => Area(l) > 0);
    }

    [Fact]
    public void A_level_places_legend_things_wired_objects_and_terrain_from_its_grid()
    {
        Write(
            "levels/legend.yaml",
            """
            solid: { '#': ground }
            oneway: { '=': planks }
            things: { C: coin }
            """
        );
        Write("coin.yaml", "tag: coin");
        Write("lamp-post.yaml", "Lamp: { m_brightness: 1 }");
        Write(
            "levels/w1/2.yaml",
            """
            tag: level
            legend:
              L: lamp-post
            grid: |
              ..L...D.
              ==..C...
              ########
            objects:
              door:
                at: D
                Health: { m_max: 2 }
              switch:
                extends: lamp-post
                at: [7, 1]
                PushPlate: { m_onPress: [door.SetActive(false)] }
            """
        );
        CompileClean();
        Assert.True(File.Exists(Path.Combine(OutputFolder, "level-w1.2.bundle")));
        var level = Spawn("level-w1/2");

        var terrain = level.Get<LevelTerrain>()!;
        Assert.Equal((8, 3), (terrain.Width, terrain.Height));
        Assert.Equal(("ground", "planks", ""), (terrain.KindAt(0, 0), terrain.KindAt(1, 1), terrain.KindAt(2, 1)));
        Assert.True(terrain.IsSolid(7, 0) && !terrain.IsSolid(0, 1));
        var loop = Assert.Single(terrain.Outlines, o => o.Loop);
        Assert.Equal([new(0, 0), new(8, 0), new(8, 1), new(0, 1)], loop.Points);
        var planks = Assert.Single(terrain.Outlines, o => o.OneWay);
        Assert.Equal([new(0, 2), new(2, 2)], planks.Points);

        Assert.Equal(new Vector3(4.5f, 1, 0), level.Find("coin@4_1")!.LocalPosition);
        Assert.Equal(1, level.Find("lamp-post@2_2")!.Get<Lamp>()!.m_brightness);
        var door = level.Find("door")!;
        Assert.Equal((new Vector3(6.5f, 2, 0), 2), (door.LocalPosition, door.Get<Health>()!.m_max));
        var sw = level.Find("switch")!;
        Assert.Equal(new Vector3(7.5f, 1, 0), sw.LocalPosition);
        sw.Get<PushPlate>()!.Press();
        Assert.False(door.ActiveSelf);
    }

    [Fact]
    public void The_sample_level_in_the_content_folder_compiles_and_loads()
    {
        var repo = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(repo, "Ombrix.slnx")))
            repo = Path.GetDirectoryName(repo)!;
        var result = Compile(Path.Combine(repo, "content"));
        Assert.True(result.Succeeded, string.Join("\n", result.Problems));
        var level = Spawn("level-1-1");

        var terrain = level.Get<LevelTerrain>()!;
        Assert.Equal(3, terrain.Outlines.Count(o => o.Loop));
        Assert.Single(terrain.Outlines, o => o.OneWay);
        Assert.Equal(5, level.Children.Count(c => c.Tag == "coin"));
    }
}
