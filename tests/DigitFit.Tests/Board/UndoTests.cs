/*
 * Tests taking back and repeating moves on a board: placed and deleted sequences, slots that fill
 * themselves, hints, restarts, and leaving and reopening a level. The main test takes a snapshot
 * after every move and walks the history both ways against them; the others set up one situation
 * and read the rows, the counter or the history. Undo is reached through the button, a key or
 * board.undo, and button and key obey the same input gate. A hint limits how far undo can reach,
 * whereas a restart is itself a step that can be undone.
 */
using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Board;
using DigitFit.Game.Kit;

namespace DigitFit.Tests.Board;

[Collection(GameCollection.Name)]
public class UndoTests
{
    /// <summary>Example with the 4 given too: 7890 across spells 147 down, which then fills itself.</summary>
    private const string AutoFit = "3,4\n1_1,2_0,3_0,-_0\n4_1,-_0,5_0,6_0\n7_0,8_0,9_1,0_0";

    private static TestGame Open(string level)
    {
        var game = new TestGame(BoardLevels.First(level));
        game.OpenBoard();
        return game;
    }

    /// <summary>What the player sees of the board (digits, counter, struck buttons), and its model.</summary>
    private static (string seen, BoardState model) Look(TestGame game)
    {
        var struck = string.Concat(game.SequenceButtons().Select(b => b.imgDash.Node.ActiveSelf ? 'x' : '.'));
        // The model is copied because the live one keeps changing; without the copy, every
        // snapshot would refer to the same latest state.
        return ($"{string.Join("/", game.BoardRows())} {game.TextOf("txtFitCount")} {struck}", game.Board().model.Copy());
    }

    /// <summary>"p R C SEQ" taps the cell and the sequence, "d R C" taps the cell and the delete button, "h" buys a hint.</summary>
    private static void Move(TestGame game, string move)
    {
        var p = move.Split(' ');
        switch (p[0])
        {
            case "p": game.Place(int.Parse(p[1]), int.Parse(p[2]), p[3]); break;
            case "d":
                game.TapCell(int.Parse(p[1]), int.Parse(p[2]));
                game.Tap("btnDelete");
                // Gives the deletion time to finish before the next move or snapshot.
                game.Advance(0.25);
                break;
            case "h":
                // Sets the coins to exactly the price, so the hint can be paid for whatever was
                // held before. Input is held before ShowHint is called; later moves work without a
                // ReleaseInput call, so input is open again once the hint has settled.
                game.Store.SetInt(Common.KEY_TOTAL_COIN, Common.COIN_PER_HINT);
                game.Board().HoldInput();
                game.Board().ShowHint();
                game.Settle();
                break;
        }
    }

    /// <summary>
    /// In the third history, d 1 0 deletes the 147 that filled itself. The placement that completed
    /// it is still one step, so three moves take three undos.
    /// </summary>
    public static TheoryData<string, string, int> Histories => new()
    {
        // level, moves, how many of the last moves undo takes back
        { BoardLevels.Example, "p 0 1 123; p 1 2 359; d 0 1", 3 },
        // The slot 7890 completes comes back out with it, and its button is free again.
        { AutoFit, "p 2 3 7890", 1 },
        { AutoFit, "p 2 3 7890; d 1 0; p 0 1 123", 3 },
        // A hint is a wall: the cell it revealed and the coins stay, the moves before it stay.
        { BoardLevels.Example, "p 0 1 123; h; p 2 1 7890; d 2 1", 2 },
        { BoardLevels.Example, "p 0 1 123; h", 0 },
    };

