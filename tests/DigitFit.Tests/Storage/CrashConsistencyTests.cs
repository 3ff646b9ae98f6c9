using System.Diagnostics;
using DigitFit.Game;
using Xunit.Abstractions;

namespace DigitFit.Tests.Storage;

/// <summary>
/// Every flow of play cut short at each of its file-system steps in turn (folder creation, open, write, flush,
/// rename, link, unlink, folder sync, a line appended to the log or the analytics file), in the store probe's own process, then the game started again on what the kill left. One rule:
/// the player finds what they saw before the flow, or the flow's whole result; never a part of it that costs them
/// (coins taken without their cell, a solve lost), and nothing left that the next start reports or sets aside.
/// </summary>
public class CrashConsistencyTests(ITestOutputHelper output)
{
    /// <summary>
    /// The flows, and for each the other ends a kill may leave besides before and after: ones in the player's favour
    /// (a hint's cell kept with its coins not yet taken).
    /// </summary>
    public static TheoryData<string> Flows => new(FlowNames);

    private static readonly string[] FlowNames =
    [
        "placement", "automatic-fit", "removal", "hint", "undo", "completion", "reward", "leaving", "restart", "another-pack", "replay", "daily",
        "daily-placement", "daily-hint", "replay-placement", "replay-hint", "earlier-version", "mute", "theme",
    ];

    [Theory]
    [MemberData(nameof(Flows))]
    public void A_kill_at_any_step_of_a_flow_leaves_what_the_player_saw_before_it_or_its_whole_result(string flow)
    {
        var (allowed, steps) = Ends(flow);
        var broken = new List<string>();
        Parallel.For(1, steps.Count + 1, new ParallelOptions { MaxDegreeOfParallelism = 4 }, step =>
        {
            string seen = ViewAfter(flow, "stop", step);
            if (!allowed.Contains(seen)) lock (broken) broken.Add($"killed before step {step} ({steps[step - 1]}): {seen}");
        });
        output.WriteLine($"{flow}: {steps.Count} steps, each cut short, all holding");
        Assert.True(broken.Count == 0, $"{flow} ({steps.Count} steps):\n  allowed: {string.Join("\n           ", allowed)}\n  " + string.Join("\n  ", broken));
    }

    [Theory]
    [MemberData(nameof(Flows))]
    public void A_step_that_fails_is_reported_and_what_the_player_finds_next_time_holds_as_after_a_kill(string flow)
    {
        var (allowed, steps) = Ends(flow);
        var broken = new List<string>();
        Parallel.For(1, steps.Count + 1, new ParallelOptions { MaxDegreeOfParallelism = 4 }, step =>
        {
            using var dir = new TempFolder();
            // As a full disk or a read-only folder would: the game plays on, says so, and the player quits.
            string text = Probe(["flow", flow, dir.Path, "fail", step.ToString()], expectKill: false);
            var lines = text.Split('\n');
            bool reported = lines.Any(l => l.StartsWith("error ", StringComparison.Ordinal))
                || OutsideProgress(steps[step - 1]) && lines.Any(l => l.StartsWith("warning ", StringComparison.Ordinal) || l.StartsWith("console ", StringComparison.Ordinal));
            // A folder that cannot be synced weakens only what a power cut would keep; the game goes on without a word.
            if (!reported && !steps[step - 1].StartsWith("FolderSync", StringComparison.Ordinal))
                lock (broken) broken.Add($"step {step} ({steps[step - 1]}) failed without a word");
            string seen = Look(dir, $"{flow} fail {step}");
            if (!allowed.Contains(seen)) lock (broken) broken.Add($"step {step} ({steps[step - 1]}) failed: {seen}");
        });
        Assert.True(broken.Count == 0, $"{flow} ({steps.Count} steps):\n  allowed: {string.Join("\n           ", allowed)}\n  " + string.Join("\n  ", broken));
    }

    [Fact]
    public void EveryDataFileTheGameWritesIsWrittenInSomeFlow()
    {
        var written = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(FlowNames, new ParallelOptions { MaxDegreeOfParallelism = 4 }, flow =>
        {
            using var dir = new TempFolder();
            // "step 4 Rename board-0.json": a save ends by renaming its file into place.
            foreach (string line in Probe(["flow", flow, dir.Path], expectKill: false).Split('\n'))
                if (line.StartsWith("step ", StringComparison.Ordinal)) written.Add(line.Split(' ')[^1]);
        });
        var missing = DataFiles.All.Where(f => f.Written && !written.Any(f.Names)).Select(f => f.Name).ToList();
        Assert.True(missing.Count == 0, $"no flow of the crash harness writes {string.Join(", ", missing)}");
    }

    // The log and the analytics file hold none of the player's progress: a line they cannot take is a warning, or goes
    // to standard error when it is the log's own.
    private static bool OutsideProgress(string step) =>
        step.EndsWith(" digitfit.log", StringComparison.Ordinal) || step.EndsWith(" analytics.jsonl", StringComparison.Ordinal);

