using System.Numerics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Ui.Controls;

/// <summary>
/// Shows a part of a larger content rectangle through its viewport, moved by dragging (with inertia), by the wheel
/// and by scroll bars. The content is a direct child of the viewport (by default this node) and never leaves a gap
/// at an edge; content smaller than the viewport sits at its top (or left). Everything runs on real time.
/// </summary>
public partial class ScrollView : Component, IPointerDrag, IPointerScroll, IPointerDown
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
        set
        {
            horizontalBar = value;
            HookBars();
        }
    }

    public ScrollBar? VerticalBar
    {
        get => verticalBar;
        set
        {
            verticalBar = value;
            HookBars();
        }
    }

    /// <summary>The coasting speed in layout units a second.</summary>
    public Vector2 Velocity { get; set; }

    public bool Dragging { get; private set; }

    /// <summary>Movement allowed by the axes switched on.</summary>
    protected Vector2 Axes => new(horizontal ? 1 : 0, vertical ? 1 : 0);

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
}
