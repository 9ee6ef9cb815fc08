using System.Numerics;
using Ombrix.Engine.Graphics;

namespace Ombrix.Engine.Ui;

/// <summary>A run of quads that belong to one canvas, drawn in list order.</summary>
public readonly record struct UiBatch(Canvas Canvas, int Start, int Count);

/// <summary>
/// The interface's drawing for a frame: quads in drawing order, grouped by canvas from the lowest order up. Filled by
/// <see cref="UiSystem.Collect"/>; reuse one list to draw without allocating.
/// </summary>
public sealed class UiDrawList
{
    readonly List<UiBatch> _batches = [];
    UiQuad[] _quads = new UiQuad[256];
    int _batchStart;

    public int Count { get; private set; }

    public ReadOnlySpan<UiQuad> Quads => _quads.AsSpan(0, Count);

    public Scene.ListView<UiBatch> Batches => new(_batches);

    public void Clear()
    {
        Count = 0;
        _batches.Clear();
    }

    internal Matrix3x2 Transform;
    internal UiBox Clip;
    internal bool Clipped;
    internal float Alpha = 1;

    internal void BeginCanvas() => _batchStart = Count;

    internal void EndCanvas(Canvas canvas)
    {
        if (Count > _batchStart)
            _batches.Add(new UiBatch(canvas, _batchStart, Count - _batchStart));
    }

    /// <summary>Adds an axis-aligned quad given in the current node's space, cut to the current mask.</summary>
    internal void AddBox(UiBox box, UiBox uv, in UiQuad style)
    {
        if (Clipped && !ClipBox(ref box, ref uv))
            return;
        var q = style;
        q.P0 = box.Min;
        q.P1 = new Vector2(box.Max.X, box.Min.Y);
        q.P2 = box.Max;
        q.P3 = new Vector2(box.Min.X, box.Max.Y);
        q.T0 = uv.Min;
        q.T1 = new Vector2(uv.Max.X, uv.Min.Y);
        q.T2 = uv.Max;
        q.T3 = new Vector2(uv.Min.X, uv.Max.Y);
        Push(ref q);
    }

    /// <summary>
    /// Adds a quad of any shape given in the current node's space. A mask cuts a leaning box (slanted text: level
    /// top and bottom edges on screen) at its top and bottom, so a list scrolled under a mask shows no stray half
    /// line; any other shape it keeps or drops whole.
    /// </summary>
    internal void AddQuad(ref UiQuad q)
    {
        if (Clipped)
        {
            var a = Vector2.Transform(q.P0, Transform);
            var b = Vector2.Transform(q.P1, Transform);
            var c = Vector2.Transform(q.P2, Transform);
            var d = Vector2.Transform(q.P3, Transform);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            if (max.X <= Clip.Min.X || max.Y <= Clip.Min.Y || min.X >= Clip.Max.X || min.Y >= Clip.Max.Y)
                return;
            if (MathF.Abs(a.Y - b.Y) < 1e-4f && MathF.Abs(d.Y - c.Y) < 1e-4f)
            {
                if (!Span(a.Y, d.Y - a.Y, Clip.Min.Y, Clip.Max.Y, out var t0, out var t1))
                    return;
                if (t0 > 0 || t1 < 1)
                    CutAlongSides(ref q, t0, t1);
            }
        }
        Push(ref q);
    }

    // Keeps the part of the quad between t0 and t1 of the way from its first edge (P0, P1) to its last (P3, P2).
    static void CutAlongSides(ref UiQuad q, float t0, float t1)
    {
        var (p0, p1, p2, p3) = (q.P0, q.P1, q.P2, q.P3);
        var (u0, u1, u2, u3) = (q.T0, q.T1, q.T2, q.T3);
        q.P0 = Vector2.Lerp(p0, p3, t0);
        q.P1 = Vector2.Lerp(p1, p2, t0);
        q.P2 = Vector2.Lerp(p1, p2, t1);
        q.P3 = Vector2.Lerp(p0, p3, t1);
        q.T0 = Vector2.Lerp(u0, u3, t0);
        q.T1 = Vector2.Lerp(u1, u2, t0);
        q.T2 = Vector2.Lerp(u1, u2, t1);
        q.T3 = Vector2.Lerp(u0, u3, t1);
    }

    void Push(ref UiQuad q)
    {
        q.Color = q.Color with { A = q.Color.A * Alpha };
        if (q.Color.A <= 0)
            return;
        q.P0 = Vector2.Transform(q.P0, Transform);
        q.P1 = Vector2.Transform(q.P1, Transform);
        q.P2 = Vector2.Transform(q.P2, Transform);
        q.P3 = Vector2.Transform(q.P3, Transform);
        if (Count == _quads.Length)
            Array.Resize(ref _quads, _quads.Length * 2);
        _quads[Count++] = q;
    }

    /// <summary>
    /// Cuts a box to the mask (a world rectangle), moving its texture coordinates along; false when nothing is left.
    /// A box turned off the axes is kept whole when it touches the mask.
    /// </summary>
    bool ClipBox(ref UiBox box, ref UiBox uv)
    {
        var w0 = Vector2.Transform(box.Min, Transform);
        var w1 = Vector2.Transform(new Vector2(box.Max.X, box.Min.Y), Transform);
        var w3 = Vector2.Transform(new Vector2(box.Min.X, box.Max.Y), Transform);
        var ex = w1 - w0;
        var ey = w3 - w0;
        if (MathF.Abs(ex.Y) > 1e-4f || MathF.Abs(ey.X) > 1e-4f)
        {
            var far = w1 + ey;
            var min = Vector2.Min(Vector2.Min(w0, w1), Vector2.Min(w3, far));
            var max = Vector2.Max(Vector2.Max(w0, w1), Vector2.Max(w3, far));
            return !(max.X <= Clip.Min.X || max.Y <= Clip.Min.Y || min.X >= Clip.Max.X || min.Y >= Clip.Max.Y);
        }
        if (!Span(w0.X, ex.X, Clip.Min.X, Clip.Max.X, out var u0, out var u1))
            return false;
        if (!Span(w0.Y, ey.Y, Clip.Min.Y, Clip.Max.Y, out var v0, out var v1))
            return false;
        if (u0 == 0 && v0 == 0 && u1 == 1 && v1 == 1)
            return true;
        var from = new Vector2(u0, v0);
        var to = new Vector2(u1, v1);
        box = UiBox.FromCorners(box.Min + box.Size * from, box.Min + box.Size * to);
        uv = UiBox.FromCorners(uv.Min + uv.Size * from, uv.Min + uv.Size * to);
        return true;
    }

    /// <summary>The part (0 to 1) of the edge from <paramref name="start"/> along <paramref name="length"/> that lies
    /// between <paramref name="lo"/> and <paramref name="hi"/>.</summary>
    static bool Span(float start, float length, float lo, float hi, out float t0, out float t1)
    {
        if (MathF.Abs(length) < 1e-9f)
        {
            t0 = 0;
            t1 = 1;
            return start >= lo && start <= hi;
        }
        var a = (lo - start) / length;
        var b = (hi - start) / length;
        t0 = Math.Max(0, Math.Min(a, b));
        t1 = Math.Min(1, Math.Max(a, b));
        return t1 > t0;
    }

    /// <summary>Colour with no texture, for shapes made of plain colour.</summary>
    internal static UiQuad Plain(Color color) => new() { Kind = UiQuadKind.Sprite, Color = color };
}
