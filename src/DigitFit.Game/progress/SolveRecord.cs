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
public readonly record struct SolveRecord(int Pack, int Level, DateOnly? Daily, int Millis, int Hints, int Undos, DateOnly Date)
{
    public static SolveRecord OfLevel(int pack, int level, int millis, int hints, int undos, DateOnly date) =>
        new(pack, level, null, millis, hints, undos, date);

    public static SolveRecord OfDaily(DateOnly daily, int millis, int hints, int undos, DateOnly date) =>
        new(-1, -1, daily, millis, hints, undos, date);

    public bool IsDaily => Daily is not null;
}
