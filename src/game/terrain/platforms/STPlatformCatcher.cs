using System.Numerics;
using System.Runtime.CompilerServices;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Terrain.Platforms;

/// <summary>
/// Carries whatever rests on top of its platform's body, the hero included, by making it a child of the platform
/// while it stands there and giving it back to its former parent when it leaves.
/// </summary>
public sealed class STPlatformCatcher : Component
{
    /// <summary>A resting contact's normal is within about 25.8° of straight down.</summary>
    internal const float RestingDot = 0.9f;

    public sealed class CatchObject
    {
        /// <summary>Identifies the body in logs; records are kept by the body itself.</summary>
        public int id;
        public Body rigidbody = null!;
        public Node? parent;
        public bool marked;
    }

    [Field]
    public ContactFilter m_contactFilter = new();

    /// <summary>The parent given to riders; none: this object.</summary>
    [Field]
    public Node? m_container;

    readonly Dictionary<Body, CatchObject> m_objects = [];
    readonly List<ContactPoint> m_contacts = [];
    readonly List<CatchObject> m_walk = [];
    Body? m_rigidbody;

    /// <summary>The riders now carried.</summary>
    public int RiderCount => m_objects.Count;

    public bool Carries(Body body) => m_objects.ContainsKey(body);

    protected override void Created() => m_rigidbody = Get<Body>();

    protected override void FixedStep()
    {
        if (m_rigidbody != null)
            Catch(m_rigidbody);
    }

    // Switched off, the platform would take its riders out of play with it.
    protected override void Deactivated() => ReleaseAll();

    protected override void Destroyed() => ReleaseAll();

    /// <summary>One round of the watch on <paramref name="rb"/>: new riders are parented, departed ones given back.</summary>
    public void Catch(Body rb)
    {
        Walk();
        foreach (var record in m_walk)
        {
            if (record.rigidbody.IsDestroyed)
                m_objects.Remove(record.rigidbody);
            else
                record.marked = false;
        }
        rb.GetContacts(m_contactFilter, m_contacts);
        foreach (var contact in m_contacts)
        {
            var other = contact.Body;
            if (other == null || other.Kind == BodyKind.Static || other == m_rigidbody)
                continue;
            if (!rb.IsTouching(contact.Collider) || Vector2.Dot(contact.Normal, -Vector2.UnitY) <= RestingDot)
                continue;
            if (m_objects.TryGetValue(other, out var known))
            {
                known.marked = true;
                continue;
            }
            if (other.Get<STPlatformCatcher>() != null || other.GetInParent<STPlatformCatcher>() != null)
                continue;
            m_objects[other] = new CatchObject
            {
                id = RuntimeHelpers.GetHashCode(other),
                rigidbody = other,
                parent = other.Node.Parent,
                marked = true,
            };
            other.Node.SetParent(m_container ?? Node);
        }
        Walk();
        foreach (var record in m_walk)
            if (!record.marked)
                Release(record);
    }

    /// <summary>Gives every rider back at once, standing on the platform or not.</summary>
    public void ReleaseAll()
    {
        Walk();
        foreach (var record in m_walk)
            Release(record);
    }

    /// <summary>Gives back only the riders tagged "Player".</summary>
    public void RemovePlayer()
    {
        Walk();
        foreach (var record in m_walk)
            if (!record.rigidbody.IsDestroyed && record.rigidbody.Tag == "Player")
                Release(record);
    }

    void Release(CatchObject record)
    {
        m_objects.Remove(record.rigidbody);
        if (record.rigidbody.IsDestroyed)
            return;
        record.rigidbody.Node.SetParent(record.parent.Alive() ? record.parent : null);
    }

    // Releases change the table, so they walk a copy of it.
    void Walk()
    {
        m_walk.Clear();
        m_walk.AddRange(m_objects.Values);
    }
}
