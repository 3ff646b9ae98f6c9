/*
 * Writes the daily board of one calendar date to a level file and prints a one-line summary of it.
 * `Create` passes the two required options to `Run`, which checks the date's form, its range and
 * the target path before it makes the board, so a refused request writes nothing.
 */
using System.CommandLine;
using System.Globalization;
using System.Text;
using DigitFit.Engine;
using DigitFit.Puzzles.Daily;
using DigitFit.Puzzles.Grading;
using Spectre.Console;

namespace DigitFit.Levels.Cli;

/// <summary>levels daily --date YYYY-MM-DD --out FILE: the board the game shows for that date, in the shipped level format.</summary>
public static class DailyCommand
{
    public static Command Create()
    {
        var date = new Option<string>("--date") { Description = "the calendar date, YYYY-MM-DD", Required = true };
        var output = new Option<string>("--out") { Description = "the level file to write", Required = true };
        var command = new Command("daily", "Write a date's daily board as a level file") { date, output };
        command.SetAction(parse => Run(parse.GetValue(date)!, parse.GetValue(output)!, AnsiConsole.Console));
        return command;
    }

    public static int Run(string dateText, string path, IAnsiConsole console)
    {
        // The exact form is required under the invariant culture: "2024-2-5" fails for its missing
        // zeros and "2023-02-30" because there is no such day.
        if (!DateOnly.TryParseExact(dateText, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
            return ShowCommand.Fail(console, $"--date {dateText}: not a date of the form YYYY-MM-DD");
        // Must stay ahead of `DailyLevel.Make`, so that only dates inside the range reach it.
        if (!DateRange.Contains(date)) return ShowCommand.Fail(console, $"--date {dateText}: the game has daily boards from {DateRange.Text} only");
        if (Directory.Exists(path)) return ShowCommand.Fail(console, $"{path}: the path names a folder, not a file");
        var level = DailyLevel.Make(date);
        try
        {
            // Renamed into place: a link standing at the path is replaced, never written through.
            DurableFile.Write(path, Encoding.UTF8.GetBytes(level.ToText()));
        }
        catch (IOException e)
        {
            return ShowCommand.Fail(console, $"{path}: cannot write the level ({e.Message})");
        }
        // Only the plan is used, to say which pack the day's board resembles; packs count from 0
        // in code and from 1 in the message.
        var (plan, _) = DailyLevel.PlaceOf(date);
        var p = level.Puzzle;
        // Invariant formatting keeps the score's decimal point the same on every system. A tier
        // below 0 is shown under the first tier name, as it would otherwise index outside the
        // array.
        console.MarkupLine(Markup.Escape(FormattableString.Invariant(
            $"{date:yyyy-MM-dd} ({date.DayOfWeek}, like pack {plan.Pack + 1}): {p.Cols} columns x {p.Rows} rows, {p.SlotCount} slots, hardest {Techniques.TierNames[Math.Max(0, level.Grade.Tier)]}, score {level.Grade.Score:0.#}; written to {path}")));
        return 0;
    }
}
