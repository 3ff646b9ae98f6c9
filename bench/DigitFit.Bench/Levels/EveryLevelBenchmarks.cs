/*
 * Setup reads the levels once, keeping file access out of the timings, and each benchmark walks
 * the whole list per call.
 */
using BenchmarkDotNet.Attributes;
using DigitFit.Levels.Model;
using DigitFit.Puzzles.Grading;
using DigitFit.Puzzles.Solving;

namespace DigitFit.Bench.Levels;

/// <summary>Solving and grading every shipped level in turn, reported per level.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class EveryLevelBenchmarks
{
    private List<LevelFile> _all = new();

    [GlobalSetup]
    public void Setup() => _all = ShippedLevels.LoadAll();

    /// <summary>
    /// Must equal the number of levels loaded, because BenchmarkDotNet divides the call's time by
    /// it to report one level.
    /// </summary>
    [Benchmark(OperationsPerInvoke = 1750)]
    public int ProveEveryLevel()
    {
        int unique = 0;
        foreach (var l in _all)
            if (Solver.Solve(l.Puzzle, l.Givens).Status == SolveStatus.Unique) unique++;
        // Returning the count keeps the solving from being optimised away.
        return unique;
    }

    [Benchmark(OperationsPerInvoke = 1750)]
    public double GradeEveryLevel()
    {
        double total = 0;
        foreach (var l in _all) total += Grader.Grade(l.Puzzle, l.Givens).Score;
        return total;
    }
}
