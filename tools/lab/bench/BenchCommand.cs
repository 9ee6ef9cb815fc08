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
/// the display has); start time and memory from the built game's own window. The second world's busiest level
/// has its speed, draw calls and peak memory on lines of their own.
/// </summary>
static class BenchCommand
{
    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>How many of the busiest frames the busiest frame's time is the median of, so that one hiccup of
    /// the machine does not decide it.</summary>
    const int BusiestFrames = 31;

    /// <summary>Frames after the hero takes input that are not yet steady play: what loading left to do settles.</summary>
    const int SettleFrames = 120;

    public static int Run(int frames)
    {
        if (!LabContent.Compile())
            return 1;
        if (GameBench.Levels() is not { Count: > 0 } levels)
        {
            Console.Error.WriteLine("bench: no campaign level could be played");
            return 1;
        }
        var busiest = levels.MaxBy(l => l.Triangles)!;
        Print("busiest_level", busiest.Path);
        // The second world's busiest level has its own lines, for the figures that grow with a world's content.
        var second =
            CampaignList.Worlds.Count > 1
                ? levels.Where(l => CampaignList.Worlds[1].Contains(l.Path)).MaxBy(l => l.Triangles)
                : null;
        if (second != null)
            Print("busiest_level_world_2", second.Path);
        Print("level_load_ms", levels.Max(l => l.LoadMs));
        // The first pass runs much of the game's code for the first time, before the runtime has tiered it up: the rate
        // the game keeps is timed in a second pass, when every level is played as it would be a few minutes into play.
        if (GameBench.Levels() is not { Count: > 0 } warm)
            return 1;
        foreach (var level in levels.Where(l => !l.Won))
            Console.Error.WriteLine($"bench: the pilot did not win {level.Path} in {level.Seconds:0} game seconds");
        Print("sim_speed", warm.Min(l => l.SimSpeed));
        if (second != null)
            Print("sim_speed_world_2", warm.First(l => l.Path == second.Path).SimSpeed);
        // What a player's game gives the first time it meets each level, in the campaign's order.
        Print("sim_speed_first_pass", levels.Min(l => l.SimSpeed));

        Print("crowd_growth", CrowdGrowth(busiest.Path, frames).Ratio);
        // The crowds have warmed the code of the level as it is; the long level is played once untimed as well, so
        // that both are timed warm.
        GameBench.LongMs(busiest.Path, 10, frames);
        Print("length_growth", LengthGrowth(busiest.Path, frames).Ratio);

        using (var offscreen = new Offscreen(Width, Height))
        {
            if (DrawnPlay(busiest.Path, offscreen) is not { } drawn)
                return 1;
            var empty = EmptyFrameMs(offscreen, frames);
            Print("frame_ms", drawn.BusiestMs);
            Print("empty_frame_ms", empty);
            Print("frame_vs_empty", drawn.BusiestMs / Math.Max(empty, 1e-6));
            Print("draw_calls", drawn.DrawCalls);
            if (drawn.MostDrawCalls != drawn.DrawCalls)
                Print("draw_calls_most", drawn.MostDrawCalls);
            Print("busiest_frame_triangles", drawn.Triangles);
            Print("busiest_frame_at_s", drawn.AtSeconds);
            Print("alloc_bytes", drawn.AllocBytes);
            if (second != null)
            {
                if ((second.Path == busiest.Path ? drawn : DrawnPlay(second.Path, offscreen)) is not { } drawnSecond)
                    return 1;
                Print("draw_calls_world_2", drawnSecond.DrawCalls);
                if (drawnSecond.MostDrawCalls != drawnSecond.DrawCalls)
                    Print("draw_calls_most_world_2", drawnSecond.MostDrawCalls);
            }
        }

        OwnWindow();
        if (second != null)
            Print("peak_mb_world_2", WindowedGame.MeasureIn(second.Path)?.PeakMb ?? double.NaN);

        var (fifth, fiftieth) = GameBench.HeapOverLoads(busiest.Path);
        Print("leak_percent", fifth > 0 ? (fiftieth - fifth) * 100.0 / fifth : double.NaN);
        return 0;
    }

