using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Engine.Timing;

namespace Ombrix.Engine.Hosting;

/// <summary>
/// Runs the engine without a window, as fast as the machine allows, on a fixed frame length, a standing clock and a
/// seeded random source: the same seed and input give the same run. Tests and the lab drive the game through it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    readonly LogCollector _log = new();
    double _real;

    public HeadlessHost(int seed = 1, DateTime? start = null, float frameSeconds = 1f / 60f)
    {
        FrameSeconds = frameSeconds;
        Clock = new ManualClock(start ?? new DateTime(2026, 6, 1, 12, 0, 0));
        Timing.Clock.Source = Clock;
        Rng.Reset(seed);
        Runtime = new Runtime();
        Runtime.MakeCurrent();
        EngineSystems.Install(Runtime);
        Settings.Open(new MemorySettingsBackend());
        // No store from an earlier run: each run opens its own content.
        Assets.AssetStore.Current = null;
        Time.RealClock = () => _real;
        Log.AddSink(_log);
    }

    public Runtime Runtime { get; }
    public ManualClock Clock { get; }
    public float FrameSeconds { get; }

    /// <summary>Lines logged as errors so far.</summary>
    public IReadOnlyList<string> Errors => _log.Errors;

    public IReadOnlyList<string> Lines => _log.Lines;

    /// <summary>A stage that is the main one and already running; most tests put their nodes here.</summary>
    public Stage Stage => Runtime.Main ?? StartStage("test");

    public Stage StartStage(string name)
    {
        var stage = Runtime.CreateStage(name);
        Runtime.Start(stage);
        return stage;
    }

    public void Frame() => Frames(1);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _real += FrameSeconds;
            Clock.Advance(TimeSpan.FromSeconds(FrameSeconds));
            Runtime.Tick(FrameSeconds);
        }
    }

    /// <summary>Runs frames for that many seconds of real time.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within the limit.</summary>
    public bool Until(Func<bool> condition, float maxSeconds = 30)
    {
        var frames = (int)(maxSeconds / FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
                return true;
            Frame();
        }
        return condition();
    }

    public void Dispose()
    {
        Runtime.Quit();
        Log.RemoveSink(_log);
    }

    sealed class LogCollector : ILogSink
    {
        readonly Lock _gate = new();
        readonly List<string> _errors = [];
        readonly List<string> _lines = [];

        public IReadOnlyList<string> Errors
        {
            get
            {
                lock (_gate)
                    return [.. _errors];
            }
        }

        public IReadOnlyList<string> Lines
        {
            get
            {
                lock (_gate)
                    return [.. _lines];
            }
        }

        public void Write(LogLevel level, string line)
        {
            lock (_gate)
            {
                _lines.Add(line);
                if (level == LogLevel.Error)
                    _errors.Add(line);
            }
        }
    }
}
