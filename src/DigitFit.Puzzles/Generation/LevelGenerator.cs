using DigitFit.Puzzles.Grading;
using DigitFit.Puzzles.Model;
using DigitFit.Puzzles.Solving;

namespace DigitFit.Puzzles.Generation;

/// <summary>
/// Makes one level of a pack: a shape, random digits, then given cells added where two solutions differ
/// until one is left, then taken away one by one in random order while the level stays unique and
/// inside the pack's band. A level that ends below the band's floor is thrown away for a fresh attempt.
/// No slot is ever given whole: it would stay listed and unstruck until an unrelated placement filled it.
/// </summary>
public static class LevelGenerator
{
    public const int MaxAttempts = 3000;
    /// <summary>Attempts a candidate makes at its pack's target tier before settling for the band.</summary>
    public const int MaxTargetAttempts = 400;
    /// <summary>Attempts at the target that all may lay a long slot, before only every other one may.</summary>
    public const int LongFirstAttempts = 60;
    /// <summary>A generous budget: a level the solver cannot settle quickly is not worth shipping.</summary>
    public const int NodeBudget = 20_000;

    public static GeneratedLevel Generate(PackPlan plan, int index, int levelCount, ulong seed, int salt = 0, GenerationStats? stats = null)
    {
        stats ??= new GenerationStats();
        var grader = Grader.Reusable();
        for (int attempt = 0; attempt < MaxAttempts; attempt++)
        {
            var level = Attempt(plan, index, levelCount, seed, salt, attempt, stats, grader: grader);
            if (level != null) return level;
        }
        throw new InvalidOperationException($"pack {plan.Pack + 1}, level {index + 1}: no level after {MaxAttempts} attempts");
    }

    /// <summary>
    /// One numbered attempt at level <paramref name="index"/> of <paramref name="levelCount"/>, or null when it was
    /// thrown away. Each attempt draws from its own seed, so attempts can run in any order or at once and
    /// <see cref="Generate"/>'s first success is still the first in attempt order. <paramref name="target"/> says
    /// whether the level must reach the pack's target tier; by default the pack's own spread of targets decides.
    /// Attempts made one after another on one thread may share a <paramref name="grader"/>.
    /// </summary>
    public static GeneratedLevel? Attempt(PackPlan plan, int index, int levelCount, ulong seed, int salt, int attempt, GenerationStats stats,
        bool? target = null, Grader? grader = null)
    {
        double t = levelCount <= 1 ? 0 : (double)index / (levelCount - 1);
        bool targeted = target ?? plan.Targets(index);
        var rng = new Rng(Rng.Derive(seed, plan.Pack, index, salt, attempt));
        // A board at the top of the pack's range can be hard to grow; after many misses, aim a little smaller.
        double aim = t / (1 + attempt / 100.0);
        // A target still missed after many attempts is dropped rather than stalling the pack.
        int minTier = targeted && attempt < MaxTargetAttempts ? plan.TargetTier : -1;
        var level = TryOnce(plan, aim, rng, attempt, minTier, stats, grader ?? Grader.Reusable());
        if (level != null && targeted) stats.Target(level.Grade.Tier >= plan.TargetTier);
        return level;
    }

    private static int Lerp(Rng rng, int lo, int hi, double t)
    {
        // Sizes follow the level's place in the pack, with a little jitter so neighbours differ.
        double v = lo + (hi - lo) * t + (rng.NextDouble() - 0.5) * 1.2;
        return Math.Clamp((int)Math.Round(v), lo, hi);
    }

