/*
 * Checks what rays, casts, overlaps, closest points and contact lists report about colliders
 * placed in the test stage. Each test builds its scene with the base class's Box, Hero or
 * LongOutlineAndL, lets frames run where something must settle or where movement over frames is
 * the point, and then asks the static Physics class. Several tests change a node or collider and
 * query again with no frame between, so those answers must come from the current state and not
 * from the last step. Result lists are passed in and reused from call to call.
 */
using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Tests.Physics;

using Physics = Ombrix.Engine.Physics.Physics;

public sealed class QueryTests : PhysicsTest
{
    /// <summary>Three posts along +x at 2, 4 and 6, made in the opposite order, the middle one a trigger on layer 2.</summary>
    void Posts()
    {
        // Made farthest first, so a hit list in order of creation would fail the nearest-first
        // checks. The half width of 0.25 puts the near faces at 1.75, 3.75 and 5.75.
        Box("far", new Vector2(6, 0), new Vector2(0.5f, 2));
        Box("middle", new Vector2(4, 0), new Vector2(0.5f, 2), trigger: true, layer: 2);
        Box("near", new Vector2(2, 0), new Vector2(0.5f, 2), BodyKind.Static);
    }

    [Fact]
    public void A_collider_added_to_a_node_that_has_moved_before_follows_its_later_moves_and_one_taken_off_does_not()
    {
        var post = Box("post", Vector2.Zero, new Vector2(1, 1));
        // The node moves and a frame runs before the second collider is added, so the collider
        // joins a node that already has a history of moves.
        post.Position2 = new Vector2(5, 0);
        Host.Frames(1);
        var wide = post.Add<BoxCollider>();
        wide.Size = new Vector2(3, 1);
        post.Position2 = new Vector2(20, 0);
        Host.Frames(1);
        // Around x 20 the wide box reaches 21.5 and the first one only 20.5, so 21.2 can meet only
        // the wide one. The point 6.2 lies in the wide box's former place, 3.5 to 6.5, and must be
        // empty now.
        Assert.Equal(wide, Physics.OverlapPoint(new Vector2(21.2f, 0)));
        Assert.Null(Physics.OverlapPoint(new Vector2(6.2f, 0)));

        // Get finds the first box here, as the later check that the wide one still answers shows.
        Component.DestroyNow(post.Get<BoxCollider>());
        post.Position2 = new Vector2(40, 0);
        Host.Frames(1);
        Assert.Equal(wide, Physics.OverlapPoint(new Vector2(41.2f, 0)));
        Assert.Null(Physics.OverlapPoint(new Vector2(21.2f, 0)));
    }

    [Fact]
    public void Rays_and_casts_list_hits_nearest_first_with_masks_and_the_trigger_option()
    {
        Posts();
        var hits = new List<RayHit>();
        Assert.Equal(3, Physics.RaycastAll(Vector2.Zero, Vector2.UnitX, hits));
        Assert.Equal(["near", "middle", "far"], hits.Select(h => h.Node!.Name));
        // Rounded because the distances are computed floats that need not equal the face positions
        // to the last bit.
        Assert.Equal([1.75f, 3.75f, 5.75f], hits.Select(h => MathF.Round(h.Distance, 3)));
        Assert.Equal(-1f, hits[0].Normal.X, 3);

        // The middle post is both the trigger and the one on layer 2, so either filter alone
        // brings the count down to two.
        Assert.Equal(2, Physics.RaycastAll(Vector2.Zero, Vector2.UnitX, hits, hitTriggers: false));
        Assert.Equal(2, Physics.RaycastAll(Vector2.Zero, Vector2.UnitX, hits, layerMask: ~(1 << 2)));
        // Only the face at 1.75 lies within 3.
        Assert.Equal(1, Physics.RaycastAll(Vector2.Zero, Vector2.UnitX, hits, distance: 3));
        Assert.False(Physics.Raycast(Vector2.Zero, -Vector2.UnitX).Hit);
        // With no distance given, a ray must still reach a post more than 50,000 away. Floats of
        // that size are about 0.004 apart, hence the comparison to whole units.
        var endless = Physics.Raycast(new Vector2(-50_000, 0), Vector2.UnitX, hitTriggers: false);
        Assert.Equal("near", endless.Node!.Name);
        Assert.Equal(50_001.75f, endless.Distance, 0);

        // The box's own half width comes off the distance: 1.75 - 0.25 = 1.5. The centroid is the
        // centre of the box at the moment of impact, not the point of contact.
        Assert.Equal(3, Physics.BoxCastAll(Vector2.Zero, new Vector2(0.5f, 0.5f), 0, Vector2.UnitX, hits));
        Assert.Equal(["near", "middle", "far"], hits.Select(h => h.Node!.Name));
        Assert.Equal(1.5f, hits[0].Distance, 1);
        Assert.Equal(new Vector2(1.5f, 0), hits[0].Centroid with { X = MathF.Round(hits[0].Centroid.X, 1) });

        // The circle travels at y 0.5 and meets the flat face straight on, so the contact point is
        // at its own height, one radius ahead of its centre.
        var circle = Physics.CircleCast(new Vector2(0, 0.5f), 0.25f, Vector2.UnitX);
        Assert.Equal("near", circle.Node!.Name);
        Assert.Equal(1.5f, circle.Distance, 1);
        Assert.Equal(
            new Vector2(1.75f, 0.5f),
            new Vector2(MathF.Round(circle.Point.X, 2), MathF.Round(circle.Point.Y, 2))
        );

        // Running from x 5 towards 3, the line meets the right face of the middle post at 4.25,
        // which is 0.75 along.
        var line = Physics.Linecast(new Vector2(5, 0), new Vector2(3, 0));
        Assert.Equal("middle", line.Node!.Name);
        Assert.Equal(0.75f, line.Distance, 2);
        // This line lies in the gap between 4.25 and 5.75, and must not go on past its end to the
        // far post.
        Assert.False(Physics.Linecast(new Vector2(4.5f, 0), new Vector2(5, 0)).Hit);
    }

