/*
 * Checks how one-way ledges get their edges from an outline, and how two props lay out their
 * parts. The path tests call ShapeOneWayCollider.GetPaths directly and compare point indices as
 * text. The jump test puts the same collider on a stage with physics and sends a body up through
 * it. The last test holds the level rule to the winding that GetPaths depends on: an outline
 * listed counter-clockwise gets no edges, so the compiler must report it.
 */
using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core.Rules;
using Ombrix.Game.Terrain.Platforms;

namespace Ombrix.Game.Tests.Terrain;

public sealed class OneWayEdgeTests : PlatformScene
{
    /// <summary>
    /// Writes a path as its point indices, with " | " between paths: "0,1" is one path along the
    /// first two points, and an empty text means no path.
    /// </summary>
    static string Paths(params Vector2[] outline) =>
        string.Join(" | ", ShapeOneWayCollider.GetPaths(outline).Select(p => string.Join(",", p)));

    /// <summary>
    /// The end of a slope four units long from the origin; 19 degrees gives about (3.78, 1.30).
    /// </summary>
    static Vector2 Tilted(float degrees) =>
        new(4 * MathF.Cos(degrees * MathF.PI / 180), 4 * MathF.Sin(degrees * MathF.PI / 180));

    [Fact]
    public void Only_the_tops_of_a_clockwise_outline_become_paths()
    {
        Vector2 tl = new(0, 2),
            tr = new(4, 2),
            br = new(4, 0),
            bl = new(0, 0);
        Assert.Equal("0,1", Paths(tl, tr, br, bl));
        // The bottom now runs left to right, as a top does in a clockwise outline, and still gives
        // no path.
        Assert.Equal("", Paths(bl, br, tr, tl));
        Assert.Equal("", Paths(tl));
        Assert.Equal("", Paths());
        // A point in the middle of the top keeps the whole top in one path.
        Assert.Equal("0,1,2", Paths(tl, new(2, 2), tr, br, bl));
        // Gentle slopes still count, steep ones do not.
        Assert.Equal("0,1", Paths(Vector2.Zero, Tilted(19), Tilted(19) + new Vector2(0, -3), new(0, -3)));
        // The steepest slope that counts lies between 19 and 21 degrees.
        Assert.Equal("", Paths(Vector2.Zero, Tilted(21), Tilted(21) + new Vector2(0, -3), new(0, -3)));
    }

    [Fact]
    public void The_hero_jumps_up_through_a_shape_top_and_lands_on_it()
    {
        var node = new Node("ledge");
        node.Add<SplineShape>().Points = [new(-3, 0), new(0, 0), new(3, 0), new(3, -1), new(-3, -1)];
        node.Add<ShapeOneWayCollider>();
        node.Add<OneWayEffector>();
        Host.Stage.Add(node);
        var hero = Rider(new Vector2(0, -3));
        var floor = Slab(new Vector2(0, -3.3f));
        // Static, so that the floor stays put under the waiting hero.
        floor.Get<Body>()!.Kind = BodyKind.Static;
        Host.Stage.Add(floor);
        Host.Seconds(0.3f);
        // The three points along the top share one edge collider instead of getting one for each
        // segment.
        Assert.Single(node.Components.OfType<EdgeCollider>());
        hero.VelocityY = 20;
        Host.Seconds(1.5f);
        // The ledge's top is at 0. A hero stopped from below would be under its bottom at -1, and
        // one who fell back through would be on the floor near -3.
        Assert.InRange(hero.Node.Position2.Y, -0.05f, 0.1f);
    }

    [Fact]
    public void Props_lay_out_their_parts()
    {
        var ring = new Node("ring");
        var shape = ring.Add<SplineShape>();
        var circle = ring.Add<ShapeCircle>();
        Host.Stage.Add(ring);
        circle.UpdateCirCle();
        Assert.Equal(15, shape.Points.Length);
        Assert.Equal(new Vector2(5, 0), shape.Points[0]);
        // Fifteen points stand 360 / 15 = 24 degrees apart, and the minus sign means they run
        // clockwise.
        Assert.Equal(-24, MathF.Atan2(shape.Points[1].Y, shape.Points[1].X) * 180 / MathF.PI, 3);
        circle.m_open = true;
        circle.m_piceCut = 3;
        circle.UpdateCirCle();
        Assert.Equal(13, shape.Points.Length);

        var cloud = new Node("cloud");
        // Kept inactive while it is put together, because the layout runs on activation and needs
        // all the parts in place.
        cloud.SetActive(false);
        var wood = cloud.Add<ObjectWoodCloud>();
        wood.m_collider = cloud.Add<BoxCollider>();
        SpriteRenderer Piece(string name)
        {
            var piece = new Node(name);
            piece.SetParent(cloud, keepWorldPose: false);
            return piece.Add<SpriteRenderer>();
        }
        wood.m_refSizeRenderer = Piece("middle");
        wood.m_refSizeRenderer.Size = new Vector2(6.7f, 2);
        wood.m_leftPart = Piece("left");
        wood.m_rightPart = Piece("right");
        Host.Stage.Add(cloud);
        // Laid out as it comes alive.
        cloud.SetActive(true);
        // The width of 6.7 is cut down to 6 whole units. The side parts sit half a unit beyond its
        // ends, at 3 + 0.5, and the collider is one unit wider on either side: 6 + 2 = 8.
        Assert.Equal(new Vector2(6, 1), wood.m_refSizeRenderer.Size);
        Assert.Equal(-3.5f, wood.m_leftPart.Node.LocalPosition.X);
        Assert.Equal(3.5f, wood.m_rightPart.Node.LocalPosition.X);
        Assert.Equal(new Vector2(8, 0.8f), wood.m_collider.Size);
    }

    [Fact]
    public void The_compiler_turns_away_a_one_way_outline_wound_counter_clockwise()
    {
        static PlacedComponent C<T>(string path, params string[] points) =>
            points.Length == 0 ? RuleCases.C<T>(path) : RuleCases.C<T>(path, ("m_points", points));
        // Up the left side, along the top to the right and down again, so clockwise; reversed, the
        // same points wind the other way.
        string[] clockwise = ["0 0", "0 2", "4 2", "4 0"];
        PlacedComponent[] level =
        [
            C<SplineShape>("level/rock", clockwise),
            C<ShapeOneWayCollider>("level/rock"),
            C<SplineShape>("level/ledge", [.. clockwise.Reverse()]),
            C<ShapeOneWayCollider>("level/ledge"),
            // A shape without the one-way collider may wind either way.
            C<SplineShape>("level/hill", [.. clockwise.Reverse()]),
        ];
        // The number is the zero-based place in the list, and it points at the ledge's one-way
        // collider, not at the shape before it that holds the points.
        Assert.Equal(
            ["3: this one-way outline winds counter-clockwise; list its points clockwise, so its tops face up."],
            RuleCases.Problems("level-1-1", level, new OneWayWindingRule())
        );
    }
}
