using System.Reflection;
using System.Runtime.InteropServices;

namespace Ombrix.Desktop;

/// <summary>The few calls into the window library's native core that it offers no managed way to make.</summary>
internal static class Sdl
{
    const string Library = "SDL2";

    static Sdl() => NativeLibrary.SetDllImportResolver(typeof(Sdl).Assembly, Resolve);

    [StructLayout(LayoutKind.Sequential)]
    struct DisplayMode
    {
        public uint Format;
        public int Width;
        public int Height;
        public int RefreshRate;
        public IntPtr DriverData;
    }

    [DllImport(Library, EntryPoint = "SDL_GetWindowDisplayIndex")]
    static extern int GetWindowDisplayIndex(IntPtr window);

    [DllImport(Library, EntryPoint = "SDL_GetCurrentDisplayMode")]
    static extern int GetCurrentDisplayMode(int displayIndex, out DisplayMode mode);

    [DllImport(Library, EntryPoint = "SDL_GetCurrentVideoDriver")]
    static extern IntPtr GetCurrentVideoDriver();

    /// <summary>The refresh rate of the display that shows the window, or 0 when unknown.</summary>
    public static int RefreshRate(IntPtr window)
    {
        try
        {
            var display = Math.Max(0, GetWindowDisplayIndex(window));
            return GetCurrentDisplayMode(display, out var mode) == 0 ? mode.RefreshRate : 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    /// <summary>The name of the video driver in use ("x11", "wayland", ...), or "?".</summary>
    public static string VideoDriver()
    {
        try
        {
            return Marshal.PtrToStringUTF8(GetCurrentVideoDriver()) ?? "?";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "?";
        }
    }

    static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != Library)
            return IntPtr.Zero;
        string[] candidates =
            OperatingSystem.IsWindows() ? ["SDL2.dll"]
            : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
            : ["libSDL2-2.0.so.0", "libSDL2.so"];
        foreach (var file in candidates)
        {
            if (NativeLibrary.TryLoad(Path.Combine(AppContext.BaseDirectory, file), out var handle))
                return handle;
            if (NativeLibrary.TryLoad(file, assembly, path, out handle))
                return handle;
        }
        return IntPtr.Zero;
    }
}
