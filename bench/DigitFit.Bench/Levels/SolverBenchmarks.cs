using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using DigitFit.Levels.Model;
using DigitFit.Puzzles.Solving;

namespace DigitFit.Bench.Levels;

/// <summary>
/// Proving uniqueness of one shipped level: the typical (median) and the slowest (max) of all 1,750,
/// picked by a timing pass over every level in the setup.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SolverBenchmarks
{
    private LevelFile _level = null!;

    [Params("median", "max")]
    public string Level { get; set; } = "median";

    [GlobalSetup]
    public void Setup()
    {
        var all = ShippedLevels.LoadAll();
        // Rank by each level's best of 20 timings after a warm-up pass, so "max" is the slowest one to prove.
        foreach (var l in all) Time(l);
        var ranked = all.Select(l => (l, t: Enumerable.Range(0, 20).Min(_ => Time(l)))).OrderBy(x => x.t).ToList();
        Console.WriteLine($"// per-level best times: median {Micro(ranked[ranked.Count / 2].t)} us, max {Micro(ranked[^1].t)} us");
        _level = Level == "max" ? ranked[^1].l : ranked[ranked.Count / 2].l;
    }

    private static double Micro(long ticks) => Math.Round(ticks * 1e6 / Stopwatch.Frequency, 1);

    private static long Time(LevelFile l)
    {
        long start = Stopwatch.GetTimestamp();
        Solver.Solve(l.Puzzle, l.Givens);
        return Stopwatch.GetTimestamp() - start;
    }

    [Benchmark]
    public SolveStatus ProveOneLevel() => Solver.Solve(_level.Puzzle, _level.Givens).Status;
}
