/*
 * Hands a row of points to Strip.Write as a coloured strip. DrawSystem calls GetBounds first and
 * goes on to Emit only when that box overlaps the view. Both take their points through Count and
 * choose the same matrix, so culling and drawing must change together. Source then supplies
 * position, width and colour for each point index.
 */
using System.Numerics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Graphics;

/// <summary>Draws a line through points (in the node's space, or the world's), its width and colour running from start to end.</summary>
public sealed class LineRenderer : Renderer
{
    [Field]
    Vector2[] m_points = [];

    [Field]
    bool m_worldSpace;

    [Field]
    bool m_loop;

    [Field]
    float m_startWidth = 0.1f;

    [Field]
    float m_endWidth = 0.1f;

    [Field]
    Color m_startColor = Color.White;

    [Field]
    Color m_endColor = Color.White;

    [Field]
    Sprite? m_sprite;

    [Field]
    BlendMode m_blend;

    /// <summary>
    /// The array is kept, not copied, so writing to its elements later changes the line.
    /// </summary>
    public Vector2[] Points
    {
        get => m_points;
        set => m_points = value;
    }

    /// <summary>How many of <see cref="Points"/> are drawn; all of them unless set lower.</summary>
    public int PointCount { get; set; } = -1;

    public bool WorldSpace
    {
        get => m_worldSpace;
        set => m_worldSpace = value;
    }

    public bool Loop
    {
        get => m_loop;
        set => m_loop = value;
    }

    public float StartWidth
    {
        get => m_startWidth;
        set => m_startWidth = value;
    }

    public float EndWidth
    {
        get => m_endWidth;
        set => m_endWidth = value;
    }

    public Color StartColor
    {
        get => m_startColor;
        set => m_startColor = value;
    }

    public Color EndColor
    {
        get => m_endColor;
        set => m_endColor = value;
    }

    public Sprite? Sprite
    {
        get => m_sprite;
        set => m_sprite = value;
    }

    public BlendMode Blend
    {
        get => m_blend;
        set => m_blend = value;
    }

    /// <summary>
    /// Any negative PointCount means the whole array, and one past the end is cut to its length.
    /// </summary>
    int Count => PointCount < 0 ? m_points.Length : Math.Min(PointCount, m_points.Length);

    public override bool GetBounds(out Bounds bounds)
    {
        bounds = default;
        var n = Count;
        // A single point makes no line; returning false also keeps DrawSystem from calling Emit.
        if (n < 2)
            return false;
        var m = m_worldSpace ? Matrix4x4.Identity : Node.WorldMatrix;
        var p = Vector2.Transform(m_points[0], m);
        bounds = new Bounds(p, p);
        for (var i = 1; i < n; i++)
            bounds = bounds.Encapsulate(Vector2.Transform(m_points[i], m));
        // Widths are not scaled by the matrix; 0.1 and 0.3 grow the box by 0.3 on every side.
        bounds = bounds.Grow(MathF.Max(m_startWidth, m_endWidth));
        return true;
    }

    protected internal override void Emit(DrawList list, SortKey key)
    {
        list.Begin(key, m_sprite?.Page, Stencil);
        Strip.Write(
            list,
            m_sprite,
            Count,
            m_loop,
            new Source(this, m_worldSpace ? Matrix4x4.Identity : Node.WorldMatrix)
        );
    }

    readonly struct Source(LineRenderer line, Matrix4x4 matrix) : IStripSource
    {
        /// <summary>
        /// Runs from 0 to 1 over the drawn points only: with Count 5, index 2 gives 0.5. The test
        /// avoids dividing by zero.
        /// </summary>
        float T(int i) => line.Count > 1 ? (float)i / (line.Count - 1) : 0;

        public Vector2 At(int i) => Vector2.Transform(line.m_points[i], matrix);

        public float Width(int i) => line.m_startWidth + (line.m_endWidth - line.m_startWidth) * T(i);

        /// <summary>
        /// Blends the plain colours first; Pack premultiplies the result.
        /// </summary>
        public uint Color(int i) =>
            DrawColor.Pack(Graphics.Color.Lerp(line.m_startColor, line.m_endColor, T(i)), line.m_blend);
    }
}
