using System.CommandLine;
using DigitFit.Levels.Model;
using DigitFit.Puzzles.Grading;
using DigitFit.Puzzles.Solving;
using Spectre.Console;

namespace DigitFit.Levels.Cli;

/// <summary>levels solve FILE: the deduction steps a player can follow, the solution count and the solved board.</summary>
public static class SolveCommand
{
    public static Command Create()
    {
        var file = new Argument<string>("file") { Description = "a level file" };
        var command = new Command("solve", "Print the deduction steps and the solution of a level") { file };
        command.SetAction(parse => Run(parse.GetValue(file)!, AnsiConsole.Console));
        return command;
    }

    public static int Run(string path, IAnsiConsole console)
    {
        var level = LevelFile.Load(path, out string error);
        if (level == null) return ShowCommand.Fail(console, $"{path}: {error}");
        var p = level.Puzzle;

        var grade = Grader.Grade(p, level.Givens);
        var steps = new Table().Border(TableBorder.Simple).AddColumn(new TableColumn("step").RightAligned())
            .AddColumn(new TableColumn("technique").Width(18)).AddColumn("deduction").AddColumn(new TableColumn("moves\nopen").RightAligned());
        int n = 0;
        foreach (var step in grade.Steps)
            steps.AddRow((++n).ToString(System.Globalization.CultureInfo.InvariantCulture), $"[grey]{Markup.Escape(Techniques.Name(step.Technique))}[/]",
                Markup.Escape(step.Text), step.OpenMoves.ToString(System.Globalization.CultureInfo.InvariantCulture));
        console.Write(steps);
        console.MarkupLine($"[grey]{Markup.Escape(BoardView.Numbering)}[/]");
        console.MarkupLine(grade.Solved
            ? $"Solved by deduction: hardest {Techniques.TierNames[Math.Max(0, grade.Tier)]}, score {grade.Score}"
            : "[yellow]Stuck: no deduction without guessing or nested trials from here.[/]");

        var result = Solver.Solve(p, level.Givens);
        string count = result.Status switch
        {
            SolveStatus.Unique => "exactly one solution",
            SolveStatus.Multiple => "[red]more than one solution[/]",
            SolveStatus.None => "[red]no solution[/]",
            _ => "[yellow]solution count unknown (search budget spent)[/]",
        };
        console.MarkupLine($"Solver: {count}, {result.Nodes} nodes");
        if (result.Solutions.Count > 0) BoardView.Draw(console, p, level.Givens, result.Solutions[0]);
        return result.Status == SolveStatus.Unique ? 0 : 1;
    }
}
