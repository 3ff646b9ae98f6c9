using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;
using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Kit;

namespace DigitFit.Desktop;

/// <summary>
/// The idle benchmark: opens each screen a player leaves open (the title, the pack list, a board with and without a
/// selected slot, the settings panel), lets it settle, then measures it left alone three ways in turn: the loop as
/// it is, the loop ticking 60 times a second as it did before it could sleep, and a bare loop that only ticks (the
/// game neither stepped nor drawn). Then the input latency of the first two, from a pointer event's arrival to the
/// end of the frame that took it. Prints a block per screen.
/// </summary>
public sealed partial class IdleBench
{
    /// <summary>What the host's loop does during the current stretch.</summary>
    public enum LoopKind
    {
        /// <summary>As in play: sleeps until something is due.</summary>
        Sleeps,

        /// <summary>Steps and (when the picture changed) draws the game every 1/60 s, never sleeping longer.</summary>
        Ticks,

        /// <summary>Ticks every 1/60 s and does nothing else: the framework's own cost.</summary>
        Bare,
    }

    private const double SettleSeconds = 5;
    private const double LatencySeconds = 3;
    private const double ProbeEverySeconds = 0.25;

    private readonly record struct Stretch(string Name, LoopKind Loop, bool Probes);

    private static readonly Stretch[] Stretches =
    [
        new("game, sleeping", LoopKind.Sleeps, false),
        new("game, 60 frames/s", LoopKind.Ticks, false),
        new("bare loop, 60/s", LoopKind.Bare, false),
        new("latency, sleeping", LoopKind.Sleeps, true),
        new("latency, 60 frames/s", LoopKind.Ticks, true),
    ];

    private readonly record struct BenchScreen(string Name, Action<IdleBench> Open);

    private static readonly BenchScreen[] Screens =
    [
        new("title", b => b.runtime.Scenes.LoadNow(Scenes.StartScene)),
        new("pack list", b => b.runtime.Scenes.LoadNow(Scenes.LevelScene)),
        new("board", b => b.OpenBoard()),
        new("board with a selected slot", b => b.TapFirst(CellName())),
        new("settings panel", b => b.TapFirst(SettingsName())),
    ];

    private readonly Runtime runtime;
    private readonly double seconds;
    private readonly Action<int, int> pushProbe;
    private readonly (int X, int Y) probeAt;
    private readonly Thread prober;
    private volatile bool probing, probeWaiting, finished;
    private readonly StringBuilder report = new();
    private readonly List<double> latencies = new();
    private readonly List<ElementInfo> elements = new();
    private int screen = -1;
    private int stretch = -1;
    private long stretchEnds;
    private long probeSent;
    private bool probeTaken;
    private int probeFlip;
    private Sample start;

    /// <param name="pushProbe">Queues a pointer motion to the window point given, as the windowing system would.</param>
    /// <param name="probeAt">A window point over nothing that reacts to the pointer.</param>
    public IdleBench(Runtime runtime, int seconds, Action<int, int> pushProbe, (int X, int Y) probeAt)
    {
        this.runtime = runtime;
        this.seconds = seconds;
        this.pushProbe = pushProbe;
        this.probeAt = probeAt;
        report.AppendLine($"each screen left alone {seconds} s per line after {SettleSeconds} s to settle; CPU as a share of one core (all threads),");
        report.AppendLine("wake-ups of the main thread and of all threads a second, bytes allocated on every thread; latency from a pointer event");
        report.AppendLine($"to the end of the frame that took it (drawn and presented when the picture changed), over {LatencySeconds} s of events every {ProbeEverySeconds} s or so");
        // The events come from a thread of their own at moments unrelated to the loop's, as a player's do.
        prober = new Thread(Probe) { IsBackground = true, Name = "idle bench input" };
        prober.Start();
    }

    private void Probe()
    {
        var random = new Random(4242);
        while (!finished)
        {
            Thread.Sleep(TimeSpan.FromSeconds(ProbeEverySeconds + random.NextDouble() / 60));
            if (!probing || probeWaiting) continue;
            Interlocked.Exchange(ref probeSent, Stopwatch.GetTimestamp());
            probeWaiting = true;
            probeFlip ^= 1;
            pushProbe(probeAt.X + probeFlip, probeAt.Y);
        }
    }

    /// <summary>What the loop does now.</summary>
    public LoopKind Mode => stretch < 0 || stretch >= Stretches.Length ? LoopKind.Sleeps : Stretches[stretch].Loop;

    public bool Done => screen >= Screens.Length;

    public string Report => report.ToString();

