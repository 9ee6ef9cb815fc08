/*
 * Reads the calling thread's processor time from the native clock of the running system and turns
 * it into seconds. The count belongs to one thread, so a span of work is the difference of two
 * readings taken on the same thread.
 */
using System.Runtime.InteropServices;

namespace Ombrix.Desktop;

/// <summary>The processor time the calling thread has used, from the system's own count.</summary>
public static class ThreadCpu
{
    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public nint Seconds;
        public nint Nanoseconds;
    }

    const int LinuxThreadClock = 3;
    const int MacThreadClock = 16;

    [DllImport("libc.so.6", EntryPoint = "clock_gettime")]
    static extern int LinuxClock(int clock, out TimeSpec time);

    [DllImport("libSystem.dylib", EntryPoint = "clock_gettime")]
    static extern int MacClock(int clock, out TimeSpec time);

    [DllImport("kernel32.dll")]
    static extern nint GetCurrentThread();

    [DllImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    static extern bool GetThreadTimes(nint thread, out long created, out long exited, out long kernel, out long user);

    /// <summary>Seconds of processor time, user and system together; NaN where the system does not say.</summary>
    public static double Seconds()
    {
        try
        {
            // A nonzero return means the call failed; otherwise 2 seconds and 500,000,000
            // nanoseconds give 2.5.
            if (OperatingSystem.IsLinux())
                return LinuxClock(LinuxThreadClock, out var t) == 0 ? t.Seconds + t.Nanoseconds * 1e-9 : double.NaN;
            if (OperatingSystem.IsMacOS())
                return MacClock(MacThreadClock, out var t) == 0 ? t.Seconds + t.Nanoseconds * 1e-9 : double.NaN;
            // Both times count units of 100 ns, so 10,000,000 of them make one second.
            // GetCurrentThread returns a pseudo handle, which needs no closing.
            if (OperatingSystem.IsWindows())
                return GetThreadTimes(GetCurrentThread(), out _, out _, out var kernel, out var user)
                    ? (kernel + user) * 1e-7
                    : double.NaN;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        // Reached on any other system, and when the library or its entry point is missing.
        return double.NaN;
    }
}
