/*
 * Tests the solver's counts and statuses against what is known without it: a brute-force count,
 * the digits a board was made from, changes that cannot alter the count, and boards small enough
 * to reason out by hand. Many tests run a range of seeds through RandomBoards; the others build a
 * Puzzle from digits, level text or a shape. A count is capped by the limit passed in, so a count
 * equal to the limit means that many solutions or more.
 */
using DigitFit.Game.Board;
using DigitFit.Levels.Model;
using DigitFit.Puzzles.Generation;
using DigitFit.Puzzles.Model;
using DigitFit.Puzzles.Solving;

namespace DigitFit.Tests.Levels;

public class SolverTests
{
    private static int Count(Puzzle p, sbyte[] givens, int limit = 2) =>
        Solver.Solve(p, givens, limit).Count;

    [Fact]
    public void CountAgreesWithBruteForceOnManySmallBoards()
    {
        int several = 0;
        for (int seed = 0; seed < 400; seed++)
        {
            var (p, givens) = RandomBoards.Make(seed);
            int brute = BruteForce.Count(p, givens, cap: 50);
            var result = Solver.Solve(p, givens, limit: 50);
            // Unknown means the search ran out of budget, so its count could not be compared with
            // anything.
            Assert.True(result.Status != SolveStatus.Unknown, $"seed {seed}");
            // Min puts both counts under the same ceiling: a board with 80 solutions compares 50
            // with 50.
            Assert.True(Math.Min(brute, 50) == result.Count, $"seed {seed}: brute force {brute}, solver {result.Count}");
            if (brute > 1) several++;
        }
        // The comparison means little unless plenty of boards are ambiguous.
        Assert.True(several > 40, $"only {several} ambiguous boards");
    }

    [Fact]
    public void SolutionsAreRealAndDistinct()
    {
        for (int seed = 0; seed < 100; seed++)
        {
            var (p, givens) = RandomBoards.Make(seed);
            var result = Solver.Solve(p, givens, limit: 10);
            // Arrays compare by reference, so each grid is joined into text before Distinct can
            // find equal ones.
            Assert.Equal(result.Solutions.Count, result.Solutions.Select(s => string.Join(",", s)).Distinct().Count());
            foreach (var grid in result.Solutions)
            {
                for (int c = 0; c < p.CellCount; c++)
                    if (givens[c] >= 0) Assert.Equal(givens[c], grid[c]);
                // A solution may put a sequence in another slot than the original board did, so
                // both lists are sorted before they are compared. Each sequence must still appear
                // as often as the board holds it. A cell left at -1 would read as '/' and break
                // the match.
                var placed = p.SlotCells.Select(cells => string.Concat(cells.Select(c => (char)('0' + grid[c])))).OrderBy(t => t, StringComparer.Ordinal);
                var answers = p.SlotCells.Select(cells => string.Concat(cells.Select(c => (char)('0' + p.Digits[c])))).OrderBy(t => t, StringComparer.Ordinal);
                Assert.Equal(answers, placed);
            }
        }
    }

    [Fact]
    public void ShufflingSlotsOrTransposingNeverChangesTheCount()
    {
        for (int seed = 0; seed < 200; seed++)
        {
            var (p, givens) = RandomBoards.Make(seed);
            int count = Count(p, givens, 20);
            var order = Enumerable.Range(0, p.SlotCount).ToList();
            // Renumbering the slots can change the path of the search but not the puzzle, and
            // transposing only mirrors each solution. Both counts must therefore stay the same
            // under the same limit of 20.
            new Rng((ulong)seed).Shuffle(order);
            Assert.Equal(count, Count(p.Reordered(order), givens, 20));
            var (t, tg) = RandomBoards.Transpose(p, givens);
            Assert.Equal(count, Count(t, tg, 20));
        }
    }

    [Fact]
    public void AddingACorrectGivenNeverRaisesTheCount()
    {
        for (int seed = 0; seed < 200; seed++)
        {
            var (p, givens) = RandomBoards.Make(seed);
            int before = Count(p, givens, 100);
            // Open cells that show nothing yet; a board without one has no given to add.
            var hidden = Enumerable.Range(0, p.CellCount).Where(c => p.Digits[c] >= 0 && givens[c] < 0).ToList();
            if (hidden.Count == 0) continue;
            int cell = hidden[seed % hidden.Count];
            // A true digit can only rule solutions out. The givens array is changed in place, so
            // the first count has to be taken before this line.
            givens[cell] = p.Digits[cell];
            Assert.True(Count(p, givens, 100) <= before, $"seed {seed}");
        }
    }

