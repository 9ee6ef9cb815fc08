using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Tests.Physics;

/// <summary>Builders for physics scenes: bodies and colliders on real nodes in the test stage.</summary>
public abstract class PhysicsTest(float frameSeconds = 1f / 60f) : EngineTest(frameSeconds)
{
    /// <summary>Everything the recorders heard, in order, as "owner:event:other".</summary>
    protected readonly List<string> Journal = [];

    protected sealed class Recorder : Component
    {
        public List<string>? Journal;
        public Action<Contact>? OnBegan;
        public Contact? LastContact;

        void Write(string what, Collider other) => Journal?.Add($"{Node.Name}:{what}:{other.Node.Name}");

        protected internal override void TriggerEntered(Collider other) => Write("enter", other);

        protected internal override void TriggerStays(Collider other) => Write("stay", other);

        protected internal override void TriggerExited(Collider other) => Write("exit", other);

        protected internal override void ContactBegan(Contact contact)
        {
            LastContact = contact;
            Write("began", contact.Collider);
            OnBegan?.Invoke(contact);
        }

        protected internal override void ContactStays(Contact contact)
        {
            LastContact = contact;
            Write("stays", contact.Collider);
        }

        protected internal override void ContactEnded(Contact contact) => Write("ended", contact.Collider);
    }

    /// <summary>Sets the x velocity every fixed step, as the hero does.</summary>
    protected sealed class Runner : Component
    {
        public float Speed;
        public Body? Body;

        protected internal override void FixedStep() => Body!.VelocityX = Speed;
    }

    /// <summary>A node with a box collider, and a body when <paramref name="kind"/> is given, put live in the stage.</summary>
    protected Node Box(
        string name,
        Vector2 position,
        Vector2 size,
        BodyKind? kind = null,
        bool trigger = false,
        int layer = 0,
        Node? parent = null,
        bool record = false
    )
    {
        var node = new Node(name) { Layer = layer };
        node.LocalPosition2 = position;
        if (kind is { } k)
            node.Add<Body>().Kind = k;
        var box = node.Add<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        if (record)
            node.Add<Recorder>().Journal = Journal;
        if (parent != null)
            node.SetParent(parent, keepWorldPose: false);
        else
            Host.Stage.Add(node);
        return node;
    }

    /// <summary>The hero's shape: two frictionless boxes on a body with gravity scale 5, origin at the feet.</summary>
    protected (Node Node, Body Body, BoxCollider Feet) Hero(Vector2 position, int layer = 0)
    {
        var node = new Node("hero") { Layer = layer, Tag = "Player" };
        node.LocalPosition2 = position;
        var body = node.Add<Body>();
        body.GravityScale = 5;
        body.Constraints = BodyConstraints.FreezeRotation;
        var main = node.Add<BoxCollider>();
        main.Size = new Vector2(0.9f, 1.6f);
        main.Offset = new Vector2(0, 1.0f);
        main.Friction = 0;
        var feet = node.Add<BoxCollider>();
        feet.Size = new Vector2(0.8f, 0.2f);
        feet.Offset = new Vector2(0, 0.1f);
        feet.Friction = 0;
        Host.Stage.Add(node);
        return (node, body, feet);
    }

    /// <summary>
    /// Runs the hero from x 0 over flat ground with its top at y 0, hopping now and then, and checks that it never
    /// snags nor bumps on a seam and stops against the wall at <paramref name="wallX"/>.
    /// </summary>
    protected void RunsToTheWall(float wallX)
    {
        var (node, body, _) = Hero(new Vector2(0, 0.05f));
        var runner = node.Add<Runner>();
        runner.Body = body;
        Host.Seconds(0.3f);
        runner.Speed = 10;
        var lastX = node.Position2.X;
        var heights = new List<float>();
        var hops = 0;
        while (node.Position2.X < wallX - 8)
        {
            // Short hops now and then, so that landings fall on seams too.
            if (++hops % 7 == 0 && MathF.Abs(body.VelocityY) < 0.01f)
                body.VelocityY = 6;
            Host.Frames(3);
            var x = node.Position2.X;
            // Three frames hold two or three steps of 0.2 m; a snag shows as hardly any progress.
            Assert.True(x - lastX > 0.35f, $"snagged at x={x:F3}");
            lastX = x;
            if (node.Position2.Y < 0.2f && MathF.Abs(body.VelocityY) < 0.01f)
                heights.Add(node.Position2.Y);
        }
        // Standing height never changes: no bump at any seam.
        Assert.InRange(heights.Max() - heights.Min(), 0, 0.01f);
        Host.Seconds(1.2f);
        Assert.Equal(wallX - 0.45f, node.Position2.X, 1);
        Assert.InRange(node.Position2.Y, -0.01f, 0.02f);
    }

    protected int Count(string entry) => Journal.Count(e => e == entry);

    /// <summary>
    /// A zigzag ground outline of 40 pieces, named "ground", from x -100 to 100, and an L of two convex parts, named
    /// "l", standing at x 200: shapes whose far pieces a query or a zone must still meet.
    /// </summary>
    protected (EdgeCollider Edge, PolygonCollider L) LongOutlineAndL()
    {
        var ground = new Node("ground");
        var edge = ground.Add<EdgeCollider>();
        edge.Points = [.. Enumerable.Range(0, 41).Select(i => new Vector2(i * 5 - 100, i % 2))];
        Host.Stage.Add(ground);
        var l = new Node("l") { LocalPosition = new Vector3(200, 0, 0) };
        var polygon = l.Add<PolygonCollider>();
        polygon.Points = [new(0, 0), new(4, 0), new(4, 1), new(1, 1), new(1, 4), new(0, 4)];
        Host.Stage.Add(l);
        return (edge, polygon);
    }
}
