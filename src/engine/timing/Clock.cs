namespace Ombrix.Engine.Timing;

/// <summary>Where the local and universal date and time come from.</summary>
public interface IClockSource
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}

/// <summary>The machine's clock.</summary>
public sealed class SystemClock : IClockSource
{
#pragma warning disable RS0030 // The one place that reads the real clock.
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}

/// <summary>A clock that stands still until moved; for tests and repeatable runs.</summary>
public sealed class ManualClock(DateTime start) : IClockSource
{
    public DateTime Now { get; set; } = start;

    /// <summary>How far local time runs ahead of universal time; zero unless a test sets it.</summary>
    public TimeSpan UtcOffset { get; set; }

    public DateTime UtcNow => DateTime.SpecifyKind(Now - UtcOffset, DateTimeKind.Utc);

    public void Advance(TimeSpan by) => Now += by;
}

/// <summary>Date and time of day for everything in the game, injected by the host.</summary>
public static class Clock
{
    public static IClockSource Source { get; set; } = new SystemClock();
    public static DateTime Now => Source.Now;
    public static DateTime UtcNow => Source.UtcNow;
    public static DateTime Today => Source.Now.Date;
}
