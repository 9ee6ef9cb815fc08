using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Ombrix.Engine.Tests.Physics;

/// <summary>A collider's box, kept while its body moves without turning, is the box its shape gives where the body
/// stands, to the bit: the trigger scan and the queries test against it.</summary>
public sealed class ColliderBoxTests : PhysicsTest
{
    public static TheoryData<string> Kinds => ["box", "circle", "ring", "offset box"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_moved_or_turned_body_boxes_its_collider_as_its_shape_does(string kind)
    {
        var node = new Node(kind);
        node.Add<Body>().Kind = BodyKind.Dynamic;
        Collider collider = kind switch
        {
            "box" => node.Add<BoxCollider>(),
            "circle" => node.Add<CircleCollider>(),
            "ring" => Ring(node.Add<PolygonCollider>()),
            _ => Offset(node.Add<BoxCollider>()),
        };
        Host.Stage.Add(node);
        Host.Frames(1);
        PhysicsWorld.Current!.Prepare();
        var random = new Random(7);
        var solver = node.Get<Body>()!.Solver!;
        for (var i = 0; i < 400; i++)
        {
            // Mostly moves at one angle, now and then a turn, as a walker and a tumbling crate do.
            var angle = i % 25 == 0 ? (float)(random.NextDouble() * 7 - 3.5) : solver.Rotation;
            var at = new AVec((float)(random.NextDouble() * 2000 - 1000), (float)(random.NextDouble() * 200 - 100));
            solver.SetTransform(at, angle);
            var f = collider.Fixtures[0];
            var xf = solver.GetTransform();
            f.Shape.ComputeAABB(out var expected, ref xf, 0);
            var box = PhysicsWorld.BoundsOf(collider);
            Assert.Equal(expected.LowerBound.X, box.LowerBound.X);
            Assert.Equal(expected.LowerBound.Y, box.LowerBound.Y);
            Assert.Equal(expected.UpperBound.X, box.UpperBound.X);
            Assert.Equal(expected.UpperBound.Y, box.UpperBound.Y);
        }
    }

    static Collider Ring(PolygonCollider p)
    {
        var points = new Vector2[7];
        for (var i = 0; i < points.Length; i++)
            points[i] = new Vector2(MathF.Cos(i * 0.9f), MathF.Sin(i * 0.9f)) * (1 + i * 0.1f);
        p.Points = points;
        return p;
    }

    static Collider Offset(BoxCollider b)
    {
        b.Size = new Vector2(1.3f, 0.7f);
        b.Offset = new Vector2(0.37f, 2.1f);
        return b;
    }
}
