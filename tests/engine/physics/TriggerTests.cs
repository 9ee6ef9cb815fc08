/*
 * Checks the enter, stay and exit events of trigger colliders: how often they come, in what order
 * and who hears them. Recorders on chosen nodes write to the shared Journal as
 * "owner:event:other", so a pair without a recorder leaves no trace there. Tests move or switch
 * colliders, run the host and compare entries, often clearing Journal first to look at one stretch
 * of time. Fixed steps come 50 a second against 60 frames, so half a second holds 25 stays and a
 * single frame may hold no step at all.
 */
using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Tests.Physics;

public sealed class TriggerTests : PhysicsTest
{
    [Fact]
    public void A_falling_box_enters_stays_and_exits_a_zone_once_each_in_that_order()
    {
        // The zone is a trigger and there is no ground, so the crate falls straight through and
        // out below within the two seconds.
        Box("zone", new Vector2(0, 0), new Vector2(4, 1), trigger: true, record: true);
        Box("crate", new Vector2(0, 3), new Vector2(0.5f, 0.5f), BodyKind.Dynamic);
        Host.Seconds(2);
        var mine = Journal.Where(e => e.StartsWith("zone:")).ToList();
        Assert.Equal("zone:enter:crate", mine[0]);
        Assert.Equal("zone:exit:crate", mine[^1]);
        Assert.Equal(1, Count("zone:enter:crate"));
        Assert.Equal(1, Count("zone:exit:crate"));
        Assert.True(Count("zone:stay:crate") >= 1);
        // Everything between the first and the last entry is a stay, so no second enter or exit
        // hides in the middle.
        Assert.All(mine[1..^1], e => Assert.Equal("zone:stay:crate", e));
    }

    [Fact]
    public void A_zone_moved_out_from_under_its_body_stays_where_it_was_put_and_still_senses()
    {
        var carrier = Box("carrier", new Vector2(0, 0), new Vector2(1, 1), BodyKind.Kinematic);
        var zone = Box("zone", new Vector2(4, 0), new Vector2(2, 2), trigger: true, parent: carrier, record: true);
        Host.Seconds(0.1f);
        var yard = new Node("yard");
        Host.Stage.Add(yard);
        // The zone keeps its place in the world at (4, 0) when it changes parent.
        zone.SetParent(yard);
        carrier.Get<Body>()!.Velocity = new Vector2(-5, 0);
        Host.Seconds(0.5f);
        // The carrier has gone 2.5 to the left by now; a zone still tied to its body would have
        // gone along.
        Assert.Equal(new Vector2(4, 0), zone.Get<BoxCollider>()!.Bounds.Center);
        Box("crate", new Vector2(4, 3), new Vector2(0.5f, 0.5f), BodyKind.Dynamic);
        Host.Seconds(1);
        Assert.Equal(1, Count("zone:enter:crate"));
    }

    [Fact]
    public void Stay_goes_on_for_a_body_resting_inside_and_both_sides_hear_it()
    {
        Box("ground", new Vector2(0, -0.5f), new Vector2(10, 1));
        Box("zone", new Vector2(0, 0.5f), new Vector2(4, 1), trigger: true, record: true);
        var crate = Box("crate", new Vector2(0, 0.3f), new Vector2(0.5f, 0.5f), BodyKind.Dynamic, record: true);
        Host.Seconds(3);
        // The crate must be asleep before the count begins, or the test would not show that stays
        // go on for a sleeping body.
        Assert.True(crate.Get<Body>()!.IsSleeping);
        Journal.Clear();
        Host.Seconds(0.5f);
        // One stay for each of the 25 steps, on either side, since both nodes have a recorder.
        Assert.Equal(25, Count("zone:stay:crate"));
        Assert.Equal(25, Count("crate:stay:zone"));
    }

    [Fact]
    public void A_still_pair_goes_on_unheard_until_a_listener_joins_and_ends_when_one_side_moves()
    {
        Box("ground", new Vector2(0, -0.5f), new Vector2(10, 1));
        // The zone reaches 0.5 down into the ground, and neither has a body or a recorder yet.
        var zone = Box("zone", new Vector2(0, 0), new Vector2(4, 1), trigger: true);
        Host.Seconds(0.5f);
        zone.Add<Recorder>().Journal = Journal;
        Host.Seconds(0.5f);
        // The pair began before anyone listened, yet the new listener gets a stay for every step
        // from then on.
        Assert.Equal(25, Count("zone:stay:ground"));
        // At y 5 the zone's bottom is at 4.5, clear of the ground, and after the exit nothing more
        // may be heard.
        zone.Position2 = new Vector2(0, 5);
        Host.Seconds(0.1f);
        Assert.Equal(1, Count("zone:exit:ground"));
        Assert.Equal("zone:exit:ground", Journal[^1]);
    }

