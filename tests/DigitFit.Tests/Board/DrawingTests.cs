/*
 * Checks that the board's picture follows its state, whichever code changed it. Digits, filled
 * slots and struck buttons come from the model and are counted by Redraws; the selection, the lit
 * lengths and the cursor come from the view state, and the selection test counts ViewRedraws.
 * Changes are gathered until the end of a frame, so the tests write or tap, let a frame run, then
 * compare the counters and the nodes.
 */
using DigitFit.Engine;
using DigitFit.Game.Board;

namespace DigitFit.Tests.Board;

[Collection(GameCollection.Name)]
public class DrawingTests
{
    [Fact]
    public void EachChangeOfTheModelIsDrawnOnceAtTheEndOfItsFrameAndIdleFramesDrawNothing()
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example));
        game.OpenBoard();
        var board = game.Board();
        // Opening the board may draw as well, so later counts are measured from here.
        long drawn = board.drawing.Redraws;
        game.Advance(1);
        Assert.Equal(drawn, board.drawing.Redraws);

        // A placement writes many cells, a slot, a button and the count: one redraw.
        game.Place(2, 3, "7890");
        Assert.Equal(drawn + 1, board.drawing.Redraws);
        Assert.Equal(new[] { "1..#", ".#..", "7890" }, game.BoardRows());
        Assert.Equal("1/4", game.TextOf("txtFitCount"));
        Assert.True(game.SequenceButton("7890").imgDash.Node.ActiveSelf);

        // A write straight to the model, which no board method hears of, still shows by the end of the frame.
        board.model.SetCellText(0, 1, "2");
        board.model.SetCellState(0, 1, CellCodes.Revealed);
        game.Settle();
        game.Advance(0.5);
        // Two cell writes before one frame cost a single redraw, and the half second after it adds
        // none.
        Assert.Equal(drawn + 2, board.drawing.Redraws);
        Assert.Equal(new[] { "12.#", ".#..", "7890" }, game.BoardRows());

        // Undo puts another model in place: drawn from it, the counter and the dash back as they were.
        game.Tap("btnUndo");
        game.Advance(0.5);
        Assert.Equal(drawn + 3, board.drawing.Redraws);
        // The revealed 2 goes along with 7890, since undo brings back the whole model from before
        // the placement, and the direct write was never a step of its own.
        Assert.Equal(new[] { "1..#", ".#..", "..9." }, game.BoardRows());
        Assert.Equal("0/4", game.TextOf("txtFitCount"));
        Assert.False(game.SequenceButton("7890").imgDash.Node.ActiveSelf);
    }

    [Fact]
    public void OnlyAGivenDigitIsUnderlinedAndItsLineTakesTheDigitsColour()
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example));
        game.OpenBoard();
        var board = game.Board();
        game.Place(2, 3, "7890");
        board.model.SetCellText(0, 1, "2");
        board.model.SetCellState(0, 1, CellCodes.Revealed);
        // The marks are read from the nodes, so the direct writes must be drawn first.
        game.Settle();

        // 1 and 9 given, 2 revealed, 7, 8 and 0 placed, the rest empty.
        for (int r = 0; r < board.rowCount; r++)
            for (int c = 0; c < board.colCount; c++)
            {
                // Blocked cells, (0,3) and (1,1) in this level, have no node to check.
                if (board.cellObjects[r, c] is not Node cell) continue;
                var line = cell.FindDeep(BoardDrawing.GivenMarkName)!;
                bool given = (r, c) is (0, 0) or (2, 2);
                Assert.True(given == line.ActiveInHierarchy, $"cell {r},{c}: given {given}, underlined {line.ActiveInHierarchy}");
                Assert.Equal((r, c) == (0, 1), cell.FindDeep(BoardDrawing.RevealMarkName)!.ActiveInHierarchy);
                // Compared with the colour the digit has now rather than a fixed one, so the line
                // must follow whatever colour the digit takes.
                if (given) Assert.Equal(game.CellTextColor(r, c), line.GetRequired<Sprite>().Color);
            }
    }

    [Fact]
    public void ARedrawTouchesOnlyWhatDiffersFromWhatItDrewLast()
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example));
        game.OpenBoard();
        var board = game.Board();
        var untouched = game.Cell(1, 0).Children[0].GetRequired<TextMesh>();
        // Puts a text in the label that the model does not know of. A redraw of every cell would
        // replace it with the model's empty text, so the surviving x shows that this cell was
        // skipped.
        untouched.Text = "x";
        board.model.SetCellText(0, 2, "3");
        game.Settle();
        Assert.Equal("3", game.CellText(0, 2));
        Assert.Equal("x", untouched.Text);
    }

    [Fact]
    public void ASelectionIsDrawnOnceFromTheViewStateHoweverManyStepsItTakes()
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example));
        game.OpenBoard();
        var board = game.Board();
        long drawn = board.drawing.ViewRedraws;

        // Selecting lets the old slot go, lights one length, logs and scrolls: one redraw, and none while idle.
        game.TapCell(0, 1);
        game.TapCell(2, 3);
        // One redraw for each tap, though the second both releases slot 0 and selects slot 1.
        Assert.Equal(drawn + 2, board.drawing.ViewRedraws);
        game.Advance(1);
        Assert.Equal(drawn + 2, board.drawing.ViewRedraws);
        Assert.Equal(new[] { false, false, false }, new[] { 0, 1, 2 }.Select(c => LooksSelected(game, 0, c)));
        Assert.Equal(new[] { true, true, true, true }, new[] { 0, 1, 2, 3 }.Select(c => LooksSelected(game, 2, c)));
        // The slots have two lengths, 3 and 4, with a frame for each; selecting 7890 lights the
        // second.
        Assert.Equal(new[] { false, true }, Lit(board));

        // Going back drops the selection and its highlight together, for one more redraw.
        game.Runtime.Route.Back();
        game.Frame();
        Assert.Equal(drawn + 3, board.drawing.ViewRedraws);
        Assert.False(LooksSelected(game, 2, 0));
        Assert.Equal(new[] { false, false }, Lit(board));
    }

    [Fact]
    public void ASelectionSetStraightInTheViewStateShowsByTheEndOfTheFrame()
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example));
        game.OpenBoard();
        var board = game.Board();
        // Slot 1 is 7890 across, hence the length 4 highlighted with it; neither is derived from
        // the other when set directly.
        board.View.SelectedSlot = 1;
        board.View.Highlight(4);
        board.View.Cursor = (2, 2);
        game.Frame();
        Assert.True(LooksSelected(game, 2, 0));
        Assert.Equal(new[] { false, true }, Lit(board));
        Assert.Equal(game.Cell(2, 2).WorldPosition, game.Find(CursorRing.Name).WorldPosition);

        // The slot drawn as selected before is let go, though no rule of the board's was asked.
        board.View.SelectedSlot = 0;
        // The highlight is cleared by hand because changing SelectedSlot here goes past the
        // selection rules.
        board.View.ClearHighlight();
        game.Frame();
        Assert.False(LooksSelected(game, 2, 0));
        Assert.True(LooksSelected(game, 0, 0));
        Assert.Equal(new[] { false, false }, Lit(board));
    }

    /// <summary>
    /// Judges by the sprite actually on the cell, not by the view state, so a selection that was
    /// stored but not drawn is caught.
    /// </summary>
    private static bool LooksSelected(TestGame game, int row, int col) =>
        game.Cell(row, col).GetRequired<Sprite>().Asset == DigitFit.Game.Layouts.BoardTemplates.CellTouch.Sprite;

    // Which of the list's frames show as candidates.
    private static IEnumerable<bool> Lit(GameScene board) =>
        board.scrContent.Children.Select(f => f.GetRequired<Image>().Color == DigitFit.Game.Common.bgHighLightColor).ToArray();
}
