using System.Runtime.InteropServices;

namespace InkDojo.Desktop.Host;

/// <summary>
/// The C allocator maps a large block (128 KiB and up) of its own and unmaps it when freed, but
/// each time one is freed it raises that size to the block's: after the start's big temporary
/// buffers, blocks of a few megabytes come from the heap instead and stay resident once freed.
/// A window run fixes the size where it began, which took 2.5 MB off the start's peak (the
/// atlas upload); nothing the frames allocate is that large, so no frame pays for it.
/// </summary>
internal static partial class NativeHeap
{
    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD
    private const int DefaultThreshold = 128 * 1024;

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);

    public static void KeepLargeBlocksMapped()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            Mallopt(MmapThreshold, DefaultThreshold);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library keeps its own ways, which are none of the game's business.
        }
    }
}
