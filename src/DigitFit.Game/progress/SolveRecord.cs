namespace DigitFit.Game.Progress;

/// <summary>
/// One solved board: a level of a pack (first time or replay) or the daily board of a date, with its playing
/// time, the hints bought, the undos made and the local date of the solve.
/// </summary>
/// <param name="Pack">0-based; -1 for a daily board</param>
/// <param name="Level">0-based; -1 for a daily board</param>
/// <param name="Daily">the daily board's date; null for a level of a pack</param>
/// <param name="Millis">playing time in milliseconds</param>
/// <param name="Date">the local calendar date the board was solved on</param>
/// <param name="Late">a daily board solved after its own date: it counts in the statistics but not in the streak</param>
public readonly record struct SolveRecord(int Pack, int Level, DateOnly? Daily, int Millis, int Hints, int Undos, DateOnly Date, bool Late = false)
{
    public static SolveRecord OfLevel(int pack, int level, int millis, int hints, int undos, DateOnly date) =>
        new(pack, level, null, millis, hints, undos, date);

    /// <summary>A daily board's solve, late when its last slot filled on a later date than the board's own.</summary>
    public static SolveRecord OfDaily(DateOnly daily, int millis, int hints, int undos, DateOnly date) =>
        new(-1, -1, daily, millis, hints, undos, date, date > daily);

    public bool IsDaily => Daily is not null;

    /// <summary>A daily board solved on its own date: the solves a streak is made of.</summary>
    public bool OnTime => Daily is not null && !Late;
}