    [Theory]
    [MemberData(nameof(Histories))]
    public void UndoWalksBackThroughTheMovesAndRedoForwardAsThePlayerSawThem(string level, string moves, int undoable)
    {
        using var game = Open(level);
        var board = game.Board();
        var looks = new List<(string seen, BoardState model)> { Look(game) };
        foreach (string move in moves.Split(';', StringSplitOptions.TrimEntries))
        {
            Move(game, move);
            looks.Add(Look(game));
        }
        int coins = game.Coins();
        // looks[0] is the opening board and looks[i] the board after move i. With four moves of
        // which two are undoable, the undo loop expects looks 3, 2 and, for its extra press, 2
        // again; the redo loop then expects 3, 4 and 4.
        int last = looks.Count - 1;

        for (int k = 1; k <= undoable + 1; k++)
        {
            game.Tap("btnUndo");
            // One undo past the first move, or past a hint, changes nothing.
            var expected = looks[Math.Max(last - k, last - undoable)];
            Assert.Equal(expected.seen, Look(game).seen);
            Assert.Equal(expected.model, board.model);
            Assert.True(board.touchAllowed);
        }
        // Runs on to k = -1, one redo more than there are undone moves, to show that the surplus
        // call changes nothing.
        for (int k = undoable - 1; k >= -1; k--)
        {
            board.undo.Redo();
            game.Settle();
            var expected = looks[last - Math.Max(k, 0)];
            Assert.Equal(expected.seen, Look(game).seen);
            Assert.Equal(expected.model, board.model);
        }
        // Walking the history in either direction neither refunds nor charges coins.
        Assert.Equal(coins, game.Coins());
    }

    [Fact]
    public void NothingRemovedIsNothingToTakeBack()
    {
        using var game = Open(BoardLevels.DoubleFit);
        game.TapCell(0, 1);
        // The selected slot has had nothing placed in it, so this delete must not record an empty
        // step on which a later undo would be wasted.
        game.Tap("btnDelete");
        game.Advance(0.25);
        Assert.False(game.Board().undo.History.CanUndo);
    }

    [Fact]
    public void ANewMoveDropsTheRedo()
    {
        using var game = Open(BoardLevels.Example);
        var board = game.Board();
        game.Place(0, 1, "123");
        game.Place(2, 1, "7890");
        game.Tap("btnUndo");
        // Placing 359 after 7890 was undone starts a new line of moves. The last row still reading
        // ..9. below shows that Redo did not bring 7890 back.
        game.Place(1, 2, "359");
        board.undo.Redo();
        game.Settle();
        Assert.Equal(new[] { "123#", ".#5.", "..9." }, game.BoardRows());
        // Two presses take back 359 and then 123, and the history is empty: the undone 7890 is no
        // longer part of it.
        game.Tap("btnUndo");
        game.Tap("btnUndo");
        Assert.Equal(new[] { "1..#", ".#..", "..9." }, game.BoardRows());
        Assert.False(board.undo.History.CanUndo);
    }

    [Fact]
    public void ASolvedBoardLeavesNothingToUndo()
    {
        using var game = Open(BoardLevels.EqualAnswers);
        var board = game.Board();
        game.Place(0, 1, "123");
        game.Place(1, 2, "343");
        game.Place(2, 1, "123");
        Assert.Contains("Completed.", game.InfoLines);
        // The third answer solves the board, and the history is already empty at this point,
        // before the clock is advanced to the success screen.
        Assert.False(board.undo.History.CanUndo);
        game.Advance(2.5);
        Assert.True(game.Find("successCanvas").ActiveSelf);
    }

    [Fact]
    public void UndoDoesNothingWhileInputIsClosed()
    {
        using var game = Open(BoardLevels.Example);
        game.Place(0, 1, "123");
        var rows = game.BoardRows();

        // A refused sequence: its message is up and input is closed.
        game.Place(2, 3, "147");
        game.Advance(0.3);
        Assert.True(game.AlertShown());
        game.Tap("btnUndo");
        Assert.Equal(rows, game.BoardRows());
        game.CloseAlert();

        // The refused sequence left no step behind, so this undo takes back 123.
        game.Tap("btnUndo");
        Assert.Equal(new[] { "1..#", ".#..", "..9." }, game.BoardRows());
    }