    [Fact]
    public void Casts_that_start_inside_a_collider_hit_it_at_zero_or_skip_it_when_asked()
    {
        Posts();
        var inside = Physics.Raycast(new Vector2(2, 0), Vector2.UnitX, hitTriggers: false);
        Assert.Equal("near", inside.Node!.Name);
        Assert.Equal(0f, inside.Distance);
        // Leaving out the post around the start makes the far one the answer, as the middle one is
        // a trigger and already left out.
        var skippedRay = Physics.Raycast(new Vector2(2, 0), Vector2.UnitX, hitTriggers: false, skipStartInside: true);
        Assert.Equal("far", skippedRay.Node!.Name);
        var box = Physics.BoxCast(new Vector2(2, 0), new Vector2(0.4f, 0.4f), 0, Vector2.UnitX, hitTriggers: false);
        Assert.Equal("near", box.Node!.Name);
        Assert.Equal(0f, box.Distance);
        var skipped = Physics.BoxCast(
            new Vector2(2, 0),
            new Vector2(0.4f, 0.4f),
            0,
            Vector2.UnitX,
            hitTriggers: false,
            skipStartInside: true
        );
        Assert.Equal("far", skipped.Node!.Name);
        // The far face at 5.75 less the box's half width of 0.2 and the start at 2 leaves 3.55.
        Assert.Equal(3.55f, skipped.Distance, 1);
    }

    [Fact]
    public void Queries_see_a_node_moved_this_frame()
    {
        var post = Box("post", new Vector2(2, 0), new Vector2(0.5f, 2));
        Host.Frame();
        // No frame runs from here on, so each answer below depends on the query or the bounds
        // taking in the pending change.
        post.Position2 = new Vector2(-2, 0);
        Assert.False(Physics.Raycast(Vector2.Zero, Vector2.UnitX).Hit);
        Assert.True(Physics.Raycast(Vector2.Zero, -Vector2.UnitX).Hit);
        Assert.Same(post.Get<BoxCollider>(), Physics.OverlapPoint(new Vector2(-2, 0.5f)));
        post.Get<BoxCollider>()!.Size = new Vector2(3, 2);
        // A width of 3 centred on x -2 starts at -3.5.
        Assert.Equal(-3.5f, post.Get<BoxCollider>()!.Bounds.Min.X, 3);
    }

