using System.Numerics;

namespace Ombrix.Engine.Physics;

public enum PhysicsStepMode
{
    /// <summary>One step after each fixed step's hooks (the default).</summary>
    FixedStep,

    /// <summary>One step a frame, after the frame's routines, for the frame's length.</summary>
    Frame,
}

/// <summary>
/// The physics settings and queries. Queries see the scene as it is now (moved nodes included) and contact lists as
/// of the last step. Every query takes a layer mask and a trigger option: null follows
/// <see cref="QueriesHitTriggers"/>.
/// </summary>
public static partial class Physics
{
    /// <summary>Two solids resting on each other stay this far apart, and overlap tests count such a gap as
    /// touching.</summary>
    public const float ContactTolerance = 0.02f;

    /// <summary>Rays and casts asked to go "forever" stop here.</summary>
    public const float Unlimited = 100_000f;

    public static Vector2 Gravity { get; set; } = new(0, -9.81f);

    public static PhysicsStepMode StepMode { get; set; }

    public static bool QueriesHitTriggers { get; set; } = true;

    internal static void Reset()
    {
        Gravity = new Vector2(0, -9.81f);
        StepMode = PhysicsStepMode.FixedStep;
        QueriesHitTriggers = true;
    }

    /// <summary>Makes two colliders pass through each other (or meet again).</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) =>
        PhysicsWorld.Current?.Ignore(a, b, ignore);

    /// <summary>Whether two colliders touch after the last step (solid contact or trigger overlap).</summary>
    public static bool IsTouching(Collider a, Collider b) => PhysicsWorld.Current?.IsTouching(a, b) ?? false;

    /// <summary>The contacts of one collider after the last step; normals point toward it.</summary>
    public static int GetContacts(Collider collider, ContactFilter? filter, List<ContactPoint> results) =>
        PhysicsWorld.Current?.GetContacts(null, collider, filter, results) ?? 0;

    static bool Triggers(bool? hitTriggers) => hitTriggers ?? QueriesHitTriggers;
}