    /// <summary>The growth figures alone, in <paramref name="path"/> or else the campaign's busiest level, each with
    /// the medians of the two timings it is the ratio of.</summary>
    public static int RunGrowth(string? path, int frames)
    {
        if (!LabContent.Compile())
            return 1;
        if (path == null)
        {
            if (GameBench.Levels() is not { Count: > 0 } levels)
            {
                Console.Error.WriteLine("bench: no campaign level could be played");
                return 1;
            }
            path = levels.MaxBy(l => l.Triangles)!.Path;
        }
        Print("busiest_level", path);
        // Played once untimed, so that the timed crowds meet code the runtime has already tiered up.
        if (double.IsNaN(GameBench.CrowdMs(path, 400, frames)))
        {
            Console.Error.WriteLine($"bench: no crowd could be started in {path}");
            return 1;
        }
        var crowd = CrowdGrowth(path, frames);
        Print("crowd_growth", crowd.Ratio);
        Print("crowd_400_ms", crowd.Larger);
        Print("crowd_100_ms", crowd.Smaller);
        GameBench.LongMs(path, 10, frames);
        var length = LengthGrowth(path, frames);
        Print("length_growth", length.Ratio);
        Print("length_10_ms", length.Larger);
        Print("length_1_ms", length.Smaller);
        return 0;
    }

    /// <summary>How many times longer a frame of <paramref name="path"/> takes with 400 monsters than with 100.</summary>
    static Growth CrowdGrowth(string path, int frames) =>
        MedianRatio(9, () => GameBench.CrowdMs(path, 400, frames), () => GameBench.CrowdMs(path, 100, frames));

    /// <summary>How many times longer a frame of <paramref name="path"/> takes made ten times as long.</summary>
    static Growth LengthGrowth(string path, int frames) =>
        MedianRatio(3, () => GameBench.LongMs(path, 10, frames), () => GameBench.LongMs(path, 1, frames));

    /// <summary>A median ratio of two timings, with the median of each timing.</summary>
    readonly record struct Growth(double Ratio, double Larger, double Smaller);

    /// <summary>The median of <paramref name="pairs"/> ratios, each of two timings made one after the other, so that a
    /// change in the machine's other work between two timings moves one pair, not the figure.</summary>
    static Growth MedianRatio(int pairs, Func<double> larger, Func<double> smaller)
    {
        var ratios = new double[pairs];
        var large = new List<double>();
        var small = new List<double>();
        for (var i = 0; i < ratios.Length; i++)
        {
            large.Add(larger());
            small.Add(smaller());
            ratios[i] = large[i] / small[i];
        }
        Array.Sort(ratios);
        return new Growth(ratios[ratios.Length / 2], Median(large), Median(small));
    }

    /// <summary>The figures of the built game's own window alone; with levels named, each level's resident memory
    /// in it instead, steady and at its peak.</summary>
    public static int RunWindow(IReadOnlyList<string> levels)
    {
        if (!LabContent.Compile())
            return 1;
        if (levels.Count == 0)
            return OwnWindow() ? 0 : 1;
        var failed = false;
        foreach (var level in levels)
        {
            var measured = WindowedGame.MeasureIn(level);
            failed |= measured == null;
            Print($"rss_mb_{level}", measured?.SteadyMb ?? double.NaN);
            Print($"peak_mb_{level}", measured?.PeakMb ?? double.NaN);
        }
        return failed ? 1 : 0;
    }

    /// <summary>The built game's own window: its first picture, steady memory and main thread, start and peak.</summary>
    static bool OwnWindow()
    {
        var steady = WindowedGame.MeasureSteady();
        if (steady != null)
        {
            Print("window_s", steady.WindowSeconds);
            Print("rss_mb_level", steady.LevelMb);
            Print("rss_mb_home", steady.HomeMb);
            Print("rss_mb", Math.Max(steady.LevelMb, steady.HomeMb));
            Print("main_ms_level", steady.LevelMs);
            Print("main_ms_home", steady.HomeMs);
            Print("main_ms", Math.Max(steady.LevelMs, steady.HomeMs));
        }
        var (start, peak) = WindowedGame.Measure();
        Print("start_s", start);
        Print("peak_mb", peak);
        return steady != null && !double.IsNaN(start);
    }

