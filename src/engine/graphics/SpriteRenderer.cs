using System.Numerics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Graphics;

/// <summary>How a sprite fills its size.</summary>
public enum SpriteDrawMode : byte
{
    /// <summary>The picture at its own size, times the node's scale.</summary>
    Plain,

    /// <summary>Corners keep their size, edges and middle stretch to fill <see cref="SpriteRenderer.Size"/>.</summary>
    Sliced,

    /// <summary>The picture repeats at its own size to fill <see cref="SpriteRenderer.Size"/>; the last tiles are cut.</summary>
    Tiled,
}

/// <summary>
/// Draws a sprite at the node: plain, nine-sliced or tiled, tinted, flipped, with a texture offset that slides the
/// picture within its frame (scrolling clouds, flowing lava), in normal or additive blending.
/// </summary>
public sealed partial class SpriteRenderer : Renderer
{
    [Field]
    Sprite? m_sprite;

    [Field]
    Color m_color = Color.White;

    [Field]
    SpriteDrawMode m_drawMode;

    /// <summary>Size in world units for sliced and tiled modes.</summary>
    [Field]
    Vector2 m_size = Vector2.One;

    [Field]
    bool m_flipX;

    [Field]
    bool m_flipY;

    [Field]
    BlendMode m_blend;

    /// <summary>Shift of the picture within its frame, in fractions of the picture; wraps around.</summary>
    [Field]
    Vector2 m_textureOffset;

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

    public Color Color
    {
        get => m_color;
        set => m_color = value;
    }

    /// <summary>
    /// A flash over the sprite: its picture added again as light in this colour, at the colour's alpha, which whitens
    /// its fills while its outline stays. Clear draws nothing more.
    /// </summary>
    public Color FlashColor { get; set; } = Color.Clear;

    public SpriteDrawMode DrawMode
    {
        get => m_drawMode;
        set
        {
            if (m_drawMode == value)
                return;
            m_drawMode = value;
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

    public bool FlipX
    {
        get => m_flipX;
        set
        {
            if (m_flipX == value)
                return;
            m_flipX = value;
            BoundsChanged();
        }
    }

    public bool FlipY
    {
        get => m_flipY;
        set
        {
            if (m_flipY == value)
                return;
            m_flipY = value;
            BoundsChanged();
        }
    }

    public BlendMode Blend
    {
        get => m_blend;
        set => m_blend = value;
    }

    public Vector2 TextureOffset
    {
        get => m_textureOffset;
        set => m_textureOffset = value;
    }

    /// <summary>The local rectangle drawn, before the node's transform: its size placed by the sprite's pivot.</summary>
    public Bounds LocalRect
    {
        get
        {
            if (m_sprite == null)
                return default;
            var size = m_drawMode == SpriteDrawMode.Plain ? m_sprite.Size : m_size;
            var pivot = m_sprite.Pivot;
            if (m_flipX)
                pivot.X = 1 - pivot.X;
            if (m_flipY)
                pivot.Y = 1 - pivot.Y;
            var min = -pivot * size;
            return new Bounds(min, min + size);
        }
    }

    protected internal override bool BoundsKept => true;

    public override bool GetBounds(out Bounds bounds)
    {
        bounds = default;
        // A faded-out sprite still counts as seen, so that fading never raises the visibility hooks.
        if (m_sprite == null)
            return false;
        // Most sprites stand still: their box is worked out again only when the node or the rectangle changed.
        var r = LocalRect;
        var pose = Node.PoseVersion;
        if (pose != _boundsPose || r != _boundsRect)
        {
            _worldBounds = r.Transformed(Node.WorldMatrix);
            _boundsPose = pose;
            _boundsRect = r;
        }
        bounds = _worldBounds;
        return true;
    }

    int _boundsPose = -1;
    Bounds _boundsRect;
    Bounds _worldBounds;

    protected internal override void Emit(DrawList list, SortKey key)
    {
        var sprite = m_sprite!;
        if (m_color.A <= 0)
            return;
        list.Begin(key, sprite.Page, Stencil);
        Quads(list, sprite, DrawColor.Pack(m_color, m_blend));
        if (FlashColor.A <= 0)
            return;
        // The flash follows the sprite's own opacity, so a faded sprite does not light up in full.
        var strength = FlashColor.A * MathF.Min(1, m_color.A);
        var light = new Color(FlashColor.R * strength, FlashColor.G * strength, FlashColor.B * strength, 1);
        Quads(list, sprite, DrawColor.Pack(light, BlendMode.Additive));
    }

    void Quads(DrawList list, Sprite sprite, uint color)
    {
        var rect = LocalRect;
        var quads = new QuadWriter(list, Node.WorldMatrix, sprite, color, m_flipX, m_flipY, rect);
        switch (m_drawMode)
        {
            case SpriteDrawMode.Sliced when !sprite.Border.IsEmpty:
                SpriteQuads.Sliced(ref quads, rect, sprite.Border, sprite.Size);
                break;
            case SpriteDrawMode.Tiled:
                SpriteQuads.Tiled(ref quads, rect, sprite.Size, m_textureOffset);
                break;
            default:
                if (m_textureOffset == Vector2.Zero)
                    quads.Add(rect, new Bounds(Vector2.Zero, Vector2.One));
                else
                    SpriteQuads.Tiled(ref quads, rect, rect.Size, m_textureOffset);
                break;
        }
    }
}
