/*
 * Checks that a trigger zone hears about colliders that come to overlap it by being created,
 * switched on or placed there. The zone carries a Recorder, which writes each event to Journal,
 * and the tests count entries after three frames, enough for at least two fixed steps. The last
 * test asks the same of a box cast of zero length.
 */
using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using World = Ombrix.Engine.Physics.Physics;

namespace Ombrix.Engine.Tests.Physics;

/// <summary>Colliders that turn up deep inside something without moving there, centred so that the distance search
/// ends on a degenerate simplex.</summary>
public sealed class TriggerArrivalTests : PhysicsTest
{
    /// <summary>
    /// Null stands for a collider without any body.
    /// </summary>
    public static TheoryData<BodyKind?> Kinds => new() { BodyKind.Kinematic, BodyKind.Static, BodyKind.Dynamic, null };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_collider_that_appears_inside_a_still_zone_enters_it(BodyKind? kind)
    {
        // The zone covers y -0.5 to 0.5 and the crate -0.2 to 0.6, so the crate's centre starts
        // well inside it.
        Box("zone", Vector2.Zero, new Vector2(2, 1), BodyKind.Static, trigger: true, record: true);
        Host.Seconds(0.2f);
        var crate = Box("crate", new Vector2(0, 0.2f), new Vector2(0.8f, 0.8f), kind);
        // Without this a dynamic crate would fall during the test; the bodiless case has nothing
        // to set.
        if (crate.Get<Body>() is { } body)
            body.GravityScale = 0;
        Host.Frames(3);
        Assert.Equal(1, Count("zone:enter:crate"));
        Assert.Contains("zone:stay:crate", Journal);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_collider_whose_node_is_switched_on_inside_a_zone_enters_it(BodyKind? kind)
    {
        Box("zone", Vector2.Zero, new Vector2(2, 1), BodyKind.Static, trigger: true, record: true);
        var crate = Box("crate", new Vector2(0, 0.2f), new Vector2(0.8f, 0.8f), kind);
        if (crate.Get<Body>() is { } body)
            body.GravityScale = 0;
        crate.SetActive(false);
        Host.Seconds(0.2f);
        // The crate was live for a moment before being switched off, so earlier entries are
        // cleared to count only what switching on brings.
        Journal.Clear();
        crate.SetActive(true);
        Host.Frames(3);
        Assert.Equal(1, Count("zone:enter:crate"));

        Journal.Clear();
        crate.SetActive(false);
        Host.Frames(2);
        // Exactly one entry: the exit comes once, and no stay follows it.
        Assert.Equal(["zone:exit:crate"], Journal);
    }

    /// <summary>
    /// At 0.6 the crate's centre is above the zone's top at 0.5, yet it still overlaps by 0.3.
    /// </summary>
    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.3f)]
    [InlineData(0.6f)]
    public void A_node_set_to_overlap_a_zone_enters_it(float y)
    {
        Box("zone", Vector2.Zero, new Vector2(2, 1), BodyKind.Static, trigger: true, record: true);
        var kinematic = Box("kinematic", new Vector2(10, 0), new Vector2(0.8f, 0.8f), BodyKind.Kinematic);
        var bodiless = Box("bodiless", new Vector2(-10, 0), new Vector2(0.8f, 0.8f));
        var resting = Box("resting", new Vector2(20, 0), new Vector2(0.8f, 0.8f), BodyKind.Dynamic);
        resting.Get<Body>()!.GravityScale = 0;
        // All three wait far from the zone, and the empty journal proves that the enters below
        // come from the placement alone.
        Host.Seconds(0.5f);
        Assert.Empty(Journal);
        // They land on the same spot and overlap one another too, yet each must enter the zone
        // just once.
        foreach (var node in new[] { kinematic, bodiless, resting })
            node.Position2 = new Vector2(0, y);
        Host.Frames(3);
        Assert.Equal(1, Count("zone:enter:kinematic"));
        Assert.Equal(1, Count("zone:enter:bodiless"));
        Assert.Equal(1, Count("zone:enter:resting"));
    }

    [Fact]
    public void A_cast_that_does_not_move_finds_what_it_starts_deep_inside()
    {
        Box("wall", Vector2.Zero, new Vector2(2, 1), BodyKind.Static);
        Host.Frames(1);
        // The final 0 is the distance, so only the overlap at the start can make a hit.
        var hit = World.BoxCast(new Vector2(0, 0.2f), new Vector2(0.8f, 0.8f), 0, Vector2.UnitX, 0);
        Assert.Equal("wall", hit.Node?.Name);
        // The same start with the skip option leaves nothing to hit; the result itself converts to
        // false.
        Assert.False(
            World.BoxCast(new Vector2(0, 0.2f), new Vector2(0.8f, 0.8f), 0, Vector2.UnitX, 0, skipStartInside: true)
        );
    }
}
