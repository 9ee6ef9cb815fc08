namespace Ombrix.Engine.Timing;

/// <summary>
/// Game time, advanced by the runtime once a frame. Inside a fixed step, <see cref="Delta"/> is the fixed step and
/// <see cref="Now"/> the fixed clock. A time scale of 0 stops fixed steps, physics and scaled waits; frames,
/// real-time waits and end-of-frame waits go on.
/// </summary>
public static class Time
{
    /// <summary>The length of a fixed step, in seconds.</summary>
    public const float FixedDelta = 0.02f;

    /// <summary>A frame never advances the game by more than this, however long it took.</summary>
    public const float MaxDelta = 0.1f;

    static float _scale = 1f;

    /// <summary>Scaled seconds since the last frame (the fixed step inside a fixed step).</summary>
    public static float Delta => InFixedStep ? FixedDelta : FrameDelta;

    /// <summary>Scaled seconds since the last frame, also inside a fixed step.</summary>
    public static float FrameDelta { get; internal set; }

    /// <summary>Real seconds since the last frame, capped like <see cref="Delta"/>, blind to the time scale.</summary>
    public static float UnscaledDelta { get; internal set; }

    /// <summary>Scaled seconds since the start (the fixed clock inside a fixed step).</summary>
    public static float Now => InFixedStep ? FixedNow : FrameNow;

    public static float FrameNow { get; internal set; }

    public static float FixedNow { get; internal set; }

    /// <summary>Seconds since the start, blind to the time scale and the engine pause.</summary>
    public static float UnscaledNow { get; internal set; }

    /// <summary>The host's real clock in seconds, for measuring; never for game logic.</summary>
    public static double RealNow => RealClock();

    public static Func<double> RealClock { get; set; } = () => 0;

    public static bool InFixedStep { get; internal set; }

    public static long FrameCount { get; internal set; }

    /// <summary>Multiplies the flow of game time; 0 stops it. Never negative.</summary>
    public static float Scale
    {
        get => _scale;
        set => _scale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>The engine's own hold (for an ad overlay): game time stops without touching <see cref="Scale"/>.</summary>
    public static bool EnginePaused { get; set; }

    internal static void Reset()
    {
        FrameDelta = UnscaledDelta = FrameNow = FixedNow = UnscaledNow = 0;
        InFixedStep = false;
        FrameCount = 0;
        _scale = 1;
        EnginePaused = false;
    }
}
