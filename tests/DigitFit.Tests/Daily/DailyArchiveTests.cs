using DigitFit.Game.Board;
using DigitFit.Game.Kit;
using DigitFit.Game.Progress;
using DigitFit.Game.Screens;
using DigitFit.Tests.Board;

namespace DigitFit.Tests.Daily;

/// <summary>Every date from the first daily board to today played from the calendar, and what a late solve counts for.</summary>
[Collection(GameCollection.Name)]
public class DailyArchiveTests
{
    private static readonly DateOnly Today = new(2027, 1, 5);

    /// <summary>Four dates solved on time up to 2 January, 3 January skipped, 4 January solved on time: a streak of one standing on the 5th.</summary>
    private static RecordsFile Fixture() => RecordsFile.InMemory(RecordsText.Write(
        new[] { new DateOnly(2026, 12, 30), new(2026, 12, 31), new(2027, 1, 1), new(2027, 1, 2), new(2027, 1, 4) }
            .Select(d => SolveRecord.OfDaily(d, 60_000, 0, 0, d)).ToList()));

    /// <summary>
    /// The date pressed, how many months back the calendar is paged first, whether its board is solved then, what the
    /// play button says, the mark its cell gets, the streak after, and whether the solve is late.
    /// </summary>
    public static TheoryData<string, string, int, bool, string, string, string> Days => new()
    {
        { "on time", "2027-01-05", 0, true, "PLAY TODAY'S BOARD", DailyScene.SolvedMarkName, "STREAK 2 DAYS  ·  LONGEST 4 DAYS" },
        // Solved later it fills no gap: the streak is neither made longer (six days) nor broken.
        { "late", "2027-01-03", 0, true, "PLAY SUN 3 JAN 2027", DailyScene.LateMarkName, "STREAK 1 DAY  ·  LONGEST 4 DAYS" },
        { "skipped", "2027-01-03", 0, false, "PLAY SUN 3 JAN 2027", "", "STREAK 1 DAY  ·  LONGEST 4 DAYS" },
        // Twelve months back is the first daily board's month, and one more goes nowhere.
        { "first date", "2026-01-01", 13, true, "PLAY THU 1 JAN 2026", DailyScene.LateMarkName, "STREAK 1 DAY  ·  LONGEST 4 DAYS" },
        { "future date", "2027-01-06", 0, false, "OPENS ON WED 6 JAN 2027", "", "STREAK 1 DAY  ·  LONGEST 4 DAYS" },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void EveryDateUpToTodayIsPlayedFromTheCalendarAndALateSolveIsMarkedApartOutOfTheStreak(
        string what, string pressed, int pagesBack, bool solve, string button, string mark, string streak)
    {
        var date = DateOnly.Parse(pressed, System.Globalization.CultureInfo.InvariantCulture);
        var made = new List<DateOnly>();
        using var game = new TestGame(recordsFile: Fixture(), makeDaily: d => { made.Add(d); return BoardLevels.Example; });
        game.Today = Today;
        game.Load(Scenes.DailyScene);
        Assert.Equal("STREAK 1 DAY  ·  LONGEST 4 DAYS", game.TextOf("txtStreak"));
        for (int i = 0; i < pagesBack; i++)
        {
            game.Tap("btnPrevMonth");
            game.Advance(0.05);
        }
        Assert.Equal(DailyCalendarTitle(date), game.TextOf("txtMonth"));
        game.Tap("day_" + date.Day);
        game.Advance(0.05);
        Assert.Equal(DateText.Full(date), game.TextOf("txtDate"));
        Assert.Equal(button, game.TextOf("btnPlayDaily"));

        game.Tap("btnPlayDaily");
        game.Advance(0.1);
        if (date > Today)
        {
            Assert.Equal(Scenes.DailyScene, game.Runtime.Scenes.Current);
            Assert.DoesNotContain(date, made);
        }
        else
        {
            Assert.Equal(Scenes.GameScene, game.Runtime.Scenes.Current);
            Assert.Equal("Daily " + DateText.Brief(date), game.TextOf("txtPackInfo"));
            if (solve)
            {
                game.SolveExample();
                game.Advance(2.2);
                Assert.True(game.Find("successCanvas").ActiveSelf);
            }
            // Back on the daily screen the board's date stays chosen and shown.
            game.Runtime.Route.Back();
            game.Advance(0.3);
            Assert.Equal(Scenes.DailyScene, game.Runtime.Scenes.Current);
            Assert.Equal(DateText.Full(date), game.TextOf("txtDate"));
        }

        Assert.Equal(streak, game.TextOf("txtStreak"));
        var cell = game.Find("day_" + date.Day);
        Assert.Equal(mark == DailyScene.SolvedMarkName, cell.Find(DailyScene.SolvedMarkName)!.ActiveSelf);
        Assert.Equal(mark == DailyScene.LateMarkName, cell.Find(DailyScene.LateMarkName)!.ActiveSelf);
        var solves = game.Records.Solves.Where(s => s.Daily == date).ToList();
        Assert.Equal(solve ? 1 : 0, solves.Count);
        if (solve)
        {
            Assert.Equal(date < Today, solves[0].Late);
            // A late solve counts in the statistics as any other.
            Assert.Equal(6, RecordStats.Of(game.Records.Solves).BoardsSolved);
        }
        Assert.False(game.Errors.Any(), what + ": " + string.Join("; ", game.Errors));
    }

    [Fact]
    public void AtMostAYearOfUnfinishedDailyBoardsIsKeptTheOldestDroppedWithALogLine()
    {
        var dir = Directory.CreateTempSubdirectory("digitfit-daily-");
        try
        {
            var first = new DateOnly(2026, 1, 1);
            string FileOf(DateOnly d) => Path.Combine(dir.FullName, BoardFile.DailyFileName(d));
            for (int i = 0; i <= UnfinishedDailyBoards.Kept; i++) File.WriteAllText(FileOf(first.AddDays(i)), "{}");
            using var game = new TestGame(boardFiles: new BoardFolder(dir.FullName), makeDaily: _ => BoardLevels.Example);
            Assert.False(File.Exists(FileOf(first)));
            Assert.True(File.Exists(FileOf(first.AddDays(1))));
            Assert.Contains(game.InfoLines, l => l.StartsWith("The unfinished daily board of 2026-01-01 is dropped", StringComparison.Ordinal));

            // A date not among them: its first move makes one too many again, and the oldest goes, never the one in play.
            game.Today = new DateOnly(2027, 3, 1);
            game.Load(Scenes.DailyScene);
            game.Tap("btnPlayDaily");
            game.Advance(0.1);
            game.Place(2, 3, "7890");
            Assert.True(File.Exists(FileOf(game.Today)));
            Assert.False(File.Exists(FileOf(first.AddDays(1))));
            Assert.Equal(UnfinishedDailyBoards.Kept, Directory.GetFiles(dir.FullName, "board-daily-*.json").Length);
            Assert.Empty(game.Errors);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    private static string DailyCalendarTitle(DateOnly date) => DigitFit.Game.Daily.DailyCalendar.MonthTitle(date.Year, date.Month);

    [Fact]
    public void ALateSolveIsWrittenAsAFieldOlderFilesDoNotHaveAndReadsBackWhileAnOddMarkIsLeftOut()
    {
        var late = SolveRecord.OfDaily(new DateOnly(2027, 1, 3), 61_000, 1, 0, new DateOnly(2027, 1, 5));
        var onTime = SolveRecord.OfDaily(new DateOnly(2027, 1, 5), 42_000, 0, 0, new DateOnly(2027, 1, 5));
        Assert.True(late.Late);
        Assert.False(onTime.Late);
        string text = System.Text.Encoding.UTF8.GetString(RecordsText.Write([late, onTime]));
        Assert.Equal(1, text.Split("\"late\":true").Length - 1);
        Assert.Equal([late, onTime], RecordsText.Read(System.Text.Encoding.UTF8.GetBytes(text), []));

        // A file from before the mark: a solve dated after its board counted on time then, and still does.
        var problems = new List<string>();
        string old = """{"version":1,"solves":[{"daily":"2027-01-03","ms":61000,"hints":1,"undos":0,"date":"2027-01-04"},""" +
            // A late mark the game could not have written: on its own date, on a level, or not true or false.
            """{"daily":"2027-01-04","ms":1000,"hints":0,"undos":0,"date":"2027-01-04","late":true},""" +
            """{"pack":0,"level":0,"ms":1000,"hints":0,"undos":0,"date":"2027-01-04","late":true},""" +
            """{"daily":"2027-01-02","ms":1000,"hints":0,"undos":0,"date":"2027-01-04","late":1}]}""";
        var read = RecordsText.Read(System.Text.Encoding.UTF8.GetBytes(old), problems);
        Assert.False(Assert.Single(read).Late);
        Assert.Equal(3, problems.Count);
    }
}
