using System.Runtime.InteropServices;

namespace Ombrix.Desktop;

#pragma warning disable RS0030 // The one place the program sleeps on the real clock: between frames.

/// <summary>
/// Sleeps the calling thread for a span finer than a millisecond without keeping the processor busy: the system's
/// high-resolution sleep on Linux and macOS, a high-resolution waitable timer on Windows, whole milliseconds
/// rounded up elsewhere.
/// </summary>
internal static class FineSleep
{
    /// <summary>How close to its end a wait is taken to be over: below what any of these timers can still sleep.</summary>
    public const double Resolution = 20e-6;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public nint Seconds;
        public nint Nanoseconds;
    }

    [DllImport("libc.so.6", EntryPoint = "nanosleep")]
    static extern int LinuxNanoSleep(in TimeSpec wanted, out TimeSpec left);

    [DllImport("libSystem.dylib", EntryPoint = "nanosleep")]
    static extern int MacNanoSleep(in TimeSpec wanted, out TimeSpec left);

    [DllImport("kernel32.dll", EntryPoint = "CreateWaitableTimerExW")]
    static extern nint CreateWaitableTimer(nint attributes, nint name, uint flags, uint access);

    [DllImport("kernel32.dll", EntryPoint = "SetWaitableTimer")]
    [return: MarshalAs(UnmanagedType.Bool)]
    static extern bool SetWaitableTimer(
        nint timer,
        in long dueTime,
        int period,
        nint completion,
        nint argument,
        [MarshalAs(UnmanagedType.Bool)] bool resume
    );

    [DllImport("kernel32.dll", EntryPoint = "WaitForSingleObject")]
    static extern uint WaitForSingleObject(nint handle, uint milliseconds);

    const uint HighResolution = 0x2;
    const uint AllAccess = 0x1F0003;
    const uint Infinite = 0xFFFFFFFF;

    [ThreadStatic]
    static nint t_timer;

    static bool s_native = true;

    public static void For(double seconds)
    {
        if (seconds <= 0)
            return;
        if (s_native)
        {
            try
            {
                if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
                {
                    Posix(seconds);
                    return;
                }
                if (OperatingSystem.IsWindows() && Windows(seconds))
                    return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                s_native = false;
            }
        }
        Thread.Sleep((int)Math.Ceiling(seconds * 1000));
    }

    static void Posix(double seconds)
    {
        var whole = Math.Floor(seconds);
        var wanted = new TimeSpec { Seconds = (nint)whole, Nanoseconds = (nint)((seconds - whole) * 1e9) };
        // A signal ends the sleep early; the caller looks at the clock and sleeps again for what is left.
        if (OperatingSystem.IsLinux())
            LinuxNanoSleep(wanted, out _);
        else
            MacNanoSleep(wanted, out _);
    }

    static bool Windows(double seconds)
    {
        if (t_timer == 0)
            t_timer = CreateWaitableTimer(0, 0, HighResolution, AllAccess);
        if (t_timer == 0)
            return false;
        // Negative: relative, in units of 100 nanoseconds.
        var due = -(long)(seconds * 1e7);
        if (!SetWaitableTimer(t_timer, due, 0, 0, 0, false))
            return false;
        WaitForSingleObject(t_timer, Infinite);
        return true;
    }
}
