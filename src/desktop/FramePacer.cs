using System.Diagnostics;
using Ombrix.Engine.Timing;

namespace Ombrix.Desktop;

#pragma warning disable RS0030 // The program's one real clock: it paces frames and is the engine's real time.

/// <summary>
/// Starts frames at a steady rate without vertical sync: it sleeps while a frame's time is far off and spins for the
/// last moment. A frame that ran late starts the next one at once; after a long stall it does not try to catch up.
/// </summary>
internal sealed class FramePacer
{
    readonly Stopwatch _watch = Stopwatch.StartNew();
    double _frameStart;
    double _lastReturn;

    public FramePacer(double framesPerSecond)
    {
        FrameSeconds = 1 / framesPerSecond;
        Time.RealClock = () => _watch.Elapsed.TotalSeconds;
    }

    public double FrameSeconds { get; }

    /// <summary>Waits for the next frame's time; returns the real seconds since the last frame began.</summary>
    public float NextFrame()
    {
        var target = _frameStart + FrameSeconds;
        while (true)
        {
            var left = target - _watch.Elapsed.TotalSeconds;
            if (left <= 0)
                break;
            if (left > 0.002)
                Thread.Sleep(1);
            else
                Thread.SpinWait(64);
        }
        var now = _watch.Elapsed.TotalSeconds;
        // The time handed out is the time that passed, so frames that start late add up to the real time; the
        // schedule of starts stays on its beat.
        var delta = now - _lastReturn;
        _lastReturn = now;
        _frameStart = now - target > FrameSeconds ? now : target;
        return (float)delta;
    }
}
