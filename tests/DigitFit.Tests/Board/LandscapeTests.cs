using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Board;
using DigitFit.Game.Layouts;
using DigitFit.Game.Screens;

namespace DigitFit.Tests.Board;

/// <summary>The landscape arrangement: the board beside a panel of every frame, and a live switch between the shapes.</summary>
[Collection(GameCollection.Name)]
public class LandscapeTests
{
    /// <summary>The logical screen of a window of this shape: 1334 high, as wide as the shape asks.</summary>
    private static int Wide(double aspect) => (int)Math.Round(1334 * aspect);

    // Level 122 of pack 7: 28 sequences in 10 frames, the list a portrait screen cannot show at once.
    private const int LongPack = 6, LongLevel = 121;

    [Fact]
    public void ALongPackSevenLevelIsPlayedWithEverySequenceInViewAt1920x1080()
    {
        using var game = new TestGame(width: Wide(16.0 / 9), height: 1334);
        game.OpenBoard(LongPack, LongLevel);
        var board = game.Board();
        var scroll = board.scrView.GetRequired<ScrollView>();
        var view = game.RectOf(board.scrView);
        var screen = new RectF(0, 0, game.Runtime.Screen.Width, game.Runtime.Screen.Height);
        Assert.Equal(28, game.SequenceButtons().Count);
        Assert.Equal(0f, scroll.Overflow);
        foreach (var button in game.SequenceButtons())
            Assert.True(Rects.Inside(game.RectOf(button.Node), view) && Rects.Inside(view, screen), $"{button.GetTxtStr()} is not in the panel");
        Assert.False(Rects.Overlap(view, board.boardRect), "the panel overlaps the board");

        for (int i = 0; i < board.slots.Count; i++)
        {
            if (board.model.Filled(i).Length > 0) continue;
            var slot = board.slots[i];
            // A cell of this slot alone selects it; at a crossing the right click chooses the other slot.
            var cell = slot.cells.FirstOrDefault(c => board.slots.Count(s => s.cells.Any(d => d.row == c.row && d.col == c.col)) == 1, slot.cells[0]);
            for (int tries = 0; board.selectedSlot != i; tries++)
            {
                Assert.True(tries < 30, $"the taps on {cell} never selected slot {i}");
                game.TapCell(cell.row, cell.col);
            }
            game.Place(slot.answer);
            Assert.Equal(slot.answer, board.model.Filled(i));
            Assert.Equal(0f, scroll.Value);
        }
        // The list is drawn larger than in portrait, and each dash still strikes its whole button through.
        Assert.True(board.Node.GetRequired<BoardScreenLayout>().ListScale > 1);
        foreach (var button in game.SequenceButtons())
        {
            var (dash, whole) = (game.RectOf(button.imgDash.Node), game.RectOf(button.Node));
            Assert.Equal(whole.width, dash.width, 1);
            Assert.Equal(whole.center.Y, dash.center.Y, 1);
        }
        Assert.Equal(board.slots.Count, board.fitCount);
        game.Advance(2.1);
        Assert.Equal($"YOU'VE COMPLETED THE LEVEL {LongLevel + 1} OF PACK {LongPack + 1}.", game.TextOf("txtSuccessContent"));
        Assert.Empty(game.Errors);
    }

