/*
 * Checks how taps on board cells choose a slot, and how that choice shows in the cells' sprites,
 * the list of candidate frames and the scroll position. A test opens a level in a TestGame, sends
 * taps or raw pointer events through it and reads the outcome from the live board: selectedSlot
 * holds the slot's index, or -1 for none, and currLength the length last selected. Taps go through
 * simulated input, so hit testing and input gates take part; a few tests call the board directly
 * instead. The random draw that decides a crossing can be queued in advance through
 * game.Random.Forced.
 */
using System.Numerics;
using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Board;
using DigitFit.Game.Kit;
using DigitFit.Game.Layouts;
using DigitFit.Game.Screens;

namespace DigitFit.Tests.Board;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters because
/// the running game is reached through static state such as GameFace.Live.
/// </summary>
[Collection(GameCollection.Name)]
public class SelectionTests
{
    private static TestGame Example()
    {
        var game = new TestGame(BoardLevels.First(BoardLevels.Example));
        game.OpenBoard();
        return game;
    }

    /// <summary>
    /// Selection is read from the drawn sprite, not from selectedSlot, so after a direct call such
    /// as Reset a frame must run before this answer is up to date.
    /// </summary>
    private static bool LooksSelected(TestGame game, int row, int col) =>
        game.Cell(row, col).GetRequired<Sprite>().Asset == BoardTemplates.CellTouch.Sprite;

    // Cell [0, 0] lies in slot 0 (123 across) and slot 2 (147 down).
    [Theory]
    [InlineData(false, false, 0, 0)]
    [InlineData(false, false, 1, 2)]
    [InlineData(false, true, -1, 0)]
    [InlineData(true, false, -1, 2)]
    [InlineData(true, true, -1, 2)]
    public void ACrossingCellPrefersAnEmptyAcrossSlotAndTossesACoinWhenBothAreEmpty(bool acrossFilled, bool downFilled, int coin, int expected)
    {
        using var game = Example();
        var board = game.Board();
        if (acrossFilled) board.model.SetFilled(0, "123");
        if (downFilled) board.model.SetFilled(2, "147");
        // A coin of -1 queues nothing, for the rows where a slot is already filled. With both
        // slots empty the draw decides: 0 gives slot 0, 1 gives slot 2. With both filled the down
        // slot is taken without a toss.
        if (coin >= 0) game.Random.Forced.Enqueue(coin);
        game.TapCell(0, 0);
        // An empty queue shows that the queued toss was really drawn, so the expected slot did not
        // come up by luck.
        Assert.Empty(game.Random.Forced);
        Assert.Equal(expected, board.selectedSlot);
        Assert.Equal(3, board.currLength);
    }

    [Fact]
    public void SelectingMarksTheSlotHighlightsItsLengthAndLogsItsAnswer()
    {
        using var game = Example();
        var board = game.Board();
        // Cell [2, 3] lies in slot 1 alone, 7890 across, so no toss is involved.
        game.TapCell(2, 3);

        Assert.Equal(1, board.selectedSlot);
        Assert.Equal(4, board.currLength);
        Assert.All(new[] { 0, 1, 2, 3 }, c => Assert.True(LooksSelected(game, 2, c)));
        Assert.False(LooksSelected(game, 0, 0));
        Assert.Equal("7890", game.InfoLines.Last());
        // Frames follow length order here: frame 0 holds the sequences of 3, frame 1 the one of 4.
        var frames = board.scrContent.Children;
        Assert.Equal(Common.bgNormalColor, frames[0].GetRequired<Image>().Color);
        Assert.Equal(Common.bgHighLightColor, frames[1].GetRequired<Image>().Color);
        Assert.Equal(Common.txtHighLightColor, frames[1].Children[0].GetRequired<BtnInside>().txt.Color);
        Assert.Equal(Common.txtNormalColor, frames[0].Children[0].GetRequired<BtnInside>().txt.Color);

        // Another slot takes over: the old cells and highlight go back to normal.
        game.TapCell(1, 2);
        Assert.Equal(3, board.selectedSlot);
        // Slot 1 (row 2) and slot 3 (359 down column 2) cross at [2, 2], so that cell stays
        // marked, while [2, 3] belongs to slot 1 alone and must be released.
        Assert.True(LooksSelected(game, 2, 2));
        Assert.False(LooksSelected(game, 2, 3));
        Assert.Equal(Common.bgNormalColor, frames[1].GetRequired<Image>().Color);
        Assert.Equal(Common.bgHighLightColor, frames[0].GetRequired<Image>().Color);
    }

