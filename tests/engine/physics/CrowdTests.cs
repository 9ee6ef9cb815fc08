/*
 * Piles many bodies on one spot and checks which pairs the physics makes, how long they last, what
 * queries return and which bodies a step sweeps. Several tests first stop the crowd's layer from
 * colliding with itself; this has to come before the host runs, or the overlapping boxes could
 * push each other apart. Results are read from node positions, from the Journal that recording
 * boxes write to, from query lists, or from flags on the solver's body.
 */
using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Tests.Physics;

using Physics = Ombrix.Engine.Physics.Physics;

/// <summary>Many bodies on one spot: what meets and what does not, and how long pairs last.</summary>
public sealed class CrowdTests : PhysicsTest
{
    /// <summary>
    /// A layer's index, not a mask: Box and SetCollide take the bare number, while queries take 1
    /// &lt;&lt; Crowd.
    /// </summary>
    const int Crowd = 6;

    [Fact]
    public void A_pile_on_a_layer_that_does_not_meet_itself_rests_unpushed_and_spreads_once_its_layer_meets_itself()
    {
        Layers.SetCollide(Crowd, Crowd, false);
        Box("ground", new Vector2(0, -0.5f), new Vector2(40, 1), layer: 1);
        var pile = new List<Node>();
        for (var i = 0; i < 30; i++)
            pile.Add(
                Box(
                    $"c{i}",
                    new Vector2(0.01f * i, 0.3f + 0.01f * i),
                    new Vector2(0.6f, 0.6f),
                    BodyKind.Dynamic,
                    layer: Crowd,
                    record: true
                )
            );
        Host.Seconds(1.5f);
        // Half of the 0.6 side is 0.3, so each box rests on the ground itself; one standing on
        // another would be near 0.9.
        Assert.All(pile, c => Assert.InRange(c.Position2.Y, 0.29f, 0.33f));
        Assert.All(pile, (c, i) => Assert.Equal(0.01f * i, c.Position2.X, 3));
        // Journal entries read name:event:other, so the third part is the partner, which may not
        // be another pile box yet.
        Assert.DoesNotContain(Journal, e => e.Split(':')[2].StartsWith('c'));
        Assert.All(pile, c => Assert.Contains($"{c.Name}:began:ground", Journal));

        // The pile's pairs are made when its layer comes to meet itself, though nobody moved.
        Layers.SetCollide(Crowd, Crowd, true);
        Host.Seconds(1.5f);
        Assert.Contains(Journal, e => e.Contains(":began:c"));
        // The pile began 0.29 wide, from 0 to 0.01 * 29, so a width over 3 shows that the boxes
        // pushed each other apart.
        Assert.True(pile.Max(c => c.Position2.X) - pile.Min(c => c.Position2.X) > 3);
    }

    [Fact]
    public void Pairs_that_move_together_stay_every_step_and_enter_and_leave_once_each_while_the_crowd_meets_nothing_of_its_own()
    {
        Layers.SetCollide(Crowd, Crowd, false);
        var hero = Box("hero", new Vector2(0, 0), new Vector2(0.9f, 1.6f), BodyKind.Kinematic);
        // Hero and walkers share one velocity, so their offsets stay fixed and each touch box
        // keeps overlapping the hero while both move.
        hero.Get<Body>()!.Velocity = new Vector2(3, 0);
        var touches = new List<Node>();
        for (var i = 0; i < 20; i++)
        {
            // A walker carrying a touch box, both on the crowd's layer, all of them piled on the hero.
            var walker = Box(
                $"w{i}",
                new Vector2(0.02f * i, 0),
                new Vector2(0.8f, 1.3f),
                BodyKind.Kinematic,
                layer: Crowd
            );
            walker.Get<Body>()!.Velocity = new Vector2(3, 0);
            touches.Add(
                Box(
                    $"t{i}",
                    Vector2.Zero,
                    new Vector2(0.7f, 1.1f),
                    trigger: true,
                    layer: Crowd,
                    parent: walker,
                    record: true
                )
            );
        }
        Host.Frames(3);
        Assert.All(touches, t => Assert.Equal(1, Count($"{t.Name}:enter:hero")));
        Journal.Clear();
        Host.Seconds(0.5f);
        // Half a second holds 25 fixed steps, and the Journal was cleared after the enters, so one
        // stay per step is left for each touch box.
        Assert.All(touches, t => Assert.Equal(25, Count($"{t.Name}:stay:hero")));
        Assert.All(Journal, e => Assert.EndsWith(":stay:hero", e));

        // The walkers go on at 3 units a second, so after one second they are at least 3 ahead,
        // well beyond the 0.45 + 0.35 = 0.8 at which the boxes part.
        hero.Get<Body>()!.Velocity = Vector2.Zero;
        Host.Seconds(1);
        Assert.All(touches, t => Assert.Equal(1, Count($"{t.Name}:exit:hero")));
        Assert.DoesNotContain(Journal, e => e.Contains(":enter:"));
    }

