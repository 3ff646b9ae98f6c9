using DigitFit.Puzzles.Daily;

namespace DigitFit.Game.Daily;

/// <summary>
/// The month calendar of the daily screen and the streaks of daily boards solved on consecutive dates. The streaks
/// are handed the dates solved on time only: a board solved after its date fills no gap in one.
/// </summary>
public static class DailyCalendar
{
    public const int Weeks = 6;
    public static readonly string[] DayLetters = { "M", "T", "W", "T", "F", "S", "S" };

    /// <summary>The 42 dates a month's page shows, weeks from Monday: the days before and after it belong to its neighbours.</summary>
    public static DateOnly[] Page(int year, int month)
    {
        var first = new DateOnly(year, month, 1);
        int back = ((int)first.DayOfWeek + 6) % 7;
        var start = first.AddDays(-back);
        var days = new DateOnly[Weeks * 7];
        for (int i = 0; i < days.Length; i++) days[i] = start.AddDays(i);
        return days;
    }

    /// <summary>
    /// The dates solved one after another up to today; a streak still holds on a day whose board is not solved yet,
    /// counted up to yesterday, and breaks only once a whole date goes by unsolved. None on a day outside the range of
    /// dates, which has no board to keep it.
    /// </summary>
    public static int Streak(IReadOnlySet<DateOnly> solved, DateOnly today)
    {
        if (!DateRange.Contains(today)) return 0;
        var day = solved.Contains(today) || today == DateRange.First ? today : today.AddDays(-1);
        int n = 0;
        while (solved.Contains(day))
        {
            n++;
            if (day == DateRange.First) break;
            day = day.AddDays(-1);
        }
        return n;
    }

    /// <summary>The longest run of consecutive solved dates inside the range of dates.</summary>
    public static int Longest(IReadOnlySet<DateOnly> solved)
    {
        int best = 0;
        foreach (var date in solved)
        {
            // Counted from the first date of each run only.
            if (!DateRange.Contains(date) || (date > DateRange.First && solved.Contains(date.AddDays(-1)))) continue;
            int n = 1;
            for (var day = date; day < DateRange.Last && solved.Contains(day.AddDays(1)); day = day.AddDays(1)) n++;
            best = Math.Max(best, n);
        }
        return best;
    }

    public static string MonthTitle(int year, int month) =>
        System.Globalization.CultureInfo.InvariantCulture.DateTimeFormat.GetMonthName(month).ToUpperInvariant() + " " + year;

    // The statistics panel words its streaks the same way.
    public static string StreakText(int current, int longest) => "STREAK " + Days(current) + "  ·  LONGEST " + Days(longest);

    private static string Days(int n) => n == 1 ? "1 DAY" : n + " DAYS";
}
