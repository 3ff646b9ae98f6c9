/*
 * Plays the rules of placing and removing sequences through taps, as a player would. A tap on a
 * cell selects its slot, a tap on a sequence button tries that sequence there, and the result is
 * read from the board rows, the model, the buttons, the counter and the log. Slots are numbered
 * across first, then down, so on Example 0 is 123, 1 is 7890, 2 is 147 and 3 is 359. In the rows
 * "." is an empty cell and "#" a blocked one.
 */
using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Board;

namespace DigitFit.Tests.Board;

[Collection(GameCollection.Name)]
public class PlacingTests
{
    /// <summary>
    /// The caller owns the game and has to dispose it.
    /// </summary>
    private static TestGame Open(string level)
    {
        var game = new TestGame(BoardLevels.First(level));
        game.OpenBoard();
        return game;
    }

    [Fact]
    public void APlacedSequenceFillsItsCellsStrikesItsButtonAndCounts()
    {
        using var game = Open(BoardLevels.Example);
        // [2, 3] lies in the across slot only, since column 3 is too short for a slot, so the tap
        // can select nothing but slot 1.
        game.Place(2, 3, "7890");

        Assert.Equal(new[] { "1..#", ".#..", "7890" }, game.BoardRows());
        Assert.Equal("7890", game.Board().model.Filled(1));
        var b = game.SequenceButton("7890");
        Assert.True(b.detected);
        Assert.True(b.imgDash.Node.ActiveSelf);
        Assert.Equal("1/4", game.TextOf("txtFitCount"));
        Assert.Equal("Fit in.", game.InfoLines.Last(l => l.Contains("Fit")));
        // A placement ends with input open and nothing selected, so the next one has to tap a cell
        // again.
        Assert.True(game.Board().touchAllowed);
        Assert.Equal(-1, game.Board().selectedSlot);
        // Placing keeps the given digit's colour.
        Assert.Equal(Common.exposingColor, game.CellTextColor(2, 2));

        game.Place(0, 1, "123");
        Assert.Equal("2/4", game.TextOf("txtFitCount"));
    }

    public static TheoryData<int, int, string, string, double> Refusals => new()
    {
        { -1, -1, "123", GameScene.SelectFirstMessage, 0.3 },
        { 2, 3, "123", GameScene.DoesNotFitMessage, 0.2 },   // length 3 into a slot of 4
        { 1, 0, "359", GameScene.DoesNotFitMessage, 0.2 },   // the given 1 heads the slot: 359 contradicts it
    };

    /// <summary>
    /// The three cases are no slot selected, a wrong length and a digit that contradicts the board.
    /// Row -1 stands for making no selection.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void ARefusedSequenceShowsItsMessageAfterItsDelayAndChangesNothing(int row, int col, string text, string message, double delay)
    {
        using var game = Open(BoardLevels.Example);
        var board = game.Board();
        if (row >= 0) game.TapCell(row, col);
        int selected = board.selectedSlot;
        var button = game.SequenceButton(text);
        game.TapSequence(button);

        // The press reaches the board after 0.02 s; the message follows after its own delay.
        game.Advance(0.02 + delay - 0.03);
        Assert.False(game.AlertShown());
        game.Advance(0.05);
        Assert.True(game.AlertShown());
        Assert.Equal(message, game.TextOf("txtContent"));
        Assert.Equal(new[] { "1..#", ".#..", "..9." }, game.BoardRows());
        Assert.Equal("0/4", game.TextOf("txtFitCount"));
        Assert.False(button.detected);
        // While the alert is up the board takes no touches, and both the selection and the
        // button's selected colour stay. Closing the alert resets all three, so a refusal leaves
        // nothing behind.
        Assert.False(board.touchAllowed);
        Assert.Equal(selected, board.selectedSlot);
        Assert.Equal(Common.txtSelectedColor, button.txt.Color);

        game.CloseAlert();
        Assert.False(game.AlertShown());
        Assert.True(board.touchAllowed);
        Assert.Equal(-1, board.selectedSlot);
        Assert.Equal(Common.txtNormalColor, button.txt.Color);
    }

