using System.CommandLine;
using DigitFit.Levels.Cli;

namespace DigitFit.Levels;

public static class Program
{
    public static int Main(string[] args)
    {
        // Piped output (CI logs) has no width of its own; the tables are laid out for an 80-column terminal.
        if (Console.IsOutputRedirected) Spectre.Console.AnsiConsole.Profile.Width = 80;
        var root = new RootCommand("The level tool: generate, check, solve and show levels, and write a daily board")
        {
            GenerateCommand.Create(),
            CheckCommand.Create(),
            SolveCommand.Create(),
            ShowCommand.Create(),
            ReportCommand.Create(),
            DailyCommand.Create(),
        };
        return root.Parse(args).Invoke();
    }
}
