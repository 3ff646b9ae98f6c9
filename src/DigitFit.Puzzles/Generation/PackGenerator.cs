namespace DigitFit.Puzzles.Generation;

/// <summary>
/// Generates all packs. Each pack draws a pool of candidate levels, each from its own seed derived from
/// (seed, pack, index), in parallel; duplicates are replaced in a fixed order; then 250 levels are picked
/// from the pool, evenly through its scores, starting about where the previous pack ended.
/// Same seed, same files, whatever the thread timing.
/// </summary>
public static class PackGenerator
{
    /// <summary>Candidates drawn per shipped level.</summary>
    public const double PoolFactor = 3.0;
    /// <summary>The hardest few of a pool are outliers; leaving them out keeps the last steps of a pack smooth.</summary>
    public const double TopTrim = 0.03;

    /// <summary>How much of the allowed step between neighbours a pack's first level may fall below the last one's score.</summary>
    public const double StartSlack = 0.7;

    /// <summary>Share of the checker's allowed step that picks aim to stay within.</summary>
    private const double SmoothMargin = 0.9;

    public static int PoolSize(int levels) => (int)Math.Ceiling(levels * PoolFactor);

    /// <summary>All packs; <paramref name="progress"/> is called (from any thread) with the pack index after each candidate.</summary>
    public static GeneratedLevel[][] GenerateAll(ulong seed, int levelsPerPack, Action<int>? progress = null, int packs = PackPlans.PackCount, GenerationStats? stats = null)
    {
        int pool = PoolSize(levelsPerPack);
        var candidates = new GeneratedLevel[packs][];
        for (int p = 0; p < packs; p++) candidates[p] = new GeneratedLevel[pool];

        // Biggest boards first, so the last items to finish are the quick ones.
        var work = Enumerable.Range(0, packs * pool).OrderByDescending(k => k / pool).ToArray();
        // One item at a time: candidate costs vary a lot, and chunks would leave cores idle at the end.
        var items = System.Collections.Concurrent.Partitioner.Create(work, System.Collections.Concurrent.EnumerablePartitionerOptions.NoBuffering);
        Parallel.ForEach(items, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, k =>
        {
            int p = k / pool, i = k % pool;
            candidates[p][i] = LevelGenerator.Generate(PackPlans.All[p], i, pool, seed, 0, stats);
            progress?.Invoke(p);
        });

        // Replace duplicates in a fixed order, each with a fresh salt, so the outcome never depends on timing.
        var seen = new HashSet<string>();
        for (int p = 0; p < packs; p++)
            for (int i = 0; i < pool; i++)
                for (int salt = 1; !seen.Add(candidates[p][i].Puzzle.ShapeKey()); salt++)
                    candidates[p][i] = LevelGenerator.Generate(PackPlans.All[p], i, pool, seed, salt, stats);

        var sorted = candidates.Select(Sorted).ToArray();
        var result = new GeneratedLevel[packs][];
        double previousEnd = double.NegativeInfinity;
        for (int p = 0; p < packs; p++)
        {
            // End about where the next pack's easier half lies, so the next pack can start there.
            // but never so high that the next pack has fewer than a pack's worth of levels above it.
            double end = double.PositiveInfinity;
            if (p + 1 < packs)
            {
                var next = sorted[p + 1];
                end = Math.Min(next[next.Count / 3].Grade.Score, next[Math.Max(0, next.Count - levelsPerPack)].Grade.Score);
            }
            // A pack may open a little below where the last one ended, well inside the allowed step.
            double from = p == 0 ? previousEnd : previousEnd - StartSlack * DifficultyStep.Margin(previousEnd, previousEnd);
            result[p] = Select(sorted[p], levelsPerPack, from, end);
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
        // Too few in range: take the next ones up, packed tight, so the pack still starts where the last ended;
        // reach below the start only when the pool runs out at the top.
        if (end - start + 1 < count) end = Math.Min(sorted.Count - 1, start + count - 1);
        if (end - start + 1 < count) start = Math.Max(0, end - count + 1);
        var picks = new List<int>(count);
        for (int k = 0; k < count; k++)
            picks.Add(start + (count == 1 ? 0 : (int)Math.Round((double)k * (end - start) / (count - 1))));
        Smooth(sorted, picks);
        return picks.Select(i => sorted[i]).ToArray();
    }

    /// <summary>
    /// Even picks can straddle a thin stretch of the pool and jump. Each jump takes a level from inside it,
    /// or when there is none and the jump is the pack's last step, drops the top level; the pick given up
    /// is the one whose neighbours lie closest, so the rest of the curve barely moves.
    /// </summary>
    private static void Smooth(List<GeneratedLevel> sorted, List<int> picks)
    {
        double Score(int i) => sorted[i].Grade.Score;
        bool Jumps(int a, int b) => Score(b) - Score(a) > SmoothMargin * DifficultyStep.Margin(Score(a), Score(b));
        for (int round = 0; round < 4 * picks.Count; round++)
        {
            int k = Enumerable.Range(1, picks.Count - 1).FirstOrDefault(k => Jumps(picks[k - 1], picks[k]));
            if (k == 0) return;
            int lo = picks[k - 1], hi = picks[k];
            int add;
            if (hi - lo > 1) add = Enumerable.Range(lo + 1, hi - lo - 1).MinBy(i => Math.Abs(Score(i) - (Score(lo) + Score(hi)) / 2));
            else if (k == picks.Count - 1)
            {
                // Nothing between: the pack ends one step lower, and the freed place goes to the widest gap that has a level inside.
                picks.RemoveAt(k);
                var gaps = Enumerable.Range(1, picks.Count - 1).Where(j => picks[j] - picks[j - 1] > 1).ToList();
                if (gaps.Count == 0) { picks.Add(hi); return; }
                int g = gaps.MaxBy(j => Score(picks[j]) - Score(picks[j - 1]));
                picks.Insert(g, (picks[g - 1] + picks[g]) / 2);
                continue;
            }
            else return;
            // Give up the pick whose removal leaves its neighbours closest, never one next to the jump.
            int drop = Enumerable.Range(1, picks.Count - 2)
                .Where(j => j != k - 1 && j != k && !Jumps(picks[j - 1], picks[j + 1]))
                .DefaultIfEmpty(-1)
                .MinBy(j => j < 0 ? double.MaxValue : Score(picks[j + 1]) - Score(picks[j - 1]));
            if (drop < 0) return;
            picks.Insert(k, add);
            picks.RemoveAt(drop < k ? drop : drop + 1);
        }
    }
}