    /// <summary>
    /// A "-" in the pattern is an open cell and accepts any digit. 413 fails against "-4-" because
    /// its middle digit is 1, and 350 fails against "3-9" on its last.
    /// </summary>
    [Theory]
    [InlineData("143", "-4-", true)]
    [InlineData("413", "-4-", false)]
    [InlineData("359", "3-9", true)]
    [InlineData("350", "3-9", false)]
    public void ASequenceFitsWhenItAgreesWithEveryShownDigit(string sequence, string pattern, bool fits) =>
        Assert.Equal(fits, GameScene.FitsPattern(sequence, pattern));

    [Fact]
    public void APlacementThatCompletesACrossingSlotFillsItToo()
    {
        using var game = Open(BoardLevels.DoubleFit);
        // 4 and 7 are given in column 0, so the 1 of 123 completes 147 there. One tap thus fills
        // two slots, strikes both buttons and finishes the level.
        game.Place(0, 1, "123");

        Assert.Contains("Double Fit !", game.InfoLines);
        Assert.Equal("147", game.Board().model.Filled(1));
        Assert.True(game.SequenceButton("147").detected);
        Assert.Equal("2/2", game.TextOf("txtFitCount"));
        Assert.Contains("Completed.", game.InfoLines);
    }

    [Fact]
    public void APlacementThatCompletesTwoCrossingSlotsFillsBothAndUndoTakesAllThreeBack()
    {
        using var game = Open(BoardLevels.TwoDoubleFits);
        // 123 puts its 1 over the given 4 and 7 and its 3 over the given 5 and 6, which completes
        // 147 and 356. The automatic fits belong to the same move, so one undo has to take back
        // all three.
        game.Place(0, 1, "123");

        Assert.Equal(2, game.InfoLines.Count(l => l == "Double Fit !"));
        Assert.Equal("3/4", game.TextOf("txtFitCount"));
        // Sorting makes the check independent of the order in which the list shows its buttons.
        Assert.Equal(new[] { "123", "147", "356" }, game.SequenceButtons().Where(b => b.imgDash.Node.ActiveSelf).Select(b => b.GetTxtStr()).Order());

        game.Key(HostKey.Undo);
        Assert.Equal("0/4", game.TextOf("txtFitCount"));
        Assert.DoesNotContain(game.SequenceButtons(), b => b.imgDash.Node.ActiveSelf);
        Assert.Equal(new[] { "...", "4#5", "7.6" }, game.BoardRows());

        // The last placement completes the board through its two automatic fits.
        game.Place(0, 1, "123");
        game.Place(2, 1, "786");
        Assert.Equal("4/4", game.TextOf("txtFitCount"));
        Assert.Contains("Completed.", game.InfoLines);
    }

    [Fact]
    public void ACrossingSlotSpellingAnotherNumberIsNotFilled()
    {
        // 4 and 7 given under a 1 that the across answer puts there, but the down answer is 157.
        using var game = Open("3,3\n1_0,2_0,3_0\n5_0,-_0,-_0\n7_1,-_0,-_0");
        // Text and state are changed on the board only, so the solution still says 157 while the
        // column will read 147. A full column is not enough: it has to spell the slot's own
        // answer.
        game.Board().SetCellState(1, 0, CellCodes.Given);
        game.Board().SetCellText(1, 0, "4");
        game.Settle();
        game.Place(0, 1, "123");
        Assert.DoesNotContain("Double Fit !", game.InfoLines);
        Assert.Equal("1/2", game.TextOf("txtFitCount"));
    }

