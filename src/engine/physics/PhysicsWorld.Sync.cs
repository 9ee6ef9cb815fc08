using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Physics;

internal sealed partial class PhysicsWorld
{
    // Bodies and colliders whose node moved or changed layer, or that were marked, since the last look.
    readonly List<Body> _dirtyBodies = [];
    readonly List<Collider> _dirtyColliders = [];
    bool _depthsChanged;
    readonly WorldOrder<Body, BodyPlace> _bodyOrder = new();
    readonly WorldOrder<Collider, ColliderPlace> _colliderOrder = new();

    internal void MarkDirty(Body b)
    {
        if (b.Dirty)
            return;
        b.Dirty = true;
        _dirtyBodies.Add(b);
    }

    // The body whose node the write-back is moving: the solver has already put it and its shapes there.
    Body? _writingBack;

    /// <summary>A body's node moved. Moved by the body's own write-back, it is where the solver has it already.</summary>
    internal void PoseChanged(Body b)
    {
        if (b != _writingBack)
            MarkDirty(b);
    }

    /// <summary>A collider's node moved. One that rides on the body being written back keeps its place on that body
    /// (the body's node moves rigidly, carrying its children), so its shapes stand as they are.</summary>
    internal void PoseChanged(Collider c)
    {
        if (_writingBack != null && c.Owner == _writingBack && !c.Dirty && !c.OwnerDirty && !c.ShapeDirty)
            c.SeenPose = c.Node.PoseVersion;
        else
            MarkDirty(c);
    }

    internal void MarkDirty(Collider c)
    {
        if (c.Dirty)
            return;
        c.Dirty = true;
        _dirtyColliders.Add(c);
    }

    /// <summary>
    /// Brings the world up to date with the scene: nodes moved from outside move their bodies, changed colliders get
    /// new shapes, waiting joints are built. Runs before each step and each query, so queries see current transforms.
    /// Only the bodies and colliders that heard of a change to their node, or were marked, are looked at, in the
    /// order of the world's lists: a long level of still ground costs nothing here.
    /// </summary>
    internal void Prepare()
    {
        if (_inStep)
            return;
        if (_dirtyBodies.Count > 0)
        {
            _bodyOrder.Sort(_dirtyBodies);
            for (var i = 0; i < _dirtyBodies.Count; i++)
            {
                var b = _dirtyBodies[i];
                b.Dirty = false;
                if (b.World != this)
                    continue;
                // A node that changed parent heard of it as a move.
                var depth = DepthOf(b);
                if (depth != b.Depth)
                {
                    b.Depth = depth;
                    _depthsChanged = true;
                }
                SyncBody(b);
            }
            _dirtyBodies.Clear();
        }
        if (_dirtyColliders.Count > 0)
        {
            _colliderOrder.Sort(_dirtyColliders);
            // A collider marked while it is looked at comes again at the end and finds nothing left to do.
            for (var i = 0; i < _dirtyColliders.Count; i++)
            {
                var c = _dirtyColliders[i];
                c.Dirty = false;
                if (c.World == this)
                    SyncCollider(c);
            }
            _dirtyColliders.Clear();
        }
        for (var i = 0; i < _joints.Count; i++)
            _joints[i].Build(this, _world);
    }

    internal void SyncBodyNow(Body body)
    {
        if (_inStep)
            return;
        SyncBody(body);
        foreach (var c in body.Colliders)
            SyncCollider(c);
    }

    void SyncBody(Body b)
    {
        var node = b.Node;
        var version = node.PoseVersion;
        if (version == b.SeenPose || b.Solver == null)
            return;
        b.SeenPose = version;
        var s = b.Solver;
        var p = node.Position2;
        var a = PhysicsMath.AngleOf(node);
        var sp = s.Position.N();
        if (Vector2.DistanceSquared(p, sp) > 1e-12f || MathF.Abs(MathF.Sin(a - s.Rotation)) > 1e-6f)
        {
            if (b.Kind == BodyKind.Kinematic && p.Y < sp.Y)
                _sinking.Add(b);
            s.SetTransform(p.A(), a);
            s.Awake = true;
            WakeTouching(s);
            MarkForScan(b);
            b.FrozenPosition = p;
        }
    }

    void SyncCollider(Collider c)
    {
        if (!c.Registered)
            return;
        if (c.OwnerDirty)
            ResolveOwner(c);
        var node = c.Node;
        if (node.Layer != c.SeenLayer)
            c.ShapeDirty = true;
        if (node.PoseVersion != c.SeenPose)
        {
            c.SeenPose = node.PoseVersion;
            if (c.Owner == null && node.GetInParent<Body>() is { Solver: not null })
                ResolveOwner(c);
            var frame = FrameOf(c);
            if (c.OwnBody != null)
            {
                var p = node.Position2;
                var a = PhysicsMath.AngleOf(node);
                if (
                    Vector2.DistanceSquared(p, c.OwnBody.Position.N()) > 1e-12f
                    || MathF.Abs(MathF.Sin(a - c.OwnBody.Rotation)) > 1e-6f
                )
                {
                    c.OwnBody.SetTransform(p.A(), a);
                    WakeTouching(c.OwnBody);
                    MarkForScan(c);
                }
            }
            var toBody = ToBody(node, frame);
            if (!PhysicsMath.Near(toBody, c.ToBody))
                c.ShapeDirty = true;
        }
        if (c.ShapeDirty)
            Rebuild(c);
    }

    /// <summary>The node whose pose is the frame of a collider's shapes.</summary>
    static Node FrameOf(Collider c) => c.Owner?.Node ?? c.Node;

