/*
 * Answers spatial questions about the physics world: rays, swept shapes, points, overlaps and
 * closest points. Each entry point calls Prepare, then collects candidate pieces from the broad
 * phase and tests them exactly against their shapes. Ray gets its hits through the OnRayProxy
 * callback, while the other searches go through QueryBox, which fills _candidates with one entry
 * per piece, so a collider can turn up several times and must be reduced to one result. Ray and
 * ShapeCast both return the same _hits list, so a caller has to finish with or copy a result
 * before the next cast overwrites it.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using NVec = System.Numerics.Vector2;

namespace Ombrix.Engine.Physics;

internal sealed partial class PhysicsWorld
{
    readonly BroadPhaseRayCastCallback _rayProxy;
    readonly List<RayHit> _hits = [];
    /// <summary>
    /// Filled by FindInside and read straight afterwards by Ray or PointQuery; each FindInside call
    /// starts it anew.
    /// </summary>
    readonly List<Collider> _inside = [];
    /// <summary>
    /// Keyed by the absolute width and height, before BoxShape raises tiny sizes to its minimum.
    /// </summary>
    readonly Dictionary<(float, float), QueryShape> _boxes = [];
    readonly Dictionary<float, QueryShape> _circles = [];
    /// <summary>
    /// A circle of radius zero, which lets ClosestPoint measure from a bare point with the same Gap
    /// call that measures between shapes.
    /// </summary>
    readonly QueryShape _point = new(new CircleShape(0, 0));

    /// <summary>A shape that queries sweep or place, with its proxy made once: making one costs garbage.</summary>
    internal sealed class QueryShape(Shape shape)
    {
        public readonly Shape Shape = shape;
        public readonly DistanceProxy Proxy = new(shape, 0);
    }

    /// <summary>
    /// The three fields below carry the current ray's settings to OnRayProxy, whose signature has
    /// room only for the input and a proxy id. Ray must set them before it starts the broad-phase
    /// cast.
    /// </summary>
    int _queryMask;
    bool _queryTriggers;
    float _rayLength;

    /// <summary>
    /// The pattern "null or Simulated" covers the owner only, so a collider without a body passes
    /// and one whose body is not simulated is refused. The trigger test applies only when the query
    /// does not ask for triggers.
    /// </summary>
    bool Accepts(Collider c, int mask, bool triggers) =>
        c.IsLive
        && Layers.InMask(c.Layer, mask)
        && (triggers || !c.IsTrigger)
        && c.Owner is null or { Simulated: true };

    /// <summary>A piece the ray's box crosses on the layers it asks for: only a collider the query accepts is tested
    /// against the ray.</summary>
    float OnRayProxy(ref RayCastInput input, int id)
    {
        var proxy = _broadPhase.GetProxy(id);
        var f = proxy.Fixture;
        // Returning the unchanged MaxFraction skips this piece without shortening the ray, so
        // pieces farther along are still visited.
        if (f.Tag is not Collider c || !Accepts(c, _queryMask, _queryTriggers))
            return input.MaxFraction;
        if (!f.RayCast(out var output, ref input, proxy.ChildIndex))
            return input.MaxFraction;
        // The fraction runs from 0 at the origin to 1 at the ray's end. On a ray of length 10 from
        // (0, 0) along +X, a fraction of 0.25 gives the point (2.5, 0) and the distance 2.5.
        var fraction = output.Fraction;
        var point = ((1 - fraction) * input.Point1 + fraction * input.Point2).N();
        _hits.Add(new RayHit(c, point, output.Normal.N(), fraction * _rayLength, fraction) { Centroid = point });
        // Every hit is kept: the ray goes on to its full length.
        return 1;
    }

    /// <summary>Every collider hit by a ray, nearest first, one hit each; those the ray starts inside are at 0 unless
    /// skipped.</summary>
    internal List<RayHit> Ray(NVec origin, NVec direction, float distance, int mask, bool triggers, bool skipInside)
    {
        Prepare();
        _hits.Clear();
        // Without a direction or with a NaN distance there is no ray, so the result is empty even
        // if the origin lies inside a collider.
        if (direction.LengthSquared() < 1e-12f || float.IsNaN(distance))
            return _hits;
        var dir = NVec.Normalize(direction);
        // An infinite or very large distance is cut to Physics.Unlimited so that the end point
        // stays finite; a negative one becomes 0.
        var length =
            float.IsPositiveInfinity(distance) || distance > Physics.Unlimited
                ? Physics.Unlimited
                : MathF.Max(0, distance);
        _queryMask = mask;
        _queryTriggers = triggers;
        _rayLength = length;
        // A ray of length zero skips the cast, and only the colliders around its origin can still
        // be reported.
        if (length > 0)
        {
            var input = new RayCastInput
            {
                Point1 = origin.A(),
                Point2 = (origin + dir * length).A(),
                MaxFraction = 1,
            };
            _broadPhase.RayCast(_rayProxy, ref input, mask, triggers);
        }
        if (skipInside)
        {
            // Only a collider the ray reached can be one it starts inside: its own shapes are tested, and the
            // world is not searched around the origin.
            var p = origin.A();
            // Runs backwards because RemoveAt shifts later items. Removal goes by collider: one
            // made of several pieces may hold the origin in one piece and be hit at another, and
            // it has to go as a whole.
            for (var i = _hits.Count - 1; i >= 0; i--)
                if (Contains(_hits[i].Collider!, ref p))
                    _hits.RemoveAt(i);
        }
        else
        {
            // These hits have distance 0, so the sort puts them ahead of a farther hit on the same
            // collider, which is then dropped as a duplicate.
            FindInside(origin, mask, triggers);
            foreach (var c in _inside)
                _hits.Add(new RayHit(c, origin, -dir, 0, 0) { Centroid = origin });
        }
        SortAndKeepFirst(_hits);
        return _hits;
    }

    /// <summary>
    /// One fixture holding the point is enough, so a collider of several pieces counts as their
    /// union.
    /// </summary>
    static bool Contains(Collider c, ref AVec point)
    {
        var fixtures = c.Fixtures;
        for (var i = 0; i < fixtures.Count; i++)
            if (fixtures[i].TestPoint(ref point))
                return true;
        return false;
    }

    /// <summary>
    /// Leaves the accepted colliders holding the point in _inside, one entry each. The broad phase
    /// searches by box, so a tiny one around the point finds candidates and TestPoint decides. It
    /// does not call Prepare; the caller must have done so.
    /// </summary>
    void FindInside(NVec point, int mask, bool triggers)
    {
        _inside.Clear();
        var p = point.A();
        QueryBox(new AABB(p - new AVec(1e-4f), p + new AVec(1e-4f)), mask, triggers: triggers);
        foreach (var (c, f, _, _) in _candidates)
            if (!_inside.Contains(c) && Accepts(c, mask, triggers) && f.TestPoint(ref p))
                _inside.Add(c);
        _candidates.Clear();
    }

    /// <summary>
    /// With several colliders over the point, the first in candidate order wins, with no ranking by
    /// depth or layer. Returns null when there is none.
    /// </summary>
    internal Collider? PointQuery(NVec point, int mask, bool triggers)
    {
        Prepare();
        FindInside(point, mask, triggers);
        return _inside.Count > 0 ? _inside[0] : null;
    }

    /// <summary>Sweeps a shape along a line; hits nearest first, one each, with the shape's centre at the hit.</summary>
    internal List<RayHit> ShapeCast(
        QueryShape query,
        NVec origin,
        float radians,
        NVec direction,
        float distance,
        int mask,
        bool triggers,
        bool skipInside
    )
    {
        Prepare();
        _hits.Clear();
        var dir = direction.LengthSquared() > 1e-12f ? NVec.Normalize(direction) : NVec.Zero;
        var length =
            float.IsPositiveInfinity(distance) || distance > Physics.Unlimited
                ? Physics.Unlimited
                : MathF.Max(0, distance);
        // Without a usable direction or distance the sweep becomes a plain overlap test at the
        // origin. Here a NaN distance still yields overlaps, whereas Ray returns nothing for it.
        if (dir == NVec.Zero || float.IsNaN(length))
            length = 0;
        var shape = query.Shape;
        var proxy = query.Proxy;
        var start = new Transform(origin.A(), radians);
        var end = new Transform((origin + dir * length).A(), radians);
        shape.ComputeAABB(out var box, ref start, 0);
        shape.ComputeAABB(out var endBox, ref end, 0);
        // The box now spans the start and end placements, and since the angle stays fixed along a
        // straight path, everything the shape passes over lies within it.
        box.Combine(ref endBox);
        QueryBox(box, mask, triggers: triggers);
        foreach (var (c, f, i, _) in _candidates)
        {
            if (!Accepts(c, mask, triggers))
                continue;
            var xf = f.Body.GetTransform();
            float t;
            if (length <= 0)
            {
                // With no travel, a gap above zero means the shapes are apart. What remains is
                // overlapped at the start, so skipInside leaves a sweep of length zero with no
                // hits.
                if (Gap(proxy, shape, start, c.Proxies[i], f.Shape, xf, out _) > 0)
                    continue;
                t = 0;
                if (skipInside)
                    continue;
            }
            else
            {
                var result = Cast(proxy, start, end, c.Proxies[i], xf, out t);
                if (result == CastResult.Miss || (result == CastResult.StartsInside && skipInside))
                    continue;
                if (result == CastResult.StartsInside)
                    t = 0;
            }
            var at = origin + dir * (length * t);
            NVec point,
                normal;
            if (t <= 0)
            {
                // Already touching at the start, so there is no surface point to measure: the hit
                // takes the shape's centre and faces back along the sweep. With no direction the
                // normal is zero.
                point = at;
                normal = -dir;
            }
            else
            {
                // The cast gives only the time of impact, so the gap is measured again with the
                // shape moved to that place, to get the closest points. The normal runs from the
                // collider toward the swept shape.
                Gap(proxy, shape, new Transform(at.A(), radians), c.Proxies[i], f.Shape, xf, out var o);
                var away = o.PointA.N() - o.PointB.N();
                normal = away.LengthSquared() > 1e-12f ? NVec.Normalize(away) : -dir;
                // For a circle PointB is its centre, so the radius is added along the normal. A
                // circle of radius 0.5 at (3, 0) hit from the left has the normal (-1, 0) and the
                // point (2.5, 0).
                point = o.PointB.N() + (f.Shape.ShapeType == ShapeType.Circle ? normal * f.Shape.Radius : NVec.Zero);
            }
            _hits.Add(new RayHit(c, point, normal, length * t, t) { Centroid = at });
        }
        _candidates.Clear();
        // Also drops hits the cast reported at zero distance without calling them a start inside.
        if (skipInside)
            for (var i = _hits.Count - 1; i >= 0; i--)
                if (_hits[i].Distance <= 0)
                    _hits.RemoveAt(i);
        SortAndKeepFirst(_hits);
        return _hits;
    }

    /// <summary>Colliders within <paramref name="tolerance"/> of a shape placed at <paramref name="xf"/>.</summary>
    internal void OverlapShape(QueryShape query, Transform xf, int mask, bool triggers, List<Collider> into)
    {
        Prepare();
        into.Clear();
        var shape = query.Shape;
        var proxy = query.Proxy;
        shape.ComputeAABB(out var box, ref xf, 0);
        // The box grows by the same tolerance as the gap test below; otherwise a piece just
        // outside the bare box but within tolerance would never become a candidate.
        QueryBox(Grow(box, Physics.ContactTolerance), mask, triggers: triggers);
        foreach (var (c, f, i, _) in _candidates)
        {
            // Checked before Gap, so further pieces of a collider already found cost no distance
            // test.
            if (into.Contains(c) || !Accepts(c, mask, triggers))
                continue;
            if (Gap(proxy, shape, xf, c.Proxies[i], f.Shape, f.Body.GetTransform(), out _) <= Physics.ContactTolerance)
                into.Add(c);
        }
        _candidates.Clear();
    }

    /// <summary>Colliders touching or within resting distance of <paramref name="own"/>, through a filter. One-way
    /// colliders that let it through do not count.</summary>
    internal int OverlapCollider(Collider own, ContactFilter? filter, List<Collider> into)
    {
        Prepare();
        into.Clear();
        // The list is already cleared, so a collider that is not live or has no fixtures leaves it
        // empty rather than holding old results.
        if (!own.IsLive || own.Fixtures.Count == 0)
            return 0;
        var ownBounds = BoundsOf(own);
        QueryBox(
            Grow(ownBounds, Physics.ContactTolerance),
            filter is { UseLayerMask: true } ? filter.LayerMask : Layers.All,
            triggers: filter?.UseTriggers ?? Physics.QueriesHitTriggers
        );
        var bounds = new Bounds(ownBounds.LowerBound.N(), ownBounds.UpperBound.N());
        foreach (var (c, _, piece, _) in _candidates)
        {
            if (c == own || into.Contains(c) || !c.IsLive)
                continue;
            // Colliders of one body do not count as overlapping each other. The null check keeps
            // two colliders without a body from being taken for siblings.
            if (c.Owner != null && c.Owner == own.Owner)
                continue;
            // A given filter decides alone; the global QueriesHitTriggers setting is consulted
            // here only when there is none.
            if (filter != null ? !filter.Accepts(c) : c.IsTrigger && !Physics.QueriesHitTriggers)
                continue;
            if (c.Owner is { Simulated: false } || !Touches(own, c, piece, filter))
                continue;
            if (IsPassingOneWay(c, own, bounds))
                continue;
            into.Add(c);
        }
        _candidates.Clear();
        return into.Count;
    }

    /// <summary>Whether <paramref name="own"/> touches the piece <paramref name="piece"/> of
    /// <paramref name="other"/>, from a side the filter accepts.</summary>
    bool Touches(Collider own, Collider other, int piece, ContactFilter? filter)
    {
        var fb = other.Fixtures[other.ProxyFixture[piece]];
        var xb = fb.Body.GetTransform();
        for (var i = 0; i < own.Proxies.Count; i++)
        {
            var fa = own.Fixtures[own.ProxyFixture[i]];
            var gap = Gap(
                own.Proxies[i],
                fa.Shape,
                fa.Body.GetTransform(),
                other.Proxies[piece],
                fb.Shape,
                xb,
                out var o
            );
            if (gap > Physics.ContactTolerance)
                continue;
            if (filter is not { UseNormalAngle: true })
                return true;
            // Points from the other collider toward own, the direction AcceptsNormal is given in
            // both branches below.
            var away = o.PointA.N() - o.PointB.N();
            NVec normal;
            // Once the shapes overlap, the closest points no longer give a direction, so the
            // solver's normal for this pair is used. It runs from A to B and is flipped when own
            // is A. With no solid pair either, the touch counts without an angle test.
            if (o.Distance > 1e-5f && away.LengthSquared() > 1e-12f)
                normal = NVec.Normalize(away);
            else if (_solid.TryGetValue(Key(own, other), out var pair))
                normal = pair.A == own ? -pair.Normal : pair.Normal;
            else
                return true;
            // A refused normal does not end the search, since another piece of own may touch from
            // an accepted side.
            if (filter.AcceptsNormal(normal))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Returns the point itself when it lies inside the collider or when the collider has no
    /// fixtures. Otherwise each piece is measured and the nearest one's surface point is returned;
    /// on a tie the earlier piece stays.
    /// </summary>
    internal NVec ClosestPoint(NVec point, Collider c)
    {
        Prepare();
        if (c.Fixtures.Count == 0)
            return point;
        var p = point.A();
        foreach (var f in c.Fixtures)
            if (f.TestPoint(ref p))
                return point;
        var proxy = _point.Proxy;
        var at = new Transform(p, 0);
        var best = float.MaxValue;
        var result = point;
        for (var i = 0; i < c.Proxies.Count; i++)
        {
            var f = c.Fixtures[c.ProxyFixture[i]];
            var gap = Gap(proxy, _point.Shape, at, c.Proxies[i], f.Shape, f.Body.GetTransform(), out var o);
            if (gap >= best)
                continue;
            best = gap;
            var onShape = o.PointB.N();
            if (f.Shape.ShapeType == ShapeType.Circle)
            {
                // PointB is the circle's centre, so it is moved out by the radius toward the
                // point. For a radius of 2 at (0, 0) and the point (5, 0), the result is (2, 0).
                var d = point - onShape;
                onShape += d.LengthSquared() > 1e-12f ? NVec.Normalize(d) * f.Shape.Radius : NVec.Zero;
            }
            result = onShape;
        }
        return result;
    }

    /// <summary>
    /// Signs are ignored, so (2, -1) and (2, 1) share one shape with half extents 1 and 0.5. A side
    /// below 0.0001 is raised to that, keeping the polygon from collapsing to a line. Callers share
    /// the cached shape and must not change it.
    /// </summary>
    internal QueryShape BoxShape(NVec size)
    {
        var key = (MathF.Abs(size.X), MathF.Abs(size.Y));
        if (_boxes.TryGetValue(key, out var shape))
            return shape;
        var h = new AVec(MathF.Max(key.Item1, 1e-4f) * 0.5f, MathF.Max(key.Item2, 1e-4f) * 0.5f);
        shape = new QueryShape(
            new PolygonShape(new Vertices { new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y) }, 1)
        );
        // The cache stops growing at 64 sizes, so a caller with ever-changing sizes cannot fill
        // memory; later sizes still work but are built on each call.
        if (_boxes.Count < 64)
            _boxes[key] = shape;
        return shape;
    }

    internal QueryShape CircleShape(float radius)
    {
        // Clamped before the lookup, unlike the box sizes, so all radii up to 0.0001 share one
        // entry.
        radius = MathF.Max(MathF.Abs(radius), 1e-4f);
        if (_circles.TryGetValue(radius, out var shape))
            return shape;
        shape = new QueryShape(new CircleShape(radius, 1));
        if (_circles.Count < 64)
            _circles[radius] = shape;
        return shape;
    }

    static AABB Grow(AABB box, float by) => new(box.LowerBound - new AVec(by), box.UpperBound + new AVec(by));

    /// <summary>Sorts by distance (stable, so equal distances keep the solver's order) and keeps each collider's
    /// nearest hit.</summary>
    static void SortAndKeepFirst(List<RayHit> hits)
    {
        // Insertion sort: the strict comparison never moves a hit past one of equal distance,
        // which is what keeps it stable.
        for (var i = 1; i < hits.Count; i++)
        {
            var h = hits[i];
            var j = i - 1;
            while (j >= 0 && hits[j].Distance > h.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = h;
        }
        // Packs the kept hits at the front, with w as their count. Because the list is sorted, the
        // first hit seen of a collider is its nearest: A at 3, B at 1, A at 2 sorts to B1, A2, A3
        // and ends as B1, A2.
        var w = 0;
        for (var r = 0; r < hits.Count; r++)
        {
            var seen = false;
            for (var k = 0; k < w; k++)
                if (hits[k].Collider == hits[r].Collider)
                {
                    seen = true;
                    break;
                }
            if (!seen)
                hits[w++] = hits[r];
        }
        hits.RemoveRange(w, hits.Count - w);
    }
}
