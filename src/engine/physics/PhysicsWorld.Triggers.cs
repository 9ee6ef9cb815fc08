using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using NVec = System.Numerics.Vector2;

namespace Ombrix.Engine.Physics;

internal sealed partial class PhysicsWorld
{
    internal struct TriggerPair
    {
        public Collider A;
        public Collider B;

        /// <summary>Met only along a fast trigger's path, not where it ended: it does not last.</summary>
        public bool Passing;

        /// <summary>Found by this step's search, not kept from the step before.</summary>
        public bool Added;
    }

    // The pairs that overlap after the last step.
    readonly Dictionary<long, TriggerPair> _triggers = [];

    // This step's pairs that were taken out to be tested again, and those its search found (again or anew).
    readonly Dictionary<long, TriggerPair> _taken = [];
    readonly List<long> _added = [];

    /// <summary>One piece of a collider that a box query reached: a fixture and one child of its shape (an edge of
    /// an outline), with that child's proxy in <see cref="Collider.Proxies"/>.</summary>
    readonly record struct Candidate(Collider Collider, Fixture Fixture, int Proxy, int Child);

    readonly List<Candidate> _candidates = [];
    readonly BroadPhaseQueryCallback _queryProxy;
    int _lastScan;

    bool OnQueryProxy(int id)
    {
        var proxy = _broadPhase.GetProxy(id);
        if (proxy.Fixture.Tag is Collider c)
            _candidates.Add(
                new Candidate(c, proxy.Fixture, c.ProxyOf(proxy.Fixture, proxy.ChildIndex), proxy.ChildIndex)
            );
        return true;
    }

    /// <summary>Gathers the pieces whose boxes overlap <paramref name="box"/> among the colliders on the
    /// <paramref name="layers"/> (solids, triggers or both): a crowd on other layers is not even walked past. A long
    /// ground outline is reported only by the edges near the box, so that the exact tests that follow look at those
    /// edges alone.</summary>
    void QueryBox(in AABB box, int layers = Layers.All, bool solids = true, bool triggers = true)
    {
        _candidates.Clear();
        var b = box;
        _broadPhase.Query(_queryProxy, ref b, layers, solids, triggers);
    }

    /// <summary>
    /// Finds every pair with a trigger in it that overlaps after the step, from the broad phase and our own shape
    /// tests, and compares it with the pairs of the step before. Pairs of colliders that both stood still keep their
    /// last answer untested; only what moved looks around itself, so a long level of still zones and ground costs
    /// nothing while nothing moves through it. A trigger that moved far in the step is also swept along its path,
    /// so a fast one cannot skip a thin thing. The step's events go out in the order the triggers joined the world,
    /// whichever side moved: game code that hears two of them in one step may rely on it.
    /// </summary>
    void ScanTriggers()
    {
        _added.Clear();
        _taken.Clear();
        GatherScan();
        _lastScan = StepCount;
        // Pairs of two colliders that stood still keep their place untouched; the others are taken out and found
        // again below if they still meet. A pair that goes on where nobody listens for it going on raises nothing:
        // still zones lying on the ground cost no events, however many a level has.
        _ordered.Clear();
        foreach (var (key, pair) in _triggers)
            if (pair.Passing || pair.A.Moved || pair.B.Moved || !StillMeet(pair.A, pair.B))
            {
                _taken.Add(key, pair);
                _triggers.Remove(key);
            }
            else if (HearsStays(pair.A) || HearsStays(pair.B))
                _ordered.Add(Order(pair));
        for (var i = 0; i < _scan.Count; i++)
        {
            var m = _scan[i];
            if (!m.Moved || m.Fixtures.Count == 0 || !m.IsLive)
                continue;
            // A moving trigger looks for anything it overlaps; anything else that moved, for the triggers it does.
            var senses = Senses(m);
            var box = BoundsOf(m);
            var travel = m.LastPosition - m.SweepFrom;
            var sweep = senses && travel.LengthSquared() > 0.0625f * MinExtentSquared(box);
            if (sweep)
            {
                var from = Translate(box, -travel);
                box.Combine(ref from);
            }
            QueryBox(box, Layers.MaskMetBy(m.Layer), solids: senses);
            for (var j = 0; j < _candidates.Count; j++)
            {
                var (other, fixture, piece, child) = _candidates[j];
                if (other == m || !other.IsLive)
                    continue;
                // What does not sense looks only for triggers that stood still: one that moved finds the pair
                // itself, its search swept along its path where it went far.
                if (!senses && (!Senses(other) || other.Moved))
                    continue;
                if (!MayMeet(m, other))
                    continue;
                var key = Key(m, other);
                // A pair met in passing may still turn out to overlap at another piece.
                var known = _triggers.TryGetValue(key, out var found);
                if (known && !found.Passing)
                    continue;
                // The tree's boxes are padded: a piece whose own box misses the mover's (and its path) cannot
                // touch it, so the shapes are not measured. Most of a crowd's walkers come this far only with
                // the ground under their touch boxes.
                var xf = fixture.Body.GetTransform();
                fixture.Shape.ComputeAABB(out var pieceBox, ref xf, child);
                if (!AABB.TestOverlap(ref box, ref pieceBox))
                    continue;
                var overlaps = Overlaps(m, other, piece);
                if (!overlaps && (known || !(sweep && SweptHits(m, other, piece, travel))))
                    continue;
                var (a, b) = m.Id < other.Id ? (m, other) : (other, m);
                if (!known)
                    _added.Add(key);
                _triggers[key] = new TriggerPair
                {
                    A = a,
                    B = b,
                    Passing = !overlaps,
                    Added = true,
                };
            }
        }
        _candidates.Clear();
        for (var i = 0; i < _added.Count; i++)
        {
            var key = _added[i];
            var pair = _triggers[key];
            if (!_taken.ContainsKey(key) || HearsStays(pair.A) || HearsStays(pair.B))
                _ordered.Add(Order(pair));
        }
        CollectionsMarshal.AsSpan(_ordered).Sort();
        foreach (var order in _ordered)
        {
            var key = Key(_colliders[(int)(order >> 32)], _colliders[(int)order]);
            var pair = _triggers[key];
            var before = !pair.Added || _taken.ContainsKey(key);
            Queue(before ? EventKind.TriggerStays : EventKind.TriggerEntered, pair.A, pair.B);
        }
        foreach (var (key, pair) in _taken)
            if (!_triggers.ContainsKey(key))
                Queue(EventKind.TriggerExited, pair.A, pair.B);
        ClearAdded();
    }

