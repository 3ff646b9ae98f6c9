namespace DigitFit.WindowBench;

/// <summary>Per-frame figures gathered in benchmark mode and summarised as medians and 95th percentiles.</summary>
public sealed class FrameStats
{
    private readonly long[] cpuTicks;
    private readonly long[] updateTicks;
    private readonly long[] drawTicks;
    private readonly long[] presentedTicks;
    private readonly long[] allocated;

    public FrameStats(int frames)
    {
        cpuTicks = new long[frames];
        updateTicks = new long[frames];
        drawTicks = new long[frames];
        presentedTicks = new long[frames];
        allocated = new long[frames];
    }

    public int Count { get; private set; }
    public bool Full => Count == cpuTicks.Length;

    /// <param name="presentedTicks">the draw to the end of the present</param>
    public void Add(long updateTicks, long drawTicks, long presentedTicks, long allocatedBytes)
    {
        if (Full) return;
        this.updateTicks[Count] = updateTicks;
        this.drawTicks[Count] = drawTicks;
        this.presentedTicks[Count] = updateTicks + presentedTicks;
        cpuTicks[Count] = updateTicks + drawTicks;
        allocated[Count] = allocatedBytes;
        Count++;
    }

    /// <summary>The value at a fraction of the sorted values (0.5 the median), nearest rank.</summary>
    public static long Percentile(ReadOnlySpan<long> values, double fraction)
    {
        if (values.Length == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    public long CpuMicros(double fraction) => ToMicros(Percentile(cpuTicks.AsSpan(0, Count), fraction));
    public long UpdateMicros(double fraction) => ToMicros(Percentile(updateTicks.AsSpan(0, Count), fraction));
    /// <summary>Update, draw and present: the whole frame as the window shows it.</summary>
    public long PresentedMicros(double fraction) => ToMicros(Percentile(presentedTicks.AsSpan(0, Count), fraction));
    public long DrawMicros(double fraction) => ToMicros(Percentile(drawTicks.AsSpan(0, Count), fraction));
    public long AllocatedBytes(double fraction) => Percentile(allocated.AsSpan(0, Count), fraction);

    public double MeanAllocatedBytes()
    {
        if (Count == 0) return 0;
        long sum = 0;
        for (int i = 0; i < Count; i++) sum += allocated[i];
        return (double)sum / Count;
    }

    private static long ToMicros(long ticks) => ticks * 1_000_000 / System.Diagnostics.Stopwatch.Frequency;
}
