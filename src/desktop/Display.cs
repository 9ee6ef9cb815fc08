namespace Ombrix.Desktop;

/// <summary>
/// Makes sure the window will be seen. Left alone, the window library falls back to drawing off screen or on the
/// console's frame buffer when no desktop is there, and the game would run unseen.
/// </summary>
public static class Display
{
    /// <summary>False, with the sentence to print, when there is no desktop to open a window on.</summary>
    public static bool Prepare(out string missing)
    {
        missing = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return true;
        var drivers = new List<string>();
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            drivers.Add("x11");
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            drivers.Add("wayland");
        if (drivers.Count == 0)
        {
            missing = "no display to open the window on (neither DISPLAY nor WAYLAND_DISPLAY is set).";
            return false;
        }
        // Only real desktops: a display that cannot be reached then fails to open instead of falling back.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER")))
            Environment.SetEnvironmentVariable("SDL_VIDEODRIVER", string.Join(',', drivers));
        return true;
    }

    /// <summary>
    /// False, with the sentence to print, when the window library opened no real desktop window: it does not fail
    /// on an unreachable display but falls back to drawing off screen.
    /// </summary>
    public static bool Opened(string videoDriver, out string missing)
    {
        missing = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return true;
        if (videoDriver is "x11" or "wayland")
            return true;
        var display =
            Environment.GetEnvironmentVariable("DISPLAY") ?? Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        missing = $"cannot open a window on the display {display} (it cannot be reached).";
        return false;
    }
}
