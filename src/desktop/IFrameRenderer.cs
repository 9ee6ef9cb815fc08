using Microsoft.Xna.Framework.Graphics;
using Ombrix.Desktop.Rendering;
using Ombrix.Engine.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Ombrix.Desktop;

/// <summary>Draws one frame of the game into the back buffer, once a frame after the engine's frame has run.</summary>
public interface IFrameRenderer : IDisposable
{
    void Draw(GraphicsDevice device);

    /// <summary>The triangles the last frame drew, scene and interface together.</summary>
    int Triangles { get; }

    /// <summary>Whether this frame can be drawn without waiting for its art; false while art it names for the first
    /// time is still on its way, which this starts.</summary>
    bool Ready() => true;
}

/// <summary>Draws the engine's draw list of the frame over the colour of the night sky.</summary>
public sealed class SceneFrame(SceneRenderer scene) : IFrameRenderer
{
    public static readonly XnaColor Sky = new(0x2a, 0x1b, 0x45);

    public SceneRenderer Scene { get; } = scene;

    public static SceneFrame Create(GraphicsDevice device) => new(new SceneRenderer(device) { ClearColor = Sky });

    public int Triangles { get; private set; }

    public void Draw(GraphicsDevice device)
    {
        Triangles = 0;
        if (DrawSystem.Current is { } system)
        {
            Scene.Draw(system.List, device.Viewport);
            Triangles = system.List.TriangleCount;
        }
        else
            device.Clear(Sky);
    }

    public void Dispose() => Scene.Dispose();
}