    /// <summary>What the player may find after the flow is cut short: what they saw before it, its whole result, and ends in their favour.</summary>
    private static (HashSet<string> allowed, List<string> steps) Ends(string flow)
    {
        string before = ViewAfter(flow, "before");
        var (after, steps) = Run(flow);
        // Leaving writes nothing, so nothing of it can be cut: the board must simply be there as it was.
        if (steps.Count == 0) Assert.Equal(before, after);
        var allowed = new HashSet<string> { before, after };
        // A placement on another pack's board keeps the first pack's half-played board as it was.
        if (flow == "another-pack") Assert.EndsWith(before[before.IndexOf("; first pack: ", StringComparison.Ordinal)..], after);
        // A hint saves its cell before its charge: a kill between them gives the cell for nothing.
        if (flow is "hint" or "daily-hint" or "replay-hint") allowed.Add(WithCoinsOf(after, before));
        return (allowed, steps);
    }

    private static string WithCoinsOf(string view, string coinsFrom) =>
        string.Join("; ", view.Split("; ").Select(f => f.StartsWith("coins ", StringComparison.Ordinal) ? coinsFrom.Split("; ")[0] : f));

    /// <summary>Runs the flow to its end on a fresh folder: what the game shows after a restart, and the flow's steps.</summary>
    private static (string after, List<string> steps) Run(string flow)
    {
        using var dir = new TempFolder();
        string text = Probe(["flow", flow, dir.Path], expectKill: false);
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var errors = lines.Where(l => l.StartsWith("error ", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, $"{flow}: {string.Join("; ", errors)}");
        var steps = lines.Where(l => l.StartsWith("step ", StringComparison.Ordinal)).Select(l => l.Split(' ', 3)[2]).ToList();
        Assert.Contains($"steps {steps.Count}", lines);
        string after = Look(dir, flow);
        // Its whole result is what the player saw on quitting: a board left half played is found again as it was
        // (a daily board once lived in memory only, and a kill lost a hint's cell with its coins spent).
        if (lines.FirstOrDefault(l => l.StartsWith("live ", StringComparison.Ordinal)) is string live)
            Assert.True(after.Contains(live["live ".Length..], StringComparison.Ordinal), $"{flow}: the board left, {live}, is not found again: {after}");
        return (after, steps);
    }

    /// <summary>The flow on a fresh folder, ended as the mode says (before its move, or killed at a step), then looked at afresh.</summary>
    private static string ViewAfter(string flow, string mode, int step = 0)
    {
        using var dir = new TempFolder();
        string[] args = mode == "before" ? ["flow", flow, dir.Path, "before"] : ["flow", flow, dir.Path, mode, step.ToString()];
        Probe(args, expectKill: mode == "stop");
        return Look(dir, $"{flow} {mode} {step}");
    }

    private static string Look(TempFolder dir, string what)
    {
        string text = Probe(["look", dir.Path], expectKill: false);
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var errors = lines.Where(l => l.StartsWith("error ", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, $"{what}: the next start reported {string.Join("; ", errors)}");
        // What a killed save left is cleared at the start; a file set aside means the start could not use one.
        var left = Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName)
            .Where(n => n!.Contains(".tmp", StringComparison.Ordinal) || n.Contains(".corrupt-", StringComparison.Ordinal)
                || n.StartsWith(DigitFit.Sdk.Vantix.VantixAnalytics.ProbePrefix, StringComparison.Ordinal)).ToList();
        Assert.True(left.Count == 0, $"{what}: left in the folder after the next start: {string.Join(", ", left)}");
        return lines.Single(l => l.StartsWith("view ", StringComparison.Ordinal))["view ".Length..];
    }

    private static string Probe(string[] args, bool expectKill)
    {
        var start = new ProcessStartInfo(StoreKillTests.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(StoreKillTests.ProbePath());
        foreach (string a in args) start.ArgumentList.Add(a);
        using var probe = Process.Start(start)!;
        var stderr = probe.StandardError.ReadToEndAsync();
        string stdout = probe.StandardOutput.ReadToEnd();
        if (!probe.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            probe.Kill();
            Assert.Fail($"the probe ({string.Join(' ', args)}) did not finish");
        }
        bool killed = probe.ExitCode == 137 || probe.ExitCode == -1 || probe.ExitCode == 128 + 9;
        if (expectKill) Assert.True(killed, $"the probe ({string.Join(' ', args)}) was not stopped at its step (exit {probe.ExitCode}): {stdout} {stderr.Result}");
        else Assert.True(probe.ExitCode == 0, $"the probe ({string.Join(' ', args)}) failed (exit {probe.ExitCode}): {stdout} {stderr.Result}");
        return stdout;
    }
}