    readonly List<long> _ordered = [];

    // Colliders rebuilt or put somewhere by hand since the last scan; the colliders the scan under way looks at; and
    // those it found moved, which are still until the next scan says otherwise.
    readonly List<Collider> _scanMarks = [];
    readonly List<Collider> _scan = [];
    readonly List<Collider> _moved = [];

    /// <summary>The next trigger scan looks at <paramref name="c"/>, which was rebuilt or moved outside the solver.</summary>
    void MarkForScan(Collider c)
    {
        if (c.ScanMarked)
            return;
        c.ScanMarked = true;
        _scanMarks.Add(c);
    }

    void MarkForScan(Body b)
    {
        for (var i = 0; i < b.Colliders.Count; i++)
            MarkForScan(b.Colliders[i]);
    }

    /// <summary>
    /// The colliders that may have moved since the last scan, in the order of the world's list: those the step's
    /// settling found on bodies the solver had awake or moved, and those marked. Shapes on still bodies, and still
    /// ground and zones of their own, are not looked at.
    /// </summary>
    void GatherScan()
    {
        for (var i = 0; i < _scanMarks.Count; i++)
        {
            var c = _scanMarks[i];
            c.ScanMarked = false;
            if (c.Registered)
                AddToScan(c);
        }
        _scanMarks.Clear();
        _colliderOrder.Sort(_scan);
        for (var i = 0; i < _scan.Count; i++)
            _scan[i].InScan = false;
    }

    /// <summary>Takes <paramref name="c"/> into the scan under way and notes whether it moved since the last scan,
    /// while its body is at hand: nothing moves it between the step's settling and the scan.</summary>
    void AddToScan(Collider c)
    {
        if (c.InScan)
            return;
        c.InScan = true;
        _scan.Add(c);
        if (c.Fixtures.Count == 0)
            return;
        var s = c.Fixtures[0].Body;
        var p = s.Position.N();
        var moved = c.BuiltStep >= _lastScan || p != c.LastPosition || s.Rotation != c.LastAngle;
        c.Moved = moved;
        if (moved)
            _moved.Add(c);
        c.SweepFrom = c.BuiltStep >= _lastScan || c.Jumped ? p : c.LastPosition;
        c.Jumped = false;
        c.LastPosition = p;
        c.LastAngle = s.Rotation;
    }

