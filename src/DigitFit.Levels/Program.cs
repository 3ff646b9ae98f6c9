/*
 * Runs the level tool from the command line: Main builds the command tree with Root, parses the
 * arguments against it and hands the invoked command's result back as the exit code.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using DigitFit.Levels.Cli;

namespace DigitFit.Levels;

public static class Program
{
    public static int Main(string[] args)
    {
        // Piped output (CI logs) has no width of its own; the tables are laid out for an 80-column terminal.
        if (Console.IsOutputRedirected) Spectre.Console.AnsiConsole.Profile.Width = 80;
        return Root().Parse(args).Invoke();
    }

    public static RootCommand Root()
    {
        var root = new RootCommand("The level tool: generate, check, solve and show levels, and write a daily board")
        {
            GenerateCommand.Create(),
            CheckCommand.Create(),
            GradeCommand.Create(),
            SolveCommand.Create(),
            ShowCommand.Create(),
            ReportCommand.Create(),
            DailyCommand.Create(),
        };
        // The root command brings its own help option; its stock action is wrapped here, so it has
        // to be read before it is overwritten.
        var help = root.Options.OfType<HelpOption>().Single();
        help.Action = new OptionalArgumentsHelp((SynchronousCommandLineAction)help.Action!);
        return root;
    }
}
