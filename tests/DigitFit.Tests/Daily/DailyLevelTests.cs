/*
 * Checks the generator that turns a date into a level's text. The tests make boards for single
 * dates and for dates spread over 2027, then compare their text, solve them, or look at the pack
 * and index the date maps to. The last test runs the command-line tool and holds its file against
 * the generator's own output. No state is shared, and no game is started.
 */
using DigitFit.Game.Board;
using DigitFit.Levels.Cli;
using DigitFit.Levels.Model;
using DigitFit.Puzzles.Daily;
using DigitFit.Puzzles.Solving;
using DigitFit.Tests.Levels;

namespace DigitFit.Tests.Daily;

public class DailyLevelTests
{
    [Fact]
    public void ADatesBoardIsTheSameOnEveryRunAndAnyNumberOfCoresAndAnotherDatesIsNot()
    {
        var date = new DateOnly(2027, 3, 14);
        string once = DailyLevel.Make(date, workers: 1).ToText();
        Assert.Equal(once, DailyLevel.Make(date, workers: 1).ToText());
        Assert.Equal(once, DailyLevel.Make(date, workers: 3).ToText());
        Assert.Equal(once, DailyLevel.Make(date, workers: 16).ToText());
        Assert.NotEqual(once, DailyLevel.Make(date.AddDays(1)).ToText());
        // Seven days on is the same weekday, so a board that depended on the weekday alone would
        // fail here.
        Assert.NotEqual(once, DailyLevel.Make(date.AddDays(7)).ToText());
    }

    [Fact]
    public void ASampleOfAYearsBoardsEachHaveOneSolutionAsTheGameReadsThem()
    {
        // Every 19th day walks through every weekday; the benchmark makes all 365.
        for (var date = new DateOnly(2027, 1, 1); date.Year == 2027; date = date.AddDays(19))
        {
            // Going through text and back covers writing and parsing as well as generation.
            var data = LevelText.Parse(DailyLevel.Make(date).ToText());
            var puzzle = LevelFile.ToPuzzle(data, out var givens);
            var result = Solver.Solve(puzzle, givens, 2, 2_000_000);
            Assert.True(result.Status == SolveStatus.Unique, $"{date:yyyy-MM-dd}: {result.Status}");
            Assert.Equal(puzzle.Digits, result.Solutions[0]);
            // A cap of 2 is enough to tell one solution from several. The brute-force count checks
            // the solver's verdict by another route, on small boards only.
            if (puzzle.SlotCount <= 16) Assert.Equal(1, BruteForce.Count(puzzle, givens, cap: 2));
        }
    }

    [Fact]
    public void TheBoardGetsHarderOverTheWeek()
    {
        var monday = new DateOnly(2027, 1, 4);
        var places = Enumerable.Range(0, 7).Select(d => DailyLevel.PlaceOf(monday.AddDays(d))).ToList();
        Assert.Equal(1, places[0].Plan.Pack);
        Assert.Equal(5, places[6].Plan.Pack);
        // Tuples compare the pack first and the index only on a tie, so the index may fall when
        // the pack rises: (2, 0) ranks above (1, 9).
        for (int d = 1; d < 7; d++)
            Assert.True((places[d].Plan.Pack, places[d].Index).CompareTo((places[d - 1].Plan.Pack, places[d - 1].Index)) > 0, $"day {d}");
        // 7 * 52 = 364 days is a whole number of weeks, so Monday 4 January 2027 is matched with
        // Monday 3 January 2028.
        Assert.Equal(places, Enumerable.Range(0, 7).Select(d => DailyLevel.PlaceOf(monday.AddDays(d + 7 * 52))));
    }

    [Theory]
    [InlineData("2027-02-29", "not a date")]
    [InlineData("14/03/2027", "not a date")]
    [InlineData("2100-01-01", "the game has daily boards from 2000-01-01 to 2099-12-31 only")]
    [InlineData("2027-03-14", "")]
    public void TheLevelToolWritesTheDatesBoardTheGameShows(string date, string error)
    {
        string path = Path.Combine(Path.GetTempPath(), $"digitfit-daily-{Guid.NewGuid():N}.txt");
        try
        {
            var (code, output) = CommandTests.Run(c => DailyCommand.Run(date, path, c));
            if (error.Length > 0)
            {
                Assert.Equal(1, code);
                Assert.Contains(error, output, StringComparison.Ordinal);
                Assert.False(File.Exists(path));
                return;
            }
            Assert.Equal(0, code);
            Assert.Equal(DailyLevel.Make(new DateOnly(2027, 3, 14)).ToText(), File.ReadAllText(path));
        }
        finally
        {
            // File.Delete does nothing when the file is absent, so the rejected dates can pass
            // through here too.
            File.Delete(path);
        }
    }
}