    [Fact]
    public void TheListScrollsToTheFirstFrameOfTheSelectedLength()
    {
        // Lengths 5 (twelve across, three frames of 140) and 12 (five down, two frames of 280).
        using var game = new TestGame(BoardLevels.First(BoardLevels.Tall12x5));
        game.OpenBoard();
        var board = game.Board();
        var scroll = board.scrView.GetRequired<ScrollView>();

        // Cell [4, 1] crosses two empty slots; a toss of 1 takes the down one, of length 12, whose
        // frames come after the three of length 5.
        game.Random.Forced.Enqueue(1);
        game.TapCell(4, 1);
        // Padding of 12, then three frames of 140 each followed by a gap of 12, makes 468. The
        // content is 1052 wide (five frames, four gaps, padding at both ends), so the expected
        // value is 468 / 1052, about 0.445.
        float left = 12 + 3 * (140 + 12);
        float contentWidth = 12 + 3 * 140 + 2 * 280 + 4 * 12 + 12;
        Assert.Equal(left / contentWidth, scroll.Value, 4);
        Assert.Equal(Common.bgHighLightColor, board.scrContent.Children[3].GetRequired<Image>().Color);
        Assert.Equal(Common.bgHighLightColor, board.scrContent.Children[4].GetRequired<Image>().Color);

        // A toss of 0 takes the across slot. Its first frame opens the list, so the value returns
        // to exactly 0, not to the 12 / 1052 that the padding would give.
        game.Random.Forced.Enqueue(0);
        game.TapCell(4, 1);
        Assert.Equal(0f, scroll.Value);
    }

    private static RectF ScreenRect(TestGame game, Node node)
    {
        var list = new List<ElementInfo>();
        game.Runtime.Describe(list);
        // Single throws when the node is missing from the described elements or appears twice, so
        // a hidden or duplicated node cannot pass as a rectangle.
        return list.Single(e => e.Node == node).Rect;
    }

    /// <summary>
    /// Compares the horizontal extent only, since the list scrolls sideways, with half a unit of
    /// slack at either edge for rounding.
    /// </summary>
    private static bool Whole(RectF inner, RectF outer) =>
        inner.x >= outer.x - 0.5f && inner.x + inner.width <= outer.x + outer.width + 0.5f;

    [Fact]
    public void TheTenCellSlotOfLevel122OfPack7BringsItsOnlyCandidateWhollyIntoView()
    {
        using var game = new TestGame();
        // Both indices start at 0, so 6 and 121 mean pack 7, level 122.
        game.OpenBoard(pack: 6, level: 121);
        var board = game.Board();
        int slot = board.slots.FindIndex(x => x.cells.Count == 10);
        var cell = board.slots[slot].cells[0];
        // The slot's first cell may also lie in a crossing slot, and then a tap can toss a coin
        // and pick the other one. Tapping again tosses again; the loop ends at the wanted slot or
        // after ten tries, and the next assertion catches a run that never reached it.
        for (int i = 0; i < 10 && board.selectedSlot != slot; i++) game.TapCell(cell.row, cell.col);
        Assert.Equal(slot, board.selectedSlot);
        game.Frame();

        var frame = board.scrContent.Children.First(f => f.GetRequired<FrameSetup>().length == 10);
        Assert.True(Whole(ScreenRect(game, frame), ScreenRect(game, board.scrView)));
        var candidate = Assert.Single(game.SequenceButtons(), b => b.GetTxtStr().Length == 10);
        Assert.True(Whole(ScreenRect(game, candidate.Node), ScreenRect(game, board.scrView)));
    }

