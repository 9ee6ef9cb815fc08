using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Terrain.Platforms;

/// <summary>Lays one straight edge along the top of its sprite platform, for the node's one-way effector.</summary>
public sealed class PlatformOneWayCollider : Component
{
    /// <summary>Shift of both ends, in the node's space.</summary>
    [Field]
    public Vector2 m_offset;

    protected override void FirstFrame()
    {
        var renderer = Get<Renderer>();
        if (renderer == null || !renderer.GetBounds(out var box))
            return;
        var edge = Node.Add<EdgeCollider>();
        edge.Points =
        [
            Node.InverseTransformPoint(new Vector2(box.Min.X, box.Max.Y)) + m_offset,
            Node.InverseTransformPoint(new Vector2(box.Max.X, box.Max.Y)) + m_offset,
        ];
    }
}