    [Fact]
    public void Queries_see_each_change_made_since_the_query_before()
    {
        // The post hangs under a holder so that a later step can move it through its parent alone.
        var holder = new Node("holder");
        Host.Stage.Add(holder);
        var post = Box("post", new Vector2(2, 0), new Vector2(0.5f, 2), layer: 2, parent: holder);
        var box = post.Get<BoxCollider>()!;
        Host.Frame();
        // This first query matters: whatever it leaves stored must be brought up to date by the
        // ones after it.
        Assert.Same(box, Physics.Raycast(Vector2.Zero, Vector2.UnitX, layerMask: 1 << 2).Collider);

        post.Layer = 3;
        Assert.False(Physics.Raycast(Vector2.Zero, Vector2.UnitX, layerMask: 1 << 2).Hit);
        Assert.True(Physics.Raycast(Vector2.Zero, Vector2.UnitX, layerMask: 1 << 3).Hit);

        // The parent's -4 and the post's local 2 put its centre at -2, and its left face at -2.25.
        holder.Position2 = new Vector2(-4, 0);
        Assert.Equal(-2.25f, box.Bounds.Min.X, 3);
        Assert.Same(box, Physics.OverlapPoint(new Vector2(-2, 0.5f)));

        // The offset moves the box to -1.25 to -0.75 while its node stays at -2, so the old point
        // must come up empty.
        box.Offset = new Vector2(1, 0);
        Assert.Same(box, Physics.OverlapPoint(new Vector2(-1, 0.5f)));
        Assert.Null(Physics.OverlapPoint(new Vector2(-2, 0.5f)));

        box.Enabled = false;
        Assert.Null(Physics.OverlapPoint(new Vector2(-1, 0.5f)));
        box.Enabled = true;
        Assert.Same(box, Physics.OverlapPoint(new Vector2(-1, 0.5f)));
    }

    [Fact]
    public void Queries_meet_the_far_pieces_of_a_long_outline_and_of_a_shape_made_of_several()
    {
        var (edge, polygon) = LongOutlineAndL();
        Host.Frame();

        var found = new List<Collider>();
        // The probe sits on the middle of the last of the 40 pieces, where the line is at y 0.5.
        Assert.Equal(1, Physics.OverlapBoxAll(new Vector2(97.5f, 0.5f), new Vector2(1, 0.2f), 0, found));
        Assert.Same(edge, found[0]);
        // The box's bottom starts at 2.8 and its left corner at x 97.3, where the edge is 0.54
        // high, so it travels 2.26.
        var cast = Physics.BoxCast(new Vector2(97.5f, 3), new Vector2(0.4f, 0.4f), 0, -Vector2.UnitY);
        Assert.Same(edge, cast.Collider);
        // The left corner of the box lands first on the edge falling from (95, 1) to (100, 0).
        Assert.InRange(cast.Distance, 2.24f, 2.27f);

        // One probe in the foot of the L, one in its upright, and one in the notch 2 away from
        // both, which would be met if the outline were filled out to its convex hull.
        Assert.Same(polygon, Physics.OverlapCircle(new Vector2(203.5f, 0.5f), 0.2f));
        Assert.Same(polygon, Physics.OverlapCircle(new Vector2(200.5f, 3.5f), 0.2f));
        Assert.Null(Physics.OverlapCircle(new Vector2(203, 3), 0.2f));
        var down = Physics.CircleCast(new Vector2(200.5f, 6), 0.2f, -Vector2.UnitY);
        Assert.Same(polygon, down.Collider);
        // From y 6 down to the upright's top at 4, less the radius of 0.2.
        Assert.Equal(1.8f, down.Distance, 2);
    }

