using System.Globalization;

namespace DigitFit.Desktop;

/// <summary>Reads the host's command line. Pure: no console, no files, so every case can be tested.</summary>
public static class OptionParser
{
    // Larger than any screen or texture the GPU would accept; keeps a typo from asking for a gigantic window.
    public const int MaxPixels = 16384;

    public const string Usage =
        """
        Usage: DigitFit [options]

          --screen WxH        logical screen in pixels (default 750x1334)
          --dpi N             logical screen density (default 326)
          --window WxH        window size in pixels (default 450x800)
          --data-dir DIR      folder for progress, log and screenshots
                              (default $DIGITFIT_DATA_DIR, else $XDG_DATA_HOME/digitfit,
                              else ~/.local/share/digitfit)
          --fullscreen        start in full screen (F11 toggles)
          --dump-layout FILE  rewrite FILE as JSON with every element's window rectangle
                              whenever the screen changes
          --bench-frames N    run N frames as fast as possible, print frame figures, exit
          --bench-startup     time the start-up to the first frame against a bare window,
                              five times each in turn, print the medians, exit
          --startup-probe KIND  start (KIND game or bare), print when the first frame is
                              shown, exit; what --bench-startup runs
          --help              print this text and exit
        """;

    public static OptionParseResult Parse(IReadOnlyList<string> args)
    {
        // Asking for help is answered even when the rest of the line is wrong.
        for (int i = 0; i < args.Count; i++)
            if (args[i] is "--help" or "-h") return OptionParseResult.Help();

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
                case "--bench-startup":
                    if (inline is not null) return OptionParseResult.Fail("--bench-startup takes no value");
                    o = o with { BenchStartup = true };
                    continue;
                case "--screen" or "--window" or "--dpi" or "--data-dir" or "--dump-layout" or "--bench-frames" or "--startup-probe":
                    break;
                default:
                    return OptionParseResult.Fail(arg.StartsWith('-') ? $"unknown option {arg}" : $"unexpected argument {arg}");
            }

            string? value = inline;
            if (value is null)
            {
                if (i + 1 >= args.Count) return OptionParseResult.Fail($"{name} needs a value");
                value = args[++i];
            }

            switch (name)
            {
                case "--screen":
                    if (!TryParseSize(value, out int sw, out int sh)) return BadSize(name, value);
                    o = o with { ScreenWidth = sw, ScreenHeight = sh };
                    break;
                case "--window":
                    if (!TryParseSize(value, out int ww, out int wh)) return BadSize(name, value);
                    o = o with { WindowWidth = ww, WindowHeight = wh };
                    break;
                case "--dpi":
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float dpi)
                        || !float.IsFinite(dpi) || dpi <= 0 || dpi > 10000)
                        return OptionParseResult.Fail($"--dpi needs a positive number, not '{value}'");
                    o = o with { Dpi = dpi };
                    break;
                case "--data-dir":
                    if (value.Length == 0) return OptionParseResult.Fail("--data-dir needs a folder");
                    o = o with { DataDir = value };
                    break;
                case "--dump-layout":
                    if (value.Length == 0) return OptionParseResult.Fail("--dump-layout needs a file");
                    o = o with { DumpLayout = value };
                    break;
                case "--bench-frames":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames <= 0)
                        return OptionParseResult.Fail($"--bench-frames needs a positive whole number, not '{value}'");
                    o = o with { BenchFrames = frames };
                    break;
                case "--startup-probe":
                    if (value is not ("game" or "bare")) return OptionParseResult.Fail($"--startup-probe needs game or bare, not '{value}'");
                    o = o with { StartupProbe = value };
                    break;
            }
        }
        return OptionParseResult.Run(o);
    }

    /// <summary>"WxH" with two positive whole numbers ("750x1334"; an upper-case X is accepted too).</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        int x = text.IndexOfAny(['x', 'X']);
        if (x <= 0 || x == text.Length - 1) return false;
        return int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width > 0 && height > 0 && width <= MaxPixels && height <= MaxPixels;
    }

    private static OptionParseResult BadSize(string name, string value) =>
        OptionParseResult.Fail($"{name} needs WIDTHxHEIGHT in pixels (1 to {MaxPixels}), not '{value}'");
}
