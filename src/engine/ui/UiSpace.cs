using System.Numerics;
using Ombrix.Engine.Camera;

namespace Ombrix.Engine.Ui;

/// <summary>
/// The spaces of the interface. Layout units: the screen laid out at 1920x1080, y up, origin at the screen's centre;
/// the window shows at least that area whatever its shape, so nothing laid out at the reference size is cut off
/// (4:3 gets 1920x1440, 21:9 gets 2520x1080). A window beyond those shapes shows the picture between bars, and the
/// interface is laid out in that picture, as the world is. Screen pixels: the window's, y down from the top-left
/// corner. Camera
/// units: the world of screen canvases, as seen by an interface camera at the origin with the game camera's
/// half-height.
/// </summary>
public static class UiSpace
{
    /// <summary>The size the interface is laid out at.</summary>
    public static readonly Vector2 Reference = new(1920, 1080);

    static Vector2 _window = Reference;
    static Vector2 _pictureCentre = Reference / 2;
    static float _scale = 1;
    static Vector2 _layoutSize = Reference;

    /// <summary>The window's size in pixels; the host sets it when the window changes.</summary>
    public static Vector2 Window
    {
        get => _window;
        set
        {
            _window = new Vector2(MathF.Max(1, value.X), MathF.Max(1, value.Y));
            var (origin, size) = CameraView.ViewportFor(_window);
            _pictureCentre = origin + size * 0.5f;
            _scale = MathF.Min(size.X / Reference.X, size.Y / Reference.Y);
            _layoutSize = size / _scale;
        }
    }

    /// <summary>Half the height of the view in camera units.</summary>
    public static float CameraHalfHeight { get; set; } = 7f;

    /// <summary>Pixels per layout unit.</summary>
    public static float Scale => _scale;

    /// <summary>The window's picture (all of the window, unless it has bars) in layout units.</summary>
    public static Vector2 LayoutSize => _layoutSize;

    /// <summary>Camera units per layout unit.</summary>
    public static float UnitsPerLayout => CameraHalfHeight * 2f / LayoutSize.Y;

    public static Vector2 ScreenToLayout(Vector2 pixel) =>
        new((pixel.X - _pictureCentre.X) / _scale, (_pictureCentre.Y - pixel.Y) / _scale);

    public static Vector2 LayoutToScreen(Vector2 layout) =>
        new(layout.X * _scale + _pictureCentre.X, _pictureCentre.Y - layout.Y * _scale);

    public static Vector2 LayoutToWorld(Vector2 layout) => layout * UnitsPerLayout;

    public static Vector2 WorldToLayout(Vector2 world) => world / UnitsPerLayout;

    /// <summary>A viewport point (0 to 1, y up) in camera units of the interface: the place on screen canvases of
    /// something the game camera sees at that viewport point.</summary>
    public static Vector2 ViewportToWorld(Vector2 viewport) =>
        LayoutToWorld((viewport - new Vector2(0.5f)) * LayoutSize);

    /// <summary>Turns a screen pixel into a point of the game world, for world-space canvases; the host binds it to
    /// the game camera. Without it, world-space canvases take no pointer.</summary>
    public static Func<Vector2, Vector2>? ScreenToGameWorld { get; set; }

    internal static void Reset()
    {
        Window = Reference;
        CameraHalfHeight = 7f;
        ScreenToGameWorld = null;
    }
}
