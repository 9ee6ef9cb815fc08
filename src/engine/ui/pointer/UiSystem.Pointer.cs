/*
 * Turns the frame's pointer state into calls on the interface's components. Step takes one queued
 * button change, finds the node under the pointer and updates hovering, then compares the button
 * with the last frame to choose Press, Hold or Release; wheel and typed text follow. Press picks
 * the components that take part, and the static fields keep them until Release, wherever the
 * pointer goes meanwhile.
 */
using System.Numerics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Ui;

public static partial class UiSystem
{
    /// <summary>How far, in layout units, a held pointer moves before it drags.</summary>
    public const float DragThreshold = 10f;

    /// <summary>
    /// One instance serves every event and is overwritten each frame, so a handler must copy the
    /// values it wants to keep.
    /// </summary>
    static readonly PointerEvent Event = new();
    static readonly List<Node> Hovered = [];
    static readonly List<Node> HoverScratch = [];
    static Vector2 _last;
    static bool _wasDown;
    static bool _dragging;
    static IPointerDown? _pressed;
    static IPointerClick? _clickable;
    static IPointerDrag? _dragged;

    /// <summary>The text field that takes typed characters, if any.</summary>
    public static Controls.TextField? Focused { get; internal set; }

    /// <summary>The node under the pointer after the last frame's events.</summary>
    public static Node? Hit { get; private set; }

    /// <summary>
    /// Forgets a press or drag in progress without sending PointerUp, DragEnded or PointerExited.
    /// </summary>
    static void ResetPointer()
    {
        Hovered.Clear();
        _wasDown = _dragging = false;
        _pressed = null;
        _clickable = null;
        _dragged = null;
        Focused = null;
        Hit = null;
    }

    /// <summary>One frame of pointer events.</summary>
    static void Step()
    {
        if (!LaidOutByLastDrawing())
            Refresh();
        UiInput.State.Advance();
        var input = UiInput.Source;
        var pos = input.Pointer;
        var hit = HitTest(pos);
        Hit = hit;
        Event.Position = pos;
        Event.Delta = pos - _last;
        Event.Hit = hit;
        // Cleared here so that only scroll handlers see a wheel value.
        Event.Wheel = 0;
        _last = pos;
        UpdateHover(hit);

        var down = input.Down;
        if (down && !_wasDown)
            Press(hit, pos);
        else if (down && _dragged != null)
            Hold(pos);
        else if (!down && _wasDown)
            Release(hit);
        _wasDown = down;

        if (input.Wheel != 0 && Bubble<IPointerScroll>(hit) is { } scroll)
        {
            Event.Wheel = input.Wheel;
            scroll.Scrolled(Event);
        }
        if (input.Typed.Length > 0 && Focused is { IsActiveAndEnabled: true } field)
            field.Type(input.Typed);
    }

    /// <summary>
    /// The hovered set is the hit node and all its parents, so moving between two children of a
    /// panel sends the panel neither exit nor enter. Exits go out before enters.
    /// </summary>
    static void UpdateHover(Node? hit)
    {
        HoverScratch.Clear();
        for (var n = hit; n != null; n = n.Parent)
            HoverScratch.Add(n);
        foreach (var n in Hovered)
            if (!HoverScratch.Contains(n) && !n.IsDestroyed)
                foreach (var c in n.Components)
                    if (c is IPointerExit exit && c.IsActiveAndEnabled)
                        exit.PointerExited(Event);
        foreach (var n in HoverScratch)
            if (!Hovered.Contains(n))
                foreach (var c in n.Components)
                    if (c is IPointerEnter enter && c.IsActiveAndEnabled)
                        enter.PointerEntered(Event);
        Hovered.Clear();
        Hovered.AddRange(HoverScratch);
    }

    static void Press(Node? hit, Vector2 pos)
    {
        Event.PressPosition = pos;
        _dragging = false;
        _pressed = Bubble<IPointerDown>(hit);
        _clickable = Bubble<IPointerClick>(hit);
        _dragged = Bubble<IPointerDrag>(hit);
        // Pressing anything but the focused field takes its focus, before the new target hears of
        // the press.
        if (Focused != null && Focused != _clickable)
            Focused.Blur();
        _pressed?.PointerDown(Event);
    }

    static void Hold(Vector2 pos)
    {
        // A drag whose component was switched off ends silently, without DragEnded.
        if (_dragged is Component { IsActiveAndEnabled: false })
        {
            _dragged = null;
            return;
        }
        if (!_dragging)
        {
            // Measured from the press, not per frame: from (0, 0), (6, 7) is still a press, while
            // (6, 8) is exactly 10 away and drags.
            if (Vector2.Distance(pos, Event.PressPosition) < DragThreshold)
                return;
            _dragging = true;
            // A drag taken by another component (a scroll view under a button) cancels the click.
            if (!ReferenceEquals(_dragged, _clickable))
                _clickable = null;
            _dragged!.DragBegan(Event);
        }
        if (Event.Delta != Vector2.Zero)
            _dragged!.Dragged(Event);
    }

    /// <summary>
    /// Order matters to handlers: up, drag end, then click. The click needs the release to bubble
    /// to the component that was pressed, so a component that takes both drags and clicks gets
    /// both.
    /// </summary>
    static void Release(Node? hit)
    {
        if (_pressed is IPointerUp up and Component { IsActiveAndEnabled: true })
            up.PointerUp(Event);
        if (_dragging && _dragged is Component { IsActiveAndEnabled: true })
            _dragged.DragEnded(Event);
        if (
            _clickable is Component { IsActiveAndEnabled: true }
            && ReferenceEquals(Bubble<IPointerClick>(hit), _clickable)
        )
            _clickable.Clicked(Event);
        _pressed = null;
        _clickable = null;
        _dragged = null;
        _dragging = false;
    }
}
