using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Ombrix.Desktop;

/// <summary>Draws one frame of the game into the back buffer, once a frame after the engine's frame has run.</summary>
public interface IFrameRenderer : IDisposable
{
    void Draw(GraphicsDevice device);
}

/// <summary>Fills the window with the colour of the night sky.</summary>
public sealed class SkyRenderer : IFrameRenderer
{
    public static readonly Color Sky = new(0x2a, 0x1b, 0x45);

    public void Draw(GraphicsDevice device) => device.Clear(Sky);

    public void Dispose() { }
}