    static void Print(string name, double value) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {value:0.###}"));

    static void Print(string name, string value) => Console.WriteLine($"{name} {value}");

    /// <summary>What the level drawn whole gave: the busiest frame's milliseconds, draw calls, triangles and game
    /// second, the most draw calls of any frame, and the bytes allocated a frame in steady play.</summary>
    public sealed record Drawn(
        double BusiestMs,
        int DrawCalls,
        int Triangles,
        float AtSeconds,
        int MostDrawCalls,
        double AllocBytes
    );

    /// <summary>
    /// The level played whole by the pilot as <c>play</c> plays it, each frame drawn as a window draws it: the game's
    /// frame, the interface built, the scene and the interface drawn and the picture waited for. Every frame's time,
    /// draw calls and triangles (scene and interface) are kept; the busiest frame is the one with the most triangles,
    /// and its time is the median of the <see cref="BusiestFrames"/> busiest frames' times. The bytes allocated count
    /// every thread's, apart from the pilot's keys and the picture read back (a window reads nothing back), over the
    /// run after its first <see cref="SettleFrames"/> frames.
    /// </summary>
    /// <param name="mostCalls">Told of each frame that needs more draw calls than any before it, with the frame's
    /// number, the game, the scene's list and the interface's, while they still hold that frame.</param>
    /// <param name="frames">At most this many frames, when given; the whole level otherwise.</param>
    public static Drawn? DrawnPlay(
        string path,
        Offscreen offscreen,
        Action<int, GameRun, DrawList, DrawList>? mostCalls = null,
        int? frames = null
    )
    {
        using var run = Playthrough.OpenLevel(path);
        if (run == null)
            return null;
        Window();
        var ui = new UiDrawing(run.InterfaceSprites);
        var times = new List<double>();
        var triangles = new List<int>();
        var calls = new List<int>();
        var most = 0;
        long ownAllocated = 0;
        long allAt = 0,
            ownAt = 0;
        var won = GameBench.Play(
            run,
            path,
            frames,
            () =>
            {
                if (times.Count == SettleFrames)
                {
                    allAt = GC.GetTotalAllocatedBytes(precise: true);
                    ownAt = GC.GetAllocatedBytesForCurrentThread();
                    ownAllocated = 0;
                }
                var a0 = GC.GetAllocatedBytesForCurrentThread();
                var t0 = RealTimer.Now;
                run.Frame();
                var list = DrawSystem.Current!.List;
                ui.Build(list);
                offscreen.Render(list, ui);
                ownAllocated += GC.GetAllocatedBytesForCurrentThread() - a0;
                offscreen.Finish();
                times.Add((RealTimer.Now - t0) * 1000);
                triangles.Add(list.TriangleCount + ui.Screen.TriangleCount);
                if (offscreen.Renderer.DrawCalls > most)
                {
                    most = offscreen.Renderer.DrawCalls;
                    mostCalls?.Invoke(calls.Count, run, list, ui.Screen);
                }
                calls.Add(offscreen.Renderer.DrawCalls);
            }
        );
        if (times.Count == 0)
            return null;
        if (!won && frames == null)
            Console.Error.WriteLine($"bench: the pilot did not win {path} while drawing it");
        // Unknown when the run is too short to reach steady play.
        var steady = times.Count - SettleFrames;
        // The other threads' allocations (pages decoded, sound) over the steady part, with this thread's own.
        var others =
            GC.GetTotalAllocatedBytes(precise: true) - allAt - (GC.GetAllocatedBytesForCurrentThread() - ownAt);
        var order = Enumerable.Range(0, times.Count).OrderByDescending(i => triangles[i]).ToList();
        var busiest = order[0];
        var busiestTimes = order.Take(BusiestFrames).Select(i => times[i]).ToList();
        return new Drawn(
            Median(busiestTimes),
            calls[busiest],
            triangles[busiest],
            busiest * run.Host.FrameSeconds,
            most,
            steady > 0 ? (double)(ownAllocated + others) / steady : double.NaN
        );
    }

    /// <summary>Milliseconds of a frame with a camera and nothing to draw, the median of
    /// <paramref name="frames"/> after a second to settle.</summary>
    static double EmptyFrameMs(Offscreen offscreen, int frames)
    {
        using var host = new HeadlessHost();
        CameraSystem.Current!.ScreenSize = new Vector2(Width, Height);
        SceneKit.Camera(host.Stage, Vector2.Zero);
        var times = new List<double>();
        for (var i = 0; i < frames + 60; i++)
        {
            var t0 = RealTimer.Now;
            host.Frame();
            offscreen.Render(DrawSystem.Current!.List);
            offscreen.Finish();
            if (i >= 60)
                times.Add((RealTimer.Now - t0) * 1000);
        }
        return Median(times);
    }

    static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    static void Window()
    {
        CameraSystem.Current!.ScreenSize = new Vector2(Width, Height);
        UiSpace.Window = new Vector2(Width, Height);
    }
}
