/*
 * Answers ray, sweep, overlap and nearest-point questions about the physics world by passing them
 * to whatever PhysicsWorld.Current is at the time of the call. Rays and sweeps come back as a list
 * of hits or null, which First turns into one hit and Copy into the caller's list. Overlap queries
 * instead have the world write straight into a list, and the single-collider versions lend it a
 * list kept per thread. An unset trigger option is settled through Triggers before it reaches the
 * world. Without a current world nothing throws: casts miss, lists come back empty, and
 * ClosestPoint returns the point it was given.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Common;
using NVec = System.Numerics.Vector2;

namespace Ombrix.Engine.Physics;

public static partial class Physics
{
    /// <summary>The nearest collider along a ray (a miss when none). <paramref name="distance"/> may be infinite.
    /// A collider the ray starts in is hit at distance 0 unless <paramref name="skipStartInside"/>.</summary>
    public static RayHit Raycast(
        NVec origin,
        NVec direction,
        float distance = float.PositiveInfinity,
        int layerMask = Layers.All,
        bool? hitTriggers = null,
        bool skipStartInside = false
    ) =>
        First(
            PhysicsWorld.Current?.Ray(origin, direction, distance, layerMask, Triggers(hitTriggers), skipStartInside)
        );

    /// <summary>Every collider along a ray, nearest first, into <paramref name="results"/> (cleared first).</summary>
    public static int RaycastAll(
        NVec origin,
        NVec direction,
        List<RayHit> results,
        float distance = float.PositiveInfinity,
        int layerMask = Layers.All,
        bool? hitTriggers = null,
        bool skipStartInside = false
    ) =>
        Copy(
            PhysicsWorld.Current?.Ray(origin, direction, distance, layerMask, Triggers(hitTriggers), skipStartInside),
            results
        );

    /// <summary>The nearest collider on the segment from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static RayHit Linecast(
        NVec from,
        NVec to,
        int layerMask = Layers.All,
        bool? hitTriggers = null,
        bool skipStartInside = false
    ) => Raycast(from, to - from, NVec.Distance(from, to), layerMask, hitTriggers, skipStartInside);

    /// <summary>
    /// The direction goes on unnormalized, with the segment's length passed beside it: from (0, 0)
    /// to (3, 4) asks for direction (3, 4) and distance 5.
    /// </summary>
    public static int LinecastAll(
        NVec from,
        NVec to,
        List<RayHit> results,
        int layerMask = Layers.All,
        bool? hitTriggers = null,
        bool skipStartInside = false
    ) => RaycastAll(from, to - from, results, NVec.Distance(from, to), layerMask, hitTriggers, skipStartInside);

    /// <summary>Sweeps a box of <paramref name="size"/> turned by <paramref name="angle"/> degrees; the first
    /// collider it meets.</summary>
    public static RayHit BoxCast(
        NVec center,
        NVec size,
        float angle,
        NVec direction,
        float distance = float.PositiveInfinity,
        int layerMask = Layers.All,
        bool? hitTriggers = null,
        bool skipStartInside = false
    ) => First(BoxSweep(center, size, angle, direction, distance, layerMask, hitTriggers, skipStartInside));

    /// <summary>
    /// Runs the same sweep as BoxCast but keeps the whole list; what &lt;paramref
    /// name="results"/&gt; held before is dropped, and the return value is its new count.
    /// </summary>
    public static int BoxCastAll(
        NVec center,
        NVec size,
        float angle,
        NVec direction,
        List<RayHit> results,
        float distance = float.PositiveInfinity,
        int layerMask = Layers.All,
        bool? hitTriggers = null,
        bool skipStartInside = false
    ) => Copy(BoxSweep(center, size, angle, direction, distance, layerMask, hitTriggers, skipStartInside), results);

    /// <summary>
    /// Sweeps the circle through the full list of hits and keeps only the first, so it costs the
    /// same query as asking for them all.
    /// </summary>
    public static RayHit CircleCast(
        NVec center,
        float radius,
        NVec direction,
        float distance = float.PositiveInfinity,
        int layerMask = Layers.All,
        bool? hitTriggers = null,
        bool skipStartInside = false
    ) => First(CircleSweep(center, radius, direction, distance, layerMask, hitTriggers, skipStartInside));

    /// <summary>A collider overlapping (or resting against) a box; null when none.</summary>
    public static Collider? OverlapBox(
        NVec center,
        NVec size,
        float angle = 0,
        int layerMask = Layers.All,
        bool? hitTriggers = null
    )
    {
        // Borrowed for this call only: the answer is read out before returning and the list itself
        // never reaches the caller, since the next single overlap query on this thread reuses it.
        var scratch = Scratch;
        OverlapBoxAll(center, size, angle, scratch, layerMask, hitTriggers);
        return scratch.Count > 0 ? scratch[0] : null;
    }

    /// <summary>
    /// Fills the caller's list directly, with no copy in between. The angle is in degrees and is
    /// turned to radians for the solver's transform, so 90 becomes about 1.571.
    /// </summary>
    public static int OverlapBoxAll(
        NVec center,
        NVec size,
        float angle,
        List<Collider> results,
        int layerMask = Layers.All,
        bool? hitTriggers = null
    )
    {
        var w = PhysicsWorld.Current;
        if (w == null)
        {
            // A reused list must not keep an earlier query's colliders: OverlapBox ignores the
            // returned 0 and looks only at the list's count.
            results.Clear();
            return 0;
        }
        w.OverlapShape(
            w.BoxShape(size),
            new Transform(center.A(), angle * PhysicsMath.Rad),
            layerMask,
            Triggers(hitTriggers),
            results
        );
        return results.Count;
    }

    public static Collider? OverlapCircle(
        NVec center,
        float radius,
        int layerMask = Layers.All,
        bool? hitTriggers = null
    )
    {
        var scratch = Scratch;
        OverlapCircleAll(center, radius, scratch, layerMask, hitTriggers);
        // The first collider in the order the world listed them; nothing here sorts by distance.
        return scratch.Count > 0 ? scratch[0] : null;
    }

    /// <summary>
    /// Takes the same path as OverlapBoxAll with a circle for the shape; its transform has angle 0
    /// because turning a circle about its center changes nothing.
    /// </summary>
    public static int OverlapCircleAll(
        NVec center,
        float radius,
        List<Collider> results,
        int layerMask = Layers.All,
        bool? hitTriggers = null
    )
    {
        var w = PhysicsWorld.Current;
        if (w == null)
        {
            // OverlapCircle reads the shared list after this returns, so stale entries would pass
            // for a hit.
            results.Clear();
            return 0;
        }
        w.OverlapShape(w.CircleShape(radius), new Transform(center.A(), 0), layerMask, Triggers(hitTriggers), results);
        return results.Count;
    }

    /// <summary>A collider containing the point; null when none.</summary>
    public static Collider? OverlapPoint(NVec point, int layerMask = Layers.All, bool? hitTriggers = null) =>
        PhysicsWorld.Current?.PointQuery(point, layerMask, Triggers(hitTriggers));

    /// <summary>
    /// The colliders that <paramref name="collider"/> overlaps or rests against now, through <paramref name="filter"/>
    /// (none: everything solid, and triggers as <see cref="QueriesHitTriggers"/> says), into
    /// <paramref name="results"/>. Its own body's colliders and one-way colliders it is passing through are left
    /// out.
    /// </summary>
    public static int OverlapCollider(Collider collider, ContactFilter? filter, List<Collider> results)
    {
        var w = PhysicsWorld.Current;
        if (w == null)
        {
            // Emptied here because the world, which otherwise fills the list, is not there to be
            // asked.
            results.Clear();
            return 0;
        }
        return w.OverlapCollider(collider, filter, results);
    }

    /// <summary>The point of <paramref name="collider"/> nearest to <paramref name="point"/>; the point itself when
    /// inside.</summary>
    public static NVec ClosestPoint(NVec point, Collider collider) =>
        PhysicsWorld.Current?.ClosestPoint(point, collider) ?? point;

    /// <summary>
    /// One list per thread, so queries on different threads don't write into each other's. It has
    /// no initializer because one on a thread-static field runs on a single thread only and leaves
    /// null on the others.
    /// </summary>
    [ThreadStatic]
    static List<Collider>? _scratch;

    /// <summary>
    /// Created on a thread's first use and kept afterwards, still holding whatever the last query
    /// left in it.
    /// </summary>
    static List<Collider> Scratch => _scratch ??= [];

    /// <summary>
    /// The sweep shared by BoxCast and BoxCastAll; null when there is no world, which both First
    /// and Copy accept.
    /// </summary>
    static List<RayHit>? BoxSweep(
        NVec center,
        NVec size,
        float angle,
        NVec direction,
        float distance,
        int layerMask,
        bool? hitTriggers,
        bool skipStartInside
    )
    {
        var w = PhysicsWorld.Current;
        // The null-conditional call skips its arguments too, so w.BoxShape is never reached on a
        // null world.
        return w?.ShapeCast(
            w.BoxShape(size),
            center,
            angle * PhysicsMath.Rad,
            direction,
            distance,
            layerMask,
            Triggers(hitTriggers),
            skipStartInside
        );
    }

    /// <summary>
    /// The circle's counterpart of BoxSweep, with the rotation fixed at 0 and the same null result
    /// without a world.
    /// </summary>
    static List<RayHit>? CircleSweep(
        NVec center,
        float radius,
        NVec direction,
        float distance,
        int layerMask,
        bool? hitTriggers,
        bool skipStartInside
    )
    {
        var w = PhysicsWorld.Current;
        return w?.ShapeCast(
            w.CircleShape(radius),
            center,
            0,
            direction,
            distance,
            layerMask,
            Triggers(hitTriggers),
            skipStartInside
        );
    }

    /// <summary>
    /// Relies on the hits being ordered nearest first. A null list and an empty one both give the
    /// default RayHit, which stands for a miss.
    /// </summary>
    static RayHit First(List<RayHit>? hits) => hits is { Count: > 0 } ? hits[0] : default;

    static int Copy(List<RayHit>? hits, List<RayHit> results)
    {
        // Cleared before the null check, so a missing world also leaves the list empty and the
        // count 0.
        results.Clear();
        if (hits != null)
            results.AddRange(hits);
        return results.Count;
    }
}
