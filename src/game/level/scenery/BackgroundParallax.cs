using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Level.Scenery;

/// <summary>
/// One layer of a background: its sprites (the layer's children) follow a share of the camera's sideways movement
/// and leapfrog by a whole repeat length when the camera runs past them, so the layer repeats without end. The
/// gameplay camera places it every frame and fits its height to the zoom.
/// </summary>
public sealed class BackgroundParallax : Component
{
    public enum SpritePivot
    {
        Top = 0,
        Bot = 1,
        Center = 2,
    }

    /// <summary>Share of the camera's sideways movement followed: 1 stands still on screen, 0 stays in the world.</summary>
    [Field]
    float m_parallaxEffect = 1;

    /// <summary>The camera edge the layer's origin is pinned to vertically.</summary>
    [Field]
    SpritePivot m_pivot = SpritePivot.Center;

    [Field]
    bool m_customScaleH;

    [Field]
    float m_scaleH;

    /// <summary>The camera refits this layer's height when its size changes.</summary>
    [Field]
    public bool fitHeight;

    public readonly List<SpriteRenderer> renderers = [];
    float m_length;
    float m_startPosX;
    Vector2 m_baseScale;
    float m_lastCameraX;

    public float ParallaxEffect
    {
        get => m_parallaxEffect;
        set => m_parallaxEffect = value;
    }

    public SpritePivot Pivot
    {
        get => m_pivot;
        set => m_pivot = value;
    }

    /// <summary>The distance the origin moves by: three times the width of the first sprite.</summary>
    public float Length => m_length;

    /// <summary>The layer's sideways origin; it moves by whole lengths.</summary>
    public float StartPosX => m_startPosX;

    protected override void Created()
    {
        var s = Node.LocalScale;
        m_baseScale = new Vector2(s.X, s.Y);
    }

    /// <summary>Collects the sprites and measures the repeat length for a camera at <paramref name="cameraPosition"/>.</summary>
    public void Init(Vector2 cameraPosition)
    {
        renderers.Clear();
        Node.GetAllInChildren(includeInactive: true, renderers);
        m_startPosX = 0;
        m_length = renderers.Count > 0 && renderers[0].GetBounds(out var b) ? 3 * b.Size.X : 0;
        // Two units away, so that the first shift may happen at once.
        m_lastCameraX = cameraPosition.X - 2;
    }

    /// <summary>
    /// Places the layer for a camera of half-height <paramref name="cameraSize"/> and half-width
    /// <paramref name="screenWidth"/>, and moves its origin by one length when the camera has run past it.
    /// Returns whether the origin moved. A layer with no width to repeat never moves its origin.
    /// </summary>
    public bool Execute(float cameraSize, float screenWidth, Vector3 cameraPosition)
    {
        var (x, y, z) = (cameraPosition.X, cameraPosition.Y, cameraPosition.Z);
        var e = m_parallaxEffect;
        var vertical = m_pivot switch
        {
            SpritePivot.Top => y + cameraSize,
            SpritePivot.Bot => y - cameraSize,
            SpritePivot.Center => y,
            _ => 0,
        };
        Node.Position = new Vector3(m_startPosX + x * e, vertical, z + 1);
        if (!(m_length > 0) || !float.IsFinite(m_length))
            return false;
        var d = x * (1 - e);
        if (d > m_startPosX + screenWidth && MathF.Abs(x - m_lastCameraX) > 1)
        {
            m_startPosX += m_length;
            if (d <= m_startPosX + screenWidth)
                m_lastCameraX = x;
            return true;
        }
        if (d < m_startPosX - screenWidth && MathF.Abs(x - m_lastCameraX) > 1)
        {
            m_startPosX -= m_length;
            if (d >= m_startPosX - screenWidth)
                m_lastCameraX = x;
            return true;
        }
        return false;
    }

    /// <summary>Sets the height to the zoom <paramref name="ratio"/>, or to the fixed factor when one is set.</summary>
    public void UpdateFit(float ratio)
    {
        var h = m_customScaleH ? m_scaleH * m_baseScale.Y : m_baseScale.Y * ratio;
        Node.LocalScale = new Vector3(m_baseScale.X, h, 1);
    }

    public void SetAlpha(float targetAlpha) => SetColor(new Color(1, 1, 1, targetAlpha));

    public void SetColor(Color color)
    {
        foreach (var r in renderers)
            r.Color = color;
    }

    readonly List<Color> m_fadeFrom = [];

    /// <summary>Notes each sprite's colour as it is now, its tint included, for <see cref="Fade"/> to scale.</summary>
    public void BeginFade()
    {
        m_fadeFrom.Clear();
        foreach (var r in renderers)
            m_fadeFrom.Add(r.Color);
    }

    /// <summary>Draws each sprite at <paramref name="opacity"/> of the colour noted by <see cref="BeginFade"/>.</summary>
    public void Fade(float opacity)
    {
        for (var i = 0; i < renderers.Count && i < m_fadeFrom.Count; i++)
            renderers[i].Color = m_fadeFrom[i] with { A = m_fadeFrom[i].A * opacity };
    }
}
