using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Ombrix.Desktop.Audio;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Hosting;
using Ombrix.Engine.Input;
using Ombrix.Engine.Scene;

namespace Ombrix.Desktop;

/// <summary>
/// The game's window: feeds keys and mouse to the engine, runs one engine frame per window frame at the smaller of
/// the display's rate and 60 frames a second, and hands the picture to the renderer. Losing the foreground pauses
/// the game; closing the window quits it.
/// </summary>
public sealed partial class DesktopGame : Microsoft.Xna.Framework.Game
{
    public const int StartWidth = 1280;
    public const int StartHeight = 720;
    const int MaxFramesPerSecond = 60;

    /// <summary>How long the window keeps its picture at most while the next frame's art is on its way.</summary>
    const double HoldPictureSeconds = 1;

    /// <summary>Frames after which the work that waits for the first picture starts even if none has been drawn.</summary>
    const int LaterWorkWithoutPictureFrames = 60;

    /// <summary>How often the log is told the frame rate and what a frame costs the main thread.</summary>
    const double PaceReportSeconds = 10;

    readonly GraphicsDeviceManager _graphics;
    readonly Func<GraphicsDevice, IFrameRenderer> _createRenderer;
    readonly KeyTally _keys;
    FramePacer _pacer = new(MaxFramesPerSecond);
    IFrameRenderer? _renderer;
    SoundOutput? _sound;
    bool _paused;
    bool _shown;
    bool _pictured;
    bool _laterWorkStarted;
    bool _quit;
    double _reportedAt = double.NaN;
    double _reportedCpu;
    long _reportedFrames;
    double _longestFrame;
    double _holdingSince = double.NaN;
    bool _holdingDevice;
    volatile bool _closeRequested;

    public DesktopGame(Func<GraphicsDevice, IFrameRenderer>? createRenderer = null)
    {
        _createRenderer = createRenderer ?? SceneFrame.Create;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = StartWidth,
            PreferredBackBufferHeight = StartHeight,
            SynchronizeWithVerticalRetrace = false,
            // The world renderer uses 32-bit indices and a stencil buffer for masks.
            GraphicsProfile = Microsoft.Xna.Framework.Graphics.GraphicsProfile.HiDef,
            PreferredDepthStencilFormat = Microsoft.Xna.Framework.Graphics.DepthFormat.Depth24Stencil8,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = "Ombrix";
        Window.AllowUserResizing = true;

        // The window library counts the sound blocks finished at each frame's start, before Update.
        HoldSoundDevice(true);
        Runtime = new Runtime();
        Runtime.MakeCurrent();
        EngineSystems.Install(Runtime);
        // Between drawing a frame and the next frame's start the loop only takes the window's events in.
        Engine.Ui.UiSystem.DrawnLayoutHolds = true;
        _keys = new KeyTally(Runtime);

        Window.KeyDown += (_, e) => Forward(e.Key, down: true);
        Window.KeyUp += (_, e) => Forward(e.Key, down: false);
        Window.ClientSizeChanged += (_, _) => ReportWindowSize();
        Activated += (_, _) => SetPaused(false);
        Deactivated += (_, _) => SetPaused(true);
        Exiting += (_, _) => Quit();
    }

    public Runtime Runtime { get; }

    /// <summary>
    /// Raised once on the main loop when the first picture is on the screen, or when
    /// <see cref="LaterWorkWithoutPictureFrames"/> frames have gone by without one: work that the loading screen does
    /// not show starts then, off its way.
    /// </summary>
    public event Action? FirstPictureShown;

    /// <summary>True once <see cref="RequestClose"/> has been called.</summary>
    public bool CloseRequested => _closeRequested;

    /// <summary>Closes the window at the next frame, as its close button does; may be called from any thread.</summary>
    public void RequestClose() => _closeRequested = true;

    protected override void Initialize()
    {
        base.Initialize();
        PrimeBackBuffer();
        _watchingButtons = Sdl.WatchMouseButtons();
        var refresh = Sdl.RefreshRate(Window.Handle);
        _pacer = new FramePacer(refresh > 0 ? Math.Min(refresh, MaxFramesPerSecond) : MaxFramesPerSecond);
        ReportWindowSize();
    }

    /// <summary>
    /// The window library opens the window at its own default size and only then sets the size asked for, while the
    /// window is still hidden; the driver learns a window's new size when a picture is presented to it. One blank
    /// picture presented now, before the window is shown, makes the first frame the player sees fill the window.
    /// </summary>
    void PrimeBackBuffer()
    {
        GraphicsDevice.Clear(Color.Black);
        GraphicsDevice.Present();
    }

    protected override void LoadContent() => _renderer = _createRenderer(GraphicsDevice);

    protected override void Update(GameTime gameTime)
    {
        HoldSoundDevice(false);
        try
        {
            Step();
        }
        finally
        {
            HoldSoundDevice(true);
        }
    }

