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
    public static void GiveBack()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (OperatingSystem.IsLinux()) malloc_trim(0);
    }

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);
}
