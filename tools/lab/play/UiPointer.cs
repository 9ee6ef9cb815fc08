using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Controls;

namespace Ombrix.Lab.Play;

/// <summary>Finds the interface's live buttons and clicks them as a player would: with the mouse, where they show.</summary>
static class UiPointer
{
    static readonly List<Button> Buttons = [];

    /// <summary>Buttons that would answer a click now and that a click at their centre reaches.</summary>
    public static List<Button> Live(List<Button>? into = null)
    {
        into ??= [];
        into.Clear();
        Buttons.Clear();
        Runtime.Current?.FindAll(Buttons);
        foreach (var button in Buttons)
            if (button.CanRespond && Centre(button) is { } layout && Reaches(button, layout))
                into.Add(button);
        return into;
    }

    /// <summary>The first live button whose node's name is one of <paramref name="names"/>, in their order.</summary>
    public static Button? Named(params string[] names)
    {
        var live = Live();
        foreach (var name in names)
        foreach (var button in live)
            if (string.Equals(button.Node.Name, name, StringComparison.OrdinalIgnoreCase))
                return button;
        return null;
    }

    enum Stroke
    {
        None,
        Moved,
        Pressed,
    }

    static Stroke _stroke;

    /// <summary>The mouse button went up before this frame, which has still to answer it: a click now would land on
    /// the interface as it was before the last one.</summary>
    static bool _released;

    /// <summary>
    /// Clicks the middle of the control (a button, a switch) with the left mouse button as a hand does: the pointer goes there, then the
    /// mouse button goes down a frame later and up the frame after, so the control has seen the pointer come in first.
    /// <see cref="Tick"/> carries the click on, once a frame. Like the window, it tells both the game's input and
    /// the interface's pointer.
    /// </summary>
    public static void Click(Selectable control)
    {
        if (_stroke != Stroke.None || _released || Centre(control) is not { } layout)
            return;
        InputState.MoveMouse(UiSpace.LayoutToScreen(layout));
        UiInput.State.Pointer = layout;
        _stroke = Stroke.Moved;
    }

    /// <summary>Carries a click begun by <see cref="Click"/> on by one step; call once before each frame.</summary>
    public static void Tick()
    {
        _released = false;
        switch (_stroke)
        {
            case Stroke.Moved:
                InputState.Press(MouseButton.Left);
                UiInput.State.Down = true;
                _stroke = Stroke.Pressed;
                break;
            case Stroke.Pressed:
                InputState.Release(MouseButton.Left);
                UiInput.State.Down = false;
                _stroke = Stroke.None;
                _released = true;
                break;
        }
    }

    /// <summary>The control's centre in layout units; none for buttons on world canvases.</summary>
    static Vector2? Centre(Selectable control)
    {
        var rect = control.Node.Get<UiRect>();
        if (rect == null || InWorldCanvas(control.Node))
            return null;
        return UiSpace.WorldToLayout(rect.WorldPoint(new Vector2(0.5f)));
    }

    static bool InWorldCanvas(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n.Get<Canvas>() is { } canvas)
                return canvas.World;
        return false;
    }

    /// <summary>Whether the topmost thing under that point is the control or something inside it.</summary>
    static bool Reaches(Selectable control, Vector2 layout)
    {
        for (var hit = UiSystem.HitTest(layout); hit != null; hit = hit.Parent)
            if (hit == control.Node)
                return true;
        return false;
    }
}
