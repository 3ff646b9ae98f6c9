using System.Text.RegularExpressions;
using DigitFit.EndToEnd.Window;

namespace DigitFit.EndToEnd;

/// <summary>
/// A player solving levels in the real window, from the title screen on, with real
/// clicks at the positions of the layout dump. The board is read from the dump: every cell is named
/// row_col_digit, so the dump alone gives the solution; the slots follow from the open cells.
/// </summary>
public class SolveLevelTests
{
    private static readonly Regex CellName = new(@"^(\d+)_(\d+)_(\d)$");
    internal static readonly Regex SelectionLine = new(@" INFO  (\d+)\r?$", RegexOptions.Multiline);

    internal sealed record Slot(List<(int row, int col)> Cells, string Answer, bool Across);

    [Fact]
    public async Task The_first_level_is_solved_with_clicks_and_the_panel_and_the_store_say_so()
    {
        await using var game = await GameProcess.StartAsync();
        await Solve(game, pack: 0, level: 0);

        await game.CloseInterstitial();
        await game.Click("btnNext");
        var next = await game.WaitFor(s => s.Scene == "GameScene" && s.Text("txtPackInfo") == "Pack 1.Level 2", "the second level");
        Assert.StartsWith("0/", next.Text("txtFitCount"));
        // The analytics service recorded the game's start once the board asked for it (a native build has no
        // reflection for its JSON; this line is what would go missing).
        string analytics = Path.Combine(game.DataDir, "analytics.jsonl");
        Assert.True(File.Exists(analytics), "no analytics.jsonl in the data folder");
        Assert.Contains("\"event\":\"game_started\"", File.ReadAllText(analytics));
    }

