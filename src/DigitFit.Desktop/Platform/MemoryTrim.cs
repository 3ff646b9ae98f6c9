using System.Runtime;
using System.Runtime.InteropServices;
using DigitFit.Engine;

namespace DigitFit.Desktop;

/// <summary>
/// Gives memory back after a change of window size or full screen. Each one replaces the back buffer and every text
/// size, and the old ones linger: the fonts' and layouts' objects as garbage (a steady game allocates nothing, so no
/// collection ever comes to take them), the driver's freed buffers in the C heap, which keeps them for reuse. Ten
/// minutes of play with full-screen toggles and resizes grew by a hundred megabytes that way.
/// </summary>
public static partial class MemoryTrim
{
    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    /// <summary>What the log says after each trim, followed by the resident memory left.</summary>
    public const string TrimmedLine = "Memory given back after the window changed";

    /// <summary>
    /// A full, compacting collection, then the C heap's free pages handed back to the system where it can; logged.
    /// The collector keeps spare regions for the next allocations, so what it has committed can stay a region (3 MiB)
    /// above what is in use; the log line gives both.
    /// </summary>
    public static void Now(Log log)
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        if (OperatingSystem.IsLinux())
        {
            try
            {
                // The result says only whether anything was returned.
                _ = MallocTrim(0);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // Another C library (musl) that keeps no such heap.
            }
        }
        log.Info($"{TrimmedLine}: {MemoryReading.Summary()}");
    }
}
