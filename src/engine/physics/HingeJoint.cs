using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Physics;

/// <summary>
/// Pins the body on this node to <see cref="Connected"/> (or to the world) at <see cref="Anchor"/>, letting it turn,
/// between <see cref="LowerAngle"/> and <see cref="UpperAngle"/> when <see cref="UseLimits"/> is on.
/// </summary>
public sealed class HingeJoint : Component
{
    /// <summary>The other body; none pins to the world.</summary>
    [Field]
    public Body? Connected;

    /// <summary>The pin, in this node's space.</summary>
    [Field]
    public Vector2 Anchor;

    [Field]
    public bool UseLimits;

    /// <summary>Degrees from the angle at which the joint was made.</summary>
    [Field]
    public float LowerAngle;

    [Field]
    public float UpperAngle;

    [Field]
    public bool UseMotor;

    /// <summary>Degrees a second.</summary>
    [Field]
    public float MotorSpeed;

    [Field]
    public float MaxMotorTorque = 1000f;

    internal RevoluteJoint? Solver;

    /// <summary>How far the joint has turned from its start, in degrees.</summary>
    public float Angle => Solver == null ? 0 : Solver.JointAngle * PhysicsMath.Deg;

    protected internal override void Activated() => PhysicsWorld.Current?.AddJoint(this);

    protected internal override void Deactivated() => PhysicsWorld.Current?.RemoveJoint(this);

    internal void Build(PhysicsWorld physics, World world)
    {
        var own = Node.Get<Body>()?.Solver;
        // A connected body that is gone (or out of the world) holds nothing; only no body at all means the world.
        if (Connected is not null && Connected.Solver == null)
        {
            Unbuild(world);
            return;
        }
        var other = Connected?.Solver;
        if (Solver != null)
        {
            if (Solver.BodyB == own && Solver.BodyA == (other ?? physics.Ground))
            {
                Refresh();
                return;
            }
            Unbuild(world);
        }
        if (own == null)
            return;
        var pin = Node.TransformPoint(Anchor).A();
        var b = other ?? physics.Ground;
        // The connected side comes first, so that the joint's angle is this body's turn relative to it.
        Solver = new RevoluteJoint(b, own, b.GetLocalPoint(pin), own.GetLocalPoint(pin), false);
        world.Add(Solver);
        Refresh();
    }

    void Refresh()
    {
        var j = Solver!;
        if (j.LimitEnabled != UseLimits)
            j.LimitEnabled = UseLimits;
        var lo = MathF.Min(LowerAngle, UpperAngle) * PhysicsMath.Rad;
        var hi = MathF.Max(LowerAngle, UpperAngle) * PhysicsMath.Rad;
        if (j.LowerLimit != lo || j.UpperLimit != hi)
            j.SetLimits(lo, hi);
        if (j.MotorEnabled != UseMotor)
            j.MotorEnabled = UseMotor;
        var speed = MotorSpeed * PhysicsMath.Rad;
        if (j.MotorSpeed != speed)
            j.MotorSpeed = speed;
        if (j.MaxMotorTorque != MaxMotorTorque)
            j.MaxMotorTorque = MaxMotorTorque;
    }

    internal void Unbuild(World world)
    {
        if (Solver == null)
            return;
        if (Solver.World != null)
            world.Remove(Solver);
        Solver = null;
    }
}
