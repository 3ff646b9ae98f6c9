namespace DigitFit.Game.Progress;

/// <summary>The statistics the records give: per pack and overall, the streaks of days with a solve, a pack's best times.</summary>
public static class RecordStats
{
    /// <summary>The solves of one pack, or of everything (daily boards included) when <paramref name="pack"/> is null.</summary>
    public static SolveStats Of(IReadOnlyList<SolveRecord> solves, int? pack = null)
    {
        var times = new List<int>();
        var boards = new HashSet<(int, int, DateOnly?)>();
        long total = 0, hints = 0;
        foreach (var s in solves)
        {
            if (pack is int p && (s.IsDaily || s.Pack != p)) continue;
            times.Add(s.Millis);
            boards.Add((s.Pack, s.Level, s.Daily));
            total += s.Millis;
            hints += s.Hints;
        }
        if (times.Count == 0) return new SolveStats(0, 0, 0, 0, 0);
        times.Sort();
        return new SolveStats(boards.Count, times.Count, total, Median(times), hints / (double)times.Count);
    }

    /// <summary>The median time of every daily board's solve, late ones and replays included; null before the first.</summary>
    public static int? DailyMedian(IEnumerable<SolveRecord> solves)
    {
        var times = solves.Where(s => s.IsDaily).Select(s => s.Millis).Order().ToList();
        return times.Count == 0 ? null : Median(times);
    }

    private static int Median(List<int> sorted)
    {
        int n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (int)(((long)sorted[n / 2 - 1] + sorted[n / 2]) / 2);
    }

    /// <summary>
    /// The current and the longest run of calendar days with at least one solve. The current run still stands on a
    /// day not yet played: it counts up to yesterday until today's first solve.
    /// </summary>
    public static (int current, int longest) Streaks(IReadOnlyList<SolveRecord> solves, DateOnly today)
    {
        var days = new SortedSet<int>();
        foreach (var s in solves) days.Add(s.Date.DayNumber);
        int longest = 0, run = 0, previous = int.MinValue;
        foreach (int d in days)
        {
            run = d == previous + 1 ? run + 1 : 1;
            longest = Math.Max(longest, run);
            previous = d;
        }
        int current = 0;
        int day = days.Contains(today.DayNumber) ? today.DayNumber : today.DayNumber - 1;
        while (days.Contains(day))
        {
            current++;
            day--;
        }
        return (current, longest);
    }

    /// <summary>Each level's best time in milliseconds, null for a level never solved.</summary>
    public static int?[] BestTimes(IReadOnlyList<SolveRecord> solves, int pack, int levels)
    {
        var best = new int?[levels];
        foreach (var s in solves)
        {
            if (s.IsDaily || s.Pack != pack || s.Level >= levels) continue;
            if (best[s.Level] is not int b || s.Millis < b) best[s.Level] = s.Millis;
        }
        return best;
    }
}
