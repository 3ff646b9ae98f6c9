/*
 * Checks the statistics panel: its figures, chart and daily strip, the legibility of its texts,
 * how it opens and closes, and how the chart's bars are placed. The figures come from a fixed
 * records file that WithFixedRecords writes before the game starts, with the date pinned so that
 * streaks and the strip do not shift. Value, Counts and Strip turn the labels on screen into short
 * strings to compare. Left and the next button move through a ring of pages made of the seven
 * packs and then the daily boards.
 */
using DigitFit.Engine;
using DigitFit.Game.Kit;
using DigitFit.Game.Progress;
using DigitFit.Game.Screens;
using DigitFit.Tests.Board;
using DigitFit.Tests.Storage;

namespace DigitFit.Tests.PlayerRecords;

[Collection(GameCollection.Name)]
public class StatisticsTests
{
    /// <summary>
    /// The date of the newest solve in the fixed records, so the streak runs up to today.
    /// </summary>
    private static readonly DateOnly Today = new(2026, 3, 10);

    // Pack 1's first level solved and replayed quicker, two more levels, one of pack 3; daily boards on 8, 9 and 10
    // March, and 7 March's solved only on the 10th (late).
    private const string FixedRecords = """
        {"version":1,"solves":[
          {"pack":0,"level":0,"ms":50000,"hints":1,"undos":0,"date":"2026-03-01"},
          {"pack":0,"level":1,"ms":95000,"hints":0,"undos":2,"date":"2026-03-02"},
          {"pack":0,"level":0,"ms":40000,"hints":0,"undos":0,"date":"2026-03-05"},
          {"pack":0,"level":2,"ms":400000,"hints":2,"undos":0,"date":"2026-03-05"},
          {"pack":2,"level":0,"ms":3000000,"hints":0,"undos":0,"date":"2026-03-06"},
          {"daily":"2026-03-08","ms":200000,"hints":2,"undos":0,"date":"2026-03-08"},
          {"daily":"2026-03-09","ms":130000,"hints":0,"undos":0,"date":"2026-03-09"},
          {"daily":"2026-03-07","ms":70000,"hints":0,"undos":0,"date":"2026-03-10","late":true},
          {"daily":"2026-03-10","ms":61000,"hints":0,"undos":0,"date":"2026-03-10"}
        ]}
        """;

    /// <summary>
    /// The width is that of the logical screen, which lets one set of records be laid out for a
    /// phone or a landscape window.
    /// </summary>
    private static TestGame WithFixedRecords(TempFolder dir, int width = 750)
    {
        File.WriteAllText(dir.File(RecordsFile.FileName), FixedRecords);
        return new TestGame(BoardLevels.First(BoardLevels.Example), width: width, recordsFile: RecordsFile.InFolder(dir.Path), today: () => Today);
    }

    private static string Value(TestGame game, string row) => game.Find(row).Find("value")!.GetRequired<Label>().Text;

    /// <summary>
    /// Gives one token for each bin, with a dot where the label is empty: "1 1 . 1 . . ." means one
    /// solve each in bins 0, 1 and 3.
    /// </summary>
    private static string Counts(TestGame game) =>
        string.Join(' ', Enumerable.Range(0, RecordStats.BinCount).Select(i => game.TextOf("count" + i) is { Length: > 0 } n ? n : "."));

    /// <summary>
    /// Each day gives its number, its mark and an @ if it is today, so "7○" is a board solved late
    /// and "10✓@" is today's, solved on its date.
    /// </summary>
    private static string Strip(TestGame game, int from) =>
        string.Join(' ', Enumerable.Range(from, Statistics.StripDays - from).Select(i =>
        {
            var day = game.Find("day" + i);
            return day.Find("txtDay")!.GetRequired<Label>().Text + day.Find("mark")!.GetRequired<Label>().Text + (day.Find("today")!.ActiveSelf ? "@" : "");
        }));

