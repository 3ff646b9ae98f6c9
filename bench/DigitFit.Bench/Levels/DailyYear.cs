using System.Diagnostics;
using System.Globalization;
using DigitFit.Puzzles.Daily;

namespace DigitFit.Bench.Levels;

/// <summary>
/// The daily board of every date of a year, one after another as a player's presses would come, each timed from
/// the call to the finished, proved board: the median, the slowest and the dates above the limit a press may wait.
/// Not a BenchmarkDotNet job: the figure asked for is the slowest date of a year, not one repeated call.
/// </summary>
public static class DailyYear
{
    public const double LimitMs = 300;

    public static int Run(string[] args)
    {
        int year = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 2027;
        int workers = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : Environment.ProcessorCount;
        // The first call pays for the jit; a player's first press meets a warm process too (the board is made at start).
        DailyLevel.Make(new DateOnly(year - 1, 12, 31), workers);
        var first = new DateOnly(year, 1, 1);
        int days = DateTime.IsLeapYear(year) ? 366 : 365;
        var times = new List<(double Ms, DateOnly Date, int Attempts)>(days);
        double cpu = 0;
        var process = Process.GetCurrentProcess();
        for (int d = 0; d < days; d++)
        {
            var date = first.AddDays(d);
            process.Refresh();
            var cpuBefore = process.TotalProcessorTime;
            var watch = Stopwatch.StartNew();
            var level = DailyLevel.Make(date, workers);
            watch.Stop();
            process.Refresh();
            cpu += (process.TotalProcessorTime - cpuBefore).TotalMilliseconds;
            times.Add((watch.Elapsed.TotalMilliseconds, date, level.Attempts));
        }
        var sorted = times.OrderBy(t => t.Ms).ToList();
        var slowest = sorted[^1];
        Console.WriteLine(FormattableString.Invariant($"daily boards of {year}: {days} dates on {workers} threads ({Environment.ProcessorCount} cores)"));
        Console.WriteLine(FormattableString.Invariant($"median {sorted[days / 2].Ms:0} ms, 90th percentile {sorted[days * 9 / 10].Ms:0} ms, slowest {slowest.Ms:0} ms ({slowest.Date:yyyy-MM-dd}, {slowest.Date.DayOfWeek}, attempt {slowest.Attempts}); {cpu / days:0} ms of CPU per date"));
        foreach (var day in Enum.GetValues<DayOfWeek>())
        {
            var of = times.Where(t => t.Date.DayOfWeek == day).Select(t => t.Ms).Order().ToList();
            Console.WriteLine(FormattableString.Invariant($"  {day,-9} median {of[of.Count / 2],5:0} ms, slowest {of[^1],5:0} ms"));
        }
        int over = times.Count(t => t.Ms > LimitMs);
        Console.WriteLine(FormattableString.Invariant($"{over} dates over {LimitMs:0} ms"));
        return over == 0 ? 0 : 1;
    }
}
