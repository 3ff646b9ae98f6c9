/*
 * Loads one level file and draws its board with the given cells, then a line with its size, slots
 * per length and number of givens. Fail is shared with the other commands, so their errors look
 * alike and end in exit code 1.
 */
using System.CommandLine;
using DigitFit.Levels.Model;
using Spectre.Console;

namespace DigitFit.Levels.Cli;

/// <summary>levels show FILE: the board as the player first sees it, with its size, slots and givens.</summary>
public static class ShowCommand
{
    public static Command Create()
    {
        var file = new Argument<string>("file") { Description = "a level file" };
        var command = new Command("show", "Draw a level's board in the terminal") { file };
        command.SetAction(parse => Run(parse.GetValue(file)!, AnsiConsole.Console));
        return command;
    }

    public static int Run(string path, IAnsiConsole console)
    {
        var level = LevelFile.Load(path, out string error);
        if (level == null) return Fail(console, $"{path}: {error}");
        var p = level.Puzzle;
        BoardView.Draw(console, p, level.Givens, ReadOnlySpan<sbyte>.Empty);
        // Lengths start at 3, so a MaxLength of 5 gives a count of 3: 3, 4 and 5. Max keeps the
        // count from going negative, on which Range throws.
        var lengths = string.Join(", ", Enumerable.Range(3, Math.Max(0, p.MaxLength - 2))
            .Where(len => p.SlotsOfLength[len].Length > 0).Select(len => $"{p.SlotsOfLength[len].Length} of length {len}"));
        console.MarkupLine($"{p.Cols} columns x {p.Rows} rows, [bold]{p.SlotCount} slots[/] ({Markup.Escape(lengths)}), {level.Givens.Count(g => g >= 0)} given cell{(level.Givens.Count(g => g >= 0) == 1 ? "" : "s")}");
        return 0;
    }

    internal static int Fail(IAnsiConsole console, string error)
    {
        // Paths and messages may hold square brackets, which would be read as markup unless
        // escaped.
        console.MarkupLine($"[red]error:[/] {Markup.Escape(error)}");
        return 1;
    }
}
