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

    [DllImport(Library, EntryPoint = "SDL_GL_GetProcAddress")]
    static extern IntPtr GetProcAddress([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport(Library, EntryPoint = "SDL_GL_ExtensionSupported")]
    static extern int ExtensionSupported([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    /// <summary>Whether the current OpenGL context offers the extension of that name.</summary>
    public static bool GlHas(string extension)
    {
        try
        {
            return ExtensionSupported(extension) != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>The current OpenGL context's entry point of that name, or zero where there is none.</summary>
    public static IntPtr GlProc(string name)
    {
        try
        {
            return GetProcAddress(name);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return IntPtr.Zero;
        }
    }

    [DllImport(Library, EntryPoint = "SDL_GetCurrentVideoDriver")]
    static extern IntPtr GetCurrentVideoDriver();

    const uint MouseButtonDown = 0x401;
    const uint MouseButtonUp = 0x402;

    // Where an event's button number lies in the library's mouse button event.
    const int ButtonOffset = 16;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int EventWatch(IntPtr userData, IntPtr sdlEvent);

    [DllImport(Library, EntryPoint = "SDL_AddEventWatch")]
    static extern void AddEventWatch(EventWatch watch, IntPtr userData);

    static readonly Lock Gate = new();
    static readonly List<(int Button, bool Down)> Buttons = new(16);

    // Held for as long as the library may call it.
    static EventWatch? _watch;

    /// <summary>
    /// Starts collecting mouse button changes as the window library takes them in, so that a click shorter than a
    /// frame is not lost to a once-a-frame look at the buttons. False when the library cannot be reached.
    /// </summary>
    public static bool WatchMouseButtons()
    {
        if (_watch != null)
            return true;
        try
        {
            _watch = OnEvent;
            AddEventWatch(_watch, IntPtr.Zero);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _watch = null;
            return false;
        }
    }

    /// <summary>Moves the button changes (1 left, 2 middle, 3 right) seen since the last call into <paramref name="into"/>, in order.</summary>
    public static void TakeMouseButtons(List<(int Button, bool Down)> into)
    {
        lock (Gate)
        {
            into.AddRange(Buttons);
            Buttons.Clear();
        }
    }

    static int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        var type = (uint)Marshal.ReadInt32(sdlEvent);
        if (type is MouseButtonDown or MouseButtonUp)
            lock (Gate)
                Buttons.Add((Marshal.ReadByte(sdlEvent, ButtonOffset), type == MouseButtonDown));
        return 1;
    }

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
