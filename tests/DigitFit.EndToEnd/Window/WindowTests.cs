/*
 * Drives the running game from outside with keys, clicks and resizes, and checks the result from
 * up to three sources: the state the game reports, the geometry the X server holds, and files in
 * the data folder. Each test starts its own game and waits for the play button before acting.
 * Steps then alternate an input with a wait for its visible effect, because the game is another
 * process and reacts some time later. Two tests run both on a bare X server and under a window
 * manager, and read positions through Settled so that a window still being placed isn't taken as
 * final.
 */
using StbImageSharp;

namespace DigitFit.EndToEnd.Window;

/// <summary>The window itself: its keys, resizing and full screen, with clicks landing where the picture is.</summary>
public class WindowTests
{
    [Fact]
    public async Task F12_saves_the_window_as_drawn_into_the_data_folder()
    {
        await using var game = await GameProcess.StartAsync();
        var play = await game.WaitForElement("btnPlay");
        string png = await game.Screenshot();
        Assert.Equal(game.DataDir, Path.GetDirectoryName(png));

        // Asking for RGBA gives four bytes a pixel whatever channels the PNG itself stores; the
        // index below relies on it.
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((450, 800), (image.Width, image.Height));
        (int r, int g, int b) Pixel(double x, double y)
        {
            // Rows run from the top without padding, and fractions are cut off: at width 450,
            // pixel (5, 5) starts at byte (5 * 450 + 5) * 4 = 9020.
            int i = ((int)y * image.Width + (int)x) * 4;
            return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
        }
        // The play button is drawn solid: a patch of its face is one colour, clearly not the background beside it.
        var face = Pixel(play.X + play.Width * 0.12, play.CenterY);
        // The 5 x 5 patch may differ from its middle by 6 at most, summed over the three channels,
        // while the background must differ by more than 90, so small rounding in the drawing can't
        // blur the two.
        for (int dx = -2; dx <= 2; dx++)
            for (int dy = -2; dy <= 2; dy++)
            {
                var p = Pixel(play.X + play.Width * 0.12 + dx, play.CenterY + dy);
                Assert.True(Math.Abs(p.r - face.r) + Math.Abs(p.g - face.g) + Math.Abs(p.b - face.b) <= 6, $"button face {p} next to {face}");
            }
        var beside = Pixel(play.X - 6, play.CenterY);
        Assert.True(Math.Abs(beside.r - face.r) + Math.Abs(beside.g - face.g) + Math.Abs(beside.b - face.b) > 90, $"button {face} against background {beside}");
        // The background runs from deep blue at the top to violet at the bottom: the picture is the right way up.
        var top = Pixel(5, 5);
        var bottom = Pixel(5, image.Height - 5);
        Assert.True(top.b > top.r + 40 && top.b > top.g + 40, $"top pixel {top}");
        // An upside-down picture would fail here, with the redder end at the top.
        Assert.True(bottom.r > top.r + 20, $"bottom pixel {bottom} against top {top}");
    }

    [Fact]
    public async Task Escape_and_Enter_on_the_title_screen_quit()
    {
        await using var game = await GameProcess.StartAsync();
        await game.WaitForElement("btnPlay");
        Assert.Equal(0, await game.QuitFromTitle());
    }

