/*
 * Generates one targeted candidate for each of three packs and checks that its grade fits the plan
 * and reaches the target tier. Where the plan sets a TargetMaxLength, it also checks how many
 * slots exceed TargetLength.
 */
using DigitFit.Puzzles.Generation;

namespace DigitFit.Tests.Levels;

public class TargetTierTests
{
    [Theory]
    // pack index: hidden singles, subsets, trials
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(6)]
    public void ATargetedCandidateNeedsItsPacksTargetTier(int pack)
    {
        var plan = PackPlans.All[pack];
        // First throws when none of the ten indices is a target, so a plan without targets fails
        // here.
        int index = Enumerable.Range(0, 10).First(plan.Targets);
        var stats = new GenerationStats();
        var level = LevelGenerator.Generate(plan, index, 100, 7, stats: stats);

        Assert.True(plan.Fits(level.Grade));
        Assert.True(level.Grade.Tier >= plan.TargetTier, $"tier {level.Grade.Tier}, target {plan.TargetTier}");
        Assert.Equal(1, stats.TargetsMet);
        if (plan.TargetMaxLength > 0)
            Assert.True(level.Puzzle.SlotCells.Count(s => s.Length > plan.TargetLength) <= plan.TargetLongSlots);
    }
}
