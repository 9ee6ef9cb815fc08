using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using NVec = System.Numerics.Vector2;

namespace Ombrix.Engine.Physics;

internal sealed partial class PhysicsWorld
{
    internal struct TriggerPair
    {
        public Collider A;
        public Collider B;
    }

    Dictionary<long, TriggerPair> _triggers = [];
    Dictionary<long, TriggerPair> _triggersBefore = [];

    /// <summary>One piece of a collider that a box query reached: a fixture and one child of its shape (an edge of
    /// an outline), with that child's proxy in <see cref="Collider.Proxies"/>.</summary>
    readonly record struct Candidate(Collider Collider, Fixture Fixture, int Proxy);

    readonly List<Candidate> _candidates = [];
    readonly BroadPhaseQueryCallback _queryProxy;
    int _lastScan;

    bool OnQueryProxy(int id)
    {
        var proxy = _world.ContactManager.BroadPhase.GetProxy(id);
        if (proxy.Fixture.Tag is Collider c)
            _candidates.Add(new Candidate(c, proxy.Fixture, c.ProxyOf(proxy.Fixture, proxy.ChildIndex)));
        return true;
    }

    /// <summary>Gathers the pieces whose boxes overlap <paramref name="box"/>. A long ground outline is reported only
    /// by the edges near the box, so that the exact tests that follow look at those edges alone.</summary>
    void QueryBox(in AABB box)
    {
        _candidates.Clear();
        var b = box;
        _world.ContactManager.BroadPhase.Query(_queryProxy, ref b);
    }

    /// <summary>
    /// Finds every pair with a trigger in it that overlaps after the step, from the broad phase and our own shape
    /// tests, and compares it with the pairs of the step before. Pairs of colliders that both stood still keep their
    /// last answer. A trigger that moved far in the step is also swept along its path, so a fast one cannot skip a
    /// thin thing.
    /// </summary>
    void ScanTriggers()
    {
        (_triggers, _triggersBefore) = (_triggersBefore, _triggers);
        _triggers.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Fixtures.Count == 0)
                continue;
            var s = c.Fixtures[0].Body;
            var p = s.Position.N();
            var moved = c.BuiltStep >= _lastScan || p != c.LastPosition || s.Rotation != c.LastAngle;
            c.Moved = moved;
            c.SweepFrom = c.BuiltStep >= _lastScan ? p : c.LastPosition;
            c.LastPosition = p;
            c.LastAngle = s.Rotation;
        }
        _lastScan = StepCount;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var t = _colliders[i];
            if (!t.IsTrigger || t.Fixtures.Count == 0 || t.Owner is { Simulated: false })
                continue;
            var box = BoundsOf(t);
            var travel = t.LastPosition - t.SweepFrom;
            var sweep = t.Moved && travel.LengthSquared() > 0.0625f * MinExtentSquared(box);
            if (sweep)
            {
                var from = Translate(box, -travel);
                box.Combine(ref from);
            }
            QueryBox(box);
            for (var j = 0; j < _candidates.Count; j++)
            {
                var (other, _, piece) = _candidates[j];
                if (other == t || !other.IsLive)
                    continue;
                var key = Key(t, other);
                if (_triggers.ContainsKey(key) || !MayMeet(t, other))
                    continue;
                bool hit;
                if (!t.Moved && !other.Moved)
                    hit = _triggersBefore.ContainsKey(key);
                else
                    hit = Overlaps(t, other, piece) || (sweep && SweptHits(t, other, piece, travel));
                if (hit)
                    _triggers[key] =
                        t.Id < other.Id ? new TriggerPair { A = t, B = other } : new TriggerPair { A = other, B = t };
            }
        }
        _candidates.Clear();
        foreach (var (key, pair) in _triggers)
            Queue(_triggersBefore.ContainsKey(key) ? EventKind.TriggerStays : EventKind.TriggerEntered, pair.A, pair.B);
        foreach (var (key, pair) in _triggersBefore)
            if (!_triggers.ContainsKey(key))
                Queue(EventKind.TriggerExited, pair.A, pair.B);
    }

    static AABB Translate(AABB box, NVec by) => new(box.LowerBound + by.A(), box.UpperBound + by.A());

    static float MinExtentSquared(in AABB box)
    {
        var m = MathF.Min(box.Width, box.Height);
        return m * m;
    }

    internal static AABB BoundsOf(Collider c)
    {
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
