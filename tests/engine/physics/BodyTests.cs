/*
 * Exercises a physics body through the engine's public calls: mass, velocity, impulses, move
 * requests, constraints, leaving the simulation, changes of kind, drag and stopped time. The tests
 * place boxes with the Box helper, set up the body, run the host where time has to pass, and then
 * read the node's position, the body's velocity or the recorded zone and contact events. Small
 * nested components act from inside the fixed-step and contact hooks, where the moment of a call
 * matters.
 */
using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;

namespace Ombrix.Engine.Tests.Physics;

using Physics = Ombrix.Engine.Physics.Physics;

public sealed class BodyTests : PhysicsTest
{
    [Theory]
    [InlineData(0.2f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(3f, 4f)]
    public void Mass_is_the_bodys_own_whatever_its_shapes_and_an_impulse_shows_at_once(float size, float mass)
    {
        var node = Box("crate", new Vector2(0, 0), new Vector2(size, size), BodyKind.Dynamic);
        var body = node.Get<Body>()!;
        body.Mass = mass;
        body.AddImpulse(new Vector2(2, 0));
        // No step has run yet, so the velocity comes from the impulse call itself: with mass 4 it
        // is 2 / 4 = 0.5 here and 1 after the second impulse.
        Assert.Equal(2 / mass, body.VelocityX, 4);
        // A trigger added to the body weighs nothing.
        var sensor = node.Add<CircleCollider>();
        sensor.IsTrigger = true;
        sensor.Radius = 5;
        body.AddImpulse(new Vector2(2, 0));
        Assert.Equal(4 / mass, body.VelocityX, 4);
    }

    sealed class StepCounter : Component
    {
        public int Steps;
        public Body? Body;
        public Vector2? Target;

        protected internal override void FixedStep()
        {
            Steps++;
            if (Target is { } t)
            {
                // This first request lies 5 units off on both axes; were it kept, or added to the
                // second, the body would end far from the target.
                Body!.MovePosition(t + new Vector2(5, 5));
                Body.MovePosition(t);
            }
        }
    }

    [Theory]
    [InlineData(PhysicsStepMode.FixedStep)]
    [InlineData(PhysicsStepMode.Frame)]
    public void Velocities_hold_and_fixed_hooks_keep_their_rate_under_both_step_modes(PhysicsStepMode mode)
    {
        Physics.StepMode = mode;
        var node = Box("drifter", new Vector2(0, 0), new Vector2(0.5f, 0.5f), BodyKind.Dynamic);
        var body = node.Get<Body>()!;
        body.GravityScale = 0;
        body.Velocity = new Vector2(3, 0);
        var counter = node.Add<StepCounter>();
        Host.Seconds(1);
        // Fixed steps come about 50 to the second in both modes; the range leaves one step of
        // slack at either end.
        Assert.InRange(counter.Steps, 49, 51);
        Assert.Equal(3f, node.Position2.X, 1);
        Assert.Equal(3f, body.VelocityX, 4);
    }

    [Fact]
    public void The_last_move_request_before_a_step_wins_and_a_kinematic_body_stops_there()
    {
        var node = Box("lift", new Vector2(0, 0), new Vector2(1, 0.2f), BodyKind.Kinematic);
        var body = node.Get<Body>()!;
        var counter = node.Add<StepCounter>();
        counter.Body = body;
        counter.Target = new Vector2(0.1f, 0.2f);
        Host.Frames(2);
        // With the requests stopped, the remaining frames show that the speed used to reach the
        // target does not linger and carry the body past it.
        counter.Target = null;
        Host.Frames(3);
        Assert.Equal(
            new Vector2(0.1f, 0.2f),
            new Vector2(MathF.Round(node.Position2.X, 3), MathF.Round(node.Position2.Y, 3))
        );
        Assert.Equal(Vector2.Zero, body.Velocity);
    }

    [Fact]
    public void Constraints_freeze_axes()
    {
        var node = Box("pinned", new Vector2(0, 0), new Vector2(0.5f, 0.5f), BodyKind.Dynamic);
        var body = node.Get<Body>()!;
        body.Constraints = BodyConstraints.FreezeX | BodyConstraints.FreezeRotation;
        body.AddImpulse(new Vector2(5, 0));
        // The spin is set after the freeze, so the constraint has to hold against a later write
        // too. Y stays free, and the body still falls.
        body.AngularVelocity = 90;
        Host.Seconds(0.5f);
        Assert.Equal(0f, node.Position2.X, 4);
        Assert.True(node.Position2.Y < -0.5f);
        Assert.Equal(0f, node.Angle, 3);
    }

    [Fact]
    public void A_body_switched_out_of_the_simulation_stays_put_and_leaves_its_zones()
    {
        Box("zone", new Vector2(0, 0), new Vector2(3, 3), trigger: true, record: true);
        var node = Box("crate", new Vector2(0, 0), new Vector2(0.5f, 0.5f), BodyKind.Dynamic);
        var body = node.Get<Body>()!;
        body.GravityScale = 0;
        Host.Frames(3);
        body.Simulated = false;
        // Gravity comes back while the body is out, so a drop in the next half second would show
        // that it was still being stepped.
        body.GravityScale = 1;
        Host.Seconds(0.5f);
        Assert.Equal(0f, node.Position2.Y, 4);
        Assert.Equal(1, Count("zone:exit:crate"));
        body.Simulated = true;
        Host.Seconds(0.2f);
        Assert.True(node.Position2.Y < -0.05f);
        Assert.Equal(2, Count("zone:enter:crate"));
    }

    sealed class TurnIntoGhost : Component
    {
        protected internal override void ContactBegan(Contact contact)
        {
            var box = Node.Get<BoxCollider>()!;
            box.IsTrigger = true;
            // Doubling 0.5 gives the 1 that the test reads back from the bounds; a second
            // ContactBegan would double it again.
            box.Size *= 2;
            Node.Get<Body>()!.GravityScale = 2;
        }
    }

    [Fact]
    public void Shapes_and_bodies_can_change_inside_a_contact_hook()
    {
        Box("ground", new Vector2(0, -0.5f), new Vector2(10, 1), record: true);
        var node = Box("crate", new Vector2(0, 1), new Vector2(0.5f, 0.5f), BodyKind.Dynamic);
        node.Add<TurnIntoGhost>();
        Host.Seconds(1.5f);
        Assert.True(node.Position2.Y < -1);
        Assert.Equal(1f, node.Get<BoxCollider>()!.Bounds.Size.X, 3);
        Assert.Equal(1, Count("ground:began:crate"));
        // Becoming a trigger ends the solid contact and starts a trigger overlap with the same
        // ground, hence one ended and one enter.
        Assert.Equal(1, Count("ground:ended:crate"));
        Assert.Equal(1, Count("ground:enter:crate"));
    }

    [Fact]
    public void A_static_body_made_dynamic_falls_and_drag_slows_a_body()
    {
        var node = Box("crate", new Vector2(0, 0), new Vector2(0.5f, 0.5f), BodyKind.Static);
        Host.Seconds(0.2f);
        Assert.Equal(0f, node.Position2.Y);
        node.Get<Body>()!.Kind = BodyKind.Dynamic;
        Host.Seconds(0.2f);
        Assert.True(node.Position2.Y < -0.05f);

        var slow = Box("slow", new Vector2(10, 0), new Vector2(0.5f, 0.5f), BodyKind.Dynamic).Get<Body>()!;
        var free = Box("free", new Vector2(20, 0), new Vector2(0.5f, 0.5f), BodyKind.Dynamic).Get<Body>()!;
        slow.GravityScale = free.GravityScale = 0;
        slow.LinearDrag = 2;
        slow.Velocity = free.Velocity = new Vector2(4, 0);
        Host.Seconds(0.5f);
        Assert.Equal(4f, free.VelocityX, 3);
        // A decay at rate 2 over 0.5 s leaves about 4 / e = 1.5.
        Assert.InRange(slow.VelocityX, 1, 2.5f);
    }

    [Fact]
    public void Time_scale_zero_stops_the_world()
    {
        var node = Box("crate", new Vector2(0, 0), new Vector2(0.5f, 0.5f), BodyKind.Dynamic);
        Time.Scale = 0;
        Host.Seconds(0.5f);
        Assert.Equal(0f, node.Position2.Y);
        // The scale is still zero here, so the second wait covers the other step mode.
        Physics.StepMode = PhysicsStepMode.Frame;
        Host.Seconds(0.5f);
        Assert.Equal(0f, node.Position2.Y);
    }
}
