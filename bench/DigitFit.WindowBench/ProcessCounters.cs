using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace DigitFit.WindowBench;

/// <summary>
/// What the system counts for this process, for the idle benchmark and the log's closing line: CPU time to the nanosecond (the kernel's
/// per-process clock; the usual counters tick in hundredths of a second, too coarse for a screen that costs a
/// few thousandths of a core), and each thread's CPU time, name and wake-ups (its context switches) where Linux's
/// /proc says.
/// <para>
/// The readings must not disturb what they measure. Written with the usual file and collection classes they were
/// compiled again by the runtime (it does so after 30 calls, twice with profile-guided tiers) in the middle of the
/// very stretch they were measuring: 40 ms of compiling in the first one, a few in the one that crossed the count.
/// So they call the C library through function pointers into buffers of their own and are compiled once, fully
/// optimised, on first use (<see cref="MethodImplOptions.AggressiveOptimization"/>): nothing of theirs is ever
/// compiled again, and they allocate nothing.
/// </para>
/// </summary>
public static unsafe class ProcessCounters
{
    /// <summary>The most threads a reading keeps; the game runs about 45.</summary>
    public const int MaxThreads = 256;

    /// <summary>The longest thread name Linux keeps, without its end.</summary>
    public const int NameBytes = 15;

    private const int ProcessCpuClock = 2;
    private const int ThreadCpuClock = 3;
    private const int ReadOnly = 0;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    private static readonly delegate* unmanaged<int, TimeSpec*, int> clockGetTime;
    private static readonly delegate* unmanaged<byte*, int, int> open;
    private static readonly delegate* unmanaged<int, byte*, nint, nint> read;
    private static readonly delegate* unmanaged<int, int> close;
    private static readonly delegate* unmanaged<byte*, nint> openDir;
    private static readonly delegate* unmanaged<nint, nint> readDir;
    private static readonly delegate* unmanaged<nint, int> closeDir;
    private static readonly delegate* unmanaged<int> getTid;
    private static readonly bool usable;

