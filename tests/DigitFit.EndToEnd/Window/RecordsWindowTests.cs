/*
 * Plays the game through its window and checks what it records: times in the level grid, the
 * statistics panel and the daily board. PackOneSolved is the class fixture, so xUnit runs its
 * InitializeAsync once before the tests and DisposeAsync after them. Every test takes its own Copy
 * of the solved folder and deletes it at the end, so none sees what another has played. The dates
 * are passed on the command line, which keeps the day under the test's control. Screen state is
 * read from layout snapshots, mostly by the end of an element's path, and is compared with the
 * progress and records files on disk.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace DigitFit.EndToEnd.Window;

/// <summary>
/// The first three levels of pack 1 solved by clicks in the real window, level 1 on one day and levels 2 and 3 on the
/// next, once for all the records tests; each test plays on a copy of the data folder this leaves.
/// </summary>
public sealed class PackOneSolved : IAsyncLifetime
{
    /// <summary>
    /// Two days in a row. The daily test plays on the day after them, and its solved marks and
    /// streak depend on nothing daily having been solved on these.
    /// </summary>
    public const string FirstDay = "2027-01-04", SecondDay = "2027-01-05";

    private string folder = "";

    /// <summary>
    /// A failure here fails all the tests of the class, so the asserts at the end check the
    /// starting state they count on: three levels solved and three solves recorded.
    /// </summary>
    public async Task InitializeAsync()
    {
        folder = Directory.CreateTempSubdirectory("digitfit-e2e-records-").FullName;
        // The block disposes this game before the next one starts, as a folder still held would
        // turn the second game away.
        await using (var game = await GameProcess.StartAsync(args: ["--date", FirstDay], dataDir: folder))
            await SolveLevelTests.Solve(game, pack: 0, level: 0);
        await using (var game = await GameProcess.StartAsync(args: ["--date", SecondDay], dataDir: folder))
        {
            await game.WaitForScene("StartScene");
            await game.Click("btnPlay");
            await game.WaitForScene("LevelScene");
            await game.Click("btnPack0");
            // Levels count from 0 in code and from 1 on screen: level 1 waits for "Pack 1.Level
            // 2". The pack button carries on at the first unsolved level, so the loop starts
            // there, and the next button is needed just once, between the two boards.
            for (int level = 1; level <= 2; level++)
            {
                int shown = level + 1;
                // The counter must start with "0/" as well, so that the board is known to be
                // unfilled before solving begins.
                await game.WaitFor(s => s.Text("txtPackInfo") == $"Pack 1.Level {shown}" && s.Text("txtFitCount") is { } c && c.StartsWith("0/", StringComparison.Ordinal),
                    $"level {shown}");
                await SolveLevelTests.SolveBoard(game, await SolveLevelTests.WaitForBoard(game));
                await game.CloseInterstitial();
                if (level < 2) await game.Click("btnNext");
            }
            // With levels 0, 1 and 2 solved, the stored number is 3, the index of the next level
            // to play.
            Assert.Equal(3, game.ReadStore().GetValueOrDefault("PACK_0_LEVEL"));
            Assert.Equal(3, RecordsWindowTests.Solves(folder).Count);
        }
    }

    /// <summary>A fresh copy of the solved folder (its store, records and settings), which the caller removes.</summary>
    public string Copy()
    {
        string copy = Directory.CreateTempSubdirectory("digitfit-e2e-records-copy-").FullName;
        // The log is not among the files copied, so a test's log begins with its own game and its
        // error lines are not mixed with the fixture's.
        foreach (string file in new[] { "progress.json", "records.json", "preferences.json" })
        {
            string from = Path.Combine(folder, file);
            if (File.Exists(from)) File.Copy(from, Path.Combine(copy, file));
        }
        return copy;
    }

    /// <summary>
    /// Removes the fixture's own folder; the copies belong to the tests that asked for them.
    /// </summary>
    public Task DisposeAsync()
    {
        Directory.Delete(folder, recursive: true);
        return Task.CompletedTask;
    }
}

/// <summary>
/// The player's records by real input: the level grid and a replay, the statistics panel, and the daily board
/// (the same board for a date in two runs, its bonus paid once).
/// </summary>
public sealed class RecordsWindowTests(PackOneSolved solved) : IClassFixture<PackOneSolved>
{
    /// <summary>
    /// Groups 1 and 2 are the minutes and seconds just taken, 3 and 4 the best. "TIME 1:05   BEST
    /// 0:48" fills all four, while "TIME 0:41   NEW BEST" leaves 3 and 4 unmatched, which is how
    /// the test tells the two apart.
    /// </summary>
    private static readonly Regex TimeLine = new(@"^TIME (\d+):(\d\d)   (?:BEST (\d+):(\d\d)|NEW BEST)$");

    [Fact]
    public async Task A_replay_from_the_level_grid_changes_nothing_in_the_store_and_shows_the_best_time()
    {
        string dataDir = solved.Copy();
        try
        {
            await using var game = await GameProcess.StartAsync(args: ["--date", PackOneSolved.SecondDay], dataDir: dataDir);
            await game.WaitForScene("StartScene");
            await game.Click("btnPlay");
            await game.WaitForScene("LevelScene");
            // The first grid button is pack 1's.
            await game.Click("btnLevels");
            var grid = await game.WaitFor(s => s.Scene == "LevelGridScene" && s.Visible("level_4") is not null, "the level grid of pack 1");
            Assert.Equal("3/250 SOLVED", grid.Text("txtProgress"));
            // The grid shows three states: solved levels have a tick and a best time, the next
            // level to play reads PLAY, and a locked one is blank.
            for (int level = 1; level <= 3; level++) Assert.StartsWith("\u2713 ", Best(grid, level));
            Assert.Equal("PLAY", Best(grid, 4));
            Assert.Equal("", Best(grid, 5));
            // Each tile shows its level's marks from the shipped grades: pack 1 opens on one of five.
            Assert.Equal("\u25CF\u25CB\u25CB\u25CB\u25CB", grid.Elements.First(e => e.Path.EndsWith("/level_1/difficulty", StringComparison.Ordinal)).Text);

            // Level 4 is still unsolved, so level 5 must refuse the click, name the level to play
            // first and leave the grid on screen.
            var locked = await game.Click("level_5");
            await game.WaitFor(s => s.Visible("screenNotice")?.Text == "LOCKED: PLAY LEVEL 4 FIRST", "the locked level's notice");
            Assert.Equal("LevelGridScene", locked.Scene);

            // Read before the replay opens, to be compared as text once the level is solved and
            // again after the interstitial is closed, in case either step saves.
            var storeBefore = File.ReadAllText(game.StoreFile);
            // Cuts off the tick and the space: a tile ending in "1:05" gives 65.
            int bestBefore = Seconds(Best(grid, 2)[2..]);
            await game.Click("level_2");
            await game.WaitFor(s => s.Scene == "GameScene" && s.Text("txtPackInfo") == "Pack 1.Level 2 \u00b7 Replay", "the replayed level 2");
            var done = await SolveLevelTests.SolveBoard(game, await SolveLevelTests.WaitForBoard(game));
            Assert.Equal("YOU'VE COMPLETED THE LEVEL 2 OF PACK 1.", done.Text("txtSuccessContent"));
            Assert.Equal("", done.Text("txtCoinsPaid"));
            var times = TimeLine.Match(done.Text("txtTime") ?? "");
            Assert.True(times.Success, $"the panel's times read \"{done.Text("txtTime")}\"");
            // With a best of 50 s, a replay of 62 s must show BEST 0:50, the smaller of the two.
            // One of 45 s may read NEW BEST, and so may one of 50 s, since fractions of a second
            // are lost on the grid.
            int took = int.Parse(times.Groups[1].Value) * 60 + int.Parse(times.Groups[2].Value);
            // A replay quicker than the best says so in the best's place (the grid's best is in whole seconds).
            if (!times.Groups[3].Success) Assert.True(took <= bestBefore, $"NEW BEST at {took} s against a best of {bestBefore} s");
            else Assert.Equal(Math.Min(took, bestBefore), int.Parse(times.Groups[3].Value) * 60 + int.Parse(times.Groups[4].Value));

            // The replay's solve is in the records; the store is as it was, byte for byte.
            var solves = Solves(dataDir);
            Assert.Equal(4, solves.Count);
            // Solves are appended, so the replay is last, and (0, 1) is pack 1, level 2 counted
            // from zero.
            Assert.Equal((0, 1), solves[^1]);
            Assert.Equal(storeBefore, File.ReadAllText(game.StoreFile));
            await game.CloseInterstitial();
            Assert.Equal(storeBefore, File.ReadAllText(game.StoreFile));
            var errors = game.ErrorLines();
            if (errors.Count > 0) throw game.Fail("the log has errors:\n" + string.Join('\n', errors));
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public async Task The_statistics_count_the_solved_levels_and_chart_their_times()
    {
        string dataDir = solved.Copy();
        try
        {
            await using var game = await GameProcess.StartAsync(args: ["--date", PackOneSolved.SecondDay], dataDir: dataDir);
            await game.WaitForScene("StartScene");
            await game.Click("btnStats");
            // Waits for the figure and not just the panel, so the checks below read a snapshot
            // that is filled in.
            var stats = await game.WaitFor(s => s.Visible("statsPanel") is not null && Value(s, "statSolved") == "3/250", "the statistics panel");
            // Just the start is compared, because what follows depends on how long the solving
            // took.
            Assert.StartsWith("3 LEVELS  \u00b7  0 DAILY BOARDS  \u00b7  ", stats.Text("txtStatsAll"));
            Assert.Equal("PACK 1", stats.Text("txtStatsPack"));
            Assert.Equal("0.0", Value(stats, "statHints"));
            Assert.NotNull(stats.Visible("fill"));
            // The three levels stand in the chart by how long each took.
            Assert.Equal(3, Enumerable.Range(0, 7).Sum(i => int.TryParse(stats.Text("count" + i), out int n) ? n : 0));
            // Levels were solved on two days running and the streak is still 0: ordinary levels
            // don't count towards it. The daily test sees it reach 1.
            Assert.Equal("STREAK 0 DAYS  \u00b7  LONGEST 0 DAYS", stats.Text("txtStreak"));

            var other = await game.Key("Right");
            Assert.Equal("PACK 2", other.Text("txtStatsPack"));
            Assert.Equal("0/250", Value(other, "statSolved"));
            // A pack with nothing solved shows a line of text in place of the bars.
            Assert.Null(other.Visible("bar0"));
            Assert.Equal("NOTHING SOLVED HERE YET", other.Text("txtPlotEmpty"));

            var closed = await game.Key("Escape");
            Assert.Null(closed.Visible("statsPanel"));
            Assert.Equal("StartScene", closed.Scene);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public async Task A_dates_daily_board_is_the_same_in_two_runs_and_pays_no_coins()
    {
        const string date = "2027-01-06";
        string dataDir = solved.Copy();
        try
        {
            // The amount before any daily play; it must be the same after the first solve and
            // after the second.
            int coins = ReadCoins(dataDir);
            string first;
            // The first run opens the board and leaves it unsolved, so the second run still finds
            // the button without AGAIN. A new process then has to come to the same board for the
            // same date.
            await using (var game = await GameProcess.StartAsync(args: ["--date", date], dataDir: dataDir))
                first = Cells(await OpenDaily(game, "PLAY TODAY'S BOARD"));

            await using (var game = await GameProcess.StartAsync(args: ["--date", date], dataDir: dataDir))
            {
                var board = await OpenDaily(game, "PLAY TODAY'S BOARD");
                Assert.Equal(first, Cells(board));
                var done = await SolveLevelTests.SolveBoard(game, board);
                Assert.Equal("YOU'VE COMPLETED THE DAILY BOARD OF WEDNESDAY 6 JANUARY 2027.", done.Text("txtSuccessContent"));
                Assert.Equal("", done.Text("txtCoinsPaid"));
                Assert.Equal(coins, game.ReadStore().GetValueOrDefault("TOTAL_COIN"));
                await game.CloseInterstitial();
                await game.Click("btnHome");
                var daily = await game.WaitFor(s => s.Scene == "DailyScene" && s.Visible("day_6") is not null, "the daily screen after the board");
                Assert.Contains(daily.Elements, e => e.Visible && e.Path.EndsWith("/day_6/solvedMark", StringComparison.Ordinal));
                // The fixture solved levels 2 and 3 on the 5th, yet that day must carry no mark:
                // the marks stand for daily boards.
                Assert.DoesNotContain(daily.Elements, e => e.Visible && e.Path.EndsWith("/day_5/solvedMark", StringComparison.Ordinal));
                Assert.Equal("STREAK 1 DAY  \u00b7  LONGEST 1 DAY", daily.Text("txtStreak"));

                // Solved again: nothing paid either.
                var again = await Board(game, "PLAY TODAY'S BOARD AGAIN");
                Assert.Equal(first, Cells(again));
                var twice = await SolveLevelTests.SolveBoard(game, again);
                Assert.Equal("", twice.Text("txtCoinsPaid"));
                await game.RoundTrip();
                Assert.Equal(coins, game.ReadStore().GetValueOrDefault("TOTAL_COIN"));
                // Both solves are recorded, the repeated one too, although the streak and the mark
                // are about the day.
                Assert.Equal(2, Solves(dataDir).Count(s => s.Pack < 0));
            }
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    // From the title: the daily screen, then its board.
    private static async Task<LayoutSnapshot> OpenDaily(GameProcess game, string play)
    {
        await game.WaitForScene("StartScene");
        await game.Click("btnDaily");
        await game.WaitForScene("DailyScene");
        return await Board(game, play);
    }

    /// <summary>
    /// Expects the daily screen to be showing or on its way. The button's text tells a first play
    /// from a repeat, and the "0/" counter makes sure that a board solved earlier opens empty.
    /// </summary>
    private static async Task<LayoutSnapshot> Board(GameProcess game, string play)
    {
        await game.WaitFor(s => s.Scene == "DailyScene" && PlayText(s) == play, $"the play button to read {play}");
        await game.Click("btnPlayDaily");
        await game.WaitFor(s => s.Scene == "GameScene" && s.Text("txtFitCount") is { } c && c.StartsWith("0/", StringComparison.Ordinal), "the daily board");
        return await SolveLevelTests.WaitForBoard(game);
    }

    /// <summary>
    /// Null while the button is missing, so a wait on it simply goes on.
    /// </summary>
    private static string? PlayText(LayoutSnapshot s) =>
        s.Elements.FirstOrDefault(e => e.Path.EndsWith("/btnPlayDaily/Text", StringComparison.Ordinal))?.Text;

    // The board as its cells name it (row_col_digit): the same names are the same board.
    private static string Cells(LayoutSnapshot s) =>
        string.Join(' ', s.Elements.Select(e => e.Name).Where(n => Regex.IsMatch(n, @"^\d+_\d+_\d$")).Order(StringComparer.Ordinal));

    /// <summary>
    /// The slash before the name matters: "/level_1/txtBest" cannot match the tile of level 11. A
    /// missing tile throws, so the grid has to be up first.
    /// </summary>
    private static string Best(LayoutSnapshot s, int level) =>
        s.Elements.First(e => e.Path.EndsWith($"/level_{level}/txtBest", StringComparison.Ordinal)).Text ?? "";

    /// <summary>
    /// A missing row gives null, which lets the wait for the statistics panel poll through it.
    /// </summary>
    private static string? Value(LayoutSnapshot s, string row) =>
        s.Elements.FirstOrDefault(e => e.Path.EndsWith($"/{row}/value", StringComparison.Ordinal))?.Text;

    /// <summary>
    /// "1:05" gives 65. Text without exactly one colon, such as PLAY, gives -1, a best that neither
    /// check in the replay test can accept.
    /// </summary>
    private static int Seconds(string time) => time.Split(':') is [var m, var sec] ? int.Parse(m) * 60 + int.Parse(sec) : -1;

    /// <summary>
    /// Read straight from the file, as no game is running yet. A store without the key counts as 0
    /// coins.
    /// </summary>
    private static int ReadCoins(string dataDir)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "progress.json")));
        return doc.RootElement.TryGetProperty("TOTAL_COIN", out var c) ? c.GetInt32() : 0;
    }

    /// <summary>The solves in the records file, in order, as (pack, level); a daily board's pack is -1.</summary>
    internal static List<(int Pack, int Level)> Solves(string dataDir)
    {
        // Used by the fixture as well as the tests. A solve with a "daily" property becomes (-1,
        // -1) whatever else it holds, so a negative pack is enough to pick out daily boards; the
        // others keep their pack and level counted from zero. A file without "solves" throws.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "records.json")));
        return doc.RootElement.GetProperty("solves").EnumerateArray()
            .Select(s => s.TryGetProperty("daily", out _) ? (-1, -1) : (s.GetProperty("pack").GetInt32(), s.GetProperty("level").GetInt32()))
            .ToList();
    }
}
