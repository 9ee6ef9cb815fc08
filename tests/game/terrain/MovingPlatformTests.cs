/*
 * Runs moving platforms along short routes and checks the order of their nodes, their speed, their
 * waits and where they stop. Slab, from the base scene, builds a platform and applies the settings
 * given in a lambda, which also keeps the component for the test; the tween platform is built by
 * hand. Host then runs the frames. Speeds are in tenths of a unit per second, so 20 covers two
 * units a second, and the running times below follow from that.
 */
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Terrain.Platforms;

namespace Ombrix.Game.Tests.Terrain;

public sealed class MovingPlatformTests : PlatformScene
{
    static readonly Vector3[] Line = [new(0, 0, 0), new(1, 0, 0), new(2, 0, 0)];

    /// <summary>The nodes reached, in order, over <paramref name="seconds"/>.</summary>
    List<int> Visits(MovingPlatform platform, float seconds)
    {
        var visits = new List<int>();
        // Looks at Current once a frame and notes it only when it changes, so a node held for many
        // frames is listed once.
        for (var t = 0f; t < seconds; t += Host.FrameSeconds)
        {
            Host.Frame();
            if (visits.Count == 0 || visits[^1] != platform.Current)
                visits.Add(platform.Current);
        }
        return visits;
    }

    /// <summary>
    /// At two units a second a leg of one unit takes half a second. PingPong needs five such legs,
    /// 2.5 seconds. Loop needs three, and one second for the two units from node 2 back to 0, which
    /// is 2.5 as well. Both fit in the 4.5 seconds watched.
    /// </summary>
    [Theory]
    [InlineData(MovingPlatformType.PingPong, new[] { 0, 1, 2, 1, 0, 1 })]
    [InlineData(MovingPlatformType.Loop, new[] { 0, 1, 2, 0, 1 })]
    public void Runs_its_route_by_type(MovingPlatformType type, int[] expected)
    {
        MovingPlatform platform = null!;
        Slab<MovingPlatform>(
            Vector2.Zero,
            p =>
            {
                (platform = p).speed = 20;
                p.platformType = type;
                p.localNodes = Line;
                p.waitTimes = [0, 0, 0];
            }
        );
        if (type == MovingPlatformType.Loop)
            Host.Frame();
        platform.StartMoving();
        var visits = Visits(platform, 4.5f);
        // The platform runs on after the expected nodes, so only the start of the list is
        // compared.
        Assert.Equal(expected, visits.Take(expected.Length));
    }

    [Fact]
    public void Travels_a_tenth_of_its_speed_per_second_and_waits_at_nodes()
    {
        MovingPlatform platform = null!;
        var node = Slab<MovingPlatform>(
            Vector2.Zero,
            p =>
            {
                (platform = p).speed = 1;
                p.localNodes = [new(0, 0, 0), new(5, 0, 0)];
                p.waitTimes = [1, 0];
            }
        );
        // This second is used up by the wait at node 0. The next two, at 0.1 a second, bring it to
        // 0.2.
        Host.Seconds(1);
        Assert.Equal(0, node.Position2.X, 2);
        Host.Seconds(2);
        Assert.Equal(0.2f, node.Position2.X, 1);
        // Takes effect in mid-leg: two seconds at 0.05 add 0.1 to the place noted here.
        platform.UpdateVelocity(0.5f);
        var x = node.Position2.X;
        Host.Seconds(2);
        Assert.Equal(0.1f, node.Position2.X - x, 2);
    }

    [Fact]
    public void A_stopped_elevator_restarts_without_running_off_its_list_and_turns_back()
    {
        MovingPlatform platform = null!;
        var node = Slab<MovingPlatform>(
            Vector2.Zero,
            p =>
            {
                (platform = p).speed = 20;
                p.platformType = MovingPlatformType.Elevator;
                p.localNodes = [new(0, 0, 0), new(0, 1, 0)];
                p.waitTimes = [0, 0];
            }
        );
        // Unlike the other types an elevator does not set out by itself; it stands until
        // MoveForward.
        Host.Seconds(1);
        Assert.Equal(0, node.Position2.Y, 2);
        platform.MoveForward();
        Host.Seconds(2);
        Assert.False(platform.Started);
        // One past the last index of the two nodes. StartMoving must not look that node up, and
        // only MoveBackward makes the route usable again.
        Assert.Equal(2, platform.Next);
        Assert.InRange(node.Position2.Y, 0.9f, 1.01f);

        // Started again at the top with no turn, it has nowhere to go and stays put.
        platform.StartMoving();
        Host.Seconds(0.5f);
        Assert.InRange(node.Position2.Y, 0.9f, 1.01f);

        platform.MoveBackward();
        Host.Seconds(2);
        Assert.InRange(node.Position2.Y, -0.01f, 0.1f);
        Assert.False(platform.Started);
    }

