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
    /// A full, compacting collection that also hands the collector's spare regions back (an ordinary one keeps them
    /// for the next allocations: a long session's readings then stepped up by a region's 3 MiB at some minute and
    /// stayed, with the same 5 MiB in use), then the C heap's free pages handed back to the system where it can; logged.
    /// </summary>
    public static void Now(Log log)
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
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