    [Fact]
    public void AFixedRecordsFileGivesEachPagesFiguresChartAndTheDailyStrip()
    {
        using var dir = new TempFolder();
        using var game = WithFixedRecords(dir);
        game.Tap("btnStats");

        // Replays add to the time played but not to the level count: 3585 seconds on levels and
        // 461 on daily boards make 4046, which is 1:07:26.
        Assert.Equal("4 LEVELS  ·  4 DAILY BOARDS  ·  1:07:26 PLAYED", game.TextOf("txtStatsAll"));
        // A level counts once; its best is the replay's, the median and the chart go by first solves.
        Assert.Equal("PACK 1", game.TextOf("txtStatsPack"));
        // The first solves took 50, 95 and 400 seconds, so the median is 95, or 1:35. Their 1, 0
        // and 2 hints average 1.0; counting the replay would give 0.75.
        Assert.Equal(("3/250", "0:40", "1:35", "1.0"), (Value(game, "statSolved"), Value(game, "statBest"), Value(game, "statMedian"), Value(game, "statHints")));
        var fill = game.Find("barSolved").Find("fill")!.Rect!;
        Assert.True(fill.Node.ActiveSelf);
        // 3 of 250 is 1.2 percent, so the fill has to be narrow yet still visible.
        Assert.InRange(fill.SizeDelta.X, 1, game.Find("barSolved").Rect!.SizeDelta.X * 0.1f);
        // 50, 95 and 400 seconds fall in bins 0, 1 and 3. The replay's 40 seconds would have made
        // bin 0 show 2.
        Assert.Equal("1 1 . 1 . . .", Counts(game));
        Assert.Equal(game.Find("bar0").Rect!.SizeDelta.Y, game.Find("bar3").Rect!.SizeDelta.Y);

        // Left from the first pack wraps round to the daily boards: the late one counts, and is marked in the strip.
        game.Key(HostKey.Left);
        Assert.Equal(Statistics.DailyPage, game.TextOf("txtStatsPack"));
        Assert.False(game.Find("barSolved").ActiveSelf);
        // Sorted, the times are 61, 70, 130 and 200 seconds. With an even count the median lies
        // halfway between the middle two, at 100 seconds or 1:40, and 2 hints over 4 boards give
        // 0.5.
        Assert.Equal(("4 BOARDS, 1 LATE", "1:01", "1:40", "0.5"), (Value(game, "statSolved"), Value(game, "statBest"), Value(game, "statMedian"), Value(game, "statHints")));
        Assert.Equal(". 2 2 . . . .", Counts(game));
        // The late board neither extends nor breaks the streak of boards solved on their date.
        Assert.Equal("STREAK 3 DAYS  ·  LONGEST 3 DAYS", game.TextOf("txtStreak"));
        Assert.Equal("6 7○ 8✓ 9✓ 10✓@", Strip(game, Statistics.StripDays - 5));

        game.Key(HostKey.Left);
        Assert.Equal("PACK 7", game.TextOf("txtStatsPack"));
        // With no solves there is no best time or average to give, so a dash stands there instead
        // of a zero.
        Assert.Equal(("0/250", "-", "-"), (Value(game, "statSolved"), Value(game, "statBest"), Value(game, "statHints")));
        Assert.False(game.Find("barSolved").Find("fill")!.ActiveSelf);
        Assert.False(game.Find("bar0").ActiveSelf);
        Assert.Equal(Statistics.EmptyPlot, game.TextOf("txtPlotEmpty"));
        // On past the daily boards, round to pack 3.
        for (int i = 0; i < 4; i++) game.Tap("btnNextPack");
        // Four steps from pack 7 pass the daily boards, pack 1 and pack 2. Pack 3's solve of 50
        // minutes lands in the last bin.
        Assert.Equal(("PACK 3", ". . . . . . 1"), (game.TextOf("txtStatsPack"), Counts(game)));
    }

