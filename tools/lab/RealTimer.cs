namespace Ombrix.Lab;

#pragma warning disable RS0030 // Measuring is the one place the real clock belongs.

/// <summary>Wall-clock seconds, for measuring only: the bench reports how long real work takes.</summary>
static class RealTimer
{
    static readonly System.Diagnostics.Stopwatch Clock = System.Diagnostics.Stopwatch.StartNew();

    public static double Now => Clock.Elapsed.TotalSeconds;
}
