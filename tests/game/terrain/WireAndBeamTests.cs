/*
 * Rides the hero along a wire and up a beam, and checks that each ride locks him while it lasts
 * and hands him back afterwards. The first test asks the wire for its path alone, with stops of
 * its own; the others run the loaded level. Riding and m_playerIn mark the start and end of a
 * ride, and the player state goes from Lock to Other with them. Two tests cover a start that must
 * not take hold: a wire with no spark, and a shape that has no body.
 */
using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Engine.Physics;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Input;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Terrain.Platforms.Rides;
using Ombrix.Game.Tests.Player;

namespace Ombrix.Game.Tests.Terrain;

/// <summary>The electrical wire and the light beam of their test level, ridden by the hero.</summary>
public sealed class WireAndBeamTests : HeroLevel
{
    /// <summary>
    /// With five stops, 0 and 1 run on to 4, while the middle stop, 2, already counts as the second
    /// half and runs back to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 4)]
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 0)]
    public async Task A_spark_from_the_first_half_runs_to_the_last_stop_and_from_the_second_back_to_the_first(
        int enter,
        int end
    )
    {
        await Load("level-test/wire");
        var wire = Level.FindDeep("wire")!.Get<ObjectElectricalWire>()!;
        // Each stop's X is its own index, so the X of the path's last point names the stop it ends
        // at.
        wire.m_waypoints = [.. Enumerable.Range(0, 5).Select(i => new Vector3(i, 0, 0))];
        var path = wire.GetPlayerMovePath(enter);
        Assert.Equal(end, path[^1].X);
        Assert.DoesNotContain(new Vector3(enter, 0, 0), path);
        // The entry stop is left out of the path: from 1 the spark visits 2, 3 and 4, which is
        // three points.
        Assert.Equal(Math.Abs(end - enter), path.Length);
    }

    [Fact]
    public async Task A_wire_without_its_spark_never_locks_the_hero()
    {
        await Load("level-test/wire");
        var wire = Level.FindDeep("wire")!.Get<ObjectElectricalWire>()!;
        wire.m_playerElectricForm = null;
        // Calls the wire directly, as if from its first post, so neither walking nor input plays a
        // part.
        wire.OnInteractWaypoint(0);
        Seconds(0.1f);
        Assert.False(wire.Riding);
        Assert.NotEqual(STPlayerState.Lock, Controller.State);
        // A ride switches off the hero's colliders, so one still enabled shows that he was not
        // left half changed.
        Assert.Contains(Hero.GetAll<Collider>(), c => c.Enabled);
    }

    [Fact]
    public async Task At_a_post_interact_turns_the_hero_into_a_spark_that_runs_the_wire_and_leaps_off_its_far_end()
    {
        await Load("level-test/wire");
        var wire = Level.FindDeep("wire")!.Get<ObjectElectricalWire>()!;
        var first = wire.m_waypointObjects[0];
        var last = wire.m_waypointObjects[2];
        // He walks up to the first post from the start.
        Press(Key.Right);
        Assert.True(Host.Until(() => first.Get<ObjectElectricalWireWaypoint>()!.IsTriggered, 2), State());
        Release(Key.Right);
        // The interact button's press, as the gameplay controls raise it (this level runs without them).
        InputController.interactAction?.Invoke();
        Seconds(0.1f);
        Assert.True(wire.Riding, State());
        Assert.Equal(STPlayerState.Lock, Controller.State);
        Assert.All(Hero.GetAll<Collider>(), c => Assert.False(c.Enabled));
        // Two legs, about 31 units at twelve a second.
        Seconds(1.5f);
        Assert.True(wire.Riding);
        // About 1.6 seconds at twelve a second is some 19 units along the wire, well short of 31.
        // The lower bound of 14 across leaves room for the slope and a late start.
        Assert.InRange(Hero.Position2.X, first.Position2.X + 14, last.Position2.X);
        Assert.True(Host.Until(() => !wire.Riding, 2), State());
        Assert.Equal(last.Position2.X, Hero.Position2.X, 0);
        // Down the last leg: he leaves at ten a second toward the end, with the wire's own slight fall.
        Assert.Equal(10, Body.Velocity.X, 0);
        Assert.True(Body.Velocity.Y <= 0.5f);
        Assert.Equal(STPlayerState.Other, Controller.State);
        Assert.Contains(Hero.GetAll<Collider>(), c => c.Enabled);
        Assert.True(Host.Until(() => Stats.isGround, 2), State());
    }

    [Fact]
    public async Task The_beam_carries_the_hero_to_its_tail_throws_him_up_and_a_teleport_ends_a_ride_at_once()
    {
        await Load("level-test/wire");
        var beam = Level.FindDeep("beam")!;
        var light = beam.Get<ObjectLightBeam>()!;
        var tail = light.m_tail!.Position2;
        Hero.Position = new Vector3(beam.Position2.X - 2, 2, 0);
        Press(Key.Right);
        Assert.True(Host.Until(() => light.m_playerIn, 2), State());
        Release(Key.Right);
        Assert.Equal(STPlayerState.Lock, Controller.State);
        // The ride has to be seen to begin before its end is awaited, or this wait would pass at
        // once.
        Assert.True(Host.Until(() => !light.m_playerIn, 1), State());
        Assert.InRange(Vector2.Distance(Hero.Position2, tail), 0, 0.6f);
        Assert.Equal(STPlayerState.Other, Controller.State);
        Assert.True(Body.Velocity.Y > 8, $"thrown at {Body.Velocity}");
        Assert.Equal(0, Body.Rotation, 1);

        Seconds(0.5f);
        Hero.Position = new Vector3(beam.Position2.X - 2, 2, 0);
        // The throw left him moving, so his speed is cleared and he gets half a second to settle
        // before the second ride.
        Body.Velocity = Vector2.Zero;
        Seconds(0.5f);
        Press(Key.Right);
        Assert.True(Host.Until(() => light.m_playerIn, 2), State());
        Release(Key.Right);
        GameController.Teleport(new Vector3(3, 2, 0));
        // A single frame is allowed, so the teleport must end the ride itself; waiting longer
        // could let the beam finish on its own.
        Host.Frame();
        Assert.False(light.m_playerIn);
        Assert.Equal(STPlayerState.Other, Controller.State);
    }

    [Fact]
    public async Task A_hero_shape_without_a_body_of_its_own_leaves_the_beam_free_for_the_hero()
    {
        await Load("level-test/wire");
        var beam = Level.FindDeep("beam")!;
        var light = beam.Get<ObjectLightBeam>()!;
        // A shape tagged as the hero's, on a node with no body, comes into the beam's catching area.
        var shape = new Ombrix.Engine.Scene.Node("shape")
        {
            Tag = "Player",
            LocalPosition2 = beam.Position2 + new Vector2(0, 4),
        };
        shape.Add<BoxCollider>().Size = new Vector2(0.4f, 0.4f);
        Host.Stage.Add(shape);
        Seconds(0.2f);
        Assert.False(light.m_playerIn);
        // The shape is still on the stage here, so this ride proves that it does not keep the beam
        // occupied.
        Hero.Position = new Vector3(beam.Position2.X - 2, 2, 0);
        Press(Key.Right);
        Assert.True(Host.Until(() => light.m_playerIn, 2), State());
        Release(Key.Right);
        Assert.True(Host.Until(() => !light.m_playerIn, 1), State());
    }
}
