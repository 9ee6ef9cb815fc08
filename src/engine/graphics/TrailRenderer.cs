/*
 * Records where the node has been and draws the path as a ribbon through Strip. LateFrame drops
 * expired points, then appends the current position once the node has moved far enough; Emit wraps
 * the points in a Source, which works out width and colour from age at draw time. The first _count
 * entries of two parallel arrays hold the trail, oldest first, and expiry, bounds and drawing rely
 * on that order.
 */
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;

namespace Ombrix.Engine.Graphics;

/// <summary>
/// Leaves a fading ribbon behind the moving node: a point every <c>m_minDistance</c>, each living
/// <c>m_lifetime</c> seconds, narrowing and fading from head to tail.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    [Field]
    float m_lifetime = 0.3f;

    [Field]
    float m_minDistance = 0.1f;

    [Field]
    float m_startWidth = 0.3f;

    [Field]
    float m_endWidth;

    [Field]
    Color m_startColor = Color.White;

    [Field]
    Color m_endColor = Color.White.WithAlpha(0);

    [Field]
    Sprite? m_sprite;

    [Field]
    BlendMode m_blend = BlendMode.Additive;

    [Field]
    bool m_unscaledTime;

    [Field]
    bool m_emitting = true;

    /// <summary>
    /// Entry i here and in _born describe the same point, so the two arrays must be shifted and
    /// grown together.
    /// </summary>
    Vector2[] _points = new Vector2[64];
    float[] _born = new float[64];
    int _count;

    public bool Emitting
    {
        get => m_emitting;
        set => m_emitting = value;
    }

    public float Lifetime
    {
        get => m_lifetime;
        set => m_lifetime = value;
    }

    public Sprite? Sprite
    {
        get => m_sprite;
        set => m_sprite = value;
    }

    public int PointCount => _count;

    /// <summary>
    /// Birth times and ages must be read from the same clock, so both recording and drawing go
    /// through here.
    /// </summary>
    float Now => m_unscaledTime ? Time.UnscaledNow : Time.FrameNow;

    /// <summary>Forgets the trail, as after a teleport.</summary>
    public void Clear() => _count = 0;

    protected internal override void Activated()
    {
        base.Activated();
        _count = 0;
    }

    protected internal override void LateFrame()
    {
        var now = Now;
        var dead = 0;
        // Points are stored in order of birth, so the scan can stop at the first one still alive.
        while (dead < _count && now - _born[dead] >= m_lifetime)
            dead++;
        if (dead > 0)
        {
            Array.Copy(_points, dead, _points, 0, _count - dead);
            Array.Copy(_born, dead, _born, 0, _count - dead);
            _count -= dead;
        }
        // Expiry has already run, so with emission off the existing points still age away.
        if (!m_emitting)
            return;
        var head = Node.Position2;
        if (_count > 0 && Vector2.DistanceSquared(_points[_count - 1], head) < m_minDistance * m_minDistance)
            return;
        if (_count == _points.Length)
        {
            Array.Resize(ref _points, _count * 2);
            Array.Resize(ref _born, _count * 2);
        }
        _points[_count] = head;
        _born[_count++] = now;
    }

    public override bool GetBounds(out Bounds bounds)
    {
        bounds = default;
        if (_count < 1)
            return false;
        // Starts from the node because the ribbon's head is drawn there, beyond the last recorded
        // point.
        bounds = new Bounds(Node.Position2, Node.Position2);
        for (var i = 0; i < _count; i++)
            bounds = bounds.Encapsulate(_points[i]);
        bounds = bounds.Grow(m_startWidth);
        return true;
    }

    protected internal override void Emit(DrawList list, SortKey key)
    {
        list.Begin(key, m_sprite?.Page, Stencil);
        // The extra point is the node's live position, which closes the gap since the last
        // recorded one. With nothing recorded the count is 1, and Strip writes nothing below 2.
        Strip.Write(list, m_sprite, _count + 1, false, new Source(this, Now));
    }

    /// <summary>The recorded points, oldest first, then the node itself as the head.</summary>
    readonly struct Source(TrailRenderer trail, float now) : IStripSource
    {
        public Vector2 At(int i) => i < trail._count ? trail._points[i] : trail.Node.Position2;

        /// <summary>
        /// Runs from 0 at birth to 1 at expiry; the head, or a lifetime of zero, gives 0 and avoids
        /// the division. With a lifetime of 0.3, a point 0.15 seconds old gives 0.5, so widths 0.3
        /// to 0 yield 0.15.
        /// </summary>
        float Life(int i) =>
            i < trail._count && trail.m_lifetime > 0 ? Math.Clamp((now - trail._born[i]) / trail.m_lifetime, 0, 1) : 0;

        public float Width(int i) => trail.m_startWidth + (trail.m_endWidth - trail.m_startWidth) * Life(i);

        public uint Color(int i) =>
            DrawColor.Pack(Graphics.Color.Lerp(trail.m_startColor, trail.m_endColor, Life(i)), trail.m_blend);
    }
}
