using System.Numerics;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Physics;

internal enum EventKind
{
    TriggerEntered,
    TriggerStays,
    TriggerExited,
    ContactBegan,
    ContactStays,
    ContactEnded,
}

internal sealed partial class PhysicsWorld
{
    struct PhysicsEvent
    {
        public EventKind Kind;
        public Collider A;
        public Collider B;
        public SolidPair Pair;
    }

    readonly List<PhysicsEvent> _events = [];
    readonly List<Component> _receivers = [];
    readonly HashSet<long> _unheard = [];

    void Queue(EventKind kind, Collider a, Collider b) =>
        _events.Add(
            new PhysicsEvent
            {
                Kind = kind,
                A = a,
                B = b,
            }
        );

    void Queue(EventKind kind, in SolidPair pair) =>
        _events.Add(
            new PhysicsEvent
            {
                Kind = kind,
                A = pair.A,
                B = pair.B,
                Pair = pair,
            }
        );

    /// <summary>
    /// Runs the queued hooks: each pair's event goes to both sides. A side hears it on every component of the
    /// collider's node and, when the collider sits on a child of its body, of the body's node too. Enters and stays
    /// of a collider that left meanwhile are dropped; exits always arrive. Hooks may change anything, destroy
    /// anything, and queue more events, which arrive in this same pass.
    /// </summary>
    void Deliver()
    {
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            var leaving = e.Kind is EventKind.TriggerExited or EventKind.ContactEnded;
            var key = Key(e.A, e.B);
            if (!leaving && (!e.A.IsLive || !e.B.IsLive))
            {
                // Nobody heard this pair begin, so nobody hears it end either.
                if (e.Kind is EventKind.TriggerEntered or EventKind.ContactBegan)
                    _unheard.Add(key);
                continue;
            }
            if (leaving && _unheard.Remove(key))
                continue;
            // Once one side has heard an event, the other side hears it too, whatever the first did.
            DeliverSide(e, e.A, e.B, false);
            DeliverSide(e, e.B, e.A, true);
        }
        _events.Clear();
        _unheard.Clear();
    }

    void DeliverSide(in PhysicsEvent e, Collider own, Collider other, bool ownIsB)
    {
        // A pair going on is heard only by components that listen for that: a side without one has nothing to call.
        if (
            e.Kind == EventKind.TriggerStays
                ? !HearsStays(own)
                : e.Kind == EventKind.ContactStays && !HearsContactStays(own)
        )
            return;
        _receivers.Clear();
        Gather(own.Node);
        var bodyNode = own.Owner?.Node;
        if (bodyNode != null && bodyNode != own.Node)
            Gather(bodyNode);
        Contact? contact = null;
        foreach (var c in _receivers)
        {
            if (c.IsDestroyed)
                continue;
            try
            {
                switch (e.Kind)
                {
                    case EventKind.TriggerEntered:
                        c.TriggerEntered(other);
                        break;
                    case EventKind.TriggerStays:
                        if (c.HearsTriggerStays)
                            c.TriggerStays(other);
                        break;
                    case EventKind.TriggerExited:
                        c.TriggerExited(other);
                        break;
                    default:
                        if ((c.ContactHooks & HookOf(e.Kind)) == 0)
                            break;
                        contact ??= MakeContact(e.Pair, own, other, ownIsB);
                        if (e.Kind == EventKind.ContactBegan)
                            c.ContactBegan(contact);
                        else if (e.Kind == EventKind.ContactStays)
                            c.ContactStays(contact);
                        else
                            c.ContactEnded(contact);
                        break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"{c.Node?.Path}: {c.GetType().Name}.{e.Kind}", ex);
            }
        }
        _receivers.Clear();
    }

    void Gather(Node node)
    {
        var list = node.Components;
        for (var i = 0; i < list.Count; i++)
            _receivers.Add(list[i]);
    }

    static Contact MakeContact(in SolidPair pair, Collider own, Collider other, bool ownIsB)
    {
        return new Contact
        {
            Collider = other,
            OwnCollider = own,
            Point = pair.P0,
            SecondPoint = pair.P1,
            PointCount = pair.PointCount,
            // The pair's normal runs from A to B; ours runs from the other side toward us.
            Normal = ownIsB ? pair.Normal : -pair.Normal,
            RelativeVelocity = ownIsB ? -pair.RelativeVelocity : pair.RelativeVelocity,
        };
    }

    /// <summary>The hook that hears a solid contact's event of <paramref name="kind"/>.</summary>
    static HookTable.ContactHooks HookOf(EventKind kind) =>
        kind switch
        {
            EventKind.ContactBegan => HookTable.ContactHooks.Began,
            EventKind.ContactStays => HookTable.ContactHooks.Stays,
            _ => HookTable.ContactHooks.Ended,
        };
}
