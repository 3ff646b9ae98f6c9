/*
 * Covers the text form of a level and the slots found in it. LevelText.Parse turns a "rows,cols"
 * header and lines of value_state cells into a solution and states, SlotFinder.FindSlots takes the
 * runs to be filled from those, and LevelText.Format writes the text back. The tests need no
 * running game, and most start from the same 3 by 4 example.
 */
using DigitFit.Game.Board;

namespace DigitFit.Tests.Board;

public class LevelTextTests
{
    /// <summary>
    /// A "-" is a blocked cell and state 1 a given digit, so only the 1 at [0, 0] and the 9 at [2,
    /// 2] are shown at the start.
    /// </summary>
    private const string Example = "3,4\n1_1,2_0,3_0,-_0\n4_0,-_0,5_0,6_0\n7_0,8_0,9_1,0_0";

    [Fact]
    public void TheThreeByFourExampleGivesItsFourSlotsInOrder()
    {
        var level = LevelText.Parse(Example);
        Assert.Equal((3, 4), (level.Rows, level.Cols));
        Assert.Equal(1, level.State[0, 0]);
        Assert.Equal(1, level.State[2, 2]);
        Assert.Equal("-", level.Solution[0, 3]);
        // Across slots come first, from the top, then down slots from the left. 56 in row 1 and 60
        // in column 3 are too short to count, which leaves slot 3 as column 2. Other code refers
        // to slots by this index.
        var slots = SlotFinder.FindSlots(level.CellKind(), level.Solution, level.Rows, level.Cols);
        Assert.Equal(new[] { "123", "7890", "147", "359" }, slots.Select(s => s.answer));
        Assert.Equal(new[] { (0, 2), (1, 2), (2, 2) }, slots[3].cells.Select(p => (p.row, p.col)));
    }

    // A row of a million cells, and a million lines after the board: only what the header announces is read.
    public static TheoryData<string> HugeExtras => new()
    {
        Example.Replace("-_0\n", "-_0" + string.Concat(Enumerable.Repeat(",9_9", 1_000_000)) + "\n", StringComparison.Ordinal),
        Example + string.Concat(Enumerable.Repeat("\nnoise", 1_000_000)),
    };

    /// <summary>
    /// The cases cover a third header field, a fifth cell, a third part in a cell and lines after
    /// the board, which are dropped, and spaces, a plus sign and a carriage return inside a cell,
    /// which do not change the value.
    /// </summary>
    [Theory]
    [InlineData("3,4\r\n1_1,2_0,3_0,-_0\r\n4_0,-_0,5_0,6_0\r\n7_0,8_0,9_1,0_0\r\n")]
    [InlineData("3,4,extra\n1_1,2_0,3_0,-_0,9_9\n4_0,-_0,5_0,6_0\n7_0,8_0,9_1_x,0_0\nnoise\n\n")]
    [InlineData(" 3 , +4 \n1_1,2\r_0,3_0,-_0\n4_0,-_0,5_0,6_ 0 \n7_0,8_0,9_1,0_0")]
    [MemberData(nameof(HugeExtras))]
    public void LineEndsCarriageReturnsAndExtrasReadLikeThePlainText(string text)
    {
        var plain = LevelText.Parse(Example);
        var level = LevelText.Parse(text);
        Assert.Equal(plain.Solution, level.Solution);
        Assert.Equal(plain.State, level.State);
    }

    /// <summary>
    /// Line is zero-based, and -1 marks a fault of the text as a whole, such as too few lines or no
    /// slot. The size is judged before the lines are counted: "2147483647,4" with one board line is
    /// refused as too large, not as too short. The two escaped characters are digits in Unicode but
    /// not ASCII ones, so a check with char.IsDigit would let them through.
    /// </summary>
    [Theory]
    [InlineData("", 0, "must be \"rows,cols\"")]
    [InlineData("3", 0, "must be \"rows,cols\"")]
    [InlineData("x,4\n", 0, "row count \"x\" is not an integer")]
    [InlineData("0,4\n", 0, "at least 1 row")]
    [InlineData("99999999999,4\n", 0, "is not an integer")]
    [InlineData("2147483647,4\n1_0", 0, "larger than the game shows")]
    [InlineData("100000,100000\n1_0", 0, "larger than the game shows")]
    [InlineData("13,3\n", 0, "12 rows and 10 columns at most")]
    [InlineData("3,11\n", 0, "12 rows and 10 columns at most")]
    [InlineData("2,2\n1_0,2_0", -1, "only 1 board lines")]
    [InlineData("2,2\n1_0,2_0\n3_0", 2, "row 1 has 1 cells")]
    [InlineData("1,2\n1_0,2", 1, "cell 1 \"2\" must be value_state")]
    [InlineData("1,2\n1_0,2_a", 1, "the state of cell 1")]
    [InlineData("1,3\n10_1,2_0,3_0", 1, "holds \"10\"")]
    [InlineData("1,3\n1_0,x_1,3_0", 1, "cell 1 \"x_1\" holds \"x\"")]
    [InlineData("1,3\n1_0,2_0,_1", 1, "cell 2 \"_1\" holds \"\"")]
    [InlineData("1,3\n1_0,\u0663_0,3_0", 1, "not one digit")]
    [InlineData("1,3\n1_0,\uFF12_0,3_0", 1, "not one digit")]
    [InlineData("1,3\n1_0,-_0,3_0", -1, "no slot")]
    [InlineData("2,2\n1_0,2_0\n3_0,4_0", -1, "no slot")]
    public void MalformedTextNamesTheLineAndTheFault(string text, int line, string fault)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelText.Parse(text));
        Assert.Equal(line, e.Line);
        Assert.Contains(fault, e.Message, StringComparison.Ordinal);
        if (line >= 0) Assert.StartsWith($"line {line + 1}: ", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void RunsShorterThanThreeMakeNoSlot()
    {
        // The block splits the row into 12 and 345. Only the second is long enough, so the slot
        // starts at column 3.
        var level = LevelText.Parse("1,6\n1_0,2_0,-_0,3_0,4_0,5_0");
        var slots = SlotFinder.FindSlots(level.CellKind(), level.Solution, 1, 6);
        var slot = Assert.Single(slots);
        Assert.Equal("345", slot.answer);
        Assert.Equal(3, slot.cells[0].col);
    }

    [Fact]
    public void AnOpenThreeByThreeHasRowsThenColumns()
    {
        var level = LevelText.Parse("3,3\n1_0,2_0,3_0\n4_0,5_0,6_0\n7_0,8_0,9_0");
        var slots = SlotFinder.FindSlots(level.CellKind(), level.Solution, 3, 3);
        Assert.Equal(new[] { "123", "456", "789", "147", "258", "369" }, slots.Select(s => s.answer));
    }

    [Fact]
    public void FormatRoundTrips()
    {
        var level = LevelText.Parse(Example);
        string text = LevelText.Format(level.Solution, level.State);
        // Format ends the last row with a newline too, which the example lacks and Parse accepts.
        Assert.Equal(Example + "\n", text);
    }
}
