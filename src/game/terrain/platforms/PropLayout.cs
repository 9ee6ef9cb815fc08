using System.Numerics;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Terrain.Platforms;

/// <summary>A round shape: its outline is rebuilt as a circle of points, going clockwise from (radius, 0).</summary>
public sealed class ShapeCircle : Component
{
    [Field]
    public float m_radius = 5;

    /// <summary>For an open-ended shape: the number of points left out, plus one.</summary>
    [Field]
    public int m_piceCut = 1;

    /// <summary>Whether the shape is open-ended.</summary>
    [Field]
    public bool m_open;

    // Laid out as the level is built.
    protected override void Created() => UpdateCirCle();

    public void UpdateCirCle()
    {
        var shape = Get<SplineShape>();
        if (shape == null)
            return;
        var radius = MathF.Max(2, m_radius);
        var count = (int)(360f / (2f / radius * 60f));
        var placed = m_open ? count - Math.Max(1, m_piceCut) + 1 : count;
        var points = new Vector2[Math.Max(0, placed)];
        for (var i = 0; i < points.Length; i++)
        {
            var theta = -i * 360f / count * (MathF.PI / 180);
            points[i] = new Vector2(radius * MathF.Cos(theta), radius * MathF.Sin(theta));
        }
        shape.Points = points;
    }
}

/// <summary>A seesaw board: the collider is a little narrower than the drawn board.</summary>
public sealed class ObjectSeesaw : Component
{
    internal const float ColliderInset = 0.18f;

    [Field]
    public float m_size = 7;

    [Field]
    public SpriteRenderer? m_floor;

    [Field]
    public BoxCollider? m_box;

    protected override void Created() => UpdateSize();

    public void UpdateSize()
    {
        m_floor?.Size = m_floor.Size with { X = m_size };
        m_box?.Size = m_box.Size with { X = m_size - ColliderInset };
    }
}

/// <summary>A seesaw with a lamp near each end; it lays itself out on its first frame.</summary>
public sealed class ObjectSeeSawLight : Component
{
    [Field]
    public float m_size = 5;

    [Field]
    public SpriteRenderer? m_floor;

    [Field]
    public BoxCollider? m_floorCollider;

    [Field]
    public Node? m_leftLight;

    [Field]
    public Node? m_rightLight;

    protected override void FirstFrame() => UpdateSize();

    public void UpdateSize()
    {
        if (m_floor == null || m_floorCollider == null)
            return;
        m_floor.Size = m_floor.Size with { X = m_size };
        m_floorCollider.Size = new Vector2(m_size - ObjectSeesaw.ColliderInset, m_floor.Size.Y - 0.25f);
        var h = (m_size - ObjectSeesaw.ColliderInset) * 0.5f * MathF.Abs(Node.WorldScale.X);
        m_leftLight?.LocalPosition = new Vector3(0.5f - h, 0, 0);
        m_rightLight?.LocalPosition = new Vector3(h - 0.5f, 0, 0);
    }
}

/// <summary>A wooden cloud of three pieces whose middle width sets the rest.</summary>
public sealed class ObjectWoodCloud : Component
{
    [Field]
    public SpriteRenderer? m_leftPart;

    [Field]
    public SpriteRenderer? m_rightPart;

    [Field]
    public SpriteRenderer? m_refSizeRenderer;

    [Field]
    public BoxCollider? m_collider;

    [Field]
    public float m_colliderOffset = 2;

    protected override void Created() => UpdateSize();

    public void UpdateSize()
    {
        if (m_refSizeRenderer == null)
        {
            Log.Error($"{Node.Path}: the wood cloud has no middle piece to size it by.");
            return;
        }
        m_refSizeRenderer.Size = new Vector2(MathF.Truncate(m_refSizeRenderer.Size.X), 1);
        UpdateBorderPos();
        UpdateColliderSize();
    }

    public void UpdateBorderPos()
    {
        if (m_refSizeRenderer == null)
            return;
        var w = m_refSizeRenderer.Size.X;
        m_leftPart?.Node.LocalPosition = new Vector3(-0.5f - w / 2, 0, 0);
        m_rightPart?.Node.LocalPosition = new Vector3(w / 2 + 0.5f, 0, 0);
    }

    public void UpdateColliderSize()
    {
        if (m_refSizeRenderer != null)
            m_collider?.Size = new Vector2(m_refSizeRenderer.Size.X + m_colliderOffset, 0.8f);
    }
}
