using System.Diagnostics;
using DigitFit.Desktop;

namespace DigitFit.WindowBench;

/// <summary>
/// Times the start-up, from starting the process to its first frame on screen: the game's own against a bare
/// window that loads the same font and draws one string, run in turn so both meet the same machine, after one
/// unmeasured start of each to fill the file cache. Prints every run, the medians of both times and of both peaks
/// of resident memory up to the first frame, and their ratios. The game is any build of it, as a player starts it:
/// its log says when its first frame is on screen (with --verbose, on standard error), and its peak is read from
/// the system then, before it is ended.
/// </summary>
public static class StartupBench
{
    public const int Runs = 5;

    /// <summary>What the bare window prints the moment its first frame has been presented.</summary>
    public const string FirstFrameLine = "first frame";

    /// <summary>What the bare window prints next: its peak working set in bytes (the kernel's high-water mark of resident memory), after this word.</summary>
    public const string PeakMemoryLine = "peak memory";

    /// <summary>The game's log line once its first frame is on screen.</summary>
    public const string GameFirstFrame = "INFO  First frame after ";

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    /// <param name="game">The game's program (its native executable, or the DigitFit.dll that dotnet runs).</param>
    public static int Run(HostOptions options, string game)
    {
        var m = InTurn(() => Measure(null, options), () => Measure(game, options),
            (i, b, g) => $"run {i}: bare {b.Ms:F0} ms, {b.PeakMb:F1} MiB; game {g.Ms:F0} ms, {g.PeakMb:F1} MiB");
        if (m is not (double mb, double mg, double pb, double pg)) return 1;
        Console.Out.WriteLine($"first frame after process start, median of {Runs}: game {mg:F0} ms, bare window {mb:F0} ms, game / bare {mg / mb:F2}");
        Console.Out.WriteLine($"peak resident memory up to the first frame, median of {Runs}: game {pg:F1} MiB, bare window {pb:F1} MiB, "
            + $"game / bare {pg / pb:F2} ({pg - pb:+0.0;-0.0} MiB)");
        return 0;
    }

    /// <summary>
    /// The game of this build against another build of it (<paramref name="other"/>, the packaged native one), each
    /// started in turn, after one unmeasured start of each: medians of the time to the first frame and of the peak
    /// memory up to it.
    /// </summary>
    public static int RunAgainst(HostOptions options, string game, string other)
    {
        string program = Path.GetFullPath(other);
        var m = InTurn(() => Measure(game, options), () => Measure(program, options),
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
    /// Starts <paramref name="game"/> (null: the bare window, this program) and returns the milliseconds to its first
    /// frame and its peak memory up to it (NaN when the system does not say); NaN milliseconds (and a message) when
    /// it fails.
    /// </summary>
    private static (double Ms, double PeakMb) Measure(string? game, HostOptions options)
    {
        string folder = Directory.CreateTempSubdirectory("digitfit-startup-").FullName;
        string kind = game is null ? "bare" : "game";
        try
        {
            var start = Start(game ?? Environment.ProcessPath ?? "dotnet", game is null ? typeof(StartupBench).Assembly.Location : null);
            if (game is null) start.ArgumentList.Add(BareWindowCommand);
            else
                foreach (string a in new[] { "--verbose", "--data-dir", folder, "--screen", $"{options.ScreenWidth}x{options.ScreenHeight}" })
                    start.ArgumentList.Add(a);
            start.ArgumentList.Add("--window");
            start.ArgumentList.Add($"{options.WindowWidth}x{options.WindowHeight}");

            var clock = Stopwatch.StartNew();
            using var p = Process.Start(start)!;
            // The game says it on standard error, the bare window on standard output.
            var said = game is null ? p.StandardOutput : p.StandardError;
            var other = game is null ? p.StandardError : p.StandardOutput;
            _ = other.ReadToEndAsync();
            var line = said.ReadLineAsync();
            while (true)
            {
                if (!line.Wait(Timeout))
                {
                    p.Kill(entireProcessTree: true);
                    Console.Error.WriteLine($"window bench: the {kind} start-up showed no first frame within {Timeout.TotalSeconds:F0} s");
                    return (double.NaN, double.NaN);
                }
                if (line.Result is null)
                {
                    Console.Error.WriteLine($"window bench: the {kind} start-up ended (code {WaitExit(p)}) before its first frame");
                    return (double.NaN, double.NaN);
                }
                if (game is null ? line.Result == FirstFrameLine : line.Result.Contains(GameFirstFrame, StringComparison.Ordinal)) break;
                line = said.ReadLineAsync();
            }
            double ms = clock.Elapsed.TotalMilliseconds;
            double peak = double.NaN;
            if (game is not null)
            {
                // Read at once, before the work that waits for the first frame (the sound device, today's board) adds to it.
                long kib = MemoryReading.Read($"/proc/{p.Id}/status").PeakKib;
                if (kib >= 0) peak = kib / 1024.0;
                p.Kill(entireProcessTree: true);
            }
            else
            {
                var next = said.ReadLineAsync();
                if (next.Wait(Timeout) && next.Result is string report && report.StartsWith(PeakMemoryLine + " ", StringComparison.Ordinal)
                    && long.TryParse(report.AsSpan(PeakMemoryLine.Length + 1), out long bytes))
                    peak = bytes / (1024.0 * 1024.0);
            }
            WaitExit(p);
            return (ms, peak);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>The command that opens the bare window (this program's own).</summary>
    public const string BareWindowCommand = "bare-window";

    // A program as given, or an assembly run by dotnet.
    private static ProcessStartInfo Start(string program, string? assembly)
    {
        bool dll = program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var start = new ProcessStartInfo(dll ? "dotnet" : program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (dll) start.ArgumentList.Add(program);
        else if (Path.GetFileNameWithoutExtension(program) == "dotnet" && assembly is not null) start.ArgumentList.Add(assembly);
        return start;
    }

    private static int WaitExit(Process p)
    {
        if (!p.WaitForExit(Timeout)) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        return p.ExitCode;
    }
}
