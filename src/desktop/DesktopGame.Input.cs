using Microsoft.Xna.Framework.Input;
using Ombrix.Engine.Input;
using Ombrix.Engine.Ui;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Ombrix.Desktop;

public sealed partial class DesktopGame
{
    const float WheelUnitsPerNotch = 120;
    MouseState _mouse;

    /// <summary>Keys come as window events, so a press shorter than a frame is not lost.</summary>
    static void Forward(XnaKeys xnaKey, bool down)
    {
        var key = KeyMap.ToKey(xnaKey);
        if (key == Key.None)
            return;
        if (down)
            InputState.Press(key);
        else
            InputState.Release(key);
    }

    readonly List<(int Button, bool Down)> _buttonChanges = new(16);
    bool _watchingButtons;

    void PollMouse()
    {
        var now = Mouse.GetState(Window);
        InputState.MoveMouse(new System.Numerics.Vector2(now.X, now.Y));
        var pointer = UiInput.State;
        if (_watchingButtons)
            TakeButtonChanges(pointer, now);
        else
        {
            Button(MouseButton.Left, _mouse.LeftButton, now.LeftButton);
            Button(MouseButton.Right, _mouse.RightButton, now.RightButton);
            Button(MouseButton.Middle, _mouse.MiddleButton, now.MiddleButton);
            if (_mouse.LeftButton != now.LeftButton)
                pointer.Report(now.LeftButton == ButtonState.Pressed);
        }
        var wheel = (now.ScrollWheelValue - _mouse.ScrollWheelValue) / WheelUnitsPerNotch;
        if (wheel != 0)
            InputState.Scroll(wheel);
        // The interface reads the same mouse: the pointer in layout units, the left button as a touch.
        pointer.Pointer = UiSpace.ScreenToLayout(new System.Numerics.Vector2(now.X, now.Y));
        pointer.Wheel = wheel;
        _mouse = now;
    }

    /// <summary>Passes on the button changes the window took in since the last frame, each one, in order.</summary>
    void TakeButtonChanges(PointerState pointer, MouseState now)
    {
        _buttonChanges.Clear();
        Sdl.TakeMouseButtons(_buttonChanges);
        foreach (var (number, down) in _buttonChanges)
        {
            MouseButton? button = number switch
            {
                1 => MouseButton.Left,
                2 => MouseButton.Middle,
                3 => MouseButton.Right,
                _ => null,
            };
            if (button is not { } b)
                continue;
            if (down)
                InputState.Press(b);
            else
                InputState.Release(b);
            if (b == MouseButton.Left)
                pointer.Report(down);
        }
        // A release the window never heard of (the button let go over another window) still lets go.
        if (
            _buttonChanges.Count == 0
            && !pointer.HasPendingChanges
            && pointer.Down
            && now.LeftButton == ButtonState.Released
        )
        {
            InputState.Release(MouseButton.Left);
            pointer.Report(false);
        }
    }

    static void Button(MouseButton button, ButtonState before, ButtonState now)
    {
        if (before == now)
            return;
        if (now == ButtonState.Pressed)
            InputState.Press(button);
        else
            InputState.Release(button);
    }
}
