/*
 * Runs the islands test level and reads node positions to check how moving islands carry a rider
 * and where they turn. The chain's path runs 33 units from x 9.5 to 42.5, and two islands share it
 * at three units a second. Simulated time passes from the load on, so an extra wait before a check
 * shifts the positions that its numbers expect.
 */
using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Game.Terrain.Platforms.Islands;
using Ombrix.Game.Tests.Player;

namespace Ombrix.Game.Tests.Terrain;

/// <summary>The island chain and the floating island of their test level.</summary>
public sealed class IslandTests : HeroLevel
{
    [Fact]
    public async Task The_chain_spaces_its_islands_evenly_and_one_at_the_open_end_lets_its_rider_go_there_before_it_starts_over()
    {
        await Load("level-test/islands");
        var chain = Level.FindDeep("chain")!.Get<ObjectInfinityIsland>()!;
        var ahead = chain.islands[1]!;
        var child = ahead.Get<ObjectIslandInfinityChild>()!;
        // Thirty-three units shared by two: each in the middle of its half, both on the one segment.
        Assert.Equal(16.5f, ahead.Position2.X - chain.islands[0]!.Position2.X, 2);
        Assert.Equal(new[] { 0, 0 }, chain.childStartIndexs);
        // Three quarters along the path is 9.5 + 24.75 = 34.25; the 3 on top allows a second of
        // travel since the load.
        Assert.InRange(ahead.Position2.X, 9.5f + 24.75f, 9.5f + 24.75f + 3);
        Assert.Equal(1, chain.m_ropeContainer!.ChildCount);
        Assert.Equal(33, chain.m_ropeContainer.GetChild(0).Get<SpriteRenderer>()!.Size.X, 3);

        Hero.Position = new Vector3(ahead.Position2 + new Vector2(0, 0.1f), 0);
        Body.Velocity = Vector2.Zero;
        Assert.True(Host.Until(() => Hero.Parent == ahead, 1), State());
        // Three units a second: 8.25 units to the last node.
        Assert.True(Host.Until(() => !child.m_moving, 3.5f), State());
        Assert.Equal(42.5f, ahead.Position2.X, 0);
        Assert.Equal(ahead, Hero.Parent);
        // It shudders half a second, lets him go where he stands and goes back to the first node.
        Assert.True(Host.Until(() => child.m_moving, 1), State());
        Assert.NotEqual(ahead, Hero.Parent);
        // The island is back by 9.5 while the hero stays within 2 of 42.5, so it did not carry him
        // back with it.
        Assert.InRange(ahead.Position2.X, 9.4f, 9.8f);
        Assert.InRange(Hero.Position2.X, 40.5f, 44.5f);
    }

    [Fact]
    public async Task On_a_closed_path_an_island_goes_from_the_last_node_straight_back_towards_the_first()
    {
        await Load("level-test/islands");
        var chain = Level.FindDeep("chain")!.Get<ObjectInfinityIsland>()!;
        // Set while the island still has over two seconds to go, so the flag is in place when it
        // reaches the last node.
        chain.loop = true;
        var ahead = chain.islands[1]!;
        var child = ahead.Get<ObjectIslandInfinityChild>()!;
        Assert.True(Host.Until(() => child.m_targetIndex == 0, 3.5f));
        Assert.True(child.m_moving);
        var x = ahead.Position2.X;
        Seconds(0.5f);
        // Half a second at three units a second is 1.5 back; a restart at the first node would
        // drop x by about 33.
        Assert.Equal(x - 1.5f, ahead.Position2.X, 1);
    }

    [Fact]
    public async Task The_floating_island_draws_its_path_where_the_path_lies_while_it_rides_it()
    {
        await Load("level-test/islands");
        var lift = Level.FindDeep("lift")!;
        var path = Level.FindDeep("path")!;
        Seconds(2);
        Assert.True(path.ActiveInHierarchy);
        // The path is the lift's sibling, not its child, so the ride does not drag the drawn line
        // along.
        Assert.Equal(lift.Parent, path.Parent);
        var line = path.Get<LineRenderer>()!;
        Assert.Equal(new[] { new Vector2(5.5f, 4), new Vector2(5.5f, 9) }, line.Points);
        var marks = lift.Parent!.Children.Where(n => n.Name.StartsWith("mark")).ToList();
        Assert.Equal(2, marks.Count);
        Assert.Equal(new Vector2(5.5f, 9), marks[1].Position2);
    }
}
