using DigitFit.Game.Board;
using DigitFit.Levels.Model;
using DigitFit.Puzzles.Generation;
using DigitFit.Puzzles.Grading;
using DigitFit.Puzzles.Model;
using DigitFit.Puzzles.Solving;

namespace DigitFit.Levels.Checking;

/// <summary>
/// Checks a folder of shipped levels against every rule: exact format, board size, connected open cells,
/// every open cell in a slot, no diagonal symmetry, a spread of digits, exactly one solution (the stored one), difficulty
/// inside the pack's band, no jump between neighbours and no two levels with the same shape and solution.
/// </summary>
public static class LevelChecker
{
    /// <summary>A proof of uniqueness that needs more nodes than this is not accepted.</summary>
    public const int NodeBudget = 200_000;

    public static double JumpMargin(double a, double b) => DifficultyStep.Margin(a, b);

    /// <summary>Every level of the first <paramref name="packs"/> packs under a folder of packs, in play order.</summary>
    public static List<LevelRef> AllPacks(string dir, int levelsPerPack = PackPlans.LevelsPerPack, int packs = PackPlans.PackCount) =>
        Enumerable.Range(0, packs).SelectMany(p => OnePack(dir, p, levelsPerPack)).ToList();

    /// <summary>Every level of one pack under a folder of packs, in play order.</summary>
    public static List<LevelRef> OnePack(string dir, int pack, int levelsPerPack = PackPlans.LevelsPerPack) =>
        Enumerable.Range(0, levelsPerPack).Select(l => new LevelRef(pack, l, Game.Board.LevelPath.File(dir, pack, l))).ToList();

    public static CheckReport Check(string dir, int levelsPerPack = PackPlans.LevelsPerPack, int packs = PackPlans.PackCount) =>
        Check(AllPacks(dir, levelsPerPack, packs), levelsPerPack);

    /// <summary>
    /// Checks the levels one by one, then the rules between them: no shape and solution twice, no jump between
    /// neighbours, and each pack's grades file holding what the levels grade.
    /// </summary>
    /// <param name="levelsPerPack">the levels a whole pack has, when whole packs are checked; null for some files</param>
    public static CheckReport Check(IReadOnlyList<LevelRef> levels, int? levelsPerPack = null)
    {
        var files = new FileReport[levels.Count];
        Parallel.For(0, files.Length, k =>
        {
            var level = levels[k];
            var plan = level.Pack >= 0 && level.Pack < PackPlans.PackCount ? PackPlans.All[level.Pack] : null;
            files[k] = CheckFile(level.Path, plan, level.Pack, level.Level);
        });
        var report = new CheckReport(files);

        var byKey = new Dictionary<string, string>();
        foreach (var f in files.Where(f => f.Readable))
        {
            if (byKey.TryGetValue(f.ShapeKey, out var first))
                report.CrossProblems.Add((f.Path, $"same shape and solution as {first}"));
            else
                byKey[f.ShapeKey] = f.Path;
        }

        for (int k = 1; k < files.Length; k++)
        {
            var a = files[k - 1].Grade;
            var b = files[k].Grade;
            if (a == null || b == null) continue;
            double margin = JumpMargin(a.Score, b.Score);
            if (Math.Abs(b.Score - a.Score) > margin)
            {
                string where = files[k].Level == 0 ? "the last level of the previous pack" : "the level before";
                report.CrossProblems.Add((files[k].Path, $"score {b.Score} jumps from {a.Score} of {where} (margin {margin:0.#})"));
            }
        }
        GradesCheck.Check(files, levelsPerPack, report.CrossProblems);
        return report;
    }

