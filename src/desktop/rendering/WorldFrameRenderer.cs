using Microsoft.Xna.Framework.Graphics;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Ui;

namespace Ombrix.Desktop.Rendering;

/// <summary>
/// The window's picture of the world: the engine's draw list of this frame through the scene renderer, over the
/// whole back buffer, with the interface's world canvases in it and its screen canvases over it. It tells the camera and the interface the window's size, so the
/// next frame's view fits the window.
/// </summary>
public sealed class WorldFrameRenderer : IFrameRenderer
{
    readonly SceneRenderer _scene;

    public WorldFrameRenderer(GraphicsDevice device)
    {
        _scene = new SceneRenderer(device);
    }

    public SceneRenderer Scene => _scene;

    /// <summary>The interface drawn over the world, once the host has its atlas; none draws the world alone.</summary>
    public UiDrawing? Interface { get; set; }

    /// <summary>Loads the pages of a sheet; <paramref name="openPage"/> opens a page image by its name.</summary>
    public void Load(SpriteSheet sheet, Func<string, Stream> openPage) => _scene.LoadPages(sheet, openPage);

    public int Triangles { get; private set; }

    public bool Ready() => DrawSystem.Current is not { } drawing || _scene.Prepare(drawing.List);

    public void Draw(GraphicsDevice device)
    {
        Triangles = 0;
        var viewport = new Viewport(
            0,
            0,
            device.PresentationParameters.BackBufferWidth,
            device.PresentationParameters.BackBufferHeight
        );
        if (CameraSystem.Current is { } camera)
            camera.ScreenSize = new System.Numerics.Vector2(viewport.Width, viewport.Height);
        UiSpace.Window = new System.Numerics.Vector2(viewport.Width, viewport.Height);
        // Only the pages the frames draw go to the card, each when a frame first names it: the atlas's other pages, a
        // later level's art among them, are not held.
        _scene.Stream();
        if (DrawSystem.Current is { } drawing)
        {
            // World canvases sort into the scene's list, so the interface is built before the scene is drawn.
            Interface?.Build(drawing.List);
            // The lettering the interface just laid out goes to the card before the picture is cleared: an upload
            // waits for the card to finish what it was given, and a clear given first would be drawn then.
            _scene.SyncGlyphPages();
            _scene.Draw(drawing.List, viewport);
            Triangles = drawing.List.TriangleCount;
            if (Interface is { } ui)
            {
                _scene.DrawInterface(ui);
                Triangles += ui.Screen.TriangleCount;
            }
        }
        else
            device.Clear(_scene.ClearColor);
    }

    public void Dispose() => _scene.Dispose();
}