    [Fact]
    public void UndoRightAfterARestartBringsTheBoardBackWithItsHintAndTheHistoryOutlivesLeaving()
    {
        using var game = Open(BoardLevels.Example);
        game.EarnCoins(Common.COIN_PER_HINT);
        game.Place(0, 1, "123");
        game.Board().HoldInput();
        game.Board().ShowHint();
        game.Place(1, 2, "359");
        var before = game.BoardRows();
        // The board has 3 rows of 4 cells, so number i stands for row i / 4, column i % 4: 6 is
        // [1, 2].
        var hinted = Enumerable.Range(0, 12).Where(i => game.Board().model.CellState(i / 4, i % 4) == CellCodes.Revealed).ToList();

        game.Key(HostKey.R);
        game.Advance(0.3);
        Assert.Equal(new[] { "1..#", ".#..", "..9." }, game.BoardRows());
        Assert.Equal("0/4", game.TextOf("txtFitCount"));
        // The restart is one step on top of the history, so a single undo restores both sequences
        // and the revealed cell, although the hint itself cannot be undone.
        game.Key(HostKey.Undo);
        Assert.Equal(before, game.BoardRows());
        Assert.Equal("2/4", game.TextOf("txtFitCount"));
        Assert.Equal(hinted, Enumerable.Range(0, 12).Where(i => game.Board().model.CellState(i / 4, i % 4) == CellCodes.Revealed));
        game.Key(HostKey.Redo);
        Assert.Equal("0/4", game.TextOf("txtFitCount"));
        game.Key(HostKey.Undo);

        // Left and opened again, in this run or the next: undo reaches back past the visit, to the hint.
        game.Tap("btnBack");
        game.Advance(0.3);
        game.Load(Scenes.GameScene);
        Assert.Equal(before, game.BoardRows());
        game.Tap("btnUndo");
        // The first undo takes back 359 and this one stops at the hint, so the counter reads 1/4
        // and not 0/4.
        game.Tap("btnUndo");
        Assert.Equal("1/4", game.TextOf("txtFitCount"));
        Assert.False(game.Board().undo.History.CanUndo);
        game.Key(HostKey.Redo);
        Assert.Equal("2/4", game.TextOf("txtFitCount"));
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(true, "key")]
    [InlineData(true, "settings panel")]
    [InlineData(false, "key")]
    public void ARestartThatClearsAPaidHintSaysUndoBringsTheBoardBack(bool hinted, string via)
    {
        using var game = Open(BoardLevels.Example);
        game.EarnCoins(Common.COIN_PER_HINT);
        game.Place(0, 1, "123");
        if (hinted)
        {
            game.Board().HoldInput();
            game.Board().ShowHint();
        }
        if (via == "key") game.Key(HostKey.R);
        else
        {
            game.Tap("btnSetting");
            game.Advance(0.3);
            game.Tap(game.SettingsPanel().btnResetGame.Node);
        }
        game.Advance(0.3);
        Assert.Equal("0/4", game.TextOf("txtFitCount"));
        var notice = game.TryFind("screenNotice");
        // The notice must be up exactly when a hint was bought. Coins are earned in both cases, so
        // only the hint differs, and a missing, hidden or differently worded notice counts as
        // none.
        Assert.Equal(hinted, notice is { ActiveSelf: true } && game.TextOf("screenNotice") == BoardUndo.HintWipedNotice);
    }

    [Fact]
    public void TheUndoAndRedoKeysActThroughTheSameGateAsTheButton()
    {
        using var game = Open(BoardLevels.Example);
        var board = game.Board();
        game.Place(2, 1, "7890");
        var placed = game.BoardRows();
        var empty = new[] { "1..#", ".#..", "..9." };

        // Two gates are tried in turn, input held by the board and then an open panel; the key
        // must leave the rows alone under each.
        board.HoldInput();
        game.Key(HostKey.Undo);
        Assert.Equal(placed, game.BoardRows());
        board.ReleaseInput();

        game.Tap("btnHow");
        game.Advance(0.25);
        game.Key(HostKey.Undo);
        Assert.Equal(placed, game.BoardRows());
        game.TapQuestionClose();
        game.Advance(0.25);

        // Emptied here so that the final check sees only the sounds of the undo and redo that
        // follow, one click each.
        game.Audio.Played.Clear();
        game.Key(HostKey.Undo);
        Assert.Equal(empty, game.BoardRows());
        Assert.Equal("0/4", game.TextOf("txtFitCount"));
        game.Key(HostKey.Redo);
        Assert.Equal(placed, game.BoardRows());
        Assert.Equal("1/4", game.TextOf("txtFitCount"));
        Assert.Equal(new[] { "click", "click" }, game.Audio.Played);
    }
}
