using DigitFit.Game.Progress;

namespace DigitFit.Game.Board;

/// <summary>
/// What a solve of one board records: its playing time, the hints bought and the undos made on it, and the best
/// time it is shown beside. The board's completion hands the solve over; the store's own values are the rules'.
/// </summary>
public sealed class BoardRecord(GameScene board)
{
    /// <summary>Where a solve is recorded with its time, hints and undos, handed over by the scene's builder.</summary>
    public Records records = null!;

    /// <summary>The playing time of this board, which stops whenever the player cannot be playing it; set by the scene's builder.</summary>
    public PlayClock clock = null!;

    /// <summary>Hints bought and undos made on this board, for its record.</summary>
    public int hintsBought, undosMade;

    /// <summary>The board's time, hints and undos so far, saved with it.</summary>
    public BoardTally Tally() =>
        new((int)Math.Clamp(Math.Round(clock.Seconds * 1000), 0, RecordsText.MaxMillis), hintsBought, undosMade);

    /// <summary>A resumed board goes on from the time, hints and undos saved with it.</summary>
    public void Resume(BoardTally tally)
    {
        clock.Seconds = tally.Millis / 1000.0;
        hintsBought = tally.Hints;
        undosMade = tally.Undos;
    }

    /// <summary>
    /// Whether the player could be playing this board now: it is open and not yet solved, and no dialog, panel or ad
    /// card covers it. The clock also asks whether the window has the focus.
    /// </summary>
    public bool ClockRuns() => board.LevelLoaded && !board.Solved && !board.IsCovered();

    /// <summary>The solve as the records keep it, timed to the moment the last slot filled.</summary>
    public SolveRecord Solve(PlayRequest request, int pack, int level)
    {
        clock.Stop();
        int millis = Tally().Millis;
        var today = records.Today();
        return request.Kind == PlayKind.Daily
            ? SolveRecord.OfDaily(request.Date, millis, hintsBought, undosMade, today)
            : SolveRecord.OfLevel(pack, level, millis, hintsBought, undosMade, today);
    }

    /// <summary>The best time of the same board before this solve, if it was solved before.</summary>
    public int? BestBefore(PlayRequest request, int pack, int level) =>
        request.Kind == PlayKind.Daily ? records.BestMillis(request.Date) : records.BestMillis(pack, level);

    /// <summary>The median time of the daily boards solved so far; null before the first.</summary>
    public int? DailyMedian() => RecordStats.DailyMedian(records.Solves);

    /// <summary>Writes the solve to the records; false when they could not keep it.</summary>
    public bool Keep(SolveRecord solve) => records.Record(solve);

    /// <summary>The solve for the log: "0:42 (1 hint, 0 undos)".</summary>
    public static string Summary(SolveRecord solve) => $"{TimeText(solve.Millis)} ({Count(solve.Hints, "hint")}, {Count(solve.Undos, "undo")})";

    private static string Count(int n, string what) => n == 1 ? "1 " + what : n + " " + what + "s";

    /// <summary>A playing time as the player reads it: "0:42", "12:05", "1:02:09".</summary>
    public static string TimeText(int millis)
    {
        int seconds = millis / 1000;
        int h = seconds / 3600, m = seconds / 60 % 60, s = seconds % 60;
        return h > 0 ? $"{h}:{m:00}:{s:00}" : $"{m}:{s:00}";
    }

    /// <summary>
    /// How a daily board's time compares with the player's median daily time before it, to the second:
    /// "0:12 FASTER THAN YOUR MEDIAN 1:24"; the first daily board has none to compare with.
    /// </summary>
    public static string MedianLine(int millis, int? median)
    {
        if (median is not int m) return "YOUR FIRST DAILY TIME";
        int mine = millis / 1000, theirs = m / 1000;
        string of = "YOUR MEDIAN " + TimeText(m);
        if (mine == theirs) return "RIGHT ON " + of;
        return TimeText(Math.Abs(mine - theirs) * 1000) + (mine < theirs ? " FASTER THAN " : " SLOWER THAN ") + of;
    }

    /// <summary>
    /// The panel's line of times: this solve's and the best one, this solve included; a solve that beat an earlier
    /// best (a replay, a daily board solved again) says so in the best's place, since the two are then the same.
    /// </summary>
    public static string TimeLine(int millis, int? bestBefore) =>
        "TIME " + TimeText(millis) + (millis < bestBefore ? "   " + NewBest : "   BEST " + TimeText(Math.Min(millis, bestBefore ?? millis)));

    public const string NewBest = "NEW BEST";
}
