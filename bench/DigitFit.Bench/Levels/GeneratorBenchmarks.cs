using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using DigitFit.Puzzles.Generation;

namespace DigitFit.Bench.Levels;

/// <summary>
/// Generating levels as the tool does, on all cores: the first pack alone, the subset pack and the last pack alone, and
/// all seven, with what each allocates on every thread (what the collector has to keep up with as cores are added).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3)]
[MemoryDiagnoser]
public class GeneratorBenchmarks
{
    private const ulong Seed = 1729;

    [Benchmark]
    public int FirstPack() => PackGenerator.GenerateAll(Seed, PackPlans.LevelsPerPack, packs: 1).Length;

    /// <summary>Most of this pool must need a subset, the rarest target to hit.</summary>
    [Benchmark]
    public int SubsetPack() => GenerateOne(4);

    [Benchmark]
    public int LastPack() => GenerateOne(PackPlans.PackCount - 1);

    [Benchmark]
    public int AllPacks() => PackGenerator.GenerateAll(Seed, PackPlans.LevelsPerPack).Length;

    /// <summary>One pack's pool on its own, as generating it costs inside the full run.</summary>
    private static int GenerateOne(int pack)
    {
        int pool = PackGenerator.PoolSize(PackPlans.LevelsPerPack);
        var levels = new GeneratedLevel[pool];
        var items = System.Collections.Concurrent.Partitioner.Create(Enumerable.Range(0, pool), System.Collections.Concurrent.EnumerablePartitionerOptions.NoBuffering);
        Parallel.ForEach(items, i => levels[i] = LevelGenerator.Generate(PackPlans.All[pack], i, pool, Seed));
        return levels.Length;
    }
}
