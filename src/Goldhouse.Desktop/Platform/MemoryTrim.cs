using System.Runtime;
using System.Runtime.InteropServices;

namespace Goldhouse.Desktop.Platform;

/// <summary>
/// Gives memory left over from a one-off job (drawing sprites from SVG) back to the system now: the collector
/// compacts every generation and returns what it freed, and glibc releases the free pages of every arena,
/// which it otherwise keeps for the thread that used them. Costs a few tens of milliseconds.
/// </summary>
internal static partial class MemoryTrim
{
    private const int MmapThreshold = -3;
    private const int MmapThresholdBytes = 128 * 1024;

    /// <summary>
    /// Keeps large blocks (textures, sprite pages, decoded bands) in mappings of their own, returned to the system
    /// when freed. glibc otherwise raises its threshold each time such a block is freed, so the launch's first
    /// sheet, once freed, sends every later page into the heap, where a freed one cannot be given back.
    /// </summary>
    public static void KeepLargeBlocksApart()
    {
        if (OperatingSystem.IsLinux()) mallopt(MmapThreshold, MmapThresholdBytes);
    }

    public static void GiveBack()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (OperatingSystem.IsLinux()) malloc_trim(0);
    }

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);

    [LibraryImport("libc")]
    private static partial int mallopt(int param, int value);
}
