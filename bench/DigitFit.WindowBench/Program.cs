/*
 * Builds the command line of the window benchmarks and returns the chosen one's exit code. Tokens
 * a command does not recognise are kept and parsed as the game's own options by WithOptions, which
 * runs nothing unless they parse. Frames, idle and the memory visit go on through Host, which runs
 * the game in this process with the benchmark hooked into its loop; the other commands hand over
 * to a bench's static Run method. The memory command starts this same program again, so the two
 * hidden commands are part of how it works.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using DigitFit.Desktop;
using DigitFit.Game;

namespace DigitFit.WindowBench;

/// <summary>
/// The window's benchmarks, on the game as its own host runs it: frames, a screen left alone, the start-up. The game's
/// options (--window, --screen, ...) go after the benchmark's own and mean what they mean to the game.
/// </summary>
public static class Program
{
    // Some minutes of frames; a larger count is a typo, not a measurement.
    private const int MaxFrames = 1_000_000;
    /// <summary>
    /// Bounds the look time of the memory commands too, not just the idle benchmark.
    /// </summary>
    private const int MaxIdleSeconds = 600;

    public static int Main(string[] args)
    {
        // Started before the commands are built and parsed, so the time the host reads from it
        // includes that work.
        var sinceStart = Stopwatch.StartNew();
        var frameCount = new Argument<int>("frames") { Description = $"frames measured on each screen (1 to {MaxFrames})" };
        frameCount.Validators.Add(r => Range(r, frameCount, 1, MaxFrames));
        var level = new Option<(int Pack, int Level)?>("--level")
        {
            Description = "the board measured, as the level files are numbered (default 6:88, the largest: Pack6/lst_88.txt)",
            CustomParser = ReadLevel,
        };
        var frames = new Command("frames", "Time the frames of the title, the pack list, the level grid, a board and a dialog over it, each against two bare loops")
        {
            frameCount, level,
        };
        frames.SetAction(p => Host(p.UnmatchedTokens, options =>
        {
            // Without --level the value is null and the largest board is taken, which is why the
            // option's type is nullable.
            var bench = new FrameBench(p.GetValue(frameCount), p.GetValue(level) ?? (FrameBench.LargestPack, FrameBench.LargestLevel));
            return (bench, () => bench.Report);
        }, sinceStart));

        var seconds = new Argument<int>("seconds") { Description = $"seconds each screen is measured each way (1 to {MaxIdleSeconds})" };
        seconds.Validators.Add(r => Range(r, seconds, 1, MaxIdleSeconds));
        var idle = new Command("idle", "Leave each screen alone with the loop as it is, ticking 60 times a second and bare: CPU, wake-ups, allocations, input latency")
        {
            seconds,
        };
        idle.SetAction(p => Host(p.UnmatchedTokens, options =>
        {
            var bench = new IdleBench(p.GetValue(seconds));
            return (bench, () => bench.Report);
        }, sinceStart));

        var game = new Option<string>("--game") { Description = "the game's program or DigitFit.dll (default: the build beside this program)" };
        var startup = new Command("startup", "Time the game's start-up to its first frame against a bare window, five of each in turn") { game };
        startup.SetAction(p => WithOptions(p.UnmatchedTokens, options => StartupBench.Run(options, GameProgram(p.GetValue(game)))));

        var other = new Argument<string>("program") { Description = "another build of the game, such as the packaged one" };
        var against = new Command("against", "Time the game's start-up and its peak memory against another build's, five of each in turn") { other, game };
        against.SetAction(p => WithOptions(p.UnmatchedTokens, options => StartupBench.RunAgainst(options, GameProgram(p.GetValue(game)), p.GetValue(other)!)));

        var hold = new Option<double>("--hold") { Description = "seconds to stay open after the first frame, then print the resident memory" };
        var bare = new Command(StartupBench.BareWindowCommand, "The yardstick: a window that draws one string, says when it is shown, and exits") { hold };
        // Hidden only from the help: MemoryBench starts it by name in a child process, with --hold
        // and --window.
        bare.Hidden = true;
        bare.SetAction(p => WithOptions(p.UnmatchedTokens, options => BareStartupWindow.Run(options, p.GetValue(hold))));

        var lookSeconds = new Argument<int>("seconds") { Description = $"seconds each screen is looked at before its memory is read (1 to {MaxIdleSeconds})" };
        lookSeconds.Validators.Add(r => Range(r, lookSeconds, 1, MaxIdleSeconds));
        var memory = new Command("memory", "Resident memory on each screen of a fixed visit against a bare window, three rounds in turn") { lookSeconds };
        // The game's options go in twice: parsed, for the window size, and as raw tokens, which
        // MemoryBench passes to each visit to be parsed again there.
        memory.SetAction(p => WithOptions(p.UnmatchedTokens, options => MemoryBench.Run(options, p.GetValue(lookSeconds), p.UnmatchedTokens)));
        // Shares its argument with the memory command, so the range is checked again in the child.
        // MemoryBench carries the seconds as a double but writes 5 as "5", which still parses as
        // an int here.
        var visit = new Command(MemoryBench.VisitCommand, "One visit of the memory benchmark") { lookSeconds };
        visit.Hidden = true;
        visit.SetAction(p => Host(p.UnmatchedTokens, options =>
        {
            var bench = new MemoryVisit(p.GetValue(lookSeconds));
            return (bench, () => bench.Report);
        }, sinceStart));

        var root = new RootCommand("The window's benchmarks: frames, a screen left alone, the start-up, memory") { frames, idle, startup, against, memory, visit, bare };
        // Lets the game's options through: in "frames 500 --window 800x600" the 500 is the frame
        // count and the rest stays unmatched for WithOptions. The loop covers only commands
        // already in the root, so a new one must be added above it.
        foreach (var command in root.Subcommands) command.TreatUnmatchedTokensAsErrors = false;
        return root.Parse(args).Invoke();
    }

    /// <summary>Runs the game with a benchmark in its loop and prints what it measured.</summary>
    private static int Host(IReadOnlyList<string> gameArgs, Func<HostOptions, (FrameHooks Hooks, Func<string> Report)> make, Stopwatch sinceStart) =>
        WithOptions(gameArgs, options =>
        {
            // The report is a delegate because there is nothing to print until the loop has run.
            var (hooks, report) = make(options);
            int code = HostRunner.Run(options, sinceStart, hooks);
            // A run that ends before its hooks are done, such as a window closed early, prints no
            // report; the host's exit code is returned either way.
            if (hooks.Done) Console.Out.WriteLine(report());
            return code;
        });

    private static int WithOptions(IReadOnlyList<string> gameArgs, Func<HostOptions, int> run)
    {
        var parsed = GameCommandLine.Parse(gameArgs);
        // No options and no error means the usage text is what to show; the parser chooses the
        // exit code in both cases.
        if (parsed.Options is null)
        {
            Console.Error.WriteLine(parsed.Error is null ? GameCommandLine.Usage : $"window bench: {parsed.Error}");
            return parsed.ExitCode;
        }
        return run(parsed.Options);
    }

    private static void Range(System.CommandLine.Parsing.ArgumentResult r, Argument<int> argument, int min, int max)
    {
        // Both ends are allowed: with 1 to 600, 600 passes and 601 stops the command before its
        // action runs.
        int value = r.GetValueOrDefault<int>();
        if (value < min || value > max) r.AddError($"{argument.Name} must be {min} to {max}, not {value}");
    }

    // PACK:LEVEL within the shipped packs; the level file itself is read when the board opens.
    private static (int Pack, int Level)? ReadLevel(System.CommandLine.Parsing.ArgumentResult r)
    {
        // Anything but a single token becomes empty text, which has no colon and so ends in the
        // error below.
        string text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
        int colon = text.IndexOf(':');
        // For "6:88" the colon is at 1, giving pack 6 and level 88. NumberStyles.None refuses
        // signs and spaces, so neither number can be negative, and the pack is checked against the
        // array's length before it indexes it. The level's limit is exclusive, and 0 is accepted.
        if (colon > 0
            && int.TryParse(text.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out int pack)
            && int.TryParse(text.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int number)
            && pack < Common.maxLevels.Length && number < Common.maxLevels[pack])
            return (pack, number);
        // The error keeps the action from running, so this null is not mistaken for a missing
        // option and replaced by the default board.
        r.AddError($"--level needs PACK:LEVEL as the level files are numbered (6:88 is Pack6/lst_88.txt), not '{text}'");
        return null;
    }

    /// <summary>The game's program: as given, else the build of it beside this program (the same build, the same ahead-of-time images).</summary>
    private static string GameProgram(string? given) =>
        Path.GetFullPath(given ?? Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "DigitFit.exe" : "DigitFit"));
}
