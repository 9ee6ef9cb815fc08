/*
 * Translates XNA key codes into the engine's Key through one stateless switch, with Key.None for a
 * key it does not list.
 */
using Ombrix.Engine.Input;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Ombrix.Desktop;

/// <summary>The window library's keys as the engine's.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Letters, digits and function keys are mapped by their distance from the first of their run,
    /// so both enums must keep each run unbroken and in the same order: XnaKeys.C lies 2 past A and
    /// gives Key.A + 2.
    /// </summary>
    public static Key ToKey(XnaKeys key) =>
        key switch
        {
            >= XnaKeys.A and <= XnaKeys.Z => Key.A + (key - XnaKeys.A),
            >= XnaKeys.D0 and <= XnaKeys.D9 => Key.D0 + (key - XnaKeys.D0),
            >= XnaKeys.F1 and <= XnaKeys.F12 => Key.F1 + (key - XnaKeys.F1),
            XnaKeys.Left => Key.Left,
            XnaKeys.Right => Key.Right,
            XnaKeys.Up => Key.Up,
            XnaKeys.Down => Key.Down,
            XnaKeys.Space => Key.Space,
            XnaKeys.Enter => Key.Enter,
            XnaKeys.Escape => Key.Escape,
            XnaKeys.Tab => Key.Tab,
            XnaKeys.Back => Key.Backspace,
            XnaKeys.LeftShift => Key.LeftShift,
            XnaKeys.RightShift => Key.RightShift,
            XnaKeys.LeftControl => Key.LeftControl,
            XnaKeys.RightControl => Key.RightControl,
            XnaKeys.LeftAlt => Key.LeftAlt,
            XnaKeys.RightAlt => Key.RightAlt,
            _ => Key.None,
        };
}