    static Matrix3x2 ToBody(Node node, Node frame)
    {
        var world = PhysicsMath.Planar(node.WorldMatrix);
        var rigid = PhysicsMath.Rigid(frame.Position2, PhysicsMath.AngleOf(frame));
        Matrix3x2.Invert(rigid, out var inverse);
        return world * inverse;
    }

    /// <summary>The solver does not wake what rests on a body that is moved by hand.</summary>
    static void WakeTouching(nkast.Aether.Physics2D.Dynamics.Body moved)
    {
        for (var e = moved.ContactList; e != null; e = e.Next)
            if (e.Other is { } other && other.BodyType == BodyType.Dynamic)
                other.Awake = true;
    }

    void ResolveOwner(Collider c)
    {
        c.OwnerDirty = false;
        Body? owner = null;
        for (var n = c.Node; n != null && owner == null; n = n.Parent)
            foreach (var comp in n.Components)
                if (comp is Body { Solver: not null, IsDestroyed: false } b)
                {
                    owner = b;
                    break;
                }
        if (owner == c.Owner && (owner != null || c.OwnBody != null))
            return;
        DetachFixtures(c);
        c.Owner?.Colliders.Remove(c);
        c.Owner?.ApplyMass();
        c.Owner = owner;
        if (owner != null)
        {
            owner.Colliders.Add(c);
            if (c.OwnBody != null)
            {
                _world.Remove(c.OwnBody);
                c.OwnBody = null;
            }
        }
        else
        {
            c.OwnBody = _world.CreateBody(c.Node.Position2.A(), PhysicsMath.AngleOf(c.Node), BodyType.Static);
            c.OwnBody.IgnoreCCD = true;
        }
        c.ShapeDirty = true;
    }

    void Rebuild(Collider c)
    {
        var target = c.Owner?.Solver ?? c.OwnBody;
        if (target == null)
            return;
        DetachFixtures(c);
        c.ShapeDirty = false;
        c.SeenLayer = c.Node.Layer;
        c.ToBody = ToBody(c.Node, FrameOf(c));
        _shapeScratch.Clear();
        try
        {
            c.BuildShapes(c.ToBody, _shapeScratch);
        }
        catch (Exception e)
        {
            // A broken outline in content leaves this collider without a shape, not the world without a step.
            Log.Error($"{c.Node.Path}: {c.GetType().Name} has a shape that cannot be built", e);
            _shapeScratch.Clear();
        }
        foreach (var shape in _shapeScratch)
        {
            // Triggers must not weigh anything.
            shape.Density = c.IsTrigger ? 0 : 1;
            // Made whole before it joins the body: the broad phase files its boxes by its collider and kind.
            var f = new Fixture(shape)
            {
                IsSensor = c.IsTrigger,
                Friction = c.Friction,
                Restitution = c.Bounciness,
                Tag = c,
            };
            target.Add(f);
            c.Fixtures.Add(f);
            for (var i = 0; i < f.Shape.ChildCount; i++)
            {
                c.Proxies.Add(new DistanceProxy(f.Shape, i));
                c.ProxyFixture.Add(c.Fixtures.Count - 1);
            }
        }
        _shapeScratch.Clear();
        c.BuiltStep = StepCount;
        MarkForScan(c);
        c.Owner?.ApplyMass();
        target.Awake = true;
    }

    /// <summary>Writes a body back to its node; bodies go parents before children, so that a carried dynamic child
    /// lands where its own body says.</summary>
    void WriteBack(Body b, nkast.Aether.Physics2D.Dynamics.Body s)
    {
        var node = b.Node;
        if (node.PoseVersion == b.SeenPose && !s.Awake)
            return;
        if (b.Kind == BodyKind.Kinematic && node.PoseVersion != b.SeenPose)
        {
            FollowCarrier(b, s);
            return;
        }
        var p = s.Position.N();
        _writingBack = b;
        try
        {
            if (Vector2.DistanceSquared(node.Position2, p) > 1e-12f)
                node.Position2 = p;
            var a = s.Rotation;
            if (MathF.Abs(MathF.Sin(a - PhysicsMath.AngleOf(node))) > 1e-6f)
                node.Angle = a * PhysicsMath.Deg;
        }
        finally
        {
            _writingBack = null;
        }
        b.SeenPose = node.PoseVersion;
    }

    /// <summary>
    /// A kinematic body whose node a carrier's write-back has just taken along: no carrier's speed went into its step,
    /// so the node's new pose stands, moved on by what the body itself did in the step, and the body joins it there.
    /// </summary>
    void FollowCarrier(Body b, nkast.Aether.Physics2D.Dynamics.Body s)
    {
        var node = b.Node;
        var moved = s.Position.N() - b.StepFrom;
        if (moved.LengthSquared() > 1e-12f)
            node.Position2 += moved;
        var turned = s.Rotation - b.StepFromAngle;
        if (MathF.Abs(turned) > 1e-6f)
            node.Angle += turned * PhysicsMath.Deg;
        s.SetTransform(node.Position2.A(), PhysicsMath.AngleOf(node));
        MarkForScan(b);
        b.SeenPose = node.PoseVersion;
    }

    static int DepthOf(Body b)
    {
        var d = 0;
        for (var n = b.Node.Parent; n != null; n = n.Parent)
            d++;
        return d;
    }

    /// <summary>Orders bodies by depth in the scene once a depth changed; nearly sorted each time, so insertion sort
    /// is cheap.</summary>
    void SortByDepth()
    {
        if (!_depthsChanged)
            return;
        _depthsChanged = false;
        for (var i = 1; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var j = i - 1;
            while (j >= 0 && _bodies[j].Depth > b.Depth)
            {
                _bodies[j + 1] = _bodies[j];
                _bodies[j + 1].Index = j + 1;
                j--;
            }
            _bodies[j + 1] = b;
            b.Index = j + 1;
        }
    }
}