    [Fact]
    public void Probes_through_a_crowd_see_it_only_on_its_layer_and_kind()
    {
        Layers.SetCollide(Crowd, Crowd, false);
        Box("wall", new Vector2(6, 0), new Vector2(0.5f, 4), layer: 1);
        for (var i = 0; i < 20; i++)
        {
            var walker = Box($"w{i}", new Vector2(3, 0), new Vector2(0.8f, 1.3f), BodyKind.Dynamic, layer: Crowd);
            walker.Get<Body>()!.GravityScale = 0;
            Box($"t{i}", Vector2.Zero, new Vector2(1, 1), trigger: true, layer: Crowd, parent: walker);
        }
        Host.Frame();
        var hits = new List<RayHit>();
        Assert.Equal(1, Physics.RaycastAll(Vector2.Zero, Vector2.UnitX, hits, layerMask: 1 << 1));
        Assert.Equal("wall", hits[0].Node!.Name);
        Assert.Equal(
            20,
            Physics.RaycastAll(Vector2.Zero, Vector2.UnitX, hits, layerMask: 1 << Crowd, hitTriggers: false)
        );
        Assert.All(hits, h => Assert.StartsWith("w", h.Node!.Name));
        // With no mask given, 20 walkers, 20 touch boxes and the wall make 41. The touch boxes'
        // near face, at 3 - 0.5 = 2.5, lies ahead of the walkers' at 2.6, so the first hit must be
        // the nearest one.
        Assert.Equal(41, Physics.RaycastAll(Vector2.Zero, Vector2.UnitX, hits));
        Assert.Equal(2.5f, hits[0].Distance, 3);

        var found = new List<Collider>();
        Assert.Equal(40, Physics.OverlapBoxAll(new Vector2(3, 0), new Vector2(2, 2), 0, found, 1 << Crowd, true));
        // The query box spans x from 2 to 4 and the wall begins at 5.75, so nothing is left once
        // the crowd's layer is masked out.
        Assert.Equal(0, Physics.OverlapBoxAll(new Vector2(3, 0), new Vector2(2, 2), 0, found, ~(1 << Crowd), true));
        var probe = Box("probe", new Vector2(3, 0), new Vector2(2, 2), trigger: true).Get<BoxCollider>()!;
        // A filter made from layers alone skips triggers, hence 20; asking for triggers below adds
        // the touch boxes.
        Assert.Equal(20, Physics.OverlapCollider(probe, ContactFilter.ForLayers(1 << Crowd), found));
        var withTriggers = new ContactFilter
        {
            UseLayerMask = true,
            LayerMask = 1 << Crowd,
            UseTriggers = true,
        };
        Assert.Equal(40, Physics.OverlapCollider(probe, withTriggers, found));
    }

    public enum Mover
    {
        ContinuousStanding,
        ContinuousWalking,
        PlainWalking,
        PlainFallingFast,
        KinematicFast,
    }