    [Fact]
    public void A_walker_in_a_zone_is_heard_going_on_by_a_listener_on_its_body_only_while_that_listener_is_there()
    {
        Box("zone", new Vector2(0, 0), new Vector2(20, 4), trigger: true);
        var walker = new Node("walker") { LocalPosition2 = new Vector2(-5, 0) };
        var body = walker.Add<Body>();
        body.Kind = BodyKind.Kinematic;
        Host.Stage.Add(walker);
        // The collider sits on a child, but its events reach components on the node of the body as
        // well, so a recorder there writes them under the name "walker".
        Box("touch", Vector2.Zero, new Vector2(1, 1), trigger: true, parent: walker);
        body.Velocity = new Vector2(2, 0);
        Host.Seconds(0.5f);
        // The walker has been in the zone all along; nothing is written because no recorder
        // exists. In 1.5 s it goes only from x -5 to -2, so the pair never ends.
        Assert.Empty(Journal);

        // A listener joins the body's node while the pair goes on, and leaves it again.
        var recorder = walker.Add<Recorder>();
        recorder.Journal = Journal;
        Host.Seconds(0.5f);
        Assert.Equal(25, Count("walker:stay:zone"));
        // Destroyed at once, not at the end of a frame, so no stay can slip in after the journal
        // is cleared.
        Component.DestroyNow(recorder);
        Journal.Clear();
        Host.Seconds(0.5f);
        Assert.Empty(Journal);
    }

    [Fact]
    public void Kinematic_trigger_meets_static_trigger_and_bodiless_zone()
    {
        var mover = Box(
            "mover",
            new Vector2(-3, 0),
            new Vector2(0.5f, 0.5f),
            BodyKind.Kinematic,
            trigger: true,
            record: true
        );
        Box("still", new Vector2(0, 0), new Vector2(1, 1), BodyKind.Static, trigger: true);
        Box("zone", new Vector2(3, 0), new Vector2(1, 1), trigger: true);
        mover.Get<Body>()!.Velocity = new Vector2(5, 0);
        // The mover covers 8 units, from -3 to 5, and passes through both zones.
        Host.Seconds(1.6f);
        Assert.Equal(1, Count("mover:enter:still"));
        Assert.Equal(1, Count("mover:exit:still"));
        Assert.Equal(1, Count("mover:enter:zone"));
    }

    [Fact]
    public void A_zone_meets_a_long_outline_at_its_far_edges_and_the_second_part_of_a_concave_shape()
    {
        LongOutlineAndL();
        // Starts with its bottom at 2.75, above the outline, whose peaks are at 1.
        var zone = Box("zone", new Vector2(97.5f, 3), new Vector2(0.5f, 0.5f), BodyKind.Kinematic, true, record: true);
        Host.Seconds(0.1f);
        zone.Position2 = new Vector2(97.5f, 0.5f);
        Host.Seconds(0.1f);
        // One jump leaves the outline and lands in the upright of the L, so an enter and an exit
        // fall together.
        zone.Position2 = new Vector2(200.5f, 3.5f);
        Host.Seconds(0.1f);
        // The notch of the L: the zone must leave the shape although it is still within its
        // bounds.
        zone.Position2 = new Vector2(203, 3);
        Host.Seconds(0.1f);
        Assert.Equal(
            // Within a step, enters are heard before exits.
            ["zone:enter:ground", "zone:enter:l", "zone:exit:ground", "zone:exit:l"],
            Journal.Where(e => !e.Contains(":stay:"))
        );
    }

    [Fact]
    public void A_fast_zone_meets_a_thin_one_it_crosses_within_a_step_then_leaves_it()
    {
        Box("thin", new Vector2(0, 0), new Vector2(0.1f, 2), trigger: true);
        var shot = Box("shot", new Vector2(-3, 0), new Vector2(0.2f, 0.2f), BodyKind.Kinematic, true, record: true);
        // 2 m a step: it is left of the thin zone one step and right of it the next.
        shot.Get<Body>()!.Velocity = new Vector2(100, 0);
        Host.Seconds(0.2f);
        // The centre goes from -1 to 1 in a step while the two half widths add up to 0.15, so no
        // step ends in overlap. An enter and an exit are heard all the same, with no stay between
        // them.
        Assert.Equal(["shot:enter:thin", "shot:exit:thin"], Journal);
    }