    [Fact]
    public async Task After_a_resize_the_picture_takes_the_new_shape_and_clicks_still_land()
    {
        await using var game = await GameProcess.StartAsync();
        await game.WaitForElement("btnPlay");
        await game.Resize(600, 900);
        // The checks read the same snapshot that satisfied the wait, so size and layout belong to
        // one moment.
        var tall = await game.WaitFor(s => s.WindowWidth == 600 && s.WindowHeight == 900, "the 600 x 900 window");
        // Portrait: 900 / 1334 of the phone screen, centred between two bars.
        var background = tall.Visible("Background")!;
        // The last argument is a tolerance. A picture 506 wide leaves 94 of the 600 pixels, hence
        // 47 on either side.
        Assert.Equal(506, background.Width, 1.0);
        Assert.Equal(47, background.X, 1.0);
        await game.Resize(900, 700);
        var wide = await game.WaitFor(s => s.WindowWidth == 900 && s.WindowHeight == 700, "the 900 x 700 window");
        // Landscape: the screen takes the window's shape, with the title centred in it.
        background = wide.Visible("Background")!;
        Assert.Equal(900, background.Width, 1.0);
        Assert.Equal(0, background.X, 0.5);
        Assert.Equal(0, background.Y, 0.5);
        Assert.Equal(450, wide.Visible("btnPlay")!.CenterX, 1.0);
        // Clicked only after the second resize, so a mapping left over from an earlier window size
        // could miss the button.
        await game.Click("btnPlay");
        await game.WaitForScene("LevelScene");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task F11_fills_the_display_and_gives_the_window_back_where_it_was_with_clicks_landing_in_both(bool windowManager)
    {
        // Started before the game so that it is there to frame the new window, and, being declared
        // first, disposed after the game. With null, the using does nothing.
        using var manager = windowManager ? await WindowManager.StartAsync() : null;
        await using var game = await GameProcess.StartAsync();
        await game.WaitForElement("btnPlay");
        using var x = new XDisplay();
        var (w, h) = await game.DisplaySize();
        // Where the window stands once it is up (a window manager frames and places it first).
        var windowed = await Settled(() => x.Geometry(game.WindowId));
        Assert.Equal((450, 800), (windowed.width, windowed.height));

        // Every round is compared with the same first position, so a window that shifts by a few
        // pixels per toggle fails even if one round would pass.
        for (int round = 1; round <= 3; round++)
        {
            await game.Key("F11");
            await game.WaitFor(s => s.WindowWidth == w && s.WindowHeight == h, $"a full-screen {w} x {h} window (round {round})");
            // The game's own report of its size says nothing of position; the X server is asked as
            // well.
            await game.WaitUntil(() => x.Geometry(game.WindowId) == (0, 0, w, h), $"the window over the whole display (round {round})");
            // Only the first round clicks play, since that leaves the title; the later rounds
            // toggle on the level screen, where btnPack1 is clicked at the end.
            if (round == 1)
            {
                await game.Click("btnPlay");
                await game.WaitForScene("LevelScene");
            }
            await game.Key("F11");
            await game.WaitFor(s => s.WindowWidth == 450 && s.WindowHeight == 800, $"the 450 x 800 window again (round {round})");
            await game.WaitUntil(() => x.Geometry(game.WindowId) == windowed, $"the window back at {windowed} (round {round})");
        }
        await game.Click("btnPack1");
        await game.WaitForScene("GameScene");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_window_opens_where_and_as_large_as_it_was_left_run_after_run(bool windowManager)
    {
        using var manager = windowManager ? await WindowManager.StartAsync() : null;
        // The runs share this folder, which is how the saved place gets from one to the next.
        var data = Directory.CreateTempSubdirectory("digitfit-place-");
        string prefs = Path.Combine(data.FullName, "preferences.json");
        try
        {
            using var x = new XDisplay();
            (int, int, int, int) left;
            await using (var game = await GameProcess.StartAsync(dataDir: data.FullName, chosenWindow: true))
            {
                await game.WaitForElement("btnPlay");
                await game.Resize(600, 700);
                await Xdotool(game, "windowmove", game.WindowId.ToString(), "200", "120");
                // Read back rather than assumed to be 200, 120: under a window manager the client
                // area can lie offset inside its frame.
                left = await Settled(() => x.Geometry(game.WindowId));
                // The place must reach the file while the game still runs. File.Exists comes first
                // so that a missing file means another wait, not an exception.
                await game.WaitUntil(() => File.Exists(prefs) && File.ReadAllText(prefs).Contains("\"windowHeight\": 700", StringComparison.Ordinal)
                    && File.ReadAllText(prefs).Contains($"\"windowY\": {left.Item2}", StringComparison.Ordinal), "the place saved");
                await game.QuitFromTitle();
            }
            // Neither later run moves the window, so an offset added at each start would show, and
            // both are held to the first run's place.
            for (int run = 2; run <= 3; run++)
            {
                var opened = await OpenedAt(data.FullName, x);
                Assert.True(opened == left, $"run {run} opened at {opened}, the last run left it at {left}");
            }
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    // Where the window stands once it is up, in a run that then ends as a player ends it.
    private static async Task<(int, int, int, int)> OpenedAt(string dataDir, XDisplay x)
    {
        await using var game = await GameProcess.StartAsync(dataDir: dataDir, chosenWindow: true);
        await game.WaitForElement("btnPlay");
        var opened = await Settled(() => x.Geometry(game.WindowId));
        // Quit before returning, so the next run starts after this one has ended.
        await game.QuitFromTitle();
        return opened;
    }

    /// <summary>
    /// Runs xdotool to its end and fails the test on a non-zero exit code. Arguments go in one by
    /// one, without a shell, so they need no quoting.
    /// </summary>
    private static async Task Xdotool(GameProcess game, params string[] args)
    {
        var start = new System.Diagnostics.ProcessStartInfo("xdotool") { UseShellExecute = false };
        foreach (string a in args) start.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(start)!;
        await p.WaitForExitAsync();
        if (p.ExitCode != 0) throw game.Fail($"xdotool {string.Join(' ', args)} failed");
    }

    [Fact]
    public async Task F1_shows_the_controls_and_the_settings_panels_full_screen_button_works_as_F11_does()
    {
        await using var game = await GameProcess.StartAsync();
        await game.WaitForElement("btnPlay");
        await game.Key("F1");
        var sheet = await game.WaitFor(s => s.Visible("controlsSheet") is not null, "the controls sheet");
        Assert.Contains(sheet.Elements, e => e.Name.StartsWith("controlsInput", StringComparison.Ordinal) && e.Text == "F11");
        await game.Key("F1");
        await game.WaitFor(s => s.Visible("controlsSheet") is null, "the sheet gone again");

        await game.Click("btnPlay");
        await game.Click("btnPack0");
        await game.WaitForScene("GameScene");
        await game.Click("btnSetting");
        var (w, h) = await game.DisplaySize();
        await game.Click("btnFullScreen");
        // In full screen the button names what it will do next.
        await game.WaitFor(s => s.WindowWidth == w && s.WindowHeight == h
            && s.Elements.Any(e => e.Visible && e.Path.EndsWith("/btnFullScreen/Text", StringComparison.Ordinal) && e.Text == "WINDOW (F11)"),
            "full screen from the panel, its button reading WINDOW (F11)");
        await game.Click("btnFullScreen");
        // The window must be back at its old size before the next click, as the buttons move with
        // the layout.
        await game.WaitFor(s => s.WindowWidth == 450 && s.WindowHeight == 800, "the window again");
        await game.Click("btnControls");
        await game.WaitFor(s => s.Visible("controlsSheet") is not null, "the sheet over the panel");
        await game.Key("Escape");
        // Escape must close the sheet alone: the full-screen button still showing proves the panel
        // beneath stayed open.
        await game.WaitFor(s => s.Visible("controlsSheet") is null && s.Visible("btnFullScreen") is not null, "the panel back");
    }

    // The geometry once it has stood unchanged for a few reads: a window manager moves a new window into its frame.
    private static async Task<T> Settled<T>(Func<T> read)
    {
        // Values are compared by Equals, so T needs value equality, as the geometry tuples have.
        var last = read();
        // Unchanged for a quarter of a second by the clock, however slowly the reads come on a busy machine.
        var still = System.Diagnostics.Stopwatch.StartNew();
        while (still.Elapsed < TimeSpan.FromMilliseconds(250))
        {
            await GameProcess.Pause();
            var now = read();
            // Compared with the previous read, not the first: a change seen at 200 ms restarts the
            // clock, and the result comes no sooner than about 450 ms.
            if (!Equals(now, last)) still.Restart();
            last = now;
        }
        return last;
    }
}
