using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;

namespace Ombrix.Engine.Ui;

/// <summary>
/// Runs the interface: lays out every live canvas, sends pointer events at the start of each frame (on real time,
/// so the interface works at time scale 0) and gives what is to be drawn through <see cref="Collect"/>.
/// </summary>
public static partial class UiSystem
{
    static readonly List<Canvas> Canvases = [];
    static readonly List<Canvas> Sorted = [];

    /// <summary>Live canvases, in no particular order.</summary>
    public static IReadOnlyList<Canvas> All => Canvases;

    public static void Install(Runtime runtime)
    {
        Canvases.Clear();
        Sorted.Clear();
        CanvasesChanged();
        _laidOutAt = -1;
        UiInput.Reset();
        UiSpace.Reset();
        ResetPointer();
        runtime.On(FramePhase.Input, Step);
    }

    // Grows when a canvas comes, goes or changes its place among the others; the sorted list is made again only then.
    static int _changes;
    static int _sortedAt = -1;

    internal static void AddCanvas(Canvas canvas)
    {
        if (Canvases.Contains(canvas))
            return;
        Canvases.Add(canvas);
        CanvasesChanged();
    }

    internal static void RemoveCanvas(Canvas canvas)
    {
        if (Canvases.Remove(canvas))
            CanvasesChanged();
    }

    internal static void CanvasesChanged() => _changes++;

    /// <summary>Lays out every live canvas now.</summary>
    public static void Refresh()
    {
        for (var i = 0; i < Canvases.Count; i++)
            Canvases[i].Refresh();
    }

    /// <summary>
    /// Set by a host that runs nothing of the game between drawing a frame and the next frame's first phase, as a
    /// window's loop does: the interface laid out for a frame's drawing is then still laid out for the next frame's
    /// hits, and is not laid out again for them. Other hosts (tests, the lab) change the interface between frames,
    /// and it is laid out again at each frame's start as before.
    /// </summary>
    public static bool DrawnLayoutHolds { get; set; }

    // The frame whose drawing last laid the interface out.
    static long _laidOutAt = -1;

    /// <summary>Whether the interface is still as the last frame's drawing laid it out.</summary>
    static bool LaidOutByLastDrawing() => DrawnLayoutHolds && _laidOutAt >= 0 && _laidOutAt == Time.FrameCount - 1;

    /// <summary>Canvases from the lowest order up; world canvases below screen canvases of the same order.</summary>
    static List<Canvas> InOrder()
    {
        if (_sortedAt == _changes)
            return Sorted;
        _sortedAt = _changes;
        Sorted.Clear();
        foreach (var c in Canvases)
        {
            var i = Sorted.Count;
            while (i > 0 && Above(Sorted[i - 1], c))
                i--;
            Sorted.Insert(i, c);
        }
        return Sorted;
    }

    static bool Above(Canvas a, Canvas b) => a.World == b.World ? a.Order > b.Order : !a.World;

    /// <summary>
    /// Fills <paramref name="list"/> with the quads of every live canvas, in drawing order: a canvas's nodes parents
    /// before children and in sibling order, so later siblings draw on top.
    /// </summary>
    public static void Collect(UiDrawList list)
    {
        list.Clear();
        Refresh();
        _laidOutAt = Time.FrameCount;
        foreach (var canvas in InOrder())
        {
            list.BeginCanvas();
            Emit(canvas.Node, list, AlphaAbove(canvas.Node), false, default);
            list.EndCanvas(canvas);
        }
    }

    /// <summary>
    /// What the groups above a canvas leave of its alpha: a canvas kept inside another tree, to draw at an order of its
    /// own, still fades with the tree around it.
    /// </summary>
    static float AlphaAbove(Node node)
    {
        var alpha = 1f;
        for (var n = node.Parent; n != null; n = n.Parent)
            if (UiParts.Of(n).Group is { Enabled: true } group)
                alpha *= group.Alpha;
        return alpha;
    }

    static void Emit(Node node, UiDrawList list, float alpha, bool clipped, UiBox clip)
    {
        if (!node.ActiveSelf)
            return;
        var parts = UiParts.Of(node);
        var group = parts.Group;
        if (group is { Enabled: true })
            alpha *= group.Alpha;
        if (alpha <= 0)
            return;
        var rect = parts.Rect;
        if (rect != null)
        {
            var m = node.WorldMatrix;
            list.Transform = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
            list.Alpha = alpha;
            list.Clipped = clipped;
            list.Clip = clip;
            var box = rect.LocalBox;
            var components = node.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Graphic { Enabled: true } g)
                    g.Emit(list, box);
            if (parts.Mask is { Enabled: true })
            {
                var own = WorldBounds(node, box);
                clip = clipped ? clip.Intersect(own) : own;
                clipped = true;
            }
        }
        var children = node.Children;
        // A canvas further down draws by itself, in its own order.
        for (var i = 0; i < children.Count; i++)
            if (UiParts.Of(children[i]).Canvas == null)
                Emit(children[i], list, alpha, clipped, clip);
    }

    /// <summary>The world rectangle that holds a node's box.</summary>
    internal static UiBox WorldBounds(Node node, UiBox box)
    {
        var a = node.TransformPoint(box.Min);
        var b = node.TransformPoint(box.Max);
        var c = node.TransformPoint(new Vector2(box.Min.X, box.Max.Y));
        var d = node.TransformPoint(new Vector2(box.Max.X, box.Min.Y));
        return UiBox.FromCorners(
            Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)),
            Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d))
        );
    }
}