    [Theory]
    [InlineData(Mover.ContinuousStanding, false)]
    [InlineData(Mover.ContinuousWalking, true)]
    [InlineData(Mover.PlainWalking, false)]
    [InlineData(Mover.PlainFallingFast, true)]
    [InlineData(Mover.KinematicFast, false)]
    public void A_step_sweeps_only_the_bodies_that_move_fast_in_it_never_the_crowd_resting_on_the_ground(
        Mover mover,
        bool swept
    )
    {
        Layers.SetCollide(Crowd, Crowd, false);
        Box("ground", new Vector2(0, -0.5f), new Vector2(40, 1), layer: 1);
        var crowd = new List<Body>();
        for (var i = 0; i < 20; i++)
        {
            var c = Box($"c{i}", new Vector2(0.3f * i, 0.65f), new Vector2(0.8f, 1.3f), BodyKind.Dynamic, layer: Crowd);
            c.Get<Body>()!.GravityScale = 5;
            crowd.Add(c.Get<Body>()!);
        }
        var (node, body, _) = Hero(new Vector2(-10, 0));
        body.Continuous = mover is Mover.ContinuousStanding or Mover.ContinuousWalking;
        switch (mover)
        {
            case Mover.ContinuousWalking or Mover.PlainWalking:
                var runner = node.Add<Runner>();
                runner.Body = body;
                runner.Speed = 3;
                break;
            case Mover.PlainFallingFast:
                // Started 30 up, the body is still falling fast when the flags are read.
                node.Position2 = new Vector2(-10, 30);
                break;
            case Mover.KinematicFast:
                body.Kind = BodyKind.Kinematic;
                body.Velocity = new Vector2(0, 30);
                break;
        }
        // Long enough to land the crowd, short of landing the faller.
        Host.Seconds(1);
        Assert.All(crowd, c => Assert.InRange(c.Node.Position2.Y, 0.64f, 0.67f));

        // The library's static switch must agree with the mover's own flag: both stay off for a
        // slow plain body, for a continuous one that stands still, and for a kinematic one even at
        // 30 units a second.
        Assert.Equal(swept, body.Solver!.IsBullet);
        Assert.Equal(swept, nkast.Aether.Physics2D.Settings.ContinuousPhysics);
        Assert.All(crowd, c => Assert.True(c.Solver!.IgnoreCCD && !c.Solver.IsBullet, c.Node.Name));
        Assert.True(node.Position2.Y > -0.02f, $"the mover fell through the ground to {node.Position2.Y}");
    }

    [Fact]
    public void A_fast_body_is_still_stopped_by_a_thin_plank_while_a_crowd_rests_beside_it()
    {
        Layers.SetCollide(Crowd, Crowd, false);
        Box("ground", new Vector2(0, -0.5f), new Vector2(40, 1), layer: 1);
        Box("plank", new Vector2(-10, 2), new Vector2(3, 0.05f), layer: 1);
        for (var i = 0; i < 20; i++)
            Box($"c{i}", new Vector2(0.3f * i, 0.65f), new Vector2(0.8f, 1.3f), BodyKind.Dynamic, layer: Crowd);
        var (node, body, _) = Hero(new Vector2(-10, 40));
        // At 60 units a second a step of 0.02 s covers 1.2, far more than the plank's 0.05, so an
        // unswept body could be above it in one step and below it in the next. The plank's top is
        // at 2 + 0.025.
        body.Velocity = new Vector2(0, -60);
        Host.Seconds(1);
        Assert.InRange(node.Position2.Y, 2.0f, 2.1f);
    }

    /// <summary>
    /// Each of three layers holds one solid and one trigger, so a mask finds two per layer with
    /// triggers and one without: bits 5 and 0 give 4. Layer 31 is the sign bit of the int mask, so
    /// walking the layers must also work for a negative mask.
    /// </summary>
    [Theory]
    [InlineData(Layers.All, true, 6)]
    [InlineData(Layers.All, false, 3)]
    [InlineData(1 << 31, true, 2)]
    [InlineData(1 << 31, false, 1)]
    [InlineData((1 << 5) | 1, true, 4)]
    [InlineData(1 << 7, true, 0)]
    public void Queries_walk_the_trees_of_every_layer_asked_for_the_highest_too(int mask, bool triggers, int found)
    {
        foreach (var layer in new[] { 31, 0, 5 })
        {
            Box($"s{layer}", Vector2.Zero, Vector2.One, layer: layer);
            Box($"t{layer}", Vector2.Zero, Vector2.One, trigger: true, layer: layer);
        }
        Host.Frame();
        var hits = new List<Collider>();
        Assert.Equal(found, Physics.OverlapBoxAll(Vector2.Zero, Vector2.One, 0, hits, mask, triggers));
        var rays = new List<RayHit>();
        Assert.Equal(found, Physics.RaycastAll(new Vector2(-3, 0), Vector2.UnitX, rays, 10, mask, triggers));
    }

    [Fact]
    public void A_body_on_the_highest_layer_lands_on_the_ground()
    {
        Box("ground", new Vector2(0, -0.5f), new Vector2(40, 1), layer: 1);
        var box = Box("high", new Vector2(0, 3), new Vector2(1, 1), BodyKind.Dynamic, layer: 31, record: true);
        Host.Seconds(1.5f);
        // Half the box's height of 1, measured from the ground's top at 0.
        Assert.Equal(0.5f, box.Position2.Y, 1);
        Assert.Equal(1, Count("high:began:ground"));
    }
}