    /// <summary>
    /// The largest shipped board (12 × 10, 29 slots): its list runs past the screen, so a sequence the list's own
    /// scrolling leaves out of view is brought in with the scroll bar (how often depends on the shuffle).
    /// </summary>
    [Fact]
    public async Task The_largest_level_is_solved_with_its_long_list()
    {
        string dataDir = Directory.CreateTempSubdirectory("digitfit-e2e-big-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dataDir, "progress.json"), "{\"PACK_6_LEVEL\": 88}");
            await using var game = await GameProcess.StartAsync(dataDir: dataDir);
            await Solve(game, pack: 6, level: 88);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>From the title screen: the pack's tile, every slot filled by a cell click and a sequence click, then the panel and the store.</summary>
    internal static async Task Solve(GameProcess game, int pack, int level)
    {
        await game.WaitForScene("StartScene");
        await game.Click("btnPlay");
        await game.WaitForScene("LevelScene");
        await game.Click("btnPack" + pack);
        var board = await WaitForBoard(game);
        Assert.Equal($"Pack {pack + 1}.Level {level + 1}", board.Text("txtPackInfo"));

        var done = await SolveBoard(game, board);
        Assert.Equal($"YOU'VE COMPLETED THE LEVEL {level + 1} OF PACK {pack + 1}.", done.Text("txtSuccessContent"));

        var store = game.ReadStore();
        Assert.Equal(level + 1, store.GetValueOrDefault($"PACK_{pack}_LEVEL"));
        Assert.Equal(5, store.GetValueOrDefault("TOTAL_COIN"));
        Assert.Equal(pack, store.GetValueOrDefault("CURRENT_PACK", -1));
        Assert.Contains("Completed.", game.ReadLog());
        var errors = game.ErrorLines();
        if (errors.Count > 0) throw game.Fail("the log has errors:\n" + string.Join('\n', errors));
    }

    /// <summary>The board once it shows its counter and its list.</summary>
    internal static Task<LayoutSnapshot> WaitForBoard(GameProcess game) =>
        game.WaitFor(s => s.Scene == "GameScene" && s.Text("txtFitCount") is { Length: > 0 }
            && s.Elements.Any(e => e.Name.StartsWith("seq_", StringComparison.Ordinal) && e.Visible), "the board and its list");

    /// <summary>
    /// Fills every slot of the board on screen by a cell click and a sequence click, and returns the level-complete
    /// panel once it shows, every cell holding its digit.
    /// </summary>
    internal static async Task<LayoutSnapshot> SolveBoard(GameProcess game, LayoutSnapshot board)
    {
        var (digits, slots) = ReadBoard(board);
        Assert.Equal("0/" + slots.Count, board.Text("txtFitCount"));

        var filled = new HashSet<int>();
        var usedButtons = new HashSet<string>();
        int count = 0;
        while (filled.Count < slots.Count)
        {
            int target = Enumerable.Range(0, slots.Count).First(i => !filled.Contains(i));
            await Select(game, slots, filled, target);
            string button = await RevealButton(game, slots[target].Answer, usedButtons);
            await game.Click(button);
            var after = await game.WaitFor(s => FitCount(s) > count, $"the counter to move past {count} after {slots[target].Answer}");
            usedButtons.Add(button);
            filled.Add(target);
            int now = FitCount(after);
            // A placement may complete more slots, which the board fills by itself: every empty slot whose cells now
            // spell its answer, each with the first free button of that answer.
            foreach (int auto in Enumerable.Range(0, slots.Count).Where(i => now > count + 1 && !filled.Contains(i) && Spells(after, slots[i])).ToList())
            {
                filled.Add(auto);
                usedButtons.Add(SequenceButtons(after).First(b => b.Text == slots[auto].Answer && !usedButtons.Contains(b.Name)).Name);
            }
            count = now;
            Assert.Equal(count, filled.Count);
        }

        var done = await game.WaitFor(s => s.Visible("txtSuccessContent") is not null, "the level-complete panel", TimeSpan.FromSeconds(10));
        Assert.Equal(slots.Count + "/" + slots.Count, done.Text("txtFitCount"));
        foreach (var (pos, digit) in digits)
            Assert.Equal(digit.ToString(), done.Find(pos.row + "_" + pos.col + "_" + digit)!.Text);
        return done;
    }

    /// <summary>The solution digit of every open cell and the slots in the board's order: across row by row, then down column by column.</summary>
    internal static (Dictionary<(int row, int col), char> digits, List<Slot> slots) ReadBoard(LayoutSnapshot s)
    {
        var digits = new Dictionary<(int, int), char>();
        foreach (var e in s.Elements)
            if (CellName.Match(e.Name) is { Success: true } m)
                digits[(int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value))] = m.Groups[3].Value[0];
        int rows = digits.Keys.Max(k => k.Item1) + 1, cols = digits.Keys.Max(k => k.Item2) + 1;
        var slots = new List<Slot>();
        for (int pass = 0; pass < 2; pass++)
        {
            bool across = pass == 0;
            for (int line = 0; line < (across ? rows : cols); line++)
            {
                var run = new List<(int, int)>();
                for (int i = 0; i <= (across ? cols : rows); i++)
                {
                    var p = across ? (line, i) : (i, line);
                    if (i < (across ? cols : rows) && digits.ContainsKey(p)) { run.Add(p); continue; }
                    if (run.Count >= 3) slots.Add(new Slot(run, new string(run.Select(c => digits[c]).ToArray()), across));
                    run = new List<(int, int)>();
                }
            }
        }
        return (digits, slots);
    }

    /// <summary>
    /// Clicks a cell of the slot until the game selects it (it logs the selected slot's answer). A cell in this slot
    /// only is certain; a crossing cell is certain once the crossing slot is filled, and a coin toss while both are empty.
    /// </summary>
    internal static async Task Select(GameProcess game, List<Slot> slots, HashSet<int> filled, int target)
    {
        var slot = slots[target];
        int Crossing((int row, int col) c) => Enumerable.Range(0, slots.Count).FirstOrDefault(i => i != target && slots[i].Cells.Contains(c), -1);
        var cell = slot.Cells.OrderBy(c => Crossing(c) < 0 ? 0 : filled.Contains(Crossing(c)) ? 1 : 2).First();
        var board = game.Read()!;
        string name = board.Elements.First(e => e.Name.StartsWith(cell.row + "_" + cell.col + "_", StringComparison.Ordinal)).Name;
        for (int attempt = 0; attempt < 20; attempt++)
        {
            int before = SelectionLine.Count(game.ReadLog());
            await game.Click(name);
            await game.WaitUntil(() => SelectionLine.Count(game.ReadLog()) > before, $"a selection logged after clicking {name}");
            if (SelectionLine.Matches(game.ReadLog())[^1].Groups[1].Value == slot.Answer) return;
        }
        throw game.Fail($"cell {name} never selected the slot {slot.Answer}");
    }

    /// <summary>Finds a free button with the sequence and, when the list has it out of view, moves the scroll bar to it.</summary>
    internal static async Task<string> RevealButton(GameProcess game, string answer, HashSet<string> used)
    {
        var s = game.Read()!;
        var button = SequenceButtons(s).First(b => b.Text == answer && !used.Contains(b.Name));
        var view = s.Find("scrView")!;
        if (button.CenterX > view.X + 8 && button.CenterX < view.X + view.Width - 8 && button.Visible) return button.Name;

        var content = s.Find("Content")!;
        var bar = s.Find("scrBar")!;
        var handle = s.Find("Handle")!;
        double overflow = content.Width - view.Width;
        double value = Math.Clamp((button.CenterX - content.X - view.Width / 2) / overflow, 0, 1);
        double travel = bar.Width - handle.Width;
        await game.ClickAt((int)Math.Round(bar.X + handle.Width / 2 + value * travel), bar.CenterY);
        await game.WaitFor(d => d.Find(button.Name) is { } b && b.CenterX > view.X + 8 && b.CenterX < view.X + view.Width - 8,
            $"the list to show {answer}");
        return button.Name;
    }

    internal static IEnumerable<Window.LayoutElement> SequenceButtons(LayoutSnapshot s) =>
        s.Elements.Where(e => e.Name.StartsWith("seq_", StringComparison.Ordinal) && e.Text is { Length: > 0 })
            .OrderBy(e => int.Parse(e.Name.Split('_')[1])).ThenBy(e => int.Parse(e.Name.Split('_')[2]));

    internal static bool Spells(LayoutSnapshot s, Slot slot) =>
        string.Concat(slot.Cells.Select(c => s.Elements.First(e => e.Name.StartsWith(c.row + "_" + c.col + "_", StringComparison.Ordinal)).Text)) == slot.Answer;

    internal static int FitCount(LayoutSnapshot s) =>
        s.Text("txtFitCount") is string t && t.Split('/') is [var n, _] && int.TryParse(n, out int v) ? v : -1;
}
