using System.Numerics;

namespace Ombrix.Engine.Physics;

public enum PhysicsStepMode
{
    /// <summary>One step after each fixed step's hooks (the default).</summary>
    FixedStep,

    /// <summary>
    /// Once a frame, after the frame's routines, for the frame's length: a frame longer than
    /// <see cref="Physics.MaxFrameStep"/> is stepped in equal parts no longer than it, so that a jump rises as high
    /// and a fall runs as far at a low frame rate as at the usual one.
    /// </summary>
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

    /// <summary>The longest step a frame-stepped world takes (see <see cref="PhysicsStepMode.Frame"/>).</summary>
    public const float MaxFrameStep = 1f / 60f;

    /// <summary>A frame-stepped world parts a long frame into at most this many steps; a longer stall is stepped
    /// in parts longer than <see cref="MaxFrameStep"/> rather than costing more and more.</summary>
    public const int MaxFrameSteps = 4;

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
