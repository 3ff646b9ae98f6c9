using System.Diagnostics;

namespace DigitFit.Desktop;

/// <summary>
/// Times the start-up, from starting the process to its first frame on screen: the game's own against a bare
/// window that loads the same font and draws one string, run in turn so both meet the same machine, after one
/// unmeasured start of each to fill the file cache. Prints every run, both medians and their ratio.
/// </summary>
public static class StartupBench
{
    public const int Runs = 5;

    /// <summary>What a probe prints the moment its first frame has been presented.</summary>
    public const string FirstFrameLine = "first frame";

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    public static int Run(HostOptions options)
    {
        var bare = new List<double>();
        var game = new List<double>();
        for (int i = -1; i < Runs; i++)
        {
            double b = Probe("bare", options), g = Probe("game", options);
            if (double.IsNaN(b) || double.IsNaN(g)) return 1;
            if (i < 0) continue;
            bare.Add(b);
            game.Add(g);
            Console.Out.WriteLine($"run {i + 1}: bare {b:F0} ms, game {g:F0} ms");
        }
        double mb = Median(bare), mg = Median(game);
        Console.Out.WriteLine($"first frame after process start, median of {Runs}: game {mg:F0} ms, bare window {mb:F0} ms, game / bare {mg / mb:F2}");
        return 0;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) * 0.5;
    }

    /// <summary>Milliseconds from starting a probe to its first-frame line; NaN (and a message) when it fails.</summary>
    private static double Probe(string kind, HostOptions options)
    {
        string folder = Directory.CreateTempSubdirectory("digitfit-startup-").FullName;
        try
        {
            var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            // Run as "dotnet DigitFit.dll": the probe needs the program's path too.
            if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet")
                start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "DigitFit.dll"));
            foreach (string a in new[] { "--startup-probe", kind, "--data-dir", folder,
                         "--window", $"{options.WindowWidth}x{options.WindowHeight}", "--screen", $"{options.ScreenWidth}x{options.ScreenHeight}" })
                start.ArgumentList.Add(a);

            var clock = Stopwatch.StartNew();
            using var p = Process.Start(start)!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            var line = p.StandardOutput.ReadLineAsync();
            while (true)
            {
                if (!line.Wait(Timeout))
                {
                    p.Kill(entireProcessTree: true);
                    Console.Error.WriteLine($"DigitFit: the {kind} start-up showed no first frame within {Timeout.TotalSeconds:F0} s");
                    return double.NaN;
                }
                if (line.Result is null)
                {
                    Console.Error.WriteLine($"DigitFit: the {kind} start-up ended (code {WaitExit(p)}) before its first frame");
                    return double.NaN;
                }
                if (line.Result == FirstFrameLine) break;
                line = p.StandardOutput.ReadLineAsync();
            }
            double ms = clock.Elapsed.TotalMilliseconds;
            WaitExit(p);
            return ms;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    private static int WaitExit(Process p)
    {
        if (!p.WaitForExit(Timeout)) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        return p.ExitCode;
    }
}
