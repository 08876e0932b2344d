using System.Runtime.InteropServices;

namespace Stackbrew.Desktop.Platform;

/// <summary>
/// The C library's allocator on Linux (glibc), set for how the window uses it. The atlas pages, their smaller
/// levels and the letter sheets are decoded on worker threads at start, each into a heap of that thread's own,
/// and freed once they are on the GPU. By default glibc raises the size above which a block gets pages of its
/// own to the largest block freed so far, so those buffers land inside the workers' heaps, whose freed pages
/// stay resident for the whole run (about 16 MB of a cafe's). A fixed threshold keeps every block above it on
/// pages of its own, handed back to the system when it is freed, whichever thread allocated it.
/// Fixing it also fixes the size of free memory at the top of a heap that is handed back, which would stay at
/// its starting 128 KiB: the software renderer's per-frame blocks (about 1 MB) would then be handed back and
/// asked for again on every frame. A generous one keeps them, as the default would once it had grown.
/// Elsewhere (another C library, another system) nothing is changed.
/// </summary>
internal static partial class NativeHeap
{
    /// <summary>Blocks from this size up get pages of their own (glibc's starting value, then held fixed).</summary>
    public const int MmapThreshold = 128 * 1024;

    /// <summary>Free memory at the top of a heap beyond this goes back to the system.</summary>
    public const int TrimThreshold = 32 * 1024 * 1024;

    // mallopt's M_TRIM_THRESHOLD and M_MMAP_THRESHOLD
    private const int TrimThresholdOption = -1, MmapThresholdOption = -3;

    /// <summary>Fixes both thresholds, before the first large picture is decoded; true when the C library took them.</summary>
    public static bool Tune()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return mallopt(TrimThresholdOption, TrimThreshold) == 1 && mallopt(MmapThresholdOption, MmapThreshold) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc.so.6")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int mallopt(int param, int value);
}
