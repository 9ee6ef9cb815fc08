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
        AfterSolve();
        WriteBack();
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

    void AfterSolve()
    {
        for (var i = _bodies.Count - 1; i >= 0; i--)
        {
            var b = _bodies[i];
            var s = b.Solver;
            if (s == null || !b.Simulated)
                continue;
            if (b.Carry != Vector2.Zero)
                s.LinearVelocity -= b.Carry.A();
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
