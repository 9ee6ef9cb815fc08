/*
 * Moves a scroll view's content in answer to drags, the wheel, inertia and its scroll bars. A drag
 * notes where pointer and content began, then places the content from those two points while
 * measuring its speed; once the drag ends, the frame step carries that speed on and slows it.
 * Drags, steps and glides shift the content's anchored position first and clamp it afterwards, so
 * overshoot is undone at once. The bars are then set through a call that runs no callbacks, so
 * showing a position does not move the view again.
 */
using System.Numerics;
using Ombrix.Engine.Timing;

namespace Ombrix.Engine.Ui.Controls;

public partial class ScrollView
{
    ScrollBar? _hookedHorizontal;
    ScrollBar? _hookedVertical;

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
        // Measured from the grab, not from the last frame, so clamped movement is not lost:
        // dragged 50 past an edge and back to 20 past it, the content still rests on the edge.
        var wanted = _grabContent + (PointerLocal(e.Position) - _grabPointer) * Axes;
        content.AnchoredPosition = wanted;
        Clamp();
        var now = content.AnchoredPosition;
        var dt = Time.UnscaledDelta;
        // The newest pace counts for ten times the frame's seconds: 0.2 at 0.02 s, all of it from
        // 0.1 s up.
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

    protected internal override void Created() => HookBars();

    /// <summary>Lets the bars move the view; each bar is hooked once.</summary>
    void HookBars()
    {
        if (horizontalBar != null && horizontalBar != _hookedHorizontal)
        {
            _hookedHorizontal = horizontalBar;
            horizontalBar.OnChanged.Add(v => NormalizedPosition = NormalizedPosition with { X = v });
        }
        if (verticalBar != null && verticalBar != _hookedVertical)
        {
            _hookedVertical = verticalBar;
            verticalBar.OnChanged.Add(v => NormalizedPosition = NormalizedPosition with { Y = v });
        }
    }

    protected internal override void Frame()
    {
        if (content == null)
            return;
        // At rest the content is still clamped each frame, which catches a content or viewport
        // that changed size.
        if (!Dragging && inertia && Velocity != Vector2.Zero)
        {
            var dt = Time.UnscaledDelta;
            // The factor is what remains after one second, whatever the frame rate: at 0.1, two
            // frames of half a second also leave a tenth.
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
        // Adding the local position is enough only while the content is a direct child of the
        // viewport, neither scaled nor turned.
        return (view.LocalBox, new UiBox(box.Min + offset, box.Size));
    }

    /// <summary>Keeps the content over the whole viewport, or at its top left when smaller.</summary>
    protected virtual void Clamp()
    {
        if (content == null)
            return;
        // With a view from 0 to 100 and content from -250 to 50, the right edge falls short and
        // the shift is +50. Without a viewport both boxes are empty and nothing moves.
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
        // A view of 100 over content of 400 gives a handle of 0.25; empty content gives a full
        // one.
        horizontalBar?.Show(p.X, box.Width <= 0 ? 1 : view.Width / box.Width);
        verticalBar?.Show(p.Y, box.Height <= 0 ? 1 : view.Height / box.Height);
    }
}
