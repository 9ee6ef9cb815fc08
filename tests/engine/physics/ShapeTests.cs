/*
 * Checks how colliders of different outlines behave: round and many-cornered ones at rest, a
 * concave one, scaled ones and outlines that make no proper shape. Shape puts a node with one
 * collider, and a body if a kind is given, live in the stage, and Ring supplies a regular polygon.
 * The tests then let time pass and look at resting heights, HasShape or the answers of Physics
 * queries.
 */
using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Tests.Physics;

using Physics = Ombrix.Engine.Physics.Physics;

public sealed class ShapeTests : PhysicsTest
{
    /// <summary>
    /// Corners run counterclockwise from (radius, 0). With 16 of them, number 12 falls at 270
    /// degrees, so the ring has a corner at its very bottom.
    /// </summary>
    static Vector2[] Ring(int corners, float radius)
    {
        var points = new Vector2[corners];
        for (var i = 0; i < corners; i++)
        {
            var a = i * 2 * MathF.PI / corners;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return points;
    }

    /// <summary>
    /// The setup runs before the node joins the stage, so the collider goes live with its outline
    /// already in place.
    /// </summary>
    Node Shape<T>(string name, Vector2 position, Action<T> setup, BodyKind? kind = null)
        where T : Collider, new()
    {
        var node = new Node(name);
        node.LocalPosition2 = position;
        if (kind is { } k)
            node.Add<Body>().Kind = k;
        setup(node.Add<T>());
        Host.Stage.Add(node);
        return node;
    }

    [Fact]
    public void Round_and_many_cornered_shapes_rest_on_an_edge_at_their_own_height()
    {
        Shape<EdgeCollider>("ground", Vector2.Zero, e => e.Points = [new(-20, 0), new(20, 0)]);
        var ring = Shape<PolygonCollider>("ring", new Vector2(-4, 2), p => p.Points = Ring(16, 1), BodyKind.Dynamic);
        var capsule = Shape<CapsuleCollider>(
            "capsule",
            new Vector2(0, 2),
            c => c.Size = new Vector2(0.5f, 2),
            BodyKind.Dynamic
        );
        var ball = Shape<CircleCollider>("ball", new Vector2(4, 2), c => c.Radius = 0.5f, BodyKind.Dynamic);
        // With rotation frozen the capsule cannot topple and the ring stays on its lowest corner,
        // so each one's centre rests at a known height.
        ring.Get<Body>()!.Constraints = capsule.Get<Body>()!.Constraints = BodyConstraints.FreezeRotation;
        Host.Seconds(2);
        // Half the height of each shape, 1 for the ring and capsule and 0.5 for the ball, plus up
        // to 0.03 for the gap the solver leaves.
        Assert.InRange(ring.Position2.Y, 1f, 1.03f);
        Assert.InRange(capsule.Position2.Y, 1f, 1.03f);
        Assert.InRange(ball.Position2.Y, 0.5f, 0.53f);
    }

    [Fact]
    public void A_concave_outline_keeps_its_notch()
    {
        // An L: the notch at the top right must stay empty.
        var l = Shape<PolygonCollider>(
            "l",
            Vector2.Zero,
            p => p.Points = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)]
        );
        // At x 1.5 the ray must pass through the notch to the foot's top at y 1; a convex hull
        // would stop it at 1.5.
        var down = Physics.Raycast(new Vector2(1.5f, 3), -Vector2.UnitY);
        Assert.Same(l.Get<PolygonCollider>(), down.Collider);
        Assert.Equal(1f, down.Point.Y, 2);
        Assert.Null(Physics.OverlapPoint(new Vector2(1.5f, 1.5f)));
        Assert.NotNull(Physics.OverlapPoint(new Vector2(0.5f, 1.5f)));
    }

    [Fact]
    public void Zero_and_negative_scale_are_harmless()
    {
        Box("ground", new Vector2(0, -0.5f), new Vector2(10, 1));
        var crate = Box("crate", new Vector2(0, 1), new Vector2(0.5f, 0.5f), BodyKind.Dynamic);
        crate.LocalScale = new Vector3(0, 1, 1);
        Host.Seconds(0.3f);
        // The negative scale follows a spell at zero width, so the shape has to come back,
        // mirrored and 0.5 x 2 = 1 wide, and still land on the ground.
        crate.LocalScale = new Vector3(-2, 1, 1);
        Host.Seconds(1.5f);
        Assert.Equal(1f, crate.Get<BoxCollider>()!.Bounds.Size.X, 3);
        Assert.InRange(crate.Position2.Y, 0.25f, 0.27f);
    }

    /// <summary>
    /// Three points on a line, two points, four equal points and none: each encloses no area.
    /// </summary>
    public static TheoryData<Vector2[]> Degenerate =>
        new()
        {
            new Vector2[] { new(0, 0), new(1, 0), new(2, 0) },
            new Vector2[] { new(0, 0), new(1, 1) },
            new Vector2[] { new(0, 0), new(0, 0), new(0, 0), new(0, 0) },
            System.Array.Empty<Vector2>(),
        };

    [Theory]
    [MemberData(nameof(Degenerate))]
    public void Outlines_without_area_leave_the_collider_shapeless_and_the_world_running(Vector2[] points)
    {
        var node = Shape<PolygonCollider>("flat", Vector2.Zero, p => p.Points = points, BodyKind.Dynamic);
        // The body is dynamic, so the steps run with a moving body that has no shape to collide
        // with.
        Host.Seconds(0.1f);
        Assert.False(node.Get<PolygonCollider>()!.HasShape);
        Assert.Null(Physics.OverlapPoint(new Vector2(0.5f, 0)));
    }

    [Fact]
    public void A_crossed_outline_still_blocks_or_is_reported()
    {
        ErrorsExpected = true;
        var node = Shape<PolygonCollider>(
            "bow",
            Vector2.Zero,
            p => p.Points = [new(0, 0), new(2, 2), new(2, 0), new(0, 2)]
        );
        Host.Seconds(0.1f);
        // The sides cross at (1, 1). Either outcome passes, a shape or exactly one reported error;
        // neither of them would be a silent loss.
        Assert.True(node.Get<PolygonCollider>()!.HasShape || Host.Errors.Count == 1, string.Join("; ", Host.Errors));
    }
}
