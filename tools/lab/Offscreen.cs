using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Ombrix.Desktop.Rendering;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Ui;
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

    public Offscreen(int width, int height)
    {
        Width = width;
        Height = height;
        _game = new HiddenGame();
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
        // Pages go up as a draw list first names them, so a shot pays only for the pages it shows.
        Renderer = new SceneRenderer(Device) { ClearColor = new Microsoft.Xna.Framework.Color(72, 60, 110) };
    }

    public int Width { get; }
    public int Height { get; }
    public GraphicsDevice Device { get; }
    public SceneRenderer Renderer { get; }

    /// <summary>Draws the scene's list, then the interface's over it when one is given.</summary>
    public void Render(DrawList list, UiDrawing? ui = null)
    {
        Device.SetRenderTarget(_target);
        Renderer.Draw(list, new Viewport(0, 0, Width, Height));
        if (ui != null)
            Renderer.DrawInterface(ui);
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
        using var bitmap = Picture();
        Save(bitmap, file);
    }

    /// <summary>What was drawn, read back.</summary>
    public SKBitmap Picture()
    {
        var pixels = new byte[Width * Height * 4];
        _target.GetData(pixels);
        var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        System.Runtime.InteropServices.Marshal.Copy(pixels, 0, bitmap.GetPixels(), pixels.Length);
        return bitmap;
    }

    public static void Save(SKBitmap bitmap, string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        using var stream = File.Create(file);
        data.SaveTo(stream);
    }

    public void Dispose()
    {
        Renderer.Dispose();
        _target.Dispose();
        _game.Dispose();
    }

    sealed class HiddenGame : Microsoft.Xna.Framework.Game
    {
        public HiddenGame()
        {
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
