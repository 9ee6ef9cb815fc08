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

    void PollMouse()
    {
        var now = Mouse.GetState(Window);
        InputState.MoveMouse(new System.Numerics.Vector2(now.X, now.Y));
        Button(MouseButton.Left, _mouse.LeftButton, now.LeftButton);
        Button(MouseButton.Right, _mouse.RightButton, now.RightButton);
        Button(MouseButton.Middle, _mouse.MiddleButton, now.MiddleButton);
        var wheel = (now.ScrollWheelValue - _mouse.ScrollWheelValue) / WheelUnitsPerNotch;
        if (wheel != 0)
            InputState.Scroll(wheel);
        // The interface reads the same mouse: the pointer in layout units, the left button as a touch.
        var pointer = UiInput.State;
        pointer.Pointer = UiSpace.ScreenToLayout(new System.Numerics.Vector2(now.X, now.Y));
        pointer.Down = now.LeftButton == ButtonState.Pressed;
        pointer.Wheel = wheel;
        _mouse = now;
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