    /// <summary>
    /// Legs of no length and no waits use up no time, so a step that goes on to the next node while
    /// time is left would never end, and dividing by the length would give NaN. The exact
    /// comparison with zero catches NaN too.
    /// </summary>
    [Fact]
    public void Nodes_on_top_of_each_other_without_waits_keep_the_step_finite()
    {
        var node = Slab<MovingPlatform>(
            Vector2.Zero,
            p =>
            {
                p.platformType = MovingPlatformType.Loop;
                p.localNodes = [Vector3.Zero, Vector3.Zero, Vector3.Zero];
                p.waitTimes = [0, 0, 0];
            }
        );
        node.Get<MovingPlatform>()!.StartMoving();
        Host.Seconds(0.5f);
        Assert.Equal(Vector2.Zero, node.Position2);
    }

    [Fact]
    public void A_keyed_platform_stops_at_keyed_nodes_and_goes_where_a_key_sends_it()
    {
        MovingPlatformByKey platform = null!;
        var node = Slab<MovingPlatformByKey>(
            Vector2.Zero,
            p =>
            {
                (platform = p).speed = 30;
                p.localNodes = [new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(3, 0, 0), new(4, 0, 0)];
                p.waitTimes = [0, 0, 0.5f, 0, 0];
                p.keys = ["", "", "up", "", "top"];
            }
        );
        Host.Seconds(2);
        // It halts at node 1, one short of the node keyed "up", until that key comes.
        Assert.InRange(node.Position2.X, 0.9f, 1.1f);
        Assert.False(platform.Started);

        // A key that is switched off does not send it.
        GameController.DoTrigger("up", false, null);
        Host.Seconds(0.5f);
        Assert.InRange(node.Position2.X, 0.9f, 1.1f);

        GameController.DoTrigger("up", true, null);
        // At three units a second it would be past node 2 by now. It still stands at 1 because the
        // 0.5 seconds listed for node 2 are waited out before it leaves for that node.
        Host.Seconds(0.4f);
        Assert.InRange(node.Position2.X, 0.9f, 1.1f);
        // Node 2 is followed by a pass-through node, so the platform runs on to the next keyed one.
        Host.Seconds(2);
        // Halted again one node short, this time of "top" at node 4.
        Assert.InRange(node.Position2.X, 2.9f, 3.1f);

        GameController.DoTrigger("top", true, null);
        Host.Seconds(3);
        Assert.InRange(node.Position2.X, 3.9f, 4.1f);

        // There is nothing to assert after this: the test passes if the key raises no exception
        // once the platform is gone.
        Component.DestroyNow(node);
        Host.Frame();
        GameController.DoTrigger("top", true, null);
    }

    [Fact]
    public void A_tween_platform_waits_for_its_driver_and_ends_an_elevator_run()
    {
        STMovingPlatform platform = null!;
        var node = new Node("platform");
        platform = node.Add<STMovingPlatform>();
        platform.speed = 20;
        platform.platformType = MovingPlatformType.Elevator;
        platform.localNodes = [Vector2.Zero, new(0, 2)];
        platform.waitTimes = [0, 0];
        Host.Stage.Add(node);
        Host.Seconds(0.5f);
        Assert.Equal(0, node.Position2.Y);
        Assert.False(platform.Started);

        platform.MoveForward();
        Host.Seconds(0.5f);
        Assert.True(platform.Started);
        Assert.InRange(node.Position2.Y, 0.8f, 1.2f);
        // Two units take one second, so 1.5 seconds in all leave time for the run to end and
        // Started to drop.
        Host.Seconds(1);
        Assert.Equal(2, node.Position2.Y, 3);
        Assert.False(platform.Started);

        platform.MoveBackward();
        Host.Seconds(1.5f);
        Assert.Equal(0, node.Position2.Y, 3);
    }
}
