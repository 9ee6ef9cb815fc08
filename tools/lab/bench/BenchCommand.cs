using System.Globalization;
using System.Numerics;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Hosting;
using Ombrix.Engine.Ui;
using Ombrix.Lab.Play;
using Ombrix.Lab.Scenes;

namespace Ombrix.Lab.Bench;

/// <summary>
/// Prints the game's figures as <c>name value</c> lines. Speeds come from the real game headless over its
/// campaign levels; drawing from the busiest of them at 1280x720 through the window's renderer (on whatever GL
/// the display has); start time and memory from the built game's own window.
/// </summary>
static class BenchCommand
{
    const int Width = 1280;
    const int Height = 720;

    public static int Run(int frames)
    {
        if (!LabContent.Compile())
            return 1;
        if (GameBench.Levels(seconds: 20) is not { Count: > 0 } levels)
        {
            Console.Error.WriteLine("bench: no campaign level could be played");
            return 1;
        }
        var busiest = levels.MaxBy(l => l.Triangles)!;
        Print("busiest_level", busiest.Path);
        Print("level_load_ms", levels.Max(l => l.LoadMs));
        // The first pass runs much of the game's code for the first time, before the runtime has compiled it fully:
        // speed is timed in a second pass, when every level is played as it would be a few minutes into play.
        if (GameBench.Levels(seconds: 20) is not { Count: > 0 } warm)
            return 1;
        Print("sim_speed", warm.Min(l => l.SimSpeed));
        // What a player's first minutes see, while the code is still being compiled.
        Print("sim_speed_first_pass", levels.Min(l => l.SimSpeed));

        var crowd100 = GameBench.CrowdMs(busiest.Path, 100, frames);
        var crowd400 = GameBench.CrowdMs(busiest.Path, 400, frames);
        Print("crowd_growth", crowd400 / crowd100);
        // The crowds have warmed the code of the level as it is; the long level is played once untimed as well, so
        // that both are timed warm.
        GameBench.LongMs(busiest.Path, 10, frames);
        var once = GameBench.LongMs(busiest.Path, 1, frames);
        var tenTimes = GameBench.LongMs(busiest.Path, 10, frames);
        Print("length_growth", tenTimes / once);

        var (busy, drawCalls, allocated) = DrawnFrame(busiest.Path, frames);
        var empty = EmptyFrame(frames);
        Print("frame_ms", busy);
        Print("empty_frame_ms", empty);
        Print("frame_vs_empty", busy / Math.Max(empty, 1e-6));
        Print("draw_calls", drawCalls);
        Print("alloc_bytes", allocated);

        var (start, peak) = WindowedGame.Measure();
        Print("start_s", start);
        Print("peak_mb", peak);

        var (fifth, fiftieth) = GameBench.HeapOverLoads(busiest.Path);
        Print("leak_percent", fifth > 0 ? (fiftieth - fifth) * 100.0 / fifth : double.NaN);
        return 0;
    }

    static void Print(string name, double value) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {value:0.###}"));

    static void Print(string name, string value) => Console.WriteLine($"{name} {value}");

    /// <summary>
    /// Engine and drawing milliseconds a frame while the pilot plays the level, the most draw calls, and the bytes
    /// allocated a frame: the whole of a window's frame, the interface built and the picture drawn.
    /// </summary>
    /// <param name="busiest">Told of each frame that needs more draw calls than any before it, with the frame's
    /// number, the game, the scene's list and the interface's, while they still hold that frame.</param>
    public static (double Ms, int DrawCalls, double AllocBytes) DrawnFrame(
        string path,
        int frames,
        Action<int, GameRun, DrawList, DrawList>? busiest = null
    )
    {
        using var run = Playthrough.OpenLevel(path);
        if (run == null)
            return (double.NaN, 0, double.NaN);
        using var offscreen = new Offscreen(Width, Height);
        Window();
        var pilot = new Pilot(Route.For(path));
        var ui = new UiDrawing(run.InterfaceSprites);
        var calls = 0;
        double total = 0;
        long allocated = 0;
        for (var i = 0; i < frames + 60; i++)
        {
            pilot.Step(run.Seconds);
            var a0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = RealTimer.Now;
            run.Frame();
            ui.Build(DrawSystem.Current!.List);
            offscreen.Render(DrawSystem.Current!.List, ui);
            // Waiting for the picture reads it back, which a window does not: its buffer is left out of the count.
            var a1 = GC.GetAllocatedBytesForCurrentThread();
            offscreen.Finish();
            if (i < 60)
                continue;
            total += RealTimer.Now - t0;
            allocated += a1 - a0;
            if (offscreen.Renderer.DrawCalls <= calls)
                continue;
            calls = offscreen.Renderer.DrawCalls;
            busiest?.Invoke(i, run, DrawSystem.Current.List, ui.Screen);
        }
        return (total * 1000 / frames, calls, (double)allocated / frames);
    }

    /// <summary>Engine and drawing milliseconds of a frame with a camera and nothing to draw.</summary>
    static double EmptyFrame(int frames)
    {
        using var host = new HeadlessHost();
        using var offscreen = new Offscreen(Width, Height);
        CameraSystem.Current!.ScreenSize = new Vector2(Width, Height);
        SceneKit.Camera(host.Stage, Vector2.Zero);
        double total = 0;
        for (var i = 0; i < frames + 60; i++)
        {
            var t0 = RealTimer.Now;
            host.Frame();
            offscreen.Render(DrawSystem.Current!.List);
            offscreen.Finish();
            if (i >= 60)
                total += RealTimer.Now - t0;
        }
        return total * 1000 / frames;
    }

    static void Window()
    {
        CameraSystem.Current!.ScreenSize = new Vector2(Width, Height);
        UiSpace.Window = new Vector2(Width, Height);
    }
}
