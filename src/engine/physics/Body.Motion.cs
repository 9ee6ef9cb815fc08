using System.Numerics;

namespace Ombrix.Engine.Physics;

public enum ForceMode
{
    /// <summary>Acts over the next step, scaled by the step's length.</summary>
    Force,

    /// <summary>Changes the velocity at once.</summary>
    Impulse,
}

public sealed partial class Body
{
    /// <summary>Pushes through the body's centre: a force over the next step, or an impulse seen in the velocity at
    /// once.</summary>
    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        if (Solver == null || _kind != BodyKind.Dynamic)
            return;
        if (mode == ForceMode.Impulse)
            Solver.ApplyLinearImpulse(force.A());
        else
            Solver.ApplyForce(force.A());
    }

    public void AddImpulse(Vector2 impulse) => AddForce(impulse, ForceMode.Impulse);

    /// <summary>Pushes at a world point, which also turns the body.</summary>
    public void AddForceAt(Vector2 force, Vector2 point, ForceMode mode = ForceMode.Force)
    {
        if (Solver == null || _kind != BodyKind.Dynamic)
            return;
        if (mode == ForceMode.Impulse)
            Solver.ApplyLinearImpulse(force.A(), point.A());
        else
            Solver.ApplyForce(force.A(), point.A());
    }

    /// <summary>Turns the body; counter-clockwise is positive.</summary>
    public void AddTorque(float torque, ForceMode mode = ForceMode.Force)
    {
        if (Solver == null || _kind != BodyKind.Dynamic)
            return;
        if (mode == ForceMode.Impulse)
            Solver.ApplyAngularImpulse(torque);
        else
            Solver.ApplyTorque(torque);
    }

    /// <summary>Moves the body to <paramref name="position"/> over the next step, pushing what is in the way. The
    /// last request before a step wins.</summary>
    public void MovePosition(Vector2 position) => MoveTarget = position;

    /// <summary>Turns the body to <paramref name="degrees"/> over the next step, pushing what is in the way, so that
    /// what stands on it is carried round by the contact. The last request before a step wins.</summary>
    public void MoveRotation(float degrees) => TurnTarget = degrees / PhysicsMath.Deg;

    /// <summary>While set, a body that stands still on this one's top keeps its place along x: pressed by gravity onto
    /// a wheel's rim, a frictionless body would otherwise slide down its shoulder.</summary>
    public bool GripsFooting { get; set; }

    /// <summary>Whether any of this body's colliders touches <paramref name="other"/> after the last step.</summary>
    public bool IsTouching(Collider other)
    {
        var w = PhysicsWorld.Current;
        if (w == null)
            return false;
        foreach (var c in Colliders)
            if (w.IsTouching(c, other))
                return true;
        return false;
    }

    /// <summary>The contacts of this body's colliders after the last step that pass <paramref name="filter"/>,
    /// into <paramref name="results"/> (cleared first); normals point from the other collider toward this body.</summary>
    public int GetContacts(ContactFilter? filter, List<ContactPoint> results) =>
        PhysicsWorld.Current?.GetContacts(this, null, filter, results) ?? 0;
}
