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
        long drawn = board.Redraws;
        game.Advance(1);
        Assert.Equal(drawn, board.Redraws);

        // A placement writes many cells, a slot, a button and the count: one redraw.
        game.Place(2, 3, "7890");
        Assert.Equal(drawn + 1, board.Redraws);
        Assert.Equal(new[] { "1..#", ".#..", "7890" }, game.BoardRows());
        Assert.Equal("1/4", game.TextOf("txtFitCount"));
        Assert.True(game.SequenceButton("7890").imgDash.Node.ActiveSelf);

        // A write straight to the model, which no board method hears of, still shows by the end of the frame.
        board.model.SetCellText(0, 1, "2");
        board.model.SetCellState(0, 1, CellCodes.Revealed);
        game.Settle();
        game.Advance(0.5);
        Assert.Equal(drawn + 2, board.Redraws);
        Assert.Equal(new[] { "12.#", ".#..", "7890" }, game.BoardRows());

        // Undo puts another model in place: drawn from it, the counter and the dash back as they were.
        game.Tap("btnUndo");
        game.Advance(0.5);
        Assert.Equal(drawn + 3, board.Redraws);
        Assert.Equal(new[] { "1..#", ".#..", "..9." }, game.BoardRows());
        Assert.Equal("0/4", game.TextOf("txtFitCount"));
        Assert.False(game.SequenceButton("7890").imgDash.Node.ActiveSelf);
    }

    [Fact]
    public void ARedrawTouchesOnlyWhatDiffersFromWhatItDrewLast()
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example));
        game.OpenBoard();
        var board = game.Board();
        var untouched = game.Cell(1, 0).Children[0].GetRequired<TextMesh>();
        untouched.Text = "x";
        board.model.SetCellText(0, 2, "3");
        game.Settle();
        Assert.Equal("3", game.CellText(0, 2));
        Assert.Equal("x", untouched.Text);
    }
}