    void ClearAdded()
    {
        for (var i = 0; i < _added.Count; i++)
        {
            ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_triggers, _added[i]);
            if (!Unsafe.IsNullRef(ref pair))
                pair.Added = false;
        }
        _added.Clear();
    }

    /// <summary>Whether a component that would hear a pair of <paramref name="c"/> going on listens for it: one on
    /// the collider's node or, for a collider on a child of its body, on the body's node.</summary>
    static bool HearsStays(Collider c) => c.TriggerStaysHeard.Hear(c, contacts: false);

    /// <summary>A pair's place in the step's events: its trigger's place in the world's list (the earlier of two
    /// triggers), then the other side's.</summary>
    static long Order(in TriggerPair p)
    {
        var (t, o) = Senses(p.A) && (!Senses(p.B) || p.A.Index < p.B.Index) ? (p.A, p.B) : (p.B, p.A);
        return ((long)t.Index << 32) | (uint)o.Index;
    }

    /// <summary>A trigger that senses now: it has a shape and its body, if any, takes part in the world.</summary>
    static bool Senses(Collider c) => c.IsTrigger && c.Fixtures.Count > 0 && c.Owner is not { Simulated: false };

    /// <summary>Whether a pair that overlapped and has not moved since may still count as overlapping.</summary>
    bool StillMeet(Collider a, Collider b) =>
        a.IsLive
        && b.IsLive
        && a.Fixtures.Count > 0
        && b.Fixtures.Count > 0
        && (Senses(a) || Senses(b))
        && MayMeet(a, b);

    static AABB Translate(AABB box, NVec by) => new(box.LowerBound + by.A(), box.UpperBound + by.A());

    static float MinExtentSquared(in AABB box)
    {
        var m = MathF.Min(box.Width, box.Height);
        return m * m;
    }

    internal static AABB BoundsOf(Collider c)
    {
        if (c.Fixtures.Count == 1 && c.Fixtures[0].Shape.ChildCount == 1)
            return OnePieceBounds(c);
        var any = false;
        AABB all = default;
        foreach (var f in c.Fixtures)
        {
            var xf = f.Body.GetTransform();
            for (var i = 0; i < f.Shape.ChildCount; i++)
            {
                f.Shape.ComputeAABB(out var box, ref xf, i);
                if (any)
                    all.Combine(ref box);
                else
                    all = box;
                any = true;
            }
        }
        return all;
    }

    /// <summary>The box of a collider of one piece. A shape's box is the least and greatest of its points, each
    /// turned and then moved to its body's place, less and more its skin: the turned points' least and greatest, kept
    /// while the body does not turn, moved and skinned by the same sums give the same box to the bit.</summary>
    static AABB OnePieceBounds(Collider c)
    {
        var f = c.Fixtures[0];
        var body = f.Body;
        var xf = body.GetTransform();
        if (body.Rotation != c.TurnedAngle)
        {
            var turned = new Transform(AVec.Zero, xf.q);
            if (!TurnedPoints(f.Shape, ref turned, out var least, out var most))
            {
                f.Shape.ComputeAABB(out var box, ref xf, 0);
                return box;
            }
            c.TurnedBox = new AABB(least, most);
            c.TurnedAngle = body.Rotation;
        }
        var r = new AVec(f.Shape.Radius);
        return new AABB(c.TurnedBox.LowerBound + xf.p - r, c.TurnedBox.UpperBound + xf.p + r);
    }

    /// <summary>The least and greatest of a polygon's corners, a circle's centre or an edge's ends under
    /// <paramref name="turned"/>; false for another shape.</summary>
    static bool TurnedPoints(Shape shape, ref Transform turned, out AVec least, out AVec most)
    {
        switch (shape)
        {
            case PolygonShape polygon:
                least = most = Transform.Multiply(polygon.Vertices[0], ref turned);
                for (var i = 1; i < polygon.Vertices.Count; i++)
                {
                    var v = Transform.Multiply(polygon.Vertices[i], ref turned);
                    least = Least(least, v);
                    most = Most(most, v);
                }
                return true;
            case CircleShape circle:
                least = most = Transform.Multiply(circle.Position, ref turned);
                return true;
            case EdgeShape edge:
                var a = Transform.Multiply(edge.Vertex1, ref turned);
                var b = Transform.Multiply(edge.Vertex2, ref turned);
                least = Least(a, b);
                most = Most(a, b);
                return true;
            default:
                least = most = default;
                return false;
        }
    }

    static AVec Least(AVec a, AVec b) => new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));

    static AVec Most(AVec a, AVec b) => new(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));

    /// <summary>Drops every pair of a collider that leaves, raising exits and ends on both sides.</summary>
    void DropPairs(Collider c)
    {
        foreach (var (key, pair) in _triggers)
            if (pair.A == c || pair.B == c)
            {
                _triggers.Remove(key);
                Queue(EventKind.TriggerExited, pair.A, pair.B);
            }
        foreach (var (key, pair) in _solid)
            if (pair.A == c || pair.B == c)
            {
                _solid.Remove(key);
                Queue(EventKind.ContactEnded, pair);
            }
        foreach (var (key, state) in _oneWay)
            if ((key >> 32) == c.Id || (int)key == c.Id)
                _oneWay.Remove(key);
    }

    /// <summary>Whether the authored shapes of <paramref name="a"/> touch the piece <paramref name="piece"/> of
    /// <paramref name="b"/>.</summary>
    bool Overlaps(Collider a, Collider b, int piece)
    {
        var fb = b.Fixtures[b.ProxyFixture[piece]];
        var xb = fb.Body.GetTransform();
        for (var i = 0; i < a.Proxies.Count; i++)
        {
            var fa = a.Fixtures[a.ProxyFixture[i]];
            if (Gap(a.Proxies[i], fa.Shape, fa.Body.GetTransform(), b.Proxies[piece], fb.Shape, xb, out _) <= 0)
                return true;
        }
        return false;
    }

    /// <summary>The distance between two shapes as authored: polygons without the solver's skin, circles with their
    /// radius.</summary>
    internal static float Gap(
        in DistanceProxy pa,
        Shape sa,
        in Transform xa,
        in DistanceProxy pb,
        Shape sb,
        in Transform xb,
        out DistanceOutput output
    )
    {
        var input = new DistanceInput
        {
            ProxyA = pa,
            ProxyB = pb,
            TransformA = xa,
            TransformB = xb,
            UseRadii = false,
        };
        Distance.ComputeDistance(out output, out _, input);
        // The distance search ends on a simplex around the origin when the shapes overlap, and rounding leaves a
        // few ulps of the coordinates instead of zero there (two boxes deep in each other come out 3e-8 apart).
        // Anything closer than that noise is in contact.
        var d = output.Distance <= Noise(xa, xb) ? 0 : output.Distance;
        return d - RoundRadius(sa) - RoundRadius(sb);
    }

    /// <summary>The rounding error of a distance between shapes placed by these transforms: some ulps of the largest
    /// coordinate.</summary>
    static float Noise(in Transform xa, in Transform xb)
    {
        var m = MathF.Max(
            MathF.Max(MathF.Abs(xa.p.X), MathF.Abs(xa.p.Y)),
            MathF.Max(MathF.Abs(xb.p.X), MathF.Abs(xb.p.Y))
        );
        return 1e-6f * MathF.Max(1, m);
    }

    static float RoundRadius(Shape s) => s.ShapeType == ShapeType.Circle ? s.Radius : 0;

    bool SweptHits(Collider t, Collider other, int piece, NVec travel)
    {
        var xo = other.Fixtures[other.ProxyFixture[piece]].Body.GetTransform();
        for (var i = 0; i < t.Proxies.Count; i++)
        {
            var ft = t.Fixtures[t.ProxyFixture[i]];
            var end = ft.Body.GetTransform();
            var start = new Transform(end.p - travel.A(), end.q);
            if (Cast(t.Proxies[i], start, end, other.Proxies[piece], xo, out _) != CastResult.Miss)
                return true;
        }
        return false;
    }

    internal enum CastResult
    {
        Miss,
        Hit,
        StartsInside,
    }

    readonly TOIInput _toi = new();

    /// <summary>Moves proxy A in a straight line from <paramref name="start"/> to <paramref name="end"/> (same angle)
    /// and finds the first fraction at which it touches proxy B.</summary>
    internal CastResult Cast(
        in DistanceProxy a,
        in Transform start,
        in Transform end,
        in DistanceProxy b,
        in Transform xb,
        out float fraction
    )
    {
        var angleA = start.q.Phase;
        var angleB = xb.q.Phase;
        _toi.ProxyA = a;
        _toi.ProxyB = b;
        _toi.SweepA = new Sweep
        {
            C0 = start.p,
            C = end.p,
            A0 = angleA,
            A = angleA,
            LocalCenter = default,
            Alpha0 = 0,
        };
        _toi.SweepB = new Sweep
        {
            C0 = xb.p,
            C = xb.p,
            A0 = angleB,
            A = angleB,
            LocalCenter = default,
            Alpha0 = 0,
        };
        _toi.TMax = 1;
        var input = _toi;
        TimeOfImpact.CalculateTimeOfImpact(out var output, ref input);
        fraction = output.T;
        return output.State switch
        {
            TOIOutputState.Overlapped => CastResult.StartsInside,
            TOIOutputState.Touching => CastResult.Hit,
            _ => CastResult.Miss,
        };
    }
}
