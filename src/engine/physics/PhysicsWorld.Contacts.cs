using System.Numerics;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using NVec = System.Numerics.Vector2;

namespace Ombrix.Engine.Physics;

internal sealed partial class PhysicsWorld
{
    /// <summary>A pair of solid colliders touching after a step, <see cref="A"/> the one with the lower id.</summary>
    internal struct SolidPair
    {
        public Collider A;
        public Collider B;

        /// <summary>From A toward B.</summary>
        public NVec Normal;
        public NVec P0;
        public NVec P1;
        public int PointCount;
        public NVec RelativeVelocity;
    }

    struct OneWayState
    {
        public bool Pass;
        public int Seen;
    }

    Dictionary<long, SolidPair> _solid = [];
    Dictionary<long, SolidPair> _solidBefore = [];
    readonly Dictionary<long, OneWayState> _oneWay = [];
    readonly HashSet<long> _ignored = [];

    internal static long Key(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    internal void Ignore(Collider a, Collider b, bool ignore)
    {
        if (a.Id == 0)
            a.Id = _nextId++;
        if (b.Id == 0)
            b.Id = _nextId++;
        var changed = ignore ? _ignored.Add(Key(a, b)) : _ignored.Remove(Key(a, b));
        if (changed)
            a.ShapeDirty = true;
    }

    internal bool IsIgnored(Collider a, Collider b) => _ignored.Count > 0 && _ignored.Contains(Key(a, b));

    /// <summary>Whether two colliders may meet at all: layers, per-body exclusions, ignored pairs, one body.</summary>
    internal bool MayMeet(Collider a, Collider b)
    {
        if (a == b || (a.Owner != null && a.Owner == b.Owner))
            return false;
        if (!Layers.Collide(a.Layer, b.Layer))
            return false;
        if (a.Owner != null && Layers.InMask(b.Layer, a.Owner.ExcludeLayers))
            return false;
        if (b.Owner != null && Layers.InMask(a.Layer, b.Owner.ExcludeLayers))
            return false;
        return !IsIgnored(a, b);
    }

    bool ShouldCollide(Fixture fa, Fixture fb)
    {
        // Triggers are found by our own overlap tests; the solver only handles solids.
        if (fa.IsSensor || fb.IsSensor)
            return false;
        return fa.Tag is Collider a && fb.Tag is Collider b && MayMeet(a, b);
    }

    void PreSolve(AContact contact, ref Manifold oldManifold)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b)
            return;
        // Before a one-way plank decides on its first touch: a seam's side normal would let him through it.
        if (contact.Manifold.PointCount > 0 && IsSeam(contact))
        {
            contact.Enabled = false;
            return;
        }
        var wayA = OneWayInStep(a);
        var wayB = wayA == null ? OneWayInStep(b) : null;
        // The solver also asks about pairs whose boxes merely overlap; only a real touch decides anything.
        if ((wayA == null && wayB == null) || contact.Manifold.PointCount == 0)
            return;
        ref var state = ref CollectionsMarshal.GetValueRefOrAddDefault(_oneWay, Key(a, b), out var known);
        if (!known)
        {
            contact.GetWorldManifold(out var normal, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> _);
            var n = normal.N();
            var platform = wayA != null ? a : b;
            var effector = wayA ?? wayB!;
            if (platform == b)
                n = -n;
            var other = platform == a ? b : a;
            var up = effector.UpDirection;
            var relative =
                (other.Owner?.Solver?.LinearVelocity.N() ?? NVec.Zero)
                - (platform.Owner?.Solver?.LinearVelocity.N() ?? NVec.Zero);
            state.Pass = !(NVec.Dot(n, up) > effector.MinCosine && NVec.Dot(relative, up) < 0.5f);
        }
        state.Seen = StepCount;
        if (state.Pass)
            contact.Enabled = false;
    }

    /// <summary>
    /// Whether a contact is the corner of a surface laid flush with one that a body already rests or slides on (two
    /// boxes side by side, a box against the ground's outline, a lift at rest level with a ledge). Shapes meet
    /// within their thin skins, and where a body reaches the next surface's corner inside them the solver may take
    /// the corner's side for the shortest way out: that side then stands across the way like a wall, and a body
    /// walking on stops dead on the seam. Such a contact is dropped for the step: the two meet across its normal only
    /// within the skins, and the body leans on another contact along that very side. A step later, a little further
    /// on, the solver finds the surface's face. A real wall or step reaches past the skins and still blocks.
    /// </summary>
    static bool IsSeam(AContact contact)
    {
        Fixture fa = contact.FixtureA,
            fb = contact.FixtureB;
        if (!Cornered(fa.Shape) || !Cornered(fb.Shape))
            return false;
        contact.GetWorldManifold(out var normal, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> _);
        var across = new NVec(-normal.Y, normal.X);
        Span(fa, across, out var minA, out var maxA);
        Span(fb, across, out var minB, out var maxB);
        if (MathF.Min(maxA, maxB) - MathF.Max(minA, minB) >= fa.Shape.Radius + fb.Shape.Radius)
            return false;
        // Which way A lies from B along the surface's normal.
        var beyond = minA + maxA > minB + maxB ? across : -across;
        return Leans(fa.Body, contact, beyond) || Leans(fb.Body, contact, -beyond);

        static bool Cornered(Shape shape) => shape.ShapeType is ShapeType.Polygon or ShapeType.Edge;
    }

    /// <summary>Whether a dynamic body touches something, other than through <paramref name="seam"/>, that pushes it
    /// along <paramref name="way"/>.</summary>
    static bool Leans(nkast.Aether.Physics2D.Dynamics.Body body, AContact seam, NVec way)
    {
        if (body.BodyType != BodyType.Dynamic)
            return false;
        for (var e = body.ContactList; e != null; e = e.Next)
            if (e.Contact != seam && Pressing(e.Contact) && NVec.Dot(Toward(e.Contact, body), way) > SeamLean)
                return true;
        return false;
    }

    /// <summary>Whether a contact holds two solid shapes together at one point or more.</summary>
    static bool Pressing(AContact c) =>
        c.IsTouching && c.Enabled && c.Manifold.PointCount > 0 && !c.FixtureA.IsSensor && !c.FixtureB.IsSensor;

    /// <summary>The normal of a contact of <paramref name="body"/>, pointing toward it.</summary>
    static NVec Toward(AContact c, nkast.Aether.Physics2D.Dynamics.Body body)
    {
        c.GetWorldManifold(out var normal, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> _);
        // The normal runs from A to B: toward this body when it is B.
        return c.FixtureB.Body == body ? normal.N() : -normal.N();
    }

    /// <summary>How near to the seam's surface normal the contact a body leans on must push it (about 18°).</summary>
    const float SeamLean = 0.95f;

    /// <summary>The extent of a polygon's or an edge's corners along <paramref name="axis"/>.</summary>
    static void Span(Fixture f, NVec axis, out float min, out float max)
    {
        min = float.MaxValue;
        max = float.MinValue;
        var body = f.Body;
        if (f.Shape is PolygonShape polygon)
            foreach (var v in polygon.Vertices)
                Extend(body.GetWorldPoint(v).N(), axis, ref min, ref max);
        else if (f.Shape is EdgeShape edge)
        {
            Extend(body.GetWorldPoint(edge.Vertex1).N(), axis, ref min, ref max);
            Extend(body.GetWorldPoint(edge.Vertex2).N(), axis, ref min, ref max);
        }

        static void Extend(NVec p, NVec axis, ref float min, ref float max)
        {
            var d = NVec.Dot(p, axis);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
    }

    /// <summary><see cref="OneWayOf"/> inside the solver's step, looked for once a step for each collider.</summary>
    OneWayEffector? OneWayInStep(Collider c)
    {
        if (!_inStep)
            return OneWayOf(c);
        if (c.OneWayAt != StepCount)
        {
            c.OneWayAt = StepCount;
            c.OneWay = OneWayOf(c);
        }
        return c.OneWay;
    }

    static OneWayEffector? OneWayOf(Collider c)
    {
        var components = c.Node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is OneWayEffector { IsActiveAndEnabled: true } e)
                return e;
        return null;
    }

    /// <summary>Whether a one-way collider lets <paramref name="other"/> through now; such contacts never count as
    /// ground.</summary>
    internal bool IsPassingOneWay(Collider platform, Collider other, Bounds otherBounds)
    {
        var effector = OneWayOf(platform);
        if (effector == null)
            return false;
        if (_oneWay.TryGetValue(Key(platform, other), out var state))
            return state.Pass;
        // No contact yet: it counts only from above.
        var top = BoundsOf(platform).UpperBound.Y;
        return otherBounds.Min.Y < top - 0.05f;
    }

    /// <summary>Reads the solver's touching contacts into pairs of colliders and queues began, stays and ended.</summary>
    void ScanContacts()
    {
        (_solid, _solidBefore) = (_solidBefore, _solid);
        _solid.Clear();
        var head = _world.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            // A seam's contact, dropped for the step, is no contact to the game either.
            if (!c.IsTouching || !c.Enabled || c.FixtureA.Tag is not Collider a || c.FixtureB.Tag is not Collider b)
                continue;
            var key = Key(a, b);
            if (_oneWay.Count > 0 && _oneWay.TryGetValue(key, out var way) && way.Pass)
                continue;
            c.GetWorldManifold(out var normal, out var points);
            ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_solid, key, out var exists);
            var n = normal.N();
            if (!exists)
            {
                var flip = a.Id > b.Id;
                pair.A = flip ? b : a;
                pair.B = flip ? a : b;
                pair.Normal = flip ? -n : n;
                pair.PointCount = 0;
                var va = pair.A.Owner?.Solver?.LinearVelocity.N() ?? NVec.Zero;
                var vb = pair.B.Owner?.Solver?.LinearVelocity.N() ?? NVec.Zero;
                pair.RelativeVelocity = vb - va;
            }
            for (var i = 0; i < c.Manifold.PointCount && pair.PointCount < 2; i++)
            {
                if (pair.PointCount == 0)
                    pair.P0 = points[i].N();
                else
                    pair.P1 = points[i].N();
                pair.PointCount++;
            }
        }
        // A contact that goes on where nobody listens for it going on raises nothing: a crowd standing on the ground
        // costs no events.
        foreach (var (key, pair) in _solid)
            if (!_solidBefore.ContainsKey(key))
                Queue(EventKind.ContactBegan, pair);
            else if (HearsContactStays(pair.A) || HearsContactStays(pair.B))
                Queue(EventKind.ContactStays, pair);
        foreach (var (key, pair) in _solidBefore)
            if (!_solid.ContainsKey(key))
                Queue(EventKind.ContactEnded, pair);
        foreach (var (key, state) in _oneWay)
            if (state.Seen != StepCount && !_solid.ContainsKey(key))
                _oneWay.Remove(key);
    }

    /// <summary>Whether a component that would hear a contact of <paramref name="c"/> going on listens for it: one on
    /// the collider's node or, for a collider on a child of its body, on the body's node.</summary>
    static bool HearsContactStays(Collider c) => c.ContactStaysHeard.Hear(c, contacts: true);

    internal bool IsTouching(Collider a, Collider b) =>
        a != b && (_solid.ContainsKey(Key(a, b)) || _triggers.ContainsKey(Key(a, b)));

    /// <summary>Contacts of a body's colliders, or of one collider, after the last step.</summary>
    internal int GetContacts(Body? body, Collider? collider, ContactFilter? filter, List<ContactPoint> results)
    {
        results.Clear();
        foreach (var pair in _solid.Values)
            AddContact(
                body,
                collider,
                filter,
                pair.A,
                pair.B,
                pair.Normal,
                pair.PointCount > 0 ? pair.P0 : pair.A.Bounds.Center,
                results
            );
        if (filter is { UseTriggers: true })
            foreach (var pair in _triggers.Values)
                AddContact(body, collider, filter, pair.A, pair.B, NVec.Zero, pair.B.Bounds.Center, results);
        return results.Count;
    }

    static void AddContact(
        Body? body,
        Collider? only,
        ContactFilter? filter,
        Collider a,
        Collider b,
        NVec normalAtoB,
        NVec point,
        List<ContactPoint> results
    )
    {
        bool mineA = Mine(a, body, only),
            mineB = Mine(b, body, only);
        if (mineA == mineB)
            return;
        var own = mineA ? a : b;
        var other = mineA ? b : a;
        // Normal from the other collider toward ours.
        var n = mineA ? -normalAtoB : normalAtoB;
        if (filter != null && (!filter.Accepts(other) || !filter.AcceptsNormal(n)))
            return;
        results.Add(new ContactPoint(other, own, point, n));
    }

    static bool Mine(Collider c, Body? body, Collider? only) => only != null ? c == only : c.Owner == body;
}
