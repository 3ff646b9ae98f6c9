/*
 * Checks how levels are picked from a pool by score, and which candidate indices a plan marks as
 * targets. The two selection tests wrap bare scores with Scored, run PackGenerator.Select without
 * score bounds and look only at the scores that come back. The last test needs no levels and
 * counts the indices that plan.Targets accepts.
 */
using DigitFit.Levels.Checking;
using DigitFit.Puzzles.Generation;
using DigitFit.Puzzles.Grading;

namespace DigitFit.Tests.Levels;

public class PackSelectionTests
{
    /// <summary>
    /// The puzzle is null and the givens are empty, so this serves only code that reads the grade.
    /// The score goes in on a single step and is read back as Grade.Score.
    /// </summary>
    private static GeneratedLevel Scored(double score) =>
        new(null!, Array.Empty<sbyte>(), new GradeResult(true, new[] { new DeductionStep(Technique.SlotSingle, "", 1, score) }), 1);

    [Fact]
    public void PicksThroughAThinStretchOfThePoolWithoutAJump()
    {
        // Dense up to 19.9, five levels 22 to 34, dense again from 35: even picks step over the thin part.
        var scores = Enumerable.Range(0, 100).Select(i => 10 + i * 0.1)
            .Concat(new[] { 22.0, 25, 28, 31, 34 })
            .Concat(Enumerable.Range(0, 100).Select(i => 35 + i * 0.1));
        // 205 levels for 50 picks is about every fourth, which by rank alone would take only one
        // or two of the five thin ones.
        var pool = scores.Select(Scored).ToList();
        var picked = PackGenerator.Select(pool, 50, double.NegativeInfinity, double.PositiveInfinity).Select(l => l.Grade.Score).ToList();

        Assert.Equal(50, picked.Count);
        Assert.Equal(50, picked.Distinct().Count());
        Assert.Equal(picked.OrderBy(s => s), picked);
        Assert.Equal(10, picked[0]);
        for (int k = 1; k < picked.Count; k++)
            Assert.True(picked[k] - picked[k - 1] <= LevelChecker.JumpMargin(picked[k - 1], picked[k]), $"{picked[k - 1]} to {picked[k]}");
    }

    [Fact]
    public void DropsALoneTopLevelRatherThanJumpToIt()
    {
        // Sixty scores run from 10 to 21.8, then 40 stands 18.2 above them; the sixty can fill the
        // 20 picks without it.
        var pool = Enumerable.Range(0, 60).Select(i => 10 + i * 0.2).Append(40).Select(Scored).ToList();
        var picked = PackGenerator.Select(pool, 20, double.NegativeInfinity, double.PositiveInfinity).Select(l => l.Grade.Score).ToList();

        Assert.Equal(20, picked.Distinct().Count());
        Assert.DoesNotContain(40.0, picked);
    }

    [Theory]
    [InlineData(0.0, 100, 0)]
    [InlineData(0.4, 100, 40)]
    [InlineData(0.9, 750, 675)]
    [InlineData(1.0, 30, 30)]
    public void TargetsAnEvenShareOfThePool(double share, int pool, int expected)
    {
        var plan = PackPlans.All[1] with { TargetShare = share };
        // Targets is given the index but not the pool size, so the share has to come out right
        // over the first indices: 0.9 of 750 is 675.
        var targeted = Enumerable.Range(0, pool).Where(plan.Targets).ToList();
        Assert.Equal(expected, targeted.Count);
        // Spread, not bunched at one end: each half holds about half of them.
        Assert.InRange(targeted.Count(i => i < pool / 2), expected / 2 - 1, expected / 2 + 1);
    }
}
