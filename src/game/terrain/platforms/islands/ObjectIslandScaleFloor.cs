using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Terrain.Platforms.Islands;

/// <summary>
/// One floor of a balance scale: every physics step it counts what stands on it, along a thin line just over its
/// collider's top. Its riders are carried by the catcher on the same node.
/// </summary>
public sealed class ObjectIslandScaleFloor : Component
{
    /// <summary>The weighing line's thickness: thin enough to meet only what rests on the top.</summary>
    internal const float LineThickness = 0.02f;

    [Field]
    public int m_layerMask = Layers.All;

    [Field]
    public Collider? m_collider;

    /// <summary>Height of the weighing line over the collider's top edge.</summary>
    [Field]
    public float m_offset = 0.1f;

    public STPlatformCatcher? m_platformCatcher;
    public int childCount;

    readonly List<Collider> m_hits = [];
    readonly HashSet<object> m_counted = [];

    protected override void Created() => m_platformCatcher = Get<STPlatformCatcher>();

    protected override void FixedStep()
    {
        if (m_collider == null)
            return;
        var box = m_collider.Bounds;
        var y = box.Max.Y + m_offset;
        Physics.OverlapBoxAll(
            new Vector2(box.Center.X, y),
            new Vector2(box.Size.X, LineThickness),
            0,
            m_hits,
            m_layerMask,
            hitTriggers: false
        );
        // Each thing weighs one, whatever its size: a body with several shapes (the hero's feet and his body) too.
        m_counted.Clear();
        foreach (var hit in m_hits)
            if (hit != m_collider && (hit.Body == null || hit.Body != m_collider.Body))
                m_counted.Add((object?)hit.Body ?? hit);
        childCount = m_counted.Count;
    }
}
