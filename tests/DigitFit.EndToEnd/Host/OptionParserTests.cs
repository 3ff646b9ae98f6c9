/*
 * Feeds argument arrays to OptionParser.Parse and checks the one result object that comes back. A
 * good line gives Options and no Error. A request for help or the version sets its own flag and
 * exit code 0, while a bad line gives an Error, no Options and exit code 2. Help outranks the
 * version, and both outrank an error elsewhere on the line. The tests share no state, so they can
 * run in any order.
 */
using DigitFit.Desktop;

namespace DigitFit.EndToEnd.Host;

public class OptionParserTests
{
    [Fact]
    public void No_arguments_give_the_design_phone_in_a_450_by_800_window()
    {
        var r = OptionParser.Parse([]);
        Assert.Null(r.Error);
        // The expected value is a separate HostOptions instance, so this passes only because
        // options compare by value. The tuple below pins the numbers themselves; without it, a
        // changed default would alter both sides here and go unnoticed.
        Assert.Equal(new HostOptions(), r.Options);
        Assert.Equal((750, 1334, 326f, 450, 800), (r.Options!.ScreenWidth, r.Options.ScreenHeight, r.Options.Dpi, r.Options.WindowWidth, r.Options.WindowHeight));
        Assert.Null(r.Options.BenchFrames);
        Assert.False(r.Options.FullScreen);
    }

    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        // Values arrive both as the next argument and after an equals sign, and the capital X in
        // 600X900 must separate the sides as the small one does. Flags such as --fullscreen stand
        // alone between options that take a value.
        var r = OptionParser.Parse(["--screen", "1080x1920", "--dpi=440", "--window", "600X900", "--data-dir", "d",
            "--fullscreen", "--dump-layout=out/l.json", "--bench-frames", "300", "--bench-startup", "--startup-probe", "bare",
            "--bench-against", "dist/digitfit", "--write-icons=icons", "--verbose"]);
        Assert.Null(r.Error);
        // The whole object is compared, so an option that spilled into another property would show
        // too. WindowGiven has no option of its own: --window sets it along with the two sizes.
        Assert.Equal(new HostOptions
        {
            ScreenWidth = 1080, ScreenHeight = 1920, Dpi = 440, WindowWidth = 600, WindowHeight = 900, WindowGiven = true,
            DataDir = "d", FullScreen = true, DumpLayout = "out/l.json", BenchFrames = 300, BenchStartup = true,
            StartupProbe = "bare", BenchAgainst = "dist/digitfit", WriteIcons = "icons", Verbose = true,
        }, r.Options);
    }

    [Theory]
    [InlineData("--version")]
    [InlineData("--screen", "bad", "--version")]
    public void Version_is_answered_even_beside_a_wrong_option_and_exits_0(params string[] args)
    {
        // In the second case --screen has already met the value bad before --version is reached,
        // so an error found early must not end the search for the version.
        var r = OptionParser.Parse(args);
        Assert.True(r.ShowVersion);
        Assert.Null(r.Options);
        Assert.Equal(0, r.ExitCode);
    }

    [Fact]
    public void A_version_where_a_value_belongs_is_refused_and_help_comes_before_the_version()
    {
        // The word after --data-dir is taken as a forgotten value, not as a folder and not as a
        // request for the version. In the second line both flags are real requests, and help is
        // the one answered although it comes later.
        Assert.Equal("--data-dir needs a value, not the option --version", OptionParser.Parse(["--data-dir", "--version"]).Error);
        Assert.True(OptionParser.Parse(["--version", "--help"]).ShowHelp);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--screen", "bad", "--help")]
    public void Help_wins_and_exits_0(params string[] args)
    {
        var r = OptionParser.Parse(args);
        Assert.True(r.ShowHelp);
        Assert.Equal(0, r.ExitCode);
    }

    /// <summary>
    /// The first string is the start of the expected message; the rest become the argument array.
    /// Sizes fail in stages: the form, then the range of each side (240 to 4096 for the screen, 200
    /// to 4096 for the window), then, for the screen, its shape. 300x2000 is within range, but its
    /// width is 15% of its height; 2000x300 is about 667%.
    /// </summary>
    [Theory]
    [InlineData("unknown option --windowed", "--windowed")]
    [InlineData("unexpected argument play", "play")]
    [InlineData("--screen needs a value", "--screen")]
    [InlineData("--screen needs WIDTHxHEIGHT", "--screen", "750")]
    [InlineData("--screen needs WIDTHxHEIGHT", "--screen", "x1334")]
    [InlineData("--screen needs WIDTHxHEIGHT", "--screen", "750x")]
    [InlineData("--screen needs WIDTHxHEIGHT", "--screen", "0x1334")]
    [InlineData("--screen needs WIDTHxHEIGHT", "--screen", "-750x1334")]
    [InlineData("--window needs WIDTHxHEIGHT", "--window", "450x800x2")]
    [InlineData("--window needs WIDTHxHEIGHT", "--window", "99999x800")]
    [InlineData("--window needs WIDTHxHEIGHT", "--window", " 450x800")]
    [InlineData("--dpi needs a positive number", "--dpi", "0")]
    [InlineData("--dpi needs a positive number", "--dpi", "NaN")]
    [InlineData("--dpi needs a positive number", "--dpi", "high")]
    [InlineData("--bench-frames needs a whole number from 1 to 1000000", "--bench-frames", "0")]
    [InlineData("--bench-frames needs a whole number from 1 to 1000000", "--bench-frames", "1.5")]
    [InlineData("--bench-frames needs a whole number from 1 to 1000000", "--bench-frames", "+10")]
    [InlineData("--data-dir needs a folder", "--data-dir=")]
    [InlineData("--startup-probe needs game or bare", "--startup-probe", "fast")]
    [InlineData("--fullscreen takes no value", "--fullscreen=yes")]
    [InlineData("--window needs WIDTHxHEIGHT in pixels (200 to 4096 each)", "--window", "16384x16384")]
    [InlineData("--window needs WIDTHxHEIGHT in pixels (200 to 4096 each)", "--window", "1x1")]
    [InlineData("--screen needs WIDTHxHEIGHT in pixels (240 to 4096 each)", "--screen", "200x400")]
    [InlineData("--screen 300x2000 cannot be laid out: the width must be 53% to 200% of the height", "--screen", "300x2000")]
    [InlineData("--screen 2000x300 cannot be laid out", "--screen", "2000x300")]
    [InlineData("--data-dir needs a value, not the option --help", "--data-dir", "--help")]
    [InlineData("--data-dir needs a value, not the option --data-dir", "--data-dir", "--data-dir")]
    [InlineData("--dump-layout needs a value, not the option -h", "--dump-layout", "-h")]
    [InlineData("--dpi needs a positive number", "--dpi", "-5")]
    [InlineData("--date 1999-12-31 is outside the dates the game knows, 2000-01-01 to 2099-12-31", "--date", "1999-12-31")]
    [InlineData("--date 2100-01-01 is outside the dates the game knows", "--date=2100-01-01")]
    [InlineData("--date 0001-01-01 is outside the dates the game knows", "--date", "0001-01-01")]
    public void Bad_command_lines_name_the_problem_and_exit_2(string message, params string[] args)
    {
        var r = OptionParser.Parse(args);
        Assert.Null(r.Options);
        Assert.False(r.ShowHelp);
        Assert.NotNull(r.Error);
        // Only the start is compared, so a case may quote as much of the message as it cares
        // about, and the ending can be reworded without touching the cases.
        Assert.StartsWith(message, r.Error);
        Assert.Equal(2, r.ExitCode);
    }

    [Fact]
    public void A_folder_named_like_an_option_is_given_with_an_equals_sign_and_the_extreme_sizes_and_dates_are_accepted()
    {
        // The equals sign ties the value to its option, so leading dashes do no harm. 240x452 sits
        // just inside two limits: 240 is the narrowest screen, and 240 / 452 is 53.1% against the
        // lowest allowed 53%. The window has no limit on shape, so 4096x200 passes.
        var r = OptionParser.Parse(["--data-dir=--odd-folder", "--screen", "240x452", "--window", "4096x200", "--date", "2000-01-01"]);
        Assert.Equal("--odd-folder", r.Options!.DataDir);
        Assert.Equal(new DateOnly(2000, 1, 1), r.Options.Date);
        // The other ends: 4096 is the largest side and 4096 / 2048 is exactly 200%, so both upper
        // limits are inclusive, as is the last date.
        r = OptionParser.Parse(["--screen", "4096x2048", "--window", "200x4096", "--date=2099-12-31"]);
        Assert.Null(r.Error);
        Assert.Equal(new DateOnly(2099, 12, 31), r.Options!.Date);
    }
}
