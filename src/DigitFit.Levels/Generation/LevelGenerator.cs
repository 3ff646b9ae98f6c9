using DigitFit.Levels.Grading;
using DigitFit.Levels.Model;
using DigitFit.Levels.Solving;

namespace DigitFit.Levels.Generation;

/// <summary>
/// Makes one level of a pack: a shape, random digits, then given cells added where two solutions differ
/// until one is left, then taken away one by one in random order while the level stays unique and
/// inside the pack's band. A level that ends below the band's floor is thrown away for a fresh attempt.
/// </summary>
public static class LevelGenerator
{
    public const int MaxAttempts = 2000;
    /// <summary>A generous budget: a level the solver cannot settle quickly is not worth shipping.</summary>
    public const int NodeBudget = 20_000;

    public static GeneratedLevel Generate(PackPlan plan, int index, int levelCount, ulong seed, int salt = 0)
    {
        double t = levelCount <= 1 ? 0 : (double)index / (levelCount - 1);
        for (int attempt = 0; attempt < MaxAttempts; attempt++)
        {
            var rng = new Rng(Rng.Derive(seed, plan.Pack, index, salt, attempt));
            var level = TryOnce(plan, t, rng, attempt);
            if (level != null) return level;
        }
        throw new InvalidOperationException($"pack {plan.Pack + 1}, level {index + 1}: no level after {MaxAttempts} attempts");
    }

    private static int Lerp(Rng rng, int lo, int hi, double t)
    {
        // Sizes follow the level's place in the pack, with a little jitter so neighbours differ.
        double v = lo + (hi - lo) * t + (rng.NextDouble() - 0.5) * 1.2;
        return Math.Clamp((int)Math.Round(v), lo, hi);
    }

    private static GeneratedLevel? TryOnce(PackPlan plan, double t, Rng rng, int attempt)
    {
        int cols = Lerp(rng, plan.MinCols, plan.MaxCols, t);
        int rows = Lerp(rng, plan.MinRows, plan.MaxRows, t);
        int target = Lerp(rng, plan.MinSlots, plan.MaxSlots, t);
        var open = ShapeGenerator.Generate(rng, rows, cols, target, plan.MaxSlots, plan.MaxLength, plan.BlockChance);
        if (open == null) return null;

        var digits = new sbyte[open.Length];
        var pickDigit = DigitPicker(rng, plan.DigitSkew);
        for (int i = 0; i < open.Length; i++) digits[i] = open[i] ? pickDigit() : (sbyte)-1;
        var puzzle = Puzzle.FromDigits(rows, cols, digits);
        if (puzzle.SlotCount < plan.MinSlots || puzzle.SlotCount > plan.MaxSlots) return null;
        // A length with a single slot hands the player a free start; harder packs allow few of them.
        int lone = Enumerable.Range(3, puzzle.MaxLength - 2).Count(len => puzzle.SlotsOfLength[len].Length == 1);
        if (lone > plan.MaxLoneLengths) return null;

        var givens = new sbyte[open.Length];
        Array.Fill(givens, (sbyte)-1);
        var fixedCells = new HashSet<int>();
        if (plan.Starter)
        {
            // The longest slot with the most crossings shows all its digits: the first move is plain.
            int best = Enumerable.Range(0, puzzle.SlotCount)
                .OrderByDescending(s => puzzle.SlotCells[s].Count(c => puzzle.CellSlotH[c] >= 0 && puzzle.CellSlotV[c] >= 0))
                .ThenByDescending(s => puzzle.SlotCells[s].Length)
                .ThenBy(_ => rng.Next(1000)).First();
            foreach (int c in puzzle.SlotCells[best]) { givens[c] = digits[c]; fixedCells.Add(c); }
        }

        // Show digits where two solutions differ until only the true one is left.
        while (true)
        {
            var r = Solver.Solve(puzzle, givens, 2, NodeBudget);
            if (r.Status == SolveStatus.Unique) break;
            if (r.Status != SolveStatus.Multiple) return null;
            var diff = new List<int>();
            for (int c = 0; c < digits.Length; c++)
                if (digits[c] >= 0 && givens[c] < 0 && (r.Solutions[0][c] != digits[c] || r.Solutions[1][c] != digits[c]))
                    diff.Add(c);
            if (diff.Count == 0) return null;
            int pick = diff[rng.Next(diff.Count)];
            givens[pick] = digits[pick];
        }

        // Then more, at random, until a player can solve it inside the band.
        var hidden = Enumerable.Range(0, digits.Length).Where(c => digits[c] >= 0 && givens[c] < 0).ToList();
        rng.Shuffle(hidden);
        int next = 0;
        while (!plan.Allows(GradeWithin(plan, puzzle, givens)))
        {
            if (next >= hidden.Count) return null;
            int c = hidden[next++];
            givens[c] = digits[c];
        }

        // Take givens away again while the level stays unique and inside the band.
        var shown = Enumerable.Range(0, digits.Length).Where(c => givens[c] >= 0 && !fixedCells.Contains(c)).ToList();
        rng.Shuffle(shown);
        foreach (int c in shown)
        {
            givens[c] = -1;
            bool keep = Solver.Solve(puzzle, givens, 2, NodeBudget).Status == SolveStatus.Unique
                        && plan.Allows(GradeWithin(plan, puzzle, givens));
            if (!keep) givens[c] = digits[c];
        }

        var grade = Grader.Grade(puzzle, givens);
        if (!plan.Fits(grade)) return null;
        return new GeneratedLevel(puzzle, givens, grade, attempt + 1);
    }

    /// <summary>
    /// Digits drawn with some more frequent than others (which ones differs per level): sequences then share
    /// digits more often, a shown digit tells less, and the player must look further.
    /// </summary>
    private static Func<sbyte> DigitPicker(Rng rng, double skew)
    {
        var order = Enumerable.Range(0, 10).Select(d => (sbyte)d).ToArray();
        rng.Shuffle(order);
        var cumulative = new double[10];
        double total = 0;
        for (int i = 0; i < 10; i++) { total += Math.Exp(-skew * i); cumulative[i] = total; }
        return () =>
        {
            double x = rng.NextDouble() * total;
            int i = 0;
            while (i < 9 && x >= cumulative[i]) i++;
            return order[i];
        };
    }

    private static GradeResult GradeWithin(PackPlan plan, Puzzle puzzle, sbyte[] givens) =>
        Grader.Grade(puzzle, givens, plan.MaxTier, plan.MaxTrials);
}
