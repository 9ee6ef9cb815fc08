using System.Numerics;
using Ombrix.Engine.Diagnostics;

namespace Ombrix.Engine.Physics;

internal sealed partial class PhysicsWorld
{
    internal void Step(float dt)
    {
        Prepare();
        SortByDepth();
        FreeSqueezed();
        StepCount++;
        BeforeSolve(dt);
        _inStep = true;
        try
        {
            _world.Step(dt);
        }
        catch (Exception e)
        {
            Log.Error("physics step", e);
        }
        finally
        {
            _inStep = false;
        }
        Settle();
        ScanContacts();
        ScanTriggers();
        Deliver();
    }

    /// <summary>
    /// Everything that acts after the game's fixed hooks and before the solver: gravity, move requests, frozen axes,
    /// carriers and effectors. Bodies go parents first, so a carrier's velocity is final when its riders add it.
    /// </summary>
    void BeforeSolve(float dt)
    {
        var gravity = Physics.Gravity;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var s = b.Solver;
            b.Carry = Vector2.Zero;
            b.Pull = Vector2.Zero;
            b.MoveApplied = false;
            if (s == null || !b.Simulated)
                continue;
            b.StepFrom = s.Position.N();
            b.StepFromAngle = s.Rotation;
            if (b.MoveTarget != null || b.TurnTarget != null)
            {
                b.HeldVelocity = s.LinearVelocity.N();
                b.HeldAngular = s.AngularVelocity;
                if (b.MoveTarget is { } target)
                    s.LinearVelocity = ((target - s.Position.N()) / dt).A();
                if (b.TurnTarget is { } turn)
                    s.AngularVelocity = (turn - s.Rotation) / dt;
                s.Awake = true;
                b.MoveApplied = true;
            }
            b.MoveTarget = null;
            b.TurnTarget = null;
            if (b.Kind != BodyKind.Dynamic)
                continue;
            if (s.Awake && b.GravityScale != 0)
            {
                b.Pull = gravity * (b.GravityScale * dt);
                s.LinearVelocity += b.Pull.A();
            }
            var carrier = CarrierOf(b);
            if (carrier?.Solver is { } k)
            {
                var r = s.Position - k.Position;
                var kv = k.LinearVelocity.N() + new Vector2(-r.Y, r.X) * k.AngularVelocity;
                if (kv != Vector2.Zero)
                {
                    b.Carry += kv;
                    s.Awake = true;
                }
            }
        }
        for (var i = 0; i < _effectors.Count; i++)
        {
            var e = _effectors[i];
            if (e.IsActiveAndEnabled)
                e.Apply(this, dt);
        }
        var anyFast = false;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var s = b.Solver;
            if (s == null)
                continue;
            var swept = false;
            if (b.Simulated && b.Kind == BodyKind.Dynamic)
            {
                if (b.Carry != Vector2.Zero)
                    s.LinearVelocity += b.Carry.A();
                FreezeAxes(b);
                b.StillAlongX = s.LinearVelocity.X == 0;
                if (s.Awake)
                {
                    // Gravity presses a body standing on the ground every step, and takes it nowhere.
                    var reach = (s.LinearVelocity.N() - b.Pull).Length() * dt;
                    swept = reach > SweepAbove || (b.Continuous && reach > 0.01f);
                }
            }
            SweepOnly(s, swept);
            anyFast |= swept;
        }
        // The solver's sweeps make garbage for every contact in the world, and slow bodies cannot tunnel: sweep
        // only in steps where something moves fast.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = anyFast;
    }

    /// <summary>
    /// Whether the solver sweeps <paramref name="s"/> along its path this step. Left to itself, it sweeps every
    /// contact with a still or kinematic body, and a bullet's with everything, looking them all over again after
    /// each hit it resolves: a crowd on the ground, or around the hero, would cost the square of its size in every
    /// step with a sweep in it. So every body stays out of the sweeps (bodies start out of them) but in the steps
    /// it moves fast in, and then it is swept against everything it touches.
    /// </summary>
    static void SweepOnly(nkast.Aether.Physics2D.Dynamics.Body s, bool swept)
    {
        if (s.IsBullet == swept)
            return;
        s.IsBullet = swept;
        s.IgnoreCCD = !swept;
    }

    /// <summary>A step in which a body moves further than this sweeps moving bodies along their paths.</summary>
    const float SweepAbove = 0.2f;

    /// <summary>
    /// One pass over the bodies after the solver, parents before children: each takes back what the step lent it
    /// (a carrier's speed, the velocity a move request stood in for, a frozen axis), is written back to its node,
    /// and puts its colliders in the trigger scan when the solver had it awake or moved it. Each body's part reads
    /// and writes only that body and its node's tree, so a crowd's bodies are each visited once, not once a pass.
    /// </summary>
    void Settle()
    {
        for (var i = 0; i < _moved.Count; i++)
            _moved[i].Moved = false;
        _moved.Clear();
        _scan.Clear();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var s = b.Solver;
            if (s == null || !b.Simulated)
                continue;
            AfterSolve(b, s);
            if (b.Kind != BodyKind.Static)
                WriteBack(b, s);
            if (b.Colliders.Count > 0 && (s.Awake || s.Position.N() != b.StepFrom || s.Rotation != b.StepFromAngle))
                for (var j = 0; j < b.Colliders.Count; j++)
                    AddToScan(b.Colliders[j]);
        }
    }

    void AfterSolve(Body b, nkast.Aether.Physics2D.Dynamics.Body s)
    {
        if (b.Carry != Vector2.Zero)
            s.LinearVelocity -= b.Carry.A();
        else if (b.StillAlongX && b.Kind == BodyKind.Dynamic && s.Position.X != b.StepFrom.X && OnGrip(s))
        {
            var held = new Vector2(b.StepFrom.X, s.Position.Y).A();
            s.SetTransformIgnoreContacts(ref held, s.Rotation);
            s.LinearVelocity = new Vector2(0, s.LinearVelocity.Y).A();
            MarkForScan(b);
        }
        if (b.MoveApplied)
        {
            // A body moved by request keeps the velocity it had, as if the move had not happened.
            s.LinearVelocity = b.HeldVelocity.A();
            s.AngularVelocity = b.HeldAngular;
        }
        if (b.Kind == BodyKind.Dynamic && (b.Constraints & BodyConstraints.FreezePosition) != 0)
        {
            var p = s.Position.N();
            if ((b.Constraints & BodyConstraints.FreezeX) != 0)
                p.X = b.FrozenPosition.X;
            if ((b.Constraints & BodyConstraints.FreezeY) != 0)
                p.Y = b.FrozenPosition.Y;
            if (p != s.Position.N())
            {
                var ap = p.A();
                s.SetTransformIgnoreContacts(ref ap, s.Rotation);
                MarkForScan(b);
            }
            FreezeAxes(b);
        }
    }

    static void FreezeAxes(Body b)
    {
        var s = b.Solver!;
        if ((b.Constraints & BodyConstraints.FreezeRotation) != 0 && s.AngularVelocity != 0)
            s.AngularVelocity = 0;
        if ((b.Constraints & BodyConstraints.FreezePosition) == 0)
            return;
        var v = s.LinearVelocity;
        if ((b.Constraints & BodyConstraints.FreezeX) != 0)
            v.X = 0;
        if ((b.Constraints & BodyConstraints.FreezeY) != 0)
            v.Y = 0;
        s.LinearVelocity = v;
    }

    /// <summary>
    /// Whether a dynamic body rests on the top of a body that grips its footing: a touching contact whose normal
    /// pushes it up more than half a right angle from the side. Off a steeper side, or under the rim, it is let go,
    /// so that it is never hung on a wall.
    /// </summary>
    static bool OnGrip(nkast.Aether.Physics2D.Dynamics.Body s)
    {
        for (var e = s.ContactList; e != null; e = e.Next)
            if (e.Other.Tag is Body { GripsFooting: true } && Pressing(e.Contact) && Toward(e.Contact, s).Y > Grip)
                return true;
        return false;
    }

    /// <summary>How far up the contact under a gripped body must push it: half a right angle from the side.</summary>
    static readonly float Grip = MathF.Sqrt(0.5f);

    /// <summary>The nearest body above a body's node, which carries it.</summary>
    static Body? CarrierOf(Body b)
    {
        for (var n = b.Node.Parent; n != null; n = n.Parent)
        {
            var components = n.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Body { Solver: not null, Simulated: true } k)
                    return k;
        }
        return null;
    }
}
