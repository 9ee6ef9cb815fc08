using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;

namespace Ombrix.Engine.Ui.Controls;

/// <summary>
/// Shows a part of a larger content rectangle through its viewport, moved by dragging (with inertia), by the wheel
/// and by scroll bars. The content is a direct child of the viewport (by default this node) and never leaves a gap
/// at an edge; content smaller than the viewport sits at its top (or left). Everything runs on real time.
/// </summary>
public class ScrollView : Component, IPointerDrag, IPointerScroll, IPointerDown
{
    [Field]
    UiRect? content;

    [Field]
    UiRect? viewport;

    [Field]
    bool horizontal;

    [Field]
    bool vertical = true;

    [Field]
    bool inertia = true;

    [Field]
    float deceleration = 0.135f;

    [Field]
    float wheelStep = 60;

    [Field]
    ScrollBar? horizontalBar;

    [Field]
    ScrollBar? verticalBar;

    Vector2 _grabPointer;
    Vector2 _grabContent;
    Vector2 _lastLocal;

    public UiRect? Content
    {
        get => content;
        set => content = value;
    }

    public UiRect? Viewport
    {
        get => viewport ?? Get<UiRect>();
        set => viewport = value;
    }

    public bool Horizontal
    {
        get => horizontal;
        set => horizontal = value;
    }

    public bool Vertical
    {
        get => vertical;
        set => vertical = value;
    }

    public bool Inertia
    {
        get => inertia;
        set => inertia = value;
    }

    /// <summary>The part of the speed kept after a second of coasting.</summary>
    public float Deceleration
    {
        get => deceleration;
        set => deceleration = Math.Clamp(value, 0, 1);
    }

    /// <summary>Layout units moved by one wheel notch.</summary>
    public float WheelStep
    {
        get => wheelStep;
        set => wheelStep = value;
    }

    public ScrollBar? HorizontalBar
    {
        get => horizontalBar;
        set => horizontalBar = value;
    }

    public ScrollBar? VerticalBar
    {
        get => verticalBar;
        set => verticalBar = value;
    }

    /// <summary>The coasting speed in layout units a second.</summary>
    public Vector2 Velocity { get; set; }

    public bool Dragging { get; private set; }

    /// <summary>Movement allowed by the axes switched on.</summary>
    protected Vector2 Axes => new(horizontal ? 1 : 0, vertical ? 1 : 0);

    public virtual void PointerDown(PointerEvent e) => Velocity = Vector2.Zero;

    public virtual void DragBegan(PointerEvent e)
    {
        if (content == null)
            return;
        Dragging = true;
        Velocity = Vector2.Zero;
        // From where the button went down, so the content stays under the finger from the first frame.
        _grabPointer = PointerLocal(e.PressPosition);
        _grabContent = content.AnchoredPosition;
        _lastLocal = _grabContent;
    }

    public virtual void Dragged(PointerEvent e)
    {
        if (content == null || !Dragging)
            return;
        var wanted = _grabContent + (PointerLocal(e.Position) - _grabPointer) * Axes;
        content.AnchoredPosition = wanted;
        Clamp();
        var now = content.AnchoredPosition;
        var dt = Time.UnscaledDelta;
        if (dt > 0)
            Velocity = Vector2.Lerp(Velocity, (now - _lastLocal) / dt, Math.Min(1, dt * 10));
        _lastLocal = now;
    }

    public virtual void DragEnded(PointerEvent e) => Dragging = false;

    public virtual void Scrolled(PointerEvent e)
    {
        if (content == null)
            return;
        var step = vertical ? new Vector2(0, -e.Wheel * wheelStep) : new Vector2(e.Wheel * wheelStep, 0);
        Velocity = Vector2.Zero;
        MoveBy(step);
    }

