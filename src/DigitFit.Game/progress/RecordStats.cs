namespace DigitFit.Game.Progress;

/// <summary>
/// The statistics the records give: a pack's, the daily boards' or everything's figures, the chart of how long the
/// boards took; a daily board solved only after its date (the records' late mark) counts, and is counted as late.
/// </summary>
public static class RecordStats
{
    /// <summary>The chart's bins: a board's first solve falls in the first bin whose upper bound (minutes) it is under; the last is open.</summary>
    public static readonly int[] BinMinutes = { 1, 2, 5, 10, 20, 40 };

    public static int BinCount => BinMinutes.Length + 1;

    /// <summary>The bins' captions under the chart, in minutes: "&lt;1", "1-2", ... "40+".</summary>
    public static string BinText(int bin) =>
        bin == 0 ? "<" + BinMinutes[0] : bin == BinMinutes.Length ? BinMinutes[^1] + "+" : BinMinutes[bin - 1] + "-" + BinMinutes[bin];

    /// <summary>The solves of one pack, or of everything (daily boards included) when <paramref name="pack"/> is null.</summary>
    public static SolveStats Of(IReadOnlyList<SolveRecord> solves, int? pack = null) =>
        Of(solves, s => pack is not int p || (!s.IsDaily && s.Pack == p));

    /// <summary>The daily boards' solves, those made after the board's date included.</summary>
    public static SolveStats OfDaily(IReadOnlyList<SolveRecord> solves) => Of(solves, s => s.IsDaily);

    private static SolveStats Of(IReadOnlyList<SolveRecord> solves, Func<SolveRecord, bool> which)
    {
        var boards = Boards(solves, which);
        if (boards.Count == 0) return default;
        long total = 0, hints = 0;
        int count = 0, best = int.MaxValue;
        foreach (var s in solves)
        {
            if (!which(s)) continue;
            count++;
            total += s.Millis;
            hints += s.Hints;
            best = Math.Min(best, s.Millis);
        }
        var firsts = boards.Values.Select(b => b.First).Order().ToList();
        int n = firsts.Count;
        return new SolveStats(n, count, total, best, Median(firsts), hints / (double)n, boards.Values.Count(b => b.Late));
    }

    /// <summary>
    /// The median time of the daily boards, each by its first solve (late ones included), as the statistics give it;
    /// null before the first.
    /// </summary>
    public static int? DailyMedian(IReadOnlyList<SolveRecord> solves) => OfDaily(solves) is { BoardsSolved: > 0 } daily ? daily.MedianMillis : null;

    private static int Median(List<int> sorted)
    {
        int n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (int)(((long)sorted[n / 2 - 1] + sorted[n / 2]) / 2);
    }

    /// <summary>How many of a pack's levels (or, for a null pack, of the daily boards) fall in each bin by their first solve.</summary>
    public static int[] TimeChart(IReadOnlyList<SolveRecord> solves, int? pack)
    {
        var counts = new int[BinCount];
        foreach (var board in Boards(solves, s => pack is int p ? !s.IsDaily && s.Pack == p : s.IsDaily).Values)
        {
            int bin = 0;
            while (bin < BinMinutes.Length && board.First >= BinMinutes[bin] * 60_000) bin++;
            counts[bin]++;
        }
        return counts;
    }

    // Each board's first solve (the records are oldest first) and whether a daily board missed its own date.
    private static Dictionary<(int, int, DateOnly?), (int First, bool Late)> Boards(IReadOnlyList<SolveRecord> solves, Func<SolveRecord, bool> which)
    {
        var boards = new Dictionary<(int, int, DateOnly?), (int First, bool Late)>();
        foreach (var s in solves)
        {
            if (!which(s)) continue;
            var key = (s.Pack, s.Level, s.Daily);
            bool late = s.Late;
            boards[key] = boards.TryGetValue(key, out var seen) ? (seen.First, seen.Late && late) : (s.Millis, late);
        }
        return boards;
    }
}