    [Fact]
    public void A_teleported_body_meets_only_what_stands_where_it_lands()
    {
        Box("between", new Vector2(0, 0), new Vector2(0.5f, 2), trigger: true);
        Box("there", new Vector2(6, 0), new Vector2(1, 2), trigger: true);
        // A sensing box, as the hero's reach is: a sensor moved far is swept along its path.
        var hero = Box("hero", new Vector2(-6, 0), new Vector2(0.5f, 1), BodyKind.Kinematic, true, record: true);
        Host.Seconds(0.1f);
        hero.Get<Body>()!.Teleport(new Vector2(6, 0));
        Host.Seconds(0.1f);
        // Stays are left out, as their number depends on the steps run; an enter for the zone
        // between would fail the comparison.
        Assert.Equal(["hero:enter:there"], Journal.Where(e => !e.Contains(":stay:")));
        // Moved by hand the same way, the body is swept past the zone between.
        Journal.Clear();
        hero.Get<Body>()!.Position = new Vector2(-6, 0);
        Host.Seconds(0.1f);
        Assert.Contains("hero:enter:between", Journal);
    }

    [Fact]
    public void Triggers_and_bodies_moving_through_each_other_meet_once_each_way_and_layers_that_never_meet_not_at_all()
    {
        Layers.SetCollide(0, 6, false);
        // Two files walking into each other: sensors on the left, solid walkers on the right, every second one on
        // a layer the sensors never meet.
        for (var i = 0; i < 3; i++)
        {
            var sensor = Box(
                $"s{i}",
                new Vector2(-4 - i, 0),
                new Vector2(0.6f, 0.6f),
                BodyKind.Kinematic,
                true,
                record: true
            );
            sensor.Get<Body>()!.Velocity = new Vector2(4, 0);
            var walker = Box(
                $"w{i}",
                new Vector2(4 + i, 0),
                new Vector2(0.6f, 0.6f),
                BodyKind.Kinematic,
                layer: i % 2 * 6,
                record: true
            );
            walker.Get<Body>()!.Velocity = new Vector2(-4, 0);
        }
        // The outermost pair starts 12 apart and closes at 8 a second, so it meets after 1.5 s and
        // all pairs are well clear by the end.
        Host.Seconds(3);
        foreach (var s in new[] { "s0", "s1", "s2" })
        foreach (var w in new[] { "w0", "w2" })
        foreach (var (a, b) in new[] { (s, w), (w, s) })
        {
            Assert.Equal(1, Count($"{a}:enter:{b}"));
            Assert.Equal(1, Count($"{a}:exit:{b}"));
            Assert.True(Count($"{a}:stay:{b}") > 0);
        }
        Assert.DoesNotContain(Journal, e => e.Contains("w1"));
        // The sensors walk in step and never touch one another.
        Assert.DoesNotContain(Journal, e => e.StartsWith('s') && e.Split(':')[2].StartsWith('s'));
    }

    [Fact]
    public void Events_of_one_step_come_in_the_order_the_triggers_were_made_whichever_of_them_moved()
    {
        // Made first but kept away at y 5, so it arrives after the crate and the second trigger
        // have long been a pair.
        var mover = Box("first", new Vector2(0, 5), new Vector2(1, 1), BodyKind.Kinematic, trigger: true);
        Box("second", new Vector2(0, 0), new Vector2(1, 1), trigger: true);
        Box("crate", new Vector2(0, 0), new Vector2(0.5f, 0.5f), BodyKind.Kinematic, record: true);
        Host.Frames(3);
        Journal.Clear();
        mover.Position2 = Vector2.Zero;
        Host.Frame();
        // The new pair's enter comes before the old pair's stay, because "first" was made before
        // "second", not because one of them moved.
        Assert.Equal(["crate:enter:first", "crate:stay:second"], Journal[..2]);
    }

    [Fact]
    public void Switching_a_collider_off_raises_exit_and_on_again_raises_enter_even_within_one_frame()
    {
        Box("zone", new Vector2(0, 0), new Vector2(2, 2), trigger: true, record: true);
        var still = Box("still", new Vector2(0, 0), new Vector2(0.5f, 0.5f), BodyKind.Kinematic);
        var box = still.Get<BoxCollider>()!;
        Host.Frames(3);
        Assert.Equal(["zone:enter:still", "zone:stay:still"], Journal.Distinct());

        Journal.Clear();
        box.Enabled = false;
        Host.Frames(3);
        // One exit and nothing else over three frames: no stays while the collider is off.
        Assert.Equal(["zone:exit:still"], Journal);

        Journal.Clear();
        box.Enabled = true;
        Host.Frames(2);
        Assert.Equal("zone:enter:still", Journal[0]);

        Journal.Clear();
        // Off and on with no step between leaves the collider enabled as before, but both events
        // must still come, the exit first.
        box.Enabled = false;
        box.Enabled = true;
        Host.Frames(2);
        Assert.Equal(1, Count("zone:exit:still"));
        Assert.Equal(1, Count("zone:enter:still"));
        Assert.True(Journal.IndexOf("zone:exit:still") < Journal.IndexOf("zone:enter:still"));
    }

