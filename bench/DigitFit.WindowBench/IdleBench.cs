using System.Diagnostics;
using System.Runtime;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.RegularExpressions;
using DigitFit.Desktop;
using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Kit;

namespace DigitFit.WindowBench;

/// <summary>
/// The idle benchmark: opens each screen a player leaves open (the title, the pack list, a board with and without a
/// selected slot, the settings panel), lets it settle, then measures it left alone three ways in turn: the loop as
/// it is, the loop ticking 60 times a second as it did before it could sleep, and a bare loop that only ticks (the
/// game neither stepped nor drawn). Then the input latency of the first two, from a pointer event's arrival to the
/// end of the frame that took it. Prints a block per screen.
/// </summary>
public sealed partial class IdleBench : FrameHooks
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

    // The title is measured twice: from just after its first frame, as a player who opens the game and leaves it
    // finds it (the start-up's own work still running on other threads), and again once that work is done.
    private const double OpeningSeconds = 5;
    private const double TitleLaterAtSeconds = 15;

    /// <summary>A stretch of the benchmark: measured, or a settle before the next measurement.</summary>
    private readonly record struct Stretch(string Name, LoopKind Loop, bool Probes, bool Measured, double Seconds);

    private static Stretch Settle(double seconds) => new("settle", LoopKind.Sleeps, false, false, seconds);

    private static Stretch[] Measures(int seconds) =>
    [
        new("game, sleeping", LoopKind.Sleeps, false, true, seconds),
        new("game, 60 frames/s", LoopKind.Ticks, false, true, seconds),
        new("bare loop, 60/s", LoopKind.Bare, false, true, seconds),
        new("latency, sleeping", LoopKind.Sleeps, true, true, LatencySeconds),
        new("latency, 60 frames/s", LoopKind.Ticks, true, true, LatencySeconds),
    ];

    private readonly record struct BenchScreen(string Name, Action<IdleBench> Open);

    private static readonly BenchScreen[] Screens =
    [
        // The game opens on the title: it is measured as it stands, not built again.
        new("title", b =>
        {
            if (b.runtime.Scenes.Current != Scenes.StartScene) b.runtime.Scenes.LoadNow(Scenes.StartScene);
        }),
        new("pack list", b => b.runtime.Scenes.LoadNow(Scenes.LevelScene)),
        new("board", b => b.OpenBoard()),
        new("board with a selected slot", b => b.TapFirst(CellName())),
        new("settings panel", b => b.TapFirst(SettingsName())),
    ];

    private Runtime runtime = null!;
    private readonly int seconds;
    private Action<int, int> pushProbe = (_, _) => { };
    private (int X, int Y) probeAt;
    private readonly Thread prober;
    private volatile bool probing, probeWaiting, finished;
    // The prober blocks outside the latency stretches, so its own wake-ups stay out of the idle figures.
    private readonly object probeGate = new();
    private readonly List<double> latencies = new();
    private readonly List<ElementInfo> elements = new();
    private readonly List<Result> results = new();
    private readonly List<string> notes = new();
    private readonly ProcessCounters.Threads threadsAtStart = new(), threadsAtEnd = new();
    private readonly int loopThread = ProcessCounters.ThisThreadId();
    private Stretch[] stretches = [];
    private int screen = -1;
    private int stretch = -1;
    private long stretchEnds;
    private long probeSent;
    private bool probeTaken;
    private int probeFlip;
    private Sample start;
    private string? report;

    /// <summary>Made on the thread that runs the frame loop: its CPU time is the loop's.</summary>
    public IdleBench(int seconds)
    {
        this.seconds = seconds;
        // The events come from a thread of their own at moments unrelated to the loop's, as a player's do.
        prober = new Thread(Probe) { IsBackground = true, Name = "idle bench input" };
    }

    public override void Loaded(DesktopGame game)
    {
        runtime = game.Runtime;
        // Queued as the windowing system would, left of the middle, on the letterbox or the background: nothing there
        // answers the pointer.
        var handle = game.Window.Handle;
        pushProbe = (x, y) => SdlEvents.PushMotion(handle, x, y);
        probeAt = (2, game.WindowHeight / 2);
        prober.Start();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void BeforeUpdate(DesktopGame game)
    {
        BeforeUpdate(game.Updates, game.Sleeps);
        if (runtime.Input.HasQueued) FrameTakesInput();
    }

    public override bool GameHasFrame
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get => Mode is not LoopKind.Bare;
    }

    // Ticking, the loop looks again every frame.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override double SecondsUntilNext() => Mode is LoopKind.Sleeps ? SecondsUntilStretchEnds() : 0;

    private void Probe()
    {
        var random = new Random(4242);
        while (!finished)
        {
            lock (probeGate)
                while (!probing && !finished) Monitor.Wait(probeGate);
            Thread.Sleep(TimeSpan.FromSeconds(ProbeEverySeconds + random.NextDouble() / 60));
            if (!probing || probeWaiting) continue;
            Interlocked.Exchange(ref probeSent, Stopwatch.GetTimestamp());
            probeWaiting = true;
            probeFlip ^= 1;
            pushProbe(probeAt.X + probeFlip, probeAt.Y);
        }
    }

    /// <summary>What the loop does now.</summary>
    public LoopKind Mode => stretch < 0 || stretch >= stretches.Length ? LoopKind.Sleeps : stretches[stretch].Loop;

    public override bool Done => screen >= Screens.Length;

    /// <summary>The whole report, written once everything is measured (its own code runs in no stretch).</summary>
    public string Report => report ??= Write();

    /// <summary>Seconds until the benchmark must look again (the end of a stretch, the next probe).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private double SecondsUntilStretchEnds() => Math.Max(0, Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), stretchEnds).TotalSeconds);

    /// <summary>Before the frame's update: opens screens, starts and ends stretches, sends probes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BeforeUpdate(long frames, long sleeps)
    {
        long now = Stopwatch.GetTimestamp();
        // The first update comes before the first frame; the opening stretch starts with the one after it.
        if (screen < 0 && frames < 2) return;
        if (screen < 0) NextScreen(now);
        if (Done || now < stretchEnds) return;
        probing = false;
        if (stretch >= 0 && stretches[stretch].Measured) EndStretch(frames, sleeps);
        stretch++;
        if (stretch >= stretches.Length)
        {
            NextScreen(Stopwatch.GetTimestamp());
            if (Done) return;
            stretch++;
        }
        latencies.Clear();
        probeTaken = false;
        probeWaiting = false;
        var next = stretches[stretch];
        lock (probeGate)
        {
            probing = next.Probes;
            Monitor.PulseAll(probeGate);
        }
        if (next.Measured) start = Sample.Take(frames, sleeps, atEnd: false, threadsAtStart);
        stretchEnds = Stopwatch.GetTimestamp() + (long)(next.Seconds * Stopwatch.Frequency);
    }

    /// <summary>Pointer events are about to be handed to the game (or, in the bare loop, looked at) in this frame; a probe among them is answered by its end.</summary>
    private void FrameTakesInput()
    {
        if (probeWaiting) probeTaken = true;
    }

    /// <summary>The frame has ended (presented, or left undrawn).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void FrameEnded()
    {
        if (!probeTaken) return;
        probeTaken = false;
        latencies.Add(Stopwatch.GetElapsedTime(Interlocked.Read(ref probeSent)).TotalMilliseconds);
        probeWaiting = false;
    }

    // Opens the next screen with its stretches; the stretch index is left on the one before its first.
    private void NextScreen(long now)
    {
        screen++;
        stretch = -1;
        if (Done)
        {
            lock (probeGate)
            {
                finished = true;
                Monitor.PulseAll(probeGate);
            }
            return;
        }
        stretches = screen == 0
            ? [new("game, sleeping, from its first frame", LoopKind.Sleeps, false, true, OpeningSeconds), Settle(TitleLaterAtSeconds - OpeningSeconds), .. Measures(seconds)]
            : [Settle(SettleSeconds), .. Measures(seconds)];
        stretchEnds = now;
        Screens[screen].Open(this);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void EndStretch(long frames, long sleeps)
    {
        var end = Sample.Take(frames, sleeps, atEnd: true, threadsAtEnd);
        var s = stretches[stretch];
        var r = new Result(screen, s.Name, s.Probes, (end.Wall - start.Wall) / (double)Stopwatch.Frequency)
        {
            CpuMs = (end.CpuSeconds - start.CpuSeconds) * 1000,
            MainWakes = end.MainWakes < 0 || start.MainWakes < 0 ? -1 : end.MainWakes - start.MainWakes,
            AllWakes = ProcessCounters.WakesBetween(threadsAtStart, threadsAtEnd),
            Frames = end.Frames - start.Frames,
            Allocated = end.Allocated - start.Allocated,
            LoopMs = end.LoopCpuSeconds < 0 ? -1 : (end.LoopCpuSeconds - start.LoopCpuSeconds) * 1000,
            Compiled = end.Compiled - start.Compiled,
            CompilingMs = (end.Compiling - start.Compiling).TotalMilliseconds,
        };
        if (s.Probes)
        {
            latencies.Sort();
            r.LatencyCount = latencies.Count;
            if (latencies.Count > 0) (r.LatencyMedian, r.LatencyMax) = (latencies[latencies.Count / 2], latencies[^1]);
        }
        else
        {
            // Every other thread by its reading; the loop's own comes from its clock, read beside the process's.
            for (int i = 0; i < threadsAtEnd.Count; i++)
            {
                if (threadsAtEnd.Ids[i] == loopThread) continue;
                int j = threadsAtStart.IndexOf(threadsAtEnd.Ids[i]);
                long ns = threadsAtEnd.CpuNanoseconds[i] - (j >= 0 ? threadsAtStart.CpuNanoseconds[j] : 0);
                if (ns <= 0) continue;
                r.Threads.Add((threadsAtEnd.Name(i), ns / 1e6));
            }
        }
        results.Add(r);
    }

    /// <summary>What one stretch measured, kept as numbers until the report is written.</summary>
    private sealed record Result(int Screen, string Name, bool Probes, double Seconds)
    {
        public double CpuMs, LoopMs, LatencyMedian, LatencyMax, CompilingMs;
        public long MainWakes, AllWakes, Frames, Allocated, Compiled;
        public int LatencyCount;
        public readonly List<(string Name, double Ms)> Threads = new();
    }

    private string Write()
    {
        var text = new StringBuilder();
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        text.AppendLine(inv, $"each screen left alone {seconds} s per line after {SettleSeconds} s to settle (the title first from just after its first frame, then");
        text.AppendLine(inv, $"again {TitleLaterAtSeconds} s after it); CPU as a share of one core (all threads), wake-ups of the main thread and of all threads a second,");
        text.AppendLine("bytes allocated on every thread, then where the CPU time went by thread (the loop's own thread is \"loop\"; the runtime's");
        text.AppendLine(inv, $"compiling threads end when idle and count under \"ended\"); latency from a pointer event to the end of the frame that took it");
        text.AppendLine(inv, $"(drawn and presented when the picture changed), over {LatencySeconds} s of events every {ProbeEverySeconds} s or so");
        int shown = -1;
        foreach (var r in results)
        {
            if (r.Screen != shown)
            {
                shown = r.Screen;
                text.AppendLine(Screens[r.Screen].Name);
            }
            text.Append(inv, $"  {r.Name,-36}");
            if (r.Probes)
            {
                text.AppendLine(r.LatencyCount > 0
                    ? string.Create(inv, $" {r.LatencyMedian,6:F2} ms median, {r.LatencyMax:F2} ms max over {r.LatencyCount} events")
                    : " no event was taken");
                continue;
            }
            double all = r.AllWakes < 0 ? double.NaN : r.AllWakes / r.Seconds;
            text.AppendLine(inv, $" {r.CpuMs / 10 / r.Seconds,6:F3} % of a core  {Rate(r.MainWakes, r.Seconds),5} main / {Rate(r.AllWakes, r.Seconds),6} all wake-ups/s"
                + $"  {r.Frames / r.Seconds,5:F1} frames/s  {r.Allocated,8} bytes");
            text.Append("      by thread (ms):");
            double counted = 0;
            if (r.LoopMs >= 0)
            {
                text.Append(inv, $" loop {r.LoopMs:F2}");
                counted += r.LoopMs;
            }
            var byName = new Dictionary<string, double>(StringComparer.Ordinal);
            foreach (var (name, ms) in r.Threads) byName[name] = byName.GetValueOrDefault(name) + ms;
            counted += byName.Values.Sum();
            foreach (var (name, ms) in byName.OrderByDescending(p => p.Value))
                if (ms >= 0.05) text.Append(inv, $", {name} {ms:F2}");
            // The process's clock keeps the time of threads that ended during the stretch; /proc no longer lists them.
            double ended = r.CpuMs - counted;
            if (ended >= 0.05) text.Append(inv, $", ended {ended:F2}");
            if (r.Compiled > 0) text.Append(inv, $"; the runtime compiled {r.Compiled} methods ({r.CompilingMs:F1} ms)");
            text.AppendLine();
        }
        foreach (string note in notes) text.AppendLine(note);
        return text.ToString();
    }

    private static string Rate(long count, double seconds) =>
        count < 0 ? "n/a" : (count / seconds).ToString("F1", System.Globalization.CultureInfo.InvariantCulture);

    private void OpenBoard()
    {
        runtime.Store.SetInt(Common.KEY_CURR_PACK, 0);
        runtime.Store.SetInt(Common.GetLevelKeyStr(0), 0);
        runtime.Scenes.LoadNow(Scenes.GameScene);
    }

    /// <summary>A press and release at the centre of the first visible element whose name matches, as a click.</summary>
    private void TapFirst(Regex name)
    {
        if (!BenchTap.First(runtime, elements, name)) notes.Add($"{Screens[screen].Name}: nothing named like {name} to press");
    }

    [GeneratedRegex(@"^\d+_\d+_\d$")]
    private static partial Regex CellName();

    [GeneratedRegex(@"^btnSetting$")]
    private static partial Regex SettingsName();

    /// <summary>The counters at one moment; a wake-up count is -1 where the system does not say.</summary>
    private readonly record struct Sample(long Wall, double CpuSeconds, double LoopCpuSeconds, long MainWakes, long Frames, long Sleeps, long Allocated,
        long Compiled, TimeSpan Compiling)
    {
        /// <summary>
        /// The clocks are read last at a stretch's start and first at its end (the allocation count outermost),
        /// so what the other readings cost falls outside the stretch.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public static Sample Take(long frames, long sleeps, bool atEnd, ProcessCounters.Threads threads)
        {
            long allocated = 0, wall = 0;
            double cpu = 0, loop = 0;
            if (atEnd)
            {
                allocated = GC.GetTotalAllocatedBytes(precise: true);
                (wall, cpu, loop) = (Stopwatch.GetTimestamp(), ProcessCounters.CpuSeconds(), ProcessCounters.ThisThreadCpuSeconds());
            }
            long main = ProcessCounters.ThisThreadWakes();
            ProcessCounters.ReadThreads(threads);
            if (!atEnd)
            {
                (loop, wall, cpu) = (ProcessCounters.ThisThreadCpuSeconds(), Stopwatch.GetTimestamp(), ProcessCounters.CpuSeconds());
                allocated = GC.GetTotalAllocatedBytes(precise: true);
            }
            return new Sample(wall, cpu, loop, main, frames, sleeps, allocated, JitInfo.GetCompiledMethodCount(), JitInfo.GetCompilationTime());
        }
    }
}
