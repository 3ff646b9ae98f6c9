using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using DigitFit.Puzzles.Daily;

namespace DigitFit.Desktop;

/// <summary>
/// Reads the game's command line with System.CommandLine: it knows the options, splits "--name=value" and hands each
/// option its value; the refusals are worded here, the first one from the left, in the game's own words. Pure: no
/// console, no files, so every case can be tested.
/// </summary>
public static class GameCommandLine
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
          --write-icons DIR   write the game's icon into DIR (PNG files in the usual
                              sizes, digitfit.icns, digitfit.ico), exit
          --version           print the version and exit
          --help              print this text and exit
        """;

    private const string Help = "--help", HelpShort = "-h", Version = "--version";

    public static OptionParseResult Parse(IReadOnlyList<string> args)
    {
        var command = Command();
        var tokens = command.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null, EnablePosixBundling = false }).Tokens;
        var o = new HostOptions();
        string? error = null;
        bool help = false, version = false;
        // Word by word, each word's tokens after it. Read to the end even past a refusal: help and the version are
        // answered wherever they stand, but not as another option's value ("--data-dir --help" is refused, not
        // taken for a question).
        for (int a = 0, k = 0; a < args.Count; a++)
        {
            string arg = args[a];
            var (name, inline) = Split(tokens, ref k, arg);
            string? problem;
            if (arg is Help or HelpShort) (help, problem) = (true, null);
            else if (arg == Version) (version, problem) = (true, null);
            else if (name is null || !Knows(command, name)) problem = arg.StartsWith('-') ? $"unknown option {Shown(arg)}" : $"unexpected argument {Shown(arg)}";
            // The parser also splits "--name:value"; only "=" joins a value here, and help and the version take none.
            else if (name != arg && (inline is null || name is Help or HelpShort or Version)) problem = $"unknown option {Shown(arg)}";
            else if (Flag(name) is { } flag) (o, problem) = inline is null ? (flag(o), null) : (o, $"{name} takes no value");
            else if (inline is not null) problem = Read(name, inline, ref o);
            else if (a + 1 < args.Count)
            {
                string value = args[++a];
                _ = Split(tokens, ref k, value);
                // A value that looks like an option is almost always a forgotten value; a folder really named
                // like that can still be given as ./--name or with "=".
                problem = value.Length > 1 && value[0] == '-' && (value[1] == '-' || char.IsLetter(value[1]))
                    ? $"{name} needs a value, not the option {Shown(value)}"
                    : Read(name, value, ref o);
            }
            else problem = $"{name} needs a value";
            error ??= problem;
        }
        if (help) return OptionParseResult.Help();
        if (version) return OptionParseResult.Version();
        return error is null ? OptionParseResult.Run(o) : OptionParseResult.Fail(error);
    }

    /// <summary>
    /// One word's tokens, from <paramref name="k"/> on: the option it names (null for anything else) and the value
    /// joined to it, when the parser split the word ("--dpi=440" is the option and a token for its value, none when
    /// that value is empty).
    /// </summary>
    private static (string? Name, string? Inline) Split(IReadOnlyList<Token> tokens, ref int k, string arg)
    {
        if (k >= tokens.Count) return (null, null);
        var token = tokens[k++];
        if (token.Type != TokenType.Option && token.Type != TokenType.Argument) return (null, null);
        if (token.Value == arg) return (arg, null);
        if (token.Type != TokenType.Option || !arg.StartsWith(token.Value, StringComparison.Ordinal)) return (null, null);
        if (arg.Length > token.Value.Length + 1) k++;
        return (token.Value, arg[token.Value.Length] == '=' ? arg[(token.Value.Length + 1)..] : null);
    }

    private static bool Knows(Command command, string name)
    {
        foreach (var option in command.Options)
            if (option.Name == name || option.Aliases.Contains(name)) return true;
        return false;
    }

    // Each value option takes one value each time it is given (the last one counts); help and the version are the
    // game's own, with no other spellings and answered before anything runs. A plain command, not a root one: that
    // would bring the parser's own help, version and completions into the shipped program, unused.
    private static Command Command()
    {
        var root = new Command(DesktopGame.Title);
        // The values are the words as given (read below), so no converter of the parser's runs, and the packages
        // leave them out.
        foreach (string name in (string[])["--screen", "--window", "--dpi", "--data-dir", "--dump-layout", "--write-icons", "--date"])
            root.Options.Add(new Option<string[]>(name) { Arity = ArgumentArity.OneOrMore, AllowMultipleArgumentsPerToken = false, CustomParser = Words });
        foreach (string name in (string[])["--fullscreen", "--verbose", Version])
            root.Options.Add(new Option<bool>(name) { Arity = ArgumentArity.Zero, CustomParser = Given });
        root.Options.Add(new Option<bool>(Help, HelpShort) { Arity = ArgumentArity.Zero, CustomParser = Given });
        return root;
    }

    private static string[] Words(ArgumentResult result)
    {
        var words = new string[result.Tokens.Count];
        for (int i = 0; i < words.Length; i++) words[i] = result.Tokens[i].Value;
        return words;
    }

    private static bool Given(ArgumentResult result) => true;

    private static Func<HostOptions, HostOptions>? Flag(string name) => name switch
    {
        "--fullscreen" => o => o with { FullScreen = true },
        "--verbose" => o => o with { Verbose = true },
        _ => null,
    };

    /// <summary>The options with one value applied, or why the value is refused.</summary>
    private static string? Read(string name, string value, ref HostOptions o)
    {
        switch (name)
        {
            case "--screen":
                if (!TryParseSize(value, MinScreenPixels, out int sw, out int sh)) return BadSize(name, value, MinScreenPixels);
                if (100L * sw < MinScreenWidthPercent * (long)sh || 100L * sw > MaxScreenWidthPercent * (long)sh)
                    return $"--screen {sw}x{sh} cannot be laid out: the width must be {MinScreenWidthPercent}% to {MaxScreenWidthPercent}% of the height";
                o = o with { ScreenWidth = sw, ScreenHeight = sh };
                return null;
            case "--window":
                if (!TryParseSize(value, MinWindowPixels, out int ww, out int wh)) return BadSize(name, value, MinWindowPixels);
                o = o with { WindowWidth = ww, WindowHeight = wh, WindowGiven = true };
                return null;
            case "--dpi":
                if (!float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float dpi) || !float.IsFinite(dpi) || dpi <= 0 || dpi > 10000)
                    return $"--dpi needs a positive number up to 10000, not '{Shown(value)}'";
                o = o with { Dpi = dpi };
                return null;
            case "--date":
                if (!DateOnly.TryParseExact(value, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
                    return $"--date needs a calendar date as YYYY-MM-DD, not '{Shown(value)}'";
                // The game has boards, a calendar and records for one range of dates only.
                if (!DateRange.Contains(date)) return $"--date {DateRange.Show(date)} is outside the dates the game knows, {DateRange.Text}";
                o = o with { Date = date };
                return null;
        }
        if (value.Length == 0) return $"{name} needs {(name == "--dump-layout" ? "a file" : "a folder")}";
        if (value.Length > MaxPathLength) return $"{name} takes a path of at most {MaxPathLength} characters, not one of {value.Length}";
        o = name switch
        {
            "--data-dir" => o with { DataDir = value },
            "--dump-layout" => o with { DumpLayout = value },
            _ => o with { WriteIcons = value },
        };
        return null;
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

    private static string BadSize(string name, string value, int min) => $"{name} needs WIDTHxHEIGHT in pixels ({min} to {MaxPixels} each), not '{Shown(value)}'";

    // A value quoted back in full could be megabytes long.
    private static string Shown(string value) => value.Length <= 80 ? value : value[..80] + "...";
}
