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
        var m = InTurn(() => Measure(null, "bare", options), () => Measure(null, "game", options),
            (i, b, g) => $"run {i}: bare {b.Ms:F0} ms, {b.PeakMb:F1} MiB; game {g.Ms:F0} ms, {g.PeakMb:F1} MiB");
        if (m is not (double mb, double mg, double pb, double pg)) return 1;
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
        var m = InTurn(() => Measure(null, "game", options), () => Measure(program, "game", options),
            (i, own, theirs) => $"run {i}: this build {own.Ms:F0} ms, {own.PeakMb:F0} MB; other {theirs.Ms:F0} ms, {theirs.PeakMb:F0} MB");
        if (m is not (double mt, double ot, double mm, double om)) return 1;
        Console.Out.WriteLine($"first frame after process start, median of {Runs}: this build {mt:F0} ms, {program} {ot:F0} ms, other / this {ot / mt:F2}");
        Console.Out.WriteLine($"peak memory up to the first frame, median of {Runs}: this build {mm:F0} MB, other {om:F0} MB, other / this {om / mm:F2}");
        return 0;
    }

    /// <summary>
    /// Starts the two in turn, after one unmeasured start of each, printing each measured pair: the medians of their
    /// times and peaks (first's time, second's time, first's peak, second's peak), or null when a start failed.
    /// </summary>
    private static (double, double, double, double)? InTurn(Func<(double Ms, double PeakMb)> first, Func<(double Ms, double PeakMb)> second,
        Func<int, (double Ms, double PeakMb), (double Ms, double PeakMb), string> line)
    {
        var a = new List<(double Ms, double PeakMb)>();
        var b = new List<(double Ms, double PeakMb)>();
        for (int i = -1; i < Runs; i++)
        {
            var x = first();
            var y = second();
            if (double.IsNaN(x.Ms) || double.IsNaN(y.Ms)) return null;
            if (i < 0) continue;
            a.Add(x);
            b.Add(y);
            Console.Out.WriteLine(line(i + 1, x, y));
        }
        return (Median(a.ConvertAll(s => s.Ms)), Median(b.ConvertAll(s => s.Ms)), Median(a.ConvertAll(s => s.PeakMb)), Median(b.ConvertAll(s => s.PeakMb)));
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
