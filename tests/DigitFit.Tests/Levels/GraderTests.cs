using DigitFit.Game.Board;
using DigitFit.Levels.Cli;
using DigitFit.Levels.Model;
using DigitFit.Puzzles.Generation;
using DigitFit.Puzzles.Grading;
using DigitFit.Puzzles.Model;
using DigitFit.Puzzles.Solving;

namespace DigitFit.Tests.Levels;

public class GraderTests
{
    [Fact]
    public void WhatTheGraderSolvesIsTheOneSolution()
    {
        int solved = 0, hard = 0;
        for (int seed = 0; seed < 400; seed++)
        {
            var (p, givens) = RandomBoards.Make(seed, maxSide: 7, digitsUsed: 4);
            var grade = Grader.Grade(p, givens);
            if (!grade.Solved) continue;
            solved++;
            if (grade.Tier >= 2) hard++;
            // Sound deductions can only finish on a level with one solution, and only on that solution.
            Assert.Equal(SolveStatus.Unique, Solver.Solve(p, givens).Status);
            for (int c = 0; c < p.CellCount; c++)
                if (p.CellSlotH[c] >= 0 || p.CellSlotV[c] >= 0) Assert.Equal(p.Digits[c], grade.Grid[c]);
        }
        Assert.True(solved > 50 && hard > 5, $"{solved} solved, {hard} needing crossings or more");
    }

    [Fact]
    public void ASequenceWithOneFittingSlotIsFoundBeforeGettingStuck()
    {
        // Three separate rows; two show a 1 first, so 678 can only go in the third; 123 and 145 stay open.
        var digits = new sbyte[] { 1, 2, 3, -1, -1, -1, 1, 4, 5, -1, -1, -1, 6, 7, 8 };
        var p = Puzzle.FromDigits(5, 3, digits);
        var givens = new sbyte[] { 1, -1, -1, -1, -1, -1, 1, -1, -1, -1, -1, -1, -1, -1, -1 };
        var grade = Grader.Grade(p, givens);
        Assert.False(grade.Solved);
        Assert.Equal(Technique.SequenceSingle, Assert.Single(grade.Steps).Technique);
        Assert.Equal(SolveStatus.Multiple, Solver.Solve(p, givens).Status);
    }

    [Fact]
    public void LimitsStopTheGraderInsteadOfReachingForHarderTechniques()
    {
        for (int seed = 0; seed < 300; seed++)
        {
            var (p, givens) = RandomBoards.Make(seed, maxSide: 7, digitsUsed: 4);
            var full = Grader.Grade(p, givens);
            if (!full.Solved || full.Tier < 1) continue;
            Assert.False(Grader.Grade(p, givens, maxTier: full.Tier - 1).Solved);
            Assert.True(Grader.Grade(p, givens, maxTier: full.Tier).Solved);
        }
    }

    [Fact]
    public void OneGraderKeptForManyBoardsGradesEachAsAFreshOneWould()
    {
        // Shipped levels of every pack, each followed by a small random board, under changing limits: nothing a
        // larger board left in the scratch may reach a smaller one, nor a trial's state the next grade.
        string dir = LevelFolder.Default();
        var grader = Grader.Reusable();
        int trials = 0;
        for (int k = 0; k < 2 * PackPlans.PackCount * 10; k++)
        {
            var (p, givens) = k % 2 == 1 ? RandomBoards.Make(k, maxSide: 7, digitsUsed: 4)
                : (LevelFile.ToPuzzle(LevelText.Parse(File.ReadAllText(LevelPath.File(dir, k / 20, k % 20 * 12))), out var g), g);
            int maxTier = k % 3 == 0 ? Techniques.MaxTier : k % (Techniques.MaxTier + 1);
            var fresh = Grader.Grade(p, givens, maxTier, maxTrials: k % 4);
            var again = grader.GradeAgain(p, givens, maxTier, maxTrials: k % 4);
            Assert.Equal((fresh.Solved, fresh.Tier, fresh.Score), (again.Solved, again.Tier, again.Score));
            Assert.Equal(fresh.Counts, again.Counts);
            Assert.Equal(fresh.Grid, again.Grid);
            Assert.Empty(again.Steps);
            trials += fresh.Count(Technique.Trial);
        }
        Assert.True(trials > 0, "no board needed a trial");
    }
}