    /// <summary>
    /// Between the end of one Update and the start of the next, the loop draws, takes the window's events and runs
    /// the window library's own frame start, which counts the sound blocks the device has finished; the sound's
    /// mixing thread touches that queue too, so the loop holds <see cref="SoundOutput.DeviceLock"/> over that stretch
    /// and leaves it free while the game's frame runs and while it waits for the next.
    /// </summary>
    void HoldSoundDevice(bool hold)
    {
        if (hold == _holdingDevice)
            return;
        if (hold)
            Monitor.Enter(SoundOutput.DeviceLock);
        else
            Monitor.Exit(SoundOutput.DeviceLock);
        _holdingDevice = hold;
    }

    void Step()
    {
        if (_closeRequested)
        {
            Exit();
            return;
        }
        // Until the loading screen is on the screen, frames follow one another at once: the first picture comes
        // as soon as its art is on the card.
        var delta = _pictured ? _pacer.NextFrame() : _pacer.StartNow();
        ReportPace(delta);
        PollMouse();
        // The sound device opens, and other work the loading screen does not show starts, once the loading screen
        // is on the screen: the first picture does not wait for them.
        if (!_laterWorkStarted && (_pictured || Engine.Timing.Time.FrameCount >= LaterWorkWithoutPictureFrames))
        {
            _laterWorkStarted = true;
            _sound = new SoundOutput();
            FirstPictureShown?.Invoke();
        }
        Runtime.Tick(delta);
        _sound?.Update(Mixer.Current?.Voices ?? []);
    }

    /// <summary>
    /// Draws only once the frame's art is on the card: until then the window keeps the picture it shows, for at most
    /// <see cref="HoldPictureSeconds"/>, while the game's frames, its sound and its keys go on.
    /// </summary>
    protected override bool BeginDraw()
    {
        if (_renderer != null && !_renderer.Ready())
        {
            var now = Engine.Timing.Time.RealNow;
            if (double.IsNaN(_holdingSince))
                _holdingSince = now;
            if (now - _holdingSince < HoldPictureSeconds)
                return false;
        }
        _holdingSince = double.NaN;
        return base.BeginDraw();
    }

    protected override void Draw(GameTime gameTime) => _renderer?.Draw(GraphicsDevice);

    protected override void EndDraw()
    {
        base.EndDraw();
        if (!_pictured && _renderer is { Triangles: > 0 } drawn)
        {
            _pictured = true;
            Log.Info($"first picture shown: {drawn.Triangles} triangles after {Engine.Timing.Time.FrameCount} frames");
        }
        if (_shown)
            return;
        _shown = true;
        var size = Window.ClientBounds;
        Log.Info(
            $"window ready: {size.Width}x{size.Height} on {Sdl.VideoDriver()}, {1 / _pacer.FrameSeconds:0} frames a second"
        );
    }

    /// <summary>
    /// Every <see cref="PaceReportSeconds"/> logs the frames shown, the main thread's processor time a frame over that
    /// stretch (waiting included, as the system counts it) and the longest frame.
    /// </summary>
    void ReportPace(double frameSeconds)
    {
        _longestFrame = Math.Max(_longestFrame, frameSeconds);
        var now = Engine.Timing.Time.RealNow;
        var frames = Engine.Timing.Time.FrameCount;
        if (double.IsNaN(_reportedAt))
            (_reportedAt, _reportedCpu, _reportedFrames) = (now, ThreadCpu.Seconds(), frames);
        if (now - _reportedAt < PaceReportSeconds)
            return;
        var cpu = ThreadCpu.Seconds();
        var shown = frames - _reportedFrames;
        if (shown > 0)
            Log.Info(
                string.Create(
                    System.Globalization.CultureInfo.InvariantCulture,
                    $"pace: {shown} frames in {now - _reportedAt:0.0} s, {(cpu - _reportedCpu) * 1000 / shown:0.000} ms of main-thread processor time a frame, the longest frame {_longestFrame * 1000:0} ms"
                )
            );
        (_reportedAt, _reportedCpu, _reportedFrames, _longestFrame) = (now, cpu, frames, 0);
    }

    /// <summary>Runs the engine's quit hooks once: when the window closes, or when the loop ends otherwise.</summary>
    public void Quit()
    {
        if (_quit)
            return;
        _quit = true;
        Runtime.Quit();
        Log.Info($"window closed after {Engine.Timing.Time.FrameCount} frames; keys seen: {_keys}");
    }

    void SetPaused(bool paused)
    {
        if (paused == _paused || _quit)
            return;
        _paused = paused;
        if (paused)
            InputState.ReleaseAll();
        Log.Info(paused ? "window lost the foreground: paused" : "window has the foreground again: resumed");
        Runtime.RaiseAppPaused(paused);
    }

    void ReportWindowSize()
    {
        var size = Window.ClientBounds;
        InputState.SetWindowSize(new System.Numerics.Vector2(size.Width, size.Height));
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _renderer?.Dispose();
            // The mixing thread is stopped with the device free for it to finish its last block.
            HoldSoundDevice(false);
            _sound?.Dispose();
        }
        base.Dispose(disposing);
    }
}
