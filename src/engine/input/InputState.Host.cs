using System.Numerics;

namespace Ombrix.Engine.Input;

public static partial class InputState
{
    /// <summary>Reports a key going down; the next frame sees it.</summary>
    public static void Press(Key key) => Queue((int)key, true);

    /// <summary>Reports a key going up; the next frame sees it.</summary>
    public static void Release(Key key) => Queue((int)key, false);

    /// <summary>A press and a release: the next frame sees the key pressed and released, not held.</summary>
    public static void Tap(Key key)
    {
        Press(key);
        Release(key);
    }

    /// <summary>Reports every key and button up, as when the window loses the keyboard and its releases go elsewhere.</summary>
    public static void ReleaseAll()
    {
        for (var i = 1; i < Held.Length; i++)
            Queue(i, false);
    }

    public static void Press(MouseButton button) => Queue(KeyCount + (int)button, true);

    public static void Release(MouseButton button) => Queue(KeyCount + (int)button, false);

    /// <summary>A click at a point in window pixels.</summary>
    public static void Click(MouseButton button, Vector2 pixels)
    {
        MoveMouse(pixels);
        Press(button);
        Release(button);
    }

    /// <summary>Reports where the pointer is, in window pixels.</summary>
    public static void MoveMouse(Vector2 pixels) => _nextMouse = pixels;

    /// <summary>Reports wheel notches turned; they add up until the next frame.</summary>
    public static void Scroll(float notches) => _nextWheel += notches;

    /// <summary>Reports the window's client size in pixels.</summary>
    public static void SetWindowSize(Vector2 pixels) => _windowSize = pixels;

    static void Queue(int index, bool down)
    {
        if (index <= 0 || index >= Held.Length)
            throw new ArgumentOutOfRangeException(nameof(index), "no such key or button");
        Queued.Add((index, down));
    }
}