    // Every length of a spread of shipped levels: the rule's position where it shows the frame whole, else the
    // least further scroll that does (the frame then ends at the view's right edge), and 0 for the first frame.
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(6)]
    public void TheFirstFrameOfTheSelectedLengthShowsWholeAtTheRulesPositionOrTheNearestOneThatShowsIt(int pack)
    {
        using var game = new TestGame();
        // Counts of the two outcomes, checked at the end so that a run which never entered a
        // branch fails instead of passing unnoticed.
        int kept = 0, moved = 0;
        for (int level = 0; level < Common.maxLevels[pack]; level += 10)
        {
            game.OpenBoard(pack, level);
            var board = game.Board();
            var scroll = board.scrView.GetRequired<ScrollView>();
            var frames = board.scrContent.Children.Where(f => f.ActiveSelf).ToList();
            float contentWidth = board.scrContent.Rect!.GetRect().width, viewWidth = board.scrView.Rect!.GetRect().width;
            foreach (int length in frames.Select(f => f.GetRequired<FrameSetup>().length).Distinct())
            {
                int index = frames.FindIndex(f => f.GetRequired<FrameSetup>().length == length);
                var rect = frames[index].Rect!;
                // The anchored position is taken as the frame's middle, so half the width comes
                // off to give its left edge within the content.
                float left = rect.AnchoredPosition.X - rect.GetRect().width * 0.5f, right = left + rect.GetRect().width;
                // The rule divides by the whole content width, but the value is applied to the
                // overflow, so the view starts left of the frame and may cut off its right end.
                // With content 1000, view 400 and overflow 600, a frame at 500 gets 0.5 and the
                // view covers 300 to 700: a frame 140 wide ends at 640 and fits, one 240 wide ends
                // at 740 and needs the view moved on to 340.
                float rule = index == 0 ? 0 : left / contentWidth;
                board.ScrollToLength(length);
                // The rectangles below are read from the screen, so a frame has to run with the
                // new scroll position first.
                game.Frame();
                Assert.True(Whole(ScreenRect(game, frames[index]), ScreenRect(game, board.scrView)), $"pack {pack + 1}, level {level + 1}, length {length}");
                bool ruleShowsIt = rule * scroll.Overflow <= left + 0.5f && rule * scroll.Overflow + viewWidth >= right - 0.5f;
                if (ruleShowsIt)
                {
                    Assert.Equal(rule, scroll.Value, 5);
                    kept++;
                }
                else
                {
                    // Value times overflow is the view's left edge within the content; adding the
                    // view width gives its right edge, which must meet the frame's.
                    Assert.Equal(right, scroll.Value * scroll.Overflow + viewWidth, 0.6);
                    moved++;
                }
            }
        }
        Assert.True(kept > 0);
        if (pack == 6) Assert.True(moved > 0);
    }

    [Fact]
    public void APressOnTheBoardThatHitsNoCellClearsTheSelectionAndOneOutsideDoesNot()
    {
        using var game = Example();
        var board = game.Board();
        game.TapCell(2, 3);
        // A point 20 to the left of the board, level with row 1, is outside it, so slot 1 stays
        // selected.
        var beside = new Vector2(board.boardRect.x - 20, game.ScreenOfWorld(board.cellCenters[1, 0]).Y);
        game.TapAt(beside);
        Assert.Equal(1, board.selectedSlot);

        // [0, 3] is a blocked square: within the board but not a cell, so pressing it clears the
        // selection.
        game.TapAt(game.ScreenOfWorld(board.cellCenters[0, 3]));
        Assert.Equal(-1, board.selectedSlot);
        Assert.False(LooksSelected(game, 2, 3));
        Assert.All(board.scrContent.Children, f => Assert.Equal(Common.bgNormalColor, f.GetRequired<Image>().Color));
    }

    // A UI patch over part of the board; the pointer goes down at one point and, within the same frame, moves to
    // another before it is released. The press is judged where it went down, once, by every handler.
    [Theory]
    [InlineData(0, 3, true, 1)] // down on the patch over a blocked square: the selection stays
    [InlineData(0, 0, true, 1)] // down on the patch over a cell: the cell never hears it
    [InlineData(0, 1, false, 0)] // down on a bare cell, moving onto the patch: the cell's press counts
    public void APressIsJudgedWhereItWentDownEvenWhenThePointerMovesInItsFrame(int row, int col, bool patchUnderPress, int expectedSlot)
    {
        using var game = Example();
        var board = game.Board();
        game.TapCell(2, 3);
        Assert.Equal(1, board.selectedSlot);

        var down = game.ScreenOfWorld(board.cellCenters[row, col]);
        var away = game.ScreenOfWorld(board.cellCenters[2, 0]);
        var canvas = game.Find("Canvas");
        // The patch lies under the press in the first two rows and under the release point in the
        // third. The screen point is converted because the patch is placed in the canvas's design
        // units.
        var patchAt = canvas.GetRequired<Canvas>().ScreenToDesign(patchUnderPress ? down : away);
        var patch = UiKit.Rect(canvas, "patch", Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), patchAt, new Vector2(40, 40));
        UiKit.AddImage(patch, UiKit.OnBack);
        // Runs a frame with the patch in place before any pointer event arrives, so that it can be
        // hit.
        game.Frame();

        // All four events are queued before one frame, which therefore receives press, moves and
        // release together. Code that looked at the pointer's latest position would judge the
        // third row's press on the patch at [2, 0] and miss slot 0.
        game.Runtime.Input.Enqueue(new PointerEvent(PointerEventKind.Down, down));
        game.Runtime.Input.Enqueue(new PointerEvent(PointerEventKind.Move, patchUnderPress ? away : down + (away - down) * 0.5f));
        game.Runtime.Input.Enqueue(new PointerEvent(PointerEventKind.Move, away));
        game.Runtime.Input.Enqueue(new PointerEvent(PointerEventKind.Up, away));
        game.Frame();

        Assert.Equal(expectedSlot, board.selectedSlot);
    }

    [Fact]
    public void ACellInNoSlotOrAMisnamedCellChangesNothing()
    {
        using var game = Example();
        var board = game.Board();
        game.TapCell(2, 3);
        // The open runs through [1, 3] are only two cells long in both directions, and no slot
        // covers them.
        game.TapCell(1, 3);
        Assert.Equal(1, board.selectedSlot);
        // Taken as row 0, column 1, either name would select slot 0; a name of two or four parts
        // is ignored instead.
        board.TouchOnACell("0_1");
        board.TouchOnACell("0_1_2_3");
        Assert.Equal(1, board.selectedSlot);
    }

    [Fact]
    public void WhileInputIsClosedOrADialogIsUpCellsIgnorePresses()
    {
        using var game = Example();
        var board = game.Board();
        game.TapCell(2, 3);
        // Held input has to stop both ways of changing the selection: the press on a cell and the
        // clearing press on a blocked square.
        board.HoldInput();
        game.TapCell(0, 1);
        game.TapAt(game.ScreenOfWorld(board.cellCenters[0, 3]));
        Assert.Equal(1, board.selectedSlot);

        board.ReleaseInput();
        // Input is open again by now, so the dialog alone must keep the press from the cell.
        GameFace.Live!.OpenAlertPanel("x");
        game.TapCell(0, 1);
        Assert.Equal(1, board.selectedSlot);
    }

    [Fact]
    public void ResetReturnsEverySelectedCellAndFrameToNormal()
    {
        using var game = Example();
        var board = game.Board();
        game.TapCell(0, 1);
        board.Reset();
        Assert.Equal(-1, board.selectedSlot);
        // Reset drops the slot but keeps the last length.
        Assert.Equal(3, board.currLength);
        // Drawn from the view state at the end of the frame, as every change of the selection is.
        game.Frame();
        Assert.False(LooksSelected(game, 0, 1));
        // With -1 there is no slot whose cells could be restored, and a repeated Reset must cope
        // with that.
        board.Reset();
        Assert.Equal(-1, board.selectedSlot);
    }
}
