/*
 * Checks that a half-played board is saved after a move and comes back as it was, and that a board
 * file that cannot be used is set aside while the level starts fresh. Most tests play in one
 * TestGame, then open the same level in it again or in a second one that shares the files and
 * mostly the store, as a later run would. Look captures the visible board for comparison, Play
 * makes the usual moves, and Damage edits a saved file. Packs and levels are zero-based in code
 * and one-based in messages to the player.
 */
using System.Text.Json.Nodes;
using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Board;
using DigitFit.Game.Kit;
using DigitFit.Tests.Storage;

namespace DigitFit.Tests.Board;

[Collection(GameCollection.Name)]
public class ResumeTests
{
    /// <summary>What the player sees of the board: digits, counter, the list in order with its struck buttons, the hinted cells.</summary>
    private static string Look(TestGame game)
    {
        // The result is one string, so a single comparison covers everything and a failure prints
        // both boards. A leading "-" marks a struck button, and hinted cells are known by their
        // text colour, which makes a lost colour show up as well.
        var board = game.Board();
        var list = string.Join(" ", game.SequenceButtons().Select(b => (b.imgDash.Node.ActiveSelf ? "-" : "") + b.GetTxtStr()));
        var hinted = new List<string>();
        for (int r = 0; r < board.rowCount; r++)
            for (int c = 0; c < board.colCount; c++)
                if (board.cellObjects[r, c] is not null && game.CellTextColor(r, c) == Common.hintColor) hinted.Add($"{r}{c}");
        return $"{string.Join("/", game.BoardRows())} {game.TextOf("txtFitCount")} [{list}] hinted {string.Join(",", hinted)}";
    }

    /// <summary>Two placements and a hint on Example (pack 1, level 3), as a player makes them.</summary>
    private static void Play(TestGame game)
    {
        game.Place(0, 1, "123");
        game.Place(1, 2, "359");
        // The hint is paid with coins earned just before, so the balance covers it whatever the
        // store held.
        game.EarnCoins(Common.COIN_PER_HINT);
        game.Board().HoldInput();
        game.Board().ShowHint();
        game.Settle();
    }

    /// <summary>
    /// Keys are (pack, level). Both packs hold the same two texts, so the cells alone cannot tell a
    /// board of pack 0 from one of pack 1.
    /// </summary>
    private static Dictionary<(int, int), string> Levels => new()
    {
        [(0, 2)] = BoardLevels.Example, [(0, 3)] = BoardLevels.DoubleFit, [(1, 0)] = BoardLevels.Example, [(1, 1)] = BoardLevels.DoubleFit,
    };

    [Fact]
    public void ALevelLeftOrQuitOpensAgainAsItWasLeft()
    {
        // Files and store outlive the first game, as they would on a device between two runs.
        var files = new MemoryBoardFiles();
        var store = new MemoryKeyValueStore();
        string left;
        using (var game = new TestGame(Levels, store: store, boardFiles: files))
        {
            game.OpenBoard(0, 2);
            Play(game);
            left = Look(game);
            Assert.Contains("hinted", left);
            game.Tap("btnBack");
            game.Advance(0.3);
            game.Load(Scenes.GameScene);
            Assert.Equal(left, Look(game));
            // The hint cannot have finished a slot: 147 still lacked 4 and 7, and 7890 lacked 7, 8
            // and 0, so one digit is not enough for either.
            Assert.Equal(2, game.Board().fitCount);
            // The hint was the last move: it cleared the history, and none came back with the board.
            Assert.False(game.Board().undo.History.CanUndo);
        }
        // Another run, another shuffle: the list keeps the order it had.
        using (var game = new TestGame(Levels, seed: 99, store: store, boardFiles: files))
        {
            game.OpenBoard(0, 2);
            Assert.Equal(left, Look(game));
            Assert.Empty(game.Errors);

            // The resumed board plays on under the same rules.
            game.Place(2, 1, "7890");
            Assert.Equal("7890", game.Board().model.Filled(1));
            // The count is taken from the board because it depends on the cell the hint revealed.
            // If that was the 4, the 7 of 7890 can finish 147 as well, giving 4 instead of 3.
            Assert.Equal($"{game.Board().fitCount}/4", game.TextOf("txtFitCount"));
        }
    }

