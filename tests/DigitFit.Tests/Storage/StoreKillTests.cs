/*
 * Kills a separate probe process while it saves and checks what its data folder holds afterwards.
 * Each round runs the probe on the same folder, reads the numbers it printed as acknowledgements,
 * then opens the store in this process and compares. The last value carries over from round to
 * round, so a loss also shows when the next probe starts. RunProbeAndKill, with the two lookups
 * below it, can also run the probe in another mode.
 */
using System.Diagnostics;
using System.Text;
using DigitFit.Engine;

namespace DigitFit.Tests.Storage;

public class StoreKillTests
{
    private const int Rounds = 40;

    [Fact]
    public void AKillAtAnyMomentLeavesAReadableFileWithTheLastAcknowledgedValue()
    {
        using var dir = new TempFolder();
        // A fixed seed repeats the same delays, though where a kill lands still depends on
        // scheduling.
        var random = new Random(20261229);
        int lastAcknowledged = 0;

        for (int round = 0; round < Rounds; round++)
        {
            var acks = RunProbeAndKill(dir.Path, TimeSpan.FromMilliseconds(random.Next(0, 40)));
            Assert.True(acks.Count > 0, $"round {round}: the probe acknowledged no save");
            // The first acknowledgement is one above the value the probe loaded: after 57 it must
            // be 58 or more, and 57 would mean that it had loaded 56.
            Assert.True(acks[0] > lastAcknowledged, $"round {round}: the probe started from {acks[0] - 1}, below {lastAcknowledged}");
            lastAcknowledged = acks[^1];

            var log = new LogCapture();
            var store = new FileKeyValueStore(dir.Path, log.Log);
            Assert.True(log.Errors.Count == 0, $"round {round}: {string.Join("; ", log.Errors)}");
            Assert.Empty(log.Warnings);
            int counter = store.GetInt("counter");
            // The file may be ahead of the output, as a kill can fall between a finished save and
            // its printed line.
            Assert.True(counter >= lastAcknowledged, $"round {round}: the file holds {counter}, {lastAcknowledged} was acknowledged");
            // Both keys carry the same number, so a difference would mean a file mixed from two
            // saves.
            Assert.Equal(counter, store.GetInt("PACK_39_LEVEL"));
            lastAcknowledged = counter;
        }
    }

    // Starts the probe (saving the store, or with a mode what the mode names), lets it save for a while after its
    // first acknowledgement, kills it and returns the value of every complete line it printed.
    internal static List<int> RunProbeAndKill(string dataFolder, TimeSpan afterFirstAck, string? mode = null)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ProbePath());
        if (mode is not null) start.ArgumentList.Add(mode);
        start.ArgumentList.Add(dataFolder);

        using var probe = Process.Start(start)!;
        var output = new StringBuilder();
        using var firstAck = new ManualResetEventSlim();
        var reader = new Thread(() =>
        {
            var buffer = new char[4096];
            int n;
            while ((n = probe.StandardOutput.Read(buffer, 0, buffer.Length)) > 0)
            {
                lock (output) output.Append(buffer, 0, n);
                if (Array.IndexOf(buffer, '\n', 0, n) >= 0) firstAck.Set();
            }
            // Also set at the end of the output, so a probe that dies without printing a line does
            // not hold the wait for its full 15 seconds.
            firstAck.Set();
        });
        reader.Start();
        // Drained while the probe runs, since a full error pipe would block it.
        var errors = probe.StandardError.ReadToEndAsync();

        Assert.True(firstAck.Wait(TimeSpan.FromSeconds(15)), "the probe did not start saving");
        var wait = Stopwatch.StartNew();
        while (wait.Elapsed < afterFirstAck) Thread.SpinWait(100);
        // Asked before the kill, after which it would be true in any case.
        bool exitedEarly = probe.HasExited;
        probe.Kill();
        probe.WaitForExit();
        // The reader ends at the end of the stream, so after this everything the probe got out is
        // in the buffer.
        reader.Join();

        string text;
        lock (output) text = output.ToString();
        Assert.False(exitedEarly, $"the probe stopped before the kill: {errors.Result}");
        // Drops a line cut by the kill: "12\n13\n1" keeps 12 and 13. With no newline LastIndexOf
        // gives -1 and the slice is empty.
        var complete = text[..(text.LastIndexOf('\n') + 1)];
        return complete.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToList();
    }

    // The probe is built by the test project's reference to it but not copied here, so it is found in its
    // own output folder, which mirrors this one (bin/<configuration>/<framework>).
    internal static string ProbePath()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = here.Name;
        string configuration = here.Parent!.Name;
        for (var dir = here; dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "DigitFit.StoreProbe", "bin", configuration, framework, "DigitFit.StoreProbe.dll");
            if (File.Exists(candidate)) return candidate;
            candidate = Path.Combine(dir.FullName, "tests", "DigitFit.StoreProbe", "bin", configuration, framework, "DigitFit.StoreProbe.dll");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"DigitFit.StoreProbe.dll not found for {configuration}/{framework} above {here.FullName}");
    }

    internal static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