    /// <summary>
    /// Mirroring the grid moves each sequence to the mirrored slot, which has the same length
    /// because the shape is symmetric. The mirrored grid is then a solution too, and without givens
    /// nothing tells the two apart.
    /// </summary>
    [Fact]
    public void ADiagonalSymmetricShapeWithoutGivensHasAtLeastTwoSolutions()
    {
        var rng = new Rng(7);
        for (int n = 3; n <= 8; n++)
        {
            for (int k = 0; k < 10; k++)
            {
                var digits = new sbyte[n * n];
                for (int r = 0; r < n; r++)
                    for (int c = r; c < n; c++)
                    {
                        bool open = r == c || rng.Next(100) < 75;
                        // Only openness is mirrored; the digits on the two sides are drawn
                        // separately, so that the mirrored grid usually differs.
                        digits[r * n + c] = open ? (sbyte)rng.Next(10) : (sbyte)-1;
                        digits[c * n + r] = open ? (sbyte)rng.Next(10) : (sbyte)-1;
                    }
                var p = Puzzle.FromDigits(n, n, digits);
                // The index formula swaps row and column: for n = 4, index 6 (row 1, column 2)
                // gives 2 * 4 + 1 = 9. Symmetric digits are skipped below, since their mirror is
                // the same grid and no second solution.
                bool digitsSymmetric = Enumerable.Range(0, n * n).All(i => digits[i] == digits[i % n * n + i / n]);
                if (p.SlotCount == 0 || digitsSymmetric) continue;
                var none = Enumerable.Repeat((sbyte)-1, n * n).ToArray();
                Assert.Equal(SolveStatus.Multiple, Solver.Solve(p, none).Status);
            }
        }
    }

    [Fact]
    public void TheThreeByFourExampleHasOneSolution()
    {
        var level = LevelText.Parse("3,4\n1_1,2_0,3_0,-_0\n4_0,-_0,5_0,6_0\n7_0,8_0,9_1,0_0");
        var p = LevelFile.ToPuzzle(level, out var givens);
        // The closed cell leaves runs of two, 5 6 across and 6 0 down, and these are no slots, so
        // they are missing here.
        Assert.Equal(new[] { "123", "147", "359", "7890" }, p.AnswerTexts);
        var result = Solver.Solve(p, givens);
        Assert.Equal(SolveStatus.Unique, result.Status);
        Assert.Equal(p.Digits, result.Solutions[0]);
        // 7890 is the only 4-digit sequence, and its ends pick the columns: unique even without givens.
        Assert.Equal(SolveStatus.Unique, Solver.Solve(p, Enumerable.Repeat((sbyte)-1, 12).ToArray()).Status);
    }

    [Fact]
    public void APuzzleMadeFromItsShapeIsThePuzzleOfItsDigits()
    {
        for (int seed = 0; seed < 50; seed++)
        {
            var (p, _) = RandomBoards.Make(seed, maxSide: 7, digitsUsed: 4);
            // Goes the long way round, from open cells to a shape and then its digits, and the
            // tables below must equal those built from digits directly.
            var made = Puzzle.Shape(p.Rows, p.Cols, p.Open).WithDigits(p.Digits);
            Assert.Equal(p.SlotCells, made.SlotCells);
            Assert.Equal(p.AnswerTexts, made.AnswerTexts);
            Assert.Equal(p.AnswerCounts, made.AnswerCounts);
            Assert.Equal(p.SlotAnswer, made.SlotAnswer);
            Assert.Equal(p.LengthMask, made.LengthMask);
            Assert.Equal(p.DigitMask, made.DigitMask);
        }
        var shape = Puzzle.Shape(1, 3, [true, true, true]);
        Assert.Empty(shape.AnswerTexts);
        // The digits must fit the shape: an open cell without a digit is refused, and so is an
        // array of the wrong length.
        Assert.Throws<ArgumentException>(() => shape.WithDigits([1, 2, -1]));
        Assert.Throws<ArgumentException>(() => shape.WithDigits([1, 2]));
    }

    [Fact]
    public void EqualAnswersSwappingAreOneSolution()
    {
        // Two crossing-free rows holding the same sequence: one grid, not two.
        var p = Puzzle.FromDigits(3, 3, new sbyte[] { 1, 2, 3, -1, -1, -1, 1, 2, 3 });
        // The text 123 is held once with a count of 2. Treating the two as different would find
        // two placements for the same grid.
        Assert.Equal(new[] { 2 }, p.AnswerCounts);
        Assert.Equal(SolveStatus.Unique, Solver.Solve(p, new sbyte[9] { -1, -1, -1, -1, -1, -1, -1, -1, -1 }).Status);
    }

    [Fact]
    public void ASpentBudgetAnswersUnknown()
    {
        // Six separate rows with six different sequences: 720 grids, and the first takes six nodes to reach.
        var digits = new sbyte[11 * 3];
        Array.Fill(digits, (sbyte)-1);
        // Row k goes to board row 2k, so k = 2 starts at index 12. The closed rows between keep
        // the columns from forming slots, and the rows read 012, 123 and so on to 567. With no
        // crossings, any order fits: 6! = 720.
        for (int k = 0; k < 6; k++)
            for (int c = 0; c < 3; c++) digits[2 * k * 3 + c] = (sbyte)((k + c) % 10);
        var p = Puzzle.FromDigits(11, 3, digits);
        var none = Enumerable.Repeat((sbyte)-1, digits.Length).ToArray();
        Assert.Equal(720, Solver.Solve(p, none, limit: 1000).Count);
        // Three nodes end before the first grid at six, so nothing is decided. Fifty are enough to
        // reach a second grid, where the limit of 2 ends the search.
        Assert.Equal(SolveStatus.Unknown, Solver.Solve(p, none, limit: 2, nodeBudget: 3).Status);
        Assert.Equal(SolveStatus.Multiple, Solver.Solve(p, none, limit: 2, nodeBudget: 50).Status);
    }
}
