using System.Runtime.InteropServices;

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
        NoBusToLaunch();
        NoComposeTable();
        return true;
    }

    const string SessionBus = "DBUS_SESSION_BUS_ADDRESS";

    [DllImport("libc.so.6", EntryPoint = "setenv")]
    static extern int SetEnv(string name, string value, int overwrite);

    /// <summary>
    /// The window library connects to the desktop's message bus as it starts. Where the environment names no bus,
    /// the bus library starts one of its own for the display, a program that the window waits for (about 40 ms), and
    /// on a bus just started nothing the window library looks for (an input method, the screen saver) is found. A
    /// bus address the library cannot use makes it give up at once; a bus the environment names is used as before.
    /// </summary>
    static void NoBusToLaunch() => SetUnlessNamed(SessionBus, "disabled:");

    const string ComposeFile = "XCOMPOSEFILE";

    /// <summary>
    /// The window library opens the display's input method as it starts, and on X that reads the locale's whole table
    /// of key compositions (dead keys and the compose key, several thousand lines of text for a UTF-8 locale) before
    /// the window can open: about 30 ms of a traced start. The game takes no composed text (its only typed input is
    /// the developer panel's numbers), so where the environment names no table it is given an empty one.
    /// </summary>
    static void NoComposeTable() => SetUnlessNamed(ComposeFile, "/dev/null");

    /// <summary>Sets <paramref name="variable"/> on Linux where the environment leaves it empty.</summary>
    static void SetUnlessNamed(string variable, string value)
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(variable)))
            return;
        try
        {
            // The process's own environment, which the native libraries read; the runtime's copy is not theirs.
            SetEnv(variable, value, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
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