    private static GeneratedLevel? TryOnce(PackPlan plan, double t, Rng rng, int attempt, int minTier, GenerationStats stats, Grader grader)
    {
        int cols = Lerp(rng, plan.MinCols, plan.MaxCols, t);
        int rows = Lerp(rng, plan.MinRows, plan.MaxRows, t);
        int target = Lerp(rng, plan.MinSlots, plan.MaxSlots, t);
        // Every other attempt at the target may lay a long slot among the short ones: such boards reach the target
        // less often, but a pack of short slots alone would look alike from level to level. Other candidates of such
        // a pack take a longest slot anywhere between the two lengths, so the pool's scores run on without a gap
        // from the plain levels up to those that reach the target.
        int longSlots = minTier >= 0 && (attempt < LongFirstAttempts || attempt % 2 == 0) ? plan.TargetLongSlots : 0;
        var open = minTier >= 0
            ? ShapeGenerator.Generate(rng, rows, cols, target, plan.MaxSlots, plan.MaxLength, plan.BlockChance, plan.TargetLength, longSlots)
            : ShapeGenerator.Generate(rng, rows, cols, target, plan.MaxSlots, rng.Between(plan.TargetLength, plan.MaxLength), plan.BlockChance);
        if (open == null) { stats.Reject(Rejection.Shape); return null; }

        // Digits are drawn evenly: difficulty comes from alike sequences, not from a small alphabet.
        var digits = new sbyte[open.Length];
        for (int i = 0; i < open.Length; i++) digits[i] = open[i] ? (sbyte)rng.Next(10) : (sbyte)-1;
        var shape = Puzzle.Shape(rows, cols, open);
        if (plan.Echo > 0) Echo(shape, digits, plan.Echo, rng);

        if (!DigitVariety.Of(digits).Varied) { stats.Reject(Rejection.Monotonous); return null; }
        var puzzle = shape.WithDigits(digits);
        if (puzzle.SlotCount < plan.MinSlots || puzzle.SlotCount > plan.MaxSlots) { stats.Reject(Rejection.SlotCount); return null; }
        // A length with a single slot hands the player a free start; harder packs allow few of them.
        int lone = Enumerable.Range(3, puzzle.MaxLength - 2).Count(len => puzzle.SlotsOfLength[len].Length == 1);
        // A long slot among short ones may be alone in its length.
        if (lone > plan.MaxLoneLengths + longSlots) { stats.Reject(Rejection.LoneLengths); return null; }

        var givens = new sbyte[open.Length];
        Array.Fill(givens, (sbyte)-1);
        int starter = -1;
        if (plan.Starter)
        {
            // The slot with the most crossings (the longest of those) shows the digit of one crossing: a plain first clue.
            int best = Enumerable.Range(0, puzzle.SlotCount)
                .OrderByDescending(s => puzzle.SlotCells[s].Count(c => puzzle.CellSlotH[c] >= 0 && puzzle.CellSlotV[c] >= 0))
                .ThenByDescending(s => puzzle.SlotCells[s].Length)
                .ThenBy(_ => rng.Next(1000)).First();
            var crossings = puzzle.SlotCells[best].Where(c => puzzle.CellSlotH[c] >= 0 && puzzle.CellSlotV[c] >= 0).ToList();
            int first = crossings.Count > 0 ? crossings[rng.Next(crossings.Count)] : puzzle.SlotCells[best][0];
            givens[first] = digits[first];
            starter = first;
        }

        // Show digits where two solutions differ until only the true one is left.
        var diff = new List<int>(digits.Length);
        while (true)
        {
            var r = Solver.Solve(puzzle, givens, 2, NodeBudget);
            if (r.Status == SolveStatus.Unique) break;
            if (r.Status != SolveStatus.Multiple) { stats.Reject(Rejection.SolverBudget); return null; }
            diff.Clear();
            for (int c = 0; c < digits.Length; c++)
                if (digits[c] >= 0 && givens[c] < 0 && (r.Solutions[0][c] != digits[c] || r.Solutions[1][c] != digits[c])
                    && !CompletesSlot(puzzle, givens, c))
                    diff.Add(c);
            if (diff.Count == 0) { stats.Reject(Rejection.WholeSlot); return null; }
            int pick = diff[rng.Next(diff.Count)];
            givens[pick] = digits[pick];
        }

        // Then more, at random, until a player can solve it inside the band.
        var hidden = new List<int>(digits.Length);
        for (int c = 0; c < digits.Length; c++)
            if (digits[c] >= 0 && givens[c] < 0) hidden.Add(c);
        rng.Shuffle(hidden);
        int next = 0;
        while (!plan.Allows(GradeWithin(plan, grader, puzzle, givens)))
        {
            if (next >= hidden.Count) { stats.Reject(Rejection.Band); return null; }
            int c = hidden[next++];
            if (!CompletesSlot(puzzle, givens, c)) givens[c] = digits[c];
        }

        // Take givens away again while the level stays unique and inside the band.
        var shown = new List<int>(digits.Length);
        for (int c = 0; c < digits.Length; c++)
            if (givens[c] >= 0 && c != starter) shown.Add(c);
        rng.Shuffle(shown);
        foreach (int c in shown)
        {
            givens[c] = -1;
            bool keep = Solver.Solve(puzzle, givens, 2, NodeBudget).Status == SolveStatus.Unique
                        && plan.Allows(GradeWithin(plan, grader, puzzle, givens));
            if (!keep) givens[c] = digits[c];
        }

        var grade = grader.GradeAgain(puzzle, givens);
        if (!plan.Fits(grade)) { stats.Reject(Rejection.BelowBand); return null; }
        if (grade.Tier < minTier) { stats.Reject(Rejection.BelowTarget); return null; }
        return new GeneratedLevel(puzzle, givens, grade, attempt + 1);
    }

    /// <summary>
    /// Makes slots resemble others of their length: each slot, in random order, copies some digits of
    /// another slot of the same length. A shown digit then leaves several sequences possible, so the
    /// player has to reason across crossings rather than read answers off one digit.
    /// </summary>
    private static void Echo(Puzzle shape, sbyte[] digits, double share, Rng rng)
    {
        var order = Enumerable.Range(0, shape.SlotCount).ToList();
        rng.Shuffle(order);
        foreach (int s in order)
        {
            var same = shape.SlotsOfLength[shape.SlotCells[s].Length];
            if (same.Length < 2) continue;
            int other = same[rng.Next(same.Length)];
            if (other == s) continue;
            var cells = shape.SlotCells[s];
            for (int i = 0; i < cells.Length; i++)
                if (rng.NextDouble() < share) digits[cells[i]] = digits[shape.SlotCells[other][i]];
            // Alike, not equal: an exact copy would only lengthen the list with a repeat.
            if (SameDigits(digits, cells, shape.SlotCells[other]))
            {
                int i = rng.Next(cells.Length);
                digits[cells[i]] = (sbyte)((digits[cells[i]] + 1 + rng.Next(9)) % 10);
            }
        }
    }

    private static bool SameDigits(sbyte[] digits, int[] a, int[] b)
    {
        for (int i = 0; i < a.Length; i++)
            if (digits[a[i]] != digits[b[i]]) return false;
        return true;
    }

    /// <summary>True when showing cell c would show every digit of a slot through it.</summary>
    public static bool CompletesSlot(Puzzle p, ReadOnlySpan<sbyte> givens, int c)
    {
        for (int k = 0; k < 2; k++)
        {
            int s = k == 0 ? p.CellSlotH[c] : p.CellSlotV[c];
            if (s < 0) continue;
            bool rest = true;
            foreach (int other in p.SlotCells[s])
                if (other != c && givens[other] < 0) { rest = false; break; }
            if (rest) return true;
        }
        return false;
    }

    private static GradeResult GradeWithin(PackPlan plan, Grader grader, Puzzle puzzle, sbyte[] givens) =>
        grader.GradeAgain(puzzle, givens, plan.MaxTier, plan.MaxTrials);
}
