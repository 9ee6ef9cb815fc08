using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Physics;

internal sealed partial class PhysicsWorld
{
    static int s_changes;
    int _syncedNodes = -1;
    int _syncedColliders = -1;

    /// <summary>Counts marks on colliders that their shape or body must be found again.</summary>
    internal static void CountChange() => Interlocked.Increment(ref s_changes);

    /// <summary>
    /// Brings the world up to date with the scene: nodes moved from outside move their bodies, changed colliders get
    /// new shapes, waiting joints are built. Runs before each step and each query, so queries see current transforms.
    /// Bodies and colliders are only looked through when some node moved or changed layer, or some collider was
    /// marked, since the last time: monsters probing their way ask many queries between two moves.
    /// </summary>
    internal void Prepare()
    {
        if (_inStep)
            return;
        var nodes = Node.Changes;
        var colliders = Volatile.Read(ref s_changes);
        if (nodes != _syncedNodes || colliders != _syncedColliders)
        {
            // Taken before the pass: a change the pass itself makes is looked at again next time.
            (_syncedNodes, _syncedColliders) = (nodes, colliders);
            for (var i = 0; i < _bodies.Count; i++)
                SyncBody(_bodies[i]);
            for (var i = 0; i < _colliders.Count; i++)
                SyncCollider(_colliders[i]);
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
            s.SetTransform(p.A(), a);
            s.Awake = true;
            WakeTouching(s);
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
        c.Owner?.ApplyMass();
        target.Awake = true;
    }

    /// <summary>Writes bodies back to their nodes, parents before children, so that a carried dynamic child lands
    /// where its own body says.</summary>
    void WriteBack()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var s = b.Solver;
            if (s == null || !b.Simulated || b.Kind == BodyKind.Static)
                continue;
            var node = b.Node;
            if (node.PoseVersion == b.SeenPose && !s.Awake)
                continue;
            if (b.Kind == BodyKind.Kinematic && node.PoseVersion != b.SeenPose)
            {
                FollowCarrier(b, s);
                continue;
            }
            var p = s.Position.N();
            if (Vector2.DistanceSquared(node.Position2, p) > 1e-12f)
                node.Position2 = p;
            var a = s.Rotation;
            if (MathF.Abs(MathF.Sin(a - PhysicsMath.AngleOf(node))) > 1e-6f)
                node.Angle = a * PhysicsMath.Deg;
            b.SeenPose = node.PoseVersion;
        }
    }

    /// <summary>
    /// A kinematic body whose node a carrier's write-back has just taken along: no carrier's speed went into its step,
    /// so the node's new pose stands, moved on by what the body itself did in the step, and the body joins it there.
    /// </summary>
    static void FollowCarrier(Body b, nkast.Aether.Physics2D.Dynamics.Body s)
    {
        var node = b.Node;
        var moved = s.Position.N() - b.StepFrom;
        if (moved.LengthSquared() > 1e-12f)
            node.Position2 += moved;
        var turned = s.Rotation - b.StepFromAngle;
        if (MathF.Abs(turned) > 1e-6f)
            node.Angle += turned * PhysicsMath.Deg;
        s.SetTransform(node.Position2.A(), PhysicsMath.AngleOf(node));
        b.SeenPose = node.PoseVersion;
    }

    /// <summary>Orders bodies by depth in the scene; nearly sorted each time, so insertion sort is cheap.</summary>
    void SortByDepth()
    {
        foreach (var b in _bodies)
        {
            var d = 0;
            for (var n = b.Node.Parent; n != null; n = n.Parent)
                d++;
            b.Depth = d;
        }
        for (var i = 1; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var j = i - 1;
            while (j >= 0 && _bodies[j].Depth > b.Depth)
            {
                _bodies[j + 1] = _bodies[j];
                j--;
            }
            _bodies[j + 1] = b;
        }
    }
}