    /// <summary>Seconds until the benchmark must look again (the end of a stretch, the next probe).</summary>
    public double SecondsUntilNext() => Math.Max(0, Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), stretchEnds).TotalSeconds);

    /// <summary>Before the frame's update: opens screens, starts and ends stretches, sends probes.</summary>
    public void BeforeUpdate(long frames, long sleeps)
    {
        long now = Stopwatch.GetTimestamp();
        if (screen < 0) NextScreen(now);
        if (Done || now < stretchEnds) return;
        probing = false;
        if (stretch >= 0) EndStretch(frames, sleeps);
        stretch++;
        if (stretch >= Stretches.Length)
        {
            NextScreen(now);
            return;
        }
        latencies.Clear();
        probeTaken = false;
        probeWaiting = false;
        probing = Stretches[stretch].Probes;
        stretchEnds = now + (long)((Stretches[stretch].Probes ? LatencySeconds : seconds) * Stopwatch.Frequency);
        start = Sample.Take(frames, sleeps, atEnd: false);
    }

    /// <summary>Pointer events are about to be handed to the game (or, in the bare loop, looked at) in this frame; a probe among them is answered by its end.</summary>
    public void FrameTakesInput()
    {
        if (probeWaiting) probeTaken = true;
    }

    /// <summary>The frame has ended (presented, or left undrawn).</summary>
    public void FrameEnded()
    {
        if (!probeTaken) return;
        probeTaken = false;
        latencies.Add(Stopwatch.GetElapsedTime(Interlocked.Read(ref probeSent)).TotalMilliseconds);
        probeWaiting = false;
    }

    private void NextScreen(long now)
    {
        screen++;
        stretch = -1;
        // The first stretch begins once the screen has settled; the first screen also waits for the start-up's own work.
        stretchEnds = now + (long)((screen == 0 ? 12 : SettleSeconds) * Stopwatch.Frequency);
        if (Done)
        {
            finished = true;
            return;
        }
        report.AppendLine(Screens[screen].Name);
        Screens[screen].Open(this);
    }

    private void EndStretch(long frames, long sleeps)
    {
        var end = Sample.Take(frames, sleeps, atEnd: true);
        double wall = (end.Wall - start.Wall) / (double)Stopwatch.Frequency;
        var s = Stretches[stretch];
        string line = $"  {s.Name,-22}";
        if (!s.Probes)
        {
            double cpu = (end.CpuSeconds - start.CpuSeconds) / wall * 100;
            line += $" {cpu,6:F3} % of a core  {Rate(end.MainWakes, start.MainWakes, wall),6} main / {Rate(ProcessCounters.WakesBetween(start.AllWakes, end.AllWakes), 0, wall),6} all wake-ups/s"
                + $"  {(end.Frames - start.Frames) / wall,5:F1} frames/s  {end.Allocated - start.Allocated,8} bytes";
        }
        else if (latencies.Count > 0)
        {
            latencies.Sort();
            line += $" {latencies[latencies.Count / 2],6:F2} ms median, {latencies[^1]:F2} ms max over {latencies.Count} events";
        }
        else line += " no event was taken";
        report.AppendLine(line);
    }

    private static string Rate(long end, long start, double wall) =>
        end < 0 || start < 0 ? "n/a" : ((end - start) / wall).ToString("F1", System.Globalization.CultureInfo.InvariantCulture);

    private void OpenBoard()
    {
        runtime.Store.SetInt(Common.KEY_CURR_PACK, 0);
        runtime.Store.SetInt(Common.GetLevelKeyStr(0), 0);
        runtime.Scenes.LoadNow(Scenes.GameScene);
    }

    /// <summary>A press and release at the centre of the first visible element whose name matches, as a click.</summary>
    private void TapFirst(Regex name)
    {
        runtime.Describe(elements);
        foreach (var e in elements)
        {
            if (!e.Visible || !name.IsMatch(e.Name)) continue;
            runtime.Input.Enqueue(new PointerEvent(PointerEventKind.Down, e.Rect.center));
            runtime.Input.Enqueue(new PointerEvent(PointerEventKind.Up, e.Rect.center));
            return;
        }
        report.AppendLine($"  (nothing named like {name} to press)");
    }

    [GeneratedRegex(@"^\d+_\d+_\d$")]
    private static partial Regex CellName();

    [GeneratedRegex(@"^btnSetting$")]
    private static partial Regex SettingsName();

    /// <summary>The counters at one moment; a wake-up count is -1 where the system does not say.</summary>
    private readonly record struct Sample(long Wall, double CpuSeconds, long MainWakes, Dictionary<string, long> AllWakes, long Frames, long Sleeps, long Allocated)
    {
        /// <summary>At a stretch's start the allocation count is read last and at its end first, so what the other readings allocate falls outside it.</summary>
        public static Sample Take(long frames, long sleeps, bool atEnd)
        {
            long allocated = atEnd ? GC.GetTotalAllocatedBytes(precise: true) : 0;
            long wall = Stopwatch.GetTimestamp();
            double cpu = ProcessCounters.CpuSeconds();
            long main = ProcessCounters.ThreadWakes("/proc/thread-self/status");
            var all = ProcessCounters.AllThreadWakes();
            if (!atEnd) allocated = GC.GetTotalAllocatedBytes(precise: true);
            return new Sample(wall, cpu, main, all, frames, sleeps, allocated);
        }
    }
}
