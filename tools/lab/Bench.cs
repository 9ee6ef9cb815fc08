/*
 * Times two scenes in turn, one with only a camera and one with 500 sprites and layers, and prints
 * the results as name and value lines. Both share one sheet and one offscreen target, while each
 * measurement gets its own host. Run compares the two frame times as a ratio.
 */
using System.Globalization;
using System.Numerics;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Hosting;
using Ombrix.Lab.Scenes;

namespace Ombrix.Lab;

/// <summary>
/// Measures a busy scene against an empty one at 1280x720: engine time (the frame, draw list included), GPU time
/// through the window's renderer (on whatever GL the display has), draw calls and bytes allocated a frame.
/// </summary>
static class Bench
{
    const int Width = 1280;
    const int Height = 720;

    public static int Run(int frames)
    {
        var sheet = LabAtlas.Build();
        using var offscreen = new Offscreen(Width, Height, sheet);
        var empty = Measure(offscreen, sheet, frames, 0, layers: false);
        var busy = Measure(offscreen, sheet, frames, 500, layers: true);
        Print("draw_calls", busy.DrawCalls);
        Print("triangles", busy.Triangles);
        Print("renderers_drawn", busy.Drawn);
        Print("engine_ms", busy.EngineMs);
        Print("render_ms", busy.RenderMs);
        Print("frame_ms", busy.EngineMs + busy.RenderMs);
        Print("empty_frame_ms", empty.EngineMs + empty.RenderMs);
        // The floor of 1e-6 keeps an empty frame measured as zero from dividing by zero.
        Print("frame_vs_empty", (busy.EngineMs + busy.RenderMs) / Math.Max(empty.EngineMs + empty.RenderMs, 1e-6));
        Print("engine_alloc_bytes_per_frame", busy.AllocPerFrame);
        return 0;
    }

    static void Print(string name, double value) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {value:0.###}"));

    record struct Result(
        int DrawCalls,
        int Triangles,
        int Drawn,
        double EngineMs,
        double RenderMs,
        double AllocPerFrame
    );

    static Result Measure(Offscreen offscreen, SpriteSheet sheet, int frames, int sprites, bool layers)
    {
        // The host comes first, since the camera and draw systems are then reached through their
        // Current instances.
        using var host = new HeadlessHost();
        CameraSystem.Current!.ScreenSize = new Vector2(Width, Height);
        if (layers)
            BenchScene.Build(host, sheet, sprites);
        else
            SceneKit.Camera(host, Vector2.Zero);
        var list = DrawSystem.Current!.List;
        // Thirty untimed frames keep first-use costs out of the averages.
        for (var i = 0; i < 30; i++)
        {
            host.Frame();
            offscreen.Render(list);
        }
        offscreen.Finish();
        double engine = 0,
            render = 0;
        long allocated = 0;
        for (var i = 0; i < frames; i++)
        {
            // Counts this thread's allocations during the engine frame alone; rendering falls
            // outside.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t0 = RealTimer.Now;
            host.Frame();
            var t1 = RealTimer.Now;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            offscreen.Render(list);
            offscreen.Finish();
            var t2 = RealTimer.Now;
            engine += t1 - t0;
            render += t2 - t1;
        }
        // Counts describe the last frame, while times are averages: 0.5 seconds over 250 frames
        // gives 2 ms. The frame count must be above zero.
        return new Result(
            offscreen.Renderer.DrawCalls,
            list.TriangleCount,
            DrawSystem.Current.DrawnCount,
            engine * 1000 / frames,
            render * 1000 / frames,
            (double)allocated / frames
        );
    }
}
