/*
 * Checks a bought hint on a live board: which cell it reveals, what it costs and when input comes
 * back. Each test opens its own game with a chosen balance, asks for the hint through the dialog's
 * OK or straight from the board, lets game time run, then compares coins, cell states and drawn
 * text. Where the outcome depends on which cell is drawn, a test queues the draw in Random.Forced
 * first. That queue also decides which slot a tap on a crossing selects, so a value has to be
 * queued just before the action meant to use it.
 */
using System.Numerics;
using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Board;
using DigitFit.Game.Kit;

namespace DigitFit.Tests.Board;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, so these tests take
/// turns with the other board tests of the collection.
/// </summary>
[Collection(GameCollection.Name)]
public class HintTests
{
    /// <summary>
    /// Sets the balance in the store only after the board is open. A hint costs 150, so 149 is one
    /// coin short, 150 leaves zero and 300 leaves 150.
    /// </summary>
    private static TestGame Open(string level, int coins)
    {
        var game = new TestGame(BoardLevels.First(level));
        game.OpenBoard();
        game.Store.SetInt(Common.KEY_TOTAL_COIN, coins);
        return game;
    }

    /// <summary>Asks for a hint as the dialog's OK does: input already closed by the hint button.</summary>
    private static void Hint(TestGame game)
    {
        game.Board().HoldInput();
        game.Board().ShowHint();
        game.Settle();
    }

    /// <summary>
    /// Reads the model's cell states, not colours or text, so a digit that came with a placed
    /// sequence is not counted. The cells come out row by row.
    /// </summary>
    private static List<(int row, int col)> Hinted(TestGame game)
    {
        var board = game.Board();
        var list = new List<(int, int)>();
        for (int r = 0; r < board.rowCount; r++)
            for (int c = 0; c < board.colCount; c++)
                if (board.model.CellState(r, c) == CellCodes.Revealed) list.Add((r, c));
        return list;
    }

    [Fact]
    public void OkWithExactly150CoinsRevealsOneCellInRedThatPulsesAndLeavesZero()
    {
        using var game = Open(BoardLevels.Example, 150);
        game.OpenHintDialog(150);
        Assert.Equal("NEED HELP ?", game.Question().txtTitle.Text);
        game.TapOk();
        // Brackets the reveal: nothing at 0.19 s after OK, one cell at 0.21 s. A change to that
        // delay has to change both steps.
        game.Advance(0.19);
        Assert.Empty(Hinted(game));
        game.Advance(0.02);

        Assert.Equal(0, game.Coins());
        var (row, col) = Assert.Single(Hinted(game));
        Assert.Equal(game.Board().solution[row, col], game.CellText(row, col));
        Assert.Equal(Common.hintColor, game.CellTextColor(row, col));
        Assert.True(game.Board().touchAllowed);
        Assert.False(game.QuestionShown());
        Assert.Equal(0, game.Board().fitCount);
        // The balance label is read only after one more frame, while the stored coins are already
        // checked above.
        game.Frame();
        Assert.Equal("0", game.TextOf("txtCoinBalance"));
    }

    [Fact]
    public void ARevealedDigitCarriesAMarkBesideItsColourAndAPlacedOneNone()
    {
        using var game = Open(BoardLevels.Example, 150);
        // Puts four placed digits on the board beside the revealed one, so the loop below compares
        // both kinds as well as the empty cells.
        game.Place(2, 3, "7890");
        game.OpenHintDialog(150);
        game.TapOk();
        game.Advance(0.5);
        var board = game.Board();
        var (row, col) = Assert.Single(Hinted(game));
        for (int r = 0; r < board.rowCount; r++)
            for (int c = 0; c < board.colCount; c++)
                if (board.cellObjects[r, c] is Node cell)
                    Assert.Equal((r, c) == (row, col), cell.FindDeep(BoardDrawing.RevealMarkName)!.ActiveInHierarchy);
    }

    [Fact]
    public void ThePulseGrowsToATenthOverAPitchAndEndsAtExactlyTheNormalScale()
    {
        using var game = Open(BoardLevels.Example, 150);
        // Draws the first candidate, which is (0,1), the cell whose scale is recorded below. A
        // free draw could pulse another cell.
        game.Random.Forced.Enqueue(0);
        Hint(game);
        var cell = game.Cell(0, 1);
        var board = game.Board();
        float normal = board.cellScale * Common.CELL_R, peak = board.cellScale * 1.1f;
        var seen = new List<float>();
        // Growing and shrinking take 18 frames each, 36 together; the other 9 show that the cell
        // stays still afterwards. Index 17 is the 18th frame, the peak, and index 8 lies halfway
        // up.
        for (int i = 0; i < 45; i++)
        {
            game.Frame();
            seen.Add(cell.LocalScale.X);
        }
        Assert.Equal(cell.LocalScale.X, cell.LocalScale.Y);
        // Up in 0.3 s (the peak at frame 18), back down in another 0.3 s, then still.
        Assert.InRange(seen[17], peak * 0.99f, peak * 1.001f);
        Assert.True(seen[8] > normal && seen[8] < peak);
        Assert.Equal(new Vector2(normal, normal), cell.LocalScale);
        Assert.Equal(0, game.Runtime.Tweens.Count);
    }

