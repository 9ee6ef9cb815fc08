using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Level.Scenery;

/// <summary>
/// One layer of a background: its sprites (the layer's children) follow a share of the camera's sideways movement
/// and leapfrog by a whole repeat length when the camera runs past them, so the layer repeats without end. The
/// gameplay camera places it every frame and fits its height to the zoom. A layer may also drift on its own, as
/// smoke rises in the wind and embers float up: its offset wraps by the distance at which its sprites repeat, so the
/// drift loops without a seam.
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

    /// <summary>
    /// Speed of the layer's own drift, in units a second. Sideways it wraps by the width of the first sprite, as
    /// the layer's tiles stand side by side; upwards by that sprite's height, so a layer that rises stacks its
    /// tiles in rows that far apart, enough of them to fill the view at either end of the wrap.
    /// </summary>
    [Field]
    Vector2 m_drift;

    /// <summary>The camera refits this layer's height when its size changes.</summary>
    [Field]
    public bool fitHeight;

    public readonly List<SpriteRenderer> renderers = [];
    float m_length;
    float m_startPosX;
    Vector2 m_baseScale;
    float m_lastCameraX;
    Vector2 m_period;
    Vector2 m_driftOffset;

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

    public Vector2 Drift
    {
        get => m_drift;
        set => m_drift = value;
    }

    /// <summary>How far the layer has drifted, within half a repeat either way of where it was made.</summary>
    public Vector2 DriftOffset => m_driftOffset;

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
        m_period = renderers.Count > 0 && renderers[0].GetBounds(out var b) ? b.Size : Vector2.Zero;
        m_length = 3 * m_period.X;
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
        Node.Position = new Vector3(m_startPosX + x * e + m_driftOffset.X, vertical + m_driftOffset.Y, z + 1);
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

    /// <summary>
    /// Drifts the layer by <paramref name="seconds"/> of its drift, wrapped by its repeat so that the offset stays
    /// within half a repeat of zero: the layer looks the same a whole repeat on, and its tiles cover the view as they
    /// do still. An axis with nothing to repeat over stays put. Placed by the next <see cref="Execute"/>.
    /// </summary>
    public void Advance(float seconds)
    {
        if (m_drift == Vector2.Zero || !(seconds > 0) || !float.IsFinite(seconds))
            return;
        var o = m_driftOffset + m_drift * seconds;
        m_driftOffset = new Vector2(Wrap(o.X, m_period.X), Wrap(o.Y, m_period.Y));
    }

    static float Wrap(float offset, float period)
    {
        if (!(period > 0) || !float.IsFinite(period) || !float.IsFinite(offset))
            return 0;
        var w = offset - period * MathF.Floor(offset / period + 0.5f);
        return w >= period / 2 ? w - period : w;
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
