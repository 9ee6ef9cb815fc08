/*
 * Compiles levels drawn as character grids and checks the nodes and terrain that load from them.
 * The first test writes a small level of its own, the second takes the repository's content
 * folder. Both compile into the output folder and only then call Spawn, which reads the catalogue
 * and bundles from there.
 */
using System.Numerics;
using Ombrix.Engine.Assets;

namespace Ombrix.Pack.Tests;

public sealed class LevelTests : PackTest
{
    [Fact]
    public void A_level_places_legend_things_wired_objects_and_terrain_from_its_grid()
    {
        // The level below uses these symbols too; its own legend adds only L.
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

        // The bottom grid row is y 0, so the ground lies there and the planks lie in row 1.
        var terrain = level.Get<LevelTerrain>()!;
        Assert.Equal((8, 3), (terrain.Width, terrain.Height));
        Assert.Equal(("ground", "planks", ""), (terrain.KindAt(0, 0), terrain.KindAt(1, 1), terrain.KindAt(2, 1)));
        Assert.True(terrain.IsSolid(7, 0) && !terrain.IsSolid(0, 1));
        var loop = Assert.Single(terrain.Outlines, o => o.Loop);
        Assert.Equal([new(0, 0), new(8, 0), new(8, 1), new(0, 1)], loop.Points);
        var planks = Assert.Single(terrain.Outlines, o => o.OneWay);
        // The planks fill columns 0 and 1 of row 1, and their outline is just the top edge, at y =
        // 1 + 1 = 2.
        Assert.Equal([new(0, 2), new(2, 2)], planks.Points);

        // A thing stands at the middle of its cell's width and on the cell's floor, so column 4,
        // row 1 gives x 4.5 and y 1. Its name joins key, column and row.
        Assert.Equal(new Vector3(4.5f, 1, 0), level.Find("coin@4_1")!.LocalPosition);
        Assert.Equal(1, level.Find("lamp-post@2_2")!.Get<Lamp>()!.m_brightness);
        var door = level.Find("door")!;
        Assert.Equal((new Vector3(6.5f, 2, 0), 2), (door.LocalPosition, door.Get<Health>()!.m_max));
        var sw = level.Find("switch")!;
        Assert.Equal(new Vector3(7.5f, 1, 0), sw.LocalPosition);
        // Runs the bound call door.SetActive(false), which proves that the name door was resolved
        // to the node of this level.
        sw.Get<PushPlate>()!.Press();
        Assert.False(door.ActiveSelf);
    }

    [Fact]
    public void The_sample_level_in_the_content_folder_compiles_and_loads()
    {
        var repo = AppContext.BaseDirectory;
        // Climbs from the test binaries to the folder that holds Ombrix.slnx, so the tests must
        // run from somewhere beneath it.
        while (!File.Exists(Path.Combine(repo, "Ombrix.slnx")))
            repo = Path.GetDirectoryName(repo)!;
        var result = Compile(Path.Combine(repo, "content"));
        Assert.True(result.Succeeded, string.Join("\n", result.Problems));
        var level = Spawn("level-1-1");

        var terrain = level.Get<LevelTerrain>()!;
        Assert.Equal(1, terrain.Outlines.Count(o => o.Loop));
        Assert.Single(terrain.Outlines, o => o.OneWay);
        Assert.Equal(78, level.Children.Count(c => c.Tag == "coin"));
        // The ground's pieces load with the level, and its terrain dresses itself with them.
        Assert.Contains(terrain.Pictures, p => p.Key == "graveyard-ground/fill");
        Assert.NotEmpty(terrain.Built!.Get<TerrainRenderer>()!.Pieces);
        Assert.Single(terrain.Built.Find("one-way")!.Components.OfType<Ombrix.Engine.Physics.EdgeCollider>());

        // A level that names its dressing wears that drawing's pieces alone.
        var furnace = Spawn("level-test/terrain-sample-furnace").Get<LevelTerrain>()!;
        Assert.Contains(furnace.Pictures, p => p.Key == "furnace-ground/top-1");
        Assert.All(furnace.Pictures, p => Assert.StartsWith("furnace-ground/", p.Key));
        Assert.NotEmpty(furnace.Built!.Get<TerrainRenderer>()!.Pieces);
    }
}
