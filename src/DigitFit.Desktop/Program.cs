/*
 * Turns the command line into one outcome and its exit code: version, help, an error with usage,
 * icon files or the game, tested in that order so the first match wins.
 */
using System.Diagnostics;

namespace DigitFit.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Started before parsing, so the time handed to the host includes argument handling.
        var sinceStart = Stopwatch.StartNew();
        var parsed = GameCommandLine.Parse(args);
        if (parsed.ShowVersion)
        {
            Console.Out.WriteLine($"DigitFit {AppVersion.Current}");
            return 0;
        }
        if (parsed.ShowHelp)
        {
            Console.Out.WriteLine($"DigitFit {AppVersion.Current}");
            Console.Out.WriteLine();
            Console.Out.WriteLine(GameCommandLine.Usage);
            return parsed.ExitCode;
        }
        // The dump's path is checked before the window opens, so a wrong one costs an exit code, not a running game.
        string? error = parsed.Error;
        // Options is read only when parsing gave no error, so a dump problem never replaces a
        // parse error.
        if (error is null && parsed.Options!.DumpLayout is string dump && LayoutDump.ProblemWith(dump) is string problem)
            error = $"--dump-layout cannot write there: {problem}";
        if (error is not null)
        {
            Console.Error.WriteLine($"DigitFit: {error}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(GameCommandLine.Usage);
            return 2;
        }
        var options = parsed.Options!;
        // Icon writing ends the run here with its own exit code, before the host starts.
        if (options.WriteIcons is string iconFolder) return AppIconFiles.Write(iconFolder);
        return HostRunner.Run(options, sinceStart);
    }
}
