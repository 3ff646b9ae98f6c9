using DigitFit.Desktop;
using DigitFit.Engine;

namespace DigitFit.EndToEnd.Host;

public class WindowSizingTests
{
    private static readonly Log Quiet = new();

    [Theory]
    // usable display → the first window: 450 x 800 where it fits, else 90 % of the usable height in the 9:16 shape
    [InlineData(1280, 1024, 450, 800)]
    [InlineData(1366, 738, 374, 664)]
    [InlineData(1920, 1050, 450, 800)]
    [InlineData(400, 900, 360, 640)]
    public void TheFirstWindowFitsTheDisplay(int usableW, int usableH, int w, int h)
    {
        Assert.Equal((w, h), WindowSizing.FitDisplay(450, 800, (usableW, usableH)));
        Assert.True(h <= usableH * 0.9 && w <= usableW * 0.9);
    }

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

    public static TheoryData<string, string[], string, int, int, bool> Cases => new()
    {
        // what, command line, saved preferences → window size and full screen (display 1280 x 1024, usable 1280 x 990)
        { "nothing saved", [], "{}", 450, 800, false },
        { "a saved size", [], """{ "windowWidth": 600, "windowHeight": 1000 }""", 600, 1000, false },
        { "saved with full screen", [], """{ "windowWidth": 600, "windowHeight": 900, "fullScreen": true }""", 600, 900, true },
        { "a saved size larger than the display", [], """{ "windowWidth": 1400, "windowHeight": 1000 }""", 450, 800, false },
        { "--window wins", ["--window", "300x500"], """{ "windowWidth": 600, "windowHeight": 1000, "fullScreen": true }""", 300, 500, false },
        { "--fullscreen with a saved size", ["--fullscreen"], """{ "windowWidth": 600, "windowHeight": 1000 }""", 600, 1000, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheCommandLineThenTheSavedSizeThenTheDisplayDecide(string what, string[] args, string saved, int w, int h, bool fullScreen)
    {
        var parsed = OptionParser.Parse(args);
        Assert.True(parsed.Options is not null, what);
        var sizing = WindowSizing.Choose(parsed.Options!, Saved(saved), benchMode: false, (1280, 1024), (1280, 990), Quiet);
        Assert.Equal((w, h, fullScreen), (sizing.Width, sizing.Height, sizing.FullScreen));
    }

    [Fact]
    public void AResizeIsSavedOnceItSettlesAndTheOpeningSizeIsNoChange()
    {
        var dir = Directory.CreateTempSubdirectory("digitfit-sizing-");
        try
        {
            var prefs = Preferences.Load(dir.FullName, out _);
            var sizing = WindowSizing.Choose(new HostOptions(), prefs, benchMode: false, (1280, 1024), (1280, 1024), Quiet);
            string file = Path.Combine(dir.FullName, Preferences.FileName);

            // The window reports the size it opened at: nothing to save.
            sizing.Resized(450, 800, now: 0.1);
            sizing.SaveWhenSettled(prefs, fullScreen: false, now: 5);
            Assert.False(File.Exists(file));

            // A drag reports many sizes; only the last, once it has stood, is written.
            sizing.Resized(500, 850, now: 1.0);
            sizing.Resized(600, 1000, now: 1.1);
            sizing.SaveWhenSettled(prefs, fullScreen: false, now: 1.2);
            Assert.False(File.Exists(file));
            sizing.SaveWhenSettled(prefs, fullScreen: false, now: 1.2 + WindowSizing.SettleSeconds);
            Assert.Equal((600, 1000), Preferences.Load(dir.FullName, out _).WindowSize);

            // Full screen keeps the windowed size beside it; closing the window saves a change still settling.
            sizing.FullScreenChanged();
            sizing.SaveWhenSettled(prefs, fullScreen: true, now: 1.7);
            Assert.True(Preferences.Load(dir.FullName, out _).FullScreen);
            sizing.Resized(700, 1000, now: 2.5);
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
                s.Write(new byte[100]);
                throw new IOException("No space left on device");
            }));
            Assert.Throws<IOException>(() => Screenshots.Write(path, s => s.Write(new byte[100]), _ => false));
            Assert.Empty(Directory.GetFileSystemEntries(dir.FullName));

            Assert.Equal(path, Screenshots.Write(path, s => s.Write(new byte[] { 1 })));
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
