using System.Globalization;
using DigitFit.Puzzles.Daily;

namespace DigitFit.Desktop;

/// <summary>Reads the host's command line. Pure: no console, no files, so every case can be tested.</summary>
public static class OptionParser
{
    // A 4K display's side; past it the software renderer crawls and the fonts' glyph atlas overflows.
    public const int MaxPixels = 4096;

    // Below these the buttons and texts are too small to press or read.
    public const int MinScreenPixels = 240;
    public const int MinWindowPixels = 200;

    // The screens lay themselves out on a height of 1334 design pixels and need 700 of width (the title and the
    // PLAY button): a logical screen narrower than 53 % of its height would cut them off at the sides. Up to
    // twice as wide as high every screen fits.
    public const int MinScreenWidthPercent = 53;
    public const int MaxScreenWidthPercent = 200;

    // Linux's PATH_MAX: a longer path cannot be opened anyway, and would only flood the messages that name it.
    public const int MaxPathLength = 4096;

    // Some minutes of frames; a larger count is a typo, not a measurement.
    public const int MaxBenchFrames = 1_000_000;
    public const int MaxBenchIdleSeconds = 600;

    public const string Usage =
        """
        Usage: DigitFit [options]

          --screen WxH        logical screen in pixels (default 750x1334); each side
                              240 to 4096, the width 53% to 200% of the height
          --dpi N             logical screen density (default 326, at most 10000)
          --window WxH        window size in pixels (default: four fifths of the display);
                              each side 200 to 4096, brought inside the display and to at
                              least 360x640
          --data-dir DIR      folder for progress, log and screenshots (default
                              $DIGITFIT_DATA_DIR, else on Linux $XDG_DATA_HOME/digitfit or
                              ~/.local/share/digitfit, on Windows %APPDATA%\DigitFit, on
                              macOS ~/Library/Application Support/DigitFit)
          --date YYYY-MM-DD   take this date for today: the daily board, the dates of
                              solves and the streaks (default: the local calendar date);
                              2000-01-01 to 2099-12-31
          --fullscreen        start in full screen (F11 toggles)
          --verbose           print every log line on standard error, not only
                              warnings, errors and the start and end lines
          --dump-layout FILE  rewrite FILE as JSON with every element's window rectangle
                              whenever the screen changes (a regular file, or a new
                              one in a folder that exists)
          --bench-frames N    run N frames (1 to 1000000) as fast as possible, print frame
                              figures, exit
          --bench-level P:L   the board --bench-frames measures, as the level files are
                              numbered (default 6:88, the largest)
          --bench-idle S      leave each screen alone for S seconds (1 to 600) with the
                              loop as it is, ticking 60 times a second and bare; print CPU,
                              wake-ups, allocations and input latency, exit
          --bench-startup     time the start-up to the first frame against a bare window,
                              five times each in turn, print the medians, exit
          --startup-probe KIND  start (KIND game or bare), print when the first frame is
                              shown, exit; what --bench-startup runs
          --bench-against PROGRAM  time this build's start-up to the first frame and
                              its peak memory against PROGRAM's (another build of the
                              game, such as the packaged one), five each in turn, exit
          --write-icons DIR   write the game's icon into DIR (PNG files in the usual
                              sizes, digitfit.icns, digitfit.ico), exit
          --version           print the version and exit
          --help              print this text and exit
        """;

