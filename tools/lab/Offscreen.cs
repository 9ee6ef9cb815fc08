/*
 * Draws a display list through the window's SceneRenderer into a render target instead of onto a
 * window. A hidden game supplies the graphics device, and the constructor builds the target and
 * the renderer on it. Callers render first, then either save the target as a PNG or call Finish,
 * so that a timing includes the GPU's work.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Ombrix.Desktop.Rendering;
using Ombrix.Engine.Graphics;
using SkiaSharp;

namespace Ombrix.Lab;

/// <summary>
/// The window's renderer drawing into an offscreen picture. It needs an X display; without one the lab starts
/// itself again under a virtual display (see <see cref="Display"/>).
/// </summary>
sealed class Offscreen : IDisposable
{
    readonly HiddenGame _game;
    readonly RenderTarget2D _target;

    public Offscreen(int width, int height, SpriteSheet sheet)
    {
        Width = width;
        Height = height;
        _game = new HiddenGame();
        // The device exists only once the game has initialised, which this one frame brings about;
        // everything below is built on it.
        _game.RunOneFrame();
        Device = _game.GraphicsDevice;
        _target = new RenderTarget2D(
            Device,
            width,
            height,
            false,
            SurfaceFormat.Color,
            DepthFormat.Depth24Stencil8,
            0,
            RenderTargetUsage.PreserveContents
        );
        Renderer = new SceneRenderer(Device) { ClearColor = new Microsoft.Xna.Framework.Color(72, 60, 110) };
        // Page names are looked up in the lab's atlas folder, so the sheet's page files must
        // already be there.
        Renderer.LoadPages(sheet, name => File.OpenRead(Path.Combine(LabAtlas.Folder, name)));
    }

    public int Width { get; }
    public int Height { get; }
    public GraphicsDevice Device { get; }
    public SceneRenderer Renderer { get; }

    public void Render(DrawList list)
    {
        Device.SetRenderTarget(_target);
        Renderer.Draw(list, new Viewport(0, 0, Width, Height));
        // Unbinds the target so that Finish and Save can read it.
        Device.SetRenderTarget(null);
    }

    /// <summary>Waits for the GPU by reading one pixel back.</summary>
    public void Finish()
    {
        var one = new Microsoft.Xna.Framework.Color[1];
        _target.GetData(0, new Rectangle(0, 0, 1, 1), one, 0, 1);
    }

    public void Save(string file)
    {
        // Four bytes a pixel, 3,686,400 for 1280x720, in the same RGBA order as the bitmap they
        // are copied into.
        var pixels = new byte[Width * Height * 4];
        _target.GetData(pixels);
        using var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        System.Runtime.InteropServices.Marshal.Copy(pixels, 0, bitmap.GetPixels(), pixels.Length);
        // The full path gives a bare file name a folder too: the current one.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        using var stream = File.Create(file);
        data.SaveTo(stream);
    }

    public void Dispose()
    {
        // The game goes last because the renderer and target live on its device.
        Renderer.Dispose();
        _target.Dispose();
        _game.Dispose();
    }

    sealed class HiddenGame : Game
    {
        public HiddenGame()
        {
            // The manager registers itself with the game, so no reference is kept; its small back
            // buffer does not limit the picture's size.
            _ = new GraphicsDeviceManager(this)
            {
                GraphicsProfile = GraphicsProfile.HiDef,
                PreferredBackBufferWidth = 320,
                PreferredBackBufferHeight = 180,
                PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
                SynchronizeWithVerticalRetrace = false,
            };
            IsFixedTimeStep = false;
        }
    }
}
