using System.Runtime.InteropServices;

namespace Ombrix.Desktop;

/// <summary>
/// How the C library behind the graphics driver hands out memory. A software driver keeps each texture in memory
/// of its own, tens of megabytes a page, and a page changes size when the window or the camera asks for more or
/// less detail. The C library on Linux raises the size from which it maps a block of its own each time such a block
/// is given back, so from then on textures come out of its heap, where a freed one leaves a hole that the system
/// never gets back. Holding that size fixed keeps every texture in a mapping of its own, returned when freed.
/// </summary>
static class DriverMemory
{
    /// <summary>From this size a block gets a mapping of its own: above anything a frame allocates, below any page.</summary>
    const int OwnMappingFrom = 4 << 20;

    const int MmapThreshold = -3;

    [DllImport("libc.so.6", EntryPoint = "mallopt")]
    static extern int MallOpt(int parameter, int value);

    /// <summary>Fixes the size before the window and its driver allocate; elsewhere, and on other C libraries,
    /// nothing changes.</summary>
    public static void KeepLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            MallOpt(MmapThreshold, OwnMappingFrom);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