    [Fact]
    public void The_ground_test_counts_resting_contact_within_the_tolerance_and_filters_by_normal()
    {
        Box("ground", new Vector2(0, -0.5f), new Vector2(20, 1), layer: 3);
        // The wall's left face is at 0.4 and the hero's main box reaches 0.45, so the hero starts
        // 0.05 deep in the wall. The feet are narrower and come clear of it once the hero is
        // pushed out.
        Box("wall", new Vector2(0.9f, 2), new Vector2(1, 4), layer: 3);
        var (node, _, feet) = Hero(new Vector2(0, 0));
        Host.Seconds(0.6f);
        var hits = new List<Collider>();
        var any = ContactFilter.ForLayers(1 << 3);
        var floorOnly = new ContactFilter
        {
            UseLayerMask = true,
            LayerMask = 1 << 3,
            UseNormalAngle = true,
            MinNormalAngle = 45,
            MaxNormalAngle = 135,
        };
        // The solver leaves the feet about 0.015 above the ground.
        Assert.InRange(node.Position2.Y, 0.005f, 0.02f);
        // The gap of about 0.015 still counts as touching. The ground's normal points up at 90
        // degrees, inside the 45 to 135 of the floor filter.
        Assert.Equal(1, Physics.OverlapCollider(feet, any, hits));
        Assert.Equal("ground", hits[0].Node.Name);

        // Pushed out of the wall on the right, the main box rests against it; its normal points left, at 180 degrees.
        var main = node.Get<BoxCollider>()!;
        // The main box's bottom is 0.2 above the feet's, so the wall is the only thing it touches.
        Assert.Equal(1, Physics.OverlapCollider(main, any, hits));
        Assert.Equal("wall", hits[0].Node.Name);
        Assert.Equal(0, Physics.OverlapCollider(main, floorOnly, hits));
        var wallOnRight = new ContactFilter
        {
            UseLayerMask = true,
            LayerMask = 1 << 3,
            UseNormalAngle = true,
            MinNormalAngle = 135,
            MaxNormalAngle = 225,
        };
        Assert.Equal(1, Physics.OverlapCollider(main, wallOnRight, hits));
        Assert.Equal(1, Physics.OverlapCollider(feet, floorOnly, hits));
        Assert.Equal(0, Physics.OverlapCollider(feet, wallOnRight, hits));

        // Lifted by 0.1 with no step run, the feet are out of tolerance at once.
        node.Position2 += new Vector2(0, 0.1f);
        Assert.Equal(0, Physics.OverlapCollider(feet, any, hits));
        Assert.Equal(0, Physics.OverlapCollider(feet, ContactFilter.ForLayers(1 << 4), hits));
    }

    [Fact]
    public void Overlap_shapes_and_closest_points()
    {
        var post = Box("post", new Vector2(0, 0), new Vector2(2, 2));
        var ball = new Node("ball") { LocalPosition = new Vector3(5, 0, 0) };
        ball.Add<CircleCollider>().Radius = 1;
        Host.Stage.Add(ball);
        var found = new List<Collider>();
        // The box spans x 1 to 4, just meeting the post's right face at 1 and the ball's left side
        // at 4, so bare touching counts as overlap.
        Assert.Equal(2, Physics.OverlapBoxAll(new Vector2(2.5f, 0), new Vector2(3, 1), 0, found));
        // The post's corner at (1, 1) is 0.71 from (1.5, 1.5) but 0.99 from (1.7, 1.7), on either
        // side of the radius of 0.8.
        Assert.Same(post.Get<BoxCollider>(), Physics.OverlapCircle(new Vector2(1.5f, 1.5f), 0.8f));
        Assert.Null(Physics.OverlapCircle(new Vector2(1.7f, 1.7f), 0.8f));
        Assert.Same(ball.Get<CircleCollider>(), Physics.OverlapBox(new Vector2(4.1f, 0), new Vector2(0.1f, 0.1f), 45));
        Assert.Equal(new Vector2(1, 0.5f), Physics.ClosestPoint(new Vector2(3, 0.5f), post.Get<BoxCollider>()!));
        // A point inside the collider is its own closest point.
        Assert.Equal(new Vector2(0.5f, 0.5f), post.Get<BoxCollider>()!.ClosestPoint(new Vector2(0.5f, 0.5f)));
        var onBall = ball.Get<CircleCollider>()!.ClosestPoint(new Vector2(5, 3));
        Assert.Equal(1f, onBall.Y, 3);
    }

    [Fact]
    public void A_platform_lists_the_bodies_resting_on_it_with_normals_toward_itself()
    {
        var platform = Box("platform", new Vector2(0, 0), new Vector2(6, 0.5f), BodyKind.Kinematic);
        // The boxes start 0.1 above the platform's top at 0.25 and need the half second to land
        // and settle.
        Box("left", new Vector2(-1, 0.6f), new Vector2(0.5f, 0.5f), BodyKind.Dynamic);
        Box("right", new Vector2(1, 0.6f), new Vector2(0.5f, 0.5f), BodyKind.Dynamic, layer: 4);
        Host.Seconds(0.5f);
        var contacts = new List<ContactPoint>();
        Assert.Equal(2, platform.Get<Body>()!.GetContacts(null, contacts));
        // Normals point from the resting body down into the platform, the one that was asked, and
        // so close to -Y.
        Assert.All(contacts, c => Assert.True(Vector2.Dot(c.Normal, -Vector2.UnitY) > 0.9f));
        Assert.Equal(1, platform.Get<Body>()!.GetContacts(ContactFilter.ForLayers(1 << 4), contacts));
        Assert.Equal("right", contacts[0].Node.Name);
        Assert.True(platform.Get<Body>()!.IsTouching(contacts[0].Collider));
    }
}
