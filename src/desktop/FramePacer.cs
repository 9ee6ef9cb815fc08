using System.Diagnostics;
using Ombrix.Engine.Timing;

namespace Ombrix.Desktop;

#pragma warning disable RS0030 // The program's one real clock: it paces frames and is the engine's real time.

/// <summary>
/// Starts frames at a steady rate without vertical sync. Between frames the thread sleeps until the next frame's
/// time in one wait of the system's fine timer, so waiting costs no processor time; should the wait end early, it
/// sleeps again for what is left. A frame that ran late starts the next one at once; after a long stall it does not
/// try to catch up.
/// </summary>
internal sealed class FramePacer
{
    readonly Func<double> _clock;
    readonly Action<double> _sleep;
    double _frameStart;
    double _lastReturn;

    /// <summary>Paces on the real clock, which it also makes the engine's real time.</summary>
    public FramePacer(double framesPerSecond)
        : this(framesPerSecond, RealClock(), FineSleep.For)
    {
        Time.RealClock = _clock;
    }

    /// <summary>Paces on <paramref name="clock"/> (seconds), waiting with <paramref name="sleep"/> (seconds).</summary>
    public FramePacer(double framesPerSecond, Func<double> clock, Action<double> sleep)
    {
        FrameSeconds = 1 / framesPerSecond;
        _clock = clock;
        _sleep = sleep;
        _frameStart = _lastReturn = clock();
    }

    public double FrameSeconds { get; }

    /// <summary>Waits for the next frame's time; returns the real seconds since the last frame began.</summary>
    public float NextFrame()
    {
        var target = _frameStart + FrameSeconds;
        var now = _clock();
        // A timer that wakes a little early is slept on again; one a few microseconds short of the beat is on it.
        while (target - now > FineSleep.Resolution)
        {
            _sleep(target - now);
            now = _clock();
        }
        // The time handed out is the time that passed, so frames that start late add up to the real time; the
        // schedule of starts stays on its beat.
        var delta = now - _lastReturn;
        _lastReturn = now;
        _frameStart = now - target > FrameSeconds ? now : target;
        return (float)delta;
    }

    /// <summary>
    /// Starts a frame at once, off the beat, and keeps the beat from here: for the frames before the window shows
    /// anything, which have no picture to keep steady and only delay the first. Returns the real seconds since the
    /// last frame began.
    /// </summary>
    public float StartNow()
    {
        var now = _clock();
        var delta = now - _lastReturn;
        _frameStart = _lastReturn = now;
        return (float)delta;
    }

    static Func<double> RealClock()
    {
        var watch = Stopwatch.StartNew();
        return () => watch.Elapsed.TotalSeconds;
    }
}