    [Fact]
    public void ACellInTwoEmptySlotsIsDrawnTwiceAsOften()
    {
        // 9 entries: (0,2) and (2,0) each lie in two empty slots; the other five cells in one.
        using var game = Open(BoardLevels.Example, 0);
        var board = game.Board();
        // The duplicates are kept on purpose: a cell is listed once for each empty slot it lies
        // in, and that is what gives a crossing its double chance.
        var entries = board.GatherHintCandidates().Select(p => (p.row, p.col)).ToList();
        Assert.Equal(9, entries.Count);
        Assert.Equal(2, entries.Count(e => e == (0, 2)));
        Assert.Equal(2, entries.Count(e => e == (2, 0)));

        // 9000 draws over 9 entries give about 1000 per entry, so a cell listed once lands near
        // 1000 and one listed twice near 2000. The ranges below leave a tenth either way for
        // chance.
        var counts = new Dictionary<(int, int), int>();
        for (int i = 0; i < 9000; i++)
        {
            game.Store.SetInt(Common.KEY_TOTAL_COIN, 150);
            Hint(game);
            var cell = Assert.Single(Hinted(game));
            counts[cell] = counts.GetValueOrDefault(cell) + 1;
            // Undo the reveal so every draw is from the same list.
            board.SetCellState(cell.row, cell.col, CellCodes.Open);
            board.SetCellText(cell.row, cell.col, "");
            game.Settle();
        }
        double single = new[] { (0, 1), (2, 1), (2, 3), (1, 0), (1, 2) }.Average(c => counts[c]);
        Assert.InRange(counts[(0, 2)] / single, 1.8, 2.2);
        Assert.InRange(counts[(2, 0)] / single, 1.8, 2.2);
        Assert.InRange(single, 900, 1100);
    }

    [Fact]
    public void AHintWithNoCellToRevealTakesNoCoinsAndGivesInputBack()
    {
        using var game = Open(BoardLevels.Example, 0);
        // Seven cells lie in slots and are still to fill (the 6 lies in none): seven hints reveal them all,
        // filling no slot and moving no counter.
        for (int i = 0; i < 7; i++)
        {
            game.Store.SetInt(Common.KEY_TOTAL_COIN, 150);
            Hint(game);
            Assert.Equal(0, game.Coins());
        }
        Assert.Equal(new[] { "123#", "4#5.", "7890" }, game.BoardRows());
        Assert.Equal(0, game.Board().fitCount);
        // All four slots now read as their answers, yet none counts as filled, because a revealed
        // digit does not place a sequence.
        Assert.Equal(0, game.Board().model.FilledCount());

        // The eighth hint has the coins but no candidate, so the balance stays at 150 and the
        // input that Hint closed is opened again.
        game.Store.SetInt(Common.KEY_TOTAL_COIN, 150);
        Hint(game);
        Assert.Equal(150, game.Coins());
        Assert.True(game.Board().touchAllowed);
        Assert.Contains("No cell left to reveal; no coins taken.", game.InfoLines);
    }

    [Fact]
    public void AHintNeverChargesForACellThatAlreadyShowsItsDigitButDoesForAWrongOne()
    {
        // Row 0 right (12345), row 4 wrong (45678 where 56789 belongs): every column is still empty.
        using var game = Open(BoardLevels.Open5x5, 0);
        game.Random.Forced.Enqueue(0);
        game.Place(0, 0, "12345");
        game.Random.Forced.Enqueue(0);
        game.Place(4, 0, "45678");
        var board = game.Board();

        var entries = board.GatherHintCandidates().Select(p => (p.row, p.col)).ToList();
        Assert.DoesNotContain(entries, e => e.row == 0);
        // Row 4's across slot is filled, so its cells are listed only through their empty columns,
        // once each. The 15 cells of rows 1 to 3 lie in two empty slots each: 30 + 5 = 35.
        Assert.Equal(5, entries.Count(e => e.row == 4));
        Assert.Equal(35, entries.Count);

        // Every coin buys a digit the player did not see; rows 1 to 3 and the wrong row are all there is to sell.
        for (int i = 0; i < 20; i++)
        {
            game.Store.SetInt(Common.KEY_TOTAL_COIN, 150);
            // Taken before the hint, so that the comparison below finds the one cell whose shown
            // digit changed.
            var shown = game.BoardRows();
            Hint(game);
            Assert.Equal(0, game.Coins());
            var changed = Enumerable.Range(0, 5).SelectMany(r => Enumerable.Range(0, 5).Where(c => shown[r][c] != game.BoardRows()[r][c]).Select(c => (r, c))).ToList();
            var (row, col) = Assert.Single(changed);
            Assert.Equal(board.solution[row, col], game.CellText(row, col));
        }
        Assert.Equal(new[] { "12345", "23456", "34567", "45678", "56789" }, game.BoardRows());
        // The wrong digits of row 4 were each replaced by a revealed one, so the whole row is in
        // the hint colour.
        Assert.All(Enumerable.Range(0, 5), c => Assert.Equal(Common.hintColor, game.CellTextColor(4, c)));

        game.Store.SetInt(Common.KEY_TOTAL_COIN, 150);
        Hint(game);
        Assert.Equal(150, game.Coins());
        Assert.True(board.touchAllowed);
    }

