using DigitFit.Engine;
using DigitFit.Puzzles.Daily;

namespace DigitFit.Game.Progress;

/// <summary>
/// The player's records: every solved board with its time, hints, undos and date, kept in a file of their own
/// (never in the progress store). Read once, at the first use; a damaged file is set aside with a notice and the
/// solves that could still be read are kept, so records never block play. Every solve is saved as it is recorded.
/// </summary>
public sealed class Records
{
    internal const string DamagedNotice = "RECORDS DAMAGED, KEPT ASIDE";

    private readonly RecordsFile file;
    private readonly Log log;
    private readonly SaveProblems? problems;
    private readonly List<SolveRecord> solves = new();
    private readonly Dictionary<(int pack, int level), int> bestOfLevel = new();
    private readonly Dictionary<DateOnly, int> bestOfDaily = new();
    private bool loaded;
    private bool saveFailed;
    private string? notice;

    /// <param name="today">the local calendar date; tests and the daily board's testing date give their own</param>
    /// <param name="problems">where a failed save is told, for the player to see</param>
    public Records(RecordsFile file, Log log, Func<DateOnly>? today = null, SaveProblems? problems = null)
    {
        this.file = file;
        this.log = log;
        this.problems = problems;
        Today = today ?? (static () => DateOnly.FromDateTime(DateTime.Now));
    }

    public Func<DateOnly> Today { get; }

    public RecordsFile File => file;

    /// <summary>Goes up with every solve recorded, so a screen can tell that what it drew is out of date.</summary>
    public int Changes { get; private set; }

    /// <summary>Every solve, oldest first.</summary>
    public IReadOnlyList<SolveRecord> Solves
    {
        get
        {
            Load();
            return solves;
        }
    }

    /// <summary>Reads the file unless it was read already; returns the notice for the player when it had to be set aside, once.</summary>
    public string? Load()
    {
        if (loaded)
        {
            string? once = notice;
            notice = null;
            return once;
        }
        loaded = true;
        byte[]? bytes;
        try
        {
            bytes = file.Read();
        }
        catch (IOException e)
        {
            SetAside(e.Message, keep: false);
            return TakeNotice();
        }
        if (bytes is null) return null;
        var problems = new List<string>();
        List<SolveRecord> read;
        try
        {
            read = RecordsText.Read(bytes, problems);
        }
        catch (FormatException e)
        {
            SetAside(e.Message, keep: false);
            return TakeNotice();
        }
        foreach (var s in read) Add(s);
        if (problems.Count > 0) SetAside(string.Join("; ", problems), keep: true);
        return TakeNotice();
    }

    private string? TakeNotice()
    {
        string? once = notice;
        notice = null;
        return once;
    }

    // The damaged file stays beside the data for a look later; what could be read of it is written afresh at once.
    private void SetAside(string why, bool keep)
    {
        log.Error($"The records file {file.Name} cannot be used as it is ({why}); {file.SetAside()}"
            + (keep ? $" The {solves.Count} solves that could be read are kept." : " Records start afresh."));
        notice = DamagedNotice;
        if (keep) Save();
    }

    private void Add(SolveRecord s)
    {
        solves.Add(s);
        if (s.Daily is DateOnly daily)
        {
            if (!bestOfDaily.TryGetValue(daily, out int b) || s.Millis < b) bestOfDaily[daily] = s.Millis;
        }
        else if (!bestOfLevel.TryGetValue((s.Pack, s.Level), out int b) || s.Millis < b) bestOfLevel[(s.Pack, s.Level)] = s.Millis;
    }

    /// <summary>
    /// Adds a solve and saves at once; false when the save failed, which is logged (once for a run of them) and tried
    /// again with the next solve.
    /// </summary>
    public bool Record(SolveRecord solve)
    {
        Load();
        if (!DateRange.Contains(solve.Date))
        {
            // A clock set outside the range of dates: the solve is kept, at the nearest day the file can hold.
            var kept = DateRange.Clamp(solve.Date);
            log.Warning($"The clock says {DateRange.Show(solve.Date)}, outside the dates the game knows ({DateRange.Text}); the solve is dated {DateRange.Show(kept)}.");
            solve = solve with { Date = kept };
        }
        if (solves.Count >= RecordsText.MaxSolves) DropOldestReplay();
        Add(solve);
        Changes++;
        return Save();
    }

    // Only a player who replays for years gets here: the first solve of every board stays, the oldest replay goes.
    private void DropOldestReplay()
    {
        var seenLevels = new HashSet<(int, int)>();
        var seenDailies = new HashSet<DateOnly>();
        for (int i = 0; i < solves.Count; i++)
        {
            var s = solves[i];
            bool first = s.Daily is DateOnly d ? seenDailies.Add(d) : seenLevels.Add((s.Pack, s.Level));
            if (first) continue;
            solves.RemoveAt(i);
            return;
        }
        solves.RemoveAt(0);
    }

    private bool Save()
    {
        try
        {
            file.Write(RecordsText.Write(solves));
            if (saveFailed) log.Info($"The records are saved to {file.Name} again.");
            saveFailed = false;
            problems?.Saved(file.Name);
            return true;
        }
        catch (IOException e)
        {
            if (!saveFailed) log.Error($"Could not save the records to {file.Name}: {e.Message}; they are kept in memory and saved with the next solve.");
            saveFailed = true;
            problems?.Failed(file.Name, SaveProblems.Records, SaveProblems.WhyOf(e) ?? "the records file cannot be written");
            return false;
        }
    }

    /// <summary>The best time of a level in milliseconds, null when no solve of it is recorded.</summary>
    public int? BestMillis(int pack, int level)
    {
        Load();
        return bestOfLevel.TryGetValue((pack, level), out int b) ? b : null;
    }

    /// <summary>The best time of a date's daily board in milliseconds, null when it was never solved.</summary>
    public int? BestMillis(DateOnly daily)
    {
        Load();
        return bestOfDaily.TryGetValue(daily, out int b) ? b : null;
    }

    public bool IsSolved(DateOnly daily) => BestMillis(daily) is not null;

    /// <summary>
    /// The dates whose daily board was solved on its own date, and those solved only later: a late solve counts in the
    /// statistics and gets its own mark, but a streak is made of the dates solved on time alone.
    /// </summary>
    public (HashSet<DateOnly> OnTime, HashSet<DateOnly> Late) DailyDates()
    {
        var onTime = new HashSet<DateOnly>();
        var late = new HashSet<DateOnly>();
        foreach (var s in Solves)
        {
            if (s.Daily is not DateOnly date) continue;
            if (s.Late) late.Add(date);
            else onTime.Add(date);
        }
        late.ExceptWith(onTime);
        return (onTime, late);
    }

    /// <summary>The first solve of a date's daily board, the one its result tells; null when it was never solved.</summary>
    public SolveRecord? FirstSolve(DateOnly daily)
    {
        foreach (var s in Solves)
            if (s.Daily == daily) return s;
        return null;
    }
}
