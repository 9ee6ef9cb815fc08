using System.Runtime.InteropServices;

namespace Ombrix.Desktop;

/// <summary>
/// How the C library behind the graphics driver hands out memory. A software driver keeps each texture in memory
/// of its own, tens of megabytes a page, and a page changes size when the window or the camera asks for more or
/// less detail. The C library on Linux raises the size from which it maps a block of its own each time such a block
/// is given back, so from then on textures come out of its heap, where a freed one leaves a hole that the system
/// never gets back. Holding that size fixed keeps every texture in a mapping of its own, returned when freed. Fixing
/// it also leaves at its default (128 KB) the free space at the heap's top past which the library hands memory back
/// to the system, which it otherwise raises with the size: the blocks a frame takes at the heap's top and frees by its
/// end went back to the system about twice a frame and were asked for again, their pages cleared anew each time. So
/// that size is fixed too, above what a frame takes.
/// </summary>
static class DriverMemory
{
    /// <summary>From this size a block gets a mapping of its own: above anything a frame allocates, below any page.</summary>
    const int OwnMappingFrom = 4 << 20;

    const int MmapThreshold = -3;

    /// <summary>Free space at the heap's top kept for the next frame rather than handed back at once: more than a
    /// frame takes. What is left once textures have gone is handed back by <see cref="GiveBackFreed"/>.</summary>
    const int KeptAtTop = OwnMappingFrom;

    const int TrimThreshold = -1;

    [DllImport("libc.so.6", EntryPoint = "malloc_trim")]
    static extern int MallocTrim(nuint pad);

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
            MallOpt(TrimThreshold, KeptAtTop);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>
    /// Hands the system back the pages of the C library's heaps that freed blocks left empty: the driver's smaller
    /// textures, and what it kept for pages that have left the card, come out of those heaps, which otherwise keep
    /// them resident. Called once the textures given up are gone; elsewhere, and on other C libraries, nothing.
    /// </summary>
    public static void GiveBackFreed()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