    /// <summary>Checks one file; without a plan (a file whose name does not say its pack) the pack's own rules are skipped.</summary>
    public static FileReport CheckFile(string path, PackPlan? plan, int pack, int level)
    {
        var f = new FileReport { Pack = pack, Level = level, Path = path };
        var file = LevelFile.Load(path, out string error);
        if (file is null)
        {
            f.Problems.Add(error);
            return f;
        }
        var data = file.Data;
        var puzzle = file.Puzzle;
        var givens = file.Givens;
        string text = file.Text;

        f.Readable = true;
        f.Rows = data.Rows;
        f.Cols = data.Cols;
        f.Slots = puzzle.SlotCount;
        f.Givens = givens.Count(g => g >= 0);
        f.ShapeKey = puzzle.ShapeKey();

        if (file.ByteOrderMark is string mark)
            f.Problems.Add($"starts with a {mark} byte order mark: a level file is plain ASCII with none");
        for (int r = 0; r < data.Rows; r++)
            for (int c = 0; c < data.Cols; c++)
                if (data.State[r, c] is not (0 or 1) || (data.Solution[r, c] == LevelText.Blocked && data.State[r, c] != 0))
                    f.Problems.Add($"line {r + 2}: cell {c} has state {data.State[r, c]}, shipped cells are 0 or 1 (blocked cells 0)");
        if (LevelText.Format(data.Solution, data.State) != text)
            f.Problems.Add("not in the shipped form: \"rows,cols\" header, \"digit_state\" or \"-_0\" cells, LF line ends, nothing else");

        if (data.Cols < PackPlans.MinSide || data.Rows < PackPlans.MinSide)
            f.Problems.Add($"{data.Cols} x {data.Rows} board: must be {PackPlans.MinSide} x {PackPlans.MinSide} to {PackPlans.MaxCols} x {PackPlans.MaxRows}");
        if (plan is not null)
        {
            if (data.Cols < plan.MinCols || data.Cols > plan.MaxCols || data.Rows < plan.MinRows || data.Rows > plan.MaxRows)
                f.Problems.Add($"{data.Cols} x {data.Rows} board outside the pack's {plan.MinCols}-{plan.MaxCols} x {plan.MinRows}-{plan.MaxRows}");
            if (puzzle.SlotCount < plan.MinSlots || puzzle.SlotCount > plan.MaxSlots)
                f.Problems.Add($"{puzzle.SlotCount} slots, the pack has {plan.MinSlots} to {plan.MaxSlots}");
            int longest = puzzle.SlotCells.Length == 0 ? 0 : puzzle.SlotCells.Max(s => s.Length);
            if (longest > plan.MaxLength)
                f.Problems.Add($"a slot of length {longest}, the pack's longest is {plan.MaxLength}");
        }

        CheckShape(puzzle, f);

        // A slot whose every digit is shown counts as placed at once in the player's eyes but stays listed unstruck.
        var whole = Enumerable.Range(0, puzzle.SlotCount).Where(s => puzzle.SlotCells[s].All(c => givens[c] >= 0)).ToList();
        if (whole.Count > 0)
            f.Problems.Add($"the {puzzle.SlotName(whole[0])} is given whole at the start ({whole.Count} such slots): show single digits instead");

        f.Variety = DigitVariety.Of(puzzle.Digits);
        if (!f.Variety.Varied)
            f.Problems.Add($"{f.Variety.Text}: a level needs at least {DigitVariety.MinDistinct} distinct digits and at most {DigitVariety.MaxTopThreeShare * 100:0}% for the three most frequent");

        var solved = Solver.Solve(puzzle, givens, 2, NodeBudget);
        switch (solved.Status)
        {
            case SolveStatus.None: f.Problems.Add("has no solution"); break;
            case SolveStatus.Multiple: f.Problems.Add($"has more than one solution ({Differences(puzzle, solved)})"); break;
            case SolveStatus.Unknown: f.Problems.Add($"uniqueness not settled within {NodeBudget} nodes"); break;
            default:
                if (!solved.Solutions[0].AsSpan().SequenceEqual(puzzle.Digits))
                    f.Problems.Add("its one solution is not the stored one");
                break;
        }

        if (solved.Status == SolveStatus.Unique)
        {
            f.Grade = Grader.Grade(puzzle, givens);
            if (plan is not null && !plan.Fits(f.Grade))
                f.Problems.Add(f.Grade.Solved
                    ? $"needs {Techniques.TierNames[Math.Max(0, f.Grade.Tier)]} ({f.Grade.Count(Technique.Trial)} trials, {f.Grade.Count(Technique.Crossing)} crossings), the pack's band is {plan.BandText}"
                    : "cannot be solved without guessing or nested trials");
            else if (plan is null && !f.Grade.Solved)
                f.Problems.Add("cannot be solved without guessing or nested trials");
        }
        return f;
    }

    private static string Differences(Puzzle p, SolveResult r)
    {
        var cells = Enumerable.Range(0, p.CellCount).Where(c => r.Solutions[0][c] != r.Solutions[1][c]).Take(4).Select(p.CellName);
        return "they differ at " + string.Join("; ", cells);
    }

    private static void CheckShape(Puzzle p, FileReport f)
    {
        int open = p.Open.Count(o => o);
        if (open == 0) { f.Problems.Add("has no open cell"); return; }
        int start = Array.IndexOf(p.Open, true);
        var seen = new bool[p.CellCount];
        var stack = new Stack<int>();
        stack.Push(start);
        seen[start] = true;
        int reached = 0;
        while (stack.Count > 0)
        {
            int c = stack.Pop();
            reached++;
            int r = c / p.Cols, col = c % p.Cols;
            foreach (int n in new[] { r > 0 ? c - p.Cols : -1, r + 1 < p.Rows ? c + p.Cols : -1, col > 0 ? c - 1 : -1, col + 1 < p.Cols ? c + 1 : -1 })
                if (n >= 0 && p.Open[n] && !seen[n]) { seen[n] = true; stack.Push(n); }
        }
        if (reached != open) f.Problems.Add($"open cells are not connected ({reached} of {open} reached from {p.CellName(start)})");

        var lonely = Enumerable.Range(0, p.CellCount).Where(c => p.Open[c] && p.CellSlotH[c] < 0 && p.CellSlotV[c] < 0).ToList();
        if (lonely.Count > 0) f.Problems.Add($"open cell at {p.CellName(lonely[0])} lies in no slot ({lonely.Count} such cells)");

        if (p.Rows == p.Cols && ShapeGenerator.IsDiagonalSymmetric(p.Open, p.Rows))
            f.Problems.Add("shape is symmetric about the main diagonal");
    }
}
