/*
 * Pins how a DigitFit command line becomes options, a help or version answer, or a refusal. Each
 * test hands an argument array to GameCommandLine.Parse and inspects the one result; no game is
 * started and no state is shared. The result carries Options for a good line, Error with exit code
 * 2 for a wrong one, or ShowHelp or ShowVersion with exit code 0. Messages are compared word for
 * word, so rewording one in the parser, or moving a limit it quotes, means changing the matching
 * case here.
 */
using DigitFit.Desktop;

namespace DigitFit.EndToEnd.Host;

public class GameCommandLineTests
{
    [Fact]
    public void No_arguments_give_the_design_phone_in_a_450_by_800_window()
    {
        var r = GameCommandLine.Parse([]);
        Assert.Null(r.Error);
        // Two separate objects are compared, so this holds only while HostOptions compares by
        // value. It would hold for any defaults, which is why the numbers are spelled out next.
        Assert.Equal(new HostOptions(), r.Options);
        Assert.Equal((750, 1334, 326f, 450, 800), (r.Options!.ScreenWidth, r.Options.ScreenHeight, r.Options.Dpi, r.Options.WindowWidth, r.Options.WindowHeight));
        Assert.False(r.Options.FullScreen);
    }

    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        // Values come both as a separate argument and after an equals sign, and 600X900 shows that
        // a capital X divides a size too. The screen must also pass the shape rule: 1080 / 1920 is
        // 56%, above the 53% minimum.
        var r = GameCommandLine.Parse(["--screen", "1080x1920", "--dpi=440", "--window", "600X900", "--data-dir", "d",
            "--fullscreen", "--dump-layout=out/l.json", "--date", "2027-01-04", "--write-icons=icons", "--verbose"]);
        Assert.Null(r.Error);
        // WindowGiven records that --window was on the line, which the sizes can't tell when
        // someone asks for the default 450 by 800.
        Assert.Equal(new HostOptions
        {
            ScreenWidth = 1080, ScreenHeight = 1920, Dpi = 440, WindowWidth = 600, WindowHeight = 900, WindowGiven = true,
            DataDir = "d", FullScreen = true, DumpLayout = "out/l.json", Date = new DateOnly(2027, 1, 4), WriteIcons = "icons", Verbose = true,
        }, r.Options);
    }

    [Theory]
    [InlineData("--version")]
    [InlineData("--screen", "bad", "--version")]
    public void Version_is_answered_even_beside_a_wrong_option_and_exits_0(params string[] args)
    {
        // In the second case 'bad' is a wrong screen size, yet the version is answered, so a wrong
        // value must not settle the result before the later arguments have been looked at.
        var r = GameCommandLine.Parse(args);
        Assert.True(r.ShowVersion);
        Assert.Null(r.Options);
        Assert.Equal(0, r.ExitCode);
    }

    [Fact]
    public void A_version_where_a_value_belongs_is_refused_and_help_comes_before_the_version()
    {
        // Searching the line for --version would not be enough: after --data-dir it stands in the
        // value's place and makes the line wrong.
        Assert.Equal("--data-dir needs a value, not the option --version", GameCommandLine.Parse(["--data-dir", "--version"]).Error);
        // The order on the line doesn't decide this: --version comes first and help still wins.
        Assert.True(GameCommandLine.Parse(["--version", "--help"]).ShowHelp);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--screen", "bad", "--help")]
    public void Help_wins_and_exits_0(params string[] args)
    {
        var r = GameCommandLine.Parse(args);
        Assert.True(r.ShowHelp);
        Assert.Equal(0, r.ExitCode);
    }

    // Every refusal word for word: the message after "DigitFit: ", and exit code 2 with the usage.
    [Theory]
    [InlineData("unknown option --windowed", "--windowed")]
    [InlineData("unknown option --Screen", "--Screen", "750x1334")]
    [InlineData("unknown option -", "-")]
    [InlineData("unknown option --", "--")]
    [InlineData("unknown option -?", "-?")]
    [InlineData("unknown option -fv", "-fv")]
    [InlineData("unknown option --help=yes", "--help=yes")]
    [InlineData("unknown option --version=1", "--version=1")]
    [InlineData("unknown option --screen:750x1334", "--screen:750x1334")]
    [InlineData("unexpected argument play", "play")]
    [InlineData("unexpected argument /h", "/h")]
    [InlineData("unexpected argument @more-options.txt", "@more-options.txt")]
    [InlineData("unexpected argument [suggest]", "[suggest]")]
    [InlineData("unexpected argument true", "--fullscreen", "true")]
    [InlineData("unexpected argument 1080x1920", "--screen", "750x1334", "1080x1920")]
    [InlineData("--fullscreen takes no value", "--fullscreen=yes")]
    [InlineData("--verbose takes no value", "--verbose=")]
    [InlineData("--screen needs a value", "--screen")]
    [InlineData("--date needs a value", "--fullscreen", "--date")]
    [InlineData("--data-dir needs a value, not the option --help", "--data-dir", "--help")]
    [InlineData("--data-dir needs a value, not the option --version", "--data-dir", "--version")]
    [InlineData("--data-dir needs a value, not the option --data-dir", "--data-dir", "--data-dir")]
    [InlineData("--dump-layout needs a value, not the option -h", "--dump-layout", "-h")]
    [InlineData("--window needs a value, not the option -x", "--window", "-x")]
    [InlineData("--screen needs WIDTHxHEIGHT in pixels (240 to 4096 each), not ''", "--screen=")]
    [InlineData("--screen needs WIDTHxHEIGHT in pixels (240 to 4096 each), not '750'", "--screen", "750")]
    [InlineData("--screen needs WIDTHxHEIGHT in pixels (240 to 4096 each), not 'x1334'", "--screen", "x1334")]
    [InlineData("--screen needs WIDTHxHEIGHT in pixels (240 to 4096 each), not '750x'", "--screen", "750x")]
    [InlineData("--screen needs WIDTHxHEIGHT in pixels (240 to 4096 each), not '0x1334'", "--screen", "0x1334")]
    [InlineData("--screen needs WIDTHxHEIGHT in pixels (240 to 4096 each), not '-750x1334'", "--screen", "-750x1334")]
    [InlineData("--screen needs WIDTHxHEIGHT in pixels (240 to 4096 each), not '200x400'", "--screen=200x400")]
    [InlineData("--screen 300x2000 cannot be laid out: the width must be 53% to 200% of the height", "--screen", "300x2000")]
    [InlineData("--screen 2000x300 cannot be laid out: the width must be 53% to 200% of the height", "--screen", "2000X300")]
    [InlineData("--window needs WIDTHxHEIGHT in pixels (200 to 4096 each), not '450x800x2'", "--window", "450x800x2")]
    [InlineData("--window needs WIDTHxHEIGHT in pixels (200 to 4096 each), not '99999x800'", "--window", "99999x800")]
    [InlineData("--window needs WIDTHxHEIGHT in pixels (200 to 4096 each), not ' 450x800'", "--window", " 450x800")]
    [InlineData("--window needs WIDTHxHEIGHT in pixels (200 to 4096 each), not '1x1'", "--window", "1x1")]
    [InlineData("--dpi needs a positive number up to 10000, not '0'", "--dpi", "0")]
    [InlineData("--dpi needs a positive number up to 10000, not '-5'", "--dpi", "-5")]
    [InlineData("--dpi needs a positive number up to 10000, not 'NaN'", "--dpi", "NaN")]
    [InlineData("--dpi needs a positive number up to 10000, not 'high'", "--dpi=high")]
    [InlineData("--dpi needs a positive number up to 10000, not '10001'", "--dpi", "10001")]
    [InlineData("--dpi needs a positive number up to 10000, not '1e3'", "--dpi", "1e3")]
    [InlineData("--data-dir needs a folder", "--data-dir=")]
    [InlineData("--data-dir needs a folder", "--data-dir", "")]
    [InlineData("--dump-layout needs a file", "--dump-layout=")]
    [InlineData("--write-icons needs a folder", "--write-icons", "")]
    [InlineData("--date needs a calendar date as YYYY-MM-DD, not '2027-02-30'", "--date", "2027-02-30")]
    [InlineData("--date needs a calendar date as YYYY-MM-DD, not '4.1.2027'", "--date=4.1.2027")]
    [InlineData("--date 1999-12-31 is outside the dates the game knows, 2000-01-01 to 2099-12-31", "--date", "1999-12-31")]
    [InlineData("--date 2100-01-01 is outside the dates the game knows, 2000-01-01 to 2099-12-31", "--date=2100-01-01")]
    [InlineData("--date 0001-01-01 is outside the dates the game knows, 2000-01-01 to 2099-12-31", "--date", "0001-01-01")]
    // The first problem from the left is the one named.
    [InlineData("--screen needs WIDTHxHEIGHT in pixels (240 to 4096 each), not 'bad'", "--screen", "bad", "--window", "bad")]
    [InlineData("--screen needs WIDTHxHEIGHT in pixels (240 to 4096 each), not '1x1'", "--window", "450x800", "--screen", "1x1", "--bogus")]
    [InlineData("unknown option --bogus", "--bogus", "--screen", "1x1")]
    [InlineData("--dpi needs a positive number up to 10000, not 'a'", "--dpi", "300", "--dpi", "a", "--dpi", "300")]
    // The benchmarks are not the game's: they have a program of their own.
    [InlineData("unknown option --bench-frames", "--bench-frames", "300")]
    [InlineData("unknown option --startup-probe", "--startup-probe", "game")]
    public void Bad_command_lines_name_the_problem_and_exit_2(string message, params string[] args)
    {
        // Range is judged before shape. 200x400 is refused for a side below 240, though its 50%
        // would fail the shape rule too; 300x2000 has both sides in range, but its width is 15% of
        // its height, so it gets the shape message.
        var r = GameCommandLine.Parse(args);
        Assert.Null(r.Options);
        Assert.False(r.ShowHelp);
        // A leading dash doesn't always mean an option: -5 after --dpi and -750x1334 after
        // --screen are judged as values, while -x and -h in a value's place are refused as
        // options.
        Assert.Equal(message, r.Error);
        Assert.Equal(2, r.ExitCode);
    }

    [Fact]
    public void A_long_value_is_quoted_back_cut_short_and_a_long_path_by_its_length()
    {
        // The first 80 characters of the value are kept and three dots added.
        Assert.Equal($"--screen needs WIDTHxHEIGHT in pixels (240 to 4096 each), not '{new string('7', 80)}...'",
            GameCommandLine.Parse(["--screen", new string('7', 5000)]).Error);
        // One character past the limit. The path is not quoted even in part, only its length is
        // named.
        Assert.Equal("--data-dir takes a path of at most 4096 characters, not one of 4097", GameCommandLine.Parse(["--data-dir", new string('d', 4097)]).Error);
        // Here the 80 characters include the two dashes, which leaves room for 78 of the 100
        // letters.
        Assert.Equal($"unknown option --{new string('x', 78)}...", GameCommandLine.Parse(["--" + new string('x', 100)]).Error);
    }

    [Fact]
    public void A_repeated_option_takes_its_last_value()
    {
        // The repeated values differ, so keeping the first would show, and a second --fullscreen
        // must not switch it off again. Being last doesn't excuse an earlier mistake: --dpi 300,
        // a, 300 is among the refusals above.
        var r = GameCommandLine.Parse(["--screen", "750x1334", "--fullscreen", "--screen=1080x1920", "--fullscreen", "--data-dir", "a", "--data-dir", "b"]);
        Assert.Null(r.Error);
        Assert.Equal((1080, 1920, "b", true), (r.Options!.ScreenWidth, r.Options.ScreenHeight, r.Options.DataDir, r.Options.FullScreen));
        Assert.False(r.Options.WindowGiven);
    }

    [Fact]
    public void A_folder_named_like_an_option_is_given_with_an_equals_sign_and_the_extreme_sizes_and_dates_are_accepted()
    {
        // After an equals sign the text is the value even when it starts with dashes. 240 / 452 is
        // 53.1%, just inside the screen's shape rule; the window has no such rule, so 4096x200
        // passes.
        var r = GameCommandLine.Parse(["--data-dir=--odd-folder", "--screen", "240x452", "--window", "4096x200", "--date", "2000-01-01"]);
        // A refused line has null Options, so a refusal of any of these arguments fails here
        // without a look at Error.
        Assert.Equal("--odd-folder", r.Options!.DataDir);
        Assert.Equal(new DateOnly(2000, 1, 1), r.Options.Date);
        // 4096 / 2048 is exactly 200%, so the upper shape limit is itself allowed, like the last
        // date.
        r = GameCommandLine.Parse(["--screen", "4096x2048", "--window", "200x4096", "--date=2099-12-31"]);
        Assert.Null(r.Error);
        Assert.Equal(new DateOnly(2099, 12, 31), r.Options!.Date);
    }
}
