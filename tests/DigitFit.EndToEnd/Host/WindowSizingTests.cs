/*
 * Checks where the game's window opens, what is remembered of it, and how screenshots reach the
 * disk. WindowSizing.Choose weighs the command line, the saved preferences and the displays; the
 * object it returns then takes resizes, moves and full-screen changes, and writes them to the
 * preferences once they have settled. Tests that touch files work in their own temporary folder
 * and delete it even when they fail.
 */
using DigitFit.Desktop;
using DigitFit.Engine;
using Microsoft.Xna.Framework;

namespace DigitFit.EndToEnd.Host;

public class WindowSizingTests
{
    /// <summary>
    /// No sink is added, so warnings go unread in the tests that do not check them.
    /// </summary>
    private static readonly Log Quiet = new();

    /// <summary>
    /// The whole display, then the usable part of it, which spans rows 30 to 1020.
    /// </summary>
    private static readonly DisplayArea Landscape = new(new Rectangle(0, 0, 1280, 1024), new Rectangle(0, 30, 1280, 990));

    /// <summary>
    /// Each side is multiplied by the square root of 0.8, which keeps the shape: 1920 becomes 1717
    /// and 1080 becomes 966. For 400 x 600 that gives 358 x 537, so both sides are raised to the
    /// smallest size, 360 x 640, although only 600 rows are usable.
    /// </summary>
    [Theory]
    // usable area → the first window: four fifths of its area in its shape, never below the smallest size
    [InlineData(1920, 1080, 1717, 966)]
    [InlineData(1366, 738, 1222, 660)]
    [InlineData(1080, 1920, 966, 1717)]
    [InlineData(2560, 1080, 2290, 966)]
    [InlineData(400, 600, 360, 640)]
    public void TheFirstWindowTakesFourFifthsOfTheDisplayInItsShape(int usableW, int usableH, int w, int h)
    {
        Assert.Equal((w, h), WindowSizing.FirstWindow(new Rectangle(0, 0, usableW, usableH)));
        // A window raised to the smallest size no longer covers four fifths, so it is left out.
        // Rounding to whole pixels shifts the share slightly, hence two decimals.
        if (w > WindowSizing.MinWidth && h > WindowSizing.MinHeight) Assert.Equal(0.8, w * (double)h / (usableW * usableH), 2);
    }