    [Fact]
    public void RemovingKeepsGivenHintedAndCrossingDigits()
    {
        using var game = Open(BoardLevels.Example);
        var board = game.Board();
        game.Place(0, 1, "123");
        game.Place(1, 2, "359");
        // A revealed digit belongs to its cell from now on, not to the sequence placed over it.
        board.SetCellState(0, 1, CellCodes.Revealed); // as a hint would have left it
        game.Settle();
        Assert.Equal(new[] { "123#", ".#5.", "..9." }, game.BoardRows());

        game.TapCell(0, 1);
        board.DeleteFillStr();
        game.Settle();
        // 1 is given, 2 hinted, 3 held by 359 down.
        Assert.Equal(new[] { "123#", ".#5.", "..9." }, game.BoardRows());
        // The slot counts as empty although all its digits are still shown, so fullness has to be
        // asked of the model and not read from the cells.
        Assert.Equal("", board.model.Filled(0));
        Assert.False(game.SequenceButton("123").detected);
        Assert.False(game.SequenceButton("123").imgDash.Node.ActiveSelf);
        Assert.Equal("1/4", game.TextOf("txtFitCount"));
        Assert.Equal(-1, board.selectedSlot);

        game.TapCell(1, 2);
        board.DeleteFillStr();
        game.Settle();
        // With slot 0 already empty, nothing holds the 3 any more, so it goes together with the 5.
        // The 9 stays because it is given.
        Assert.Equal(new[] { "12.#", ".#..", "..9." }, game.BoardRows());
        Assert.Equal("0/4", game.TextOf("txtFitCount"));

        // Nothing selected, or an empty slot selected: nothing happens.
        board.DeleteFillStr();
        game.Settle();
        game.TapCell(2, 3);
        board.DeleteFillStr();
        game.Settle();
        Assert.Equal("0/4", game.TextOf("txtFitCount"));
        // The tap selected the empty slot 1, and a removal that finds nothing to remove keeps that
        // selection.
        Assert.Equal(1, board.selectedSlot);
    }

    [Fact]
    public void ASlotFilledAutomaticallyCanBeEmptiedLikeAnyOther()
    {
        using var game = Open(BoardLevels.DoubleFit);
        var board = game.Board();
        game.Place(0, 1, "123");
        board.ReleaseInput(); // the level completed; reopen input to keep playing with it
        game.TapCell(1, 0);
        board.DeleteFillStr();
        game.Settle();
        Assert.Equal("", board.model.Filled(1));
        Assert.False(game.SequenceButton("147").detected);
        // The rows look the same as before the removal: 123 still holds the 1, and 4 and 7 are
        // given. Only the model, the button and the counter show that the slot is empty.
        Assert.Equal(new[] { "123", "4##", "7##" }, game.BoardRows());
        Assert.Equal("1/2", game.TextOf("txtFitCount"));
    }

    [Fact]
    public void EqualAnswersAreTwoButtonsAndASlotTakingASecondCopyDoesNotCountTwice()
    {
        using var game = Open(BoardLevels.EqualAnswers);
        var board = game.Board();
        // Both buttons carry the same text, so they can be told apart only as objects. Looking one
        // up by its text would not say which copy was meant.
        var copies = game.SequenceButtons().Where(b => b.GetTxtStr() == "123").ToList();
        Assert.Equal(2, copies.Count);

        game.TapCell(0, 1);
        game.TapSequence(copies[0]);
        // 0.05 s is enough for the press to reach the board, which takes 0.02 s.
        game.Advance(0.05);
        Assert.Contains("Empty - Fit in.", game.InfoLines);
        Assert.Equal("1/3", game.TextOf("txtFitCount"));
        Assert.True(copies[0].detected);
        Assert.False(copies[1].detected);

        // The same slot again with the other copy: the slot changes hands, the count stays.
        game.TapCell(0, 1);
        game.TapSequence(copies[1]);
        game.Advance(0.05);
        Assert.Equal("1/3", game.TextOf("txtFitCount"));
        // Taking the second copy has to free the first, or one slot would use up both and row 2
        // could not be filled.
        Assert.Equal(1, copies.Count(b => b.detected));
        Assert.True(copies[1].detected && copies[1].imgDash.Node.ActiveSelf);
        Assert.False(copies[0].imgDash.Node.ActiveSelf);

        // The last slot other than row 2 does not complete the level while row 2 is empty.
        game.Place(1, 2, "343");
        Assert.Equal("2/3", game.TextOf("txtFitCount"));
        Assert.DoesNotContain("Completed.", game.InfoLines);
        Assert.True(board.touchAllowed);

        game.TapCell(2, 0);
        game.TapSequence(copies[0]);
        game.Advance(0.05);
        Assert.Equal("3/3", game.TextOf("txtFitCount"));
        Assert.All(copies, b => Assert.True(b.detected));
        Assert.Contains("Completed.", game.InfoLines);

        // Removing one of the equal answers frees exactly one copy.
        board.ReleaseInput();
        game.TapCell(2, 1);
        board.DeleteFillStr();
        game.Settle();
        // The two copies are interchangeable, so the test counts the used ones and does not ask
        // which was freed.
        Assert.Equal(1, copies.Count(b => b.detected));
        Assert.Equal("2/3", game.TextOf("txtFitCount"));
    }
}