    [Fact]
    public void AHintPaidWithCoinsNoSolvedLevelOrVideoExplainsIsKeptWithItsBoard()
    {
        // A store can hold coins no solve or video explains (an earlier version paid for daily boards): the board must
        // not be judged by them.
        var files = new MemoryBoardFiles();
        var store = new MemoryKeyValueStore();
        using var game = new TestGame(Levels, store: store, boardFiles: files);
        game.OpenBoard(0, 2);
        game.Place(0, 1, "123");
        // The coins are written straight into the store, so no record of a solved level or a video
        // stands behind them.
        game.Store.SetInt(Common.KEY_TOTAL_COIN, Common.COIN_PER_HINT);
        game.Board().HoldInput();
        game.Board().ShowHint();
        game.Settle();
        string left = Look(game);
        // The price was taken in full, so losing the board now would also lose a hint that was
        // paid for.
        Assert.Equal(0, game.Store.GetInt(Common.KEY_TOTAL_COIN));

        game.Tap("btnBack");
        game.Advance(0.3);
        game.Load(Scenes.GameScene);

        Assert.Equal(left, Look(game));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void EveryPackKeepsItsOwnHalfPlayedBoardWithItsPaidHint()
    {
        using var dir = new TempFolder();
        using var game = new TestGame(Levels, boardFiles: new BoardFolder(dir.Path));
        game.OpenBoard(0, 2);
        Play(game);
        string first = Look(game);
        // The balance is read after the hint was paid. Returning to the board must neither charge
        // again nor give the coins back.
        int coins = game.Store.GetInt(Common.KEY_TOTAL_COIN);

        game.OpenBoard(1, 0);
        // Pack 1 opens fresh although pack 0 holds a half-played board with the same cells.
        Assert.Equal("0/4", game.TextOf("txtFitCount"));
        game.Place(0, 1, "123");
        string second = Look(game);

        game.OpenBoard(0, 2);
        Assert.Equal(first, Look(game));
        Assert.Equal(coins, game.Store.GetInt(Common.KEY_TOTAL_COIN));
        game.OpenBoard(1, 0);
        Assert.Equal(second, Look(game));
        Assert.Empty(game.Errors);
        // Both files exist side by side, so opening one pack's level did not overwrite or remove
        // the other's board.
        Assert.True(File.Exists(dir.File(BoardFile.FileName(0))));
        Assert.True(File.Exists(dir.File(BoardFile.FileName(1))));
    }

    [Fact]
    public void CompletionClearsTheSavedBoardRestartKeepsItUndoableAndAnotherLevelOfThePackLeavesItAlone()
    {
        var files = new MemoryBoardFiles();
        // The indexer gives the file of a pack, here pack 0. Null Bytes mean that nothing is
        // saved.
        var file = files[0];
        using var game = new TestGame(Levels, boardFiles: files);
        game.OpenBoard(0, 2);
        game.Place(0, 1, "123");
        Assert.NotNull(file.Bytes);

        // Another level of the pack (the pack's pointer moved by hand) opens fresh and leaves the file alone.
        game.OpenBoard(0, 3);
        Assert.Equal("0/2", game.TextOf("txtFitCount"));
        // Restarting a level without moves must not write either, or it would replace the saved
        // board of the other level.
        game.Tap("btnReset");
        game.Advance(0.3);
        Assert.NotNull(file.Bytes);
        Assert.Empty(game.Errors);

        game.OpenBoard(0, 2);
        // The count of 1 shows that the file still holds the earlier placement and not the board
        // of level 3.
        Assert.Equal("1/4", game.TextOf("txtFitCount"));
        game.Tap("btnReset");
        game.Advance(0.3);
        Assert.Equal("0/4", game.TextOf("txtFitCount"));
        // The fresh board is saved with the one before it to undo to.
        game.OpenBoard(0, 2);
        Assert.Equal("0/4", game.TextOf("txtFitCount"));
        // The restart was saved as a step in the history, so even after reopening the level the
        // old board can be brought back.
        Assert.True(game.Board().undo.History.CanUndo);

        game.SolveExample();
        Assert.Contains("Completed.", game.InfoLines);
        // A finished board must not be resumed, so completing the level removes the file's
        // content.
        Assert.Null(file.Bytes);
    }

    [Fact]
    public void TheOneBoardFileOfEarlierVersionsBecomesItsPacksFileAndKillLeftoversGo()
    {
        using var dir = new TempFolder();
        var files = new MemoryBoardFiles();
        var store = new MemoryKeyValueStore();
        using (var game = new TestGame(Levels, store: store, boardFiles: files))
        {
            game.OpenBoard(1, 0);
            Play(game);
        }
        // The board of pack 1 is put under the single legacy name, in a folder that has no file
        // for the pack yet.
        File.WriteAllBytes(dir.File(BoardFolder.LegacyFileName), files[1].Bytes!);
        // This has the shape of a temporary file left by a write that was cut off: a dot, the
        // board file's name, 32 hex digits and .tmp.
        string leftover = dir.File($".{BoardFile.FileName(1)}.{Guid.NewGuid():N}.tmp");
        File.WriteAllText(leftover, "{\"half\":");
        // The name begins and ends alike but has no such digits in the middle, so the clean-up has
        // to leave it alone.
        string notOurs = dir.File(".board-1.json.notes.tmp");
        File.WriteAllText(notOurs, "kept");

        using var again = new TestGame(Levels, store: store, boardFiles: new BoardFolder(dir.Path));
        again.OpenBoard(1, 0);
        // The two placements came over from the legacy file, which is gone afterwards.
        Assert.Equal("2/4", again.TextOf("txtFitCount"));
        Assert.False(File.Exists(dir.File(BoardFolder.LegacyFileName)));
        Assert.False(File.Exists(leftover));
        Assert.True(File.Exists(notOurs));
        Assert.Empty(again.Errors);
    }

    [Fact]
    public void EveryMoveIsSavedAtOnceAndAFailedSaveCostsOneLogLine()
    {
        var files = new MemoryBoardFiles();
        var file = files[0];
        using var game = new TestGame(Levels, boardFiles: files);
        game.OpenBoard(0, 2);
        game.Place(0, 1, "123");
        game.Place(1, 2, "359");
        game.TapCell(0, 1);
        game.Tap("btnDelete");
        game.Advance(0.25);
        game.Tap("btnUndo");
        game.Board().undo.Redo();
        game.Settle();
        // Two placements, a removal, an undo and a redo make five writes. Opening the level and
        // selecting a cell add none.
        Assert.Equal(5, file.WriteCount);

        file.FailWrites = true;
        // Both undos fail to save but still happen on the board. Only the first failure is logged,
        // so a full disk does not flood the log.
        game.Tap("btnUndo");
        game.Tap("btnUndo");
        Assert.Single(game.Errors, e => e.Contains("Could not save the board"));
        file.FailWrites = false;
        // This is the third and last move left to undo. Its save succeeds, and the recovery is
        // reported once writes work again.
        game.Tap("btnUndo");
        Assert.Contains(game.InfoLines, l => l.Contains("saved to") && l.Contains("again"));
    }

    // Each turns the file saved after Play into one the game must not use. Play leaves 123 and 359 placed
    // ("123." "..5." "..9." and the digit the hint revealed), the states [1,0,0,0] [0,0,0,0] [0,0,1,0] but for that cell's 2.
    public static TheoryData<string, string, string> Damages => new()
    {
        { "not JSON", "{\"pack\": 0,", "not JSON" },
        { "a list", "[1, 2]", "not an object" },
        { "no cells", "remove cells", "\"cells\" is missing" },
        { "saved for other cells", "fingerprint=\"0123456789abcdef01234567\"", "other cells" },
        { "a state out of range", "state 1 2 7", "state 7" },
        { "a given cell changed", "state 0 0 0", "[0, 0] has state 0" },
        { "a letter for a digit", "cell 1 2 x", "not a digit" },
        { "a revealed cell with another digit", "revealed 9", "not its solution" },
        // [1, 3] is open but lies in no slot, so nothing can put a digit there.
        { "a digit no slot holds", "cell 1 3 7", "no slot holds" },
        { "a slot that does not show its sequence", "filled=[\"123\",\"7890\",\"\",\"359\"]", "do not show it" },
        { "a sequence the level has not", "sequences=[\"123\",\"147\",\"359\",\"1234\"]", "not the level's answers" },
        { "more struck than placed", "struck=[true,true,true,true]", "struck through" },
        // A filled slot whose button is free would let its sequence be used twice.
        { "a filled slot with its button free", "struck=[false,false,false,false]", "struck through 0 times and placed 1" },
        { "a name twice", "twice level", "\"level\" is there twice" },
        // Play's coins came from one video, 400 of which 150 are left after its hint: two hints at most, not three.
        { "a number past any integer", "level=1" + new string('0', 400), "\"level\" holds a value of the wrong kind" },
    };

    /// <summary>
    /// Each case gives a label, the edit for Damage and a piece of the expected message. The edits
    /// fit any hint Play can get: "revealed 9" is wrong for each possible cell, since those are 4,
    /// 7, 8 and 0. Claiming 7890 as filled fails because its digits are not all shown.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedOrForeignBoardFileIsSetAsideAndTheLevelStartsFresh(string what, string damage, string why)
    {
        using var dir = new TempFolder();
        // Progress lives in the same folder as the board, so the test can show that a bad board
        // file leaves it untouched.
        var store = new FileKeyValueStore(dir.Path, new LogCapture().Log);
        using (var game = new TestGame(Levels, store: store, boardFiles: new BoardFolder(dir.Path)))
        {
            game.OpenBoard(0, 2);
            Play(game);
        }
        string path = dir.File(BoardFile.FileName(0));
        File.WriteAllText(path, Damage(File.ReadAllText(path), damage));
        // The bytes are kept for comparison with the copy set aside, which has to be the damaged
        // file unchanged so that nothing of it is lost.
        byte[] damaged = File.ReadAllBytes(path);
        byte[] progress = File.ReadAllBytes(dir.File(FileKeyValueStore.FileName));

        using var again = new TestGame(Levels, store: new FileKeyValueStore(dir.Path, new LogCapture().Log), boardFiles: new BoardFolder(dir.Path));
        again.OpenBoard(0, 2);
        Assert.Equal(new[] { "1..#", ".#..", "..9." }, again.BoardRows());
        Assert.Equal("0/4", again.TextOf("txtFitCount"));
        // A refused file must not leave the board locked.
        Assert.True(again.Board().touchAllowed, what);
        var error = Assert.Single(again.Errors);
        Assert.Contains("The level starts fresh", error);
        Assert.Contains(why, error);
        var aside = Assert.Single(Directory.GetFiles(dir.Path, BoardFile.FileName(0) + ".corrupt-*"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        // The file was moved and not copied, so its name is free for the fresh board.
        Assert.False(File.Exists(path));
        Assert.Equal(progress, File.ReadAllBytes(dir.File(FileKeyValueStore.FileName)));

        // The fresh board saves over nothing and resumes as usual.
        again.Place(0, 1, "123");
        // This game has a store of its own and shares only the folder, so the placement it shows
        // can come only from the new board file.
        using var third = new TestGame(Levels, boardFiles: new BoardFolder(dir.Path));
        third.OpenBoard(0, 2);
        Assert.Equal("1/4", third.TextOf("txtFitCount"));
    }

    [Theory]
    [InlineData("a folder")]
    [InlineData("too large")]
    public void ABoardFileThatIsNoRegularFileOrTooLargeIsSetAside(string what)
    {
        using var dir = new TempFolder();
        string path = dir.File(BoardFile.FileName(0));
        // The large file is valid JSON, so its size is what stands out: the padding alone has
        // MaxFileBytes characters, and the text around it takes the file past the limit.
        if (what == "a folder") Directory.CreateDirectory(path);
        else File.WriteAllText(path, "{\"pad\": \"" + new string('x', BoardFile.MaxFileBytes) + "\"}");

        using var game = new TestGame(Levels, boardFiles: new BoardFolder(dir.Path));
        game.OpenBoard(0, 2);
        Assert.Equal("0/4", game.TextOf("txtFitCount"));
        Assert.Contains("The level starts fresh", Assert.Single(game.Errors));
        // The entry may be a folder, which GetFiles would not list.
        Assert.Single(Directory.GetFileSystemEntries(dir.Path, BoardFile.FileName(0) + ".corrupt-*"));
        game.Place(0, 1, "123");
        // File.Exists is false for a folder, so this also shows that the folder no longer occupies
        // the name.
        Assert.True(File.Exists(path));
    }

    [Theory]
    [InlineData("sequences")]
    [InlineData("fingerprint")]
    [InlineData("filled")]
    public void ABoardFileWithTextThatIsNotUtf8IsSetAsideAndTheFreshBoardPlaysAndChargesAsUsual(string field)
    {
        using var dir = new TempFolder();
        var store = new FileKeyValueStore(dir.Path, new LogCapture().Log);
        using (var game = new TestGame(Levels, store: store, boardFiles: new BoardFolder(dir.Path)))
        {
            game.OpenBoard(0, 2);
            Play(game);
        }
        string path = dir.File(BoardFile.FileName(0));
        byte[] bytes = File.ReadAllBytes(path);
        // The first quote inside the field's value becomes a lone byte that no UTF-8 text holds.
        int at = Array.IndexOf(bytes, (byte)'"', System.Text.Encoding.UTF8.GetString(bytes).IndexOf($"\"{field}\"", StringComparison.Ordinal) + field.Length + 3) + 1;
        bytes = [.. bytes[..at], 0xFF, .. bytes[at..]];
        File.WriteAllBytes(path, bytes);

        using var again = new TestGame(Levels, store: new FileKeyValueStore(dir.Path, new LogCapture().Log), boardFiles: new BoardFolder(dir.Path));
        again.OpenBoard(0, 2);
        Assert.Contains("The level starts fresh", Assert.Single(again.Errors));
        Assert.Equal(new[] { "1..#", ".#..", "..9." }, again.BoardRows());
        Assert.True(again.Board().MayTakeInput());
        // The copy still contains the bad byte, so the file was not decoded and written out again
        // on its way.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(dir.Path, BoardFile.FileName(0) + ".corrupt-*"))));
        again.EarnCoins(Common.COIN_PER_HINT);
        // Coins of the first run may still be in the store, so the test compares with the balance
        // just before the hint and not with a fixed number.
        int coins = again.Coins();
        again.Board().HoldInput();
        again.Board().ShowHint();
        Assert.Equal(coins - Common.COIN_PER_HINT, again.Coins());
        // Example has 3 rows of 4 cells, so i / 4 and i % 4 visit each of the 12 once. Exactly one
        // is revealed: the new hint worked, and the one from the refused file did not come along.
        Assert.Single(Enumerable.Range(0, 12), i => again.Board().model.CellState(i / 4, i % 4) == CellCodes.Revealed);
    }

    // Each turns the history of a board with 123 then 359 placed (one undone when asked) into one no play could leave.
    public static TheoryData<string, string, string> HistoryDamages => new()
    {
        { "no board before the moves", "remove base", "\"base\" is missing" },
        { "moves that lead elsewhere", "done=[[0,0]]", "does not lead" },
        { "a struck button placed", "done=[[0,0],[0,0]]", "cannot go" },
        { "a move naming no slot", "done=[[9,0],[3,2]]", "names no slot" },
        { "an empty slot emptied", "undone=[[1,-1]]", "holds nothing" },
        { "more moves than undo keeps", "undone=" + System.Text.Json.JsonSerializer.Serialize(Enumerable.Repeat(new[] { 1, -1 }, BoardHistory.MaxSteps + 1)), "at most" },
    };

    /// <summary>
    /// A move is a pair of slot and button, with -1 as the button for emptying the slot.
    /// "done=[[0,0]]" places one sequence where the board shows two, so the moves do not lead to
    /// it. "undone=[[1,-1]]" empties slot 1, which holds nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(HistoryDamages))]
    public void AHistoryNoPlayCouldLeaveIsSetAside(string what, string damage, string why)
    {
        var files = new MemoryBoardFiles();
        var store = new MemoryKeyValueStore();
        using (var game = new TestGame(Levels, store: store, boardFiles: files))
        {
            game.OpenBoard(0, 2);
            game.Place(0, 1, "123");
            game.Place(1, 2, "359");
        }
        // Only the history is changed. Cells, states and struck buttons still agree, so the
        // refusal has to come from replaying the moves, and it rejects the board with them.
        var root = JsonNode.Parse(files[0].Bytes!)!.AsObject();
        var history = root["history"]!.AsObject();
        // "remove " has 7 characters, and the rest is the field's name. Otherwise the text before
        // the first "=" names the field and the text after it is its new JSON value.
        if (damage.StartsWith("remove ", StringComparison.Ordinal)) history.Remove(damage[7..]);
        else history[damage[..damage.IndexOf('=')]] = JsonNode.Parse(damage[(damage.IndexOf('=') + 1)..]);
        files[0].Bytes = System.Text.Encoding.UTF8.GetBytes(root.ToJsonString());

        using var again = new TestGame(Levels, store: store, boardFiles: files);
        again.OpenBoard(0, 2);
        Assert.Equal("0/4", again.TextOf("txtFitCount"));
        var error = Assert.Single(again.Errors);
        Assert.True(error.Contains(why, StringComparison.Ordinal), $"{what}: {error}");
        // The file was set aside once, so a refused history is treated like other damage.
        Assert.Single(files[0].SetAsideCopies);
    }

    [Fact]
    public void ABoardThatCannotStartTakesNoInputChargesNothingAndSaysSo()
    {
        using var game = new TestGame(Levels, boardFiles: new FailingBoardFiles());
        game.EarnCoins(Common.COIN_PER_HINT);
        // Pack and level are chosen through the store and the scene is loaded directly, because
        // the test needs the frame in which the board exists but has failed to start.
        game.Store.SetInt(Common.KEY_CURR_PACK, 0);
        game.Store.SetInt(Common.GetLevelKeyStr(0), 2);
        game.Runtime.Scenes.LoadScene(Scenes.GameScene);
        game.Frame();
        var board = game.Board();
        Assert.False(board.MayTakeInput());
        // The hint is asked for while the failed board is still in place. It must not charge,
        // although the balance would cover it.
        board.ShowHint();
        Assert.Equal(Common.COIN_PER_HINT, game.Coins());
        game.Frame();
        // The next frame leads back to the level list, so the player is not stuck on a board that
        // takes no input.
        Assert.Equal(Scenes.LevelScene, game.Runtime.Scenes.Current);
        // The log names pack 0 and lst_2 with zero-based numbers, while the notice calls the same
        // level 3 of pack 1.
        Assert.StartsWith("Level Data/Pack0/lst_2 could not start: ", Assert.Single(game.Errors), StringComparison.Ordinal);
        Assert.StartsWith("Level 3 of pack 1 could not start: no board file for pack 0", game.TextOf("txtNotice"), StringComparison.Ordinal);
    }

    /// <summary>
    /// "remove NAME" drops a field, "twice NAME" puts it first a second time, "NAME=JSON" sets one, "state R C N" and "cell R C D" set one cell's state or
    /// digit, "revealed D" gives the revealed cell the digit D;
    /// anything else replaces the whole file.
    /// </summary>
    private static string Damage(string json, string damage)
    {
        // Several edits can be joined with "; ". Each works on the result of the one before.
        if (damage.Contains("; ", StringComparison.Ordinal)) return damage.Split("; ").Aggregate(json, Damage);
        var p = damage.Split(' ');
        // This is done on the text because a JsonObject cannot hold a name twice. The old opening
        // brace is cut off and a new one with the extra field goes in front.
        if (p[0] == "twice") return "{\"" + p[1] + "\": 2, " + json.TrimStart()[1..];
        // Text that is neither a known command nor starts with lower-case letters and "=" is not
        // an edit. "[1, 2]" therefore becomes the whole file.
        bool edit = p[0] is "remove" or "state" or "cell" or "revealed" || System.Text.RegularExpressions.Regex.IsMatch(damage, "^[a-z]+=");
        if (!edit) return damage;
        var root = JsonNode.Parse(json)!.AsObject();
        // Cells are one string per row, turned into characters so that one can be replaced. They
        // are copies and have to be written back below. Both arrays are read before the edit is
        // chosen, so the file must still have them.
        var cells = root["cells"]!.AsArray().Select(n => n!.GetValue<string>().ToCharArray()).ToArray();
        var states = root["states"]!.AsArray().Select(r => r!.AsArray().Select(n => n!.GetValue<int>()).ToArray()).ToArray();
        void SetCell(int r, int c, char d) => cells[r][c] = d;
        switch (p[0])
        {
            case "remove": root.Remove(p[1]); return root.ToJsonString();
            case "state": states[int.Parse(p[1])][int.Parse(p[2])] = int.Parse(p[3]); break;
            case "cell": SetCell(int.Parse(p[1]), int.Parse(p[2]), p[3][0]); break;
            case "revealed":
            {
                // The hint's cell is found by its state, since the test does not know which one it
                // was. The file has to contain a revealed cell, otherwise the index is -1 and the
                // edit throws.
                int r = Array.FindIndex(states, row => row.Contains(CellCodes.Revealed));
                SetCell(r, Array.IndexOf(states[r], CellCodes.Revealed), p[1][0]);
                break;
            }
            default:
            {
                int eq = damage.IndexOf('=');
                // The value is parsed as JSON, so strings need their quotes. A number keeps its
                // digits as text, which lets the one with 400 zeros reach the file whole.
                root[damage[..eq]] = JsonNode.Parse(damage[(eq + 1)..]);
                return root.ToJsonString();
            }
        }
        // Only the cell and state edits get here. The other commands have already returned their
        // own text.
        root["cells"] = new JsonArray(cells.Select(c => (JsonNode)JsonValue.Create(new string(c))).ToArray());
        root["states"] = new JsonArray(states.Select(r => (JsonNode)new JsonArray(r.Select(v => (JsonNode)JsonValue.Create(v)).ToArray())).ToArray());
        return root.ToJsonString();
    }
}
