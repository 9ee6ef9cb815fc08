/*
 * Turns closed control points into a sampled outline and triangle indices, then draws them as a
 * gradient fill and an optional edge strip. Rebuild keeps the outline, the triangles and the
 * height range in node space, and redoes them only when the point array or smoothness differs from
 * the last build. GetBounds and Outline call Rebuild, but Emit draws whatever the last build left,
 * so one of them must run between a change and Emit. Moving the node needs no rebuild, since the
 * world matrix is applied on each use.
 */
using System.Numerics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Graphics;

/// <summary>
/// A closed smooth shape through control points in the node's space (a curve through each point in turn), filled
/// with a two-tone vertical gradient and edged with a sprite stretched along its outline.
/// </summary>
public sealed class SplineShape : Renderer
{
    [Field]
    Vector2[] m_points = [];

    /// <summary>Straight pieces per curve between two control points; 1 keeps the corners sharp.</summary>
    [Field]
    int m_smoothness = 8;

    [Field]
    Color m_topColor = Color.White;

    [Field]
    Color m_bottomColor = Color.White;

    [Field]
    Sprite? m_edgeSprite;

    [Field]
    float m_edgeWidth = 0.3f;

    [Field]
    Color m_edgeColor = Color.White;

    readonly List<Vector2> _outline = [];
    readonly List<int> _triangles = [];
    /// <summary>
    /// Compared by reference, so a new array causes a rebuild but edited elements do not; null
    /// forces one.
    /// </summary>
    Vector2[]? _builtFrom;
    int _builtSmoothness;
    float _minY,
        _maxY;

    public Vector2[] Points
    {
        get => m_points;
        set => m_points = value;
    }

    public int Smoothness
    {
        get => m_smoothness;
        set => m_smoothness = value;
    }

    public Color TopColor
    {
        get => m_topColor;
        set => m_topColor = value;
    }

    public Color BottomColor
    {
        get => m_bottomColor;
        set => m_bottomColor = value;
    }

    public Sprite? EdgeSprite
    {
        get => m_edgeSprite;
        set => m_edgeSprite = value;
    }

    public float EdgeWidth
    {
        get => m_edgeWidth;
        set => m_edgeWidth = value;
    }

    /// <summary>The outline in the node's space, as drawn.</summary>
    public IReadOnlyList<Vector2> Outline
    {
        get
        {
            Rebuild();
            // This is the live list, not a copy: the next rebuild clears and refills it.
            return _outline;
        }
    }

    /// <summary>Call after changing <see cref="Points"/> in place.</summary>
    public void Refresh() => _builtFrom = null;

    public override bool GetBounds(out Bounds bounds)
    {
        bounds = default;
        Rebuild();
        if (_outline.Count < 3)
            return false;
        var m = Node.WorldMatrix;
        var p = Vector2.Transform(_outline[0], m);
        bounds = new Bounds(p, p);
        foreach (var q in _outline)
            bounds = bounds.Encapsulate(Vector2.Transform(q, m));
        // Grown after the transform because the edge width is not scaled by the node's matrix.
        bounds = bounds.Grow(m_edgeWidth);
        return true;
    }

    protected internal override void Emit(DrawList list, SortKey key)
    {
        var m = Node.WorldMatrix;
        list.Begin(key, null, Stencil);
        // Triangle indices count from the outline's start, so they are shifted past vertices
        // already in the list.
        var first = list.Vertices.Length;
        // The floor avoids dividing by zero on a flat outline. With heights from -1 to 3, a point
        // at 0 gets 0.25, a quarter of the way from bottom to top colour.
        var span = MathF.Max(_maxY - _minY, 1e-6f);
        foreach (var q in _outline)
            list.Vertex(
                Vector2.Transform(q, m),
                Vector2.Zero,
                DrawColor.Pack(Color.Lerp(m_bottomColor, m_topColor, (q.Y - _minY) / span))
            );
        for (var i = 0; i < _triangles.Count; i += 3)
            list.Triangle(first + _triangles[i], first + _triangles[i + 1], first + _triangles[i + 2]);
        if (m_edgeSprite == null || m_edgeWidth <= 0)
            return;
        list.Begin(key with { InnerOrder = key.InnerOrder + 1 }, m_edgeSprite.Page, Stencil);
        Strip.Write(list, m_edgeSprite, _outline.Count, true, new Edge(this, m));
    }

    readonly struct Edge(SplineShape shape, Matrix4x4 m) : IStripSource
    {
        public Vector2 At(int i) => Vector2.Transform(shape._outline[i], m);

        public float Width(int i) => shape.m_edgeWidth;

        public uint Color(int i) => DrawColor.Pack(shape.m_edgeColor);
    }

    void Rebuild()
    {
        if (ReferenceEquals(_builtFrom, m_points) && _builtSmoothness == m_smoothness)
            return;
        _builtFrom = m_points;
        _builtSmoothness = m_smoothness;
        _outline.Clear();
        _triangles.Clear();
        var n = m_points.Length;
        if (n < 3)
            return;
        var steps = Math.Max(1, m_smoothness);
        for (var i = 0; i < n; i++)
        {
            // Neighbours wrap round to close the shape; n is added first because % would keep -1
            // negative.
            var p0 = m_points[(i - 1 + n) % n];
            var p1 = m_points[i];
            var p2 = m_points[(i + 1) % n];
            var p3 = m_points[(i + 2) % n];
            // Stops short of t = 1, which is the next curve's first point, so no point is doubled:
            // 4 points at smoothness 8 give 32.
            for (var s = 0; s < steps; s++)
                _outline.Add(CatmullRom(p0, p1, p2, p3, (float)s / steps));
        }
        _minY = float.MaxValue;
        _maxY = float.MinValue;
        foreach (var q in _outline)
        {
            _minY = MathF.Min(_minY, q.Y);
            _maxY = MathF.Max(_maxY, q.Y);
        }
        Triangulator.EarClip(_outline, _triangles);
    }

    static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        // Gives p1 at t = 0 and p2 at t = 1; p0 and p3 only shape the tangents.
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f
            * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }
}
