/*
 * Grows shapes of one size from 300 seeds and counts the slots of each: 22 to 27 in all, at most
 * one of them long.
 */
using DigitFit.Puzzles.Generation;

namespace DigitFit.Tests.Levels;

public class ShapeGeneratorTests
{
    [Fact]
    public void ShortSlotBoardsLayNoMoreLongSlotsThanAllowed()
    {
        int shapes = 0, withLong = 0;
        for (ulong seed = 0; seed < 300; seed++)
        {
            var open = ShapeGenerator.Generate(new Rng(seed), 12, 9, 22, 27, 9, 0.2, shortLength: 4, longSlots: 1);
            // A seed may grow no shape. Such seeds are skipped, and the totals after the loop keep
            // the test from passing on too few shapes.
            if (open == null) continue;
            shapes++;
            int slots = ShapeGenerator.CountSlots(open, 12, 9, 9);
            Assert.InRange(slots, 22, 27);
            int longer = ShapeGenerator.CountSlots(open, 12, 9, 4, countLong: true);
            Assert.InRange(longer, 0, 1);
            if (longer == 1) withLong++;
        }
        Assert.True(shapes > 10, $"only {shapes} shapes grew");
        Assert.True(withLong > 0, "no shape took its long slot");
    }
}