    /// <summary>
    /// Goes through a real file, so the names and types in the JSON are tested along with the
    /// sizing. The folder is gone by the time the caller uses the result.
    /// </summary>
    private static Preferences Saved(string json)
    {
        var dir = Directory.CreateTempSubdirectory("digitfit-sizing-");
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, Preferences.FileName), json);
            return Preferences.Load(dir.FullName, out _);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Without a usable saved place the window is centred: 1145 x 885 sits at (1280 - 1145) / 2 =
    /// 67 and 30 + (990 - 885) / 2 = 82, halves dropped. A place that sticks out is moved just far
    /// enough: 1000 + 600 passes 1280, so x becomes 680, and 600 + 900 passes 1020, so y becomes
    /// 120. Having to move or resize what was asked for brings a warning. With --window the saved
    /// place and full screen are dropped too, not only the size.
    /// </summary>
    public static TheoryData<string, string[], string, Rectangle, bool, bool> Cases => new()
    {
        // what, command line, saved preferences → the client area, full screen, whether a warning says so
        // (display 1280 x 1024, usable 1280 x 990 below a 30-pixel panel)
        { "nothing saved", [], "{}", new(67, 82, 1145, 885), false, false },
        { "a saved size", [], """{ "windowWidth": 600, "windowHeight": 900 }""", new(340, 75, 600, 900), false, false },
        { "a saved size and place", [], """{ "windowWidth": 600, "windowHeight": 900, "windowX": 100, "windowY": 50 }""", new(100, 50, 600, 900), false, false },
        { "a saved place half off the display", [], """{ "windowWidth": 600, "windowHeight": 900, "windowX": 1000, "windowY": 600 }""", new(680, 120, 600, 900), false, true },
        { "a saved place under the panel", [], """{ "windowWidth": 600, "windowHeight": 900, "windowX": -40, "windowY": 0 }""", new(0, 30, 600, 900), false, true },
        { "saved with full screen", [], """{ "windowWidth": 600, "windowHeight": 900, "fullScreen": true }""", new(340, 75, 600, 900), true, false },
        { "a saved size taller than the display", [], """{ "windowWidth": 600, "windowHeight": 1000 }""", new(340, 30, 600, 990), false, true },
        { "a saved size below the smallest", [], """{ "windowWidth": 300, "windowHeight": 500 }""", new(460, 205, 360, 640), false, true },
        { "--window wins", ["--window", "400x700"], """{ "windowWidth": 600, "windowHeight": 900, "windowX": 9, "windowY": 40, "fullScreen": true }""", new(440, 175, 400, 700), false, false },
        { "--window taller than the display", ["--window", "200x4096"], "{}", new(460, 30, 360, 990), false, true },
        { "--fullscreen with a saved size", ["--fullscreen"], """{ "windowWidth": 600, "windowHeight": 900 }""", new(340, 75, 600, 900), true, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheCommandLineThenTheSavedWindowThenTheDisplayDecideAndTheWindowStaysOnTheDisplay(string what, string[] args, string saved,
        Rectangle client, bool fullScreen, bool warned)
    {
        var parsed = GameCommandLine.Parse(args);
        Assert.True(parsed.Options is not null, what);
        var log = new Log();
        var warnings = new List<string>();
        log.AddSink((level, line) => { if (level == LogLevel.Warning) warnings.Add(line); });
        var sizing = WindowSizing.Choose(parsed.Options!, Saved(saved), backToBack: false, [Landscape], log);
        var position = sizing.Position!.Value;
        Assert.Equal((client, fullScreen), (new Rectangle(position.X, position.Y, sizing.Width, sizing.Height), sizing.FullScreen));
        // The warnings are listed in the message, so a failing case shows what was said.
        Assert.True(warned == (warnings.Count > 0), $"{what}: {string.Join(" / ", warnings)}");
    }

    [Fact]
    public void AWindowSavedOnTheSecondDisplayOpensThere()
    {
        // It begins where the first display ends. The saved window spans x from 2000 to 2800,
        // wholly inside it; judged against the first display alone, it would be pulled back.
        var right = new DisplayArea(new Rectangle(1280, 0, 1920, 1080), new Rectangle(1280, 0, 1920, 1080));
        var sizing = WindowSizing.Choose(new HostOptions(), Saved("""{ "windowWidth": 800, "windowHeight": 700, "windowX": 2000, "windowY": 100 }"""),
            backToBack: false, [Landscape, right], Quiet);
        Assert.Equal((new Point(2000, 100), 800, 700), (sizing.Position!.Value, sizing.Width, sizing.Height));
    }

    /// <summary>
    /// The frame takes its share first: 1280 - 1 - 1 leaves 1278 across and 1024 - 20 - 1 leaves
    /// 1003 down, starting at (1, 20). In the fourth case the right edge may reach 1279, so x
    /// becomes 1279 - 600 = 679, and likewise y becomes 1023 - 900 = 123. The last case shows the
    /// smallest size being enforced here as well.
    /// </summary>
    [Theory]
    // client area, frame (top, left, bottom, right) → the client area that keeps the whole window on a 1280 x 1024 display
    [InlineData(0, 0, 1280, 1024, 20, 1, 1, 1, 1, 20, 1278, 1003)]
    [InlineData(-1, -20, 1280, 1024, 20, 1, 1, 1, 1, 20, 1278, 1003)]
    [InlineData(100, 100, 600, 900, 20, 1, 1, 1, 100, 100, 600, 900)]
    [InlineData(900, 300, 600, 900, 20, 1, 1, 1, 679, 123, 600, 900)]
    [InlineData(10, 10, 300, 400, 0, 0, 0, 0, 10, 10, 360, 640)]
    public void TheWholeWindowFrameIncludedIsBroughtInside(int x, int y, int w, int h, int top, int left, int bottom, int right,
        int ex, int ey, int ew, int eh)
    {
        var inside = WindowSizing.Inside(new Rectangle(x, y, w, h), new WindowBorders(top, left, bottom, right), new Rectangle(0, 0, 1280, 1024));
        Assert.Equal(new Rectangle(ex, ey, ew, eh), inside);
    }

    [Fact]
    public void AResizeIsSavedOnceItSettlesAndTheOpeningSizeIsNoChange()
    {
        var dir = Directory.CreateTempSubdirectory("digitfit-sizing-");
        try
        {
            var prefs = Preferences.Load(dir.FullName, out _);
            // One sizing and one set of preferences run through the whole test, so each step
            // builds on what the steps before it saved.
            var sizing = WindowSizing.Choose(new HostOptions { WindowGiven = true }, prefs, backToBack: false, [Landscape], Quiet);
            string file = Path.Combine(dir.FullName, Preferences.FileName);

            // The window reports the size it opened at: nothing to save.
            sizing.Resized(450, 800, now: 0.1);
            // By 5 the size has long settled, so the missing file shows that there was no change,
            // not that the wait was still running.
            sizing.SaveWhenSettled(prefs, fullScreen: false, now: 5);
            Assert.False(File.Exists(file));

            // A drag reports many sizes; only the last, once it has stood, is written.
            sizing.Resized(500, 850, now: 1.0);
            sizing.Resized(600, 1000, now: 1.1);
            // Only 0.1 seconds after the last size, too soon to write.
            sizing.SaveWhenSettled(prefs, fullScreen: false, now: 1.2);
            Assert.False(File.Exists(file));
            sizing.SaveWhenSettled(prefs, fullScreen: false, now: 1.2 + WindowSizing.SettleSeconds);
            // Loaded afresh from the folder, so this reads what was written and not what is held
            // in memory.
            Assert.Equal((600, 1000), Preferences.Load(dir.FullName, out _).WindowSize);

            // A move is kept the same way.
            sizing.Moved(50, 60, now: 1.5);
            sizing.SaveWhenSettled(prefs, fullScreen: false, now: 2.0);
            Assert.Equal(((int, int)?)(50, 60), Preferences.Load(dir.FullName, out _).WindowPosition);

            // Full screen keeps the windowed size beside it; closing the window saves a change still settling.
            sizing.FullScreenChanged();
            // FullScreenChanged takes no time, and the switch is already saved by this call.
            sizing.SaveWhenSettled(prefs, fullScreen: true, now: 2.1);
            Assert.True(Preferences.Load(dir.FullName, out _).FullScreen);
            sizing.Resized(700, 1000, now: 2.5);
            // No time is passed: the size from just before is written without waiting to settle.
            sizing.SaveNow(prefs, fullScreen: false);
            var last = Preferences.Load(dir.FullName, out _);
            Assert.Equal(((int, int)?)(700, 1000), last.WindowSize);
            Assert.False(last.FullScreen);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void AScreenshotThatFailsLeavesNoFileAndOneThatWorksNeverReplacesAnother()
    {
        var dir = Directory.CreateTempSubdirectory("digitfit-shot-");
        try
        {
            string path = Path.Combine(dir.FullName, "screenshot-x.png");
            // Half a picture, then the disk is full.
            Assert.Throws<IOException>(() => Screenshots.Write(path, s =>
            {
                // Some bytes are out before the failure, so there is a partial file to clean up,
                // and the exception must still reach the caller.
                s.Write(new byte[100]);
                throw new IOException("No space left on device");
            }));
            // Here the picture is written in full and the callback's false alone makes the write
            // fail; that must leave nothing behind either.
            Assert.Throws<IOException>(() => Screenshots.Write(path, s => s.Write(new byte[100]), _ => false));
            // Looks for entries of any name, so a leftover under a temporary name would be caught
            // too.
            Assert.Empty(Directory.GetFileSystemEntries(dir.FullName));

            Assert.Equal(path, Screenshots.Write(path, s => s.Write(new byte[] { 1 })));
            // The path is taken by now, so the picture goes under another name, and the returned
            // path is the only way to learn which.
            string second = Screenshots.Write(path, s => s.Write(new byte[] { 2, 2 }));
            Assert.NotEqual(path, second);
            Assert.Equal(new byte[] { 1 }, File.ReadAllBytes(path));
            Assert.Equal(2, Directory.GetFiles(dir.FullName).Length);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
