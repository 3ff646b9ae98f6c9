/*
 * Checks that undo history and board state hold up across sudden ends of the game. Each test keeps
 * one data folder over several starts, kills the game instead of quitting it, and compares the
 * next start with what was on screen before. Digits reduces a snapshot to its filled cells in name
 * order, so two boards can be compared whole, while the fit counter tells how far along a board
 * is. OpenBoard and OpenDaily lead from the title to a board that is ready to read.
 */
namespace DigitFit.EndToEnd.Window;

/// <summary>Undo and redo by real keys and the real button, and a board that outlives a kill, in the real window.</summary>
public class UndoResumeWindowTests
{
    [Fact]
    public async Task Two_placements_undone_and_redone_survive_a_kill_and_a_restart_is_undone()
    {
        string data = Directory.CreateTempSubdirectory("digitfit-e2e-undo-").FullName;
        try
        {
            string boardFile = Path.Combine(data, "board-0.json");
            // Declared outside the first game's block because the second game is compared with
            // them.
            Dictionary<string, string> placed;
            string counter;
            await using (var game = await GameProcess.StartAsync(dataDir: data))
            {
                var board = await OpenBoard(game);
                var (_, slots) = SolveLevelTests.ReadBoard(board);
                var filled = new HashSet<int>();
                var used = new HashSet<string>();
                int count = 0;
                // Holds the counter after 0, 1 and 2 placements, so counts[1] is the state one
                // undo away from the end.
                var counts = new List<int> { 0 };
                for (int k = 0; k < 2; k++)
                {
                    // Skips slots this loop has filled and also those whose cells already show the
                    // answer, as placing there might not move the counter.
                    int target = Enumerable.Range(0, slots.Count).First(i => !filled.Contains(i) && !Spells(game.Read()!, slots[i]));
                    await SolveLevelTests.Select(game, slots, filled, target);
                    string button = await SolveLevelTests.RevealButton(game, slots[target].Answer, used);
                    await game.Click(button);
                    // Any rise is accepted, not just one step. The value reached is recorded
                    // below, and the undo checks use that instead of assuming 1 and 2.
                    var after = await game.WaitFor(s => SolveLevelTests.FitCount(s) > count, $"the counter to move past {count}");
                    used.Add(button);
                    filled.Add(target);
                    count = SolveLevelTests.FitCount(after);
                    counts.Add(count);
                }
                // The full set of digits with both placements in, which each redo must bring back
                // exactly; the counter alone would not show a digit in the wrong cell.
                var two = Digits(game.Read()!);

                await game.Key("ctrl+z");
                await game.WaitFor(s => SolveLevelTests.FitCount(s) == counts[1], "Ctrl+Z taking the second placement back");
                await game.Key("ctrl+y");
                await game.WaitFor(s => SolveLevelTests.FitCount(s) == counts[2] && Digits(s).SequenceEqual(two), "Ctrl+Y placing it again");
                // The button and the keys work on the same history: what the button takes back,
                // Ctrl+Shift+Z below must restore.
                await game.Click("btnUndo");
                await game.WaitFor(s => SolveLevelTests.FitCount(s) == counts[1], "the undo button taking it back");
                await game.Key("ctrl+shift+z");
                var redone = await game.WaitFor(s => SolveLevelTests.FitCount(s) == counts[2] && Digits(s).SequenceEqual(two), "Ctrl+Shift+Z placing it again");
                placed = Digits(redone);
                counter = redone.Text("txtFitCount")!;
                // The file has to exist while the game is still running, as a kill leaves no
                // chance to save on the way out.
                Assert.True(File.Exists(boardFile));
                await game.Kill();
            }

            await using (var game = await GameProcess.StartAsync(dataDir: data))
            {
                var board = await OpenBoard(game);
                // Waits instead of asserting on the snapshot from OpenBoard, so the restored board
                // may take a few frames to appear.
                await game.WaitFor(s => s.Text("txtFitCount") == counter && Digits(s).SequenceEqual(placed), "the board as it was before the kill");
                await game.Click("btnReset");
                // The frame check demands a snapshot newer than the one OpenBoard returned.
                var restarted = await game.WaitFor(s => SolveLevelTests.FitCount(s) == 0 && s.Frame > board.Frame, "the level started over");
                // A stray restart is forgiven: undo brings the board back as it stood.
                await game.Key("ctrl+z");
                // Again only a frame later than the restart counts, so the board must have come
                // back after it.
                await game.WaitFor(s => s.Text("txtFitCount") == counter && Digits(s).SequenceEqual(placed) && s.Frame > restarted.Frame, "Ctrl+Z undoing the restart");
                await game.Key("r");
                await game.WaitFor(s => SolveLevelTests.FitCount(s) == 0, "R starting the level over");
                // Starting over leaves a board file in place; the third start below shows which
                // state is kept.
                Assert.True(File.Exists(boardFile));
                var errors = game.ErrorLines();
                if (errors.Count > 0) throw game.Fail("the log has errors:\n" + string.Join('\n', errors));
                await game.Kill();
            }

            await using (var game = await GameProcess.StartAsync(dataDir: data))
            {
                var board = await OpenBoard(game);
                // The restart was the last action before the kill, so the count must be 0 and not
                // the earlier value in counter.
                Assert.Equal(0, SolveLevelTests.FitCount(board));
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public async Task A_hint_bought_on_the_daily_board_survives_a_kill_with_its_cell()
    {
        string data = Directory.CreateTempSubdirectory("digitfit-e2e-daily-").FullName;
        try
        {
            // Progress is put in place before the first start, with enough coins for a hint: 1000
            // - 150 = 850.
            File.WriteAllText(Path.Combine(data, "progress.json"), "{\"TOTAL_COIN\": 1000, \"REWARD_COUNT\": 3}");
            // Both starts get the same date, which is part of the board file's name, so the second
            // opens the same daily board.
            string[] args = ["--date", "2026-03-14"];
            Dictionary<string, string> shown;
            await using (var game = await GameProcess.StartAsync(args, dataDir: data))
            {
                var board = await OpenDaily(game);
                await game.Key("h");
                // The dialog must be up before Return is sent, or the key would have nothing to
                // confirm.
                await game.WaitForElement("btnClose");
                await game.Key("Return");
                // Both signs are needed: the charge alone would not prove that a cell was filled,
                // nor the cell that it was paid for.
                var hinted = await game.WaitFor(s => s.Text("txtCoinBalance") == "850" && Digits(s).Count > Digits(board).Count, "the hint's cell and its charge");
                shown = Digits(hinted);
                Assert.True(File.Exists(Path.Combine(data, "board-daily-2026-03-14.json")));
                await game.Kill();
            }
            await using (var game = await GameProcess.StartAsync(args, dataDir: data))
            {
                await OpenDaily(game);
                // Cell and balance must both match, which rules out a hint that is lost, refunded
                // or charged a second time after the kill.
                await game.WaitFor(s => Digits(s).SequenceEqual(shown) && s.Text("txtCoinBalance") == "850", "the daily board as it was before the kill");
                var errors = game.ErrorLines();
                if (errors.Count > 0) throw game.Fail("the log has errors:\n" + string.Join('\n', errors));
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// The caption is found by the end of its path, since the element's own name is just Text.
    /// Pressing the button before that caption shows would be too early, as the board is still
    /// being made.
    /// </summary>
    private static async Task<LayoutSnapshot> OpenDaily(GameProcess game)
    {
        await game.WaitForScene("StartScene");
        await game.Click("btnDaily");
        await game.WaitForScene("DailyScene");
        await game.WaitFor(s => s.Elements.Any(e => e.Path.EndsWith("/btnPlayDaily/Text", StringComparison.Ordinal) && e.Text == "PLAY TODAY'S BOARD"), "today's board made");
        await game.Click("btnPlayDaily");
        return await game.WaitFor(s => s.Scene == "GameScene" && s.Text("txtFitCount") is { Length: > 0 }
            && s.Elements.Any(e => e.Name.StartsWith("seq_", StringComparison.Ordinal) && e.Visible), "the daily board and its list");
    }

    /// <summary>
    /// Ready means a non-empty counter and at least one visible list entry. The snapshot that met
    /// both is returned, and callers use its frame and count as their starting point.
    /// </summary>
    private static async Task<LayoutSnapshot> OpenBoard(GameProcess game)
    {
        await game.WaitForScene("StartScene");
        await game.Click("btnPlay");
        await game.WaitForScene("LevelScene");
        await game.Click("btnPack0");
        var board = await game.WaitFor(s => s.Scene == "GameScene" && s.Text("txtFitCount") is { Length: > 0 }
            && s.Elements.Any(e => e.Name.StartsWith("seq_", StringComparison.Ordinal) && e.Visible), "the board and its list");
        // A resumed board is read from its file in the scene's start; the dump that shows its list shows its cells too.
        return board;
    }

    /// <summary>
    /// Joins the texts of the slot's cells in order and compares them with the answer. An empty
    /// cell adds nothing, so 1, blank, 3 gives "13" and does not match "123". The underscore after
    /// the column keeps cell 1_1_ from matching 1_12_. First throws if a cell is missing from the
    /// snapshot, so this needs a snapshot of the open board.
    /// </summary>
    private static bool Spells(LayoutSnapshot s, SolveLevelTests.Slot slot) =>
        string.Concat(slot.Cells.Select(c => s.Elements.First(e => e.Name.StartsWith(c.row + "_" + c.col + "_", StringComparison.Ordinal)).Text)) == slot.Answer;

    /// <summary>The cells that show a digit, by name, with the digit.</summary>
    private static Dictionary<string, string> Digits(LayoutSnapshot s) =>
        s.Elements.Where(e => e.Path.Split('/').Length == 1 && e.Name.Count(c => c == '_') == 2 && !string.IsNullOrEmpty(e.Text))
            .OrderBy(e => e.Name, StringComparer.Ordinal).ToDictionary(e => e.Name, e => e.Text!);
}
