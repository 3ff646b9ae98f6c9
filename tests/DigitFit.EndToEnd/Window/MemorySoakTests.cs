using DigitFit.Desktop;
using Xunit.Abstractions;

namespace DigitFit.EndToEnd.Window;

/// <summary>
/// A long session in the real window: levels of every pack solved by clicks, with hints, refused sequences and
/// stray clicks between them, and full screen toggled on and off or the window resized and back between levels
/// (each replaces the back buffer and every text size), while the process's resident memory is sampled. It takes minutes, so it runs only
/// when DIGITFIT_MEMORY_SOAK_MINUTES says for how long (the figures in docs/PERFORMANCE.md come from 10), on an X screen at least
/// 1,300 pixels high; DIGITFIT_MEMORY_SOAK_SEED picks another session.
/// </summary>
public class MemorySoakTests(ITestOutputHelper output)
{
    /// <summary>
    /// What the process may still grow by between the end of the warm-up and the end of the session: less than one
    /// 2048 x 2048 texture (16 MiB), which is what each spill of the glyphs out of the shared atlas cost.
    /// </summary>
    private const double GrowthCeilingMiB = 10;

    /// <summary>
    /// What the readings once memory was given back may grow by over the session, along their trend. They scatter by a
    /// few MiB, which leaves the trend of ten minutes uncertain by about one; a creep of half a MiB a minute shows as 4.
    /// </summary>
    private const double TrendCeilingMiB = 3;

    /// <summary>The window's size, larger than the usual so the glyphs are large and any spill shows early.</summary>
    public const string WindowVariable = "DIGITFIT_MEMORY_SOAK_WINDOW";
    public const string DefaultWindow = "720x1280";

    /// <summary>The seed of the session's choices (packs' starting levels, hints, wrong sequences, window changes).</summary>
    public const string SeedVariable = "DIGITFIT_MEMORY_SOAK_SEED";
    public const int DefaultSeed = 1729;

    [MemorySoakFact]
    public async Task Memory_after_the_warm_up_stays_level_for_the_rest_of_a_long_session()
    {
        double minutes = double.Parse(Environment.GetEnvironmentVariable(MemorySoakFactAttribute.Variable)!, System.Globalization.CultureInfo.InvariantCulture);
        int seed = int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), System.Globalization.CultureInfo.InvariantCulture, out int s) ? s : DefaultSeed;
        var random = new Random(seed);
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
            // Read just after the game gave memory back (a level whose window changed): the garbage and freed C heap
            // of the level just played are gone, so these show what the game keeps.
            var settled = new List<(double Minutes, double MiB)>();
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
                int trims = Trims(game);
                bool changed = await ChangeWindow(game, random, width, height);
                await game.Click("btnHome");
                double now = ResidentMiB(game.Pid);
                samples.Add((clock.Elapsed.TotalMinutes, now, levels));
                string line = $"{clock.Elapsed.TotalMinutes,5:F1} min, {levels,3} levels: {now,6:F1} MiB";
                if (changed)
                {
                    await game.WaitUntil(() => Trims(game) > trims, "the memory given back after the window changed");
                    double given = ResidentMiB(game.Pid);
                    // Every pack's board played first: every size of text and sprite has been met.
                    if (levels > 7) settled.Add((clock.Elapsed.TotalMinutes, given));
                    line += $", {given,6:F1} MiB once given back";
                }
                output.WriteLine(line);
                if (levels == 7) warm = now;
            }
            double end = samples[^1].MiB, peak = samples.Max(s => s.MiB);
            // Back to the title and out: the game's closing log line says how often it collected garbage.
            await game.WaitForScene("LevelScene");
            await game.Key("Escape");
            await game.WaitForScene("StartScene");
            await game.QuitFromTitle();
            string closing = game.ReadLog().Split('\n').Select(l => l.IndexOf("Memory: ", StringComparison.Ordinal) is int at and >= 0 ? l[at..].TrimEnd() : null)
                .LastOrDefault(l => l is not null) ?? "no memory line in the log";
            string summary = $"seed {seed}, resident memory: {samples[0].MiB:F1} MiB after the first level, {warm:F1} MiB after the warm-up (7 levels), "
                + $"{end:F1} MiB after {samples[^1].Minutes:F1} min and {levels} levels, peak {peak:F1} MiB; {Settled(settled)}; at close: {closing}";
            output.WriteLine(summary);
            Console.WriteLine(summary);
            if (warm is null) throw game.Fail($"the session ended before the warm-up was over ({levels} levels)");
            if (end - warm > GrowthCeilingMiB) throw game.Fail($"memory grew by {end - warm:F0} MiB after the warm-up; {summary}");
            // Ten readings or more make a trend worth holding to: what the game keeps stays level.
            if (settled.Count >= 10 && Trend(settled) > TrendCeilingMiB) throw game.Fail($"what the game keeps grew by {Trend(settled):F1} MiB over the session; {summary}");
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
            // A slot the placement completed too takes the first free button of its answer; one that spelled its
            // answer before this placement has its button already.
            for (int extra = count + 1; extra < now; extra++)
            {
                int auto = Enumerable.Range(0, slots.Count).First(i => i != target && !filled.Contains(i) && SolveLevelTests.Spells(current, slots[i])
                    && SolveLevelTests.SequenceButtons(current).Any(b => b.Text == slots[i].Answer && !used.Contains(b.Name)));
                used.Add(SolveLevelTests.SequenceButtons(current).First(b => b.Text == slots[auto].Answer && !used.Contains(b.Name)).Name);
                filled.Add(auto);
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

    private static int Trims(GameProcess game) => game.ReadLog().Split('\n').Count(l => l.Contains(MemoryTrim.TrimmedLine, StringComparison.Ordinal));

    /// <summary>
    /// The growth over the session of a straight line through the readings once memory was given back (MiB; 0 with
    /// too few readings): what the game keeps, without the noise of the garbage a level leaves until the next trim.
    /// </summary>
    private static double Trend(List<(double Minutes, double MiB)> settled)
    {
        if (settled.Count < 2) return 0;
        double mx = settled.Average(s => s.Minutes), my = settled.Average(s => s.MiB);
        double slope = settled.Sum(s => (s.Minutes - mx) * (s.MiB - my)) / settled.Sum(s => (s.Minutes - mx) * (s.Minutes - mx));
        return slope * (settled[^1].Minutes - settled[0].Minutes);
    }

    private static string Settled(List<(double Minutes, double MiB)> settled) => settled.Count < 2
        ? $"{settled.Count} readings once given back"
        : $"once given back ({settled.Count} readings after the warm-up): {settled[0].MiB:F1} MiB first, {settled[^1].MiB:F1} MiB last, "
            + $"{settled.Min(s => s.MiB):F1} to {settled.Max(s => s.MiB):F1} MiB, trend {Trend(settled):+0.0;-0.0} MiB over {settled[^1].Minutes - settled[0].Minutes:F1} min";

    /// <summary>Full screen on and off, or a resize (a landscape or a smaller portrait window) and back, or neither; true when the window changed.</summary>
    private static async Task<bool> ChangeWindow(GameProcess game, Random random, int width, int height)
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
                return false;
        }
        await game.WaitFor(s => s.WindowWidth == width && s.WindowHeight == height, "the window back at its size");
        return true;
    }

    private static double ResidentMiB(int pid)
    {
        foreach (string line in File.ReadLines($"/proc/{pid}/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture) / 1024;
        throw new InvalidOperationException("no resident size for the game's process");
    }
}
