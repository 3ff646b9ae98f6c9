using System.Globalization;
using DigitFit.Engine;
using DigitFit.Game.Daily;
using DigitFit.Game.Kit;
using DigitFit.Game.Progress;
using DigitFit.Puzzles.Daily;
using DigitFit.Tests.Board;

namespace DigitFit.Tests.Daily;

/// <summary>
/// Every use of a date (the clock, the daily screen's calendar, the records, the streaks) at the range's ends, and the
/// daily screen at the first daily board.
/// </summary>
[Collection(GameCollection.Name)]
public class DateRangeTests
{
    /// <summary>
    /// Both ends and a day past each, the first daily board and the day before it, then the farthest dates a clock
    /// gone wrong could give: the date, whether it is in the range, whether it has a daily board, the month the
    /// calendar opens on and the month its PREV arrow leads to.
    /// </summary>
    public static TheoryData<string, bool, bool, string, string> Ends => new()
    {
        { "1999-12-31", false, false, "JANUARY 2026", "JANUARY 2026" },
        { "2000-01-01", true, false, "JANUARY 2026", "JANUARY 2026" },
        { "2025-12-31", true, false, "JANUARY 2026", "JANUARY 2026" },
        { "2026-01-01", true, true, "JANUARY 2026", "JANUARY 2026" },
        { "2099-12-31", true, true, "DECEMBER 2099", "NOVEMBER 2099" },
        { "2100-01-01", false, false, "DECEMBER 2099", "NOVEMBER 2099" },
        { "0001-01-01", false, false, "JANUARY 2026", "JANUARY 2026" },
        { "9999-12-31", false, false, "DECEMBER 2099", "NOVEMBER 2099" },
    };

    /// <summary>The same dates, for the checks that need only whether each is inside.</summary>
    public static IEnumerable<object[]> Dates => Ends.Select(row => row[..2]);

    private static DateOnly Parse(string date) => DateOnly.ParseExact(date, "yyyy-MM-dd", CultureInfo.InvariantCulture);

    [Theory]
    [MemberData(nameof(Ends))]
    public void TheDailyScreenOffersABoardOnlyInsideTheRangeAndItsCalendarStopsAtTheEnds(string date, bool inRange, bool offered, string opens, string afterPrev)
    {
        using var game = new TestGame(makeDaily: _ => BoardLevels.Example);
        game.Today = Parse(date);
        game.Load(Scenes.DailyScene);
        game.Advance(0.05);

        Assert.Equal(opens, game.TextOf("txtMonth"));
        game.Tap("btnNextMonth");
        game.Advance(0.05);
        Assert.Equal(opens, game.TextOf("txtMonth"));
        game.Tap("btnPrevMonth");
        game.Advance(0.05);
        Assert.Equal(afterPrev, game.TextOf("txtMonth"));
        Assert.StartsWith("STREAK 0 DAYS", game.TextOf("txtStreak"), StringComparison.Ordinal);

        game.Tap("btnPlayDaily");
        game.Advance(0.1);
        if (offered)
        {
            Assert.Equal(Scenes.GameScene, game.Runtime.Scenes.Current);
            Assert.Equal("Daily " + DateText.Brief(DateOnly.ParseExact(date, "yyyy-MM-dd", CultureInfo.InvariantCulture)), game.TextOf("txtPackInfo"));
            return;
        }
        Assert.Equal(Scenes.DailyScene, game.Runtime.Scenes.Current);
        Assert.Equal(game.Today.Year < 2026 ? "NO DAILY BOARD BEFORE 2026" : "NO DAILY BOARD AFTER 2099", game.TextOf("btnPlayDaily"));
        string why = inRange ? ", before the first daily board" : ", outside the dates";
        Assert.Contains(game.Lines, l => l.level == LogLevel.Warning && l.line.Contains(date + why, StringComparison.Ordinal));

        // A date of the calendar shown: after such a clock, one that has not opened yet; past the range, none at all.
        game.Tap("day_5");
        game.Advance(0.05);
        game.Tap("btnPlayDaily");
        game.Advance(0.1);
        Assert.Equal(Scenes.DailyScene, game.Runtime.Scenes.Current);
        Assert.Equal(game.Today.Year < 2026 ? "OPENS ON MON 5 JAN 2026" : "NO DAILY BOARD AFTER 2099", game.TextOf("btnPlayDaily"));
        Assert.Empty(game.Errors);
    }

    [Theory]
    [MemberData(nameof(Dates))]
    public void TheRecordsKeepOnlyDatesInsideTheRangeSoWhatTheyWriteTheyReadBack(string date, bool inRange)
    {
        var day = Parse(date);
        var file = RecordsFile.InMemory();
        var records = new Records(file, new Log(), () => day);
        // A level solved while the clock says this date: the solve is kept, at the range's nearest day when outside it.
        Assert.True(records.Record(SolveRecord.OfLevel(0, 0, 9000, 0, 0, day)));
        var again = new Records(file, new Log(), () => day);
        Assert.Null(again.Load());
        Assert.Equal(inRange ? day : day.Year < 2000 ? DateRange.First : DateRange.Last, Assert.Single(again.Solves).Date);

        // A file holding a daily board of this date, written by hand: outside the range it is damage.
        var written = RecordsFile.InMemory(RecordsText.Write([SolveRecord.OfDaily(day, 9000, 0, 0, DateRange.First)]));
        var read = new Records(written, new Log(), () => DateRange.First);
        Assert.Equal(inRange ? null : Records.DamagedNotice, read.Load());
        Assert.Equal(inRange, read.IsSolved(day));

        // The streaks count inside the range only, and never step past either end.
        var solved = new HashSet<DateOnly> { day };
        Assert.Equal(inRange ? 1 : 0, DailyCalendar.Longest(solved));
        Assert.Equal(inRange ? 1 : 0, DailyCalendar.Streak(solved, day));
    }
}
