using System.Globalization;

namespace DigitFit.Puzzles.Daily;

/// <summary>
/// The one range of dates the game knows, 2000 to 2099: a date typed for today, the clock's date, a date read from
/// the records, the calendar's months and the streaks all stay inside it. A century is wider than any clock a player
/// runs, and keeps every step a calendar page or a streak takes from a date (a few weeks either way) far from the
/// ends of what a date can hold, where one day more throws.
/// </summary>
public static class DateRange
{
    public static DateOnly First => new(2000, 1, 1);

    public static DateOnly Last => new(2099, 12, 31);

    /// <summary>"2000-01-01 to 2099-12-31", for the messages that refuse a date.</summary>
    public static string Text => Show(First) + " to " + Show(Last);

    public static bool Contains(DateOnly date) => date >= First && date <= Last;

    /// <summary>The date itself inside the range, else the end nearest to it.</summary>
    public static DateOnly Clamp(DateOnly date) => date < First ? First : date > Last ? Last : date;

    /// <summary>Whether any day of the month lies inside the range; months outside it have no calendar page.</summary>
    public static bool HasMonth(int year, int month) =>
        year * 12 + month >= First.Year * 12 + First.Month && year * 12 + month <= Last.Year * 12 + Last.Month;

    public static string Show(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
