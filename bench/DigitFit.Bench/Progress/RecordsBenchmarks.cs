using BenchmarkDotNet.Attributes;
using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Progress;

namespace DigitFit.Bench.Progress;

/// <summary>
/// The records file of a player who solved every level once (1,750 solves over two years of days): reading and
/// checking it from the data folder as the game does at its first use, and the statistics panel's figures.
/// </summary>
[MemoryDiagnoser]
public class RecordsBenchmarks
{
    private string folder = "";
    private Records loaded = null!;
    private readonly Log log = new();

    /// <summary>Every level solved once, with times and counts as large as players make them.</summary>
    public static List<SolveRecord> EveryLevelOnce()
    {
        var random = new Random(1729);
        var solves = new List<SolveRecord>();
        var day = new DateOnly(2025, 1, 1);
        for (int pack = 0; pack < Common.maxLevels.Length; pack++)
            for (int level = 0; level < Common.maxLevels[pack]; level++)
                solves.Add(SolveRecord.OfLevel(pack, level, random.Next(20_000, 3_600_000), random.Next(0, 12), random.Next(0, 60),
                    day.AddDays(solves.Count * 730 / 1750)));
        return solves;
    }

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("digitfit-bench-records-").FullName;
        byte[] bytes = RecordsText.Write(EveryLevelOnce());
        File.WriteAllBytes(Path.Combine(folder, RecordsFile.FileName), bytes);
        Console.WriteLine($"// records.json with 1,750 solves: {bytes.Length:N0} bytes");
        loaded = new Records(RecordsFile.InFolder(folder), log);
        loaded.Load();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark(Baseline = true)]
    public int Load()
    {
        var records = new Records(RecordsFile.InFolder(folder), log);
        records.Load();
        return records.Solves.Count;
    }

    [Benchmark]
    public long Statistics()
    {
        var solves = loaded.Solves;
        var all = RecordStats.Of(solves);
        var pack = RecordStats.Of(solves, 3);
        var daily = RecordStats.OfDaily(solves);
        var (onTime, late) = loaded.DailyDates();
        return all.TotalMillis + pack.MedianMillis + daily.Late + onTime.Count + late.Count + RecordStats.TimeChart(solves, 3).Sum() + RecordStats.TimeChart(solves, null).Sum();
    }
}