    public static OptionParseResult Parse(IReadOnlyList<string> args)
    {
        // Asking for help is answered even when the rest of the line is wrong, but not where it stands as
        // another option's value ("--data-dir --help" is refused below, not taken for a question).
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] is "--help" or "-h") return OptionParseResult.Help();
            if (TakesValue(args[i])) i++;
        }
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == "--version") return OptionParseResult.Version();
            if (TakesValue(args[i])) i++;
        }

        var o = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            switch (name)
            {
                case "--fullscreen":
                    if (inline is not null) return OptionParseResult.Fail("--fullscreen takes no value");
                    o = o with { FullScreen = true };
                    continue;
                case "--verbose":
                    if (inline is not null) return OptionParseResult.Fail("--verbose takes no value");
                    o = o with { Verbose = true };
                    continue;
                case "--bench-startup":
                    if (inline is not null) return OptionParseResult.Fail("--bench-startup takes no value");
                    o = o with { BenchStartup = true };
                    continue;
                case var valued when TakesValue(valued):
                    break;
                default:
                    return OptionParseResult.Fail(arg.StartsWith('-') ? $"unknown option {Shown(arg)}" : $"unexpected argument {Shown(arg)}");
            }

            string? value = inline;
            if (value is null)
            {
                if (i + 1 >= args.Count) return OptionParseResult.Fail($"{name} needs a value");
                value = args[++i];
                // A value that looks like an option is almost always a forgotten value; a folder really named
                // like that can still be given as ./--name or with "=".
                if (value.Length > 1 && value[0] == '-' && (value[1] == '-' || char.IsLetter(value[1])))
                    return OptionParseResult.Fail($"{name} needs a value, not the option {Shown(value)}");
            }

            switch (name)
            {
                case "--screen":
                    if (!TryParseSize(value, MinScreenPixels, out int sw, out int sh)) return BadSize(name, value, MinScreenPixels);
                    if (100L * sw < MinScreenWidthPercent * (long)sh || 100L * sw > MaxScreenWidthPercent * (long)sh)
                        return OptionParseResult.Fail(
                            $"--screen {sw}x{sh} cannot be laid out: the width must be {MinScreenWidthPercent}% to {MaxScreenWidthPercent}% of the height");
                    o = o with { ScreenWidth = sw, ScreenHeight = sh };
                    break;
                case "--window":
                    if (!TryParseSize(value, MinWindowPixels, out int ww, out int wh)) return BadSize(name, value, MinWindowPixels);
                    o = o with { WindowWidth = ww, WindowHeight = wh, WindowGiven = true };
                    break;
                case "--dpi":
                    if (!float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float dpi)
                        || !float.IsFinite(dpi) || dpi <= 0 || dpi > 10000)
                        return OptionParseResult.Fail($"--dpi needs a positive number up to 10000, not '{Shown(value)}'");
                    o = o with { Dpi = dpi };
                    break;
                case "--data-dir":
                    if (value.Length == 0) return OptionParseResult.Fail("--data-dir needs a folder");
                    if (value.Length > MaxPathLength) return TooLong(name, value);
                    o = o with { DataDir = value };
                    break;
                case "--dump-layout":
                    if (value.Length == 0) return OptionParseResult.Fail("--dump-layout needs a file");
                    if (value.Length > MaxPathLength) return TooLong(name, value);
                    o = o with { DumpLayout = value };
                    break;
                case "--bench-frames":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames <= 0 || frames > MaxBenchFrames)
                        return OptionParseResult.Fail($"--bench-frames needs a whole number from 1 to {MaxBenchFrames}, not '{Shown(value)}'");
                    o = o with { BenchFrames = frames };
                    break;
                case "--bench-idle":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int idle) || idle <= 0 || idle > MaxBenchIdleSeconds)
                        return OptionParseResult.Fail($"--bench-idle needs a whole number of seconds from 1 to {MaxBenchIdleSeconds}, not '{Shown(value)}'");
                    o = o with { BenchIdleSeconds = idle };
                    break;
                case "--bench-level":
                    if (!TryParseLevel(value, out int pack, out int level))
                        return OptionParseResult.Fail($"--bench-level needs PACK:LEVEL as the level files are numbered (6:88 is Pack6/lst_88.txt), not '{Shown(value)}'");
                    o = o with { BenchLevel = (pack, level) };
                    break;
                case "--startup-probe":
                    if (value is not ("game" or "bare")) return OptionParseResult.Fail($"--startup-probe needs game or bare, not '{Shown(value)}'");
                    o = o with { StartupProbe = value };
                    break;
                case "--bench-against":
                    if (value.Length == 0) return OptionParseResult.Fail("--bench-against needs a program");
                    if (value.Length > MaxPathLength) return TooLong(name, value);
                    o = o with { BenchAgainst = value };
                    break;
                case "--date":
                    if (!DateOnly.TryParseExact(value, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
                        return OptionParseResult.Fail($"--date needs a calendar date as YYYY-MM-DD, not '{Shown(value)}'");
                    if (DateOutsideRange(date) is string refusal) return OptionParseResult.Fail(refusal);
                    o = o with { Date = date };
                    break;
                case "--write-icons":
                    if (value.Length == 0) return OptionParseResult.Fail("--write-icons needs a folder");
                    if (value.Length > MaxPathLength) return TooLong(name, value);
                    o = o with { WriteIcons = value };
                    break;
            }
        }
        return OptionParseResult.Run(o);
    }

    // The options that take a value, as the next word or after "=".
    private static bool TakesValue(string arg) =>
        arg is "--screen" or "--window" or "--dpi" or "--data-dir" or "--dump-layout" or "--bench-frames" or "--startup-probe"
            or "--bench-against" or "--write-icons" or "--bench-idle" or "--bench-level" or "--date";

    /// <summary>Why a date cannot be today: the game has boards, a calendar and records for one range of dates only.</summary>
    private static string? DateOutsideRange(DateOnly date) =>
        DateRange.Contains(date) ? null : $"--date {DateRange.Show(date)} is outside the dates the game knows, {DateRange.Text}";

    /// <summary>PACK:LEVEL, both whole numbers from 0 and within the shipped packs; the level file itself is read when the benchmark opens it.</summary>
    private static bool TryParseLevel(string value, out int pack, out int level)
    {
        pack = level = -1;
        int colon = value.IndexOf(':');
        return colon > 0
            && int.TryParse(value.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out pack)
            && int.TryParse(value.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out level)
            && pack < DigitFit.Game.Common.maxLevels.Length && level < DigitFit.Game.Common.maxLevels[pack];
    }

    /// <summary>"WxH" with two whole numbers from min to <see cref="MaxPixels"/> ("750x1334"; an upper-case X is accepted too).</summary>
    public static bool TryParseSize(string text, int min, out int width, out int height)
    {
        width = height = 0;
        int x = text.IndexOfAny(['x', 'X']);
        if (x <= 0 || x == text.Length - 1) return false;
        return int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width >= min && height >= min && width <= MaxPixels && height <= MaxPixels;
    }

    private static OptionParseResult BadSize(string name, string value, int min) =>
        OptionParseResult.Fail($"{name} needs WIDTHxHEIGHT in pixels ({min} to {MaxPixels} each), not '{Shown(value)}'");

    private static OptionParseResult TooLong(string name, string value) =>
        OptionParseResult.Fail($"{name} takes a path of at most {MaxPathLength} characters, not one of {value.Length}");

    // A value quoted back in full could be megabytes long.
    private static string Shown(string value) => value.Length <= 80 ? value : value[..80] + "...";
}
