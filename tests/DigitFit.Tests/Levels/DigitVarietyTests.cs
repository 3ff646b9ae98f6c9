using DigitFit.Puzzles.Model;

namespace DigitFit.Tests.Levels;

public class DigitVarietyTests
{
    [Theory]
    // digits (x = blocked), distinct, top three share, varied
    [InlineData("0123456789", 10, 0.3, true)]
    [InlineData("xx0123456x789x", 10, 0.3, true)]
    // Exactly 60% for the top three still passes; one more cell of them does not.
    [InlineData("1112223334567890", 10, 0.5625, true)]
    [InlineData("111222333456789", 9, 0.6, true)]
    [InlineData("1111222333456789", 9, 0.625, false)]
    // Only six digits, however evenly spread.
    [InlineData("123456123456", 6, 0.5, false)]
    public void CountsOpenCellsOnly(string cells, int distinct, double topThree, bool varied)
    {
        var digits = cells.Select(c => c == 'x' ? (sbyte)-1 : (sbyte)(c - '0')).ToArray();
        var v = DigitVariety.Of(digits);
        Assert.Equal(distinct, v.Distinct);
        Assert.Equal(topThree, v.TopThreeShare, 6);
        Assert.Equal(varied, v.Varied);
    }
}
