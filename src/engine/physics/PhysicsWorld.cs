using nkast.Aether.Physics2D.Dynamics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Ombrix.Engine.Physics;

/// <summary>
/// The runtime's one physics world: the solver's world, the bodies and colliders in it, and the step that keeps
/// nodes, bodies, triggers and contact hooks in agreement. Nothing of ours runs inside the solver's step but the
/// contact filter and the one-way decision; every hook runs after it.
/// </summary>
internal sealed partial class PhysicsWorld
{
    readonly World _world;
    readonly LayeredBroadPhase _broadPhase = new();
    readonly List<Body> _bodies = [];
    readonly List<Collider> _colliders = [];
    readonly List<Effector> _effectors = [];
    readonly List<HingeJoint> _joints = [];
    readonly List<nkast.Aether.Physics2D.Collision.Shapes.Shape> _shapeScratch = [];
    int _nextId = 1;
    bool _inStep;

    /// <summary>Counts the steps taken.</summary>
    internal int StepCount;

    /// <summary>A still body at the origin that hinges without a connected body hang on.</summary>
    internal readonly ABody Ground;

    internal static PhysicsWorld? Current { get; private set; }

    PhysicsWorld()
    {
        _world = new World(_broadPhase) { Gravity = AVec.Zero };
        _world.ContactManager.ContactFilter = ShouldCollide;
        _world.ContactManager.PreSolve = PreSolve;
        Ground = _world.CreateBody(AVec.Zero, 0, BodyType.Static);
        Ground.IgnoreCCD = true;
        _queryProxy = OnQueryProxy;
        _rayProxy = OnRayProxy;
    }

    /// <summary>Makes a fresh world for <paramref name="runtime"/> and steps it in the frame's physics phases.</summary>
    internal static void Install(Runtime runtime)
    {
        Layers.Reset();
        Physics.Reset();
        var world = new PhysicsWorld();
        Current = world;
        runtime.On(
            FramePhase.Physics,
            () =>
            {
                if (Current == world && Physics.StepMode == PhysicsStepMode.FixedStep)
                    world.Step(Time.FixedDelta);
            }
        );
        runtime.On(
            FramePhase.FramePhysics,
            () =>
            {
                if (Current != world || Physics.StepMode != PhysicsStepMode.Frame || Time.FrameDelta <= 0)
                    return;
                // A frame a hair over the step (a paced frame's jitter) is still one step.
                var parts = (int)MathF.Ceiling(Time.FrameDelta / (Physics.MaxFrameStep * 1.05f));
                parts = Math.Clamp(parts, 1, Physics.MaxFrameSteps);
                for (var i = 0; i < parts && Current == world; i++)
                    world.Step(Time.FrameDelta / parts);
            }
        );
    }

    internal void AddBody(Body body)
    {
        if (body.Solver != null)
            return;
        var node = body.Node;
        var s = _world.CreateBody(node.Position2.A(), PhysicsMath.AngleOf(node), Body.ToSolver(body.Kind));
        s.Tag = body;
        body.Solver = s;
        body.ApplySettings();
        body.SeenPose = node.PoseVersion;
        // The solver mishandles a body added disabled: add it, then switch it off.
        s.Enabled = body.Simulated;
        body.World = this;
        body.Index = _bodies.Count;
        body.Depth = DepthOf(body);
        _depthsChanged = true;
        _bodies.Add(body);
        node.PoseWatchers++;
        ReattachUnder(node);
    }

    internal void RemoveBody(Body body)
    {
        var s = body.Solver;
        if (s == null)
            return;
        body.KeepState();
        foreach (var j in _joints)
            if (j.Solver != null && (j.Solver.BodyA == s || j.Solver.BodyB == s))
                j.Unbuild(_world);
        for (var i = body.Colliders.Count - 1; i >= 0; i--)
            DetachFixtures(body.Colliders[i]);
        var moved = body.Colliders.ToArray();
        body.Colliders.Clear();
        _world.Remove(s);
        body.Solver = null;
        body.World = null;
        body.Node.PoseWatchers--;
        _bodies.RemoveAt(body.Index);
        for (var i = body.Index; i < _bodies.Count; i++)
            _bodies[i].Index = i;
        foreach (var c in moved)
            if (c.Registered)
                c.OwnerDirty = c.ShapeDirty = true;
    }

    internal void SimulatedChanged(Body body)
    {
        if (body.Solver == null)
            return;
        body.Solver.Enabled = body.Simulated;
        foreach (var c in body.Colliders)
            if (!body.Simulated)
                DropPairs(c);
    }

    internal void AddCollider(Collider c)
    {
        if (c.Registered)
            return;
        if (c.Id == 0)
            c.Id = _nextId++;
        c.Registered = true;
        c.World = this;
        c.Node.PoseWatchers++;
        c.OwnerDirty = c.ShapeDirty = true;
        c.SeenPose = -1;
        c.Index = _colliders.Count;
        _colliders.Add(c);
        if (!_inStep)
            SyncCollider(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.Registered)
            return;
        c.Registered = false;
        c.World = null;
        c.Node.PoseWatchers--;
        DropPairs(c);
        DetachFixtures(c);
        c.Owner?.Colliders.Remove(c);
        c.Owner = null;
        if (c.OwnBody != null)
        {
            _world.Remove(c.OwnBody);
            c.OwnBody = null;
        }
        _colliders.RemoveAt(c.Index);
        for (var i = c.Index; i < _colliders.Count; i++)
            _colliders[i].Index = i;
    }

    internal void AddEffector(Effector e)
    {
        if (!_effectors.Contains(e))
            _effectors.Add(e);
    }

    internal void RemoveEffector(Effector e) => _effectors.Remove(e);

    internal void AddJoint(HingeJoint j)
    {
        if (!_joints.Contains(j))
            _joints.Add(j);
    }

    internal void RemoveJoint(HingeJoint j)
    {
        j.Unbuild(_world);
        _joints.Remove(j);
    }

    readonly List<Collider> _under = [];

    /// <summary>Colliders at or under <paramref name="node"/> look for their body again.</summary>
    void ReattachUnder(Node node)
    {
        _under.Clear();
        node.GetAllInChildren(includeInactive: true, _under);
        foreach (var c in _under)
            if (c.Registered && c.World == this)
                c.OwnerDirty = true;
        _under.Clear();
    }

    /// <summary>Layer settings changed: every shape is rebuilt so that old pairs are filtered anew.</summary>
    internal void RefilterAll()
    {
        foreach (var c in _colliders)
            c.ShapeDirty = true;
    }

    void DetachFixtures(Collider c)
    {
        foreach (var f in c.Fixtures)
            f.Body?.Remove(f);
        c.Fixtures.Clear();
        c.Proxies.Clear();
        c.ProxyFixture.Clear();
        c.TurnedAngle = float.NaN;
    }
}