    public static TheoryData<string, int, int> Shapes => new()
    {
        { "portrait", 750, 1334 },
        { "just wider than tall", 1335, 1334 },
        { "4:3", Wide(4.0 / 3), 1334 },
        { "16:9", Wide(16.0 / 9), 1334 },
        { "16:10, a handheld's 1280 x 800", Wide(16.0 / 10), 1334 },
        { "21:9", Wide(21.0 / 9), 1334 },
        { "32:9", Wide(32.0 / 9), 1334 },
        { "a small 16:9 window", 427, 240 },
        // The smallest window (360 x 640) is portrait; the smallest landscape one above it is 641 x 640.
        { "the smallest landscape window", 1336, 1334 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryScreenStaysInsideTheWindowAndNothingOverlaps(string shape, int width, int height)
    {
        using var game = new TestGame(width: width, height: height);
        var screen = new RectF(0, 0, width, height);
        var faults = new List<string>();
        void Check(string where, params string[] apart)
        {
            var list = new List<ElementInfo>();
            game.Runtime.Describe(list);
            foreach (var e in list)
            {
                // The list's content runs past its view in portrait, which clips it.
                if (!e.Visible || e.Path.Contains("/scrView/Content")) continue;
                if (!Rects.Inside(e.Rect, screen)) faults.Add($"{shape}, {where}: {e.Path} at {e.Rect.x:0},{e.Rect.y:0} size {e.Rect.width:0}x{e.Rect.height:0} is cut");
            }
            var parts = list.Where(e => e.Visible && apart.Contains(e.Name)).ToList();
            for (int i = 0; i < parts.Count; i++)
                for (int j = i + 1; j < parts.Count; j++)
                    if (Rects.Overlap(parts[i].Rect, parts[j].Rect)) faults.Add($"{shape}, {where}: {parts[i].Path} overlaps {parts[j].Path}");
        }

        game.Frame();
        Check("title", "txtTitle", "Logo", "btnPlay", "txtFooter");
        game.OpenPackList();
        Check("pack list", Enumerable.Range(0, 7).Select(p => "btnPack" + p).Append("txtHeading").ToArray());
        string[] boardParts = ["TopBar", "scrView", "underground", "BottomBar"];
        string[] buttons = ["btnBack", "btnReset", "btnDelete", "btnHint", "btnHow", "btnSetting", "btnUndo", "coinBalance", "txtFitCount", "btnPause"];
        foreach (var (pack, level) in new[] { (0, 0), (5, 88), (LongPack, LongLevel) })
        {
            game.OpenBoard(pack, level);
            Check($"board {pack}/{level}", boardParts);
            Check($"board {pack}/{level}", buttons);
            // The plate keeps one margin on both sides of its column (the screen in portrait).
            var plate = game.RectOf(game.Find("underground"));
            float column = game.Runtime.Screen.IsLandscape ? game.Board().arrangement.Column * height / 1334f : width;
            Assert.Equal(plate.x, column - plate.xMax, 1);
        }
        foreach (string overlay in new[] { "alertCanvas", "alertCanvas2", "successCanvas", "canvasSetting", "statsCanvas", "pausedLayer" })
        {
            game.Find(overlay).SetActive(true);
            game.Frame();
            Check(overlay);
            game.Find(overlay).SetActive(false);
        }
        ControlsSheetLayout.Open(game.Runtime);
        game.Frame();
        Check("controls sheet");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void AWindowTurnedMidLevelKeepsTheBoardTheSelectionTheCursorAndTheListsPlace()
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example));
        game.OpenBoard();
        var board = game.Board();
        game.Place(2, 3, "7890");
        game.TapCell(0, 1);
        game.Key(HostKey.Right);
        var cells = board.cellObjects.Cast<Node?>().ToArray();
        var model = board.model.Copy();
        var (slot, length) = (board.selectedSlot, board.currLength);
        var ring = game.Find(BoardCursor.CursorName);
        var (r, c) = CellUnder(game, ring);
        Assert.True(r >= 0, "the cursor shows on no cell");

        foreach (var (w, h) in new[] { (Wide(16.0 / 9), 1334), (Wide(21.0 / 9), 1334), (750, 1334) })
        {
            game.Runtime.Screen.Resize(w, h);
            game.Frame();
            Assert.Equal(w > h, board.scrView.GetRequired<ScrollView>().Vertical);
            Assert.Equal(cells, board.cellObjects.Cast<Node?>().ToArray());
            Assert.Equal(model, board.model);
            Assert.Equal((slot, length), (board.selectedSlot, board.currLength));
            // The ring sits on its cell's new place, and the cells on theirs.
            Assert.Equal((r, c), CellUnder(game, ring));
            Assert.Equal(game.RectOf(game.Cell(r, c)).width, game.RectOf(ring).width, 1);
            for (int i = 0; i < board.rowCount; i++)
                for (int k = 0; k < board.colCount; k++)
                    if (board.cellObjects[i, k] is Node cell) Assert.Equal(board.cellCenters[i, k], cell.WorldPosition);
            Assert.True(board.boardRect.x >= 0 && board.boardRect.xMax <= w);
        }

        // Back in portrait the board is where a portrait start puts it.
        using var fresh = new TestGame(BoardLevels.First(BoardLevels.Example));
        fresh.OpenBoard();
        Assert.Equal(fresh.Board().cellCenters.Cast<System.Numerics.Vector2>(), board.cellCenters.Cast<System.Numerics.Vector2>());
        Assert.Equal(fresh.Board().boardRect, board.boardRect);
        // And so is the list, which the landscape panel drew larger: every frame, button, text size and dash.
        fresh.Place(2, 3, "7890");
        Assert.Equal(ListAsDrawn(fresh), ListAsDrawn(game));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void ALongBoardTurnedToLandscapeAndBackHasItsPortraitListAgain()
    {
        using var game = new TestGame();
        game.OpenBoard(LongPack, LongLevel);
        var portrait = ListAsDrawn(game);
        // The ten-digit sequence has the smaller text in portrait, the panel's one size in landscape.
        Assert.Contains(game.SequenceButtons(), b => b.GetTxtStr().Length >= 9 && b.txt.FontSize == SequenceListLayout.LongSequenceFontSize);
        game.Runtime.Screen.Resize(Wide(16.0 / 9), 1334);
        game.Frame();
        Assert.All(game.SequenceButtons(), b => Assert.True(b.txt.FontSize > SequenceListLayout.SequenceFontSize));
        game.Runtime.Screen.Resize(750, 1334);
        game.Frame();
        Assert.Equal(portrait, ListAsDrawn(game));
    }

    private static List<string> ListAsDrawn(TestGame game)
    {
        var list = new List<ElementInfo>();
        game.Runtime.Describe(list);
        return list.Where(e => e.Path.Contains("/scrView/", StringComparison.Ordinal))
            .Select(e => $"{e.Path} {e.Rect} {e.Visible} {e.Node.GetComponent<Label>()?.FontSize}").ToList();
    }

    private static (int, int) CellUnder(TestGame game, Node ring)
    {
        var board = game.Board();
        var centre = game.CentreOf(ring);
        for (int i = 0; i < board.rowCount; i++)
            for (int k = 0; k < board.colCount; k++)
                if (board.cellObjects[i, k] is not null && System.Numerics.Vector2.Distance(game.CentreOf(game.Cell(i, k)), centre) < 0.5f) return (i, k);
        return (-1, -1);
    }

    [Fact]
    public void ATurnDuringAPlacementADialogAPulseOrAPauseLosesNone()
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example));
        game.OpenBoard();
        var board = game.Board();
        game.TapCell(2, 3);
        game.TapSequence("7890");
        // The placement's timed step is on its way: the turn must not drop it.
        game.Runtime.Screen.Resize(Wide(16.0 / 9), 1334);
        game.Advance(0.05);
        Assert.Equal("7890", board.model.Filled(board.slots.FindIndex(s => s.answer == "7890")));
        Assert.True(board.touchAllowed);

        game.OpenHintDialog(1000);
        Assert.True(game.QuestionShown());
        game.Runtime.Screen.Resize(750, 1334);
        game.Frame();
        Assert.True(game.QuestionShown());
        game.TapOk();
        game.Advance(0.1);
        // The hint's pulse running through a turn ends at the cell's new size.
        game.Runtime.Screen.Resize(Wide(4.0 / 3), 1334);
        game.Advance(2);
        foreach (var cell in board.cellObjects)
            if (cell is not null) Assert.Equal(board.cellScale * Common.CELL_R, cell.LocalScale.X, 4);

        // Paused, the turn keeps the pause, and the pause button goes to the top bar and back to the bottom row.
        game.Key(DigitFit.Engine.HostKey.P);
        game.Runtime.Screen.Resize(750, 1334);
        game.Frame();
        Assert.True(game.Face().pause.Paused);
        Assert.Equal("BottomBar", game.Find("btnPause").Parent!.Name);
        game.Key(DigitFit.Engine.HostKey.P);
        game.Runtime.Screen.Resize(Wide(16.0 / 9), 1334);
        game.Frame();
        Assert.Equal("TopBar", game.Find("btnPause").Parent!.Name);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void ASelectionInAFullPanelScrollsTheLeastThatShowsItsFirstFrame()
    {
        using var game = new TestGame(width: 1335, height: 1334);
        game.OpenBoard(LongPack, LongLevel);
        var board = game.Board();
        var scroll = board.scrView.GetRequired<ScrollView>();
        Assert.True(scroll.Overflow > 0, "a narrow panel should hold fewer frames than the level has");
        var longest = board.slots.MaxBy(s => s.answer.Length)!;
        game.TapCell(longest.cells[0].row, longest.cells[0].col);
        if (board.currLength != longest.answer.Length) game.TapCell(longest.cells[0].row, longest.cells[0].col);
        game.Frame();
        int frame = Enumerable.Range(0, board.GetFrameCount()).First(i => board.scrContent.Children[i].GetRequired<FrameSetup>().length == board.currLength);
        var view = game.RectOf(board.scrView);
        var shown = game.RectOf(board.scrContent.Children[frame]);
        Assert.True(Rects.Inside(shown, view), "the selected length's first frame is not wholly in view");
        // The least: the frame's lower edge at the view's, not further.
        Assert.Equal(view.y, shown.y, 0);

        // A drag up the panel (y grows upwards) shows what lies below and presses nothing; the wheel scrolls back.
        scroll.Value = 0;
        game.Frame();
        var from = new System.Numerics.Vector2(view.x + view.width * 0.5f, view.y + 100);
        float half = scroll.Overflow * 0.5f;
        Assert.True(half > ScrollView.DragThreshold);
        game.Drag(from, from + new System.Numerics.Vector2(0, half));
        // What the pointer moved once it was a drag: the steps after the threshold.
        Assert.InRange(scroll.Value, 0.1f, 0.5f);
        float dragged = scroll.Value * scroll.Overflow;
        Assert.True(board.touchAllowed);
        Assert.Equal(0, board.fitCount);
        game.Runtime.Input.Enqueue(new PointerEvent(PointerEventKind.Wheel, from, 1));
        game.Frame();
        Assert.Equal(Math.Max(0, dragged - ScrollView.WheelStep) / scroll.Overflow, scroll.Value, 2);
    }
}
