using System.Text.RegularExpressions;
using DigitFit.EndToEnd.Window;
using static DigitFit.EndToEnd.SolveLevelTests;

namespace DigitFit.EndToEnd;

/// <summary>
/// The game from the keyboard alone, with real X key events, and from a virtual game controller: a level solved, and no
/// key reaching the board under a video.
/// </summary>
public class KeyboardWindowTests
{
    private static readonly Regex CellName = new(@"^(\d+)_(\d+)_(\d)$");

    /// <summary>The cell under the cursor's ring, from the dump: the ring has the cell's rectangle.</summary>
    private static (int row, int col)? CursorCell(LayoutSnapshot s)
    {
        if (s.Visible("cellCursor") is not LayoutElement ring) return null;
        foreach (var e in s.Elements)
            if (CellName.Match(e.Name) is { Success: true } m && Math.Abs(e.CenterX - ring.CenterX) <= 1 && Math.Abs(e.CenterY - ring.CenterY) <= 1)
                return (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value));
        return null;
    }

    /// <summary>Presses a key (or the button that stands for it) and returns the first dump, from the one that acknowledged it on, that satisfies the condition.</summary>
    private static async Task<LayoutSnapshot> Press(GameProcess game, Func<string, Task<LayoutSnapshot>> press, string key, Func<LayoutSnapshot, bool> until, string what)
    {
        var taken = await press(key);
        return until(taken) ? taken : await game.WaitFor(until, what);
    }

    private static readonly (string key, int dr, int dc)[] Arrows = [("Up", -1, 0), ("Down", 1, 0), ("Left", 0, -1), ("Right", 0, 1)];

    /// <summary>Where an arrow takes the cursor: the next open cell that way, or nowhere when there is none.</summary>
    private static (int, int) Step(HashSet<(int row, int col)> open, (int row, int col) from, int dr, int dc)
    {
        int rows = open.Max(c => c.row) + 1, cols = open.Max(c => c.col) + 1;
        for (int r = from.row + dr, c = from.col + dc; r >= 0 && c >= 0 && r < rows && c < cols; r += dr, c += dc)
            if (open.Contains((r, c))) return (r, c);
        return from;
    }

    /// <summary>The fewest arrows from the cursor to the cell (a search over where each arrow leads), pressed one by one.</summary>
    private static async Task CursorTo(GameProcess game, Func<string, Task<LayoutSnapshot>> press, HashSet<(int row, int col)> open, (int row, int col) target)
    {
        var s = game.Read()!;
        if (CursorCell(s) is null) s = await Press(game, press, "Down", d => CursorCell(d) is not null, "the cursor to appear");
        var from = CursorCell(s)!.Value;
        var previous = new Dictionary<(int, int), ((int, int) cell, string key)> { [from] = (from, "") };
        var queue = new Queue<(int, int)>([from]);
        while (queue.Count > 0 && !previous.ContainsKey(target))
        {
            var at = queue.Dequeue();
            foreach (var (key, dr, dc) in Arrows)
            {
                var next = Step(open, at, dr, dc);
                if (previous.TryAdd(next, (at, key))) queue.Enqueue(next);
            }
        }
        if (!previous.ContainsKey(target)) throw game.Fail($"no arrows lead from {from} to {target}");
        var path = new List<((int, int) cell, string key)>();
        for (var c = target; c != from; c = previous[c].cell) path.Insert(0, (c, previous[c].key));
        foreach (var (cell, key) in path)
            await Press(game, press, key, d => CursorCell(d) == cell, $"the cursor on {cell}");
    }

    /// <summary>Enter on the cursor's cell, then Space until the game has selected the slot (it logs the selected slot's answer).</summary>
    private static async Task SelectByKeys(GameProcess game, Func<string, Task<LayoutSnapshot>> press, Slot slot, string key)
    {
        for (int attempt = 0; attempt < 4; attempt++)
        {
            int before = SelectionLine.Count(game.ReadLog());
            await press(attempt == 0 ? key : "space");
            await game.WaitUntil(() => SelectionLine.Count(game.ReadLog()) > before, $"a selection logged after {key}");
            if (SelectionLine.Matches(game.ReadLog())[^1].Groups[1].Value == slot.Answer) return;
        }
        throw game.Fail($"the keys never selected the slot {slot.Answer}");
    }

    /// <summary>In the design's portrait window, and in a handheld's 1280 x 800 screen, which takes the landscape arrangement.</summary>
    [Theory]
    [InlineData(GameProcess.DesignWindow)]
    [InlineData("1280x800")]
    public async Task The_first_level_of_the_first_pack_is_solved_from_the_keyboard_alone(string window)
    {
        await using var game = await GameProcess.StartAsync(["--window", window]);
        await SolveFirstLevel(game, game.Key);
        Assert.Equal(1, game.ReadStore()["PACK_0_LEVEL"]);
    }

    /// <summary>X key names as the controller's buttons that stand for those keys.</summary>
    private static string ButtonFor(string key) => key switch
    {
        "Tab" => "rightshoulder",
        "Return" => "a",
        "space" => "lefttrigger",
        _ => "dp" + key.ToLowerInvariant(),
    };

    /// <summary>
    /// A virtual controller attached to SDL in the real window plays the level as the keyboard does: the d-pad, A,
    /// the shoulder and the trigger through SDL's game controller events, and the sheet then names its buttons.
    /// </summary>
    [Fact]
    public async Task The_first_level_of_the_first_pack_is_solved_by_a_virtual_controller()
    {
        await using var game = await GameProcess.StartAsync(host: PadHost());
        await game.WaitUntil(() => game.Output.Contains("attached", StringComparison.Ordinal), "the virtual controller");
        if (game.Output.Contains("no virtual controller", StringComparison.Ordinal)) throw game.Fail("SDL attached no virtual controller");
        // Connected before the first frame: in hand from the first screen, until a key of the game's is pressed (M twice
        // leaves the sound as it was).
        Assert.Equal("PlayStation", game.Read()!.Hand);
        await game.Key("m");
        Assert.Equal("keyboard", (await game.Key("m")).Hand);
        await SolveFirstLevel(game, key => game.Pad(ButtonFor(key)));
        // The controller in hand: the sheet lists its buttons under the family SDL gave it (a PlayStation pad's).
        var sheet = await Press(game, game.Pad, "back", s => s.Visible("txtControlsTitle") is not null, "the controls sheet");
        Assert.Equal("✕", sheet.Text("controlsInput1"));
        var closed = await Press(game, game.Pad, "b", s => s.Visible("txtControlsTitle") is null, "the sheet to close");
        Assert.Equal("Pack 1.Level 2", closed.Text("txtPackInfo"));
        // The d-pad and the stick held repeat as a held arrow key: the first press moves the cursor, the repeats move it on.
        var first = CursorCell(await game.Pad("dpright")) ?? throw game.Fail("no cursor after the d-pad");
        var down = await game.PadHold("dpdown", s => CursorCell(s) is var (row, _) && row >= first.row + 2, "the held d-pad to move the cursor two rows");
        var from = CursorCell(down)!.Value;
        var up = await game.PadStick("lefty", short.MinValue, s => CursorCell(s) is var (row, _) && row <= from.row - 2, "the pushed stick to move the cursor two rows up");

        // Unplugged and plugged in again while the game runs: the controller plays on.
        await game.PadPlug(false);
        await game.PadPlug(true);
        var moved = await game.Pad("dpdown");
        Assert.NotEqual(CursorCell(up), CursorCell(moved));
    }

    private static string PadHost()
    {
        string game = GameBinary.Locate();
        // Built beside the game: tests/DigitFit.PadHost/bin/<configuration>/<framework>/ mirrors src/DigitFit.Desktop's.
        var output = new DirectoryInfo(Path.GetDirectoryName(game)!);
        string root = output.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
        string host = Path.Combine(root, "tests", "DigitFit.PadHost", "bin", output.Parent.Name, output.Name, "DigitFit.PadHost.dll");
        return File.Exists(host) ? host : throw new FileNotFoundException($"The pad host is not built: no {host}. Build the solution first.");
    }

    /// <summary>From the title, the first level solved by <paramref name="press"/> alone, the interstitial closed and NEXT pressed.</summary>
    private static async Task SolveFirstLevel(GameProcess game, Func<string, Task<LayoutSnapshot>> press)
    {
        await game.WaitForScene("StartScene");
        await Press(game, press, "Tab", s => s.Visible("keyFocus") is not null, "the focus on the title");
        await press("Return");
        await game.WaitForScene("LevelScene");
        var packs = await Press(game, press, "Tab", s => s.Visible("keyFocus") is not null, "the focus on the pack list");
        Assert.Equal(packs.Find("btnPack0")!.CenterY, packs.Find("keyFocus")!.CenterY);
        await press("Return");
        var board = await game.WaitFor(s => s.Scene == "GameScene" && s.Text("txtFitCount") is { Length: > 0 }
            && s.Elements.Any(e => e.Name.StartsWith("seq_", StringComparison.Ordinal) && e.Visible), "the board and its list");
        Assert.Equal("Pack 1.Level 1", board.Text("txtPackInfo"));

        var (digits, slots) = ReadBoard(board);
        var open = digits.Keys.ToHashSet();
        var filled = new HashSet<int>();
        int count = 0;
        while (filled.Count < slots.Count)
        {
            int target = Enumerable.Range(0, slots.Count).First(i => !filled.Contains(i));
            var slot = slots[target];
            int Crossing((int row, int col) c) => Enumerable.Range(0, slots.Count).FirstOrDefault(i => i != target && slots[i].Cells.Contains(c), -1);
            var cell = slot.Cells.OrderBy(c => Crossing(c) < 0 ? 0 : filled.Contains(Crossing(c)) ? 1 : 2).First();
            await CursorTo(game, press, open, cell);
            await SelectByKeys(game, press, slot, "Return");

            // Tab walks the free sequences of the selected length until the answer has the focus; each Tab is read
            // from the dump that acknowledged it, so a frame from before it never sends a second one.
            var s = game.Read()!;
            for (int i = 0; i < 12 && s.Visible("seqFocus")?.Text != slot.Answer; i++)
            {
                s = await press("Tab");
                if (s.Visible("seqFocus") is null) throw game.Fail("Tab left no sequence focused");
            }
            if (s.Visible("seqFocus")?.Text != slot.Answer) throw game.Fail($"Tab never reached {slot.Answer}");
            var focus = s.Visible("seqFocus")!;
            var view = s.Find("scrView")!;
            Assert.True(focus.X >= view.X - 1 && focus.X + focus.Width <= view.X + view.Width + 1
                && focus.Y >= view.Y - 1 && focus.Y + focus.Height <= view.Y + view.Height + 1, "the focused sequence is out of view");

            await press("Return");
            var after = await game.WaitFor(d => FitCount(d) > count, $"the counter to move past {count} after {slot.Answer}");
            filled.Add(target);
            int now = FitCount(after);
            // The slots the placement completed besides its own, which the board filled by itself.
            if (now > count + 1) filled.UnionWith(Enumerable.Range(0, slots.Count).Where(i => !filled.Contains(i) && Spells(after, slots[i])));
            count = now;
            Assert.Equal(count, filled.Count);
        }

        var done = await game.WaitFor(s => s.Visible("txtSuccessContent") is not null, "the level-complete panel", TimeSpan.FromSeconds(10));
        Assert.Equal("YOU'VE COMPLETED THE LEVEL 1 OF PACK 1.", done.Text("txtSuccessContent"));
        // The interstitial's close from the keyboard once it shows, then the panel's NEXT.
        await game.WaitFor(s => s.Visible("adInterstitial") is not null && s.Visible("btnAdClose") is not null, "the interstitial's close", TimeSpan.FromSeconds(10));
        await Press(game, press, "Tab", s => s.Visible("keyFocus") is LayoutElement f && s.Visible("btnAdClose") is LayoutElement c
            && Math.Abs(f.CenterX - c.CenterX) <= 1 && Math.Abs(f.CenterY - c.CenterY) <= 1, "the focus on the card's close");
        await press("Return");
        await game.WaitFor(s => s.Visible("adInterstitial") is null, "the interstitial to close");
        await Press(game, press, "Tab", s => s.Visible("keyFocus") is LayoutElement f && f.CenterY == s.Find("btnNext")!.CenterY, "the focus on NEXT");
        await press("Return");
        await game.WaitFor(s => s.Scene == "GameScene" && s.Text("txtPackInfo") == "Pack 1.Level 2", "the second level");
        var errors = game.ErrorLines();
        if (errors.Count > 0) throw game.Fail("the log has errors:\n" + string.Join('\n', errors));
    }

    [Fact]
    public async Task Escape_goes_from_the_board_to_the_packs_to_the_title_and_there_asks_before_it_ends_the_game()
    {
        await using var game = await GameProcess.StartAsync();
        await game.Click("btnPlay");
        await game.WaitForScene("LevelScene");
        await game.Click("btnPack0");
        await game.WaitFor(s => s.Scene == "GameScene" && s.Visible("btnHint") is not null, "the board");
        await game.Key("Escape");
        await game.WaitForScene("LevelScene");
        await game.Key("Escape");
        await game.WaitForScene("StartScene");
        // The third Escape asks, and Escape on the question stays: the game still takes keys.
        var asked = await game.Key("Escape");
        Assert.NotNull(asked.Visible("btnQuit"));
        var stayed = await game.Key("Escape");
        Assert.Null(stayed.Visible("btnQuit"));
        await game.Key("shift");
        Assert.False(game.HasExited);
        Assert.Equal(0, await game.QuitFromTitle());
    }

    [Fact]
    public async Task No_key_reaches_the_board_under_a_video_before_or_after_it_pays()
    {
        await using var game = await GameProcess.StartAsync();
        await game.PauseOnTitle();
        await game.WaitFor(_ => game.ReadLog() is var log && log.Contains("HandleRewardedAdLoaded event received") && log.Contains("OrbelRewared Ready."),
            "both networks to have a video");
        await game.Click("btnPlay");
        await game.WaitForScene("LevelScene");
        await game.Click("btnPack0");
        var board = await game.WaitFor(s => s.Scene == "GameScene" && s.Visible("btnHint") is not null && s.Text("txtCoinBalance") == "0", "the board with 0 coins");
        var (_, slots) = ReadBoard(board);
        // A slot selected and its answer placed, so a restart, a delete or a hint beneath would show.
        var slot = slots.First(sl => sl.Cells.Count == slots.Max(x => x.Cells.Count));
        string cellName = board.Elements.First(e => e.Name.StartsWith(slot.Cells[0].row + "_" + slot.Cells[0].col + "_", StringComparison.Ordinal)).Name;
        await game.Click(cellName);
        await game.WaitUntil(() => SelectionLine.IsMatch(game.ReadLog()), "the selection logged");
        string selected = SelectionLine.Matches(game.ReadLog())[^1].Groups[1].Value;
        var placed = await game.WaitFor(s => s.Elements.Any(e => e.Name.StartsWith("seq_", StringComparison.Ordinal) && e.Text == selected && e.Visible), "the selected slot's answer in the list");
        await game.Click(SequenceButtons(placed).First(e => e.Text == selected).Name);
        await game.WaitFor(s => s.Text("txtFitCount")!.StartsWith("1/", StringComparison.Ordinal), "one slot filled");
        // A slot selected again, so Delete and Space would have something to act on: clicked until the board, done
        // placing, takes the press and logs the selection.
        int selections = SelectionLine.Count(game.ReadLog());
        LayoutSnapshot before = await game.Click(cellName);
        var clicking = System.Diagnostics.Stopwatch.StartNew();
        while (SelectionLine.Count(game.ReadLog()) == selections)
        {
            if (clicking.Elapsed > GameProcess.DefaultTimeout) throw game.Fail("the filled slot never took a click again");
            before = await game.Click(cellName);
        }
        string Cells(LayoutSnapshot s) => string.Join(",", s.Elements.Where(e => CellName.IsMatch(e.Name)).Select(e => e.Name + "=" + e.Text));
        string cells = Cells(before);

        await game.Click("btnHint");
        await game.WaitFor(s => s.Visible("btnOk") is not null && s.Text("txtTitle") == "OUT OF COINS!", "the coin offer");
        await game.Click("btnOk");
        await game.WaitForElement("adVideo");

        async Task KeysDoNothing(string when)
        {
            // Not Tab: over a card it moves to the card's own close button, as the mouse may.
            // Each read from the dump that acknowledged the key: the key was taken, and left this.
            LayoutSnapshot s = before;
            foreach (string key in new[] { "r", "h", "BackSpace", "Delete", "space", "Return", "Left" })
                s = await game.Key(key);
            Assert.True(s.Visible("adVideo") is not null, $"the video card went {when}");
            Assert.True(Cells(s) == cells, $"the board changed {when}");
            Assert.StartsWith("1/", s.Text("txtFitCount"));
            Assert.True(s.Visible("txtTitle") is null && s.Visible("txtContent") is null, $"a dialog opened behind the card {when}");
            Assert.Null(s.Visible("cellCursor"));
        }
        await KeysDoNothing("while the video played");
        await game.WaitFor(s => s.Text("txtAdRemaining") == "Reward earned", "the video's end", TimeSpan.FromSeconds(15));
        await KeysDoNothing("after the video paid");

        await game.Click("btnAdClose");
        var back = await game.WaitFor(s => s.Visible("adVideo") is null && s.Text("txtCoinBalance") == "400", "400 coins on the board");
        Assert.Equal(cells, Cells(back));
        Assert.DoesNotContain("Completed.", game.ReadLog());
        Assert.Equal(1, game.ReadLog().Split('\n').Count(l => l.Contains("DigitFit starting")));
        var errors = game.ErrorLines();
        if (errors.Count > 0) throw game.Fail("the log has errors:\n" + string.Join('\n', errors));
    }
}
