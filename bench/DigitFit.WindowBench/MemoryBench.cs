using System.Diagnostics;
using System.Globalization;
using DigitFit.Desktop;

namespace DigitFit.WindowBench;

/// <summary>
/// Resident memory on each screen of a fixed visit (<see cref="MemoryVisit"/>) against a bare MonoGame window held
/// open as long as a screen is looked at, each in a process of its own (this program, so both carry the same runtime
/// and libraries), in turn for some rounds; prints the medians a screen and their ratio to the bare window.
/// </summary>
public static class MemoryBench
{
    /// <summary>The command that runs one visit (this program's own).</summary>
    public const string VisitCommand = "memory-visit";

    /// <summary>What the held bare window prints before its resident bytes.</summary>
    public const string BareResidentLine = "bare resident";

    private const int Rounds = 3;

    public static int Run(HostOptions options, double seconds, IReadOnlyList<string> gameArgs)
    {
        var bare = new List<double>();
        var screens = new Dictionary<string, List<double>>();
        var order = new List<string>();
        for (int round = 1; round <= Rounds; round++)
        {
            var b = Child([StartupBench.BareWindowCommand, "--hold", seconds.ToString(CultureInfo.InvariantCulture), "--window", $"{options.WindowWidth}x{options.WindowHeight}"]);
            foreach (string line in b)
                if (line.StartsWith(BareResidentLine + " ", StringComparison.Ordinal)) bare.Add(Mib(line[(BareResidentLine.Length + 1)..]));
            // Both windows the same size: the game's first window would otherwise follow the display.
            string[] window = options.WindowGiven ? [] : ["--window", $"{options.WindowWidth}x{options.WindowHeight}"];
            var g = Child([VisitCommand, seconds.ToString(CultureInfo.InvariantCulture), .. gameArgs, .. window]);
            var parts = new List<string>();
            foreach (string line in g)
            {
                if (line.StartsWith("note:", StringComparison.Ordinal)) Console.Out.WriteLine(line);
                if (!line.StartsWith(MemoryVisit.ResidentLine + " ", StringComparison.Ordinal)) continue;
                int colon = line.LastIndexOf(':');
                string name = line[(MemoryVisit.ResidentLine.Length + 1)..colon];
                if (!screens.TryGetValue(name, out var list)) { screens[name] = list = new(); order.Add(name); }
                double mib = Mib(line[(colon + 1)..].Trim());
                list.Add(mib);
                parts.Add($"{name} {mib:F1}");
            }
            Console.Out.WriteLine($"round {round}: bare window {(bare.Count > 0 ? bare[^1] : double.NaN):F1} MiB; {string.Join(", ", parts)}");
        }
        if (bare.Count == 0 || order.Count == 0)
        {
            Console.Error.WriteLine("memory bench: a window gave no reading");
            return 1;
        }
        double mb = Median(bare);
        Console.Out.WriteLine($"resident memory after {seconds:F0} s on each screen, median of {Rounds}, MiB; bare window {mb:F1}");
        foreach (string name in order)
        {
            double m = Median(screens[name]);
            Console.Out.WriteLine($"  {name,-14} {m,6:F1}  game / bare {m / mb:F2} ({m - mb:+0.0;-0.0} MiB)");
        }
        return 0;
    }

    private static double Mib(string bytes) => long.Parse(bytes, CultureInfo.InvariantCulture) / (1024.0 * 1024.0);

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    // This program again, with its output read whole; a child that never ends is ended.
    private static List<string> Child(string[] args)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet") start.ArgumentList.Add(typeof(MemoryBench).Assembly.Location);
        foreach (string a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        while (p.StandardOutput.ReadLine() is string line) lines.Add(line);
        if (!p.WaitForExit(TimeSpan.FromMinutes(5))) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        if (p.ExitCode != 0) Console.Error.WriteLine($"memory bench: {string.Join(' ', args)} ended with {p.ExitCode}: {stderr.Result.Trim()}");
        return lines;
    }
}
