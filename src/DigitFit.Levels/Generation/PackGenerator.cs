using DigitFit.Levels.Model;

namespace DigitFit.Levels.Generation;

/// <summary>
/// Generates all packs. Each pack draws a pool of candidate levels, each from its own seed derived from
/// (seed, pack, index), in parallel; duplicates are replaced in a fixed order; then 250 levels are picked
/// from the pool, evenly through its scores, starting about where the previous pack ended.
/// Same seed, same files, whatever the thread timing.
/// </summary>
public static class PackGenerator
{
    /// <summary>Candidates drawn per shipped level.</summary>
    public const double PoolFactor = 4.0;
    /// <summary>The hardest few of a pool are outliers; leaving them out keeps the last steps of a pack smooth.</summary>
    public const double TopTrim = 0.03;

    public static int PoolSize(int levels) => (int)Math.Ceiling(levels * PoolFactor);

    /// <summary>All packs; <paramref name="progress"/> is called (from any thread) with the pack index after each candidate.</summary>
    public static GeneratedLevel[][] GenerateAll(ulong seed, int levelsPerPack, Action<int>? progress = null, int packs = PackPlans.PackCount)
    {
        int pool = PoolSize(levelsPerPack);
        var candidates = new GeneratedLevel[packs][];
        for (int p = 0; p < packs; p++) candidates[p] = new GeneratedLevel[pool];

        // Biggest boards first, so the last items to finish are the quick ones.
        var work = Enumerable.Range(0, packs * pool).OrderByDescending(k => k / pool).ToArray();
        Parallel.ForEach(work, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, k =>
        {
            int p = k / pool, i = k % pool;
            candidates[p][i] = LevelGenerator.Generate(PackPlans.All[p], i, pool, seed);
            progress?.Invoke(p);
        });

        // Replace duplicates in a fixed order, each with a fresh salt, so the outcome never depends on timing.
        var seen = new HashSet<string>();
        for (int p = 0; p < packs; p++)
            for (int i = 0; i < pool; i++)
                for (int salt = 1; !seen.Add(candidates[p][i].Puzzle.ShapeKey()); salt++)
                    candidates[p][i] = LevelGenerator.Generate(PackPlans.All[p], i, pool, seed, salt);

        var sorted = candidates.Select(Sorted).ToArray();
        var result = new GeneratedLevel[packs][];
        double previousEnd = double.NegativeInfinity;
        for (int p = 0; p < packs; p++)
        {
            // End about where the next pack's easier half lies, so the next pack can start there.
            double end = p + 1 < packs ? sorted[p + 1][sorted[p + 1].Count / 3].Grade.Score : double.PositiveInfinity;
            result[p] = Select(sorted[p], levelsPerPack, previousEnd, end);
            previousEnd = result[p][^1].Grade.Score;
        }
        return result;
    }

    private static List<GeneratedLevel> Sorted(GeneratedLevel[] pool)
    {
        var sorted = pool.Select((l, i) => (l, i)).OrderBy(x => x.l.Grade.Score).ThenBy(x => x.i).Select(x => x.l).ToList();
        return sorted.Take(sorted.Count - (int)(sorted.Count * TopTrim)).ToList();
    }

    /// <summary>
    /// Picks <paramref name="count"/> levels evenly through the sorted pool between the scores
    /// <paramref name="from"/> and <paramref name="to"/>, widening the range when it holds too few; easiest first.
    /// </summary>
    public static GeneratedLevel[] Select(List<GeneratedLevel> sorted, int count, double from, double to)
    {
        if (sorted.Count < count) throw new ArgumentException("the pool is smaller than the pack");
        int start = sorted.FindIndex(l => l.Grade.Score >= from);
        if (start < 0) start = sorted.Count - count;
        int end = sorted.FindLastIndex(l => l.Grade.Score <= to);
        if (end - start + 1 < count) end = Math.Min(sorted.Count - 1, start + count - 1);
        if (end - start + 1 < count) start = end - count + 1;
        var picked = new GeneratedLevel[count];
        for (int k = 0; k < count; k++)
            picked[k] = sorted[start + (count == 1 ? 0 : (int)Math.Round((double)k * (end - start) / (count - 1)))];
        return picked;
    }
}
