using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Ombrix.Engine.Scene;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Ombrix.Engine.Physics;

/// <summary>
/// A shape that blocks or, as a trigger, senses. It joins the nearest body on its node or above and moves with it;
/// without one it stands still where its node is, and follows the node when something moves it. Its layer is its
/// node's. Size, offset, trigger flag and layer may change at any time; the shape is rebuilt before the next step or
/// query. Its trigger and contact hooks reach every component of its node and, when it sits below its body's node,
/// every component of the body's node too, after the step that found them.
/// </summary>
public abstract partial class Collider : Component
{
    [Field]
    bool _isTrigger;

    [Field]
    Vector2 _offset;

    [Field]
    float _friction = 0.4f;

    [Field]
    float _bounciness;

    internal readonly List<Fixture> Fixtures = [];
    internal readonly List<DistanceProxy> Proxies = [];
    internal readonly List<int> ProxyFixture = [];

    /// <summary>The index in <see cref="Proxies"/> of one child of one of its fixtures.</summary>
    internal int ProxyOf(Fixture fixture, int child)
    {
        var first = 0;
        foreach (var f in Fixtures)
        {
            if (f == fixture)
                return first + child;
            first += f.Shape.ChildCount;
        }
        throw new ArgumentException("not a fixture of this collider", nameof(fixture));
    }

    /// <summary>Unique while the runtime lives; orders pairs.</summary>
    internal int Id;
    internal bool Registered;

    /// <summary>The world that mirrors it, while it is registered.</summary>
    internal PhysicsWorld? World;

    /// <summary>Its place in the world's list of colliders.</summary>
    internal int Index;

    /// <summary>Waiting in the world's list of what to look at before the next step or query.</summary>
    internal bool Dirty;
    bool _shapeDirty = true;
    bool _ownerDirty = true;

    /// <summary>The shapes must be built again before the next step or query.</summary>
    internal bool ShapeDirty
    {
        get => _shapeDirty;
        set
        {
            _shapeDirty = value;
            if (value)
                World?.MarkDirty(this);
        }
    }

    /// <summary>The body it belongs to must be looked for again.</summary>
    internal bool OwnerDirty
    {
        get => _ownerDirty;
        set
        {
            _ownerDirty = value;
            if (value)
                World?.MarkDirty(this);
        }
    }
    internal int SeenPose = -1;
    internal int SeenLayer = -1;
    internal Matrix3x2 ToBody;
    internal int BuiltStep = -1;
    internal Vector2 LastPosition;
    internal Vector2 SweepFrom;

    // Put where it is by a jump since the last scan: that scan does not sweep it along the way it came.
    internal bool Jumped;
    internal float LastAngle;
    internal bool Moved;

    // A collider of one piece keeps that piece's box about its body's origin, turned as the body stood when it was
    // measured, so that a body moved without turning finds its box again by moving that one, without reading its
    // shape; NaN until measured, and again whenever its shapes are built anew.
    internal AABB TurnedBox;
    internal float TurnedAngle = float.NaN;

    // Waiting to be looked at by the next trigger scan, and taken into the scan under way.
    internal bool ScanMarked;
    internal bool InScan;

    // Whether a component that hears this collider's triggers, and its solid contacts, listens for them going on:
    // kept while the components of its node and of its body's node stay as they were.
    internal StaysListeners TriggerStaysHeard;
    internal StaysListeners ContactStaysHeard;

    // The one-way effector on the collider's node, as of step OneWayAt: the solver asks about every contact in a
    // step, and nothing that could add or switch one runs inside it.
    internal OneWayEffector? OneWay;
    internal int OneWayAt = -1;

    /// <summary>The body this collider belongs to, or none.</summary>
    internal Body? Owner;

    /// <summary>A still body of its own, for a collider that has no body above it.</summary>
    internal ABody? OwnBody;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            ShapeDirty = true;
        }
    }

    /// <summary>Shift of the shape in the node's own space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            ShapeDirty = true;
        }
    }

    public float Friction
    {
        get => _friction;
        set
        {
            _friction = value;
            foreach (var f in Fixtures)
                f.Friction = value;
        }
    }

    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = value;
            foreach (var f in Fixtures)
                f.Restitution = value;
        }
    }

    public int Layer => Node.Layer;

    /// <summary>The body it moves with, or none.</summary>
    public Body? Body => Registered ? Owner : Node.GetInParent<Body>();

    /// <summary>The world box around the shape as it stands now (empty when it has no shape).</summary>
    public Bounds Bounds
    {
        get
        {
            PhysicsWorld.Current?.Prepare();
            if (Fixtures.Count == 1 && Fixtures[0].Shape.ChildCount == 1)
            {
                var one = PhysicsWorld.BoundsOf(this);
                var skin = Fixtures[0].Shape.ShapeType == ShapeType.Circle ? 0 : Fixtures[0].Shape.Radius;
                return new Bounds(one.LowerBound.N() + new Vector2(skin), one.UpperBound.N() - new Vector2(skin));
            }
            var any = false;
            Bounds b = default;
            foreach (var f in Fixtures)
                for (var i = 0; i < f.Shape.ChildCount; i++)
                {
                    var xf = f.Body.GetTransform();
                    f.Shape.ComputeAABB(out AABB box, ref xf, i);
                    // Polygons and edges carry the solver's thin skin; the authored outline is inside it.
                    var skin = f.Shape.ShapeType == ShapeType.Circle ? 0 : f.Shape.Radius;
                    var r = new Bounds(box.LowerBound.N() + new Vector2(skin), box.UpperBound.N() - new Vector2(skin));
                    b = any ? b.Union(r) : r;
                    any = true;
                }
            return b;
        }
    }

    /// <summary>Whether it has a shape in the world now (zero scale leaves it without one).</summary>
    public bool HasShape => Fixtures.Count > 0;

    internal bool IsLive => Registered && !IsDestroyed;

    /// <summary>Adds the shapes of this collider, in the body's space given by <paramref name="toBody"/>.</summary>
    internal abstract void BuildShapes(in Matrix3x2 toBody, List<Shape> into);

    /// <summary>Marks the shape to be rebuilt; subclasses call it when a dimension changes.</summary>
    protected void ShapeChanged() => ShapeDirty = true;

    protected internal override void Activated() => PhysicsWorld.Current?.AddCollider(this);

    protected internal override void Deactivated() => PhysicsWorld.Current?.RemoveCollider(this);

    internal override void PoseChanged() => World?.PoseChanged(this);

    internal override void LayerChanged() => World?.MarkDirty(this);

    // Moved under another parent, it may now belong to another body, or to none.
    internal override void ParentChanged()
    {
        if (World == null)
            return;
        OwnerDirty = ShapeDirty = true;
        World.MarkDirty(this);
    }

    /// <summary>The point of this collider nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector2 ClosestPoint(Vector2 point) => Physics.ClosestPoint(point, this);

    /// <summary>Whether this collider touches <paramref name="other"/> after the last step.</summary>
    public bool IsTouching(Collider other) => PhysicsWorld.Current?.IsTouching(this, other) ?? false;
}
