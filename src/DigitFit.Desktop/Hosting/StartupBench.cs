using System.Diagnostics;

namespace DigitFit.Desktop;

/// <summary>
/// Times the start-up, from starting the process to its first frame on screen: the game's own against a bare
/// window that loads the same font and draws one string, run in turn so both meet the same machine, after one
/// unmeasured start of each to fill the file cache. Prints every run, the medians of both times and of both peaks
/// of resident memory (what each probe reports at its first frame), and their ratios.
/// </summary>
public static class StartupBench
{
    public const int Runs = 5;

    /// <summary>What a probe prints the moment its first frame has been presented.</summary>
    public const string FirstFrameLine = "first frame";

    /// <summary>What a probe prints next: its peak working set in bytes (the kernel's high-water mark of resident memory), after this word.</summary>
    public const string PeakMemoryLine = "peak memory";

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    public static int Run(HostOptions options)
    {
        var bare = new List<double>();
        var game = new List<double>();
        var bareMemory = new List<double>();
        var gameMemory = new List<double>();
        for (int i = -1; i < Runs; i++)
        {
            var b = Measure(null, "bare", options);
            var g = Measure(null, "game", options);
            if (double.IsNaN(b.Ms) || double.IsNaN(g.Ms)) return 1;
            if (i < 0) continue;
            bare.Add(b.Ms);
            game.Add(g.Ms);
            bareMemory.Add(b.PeakMb);
            gameMemory.Add(g.PeakMb);
            Console.Out.WriteLine($"run {i + 1}: bare {b.Ms:F0} ms, {b.PeakMb:F1} MiB; game {g.Ms:F0} ms, {g.PeakMb:F1} MiB");
        }
        double mb = Median(bare), mg = Median(game), pb = Median(bareMemory), pg = Median(gameMemory);
        Console.Out.WriteLine($"first frame after process start, median of {Runs}: game {mg:F0} ms, bare window {mb:F0} ms, game / bare {mg / mb:F2}");
        Console.Out.WriteLine($"peak resident memory up to the first frame, median of {Runs}: game {pg:F1} MiB, bare window {pb:F1} MiB, "
            + $"game / bare {pg / pb:F2} (+{pg - pb:F1} MiB)");
        return 0;
    }

    /// <summary>
    /// The game of this build against another build of it (<paramref name="other"/>, the packaged native one), each
    /// started in turn, after one unmeasured start of each: medians of the time to the first frame and of the peak
    /// memory up to it.
    /// </summary>
    public static int RunAgainst(HostOptions options, string other)
    {
        string program = Path.GetFullPath(other);
        if (!File.Exists(program))
        {
            Console.Error.WriteLine($"DigitFit: --bench-against: no program at {program}");
            return 2;
        }
        var ownTimes = new List<double>();
        var otherTimes = new List<double>();
        var ownMemory = new List<double>();
        var otherMemory = new List<double>();
        for (int i = -1; i < Runs; i++)
        {
            var own = Measure(null, "game", options);
            var theirs = Measure(program, "game", options);
            if (double.IsNaN(own.Ms) || double.IsNaN(theirs.Ms)) return 1;
            if (i < 0) continue;
            ownTimes.Add(own.Ms);
            otherTimes.Add(theirs.Ms);
            ownMemory.Add(own.PeakMb);
            otherMemory.Add(theirs.PeakMb);
            Console.Out.WriteLine($"run {i + 1}: this build {own.Ms:F0} ms, {own.PeakMb:F0} MB; other {theirs.Ms:F0} ms, {theirs.PeakMb:F0} MB");
        }
        double mt = Median(ownTimes), ot = Median(otherTimes), mm = Median(ownMemory), om = Median(otherMemory);
        Console.Out.WriteLine($"first frame after process start, median of {Runs}: this build {mt:F0} ms, {program} {ot:F0} ms, other / this {ot / mt:F2}");
        Console.Out.WriteLine($"peak memory up to the first frame, median of {Runs}: this build {mm:F0} MB, other {om:F0} MB, other / this {om / mm:F2}");
        return 0;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) * 0.5;
    }

    /// <summary>
    /// Starts a probe of <paramref name="program"/> (null: this build) and returns the milliseconds to its first-frame
    /// line and the peak memory it reports (NaN when it reports none); NaN milliseconds (and a message) when it fails.
    /// </summary>
    private static (double Ms, double PeakMb) Measure(string? program, string kind, HostOptions options)
    {
        string folder = Directory.CreateTempSubdirectory("digitfit-startup-").FullName;
        try
        {
            var start = new ProcessStartInfo(program ?? Environment.ProcessPath ?? "dotnet")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            // Run as "dotnet DigitFit.dll": the probe needs the program's path too.
            if (program is null && Path.GetFileNameWithoutExtension(start.FileName) == "dotnet")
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
                    return (double.NaN, double.NaN);
                }
                if (line.Result is null)
                {
                    Console.Error.WriteLine($"DigitFit: the {kind} start-up ended (code {WaitExit(p)}) before its first frame");
                    return (double.NaN, double.NaN);
                }
                if (line.Result == FirstFrameLine) break;
                line = p.StandardOutput.ReadLineAsync();
            }
            double ms = clock.Elapsed.TotalMilliseconds;
            double peak = double.NaN;
            var next = p.StandardOutput.ReadLineAsync();
            if (next.Wait(Timeout) && next.Result is string report && report.StartsWith(PeakMemoryLine + " ", StringComparison.Ordinal)
                && long.TryParse(report.AsSpan(PeakMemoryLine.Length + 1), out long bytes))
                peak = bytes / (1024.0 * 1024.0);
            WaitExit(p);
            return (ms, peak);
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
