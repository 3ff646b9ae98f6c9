using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Kit;
using DigitFit.Game.Progress;
using DigitFit.Game.Screens;
using DigitFit.Tests.Board;

namespace DigitFit.Tests.PlayerRecords;

[Collection(GameCollection.Name)]
public class StatisticsTests
{
    private static readonly DateOnly Today = new(2026, 3, 10);

    private static SolveRecord Solve(int pack, int level, int seconds, int hints = 0, int daysAgo = 0) =>
        SolveRecord.OfLevel(pack, level, seconds * 1000, hints, 0, Today.AddDays(-daysAgo));

    [Fact]
    public void APacksFiguresCountEachLevelOnceAndEverySolveInTheTimes()
    {
        var solves = new[]
        {
            Solve(0, 0, 60, hints: 1), Solve(0, 1, 100), Solve(0, 0, 40, hints: 2), Solve(1, 0, 500),
            SolveRecord.OfDaily(Today, 300_000, 1, 0, Today),
        };
        Assert.Equal(new SolveStats(2, 3, 200_000, 60_000, 1.0), RecordStats.Of(solves, 0));
        Assert.Equal(new SolveStats(4, 5, 1_000_000, 100_000, 0.8), RecordStats.Of(solves));
        Assert.Equal(new SolveStats(0, 0, 0, 0, 0), RecordStats.Of(solves, 5));
        // An even count takes the middle two.
        Assert.Equal(80_000, RecordStats.Of(solves.Take(2).ToArray(), 0).MedianMillis);
        Assert.Equal(new int?[] { 40_000, 100_000, null }, RecordStats.BestTimes(solves, 0, 3));
    }

    public static TheoryData<int[], int, int> StreakCases => new()
    {
        { Array.Empty<int>(), 0, 0 },
        { new[] { 0 }, 1, 1 },
        // Not yet played today: yesterday's run still stands.
        { new[] { 1, 2, 3 }, 3, 3 },
        { new[] { 2, 3 }, 0, 2 },
        { new[] { 0, 0, 1, 5, 6, 7, 8 }, 2, 4 },
    };

    [Theory]
    [MemberData(nameof(StreakCases))]
    public void StreaksCountCalendarDaysWithASolve(int[] daysAgo, int current, int longest)
    {
        var solves = daysAgo.Select((d, i) => Solve(0, i, 10, daysAgo: d)).ToArray();
        Assert.Equal((current, longest), RecordStats.Streaks(solves, Today));
    }

    private static string Value(TestGame game, string row) => game.Find(row).Find("value")!.GetRequired<Label>().Text;

    [Fact]
    public void ThePanelOpensFromTheTitleAndFromTheSettingsPanelAndItsArrowsChangeThePack()
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example), today: () => Today);
        game.Records.Record(Solve(0, 0, 83, hints: 1));
        game.Records.Record(Solve(2, 0, 20, daysAgo: 1));
        game.Tap("btnStats");
        Assert.True(game.Find("statsCanvas").ActiveSelf);
        Assert.Equal("2", Value(game, "statAll0"));
        Assert.Equal("1:43", Value(game, "statAll1"));
        Assert.Equal("2 DAYS   LONGEST 2 DAYS", Value(game, "statAll4"));
        Assert.Equal("PACK 1", game.TextOf("txtStatsPack"));
        Assert.Equal("1/250", Value(game, "statPack0"));
        Assert.Equal("1.0", Value(game, "statPack3"));
        Assert.True(game.Find("bar0").ActiveSelf);
        // The axis ends at the pack's last level, however few are solved.
        Assert.Equal("250", game.TextOf("txtPlotLast"));
        Assert.True(game.Find("txtPlotFirst").ActiveInHierarchy && game.Find("txtPlotLast").ActiveInHierarchy);

        // Nothing solved in the pack: its line says so, and no axis stands under the empty plot.
        game.Key(HostKey.Right);
        Assert.Equal("PACK 2", game.TextOf("txtStatsPack"));
        Assert.Equal("-", Value(game, "statPack1"));
        Assert.False(game.Find("bar0").ActiveSelf);
        Assert.Equal(Statistics.EmptyPlot, game.TextOf("txtPlotEmpty"));
        Assert.False(game.Find("txtPlotFirst").ActiveInHierarchy || game.Find("txtPlotLast").ActiveInHierarchy);
        game.Tap("btnNextPack");
        Assert.Equal("0:20", Value(game, "statPack1"));
        Assert.True(game.Runtime.Route.Back());
        Assert.False(game.Find("statsCanvas").ActiveSelf);

        game.OpenBoard();
        game.Tap("btnSetting");
        game.Advance(0.3);
        game.Tap("btnStats");
        game.Advance(0.2);
        Assert.True(game.Find("statsCanvas").ActiveSelf);
        Assert.True(game.Board().IsCovered());
        game.Tap("btnStatsClose");
        Assert.True(game.SettingsShown());
    }

    [Fact]
    public void ThePlotsBarsKeepOutOfItsRoundedCornersAndOnABoardItOpensOnThatBoardsPack()
    {
        using var game = new TestGame(BoardLevels.At(3, 0, BoardLevels.Example), today: () => Today);
        game.Records.Record(Solve(3, 0, 50));
        game.Records.Record(Solve(3, 249, 90));
        game.Store.SetInt(Common.GetLevelKeyStr(3), 250);
        // The current pack is the first; the board is a replay of the fourth's first level.
        game.Replay(3, 0);
        game.Tap("btnSetting");
        game.Advance(0.3);
        game.Tap("btnStats");
        game.Advance(0.2);
        Assert.Equal("PACK 4", game.TextOf("txtStatsPack"));

        var stats = game.Find("statsCanvas").GetRequired<Statistics>();
        var plot = game.Find("plotTimes").Rect!;
        var tile = Art.Tile;
        float corner = tile.Radius * MathF.Min(plot.SizeDelta.X / tile.Width, plot.SizeDelta.Y / tile.Height);
        var first = game.Find("bar0").Rect!;
        var last = game.Find("bar249").Rect!;
        Assert.True(first.Node.ActiveSelf && last.Node.ActiveSelf);
        Assert.InRange(first.AnchoredPosition.X, corner - 0.01f, plot.SizeDelta.X);
        Assert.InRange(last.AnchoredPosition.X + last.SizeDelta.X, 0, plot.SizeDelta.X - corner + 0.01f);
        Assert.Equal(stats.plotHeight, last.SizeDelta.Y, 0.01f);
    }
}