    [Fact]
    public void Flipping_a_node_inside_a_zone_raises_neither_exit_nor_enter()
    {
        Box("zone", new Vector2(0, 0), new Vector2(3, 3), trigger: true, record: true);
        var hero = Box("hero", new Vector2(0.2f, 0), new Vector2(0.5f, 1), BodyKind.Kinematic);
        // The offset puts the box's centre at 0.5, and at -0.1 when mirrored. Both places are well
        // inside the zone, so a flip moves the box without taking it out.
        hero.Get<BoxCollider>()!.Offset = new Vector2(0.3f, 0);
        Host.Frames(3);
        Journal.Clear();
        for (var i = 0; i < 6; i++)
        {
            hero.LocalScale = hero.LocalScale with { X = -hero.LocalScale.X };
            Host.Frames(2);
        }
        // An exit or enter here would mean the flip had ended the pair and begun it anew.
        Assert.DoesNotContain("zone:exit:hero", Journal);
        Assert.DoesNotContain("zone:enter:hero", Journal);
        Assert.Contains("zone:stay:hero", Journal);
    }

    [Fact]
    public void Mirroring_moves_an_offset_collider_to_the_other_side()
    {
        var node = Box("hero", new Vector2(0, 0), new Vector2(0.5f, 0.5f), BodyKind.Kinematic);
        node.Get<BoxCollider>()!.Offset = new Vector2(1, 0);
        Assert.Equal(1f, node.Get<BoxCollider>()!.Bounds.Center.X, 3);
        node.LocalScale = new Vector3(-1, 1, 1);
        // Read with no frame run since the scale changed, so the bounds follow the mirroring at
        // once.
        Assert.Equal(-1f, node.Get<BoxCollider>()!.Bounds.Center.X, 3);
        node.LocalScale = new Vector3(0, 1, 1);
        Host.Frames(2);
        // Zero width leaves nothing to collide with, so the collider has no shape.
        Assert.False(node.Get<BoxCollider>()!.HasShape);
    }

    /// <summary>
    /// Adds its own trigger when created and has its node destroyed 0.02 s later, the length of one
    /// fixed step.
    /// </summary>
    sealed class Blinker : Component
    {
        protected internal override void Created()
        {
            var box = Node.Add<BoxCollider>();
            box.IsTrigger = true;
            Destroy(Node, 0.02f);
        }
    }

    [Fact]
    public void A_trigger_that_lives_one_fixed_step_still_meets_what_it_overlaps()
    {
        Box("target", new Vector2(0, 0), new Vector2(1, 1), BodyKind.Static, record: true);
        Host.Frames(1);
        // Four frames last 3 1/3 steps, so each round starts at another point between two steps
        // and the short life is tried at different phases.
        for (var i = 0; i < 5; i++)
        {
            Journal.Clear();
            var flash = new Node("flash");
            flash.Add<Blinker>();
            Host.Stage.Add(flash);
            Host.Frames(4);
            Assert.True(flash.IsDestroyed);
            Assert.Equal(1, Count("target:enter:flash"));
            // The exit must come although the trigger's node is destroyed, and its name must still
            // be readable then.
            Assert.Equal(1, Count("target:exit:flash"));
        }
    }

    [Fact]
    public void Events_queued_for_a_collider_switched_off_by_an_earlier_hook_are_dropped_with_their_exits()
    {
        var zone = Box("zone", new Vector2(0, 0), new Vector2(2, 2), trigger: true, record: true);
        // Sits beside the zone's recorder, so the zone's first enter is written down and also
        // switches its collider off.
        zone.Add<SwitchOffOnEnter>();
        Box("a", new Vector2(-0.5f, 0), new Vector2(0.5f, 0.5f), BodyKind.Kinematic, record: true);
        Box("b", new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), BodyKind.Kinematic, record: true);
        Host.Frames(3);
        // Both arrive in the same step; the zone switches off on hearing the first.
        var first = Journal[0].Split(':')[2];
        // Either box may be heard first; the test takes the name from the first entry, which must
        // be the zone's own.
        var second = first == "a" ? "b" : "a";
        Assert.Equal(1, Journal.Count(e => e.StartsWith("zone:enter")));
        // The first pair had begun, so both sides get their enter and exit. The second pair's
        // enter was still waiting when the zone went off, so neither side hears of it, not even an
        // exit.
        Assert.Equal(1, Count($"{first}:enter:zone"));
        Assert.Equal(1, Count($"zone:exit:{first}"));
        Assert.Equal(1, Count($"{first}:exit:zone"));
        Assert.DoesNotContain(Journal, e => e.Contains(second));
    }

    /// <summary>
    /// Needs a BoxCollider on its own node and disables it while events are still being handed out.
    /// </summary>
    sealed class SwitchOffOnEnter : Component
    {
        protected internal override void TriggerEntered(Collider other) => Node.Get<BoxCollider>()!.Enabled = false;
    }
}
