using Xunit.Abstractions;

namespace DigitFit.EndToEnd.Window;

/// <summary>
/// A long session in the real window: levels of every pack solved by clicks, with hints, refused sequences and
/// stray clicks between them, and full screen toggled on and off or the window resized and back between levels
/// (each replaces the back buffer and every text size), while the process's resident memory is sampled. It takes minutes, so it runs only
/// when DIGITFIT_MEMORY_SOAK_MINUTES says for how long (the README's figures come from 10), on an X screen at least
/// 1,300 pixels high.
/// </summary>
public class MemorySoakTests(ITestOutputHelper output)
{
    /// <summary>
    /// What the process may still grow by between the end of the warm-up and the end of the session: less than one
    /// 2048 x 2048 texture (16 MiB), which is what each spill of the glyphs out of the shared atlas cost.
    /// </summary>
    private const double GrowthCeilingMiB = 10;

    /// <summary>The window's size, larger than the usual so the glyphs are large and any spill shows early.</summary>
    public const string WindowVariable = "DIGITFIT_MEMORY_SOAK_WINDOW";
    public const string DefaultWindow = "720x1280";

    [MemorySoakFact]
    public async Task Memory_after_the_warm_up_stays_level_for_the_rest_of_a_long_session()
    {
        double minutes = double.Parse(Environment.GetEnvironmentVariable(MemorySoakFactAttribute.Variable)!, System.Globalization.CultureInfo.InvariantCulture);
        var random = new Random(1729);
        string dataDir = Directory.CreateTempSubdirectory("digitfit-e2e-soak-").FullName;
        // Coins for every hint, and each pack somewhere in its middle, so every board size comes round.
        var start = Enumerable.Range(0, 7).Select(p => $"\"PACK_{p}_LEVEL\": {random.Next(0, 200)}");
        File.WriteAllText(Path.Combine(dataDir, "progress.json"), "{\"TOTAL_COIN\": 1000000, " + string.Join(", ", start) + "}");
        try
        {
            // The glyphs' share of memory grows with the window; the X screen must hold the whole window for the clicks.
            string window = Environment.GetEnvironmentVariable(WindowVariable) is { Length: > 0 } size ? size : DefaultWindow;
            var parts = window.Split('x');
            int width = int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), height = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            await using var game = await GameProcess.StartAsync(args: ["--window", window], dataDir: dataDir);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var samples = new List<(double Minutes, double MiB, int Levels)>();
            double? warm = null;
            int levels = 0;
            await game.WaitForScene("StartScene");
            await game.Click("btnPlay");
            while (clock.Elapsed.TotalMinutes < minutes)
            {
                await game.WaitForScene("LevelScene");
                await game.Click("btnPack" + levels % 7);
                await PlayLevel(game, random);
                levels++;
                await game.CloseInterstitial();
                await ChangeWindow(game, random, width, height);
                await game.Click("btnHome");
                double now = ResidentMiB(game.Pid);
                samples.Add((clock.Elapsed.TotalMinutes, now, levels));
                output.WriteLine($"{clock.Elapsed.TotalMinutes,5:F1} min, {levels,3} levels: {now,6:F1} MiB");
                // Warm once every pack's board has been played: every size of text and sprite has been met.
                if (levels == 7) warm = now;
            }
            double end = samples[^1].MiB, peak = samples.Max(s => s.MiB);
            string summary = $"resident memory: {samples[0].MiB:F0} MiB after the first level, {warm:F0} MiB after the warm-up (7 levels), "
                + $"{end:F0} MiB after {samples[^1].Minutes:F1} min and {levels} levels, peak {peak:F0} MiB";
            output.WriteLine(summary);
            Console.WriteLine(summary);
            if (warm is null) throw game.Fail($"the session ended before the warm-up was over ({levels} levels)");
            if (end - warm > GrowthCeilingMiB) throw game.Fail($"memory grew by {end - warm:F0} MiB after the warm-up; {summary}");
            var errors = game.ErrorLines();
            if (errors.Count > 0) throw game.Fail("the log has errors:\n" + string.Join('\n', errors));
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>Solves the board on screen: now and then a hint first, a sequence that does not fit, or a stray click.</summary>
    private static async Task PlayLevel(GameProcess game, Random random)
    {
        var board = await game.WaitFor(s => s.Scene == "GameScene" && s.Text("txtFitCount") is { Length: > 0 }
            && s.Elements.Any(e => e.Name.StartsWith("seq_", StringComparison.Ordinal) && e.Visible), "the board and its list");
        var (_, slots) = SolveLevelTests.ReadBoard(board);
        if (random.Next(2) == 0)
        {
            await game.Click("btnHint");
            await game.Click("btnOk");
            await game.WaitFor(s => s.Visible("btnOk") is null, "the hint dialog to close");
        }
        // Which slot to fill next is read from the board each time: with two slots of one answer the game may fill
        // the other one, and a placement may fill one more slot by itself.
        var used = new HashSet<string>();
        var current = board;
        int count = 0;
        while (count < slots.Count)
        {
            int target = Enumerable.Range(0, slots.Count).FirstOrDefault(i => !SolveLevelTests.Spells(current, slots[i]), -1);
            if (target < 0)
                target = Enumerable.Range(0, slots.Count).First(i => SolveLevelTests.SequenceButtons(current).Any(b => b.Text == slots[i].Answer && !used.Contains(b.Name)));
            var filled = Enumerable.Range(0, slots.Count).Where(i => i != target && SolveLevelTests.Spells(current, slots[i])).ToHashSet();
            await SolveLevelTests.Select(game, slots, filled, target);
            if (random.Next(6) == 0 && SolveLevelTests.SequenceButtons(game.Read()!)
                    .FirstOrDefault(b => b.Text!.Length != slots[target].Answer.Length && !used.Contains(b.Name) && b.Visible && b.CenterX > 0 && b.CenterX < board.Find("scrView")!.Width) is { } wrong)
            {
                // A sequence of another length: refused with the message, which the player closes.
                await game.Click(wrong.Name);
                await game.Click("btnClose");
                await game.WaitFor(s => s.Visible("btnClose") is null, "the message to close");
                await SolveLevelTests.Select(game, slots, filled, target);
            }
            string button = await SolveLevelTests.RevealButton(game, slots[target].Answer, used);
            await game.Click(button);
            current = await game.WaitFor(s => SolveLevelTests.FitCount(s) > count, $"the counter to move past {count}");
            used.Add(button);
            int now = SolveLevelTests.FitCount(current);
            // A slot the placement completed too takes the first free button of its answer.
            for (int extra = count + 1; extra < now; extra++)
            {
                int auto = Enumerable.Range(0, slots.Count).First(i => i != target && SolveLevelTests.Spells(current, slots[i])
                    && SolveLevelTests.SequenceButtons(current).Any(b => b.Text == slots[i].Answer && !used.Contains(b.Name)));
                used.Add(SolveLevelTests.SequenceButtons(current).First(b => b.Text == slots[auto].Answer && !used.Contains(b.Name)).Name);
            }
            count = now;
            if (random.Next(5) == 0 && count < slots.Count)
            {
                // A look at another cell: it only moves the selection.
                var cell = slots[random.Next(slots.Count)].Cells[0];
                await game.Click(current.Elements.First(e => e.Name.StartsWith(cell.row + "_" + cell.col + "_", StringComparison.Ordinal)).Name);
            }
        }
        await game.WaitFor(s => s.Visible("txtSuccessContent") is not null, "the level-complete panel", TimeSpan.FromSeconds(10));
    }

    /// <summary>Full screen on and off, or a resize (a landscape or a smaller portrait window) and back, or neither.</summary>
    private static async Task ChangeWindow(GameProcess game, Random random, int width, int height)
    {
        switch (random.Next(3))
        {
            case 0:
                await game.Key("F11");
                await game.WaitFor(s => s.WindowWidth != width || s.WindowHeight != height, "full screen");
                await game.Key("F11");
                break;
            case 1:
                var (w, h) = random.Next(2) == 0 ? (height * 3 / 4, width) : (width * 3 / 4, height * 3 / 4);
                await game.Resize(w, h);
                await game.WaitFor(s => s.WindowWidth == w && s.WindowHeight == h, $"the window at {w} x {h}");
                await game.Resize(width, height);
                break;
            default:
                return;
        }
        await game.WaitFor(s => s.WindowWidth == width && s.WindowHeight == height, "the window back at its size");
    }

    private static double ResidentMiB(int pid)
    {
        foreach (string line in File.ReadLines($"/proc/{pid}/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture) / 1024;
        throw new InvalidOperationException("no resident size for the game's process");
    }
}
