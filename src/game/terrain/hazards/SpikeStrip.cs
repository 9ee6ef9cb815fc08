using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>
/// A row of spikes in two halves, laid out to its width when the level is built; each half's push area throws
/// whoever stands in it off the spikes. Shared by both generations, which differ only in what a touch costs.
/// </summary>
public abstract class SpikeStrip : Component
{
    [Field]
    public float m_width = 5;

    [Field]
    public int m_forceMagnitude = 10000;

    [Field]
    public BoxCollider? m_left;

    [Field]
    public BoxCollider? m_right;

    [Field]
    public SpriteRenderer? m_item;

    [Field]
    public bool m_instantKill;

    public bool InstantKill => m_instantKill;

    protected override void Created()
    {
        ResizeWidth();
        UpdateForce();
    }

    public void ResizeWidth()
    {
        if (m_left == null || m_right == null)
            return;
        var height = m_left.Size.Y;
        var y = m_left.Node.LocalPosition.Y;
        m_left.Size = m_right.Size = new Vector2(m_width / 2, height);
        m_left.Node.LocalPosition = new Vector3(-m_width / 4, y, 0);
        m_right.Node.LocalPosition = new Vector3(m_width / 4, y, 0);
        m_item?.Size = m_item.Size with { X = m_width };
    }

    public void UpdateForce()
    {
        m_left?.Node.Get<AreaForce>()?.Magnitude = m_forceMagnitude;
        m_right?.Node.Get<AreaForce>()?.Magnitude = m_forceMagnitude;
    }
}
