using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using NVec = System.Numerics.Vector2;

namespace Ombrix.Engine.Physics;

internal sealed partial class PhysicsWorld
{
    /// <summary>Kinematic bodies placed lower by their nodes since the last step.</summary>
    readonly List<Body> _sinking = [];
    readonly List<Candidate> _underDeck = [];
    readonly List<Collider> _blocking = [];

    /// <summary>How far past a deck's edge a body squeezed out from under it is set.</summary>
    const float SqueezeMargin = 0.02f;

    /// <summary>
    /// A deck that comes down onto a body standing on still ground would have the solver press the body into that
    /// ground, where it stays trapped. Such a body is set beside the deck instead, on the nearer side where it fits.
    /// </summary>
    void FreeSqueezed()
    {
        for (var i = 0; i < _sinking.Count; i++)
        {
            var deck = _sinking[i];
            if (deck.World != this || !deck.Simulated || deck.Solver == null)
                continue;
            foreach (var d in deck.Colliders)
                if (d.IsLive && !d.IsTrigger && d.HasShape)
                    FreeUnder(d);
        }
        _sinking.Clear();
    }

    void FreeUnder(Collider deck)
    {
        var top = BoundsOf(deck);
        QueryBox(top, solids: true, triggers: false);
        _underDeck.Clear();
        _underDeck.AddRange(_candidates);
        _candidates.Clear();
        var deckBox = deck.Bounds;
        foreach (var (c, _, _, _) in _underDeck)
        {
            if (c.Owner is not { Kind: BodyKind.Dynamic, Simulated: true, Solver: { } s } || c.IsTrigger)
                continue;
            if (!c.IsLive || !MayMeet(deck, c))
                continue;
            var box = SolidBounds(c.Owner);
            // Only a body the deck's underside reaches, or is about to: the solver starts pressing at resting
            // distance. One on top of the deck, or beside it, is the solver's.
            if (deckBox.Min.Y <= box.Min.Y || deckBox.Min.Y >= box.Max.Y + Physics.ContactTolerance)
                continue;
            if (box.Max.X <= deckBox.Min.X || box.Min.X >= deckBox.Max.X)
                continue;
            if (IsPassingOneWay(deck, c, box))
                continue;
            var feet = new NVec(box.Center.X, box.Min.Y - 0.05f);
            if (!StillAt(c, feet, new NVec(box.Size.X * 0.8f, 0.1f)))
                continue;
            var toLeft = deckBox.Min.X - SqueezeMargin - box.Max.X;
            var toRight = deckBox.Max.X + SqueezeMargin - box.Min.X;
            var first = -toLeft <= toRight ? toLeft : toRight;
            var second = first == toLeft ? toRight : toLeft;
            var fit = box.Size - new NVec(0.04f);
            var shift =
                !StillAt(c, box.Center + new NVec(first, 0), fit) ? first
                : !StillAt(c, box.Center + new NVec(second, 0), fit) ? second
                : 0;
            if (shift == 0)
                continue;
            var at = s.Position + new AVec(shift, 0);
            s.SetTransform(at, s.Rotation);
            s.Awake = true;
            MarkForScan(c.Owner);
        }
        _underDeck.Clear();
    }

    /// <summary>The box around all of a body's solid colliders: a hero's head and feet are one body to set aside.</summary>
    static Bounds SolidBounds(Body body)
    {
        var any = false;
        Bounds all = default;
        foreach (var c in body.Colliders)
            if (c.IsLive && !c.IsTrigger && c.HasShape)
            {
                var b = c.Bounds;
                all = any ? all.Union(b) : b;
                any = true;
            }
        return all;
    }

    /// <summary>Whether a box of <paramref name="size"/> centred at <paramref name="centre"/> meets still ground
    /// that <paramref name="own"/> collides with.</summary>
    bool StillAt(Collider own, NVec centre, NVec size)
    {
        var query = BoxShape(size);
        var xf = new Transform(centre.A(), 0);
        query.Shape.ComputeAABB(out var box, ref xf, 0);
        QueryBox(box, solids: true, triggers: false);
        var found = false;
        foreach (var (c, f, i, _) in _candidates)
        {
            if (c.IsTrigger || !c.IsLive || c.Owner is { Kind: not BodyKind.Static } || !MayMeet(own, c))
                continue;
            if (Gap(query.Proxy, query.Shape, xf, c.Proxies[i], f.Shape, f.Body.GetTransform(), out _) <= 0)
            {
                found = true;
                break;
            }
        }
        _candidates.Clear();
        return found;
    }
}
