using DigitFit.Game.Kit;
using DigitFit.Game.Progress;
using DigitFit.Game.Screens;
using DigitFit.Tests.Board;

namespace DigitFit.Tests.Daily;

/// <summary>A daily board's result put on the clipboard from its panel and from the daily screen, and the time beside the median.</summary>
[Collection(GameCollection.Name)]
public class DailyResultTests
{
    /// <summary>
    /// The example board's shape, its three rows as the level has them, with a blocked cell in the first two: the
    /// squares tell nothing of the digits.
    /// </summary>
    private const string Expected =
        "DigitFit daily board, TUE 5 JAN 2027\n" +
        "Time 1:23 · 1 hint · streak 2 days\n" +
        "\U0001F7E9\U0001F7E9\U0001F7E9\u2B1B\n" +
        "\U0001F7E9\u2B1B\U0001F7E9\U0001F7E9\n" +
        "\U0001F7E9\U0001F7E9\U0001F7E9\U0001F7E9\n";

    [Fact]
    public void CopyResultPutsTheDateTimeHintsStreakAndShapeOnTheClipboardAndSaysSoOrSaysItCouldNot()
    {
        // Yesterday solved on time in a minute: today's makes a streak of two, and the median to beat is 1:00.
        var yesterday = new DateOnly(2027, 1, 4);
        var file = RecordsFile.InMemory(RecordsText.Write([SolveRecord.OfDaily(yesterday, 60_400, 0, 0, yesterday)]));
        using var game = new TestGame(recordsFile: file, makeDaily: _ => BoardLevels.Example);
        game.Today = new DateOnly(2027, 1, 5);
        game.Load(Scenes.DailyScene);
        Assert.False(game.Find("btnCopyResult").ActiveSelf);
        game.Tap("btnPlayDaily");
        game.Advance(0.1);
        game.Advance(83);
        game.Place(2, 3, "7890");
        game.Place(0, 1, "123");
        game.Place(1, 0, "147");
        game.OpenHintDialog(1000);
        game.TapOk();
        game.Advance(0.3);
        game.Place(1, 2, "359");
        game.Advance(2.2);
        Assert.True(game.Find("successCanvas").ActiveSelf);
        Assert.Equal("0:23 SLOWER THAN YOUR MEDIAN 1:00", game.TextOf("txtMedian"));

        game.Tap("btnCopyResult");
        Assert.Equal(Expected, game.Clipboard.Text);
        Assert.Equal(DailyResult.CopiedNotice, game.TextOf("screenNotice"));

        // The daily screen offers the same result for the solved date, and says so when the clipboard refuses it.
        game.Runtime.Route.Back();
        game.Advance(0.3);
        Assert.Equal(Scenes.DailyScene, game.Runtime.Scenes.Current);
        Assert.Equal("SOLVED IN 1:23 · 1 HINT", game.TextOf("txtDayResult"));
        game.Clipboard.Refuses = true;
        game.Tap("btnCopyResult");
        game.Advance(0.05);
        Assert.Equal(DailyResult.FailedNotice, game.TextOf("screenNotice"));
        game.Clipboard.Refuses = false;
        game.Tap("btnCopyResult");
        game.Advance(0.05);
        Assert.Equal(Expected, game.Clipboard.Text);
        Assert.Equal(DailyResult.CopiedNotice, game.TextOf("screenNotice"));

        // A date not solved has no result to copy.
        game.Tap("day_3");
        game.Advance(0.05);
        Assert.False(game.Find("btnCopyResult").ActiveSelf);
        Assert.Equal("", game.TextOf("txtDayResult"));
    }

    [Theory]
    [InlineData(83_900, null, "YOUR FIRST DAILY TIME")]
    [InlineData(48_000, 60_000, "0:12 FASTER THAN YOUR MEDIAN 1:00")]
    [InlineData(60_999, 60_000, "RIGHT ON YOUR MEDIAN 1:00")]
    [InlineData(3_725_000, 65_000, "1:01:00 SLOWER THAN YOUR MEDIAN 1:05")]
    public void TheTimeIsSetBesideTheMedianToTheSecond(int millis, int? median, string line) =>
        Assert.Equal(line, DigitFit.Game.Board.BoardRecord.MedianLine(millis, median));

    [Fact]
    public void ALevelsPanelHasNoResultToCopy()
    {
        using var game = new TestGame(new Dictionary<(int, int), string> { [(0, 0)] = BoardLevels.Example });
        game.OpenBoard();
        game.SolveExample();
        game.Advance(2.2);
        Assert.True(game.Find("successCanvas").ActiveSelf);
        Assert.False(game.Find("btnCopyResult").ActiveSelf);
        Assert.Equal("", game.TextOf("txtMedian"));
    }
}
