using DigitFit.Engine;
using DigitFit.Game.Progress;

namespace DigitFit.StoreProbe;

/// <summary>
/// Records solve after solve through the game's records file and prints the number of solves once each save has
/// returned, so the test that kills this process knows the least the file must hold. It starts from what the
/// file already holds, so the rounds of a test add up.
/// </summary>
public static class RecordsProbe
{
    public static int Run(string folder)
    {
        var log = new Log();
        bool failed = false;
        log.AddSink((level, line) =>
        {
            Console.Error.WriteLine(Log.Prefix(level) + line);
            if (level == LogLevel.Error) failed = true;
        });
        var day = new DateOnly(2026, 3, 2);
        var records = new Records(RecordsFile.InFolder(folder), log, () => day);
        if (records.Load() is not null || failed) return 1;
        for (int n = records.Solves.Count + 1; ; n++)
        {
            records.Record(SolveRecord.OfLevel(n % 7, n % 250, 1000 + n, n % 3, n % 5, day.AddDays(n / 10)));
            if (failed) return 1;
            Console.Out.WriteLine(n);
            Console.Out.Flush();
        }
    }
}
