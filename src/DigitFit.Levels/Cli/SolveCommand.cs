/*
 * Solves levels in two forms, chosen by the list overload of Run. A single path that is no folder
 * goes to the detailed overload, which prints each deduction step and a solution; otherwise the
 * paths are expanded to levels and each gets one line from Summary. Both forms ask Grader how far
 * deduction leads and Solver how many solutions there are. Only the solver's answer sets the exit
 * code: 0 when every level has exactly one solution, else 1.
 */
using System.CommandLine;
using DigitFit.Levels.Checking;
using DigitFit.Levels.Model;
using DigitFit.Puzzles.Generation;
using DigitFit.Puzzles.Grading;
using DigitFit.Puzzles.Solving;
using Spectre.Console;

namespace DigitFit.Levels.Cli;

/// <summary>
/// levels solve PATH...: for one level file, the deduction steps a player can follow, the solution count and the
/// solved board; for folders (the folder of all packs or one pack's) and several files, one line per level, all
/// solved in one process.
/// </summary>
public static class SolveCommand
{
    public static Command Create()
    {
        var paths = new Argument<string[]>("path") { Description = "level files, one pack's folder (PackN) or the folder of all packs", Arity = ArgumentArity.OneOrMore };
        var command = new Command("solve", "Print the deduction steps and the solution of a level, or one line per level of folders") { paths };
        command.SetAction(parse => Run(parse.GetValue(paths)!, AnsiConsole.Console));
        return command;
    }

    public static int Run(IReadOnlyList<string> paths, IAnsiConsole console)
    {
        // A missing file also takes this way, since it is no folder either, and is then reported
        // by the load.
        if (paths.Count == 1 && !Directory.Exists(paths[0])) return Run(paths[0], console);
        var levels = new List<LevelRef>();
        foreach (string path in paths)
        {
            // Select returns a message on trouble and null otherwise. The first bad path ends the
            // command before any level is solved.
            if (CheckCommand.Select(path, PackPlans.LevelsPerPack, PackPlans.PackCount, out var found, out _) is string problem)
                return ShowCommand.Fail(console, problem);
            levels.AddRange(found);
        }
        var lines = new (bool Unique, string Text)[levels.Count];
        // Each pass writes only its own element, so no lock is needed, and the lines keep the
        // order of the paths whichever level finishes first.
        Parallel.For(0, levels.Count, k => lines[k] = Summary(levels[k].Path));
        // WholeLine takes the text as it is, not as markup, so brackets in a path need no escaping
        // here.
        foreach (var (unique, text) in lines) console.Write(new WholeLine(text, unique ? Style.Plain : new Style(Color.Red)));
        int bad = lines.Count(l => !l.Unique);
        console.MarkupLine(bad == 0
            ? $"[green]All {levels.Count} levels have exactly one solution.[/]"
            : $"[red]{bad} of {levels.Count} levels do not have exactly one solution or cannot be read.[/]");
        return bad == 0 ? 0 : 1;
    }

    /// <summary>One level in a line: its solution count, and how far deduction takes a player.</summary>
    private static (bool Unique, string Text) Summary(string path)
    {
        var level = LevelFile.Load(path, out string error);
        // An unreadable level counts as not unique, so it is printed in red and makes the exit
        // code 1 without stopping the others.
        if (level == null) return (false, $"{path}: {error}");
        var grade = Grader.Grade(level.Puzzle, level.Givens);
        var result = Solver.Solve(level.Puzzle, level.Givens);
        // Max keeps a negative tier from indexing outside TierNames; it takes the first name
        // instead. The invariant culture keeps a point in the score on every system, so 12.34
        // prints as 12.3.
        string deduction = grade.Solved
            ? $"solved by deduction in {grade.Steps.Count} steps, hardest {Techniques.TierNames[Math.Max(0, grade.Tier)]}, score {grade.Score.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture)}"
            : "stuck without guessing";
        // A level can be stuck for deduction and still have exactly one solution; it then counts
        // as good.
        return (result.Status == SolveStatus.Unique, $"{path}: {Count(result.Status)}, {deduction}, {result.Nodes} nodes");
    }

    /// <summary>
    /// Shared by both forms so that their wording agrees. The last arm takes any status that
    /// settles neither one, several nor no solutions.
    /// </summary>
    private static string Count(SolveStatus status) => status switch
    {
        SolveStatus.Unique => "exactly one solution",
        SolveStatus.Multiple => "more than one solution",
        SolveStatus.None => "no solution",
        _ => "solution count unknown (search budget spent)",
    };

    public static int Run(string path, IAnsiConsole console)
    {
        var level = LevelFile.Load(path, out string error);
        if (level == null) return ShowCommand.Fail(console, $"{path}: {error}");
        var p = level.Puzzle;

        var grade = Grader.Grade(p, level.Givens);
        var steps = new Table().Border(TableBorder.Simple).AddColumn(new TableColumn("step").RightAligned())
            .AddColumn(new TableColumn("technique").Width(18)).AddColumn("deduction").AddColumn(new TableColumn("moves\nopen").RightAligned());
        int n = 0;
        // The table reads its cells as markup, so technique names and step texts are escaped. For
        // a stuck level the steps found before the halt are still listed.
        foreach (var step in grade.Steps)
            steps.AddRow((++n).ToString(System.Globalization.CultureInfo.InvariantCulture), $"[grey]{Markup.Escape(Techniques.Name(step.Technique))}[/]",
                Markup.Escape(step.Text), step.OpenMoves.ToString(System.Globalization.CultureInfo.InvariantCulture));
        console.Write(steps);
        console.MarkupLine($"[grey]{Markup.Escape(BoardView.Numbering)}[/]");
        console.MarkupLine(grade.Solved
            ? $"Solved by deduction: hardest {Techniques.TierNames[Math.Max(0, grade.Tier)]}, score {grade.Score}"
            : "[yellow]Stuck: no deduction without guessing or nested trials from here.[/]");

        var result = Solver.Solve(p, level.Givens);
        // Colour follows the verdict: plain for one solution, red for a proven fault in the level,
        // yellow where the solver reached no verdict.
        string count = result.Status switch
        {
            SolveStatus.Unique => Count(result.Status),
            SolveStatus.Multiple or SolveStatus.None => $"[red]{Count(result.Status)}[/]",
            _ => $"[yellow]{Count(result.Status)}[/]",
        };
        console.MarkupLine($"Solver: {count}, {result.Nodes} nodes");
        // Without a solution there is no board to draw. With several, only the first in the list
        // is shown, so the board alone does not prove the level unique.
        if (result.Solutions.Count > 0) BoardView.Draw(console, p, level.Givens, result.Solutions[0]);
        return result.Status == SolveStatus.Unique ? 0 : 1;
    }
}