    public static TheoryData<int, int, int> Windows => new()
    {
        // the window, and the logical screen the game lays itself out on in it (as tall as the phone's)
        { 1366, 768, 2373 },
        { 720, 1280, 750 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void EveryTextOfThePanelIsAtLeastTwelveWindowPixelsTallAndInsideIt(int windowWidth, int windowHeight, int logicalWidth)
    {
        using var dir = new TempFolder();
        using var game = WithFixedRecords(dir, logicalWidth);
        // Window pixels for each logical unit: 1366 x 768 gives about 0.576, so a text there needs
        // a font of at least 21 units to reach 12 pixels.
        float scale = MathF.Min(windowWidth / (float)logicalWidth, windowHeight / 1334f);
        game.Tap("btnStats");
        // The panel's rectangle is scaled by its canvas so that it can be compared with the
        // rectangles in the draw list.
        var panel = game.Find("statsPanel").Rect!.GetDrawRect().Scale(game.Find("statsPanel").Rect!.Canvas!.ScaleFactor);
        foreach (var page in new[] { 0, 1 })
        {
            // Left from pack 1 wraps round to the daily page, whose texts and strip differ from a
            // pack's.
            if (page == 1) game.Key(HostKey.Left);
            game.Settle();
            var items = new List<DigitFit.Engine.DrawItem>();
            game.Runtime.CollectDrawList(items);
            var texts = items.Where(i => i.Kind == DigitFit.Engine.DrawKind.Text && i.Node.Path.Contains("/statsPanel/", StringComparison.Ordinal)).ToList();
            // Without this count, a page that drew no text would pass the loop below unchecked.
            Assert.True(texts.Count > 40, $"only {texts.Count} texts drawn");
            foreach (var t in texts)
            {
                Assert.True(t.FontPixels * scale >= 12, $"\"{t.Text}\" ({t.Node.Path}) is {t.FontPixels * scale:0.0} window pixels");
                // The left and right edges are compared, with half a pixel allowed on the right
                // for rounding.
                Assert.True(t.Rect.x >= panel.x && t.Rect.x + t.Rect.width <= panel.x + panel.width + 0.5f, $"\"{t.Text}\" ({t.Node.Path}) leaves the panel");
            }
        }
    }

    [Fact]
    public void ThePanelOpensFromTheTitleAndFromTheSettingsPanelOnTheBoardsPackAndCloses()
    {
        using var game = new TestGame(BoardLevels.At(3, 0, BoardLevels.Example), today: () => Today);
        game.Records.Record(SolveRecord.OfLevel(3, 0, 50_000, 0, 0, Today));
        game.Tap("btnStats");
        Assert.True(game.Find("statsCanvas").ActiveSelf);
        Assert.True(game.Runtime.Route.Back());
        Assert.False(game.Find("statsCanvas").ActiveSelf);

        // The current pack is the first; the board is a replay of the fourth's first level.
        game.Replay(3, 0);
        game.Tap("btnSetting");
        game.Advance(0.3);
        game.Tap("btnStats");
        game.Advance(0.2);
        Assert.True(game.Find("statsCanvas").ActiveSelf);
        Assert.True(game.Board().IsCovered());
        // The panel opens on the pack of the board beneath it. The 1 comes from the recorded
        // solve, as this test stores no solved count.
        Assert.Equal(("PACK 4", "1/250"), (game.TextOf("txtStatsPack"), Value(game, "statSolved")));
        game.Tap("btnStatsClose");
        // Closing the statistics uncovers the settings panel they were opened from, not the board.
        Assert.True(game.SettingsShown());
    }

    [Fact]
    public void TheChartsBarsKeepOutOfItsRoundedCornersAndTheTallestFillsIt()
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example), today: () => Today);
        // The first and the last bin, the last twice.
        foreach (var (level, ms) in new[] { (0, 20_000), (1, 50 * 60_000), (2, 45 * 60_000) })
            game.Records.Record(SolveRecord.OfLevel(0, level, ms, 0, 0, Today));
        game.Tap("btnStats");
        var stats = game.Find("statsCanvas").GetRequired<Statistics>();
        var plot = game.Find("plotTimes").Rect!;
        var tile = Art.Tile;
        // The tile's corner radius shrinks or grows with the tile, by the smaller of the two
        // ratios between plot and tile.
        float corner = tile.Radius * MathF.Min(plot.SizeDelta.X / tile.Width, plot.SizeDelta.Y / tile.Height);
        var first = game.Find("bar0").Rect!;
        var last = game.Find("bar" + (RecordStats.BinCount - 1)).Rect!;
        // A bar's position is its middle, so half its width is taken off to find the left edge,
        // which must lie beyond the rounded corner.
        Assert.InRange(first.AnchoredPosition.X - first.SizeDelta.X / 2, corner, plot.SizeDelta.X);
        Assert.InRange(last.AnchoredPosition.X + last.SizeDelta.X / 2, 0, plot.SizeDelta.X - corner);
        Assert.Equal(stats.plotHeight, last.SizeDelta.Y, 0.01f);
        // Bars are scaled to the fullest bin: the last holds two solves and fills the height, so
        // the first with its one solve reaches half.
        Assert.Equal(stats.plotHeight / 2, first.SizeDelta.Y, 0.01f);
        // Each count stands over its bar, inside the plot.
        var count = game.Find("count" + (RecordStats.BinCount - 1)).Rect!;
        Assert.Equal("2", count.Node.GetRequired<Label>().Text);
        // The count may start no lower than the bar's top and no higher than leaves room for its
        // own height.
        Assert.InRange(count.AnchoredPosition.Y, last.AnchoredPosition.Y + last.SizeDelta.Y, plot.SizeDelta.Y - count.SizeDelta.Y);
    }
}
