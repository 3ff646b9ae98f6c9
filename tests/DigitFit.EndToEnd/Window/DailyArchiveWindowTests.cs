/*
 * Seeds a records file with a gap in it, starts the game on a fixed date and plays the missed day
 * through the window. The flow runs from the calendar to the board, the result copied to the
 * clipboard and back to the calendar, and each step waits for a layout dump that shows the
 * previous one has taken effect. The streak text is checked before and after the late solve, and
 * the saved record is read last, once the calendar has shown the late mark.
 */
using System.Text.Json;

namespace DigitFit.EndToEnd.Window;

/// <summary>A missed date's daily board played late from the calendar by real input, and its result read back from the X clipboard.</summary>
public sealed class DailyArchiveWindowTests
{
    [Fact]
    public async Task A_missed_day_played_late_is_marked_apart_leaves_the_streak_as_it_was_and_its_result_reaches_the_clipboard()
    {
        string dataDir = Directory.CreateTempSubdirectory("digitfit-e2e-archive-").FullName;
        try
        {
            // 3 and 4 January solved on time, the 5th missed, today (the 6th) solved on time: a streak of one day.
            static string Solve(string date) => $$"""{"daily":"{{date}}","ms":60000,"hints":0,"undos":0,"date":"{{date}}"}""";
            // Written before the game starts, so the calendar opens with these solves already in
            // its history.
            File.WriteAllText(Path.Combine(dataDir, "records.json"),
                $$"""{"version":1,"solves":[{{Solve("2027-01-03")}},{{Solve("2027-01-04")}},{{Solve("2027-01-06")}}]}""");
            // The 3rd and 4th make the longest run of 2, and the 6th stands alone after the gap,
            // so the streak is 1. Were the late solve of the 5th counted, the 3rd to the 6th would
            // join into a run of 4 and this text would change.
            const string Streak = "STREAK 1 DAY  \u00b7  LONGEST 2 DAYS";

            await using var game = await GameProcess.StartAsync(args: ["--date", "2027-01-06"], dataDir: dataDir);
            await game.WaitForScene("StartScene");
            await game.Click("btnDaily");
            await game.WaitFor(s => s.Scene == "DailyScene" && s.Text("txtStreak") == Streak, "the daily screen with its streak");
            var chosen = await game.Click("day_5");
            Assert.Equal("TUESDAY 5 JANUARY 2027", chosen.Text("txtDate"));
            await game.WaitFor(s => PlayText(s) == "PLAY TUE 5 JAN 2027", "the missed date's board to be ready");
            await game.Click("btnPlayDaily");
            await game.WaitFor(s => s.Scene == "GameScene" && s.Text("txtPackInfo") == "Daily TUE 5 JAN 2027"
                && s.Text("txtFitCount") is { } c && c.StartsWith("0/", StringComparison.Ordinal), "the missed date's board");
            await SolveLevelTests.SolveBoard(game, await SolveLevelTests.WaitForBoard(game));
            await game.CloseInterstitial();

            await game.Click("btnCopyResult");
            await game.WaitFor(s => s.Visible("screenNotice")?.Text == "RESULT COPIED", "the game to say the result is copied");
            string copied = await GameProcess.ReadClipboard();
            var lines = copied.Split('\n');
            Assert.Equal("DigitFit daily board, TUE 5 JAN 2027 (solved late)", lines[0]);
            Assert.Matches(@"^Time \d+:\d\d · 0 hints · streak 1 day$", lines[1]);
            // The board's shape, a row of squares for each of its rows and nothing else.
            var rows = lines[2..].Where(l => l.Length > 0).ToList();
            Assert.NotEmpty(rows);
            // The green square lies outside the 16-bit range and takes two chars in a .NET string,
            // so the pattern needs an alternation; a character class would match its halves
            // separately.
            Assert.All(rows, row => Assert.Matches("^(\U0001F7E9|\u2B1B)+$", row));

            // Back on the calendar the date carries the late mark, not the tick, and the streak is as it was.
            await game.Click("btnHome");
            var daily = await game.WaitFor(s => s.Scene == "DailyScene" && s.Visible("day_5") is not null && s.Text("txtDate") == "TUESDAY 5 JANUARY 2027",
                "the daily screen on the date just played");
            Assert.Contains(daily.Elements, e => e.Visible && e.Path.EndsWith("/day_5/lateMark", StringComparison.Ordinal));
            Assert.DoesNotContain(daily.Elements, e => e.Visible && e.Path.EndsWith("/day_5/solvedMark", StringComparison.Ordinal));
            Assert.Contains(daily.Elements, e => e.Visible && e.Path.EndsWith("/day_6/solvedMark", StringComparison.Ordinal));
            Assert.Equal(Streak, daily.Text("txtStreak"));
            Assert.NotNull(daily.Visible("btnCopyResult"));

            using var records = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "records.json")));
            // Last relies on solves being stored in the order played, not by board date: the late
            // 5th must follow the seeded 6th.
            var late = records.RootElement.GetProperty("solves").EnumerateArray().Last();
            Assert.Equal("2027-01-05", late.GetProperty("daily").GetString());
            Assert.Equal("2027-01-06", late.GetProperty("date").GetString());
            Assert.True(late.GetProperty("late").GetBoolean());
        }
        finally
        {
            // The game is disposed on leaving the try block, before this runs, and it leaves a
            // folder passed to it in place.
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>
    /// Null while the label is absent from the dump, which keeps a wait polling instead of
    /// throwing.
    /// </summary>
    private static string? PlayText(LayoutSnapshot s) =>
        s.Elements.FirstOrDefault(e => e.Path.EndsWith("/btnPlayDaily/Text", StringComparison.Ordinal))?.Text;
}
