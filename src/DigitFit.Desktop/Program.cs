using System.Diagnostics;

namespace DigitFit.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var sinceStart = Stopwatch.StartNew();
        var parsed = OptionParser.Parse(args);
        if (parsed.ShowHelp)
        {
            Console.Out.WriteLine(OptionParser.Usage);
            return parsed.ExitCode;
        }
        if (parsed.Error is string error)
        {
            Console.Error.WriteLine($"DigitFit: {error}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(OptionParser.Usage);
            return parsed.ExitCode;
        }
        var options = parsed.Options!;
        if (options.BenchStartup) return StartupBench.Run(options);
        if (options.StartupProbe == "bare") return BareStartupWindow.Run(options);
        return HostRunner.Run(options, sinceStart);
    }
}
