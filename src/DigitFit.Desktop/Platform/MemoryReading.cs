using System.Diagnostics;
using System.Globalization;

namespace DigitFit.Desktop;

/// <summary>Resident memory now and at its peak, as Linux's /proc says (the working set elsewhere).</summary>
public static class MemoryReading
{
    /// <summary>
    /// Resident memory now and at its peak and the collections of each generation so far: the log's last word on a
    /// session, which the memory soak reads.
    /// </summary>
    public static string Summary()
    {
        var (resident, peak) = Read("/proc/self/status");
        if (resident < 0 || peak < 0)
        {
            using var self = Process.GetCurrentProcess();
            (resident, peak) = (self.WorkingSet64 / 1024, self.PeakWorkingSet64 / 1024);
        }
        // The managed heap's share: it grows in whole regions of some MiB, which a long session's readings show as a step.
        var heap = GC.GetGCMemoryInfo();
        return string.Format(CultureInfo.InvariantCulture, "Memory: {0:F1} MiB resident, peak {1:F1} MiB; collections gen0 {2}, gen1 {3}, gen2 {4}; managed heap {5:F1} MiB committed, {6:F1} MiB in use",
            resident / 1024.0, peak / 1024.0, GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2),
            heap.TotalCommittedBytes / 1048576.0, heap.HeapSizeBytes / 1048576.0);
    }

    /// <summary>A process's resident memory and its high-water mark in KiB from its status file; -1 for what it does not say.</summary>
    public static (long ResidentKib, long PeakKib) Read(string statusFile)
    {
        long resident = -1, peak = -1;
        try
        {
            foreach (string line in File.ReadLines(statusFile))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) resident = Kibibytes(line);
                else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Kibibytes(line);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
        return (resident, peak);
    }

    private static long Kibibytes(string statusLine) =>
        long.Parse(statusLine.AsSpan(statusLine.IndexOf(':') + 1).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
}