    static ProcessCounters()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out nint libc)) return;
        if (!NativeLibrary.TryGetExport(libc, "clock_gettime", out nint a) || !NativeLibrary.TryGetExport(libc, "open", out nint b)
            || !NativeLibrary.TryGetExport(libc, "read", out nint c) || !NativeLibrary.TryGetExport(libc, "close", out nint d)
            || !NativeLibrary.TryGetExport(libc, "opendir", out nint e) || !NativeLibrary.TryGetExport(libc, "readdir", out nint f)
            || !NativeLibrary.TryGetExport(libc, "closedir", out nint g)) return;
        clockGetTime = (delegate* unmanaged<int, TimeSpec*, int>)a;
        open = (delegate* unmanaged<byte*, int, int>)b;
        read = (delegate* unmanaged<int, byte*, nint, nint>)c;
        close = (delegate* unmanaged<int, int>)d;
        openDir = (delegate* unmanaged<byte*, nint>)e;
        readDir = (delegate* unmanaged<nint, nint>)f;
        closeDir = (delegate* unmanaged<nint, int>)g;
        if (NativeLibrary.TryGetExport(libc, "gettid", out nint h)) getTid = (delegate* unmanaged<int>)h;
        usable = true;
    }

    /// <summary>Whether the per-thread readings work here (Linux with its C library).</summary>
    public static bool Usable => usable;

    /// <summary>CPU seconds used by every thread of the process so far, those that have ended included.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static double CpuSeconds()
    {
        TimeSpec t;
        if (usable && clockGetTime(ProcessCpuClock, &t) == 0) return t.Seconds + t.Nanoseconds / 1e9;
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime.TotalSeconds;
    }

    /// <summary>The calling thread's id as /proc names it; -1 where the system does not say.</summary>
    public static int ThisThreadId() => getTid is null ? -1 : getTid();

    /// <summary>CPU seconds used by the calling thread so far; -1 where the system does not say.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static double ThisThreadCpuSeconds()
    {
        TimeSpec t;
        return usable && clockGetTime(ThreadCpuClock, &t) == 0 ? t.Seconds + t.Nanoseconds / 1e9 : -1;
    }

    /// <summary>The calling thread's wake-ups (voluntary and involuntary context switches); -1 where /proc does not say.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static long ThisThreadWakes()
    {
        byte* buffer = stackalloc byte[2048];
        int n = ReadFile("/proc/thread-self/status\0"u8, buffer, 2048);
        return n < 0 ? -1 : Wakes(new ReadOnlySpan<byte>(buffer, n));
    }

    /// <summary>One reading of every thread alive now: its id, CPU nanoseconds, wake-ups and name.</summary>
    public sealed class Threads
    {
        public readonly int[] Ids = new int[MaxThreads];
        public readonly long[] CpuNanoseconds = new long[MaxThreads];
        public readonly long[] Wakes = new long[MaxThreads];
        public readonly byte[] Names = new byte[MaxThreads * NameBytes];
        public readonly int[] NameLengths = new int[MaxThreads];

        /// <summary>How many threads the reading holds; 0 where /proc could not be read.</summary>
        public int Count;

        public string Name(int i) => Encoding.UTF8.GetString(Names, i * NameBytes, NameLengths[i]);

        /// <summary>The index of a thread by id, or -1.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public int IndexOf(int id)
        {
            for (int i = 0; i < Count; i++)
                if (Ids[i] == id)
                    return i;
            return -1;
        }
    }

    /// <summary>Reads every thread of the process into <paramref name="into"/>, which is reused.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void ReadThreads(Threads into)
    {
        into.Count = 0;
        if (!usable) return;
        byte* path = stackalloc byte[64];
        byte* buffer = stackalloc byte[2048];
        ReadOnlySpan<byte> tasks = "/proc/self/task\0"u8;
        nint dir;
        fixed (byte* p = tasks) dir = openDir(p);
        if (dir == 0) return;
        try
        {
            nint entry;
            while ((entry = readDir(dir)) != 0 && into.Count < MaxThreads)
            {
                // struct dirent on 64-bit Linux: inode (8), offset (8), record length (2), type (1), then the name.
                byte* name = (byte*)entry + 19;
                if (name[0] < (byte)'0' || name[0] > (byte)'9') continue;
                int id = 0;
                for (byte* c = name; *c != 0; c++) id = id * 10 + (*c - '0');
                int i = into.Count;
                into.Ids[i] = id;
                int n = ReadFile(TaskFile(path, id, "schedstat\0"u8), buffer, 2048);
                into.CpuNanoseconds[i] = n > 0 ? LeadingNumber(new ReadOnlySpan<byte>(buffer, n)) : 0;
                n = ReadFile(TaskFile(path, id, "status\0"u8), buffer, 2048);
                into.Wakes[i] = n > 0 ? Wakes(new ReadOnlySpan<byte>(buffer, n)) : 0;
                n = ReadFile(TaskFile(path, id, "comm\0"u8), buffer, 64);
                int length = 0;
                while (length < n && length < NameBytes && buffer[length] != (byte)'\n')
                {
                    into.Names[i * NameBytes + length] = buffer[length];
                    length++;
                }
                into.NameLengths[i] = length;
                into.Count++;
            }
        }
        finally
        {
            closeDir(dir);
        }
    }

    /// <summary>The wake-ups between two readings, over the threads alive at both (a thread that ended takes its count with it); -1 when unknown.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static long WakesBetween(Threads start, Threads end)
    {
        if (start.Count == 0 || end.Count == 0) return -1;
        long n = 0;
        for (int i = 0; i < end.Count; i++)
        {
            int j = start.IndexOf(end.Ids[i]);
            if (j >= 0) n += end.Wakes[i] - start.Wakes[j];
        }
        return n;
    }

    // "/proc/self/task/ID/FILE" with its terminating zero, in the buffer given.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static ReadOnlySpan<byte> TaskFile(byte* buffer, int id, ReadOnlySpan<byte> file)
    {
        var s = new Span<byte>(buffer, 64);
        "/proc/self/task/"u8.CopyTo(s);
        int at = 16;
        int digits = 1;
        for (int v = id / 10; v > 0; v /= 10) digits++;
        for (int k = digits - 1, v = id; k >= 0; k--, v /= 10) s[at + k] = (byte)('0' + v % 10);
        at += digits;
        s[at++] = (byte)'/';
        file.CopyTo(s[at..]);
        return s[..(at + file.Length)];
    }

    // The whole of a small file into the buffer; -1 when it cannot be read. The path ends in a zero.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int ReadFile(ReadOnlySpan<byte> path, byte* buffer, int size)
    {
        int fd;
        fixed (byte* p = path) fd = open(p, ReadOnly);
        if (fd < 0) return -1;
        int total = 0;
        while (total < size)
        {
            nint got = read(fd, buffer + total, size - total);
            if (got <= 0) break;
            total += (int)got;
        }
        close(fd);
        return total;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static long LeadingNumber(ReadOnlySpan<byte> text)
    {
        long v = 0;
        for (int i = 0; i < text.Length && text[i] >= (byte)'0' && text[i] <= (byte)'9'; i++) v = v * 10 + (text[i] - '0');
        return v;
    }

    // The sum of the "voluntary_ctxt_switches:" and "nonvoluntary_ctxt_switches:" lines of a status file.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static long Wakes(ReadOnlySpan<byte> status)
    {
        ReadOnlySpan<byte> key = "voluntary_ctxt_switches:"u8;
        long n = 0;
        for (int i = 0; i + key.Length <= status.Length; i++)
        {
            int k = 0;
            while (k < key.Length && status[i + k] == key[k]) k++;
            if (k < key.Length) continue;
            i += key.Length;
            while (i < status.Length && (status[i] == (byte)' ' || status[i] == (byte)'\t')) i++;
            n += LeadingNumber(status[i..]);
        }
        return n;
    }
}
