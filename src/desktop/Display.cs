namespace Ombrix.Desktop;

/// <summary>
/// Makes sure the window will be seen. Left alone, the window library falls back to drawing off screen or on the
/// console's frame buffer when no desktop is there, and the game would run unseen.
/// </summary>
public static class Display
{
    static string[] _desktops = [];
    static string _named = "";

    /// <summary>False, with the sentence to print, when there is no desktop to open a window on.</summary>
    public static bool Prepare(out string missing)
    {
        missing = "";
        _desktops = [];
        _named = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return true;
        var drivers = new List<string>();
        foreach (var (variable, driver) in new[] { ("DISPLAY", "x11"), ("WAYLAND_DISPLAY", "wayland") })
        {
            var name = Environment.GetEnvironmentVariable(variable);
            if (string.IsNullOrEmpty(name))
                continue;
            drivers.Add(driver);
            _named = _named.Length == 0 ? name : $"{_named} or {name}";
        }
        if (drivers.Count == 0)
        {
            missing = "no display to open the window on (neither DISPLAY nor WAYLAND_DISPLAY is set).";
            return false;
        }
        // A driver the player chose is theirs to keep; otherwise only a real desktop will do.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER")))
            _desktops = [.. drivers];
        return true;
    }

    /// <summary>
    /// False, with the sentence to print, when the window library opened its window somewhere no one sees it: the
    /// display named in the environment could not be reached and it fell back on its own. An unknown driver passes.
    /// </summary>
    public static bool Confirm(string driver, out string missing)
    {
        missing = "";
        if (_desktops.Length == 0 || driver == "?" || _desktops.Contains(driver, StringComparer.Ordinal))
            return true;
        missing = $"cannot reach the display {_named} to open the window on.";
        return false;
    }
}
