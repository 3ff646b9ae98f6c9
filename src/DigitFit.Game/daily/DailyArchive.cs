using DigitFit.Puzzles.Daily;

namespace DigitFit.Game.Daily;

/// <summary>
/// Which dates have a board to play: every date from the first daily board up to today, each of them from the
/// calendar. The first is a year before the game first came out, so a new player finds a year of boards behind
/// today's; nothing earlier is offered, though the records read any date of the range.
/// </summary>
public static class DailyArchive
{
    public static DateOnly First => new(2026, 1, 1);

    /// <summary>Whether the date ever has a board: from the first daily board to the range's last date.</summary>
    public static bool Offers(DateOnly date) => date >= First && date <= DateRange.Last;

    /// <summary>A date as the calendar shows it on <paramref name="today"/>, from the dates solved on time and late.</summary>
    public static DayState StateOf(DateOnly date, DateOnly today, IReadOnlySet<DateOnly> onTime, IReadOnlySet<DateOnly> late)
    {
        if (!Offers(date)) return DayState.None;
        if (onTime.Contains(date)) return DayState.OnTime;
        if (late.Contains(date)) return DayState.Late;
        return date > today ? DayState.Future : DayState.Open;
    }

    /// <summary>Whether a month has a calendar page: from the first daily board's month to the range's last.</summary>
    public static bool HasMonth(int year, int month) =>
        year * 12 + month >= First.Year * 12 + First.Month && DateRange.HasMonth(year, month);

    /// <summary>The date itself when it has a board, else the nearest one that has.</summary>
    public static DateOnly Clamp(DateOnly date) => date < First ? First : DateRange.Clamp(date);
}