    /// <summary>Moves the content by a distance in the viewport's units, kept inside the edges.</summary>
    public void MoveBy(Vector2 delta)
    {
        if (content == null)
            return;
        content.AnchoredPosition += delta * Axes;
        Clamp();
        ShowBars();
    }

    /// <summary>
    /// Where the view is, from 0 to 1 on each axis: x 0 shows the content's left edge and 1 its right edge; y 0 its
    /// bottom and 1 its top.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var (view, box) = Bounds();
            var room = box.Size - view.Size;
            return new Vector2(
                room.X <= 0 ? 0 : (view.Min.X - box.Min.X) / room.X,
                room.Y <= 0 ? 1 : (view.Min.Y - box.Min.Y) / room.Y
            );
        }
        set
        {
            if (content == null)
                return;
            var (view, box) = Bounds();
            var room = Vector2.Max(Vector2.Zero, box.Size - view.Size);
            var wantedMin = view.Min - room * Vector2.Clamp(value, Vector2.Zero, Vector2.One);
            MoveBy(wantedMin - box.Min);
        }
    }

    protected internal override void Created()
    {
        horizontalBar?.OnChanged.Add(v => NormalizedPosition = NormalizedPosition with { X = v });
        verticalBar?.OnChanged.Add(v => NormalizedPosition = NormalizedPosition with { Y = v });
    }

    protected internal override void Frame()
    {
        if (content == null)
            return;
        if (!Dragging && inertia && Velocity != Vector2.Zero)
        {
            var dt = Time.UnscaledDelta;
            Velocity *= MathF.Pow(deceleration, dt);
            if (Velocity.Length() < 1)
                Velocity = Vector2.Zero;
            var before = content.AnchoredPosition;
            MoveBy(Velocity * dt);
            // Stop on an axis that ran into its edge.
            var moved = content.AnchoredPosition - before;
            Velocity = new Vector2(moved.X == 0 ? 0 : Velocity.X, moved.Y == 0 ? 0 : Velocity.Y);
        }
        else if (!Dragging)
            Clamp();
        ShowBars();
    }

    /// <summary>The viewport's box and the content's box, both in the viewport's space.</summary>
    protected (UiBox View, UiBox Content) Bounds()
    {
        var view = Viewport;
        if (view == null || content == null)
            return (default, default);
        var box = content.LocalBox;
        var offset = content.Node.LocalPosition2;
        return (view.LocalBox, new UiBox(box.Min + offset, box.Size));
    }

    /// <summary>Keeps the content over the whole viewport, or at its top left when smaller.</summary>
    protected void Clamp()
    {
        if (content == null)
            return;
        var (view, box) = Bounds();
        var delta = Vector2.Zero;
        if (box.Width <= view.Width)
            delta.X = view.Min.X - box.Min.X;
        else if (box.Min.X > view.Min.X)
            delta.X = view.Min.X - box.Min.X;
        else if (box.Max.X < view.Max.X)
            delta.X = view.Max.X - box.Max.X;
        if (box.Height <= view.Height)
            delta.Y = view.Max.Y - box.Max.Y;
        else if (box.Min.Y > view.Min.Y)
            delta.Y = view.Min.Y - box.Min.Y;
        else if (box.Max.Y < view.Max.Y)
            delta.Y = view.Max.Y - box.Max.Y;
        if (delta != Vector2.Zero)
            content.AnchoredPosition += delta;
    }

    /// <summary>The pointer in the viewport's space.</summary>
    protected Vector2 PointerLocal(Vector2 pointer)
    {
        var view = Viewport?.Node ?? Node;
        return view.InverseTransformPoint(UiSystem.PointerWorld(view, pointer));
    }

    void ShowBars()
    {
        var (view, box) = Bounds();
        var p = NormalizedPosition;
        horizontalBar?.Show(p.X, box.Width <= 0 ? 1 : view.Width / box.Width);
        verticalBar?.Show(p.Y, box.Height <= 0 ? 1 : view.Height / box.Height);
    }
}
