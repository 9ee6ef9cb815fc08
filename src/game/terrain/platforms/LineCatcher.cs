using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Terrain.Platforms;

/// <summary>
/// The older catching rule: a line cast just above the top of the platform's collider finds what rests there.
/// Riders are parented to the root; the hero is tracked but keeps his parent.
/// </summary>
public abstract class LineCatcher : Component
{
    /// <summary>Height of the line above the collider's top.</summary>
    internal const float LineLift = 0.02f;

    public sealed class CatchObject
    {
        public Body rigidbody = null!;
        public Node? parent;
        public bool marked;
    }

    [Field]
    public Node? m_rootTransform;

    [Field]
    public int m_layerMask = Layers.All;

    readonly Dictionary<Body, CatchObject> m_objects = [];
    readonly List<RayHit> m_hits = [];
    readonly List<CatchObject> m_walk = [];
    Collider? m_collider;

    public int RiderCount => m_objects.Count;

    public bool Tracks(Body body) => m_objects.ContainsKey(body);

    protected override void Created() => m_collider = Get<Collider>();

    // Switched off, the platform would take its riders out of play with it.
    protected override void Deactivated() => ReleaseAll();

    /// <summary>Drops the records of riders tagged "Player"; nothing else changes.</summary>
    public void RemovePlayer()
    {
        Walk();
        foreach (var record in m_walk)
            if (record.rigidbody.IsDestroyed || record.rigidbody.Tag == "Player")
                m_objects.Remove(record.rigidbody);
    }

    protected override void FixedStep()
    {
        if (m_collider == null || !m_collider.HasShape)
            return;
        Walk();
        foreach (var record in m_walk)
            record.marked = false;
        var box = m_collider.Bounds;
        var y = box.Max.Y + LineLift;
        Physics.LinecastAll(new Vector2(box.Min.X, y), new Vector2(box.Max.X, y), m_hits, m_layerMask);
        foreach (var hit in m_hits)
        {
            var body = hit.Body;
            if (body == null)
                continue;
            m_objects.TryGetValue(body, out var record);
            if (Vector2.Dot(hit.Normal, -Vector2.UnitY) > STPlatformCatcher.RestingDot)
            {
                var parent = body.Node.Parent;
                if (parent != null && parent != Node && parent.Get<PlatformCatcher>() != null)
                    continue;
                if (record != null)
                {
                    record.marked = true;
                    continue;
                }
                m_objects[body] = new CatchObject
                {
                    rigidbody = body,
                    parent = parent,
                    marked = true,
                };
                if (body.Tag != "Player")
                    body.Node.SetParent(m_rootTransform ?? Node);
            }
            else if (record != null)
                Release(record);
        }
        Walk();
        foreach (var record in m_walk)
            if (!record.marked)
                Release(record);
    }

    void ReleaseAll()
    {
        Walk();
        foreach (var record in m_walk)
            Release(record);
    }

    void Release(CatchObject record)
    {
        m_objects.Remove(record.rigidbody);
        // A rider destroyed while riding has nothing left to give back.
        if (record.rigidbody.IsDestroyed || record.rigidbody.Tag == "Player")
            return;
        record.rigidbody.Node.SetParent(record.parent.Alive() ? record.parent : null);
    }

    void Walk()
    {
        m_walk.Clear();
        m_walk.AddRange(m_objects.Values);
    }
}

/// <summary>The line-cast catcher on a sprite platform.</summary>
public sealed class PlatformCatcher : LineCatcher;

/// <summary>The line-cast catcher on a sprite-shape platform.</summary>
public sealed class SpriteShapeCatcher : LineCatcher;
