/*
 * Tests components that push bodies by way of a collider, namely surface speed, area and point
 * forces and buoyancy, and then the hinge joint. Each test adds them to boxes, lets the host run,
 * and checks where the affected bodies end up, mostly within loose bounds, as the motion is built
 * up step by step.
 */
using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Tests.Physics;

public sealed class EffectorTests : PhysicsTest
{
    [Fact]
    public void A_belt_carries_the_hero_although_he_sets_his_x_velocity_to_zero_each_step()
    {
        var belt = Box("belt", new Vector2(0, -0.5f), new Vector2(20, 1));
        belt.Add<SurfaceSpeed>().Speed = 3;
        var (node, body, _) = Hero(new Vector2(0, 0));
        node.Add<Runner>().Body = body;
        Host.Seconds(0.5f);
        // The first half second lets the hero settle, so the distance covers one steady second: 3
        // units at speed 3. His own VelocityX still reads 0, so the belt's motion is not written
        // into it.
        var x = node.Position2.X;
        Host.Seconds(1);
        Assert.Equal(3f, node.Position2.X - x, 1);
        Assert.Equal(0f, body.VelocityX);
    }

    [Fact]
    public void Wind_lifts_and_a_point_force_pulls_toward_its_centre()
    {
        var wind = Box("wind", new Vector2(0, 0), new Vector2(2, 10), trigger: true);
        wind.Add<AreaForce>().Magnitude = 20;
        var leaf = Box("leaf", new Vector2(0, 0), new Vector2(0.2f, 0.2f), BodyKind.Dynamic);
        var well = Box("well", new Vector2(20, 0), new Vector2(10, 10), trigger: true);
        // A negative magnitude pulls. The pebble at 23 is inside the well, which spans 15 to 25,
        // and level with its centre, so it moves in X alone.
        well.Add<PointForce>().Magnitude = -5;
        var pebble = Box("pebble", new Vector2(23, 0), new Vector2(0.2f, 0.2f), BodyKind.Dynamic);
        pebble.Get<Body>()!.GravityScale = 0;
        Host.Seconds(0.5f);
        Assert.True(leaf.Position2.Y > 0.3f, $"leaf at {leaf.Position2.Y}");
        Assert.True(pebble.Position2.X < 22.8f, $"pebble at {pebble.Position2.X}");
        Assert.Equal(0f, pebble.Position2.Y, 3);
    }

    // A body is pushed by what its solid colliders stand in, not by what a trigger of its own (a monster's sight
    // range) reaches: a spike strip's push lifted a charging monster whose range had come over the strip.
    [Fact]
    public void Wind_that_only_a_bodys_own_trigger_reaches_does_not_move_it()
    {
        var wind = Box("wind", new Vector2(0, 0), new Vector2(2, 10), trigger: true);
        wind.Add<AreaForce>().Magnitude = 40;
        var walker = Box("walker", new Vector2(4, 0), new Vector2(0.5f, 0.5f), BodyKind.Dynamic);
        walker.Get<Body>()!.GravityScale = 0;
        // The position is relative to the walker, so the range is centred at x 0 and covers the
        // wind, while the walker's solid box starts at 3.75, clear of the wind's edge at 1.
        Box("range", new Vector2(-4, 0), new Vector2(6, 1), trigger: true, parent: walker);
        Host.Seconds(0.5f);
        Assert.Equal(0f, walker.Position2.Y, 3);
        Assert.Equal(4f, walker.Position2.X, 3);
    }

    [Fact]
    public void Buoyancy_floats_a_light_box_at_the_surface_and_lets_a_heavy_one_sink()
    {
        var water = Box("water", new Vector2(0, -5), new Vector2(20, 10), trigger: true);
        var buoyancy = water.Add<Buoyancy>();
        // Measured from the water's centre: -5 + 5 puts the surface at y 0.
        buoyancy.SurfaceLevel = 5;
        buoyancy.LinearDrag = 4;
        var cork = Box("cork", new Vector2(-3, 1), new Vector2(1, 1), BodyKind.Dynamic);
        cork.Get<Body>()!.Mass = 1;
        var stone = Box("stone", new Vector2(3, 1), new Vector2(1, 1), BodyKind.Dynamic);
        stone.Get<Body>()!.Mass = 10;
        Host.Seconds(5);
        // Mass 1 over a fluid of 2 per square metre: half of it under the surface.
        Assert.Equal(0f, cork.Position2.Y, 1);
        // Even fully under, one square metre displaces only 2 against a mass of 10, so the stone
        // keeps sinking.
        Assert.True(stone.Position2.Y < -3, $"stone at {stone.Position2.Y}");
    }

    [Fact]
    public void A_hinge_keeps_its_body_pinned_and_within_its_limits()
    {
        var bar = Box("bar", new Vector2(1, 0), new Vector2(2, 0.2f), BodyKind.Dynamic);
        var hinge = bar.Add<HingeJoint>();
        // The bar's left end, at 1 - 1 = 0, so the pin sits on the world origin and its length
        // below is the drift.
        hinge.Anchor = new Vector2(-1, 0);
        hinge.UseLimits = true;
        hinge.LowerAngle = -30;
        hinge.UpperAngle = 30;
        var lowest = 0f;
        for (var i = 0; i < 90; i++)
        {
            Host.Frame();
            lowest = MathF.Min(lowest, bar.Angle);
        }
        Assert.InRange(lowest, -32f, -28);
        Assert.InRange(hinge.Angle, -32f, -28);
        var pin = bar.TransformPoint(new Vector2(-1, 0));
        Assert.True(pin.Length() < 0.02f, $"pin drifted to {pin}");
    }

    [Fact]
    public void A_hinge_to_a_body_that_is_destroyed_lets_go()
    {
        var post = Box("post", new Vector2(0, 0), new Vector2(0.2f, 0.2f), BodyKind.Kinematic);
        var lamp = Box("lamp", new Vector2(0, -1), new Vector2(0.3f, 0.3f), BodyKind.Dynamic);
        var hinge = lamp.Add<HingeJoint>();
        hinge.Connected = post.Get<Body>();
        // One unit above the lamp's centre is where the post stands, so the lamp hangs still at
        // -1, and its later fall shows that the joint is gone.
        hinge.Anchor = new Vector2(0, 1);
        Host.Seconds(0.5f);
        Assert.Equal(-1f, lamp.Position2.Y, 2);
        Component.Destroy(post);
        Host.Seconds(0.5f);
        Assert.True(lamp.Position2.Y < -1.5f, $"lamp at {lamp.Position2.Y}");
    }
}
