using System.Diagnostics;
using System.Runtime.InteropServices;

namespace DigitFit.Desktop;

/// <summary>
/// What the system counts for this process, for the idle benchmark and the log's closing line: CPU time to the nanosecond (the kernel's
/// per-process clock; the usual counters tick in hundredths of a second, too coarse for a screen that costs a
/// few thousandths of a core), and each thread's wake-ups (its context switches) where Linux's /proc says.
/// </summary>
public static partial class ProcessCounters
{
    private const int ProcessCpuClock = 2;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>CPU seconds used by every thread of the process so far.</summary>
    public static double CpuSeconds()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                if (ClockGetTime(ProcessCpuClock, out var t) == 0) return t.Seconds + t.Nanoseconds / 1e9;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime.TotalSeconds;
    }

    /// <summary>Voluntary and involuntary context switches of one thread from its /proc status file; -1 where there is none.</summary>
    public static long ThreadWakes(string statusFile)
    {
        try
        {
            long n = 0;
            foreach (string line in File.ReadLines(statusFile))
            {
                if (!line.Contains("voluntary_ctxt_switches:", StringComparison.Ordinal)) continue;
                n += long.Parse(line.AsSpan(line.IndexOf(':') + 1).Trim(), System.Globalization.CultureInfo.InvariantCulture);
            }
            return n;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return -1;
        }
    }

    /// <summary>The context switches of every thread alive now, by thread; empty where /proc does not say.</summary>
    public static Dictionary<string, long> AllThreadWakes()
    {
        const string tasks = "/proc/self/task";
        var all = new Dictionary<string, long>();
        if (!Directory.Exists(tasks)) return all;
        foreach (string task in Directory.EnumerateDirectories(tasks))
        {
            long w = ThreadWakes(Path.Combine(task, "status"));
            if (w >= 0) all[Path.GetFileName(task)] = w;
        }
        return all;
    }

    /// <summary>The wake-ups between two readings, over the threads alive at both (a thread that ended takes its count with it); -1 when unknown.</summary>
    public static long WakesBetween(Dictionary<string, long> start, Dictionary<string, long> end)
    {
        if (start.Count == 0 || end.Count == 0) return -1;
        long n = 0;
        foreach (var (thread, count) in end)
            if (start.TryGetValue(thread, out long before)) n += count - before;
        return n;
    }

    /// <summary>
    /// Resident memory now and at its peak (Linux's /proc; the working set elsewhere) and the collections of each
    /// generation so far: the log's last word on a session, which the memory soak reads.
    /// </summary>
    public static string MemorySummary()
    {
        long resident = -1, peak = -1;
        try
        {
            foreach (string line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) resident = Kibibytes(line);
                else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Kibibytes(line);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
        if (resident < 0 || peak < 0)
        {
            using var self = Process.GetCurrentProcess();
            (resident, peak) = (self.WorkingSet64 / 1024, self.PeakWorkingSet64 / 1024);
        }
        var c = System.Globalization.CultureInfo.InvariantCulture;
        return string.Format(c, "Memory: {0:F1} MiB resident, peak {1:F1} MiB; collections gen0 {2}, gen1 {3}, gen2 {4}",
            resident / 1024.0, peak / 1024.0, GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
    }

    private static long Kibibytes(string statusLine) =>
        long.Parse(statusLine.AsSpan(statusLine.IndexOf(':') + 1).Trim().TrimEnd("kB").Trim(), System.Globalization.CultureInfo.InvariantCulture);
}
