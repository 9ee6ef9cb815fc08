using System.Numerics;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Ui;

namespace Ombrix.Game.GameplayUi;

/// <summary>Between places on screen canvases and places in the level seen through the game camera.</summary>
public static class ScreenPoints
{
    static CameraView View => CameraSystem.Current?.View ?? new CameraView(Vector2.Zero, UiSpace.CameraHalfHeight);

    /// <summary>The point of the level that shows under a point of a screen canvas.</summary>
    public static Vector3 ToLevel(Vector3 ui)
    {
        var view = View;
        var viewport = UiSpace.WorldToLayout(new Vector2(ui.X, ui.Y)) / UiSpace.LayoutSize + new Vector2(0.5f);
        var level = view.Center + (viewport - new Vector2(0.5f)) * 2 * view.HalfSize;
        return new Vector3(level, 0);
    }
}