    /// <summary>
    /// Calls the board directly, past the dialog, so the refusal tested here is ShowHint's own.
    /// </summary>
    [Fact]
    public void AHintAskedForWithoutTheCoinsRevealsNothingAndTakesNothing()
    {
        using var game = Open(BoardLevels.Example, 149);
        Hint(game);
        Assert.Equal(149, game.Coins());
        Assert.Empty(Hinted(game));
        Assert.True(game.Board().touchAllowed);
    }

    [Fact]
    public void ARevealedDigitSurvivesRemovalAndRefusesAContradictingSequence()
    {
        // Every row and column of the open board is a slot of five: 12345 on row 0, 34567 on row 2.
        using var game = Open(BoardLevels.Open5x5, 150);
        game.Random.Forced.Enqueue(1);   // the second candidate: [0, 1], its digit 2
        Hint(game);
        Assert.Equal("2", game.CellText(0, 1));

        game.Random.Forced.Enqueue(0);   // the across slot of the crossing
        game.TapCell(0, 1);
        // 34567 would put a 4 on cell (0,1), where the hint shows a 2, so it is refused with an
        // alert. 12345 has its 2 there and is accepted below.
        game.TapSequence("34567");
        game.Advance(0.3);
        Assert.True(game.AlertShown());
        game.CloseAlert();

        game.Random.Forced.Enqueue(0);
        game.Place(0, 1, "12345");
        Assert.Equal("12345", game.Board().model.Filled(0));
        // Row 0 is filled, so a touch on it selects the down slot; the other slot through the cell is row 0 again.
        game.TapCell(0, 3);
        game.Key(HostKey.Space);
        Assert.Equal(0, game.Board().selectedSlot);
        game.Tap("btnDelete");
        game.Advance(0.25);

        // Deleting takes away the four digits the sequence brought and leaves the revealed 2 with
        // its colour and state.
        Assert.Equal(".2...", game.BoardRows()[0]);
        Assert.Equal(Common.hintColor, game.CellTextColor(0, 1));
        Assert.Equal(CellCodes.Revealed, game.Board().model.CellState(0, 1));
    }

    [Fact]
    public void AStoreThatCannotBeWrittenStillSellsTheHintInThisRun()
    {
        using var dir = new DigitFit.Tests.Storage.TempFolder();
        string data = dir.File("data");
        var storeLog = new DigitFit.Tests.Storage.LogCapture();
        var file = new FileKeyValueStore(data, storeLog.Log);
        file.SetInt(Common.KEY_TOTAL_COIN, 150);
        // Saving first creates the data folder, which the move below needs. The game opens while
        // the store can still be written, so only later writes fail.
        file.Save();
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example), store: file);
        game.OpenBoard();
        // A regular file where the folder should be refuses writes for root too.
        Directory.Move(data, data + ".away");
        File.WriteAllText(data, "");

        game.OpenHintDialog(150);
        game.TapOk();
        game.Advance(0.25);
        // The coins are gone in memory although the write failed, and the failure shows only in
        // the store's log.
        Assert.Equal(0, game.Coins());
        Assert.Single(Hinted(game));
        Assert.True(game.Board().touchAllowed);
        Assert.NotEmpty(storeLog.Errors);
    }

    [Fact]
    public void RestartAfterAHintStartsTheLevelOverWithTheCoinsStillSpent()
    {
        using var game = Open(BoardLevels.Example, 300);
        game.OpenHintDialog(300);
        game.TapOk();
        game.Advance(0.25);
        Assert.Equal(150, game.Coins());
        var before = game.Board();

        game.Tap("btnReset");
        game.Advance(0.15);
        // The restart builds a new board object, so the one held in before must not be read for
        // the new state.
        Assert.NotSame(before, game.Board());
        // The starting digits only: the revealed cell is empty again, while its 150 coins stay
        // spent.
        Assert.Equal(new[] { "1..#", ".#..", "..9." }, game.BoardRows());
        Assert.Equal(150, game.Coins());
        Assert.Equal(Scenes.GameScene, game.Runtime.Scenes.Current);
    }
}
