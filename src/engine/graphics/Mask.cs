using System.Numerics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Graphics;

/// <summary>
/// Marks the shape of its sprite (where it is more than half opaque) as masked, drawing nothing itself. Renderers
/// sorted after it show only inside the marked area, or only outside, as their mask interaction says. Marks last
/// until the end of the frame.
/// </summary>
public sealed class Mask : Renderer
{
    [Field]
    Sprite? m_sprite;

    /// <summary>Stretches the sprite to this size in world units; zero keeps the sprite's own size.</summary>
    [Field]
    Vector2 m_size;

    public Sprite? Sprite
    {
        get => m_sprite;
        set
        {
            if (m_sprite == value)
                return;
            m_sprite = value;
            BoundsChanged();
        }
    }

    public Vector2 Size
    {
        get => m_size;
        set
        {
            if (m_size == value)
                return;
            m_size = value;
            BoundsChanged();
        }
    }

    Bounds Rect
    {
        get
        {
            var size = m_size == Vector2.Zero ? m_sprite!.Size : m_size;
            var min = -m_sprite!.Pivot * size;
            return new Bounds(min, min + size);
        }
    }

    protected internal override bool BoundsKept => true;

    public override bool GetBounds(out Bounds bounds)
    {
        bounds = default;
        if (m_sprite == null)
            return false;
        var r = Rect;
        var m = Node.WorldMatrix;
        bounds = r.Transformed(m);
        return true;
    }

    protected internal override void Emit(DrawList list, SortKey key)
    {
        var rect = Rect;
        list.Begin(key, m_sprite!.Page, StencilMode.Write);
        var quads = new QuadWriter(list, Node.WorldMatrix, m_sprite, DrawColor.Pack(Color.White), false, false, rect);
        quads.Add(rect, new Bounds(Vector2.Zero, Vector2.One));
    }
}
