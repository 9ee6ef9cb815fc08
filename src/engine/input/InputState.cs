using System.Numerics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Input;

/// <summary>
/// Keys and mouse as the game sees them during one frame. The host reports changes as they happen (a window's
/// events, or a test pressing keys) and they take effect together in the input phase at the start of the next frame,
/// so every component of a frame sees the same state. A key pressed and released between two frames counts as
/// pressed and released in the frame after, without being held.
/// </summary>
public static partial class InputState
{
    /// <summary>The size of the interface layout, which is scaled to fit the window.</summary>
    public static readonly Vector2 LayoutSize = new(1920, 1080);

    static readonly int KeyCount = Enum.GetValues<Key>().Length;
    static readonly int ButtonCount = Enum.GetValues<MouseButton>().Length;
    static readonly List<(int Index, bool Down)> Queued = new(32);
    static readonly bool[] Held = new bool[KeyCount + ButtonCount];
    static readonly bool[] Pressed = new bool[KeyCount + ButtonCount];
    static readonly bool[] Released = new bool[KeyCount + ButtonCount];
    static Vector2 _nextMouse;
    static Vector2 _windowSize = LayoutSize;
    static float _nextWheel;

    /// <summary>Whether the key is down this frame.</summary>
    public static bool IsHeld(Key key) => Held[(int)key];

    /// <summary>Whether the key went down since the last frame.</summary>
    public static bool WasPressed(Key key) => Pressed[(int)key];

    /// <summary>Whether the key went up since the last frame.</summary>
    public static bool WasReleased(Key key) => Released[(int)key];

    public static bool IsHeld(MouseButton button) => Held[KeyCount + (int)button];

    public static bool WasPressed(MouseButton button) => Pressed[KeyCount + (int)button];

    public static bool WasReleased(MouseButton button) => Released[KeyCount + (int)button];

    /// <summary>The pointer in window pixels, from the top left corner.</summary>
    public static Vector2 MousePosition { get; private set; }

    /// <summary>The pointer in layout units (1920 x 1080, from the top left), the window fitted around the layout.</summary>
    public static Vector2 MouseLayoutPosition => ToLayout(MousePosition);

    /// <summary>Wheel notches turned since the last frame; positive away from the user.</summary>
    public static float Wheel { get; private set; }

    /// <summary>The window's client size in pixels.</summary>
    public static Vector2 WindowSize => _windowSize;

    /// <summary>
    /// Maps window pixels to layout units. The layout is scaled by the same factor on both axes until it fits the
    /// window, and centred; the margins map outside 0..1920 or 0..1080.
    /// </summary>
    public static Vector2 ToLayout(Vector2 pixels)
    {
        var scale = MathF.Min(_windowSize.X / LayoutSize.X, _windowSize.Y / LayoutSize.Y);
        if (!(scale > 0))
            return Vector2.Zero;
        var margin = (_windowSize - LayoutSize * scale) / 2;
        return (pixels - margin) / scale;
    }

    /// <summary>Runs the input phase of every frame of <paramref name="runtime"/>, from a released state.</summary>
    public static void Install(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Reset();
        runtime.On(FramePhase.Input, BeginFrame);
    }

    static void BeginFrame()
    {
        Array.Clear(Pressed);
        Array.Clear(Released);
        foreach (var (index, down) in Queued)
        {
            if (Held[index] == down)
                continue;
            Held[index] = down;
            (down ? Pressed : Released)[index] = true;
        }
        Queued.Clear();
        MousePosition = _nextMouse;
        Wheel = _nextWheel;
        _nextWheel = 0;
    }

    static void Reset()
    {
        Queued.Clear();
        Array.Clear(Held);
        Array.Clear(Pressed);
        Array.Clear(Released);
        MousePosition = _nextMouse = Vector2.Zero;
        Wheel = _nextWheel = 0;
        _windowSize = LayoutSize;
    }
}
