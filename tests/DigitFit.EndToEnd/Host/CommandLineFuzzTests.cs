using DigitFit.Desktop;

namespace DigitFit.EndToEnd.Host;

/// <summary>
/// Command lines made from a seed: every option with its value missing, empty, negative, huge, malformed or
/// option-like, in both spellings, among good options. The parser never throws; it runs only with options the
/// host can use, and refuses everything else with a short message and exit code 2.
/// DIGITFIT_FUZZ_SEED and DIGITFIT_FUZZ_CASES choose other runs.
/// </summary>
public class CommandLineFuzzTests
{
    private static readonly string[] ValueOptions = ["--screen", "--window", "--dpi", "--data-dir", "--dump-layout", "--write-icons", "--date"];

    // A kind of value, and for each option whether it is accepted: s(creen) w(indow) d(pi) f(older) l(ayout)
    // t(oday's date).
    private static readonly (string Kind, string Accepted, Func<Random, string> Make)[] Values =
    [
        ("good size", "swfl", r => { int h = r.Next(850, 1600); return $"{h * r.Next(55, 90) / 100}x{h}"; }),
        ("good number", "dfl", r => r.Next(1, 5000).ToString()),
        ("empty", "", _ => ""),
        ("negative", "fl", r => "-" + r.Next(1, 100000)),
        ("negative size", "fl", r => $"-{r.Next(1, 900)}x{r.Next(1, 900)}"),
        ("zero", "fl", _ => "0"),
        ("huge number", "fl", r => r.Next(2) == 0 ? "99999999999999999999" : int.MaxValue.ToString()),
        ("huge size", "fl", r => $"{r.Next(4097, 100000)}x{r.Next(4097, 100000)}"),
        ("tiny size", "fl", r => $"{r.Next(1, 199)}x{r.Next(1, 199)}"),
        ("screen too narrow", "wfl", _ => "300x2000"),
        ("screen too wide", "wfl", _ => "2000x300"),
        ("malformed", "fl", r => new[] { "x", "12x", "x12", "1x2x3", " 750x1334", "7 50x1334", "NaN", "Infinity", "٣٤٥", "１２３", "0x10", "5 ", "1e3", "+5" }[r.Next(14)]),
        ("option-like", "", r => new[] { "--help", "-h", "--data-dir", "--fullscreen", "--bogus", "-x" }[r.Next(6)]),
        ("a megabyte of text", "", _ => new string('9', 1 << 20)),
        ("a date", "flt", r => $"{r.Next(2000, 2100)}-{r.Next(1, 13):00}-{r.Next(1, 29):00}"),
    ];

    [Fact]
    public void Every_command_line_either_runs_with_usable_options_or_is_refused_with_exit_code_2()
    {
        int seed = int.TryParse(Environment.GetEnvironmentVariable("DIGITFIT_FUZZ_SEED"), out int s) ? s : 1729;
        int cases = int.TryParse(Environment.GetEnvironmentVariable("DIGITFIT_FUZZ_CASES"), out int c) && c > 0 ? c : 2000;
        var random = new Random(seed);
        for (int n = 0; n < cases; n++)
        {
            var args = new List<string>();
            // Good options around the one under test must change nothing about its verdict.
            if (random.Next(2) == 0) args.AddRange(["--window", "450x800"]);
            string option = ValueOptions[random.Next(ValueOptions.Length)];
            var (kind, accepted, make) = Values[random.Next(Values.Length)];
            string value = make(random);
            int form = random.Next(3);
            if (form == 0) args.AddRange([option, value]);
            else if (form == 1) args.Add($"{option}={value}");
            else args.Add(option); // the value left out
            if (random.Next(2) == 0) args.Add("--fullscreen");

            bool expectRun = form != 2 && accepted.Contains(Letter(option))
                // With "=", an option-like value is plainly meant as the value and taken for a path.
                || form == 1 && kind == "option-like" && Letter(option) is 'f' or 'l';
            string line = string.Join(' ', args.Select(a => a.Length > 40 ? a[..40] + "..." : a));
            OptionParseResult r;
            try
            {
                r = GameCommandLine.Parse(args);
            }
            catch (Exception e)
            {
                throw new Xunit.Sdk.XunitException($"seed {seed}, case {n}: {line} threw {e.GetType().Name}: {e.Message}");
            }

            if (expectRun)
            {
                Assert.True(r.Error is null && r.Options is not null, $"seed {seed}, case {n} ({kind}): {line} refused: {r.Error}");
                Usable(r.Options!);
            }
            else
            {
                Assert.True(r.Options is null && !r.ShowHelp && r.Error is not null, $"seed {seed}, case {n} ({kind}): {line} was not refused");
                Assert.Equal(2, r.ExitCode);
                Assert.True(r.Error!.Length < 200, $"seed {seed}, case {n}: a message of {r.Error.Length} characters");
                Assert.Contains(option, r.Error);
            }
        }
    }

    private static char Letter(string option) => option switch
    {
        "--screen" => 's',
        "--window" => 'w',
        "--dpi" => 'd',
        // A program or a folder to write into: any path, as the data folder takes.
        "--data-dir" or "--write-icons" => 'f',
        "--dump-layout" => 'l',
        _ => 't',
    };

    private static void Usable(HostOptions o)
    {
        Assert.InRange(o.ScreenWidth, GameCommandLine.MinScreenPixels, GameCommandLine.MaxPixels);
        Assert.InRange(o.ScreenHeight, GameCommandLine.MinScreenPixels, GameCommandLine.MaxPixels);
        Assert.InRange(100.0 * o.ScreenWidth / o.ScreenHeight, GameCommandLine.MinScreenWidthPercent, GameCommandLine.MaxScreenWidthPercent);
        Assert.InRange(o.WindowWidth, GameCommandLine.MinWindowPixels, GameCommandLine.MaxPixels);
        Assert.InRange(o.WindowHeight, GameCommandLine.MinWindowPixels, GameCommandLine.MaxPixels);
        Assert.True(float.IsFinite(o.Dpi) && o.Dpi > 0 && o.Dpi <= 10000);
        Assert.True(o.DataDir is null or { Length: > 0 });
        Assert.True(o.DumpLayout is null or { Length: > 0 });
        Assert.True(o.WriteIcons is null or { Length: > 0 and <= GameCommandLine.MaxPathLength });
    }
}
