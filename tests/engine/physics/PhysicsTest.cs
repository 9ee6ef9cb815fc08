using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Tests.Physics;

/// <summary>Builders for physics scenes: bodies and colliders on real nodes in the test stage.</summary>
public abstract class PhysicsTest : EngineTest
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

    protected int Count(string entry) => Journal.Count(e => e == entry);
}
