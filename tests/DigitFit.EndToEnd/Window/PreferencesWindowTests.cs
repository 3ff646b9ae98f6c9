using System.Text.Json;

namespace DigitFit.EndToEnd.Window;

/// <summary>What the desktop keeps across runs (the window's size, the mute key) and the screenshot key held down.</summary>
public class PreferencesWindowTests
{
    [Fact]
    public async Task A_resized_window_opens_at_that_size_next_time_even_after_a_kill_and_the_command_line_wins_for_its_run()
    {
        var data = Directory.CreateTempSubdirectory("digitfit-window-");
        try
        {
            await using (var game = await GameProcess.StartAsync(dataDir: data.FullName, chosenWindow: true))
            {
                await game.WaitForElement("btnPlay");
                await game.Resize(600, 1000);
                await game.WaitFor(s => s.WindowWidth == 600 && s.WindowHeight == 1000, "the 600 x 1000 window");
                // Saved once the size has stood a moment; a kill gives the game no chance to save on the way out.
                string saved = Path.Combine(data.FullName, "preferences.json");
                await game.WaitUntil(() => SavedSize(saved) == (600, 1000), "the size saved");
                await game.Kill();
            }
            await using (var game = await GameProcess.StartAsync(dataDir: data.FullName, chosenWindow: true))
            {
                await game.WaitFor(s => s.WindowWidth == 600 && s.WindowHeight == 1000, "the window at its saved 600 x 1000");
                Assert.Equal(0, await game.QuitFromTitle());
            }
            await using (var game = await GameProcess.StartAsync(["--window", "400x700"], dataDir: data.FullName))
            {
                await game.WaitFor(s => s.WindowWidth == 400 && s.WindowHeight == 700, "the window the command line asked for");
                Assert.Equal(0, await game.QuitFromTitle());
            }
            await using (var game = await GameProcess.StartAsync(dataDir: data.FullName, chosenWindow: true))
                await game.WaitFor(s => s.WindowWidth == 600 && s.WindowHeight == 1000, "the saved size again after a run with --window");
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>The window size preferences.json holds, or none while it holds none (or is not there yet).</summary>
    private static (int, int)? SavedSize(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            return root.TryGetProperty("windowWidth", out var w) && root.TryGetProperty("windowHeight", out var h) ? (w.GetInt32(), h.GetInt32()) : null;
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return null;
        }
    }

    [Fact]
    public async Task After_M_nothing_is_heard_in_that_run_and_the_next_until_M_again()
    {
        var folder = Directory.CreateTempSubdirectory("digitfit-mute-");
        try
        {
            string data = Directory.CreateDirectory(Path.Combine(folder.FullName, "data")).FullName;
            async Task<double> PeakAfterPlay(bool pressMFirst, int run)
            {
                string runFolder = Directory.CreateDirectory(Path.Combine(folder.FullName, "run" + run)).FullName;
                var env = WaveRecording.Environment(runFolder, out string wav);
                await using var game = await GameProcess.StartAsync(environment: env, dataDir: data);
                await game.WaitForElement("btnPlay");
                if (pressMFirst)
                {
                    // The log file is the folder's, kept across runs: one more line than before.
                    int Lines() => game.ReadLog().Split('\n').Count(l => l.Contains(" Sound ", StringComparison.Ordinal));
                    int before = Lines();
                    await game.Key("m");
                    await game.WaitFor(_ => Lines() > before, "the mute key taken");
                }
                await game.Click("btnPlay");
                await game.WaitForScene("LevelScene");
                await game.Click("btnPack0");
                await game.WaitForScene("GameScene");
                if (game.ReadLog().Contains("No sound device", StringComparison.Ordinal)) throw game.Fail("the wave device did not open");
                // The two clicks' sounds are in what the mixer has written by 0.6 s after the board came, if they played.
                // With nothing to play the device pauses, and its recording stops there with everything it mixed.
                double board = WaveRecording.ReadSoFar(wav).Seconds;
                await game.WaitUntil(() => WaveRecording.ReadSoFar(wav) is var r && (r.Seconds >= board + 0.6 || r.ClosedOff),
                    "0.6 s recorded after the board came, or the device paused with nothing to play");
                return WaveRecording.ReadSoFar(wav).Peak();
            }

            double muted = await PeakAfterPlay(pressMFirst: true, run: 1);
            Assert.True(muted < 0.01, $"sound after M (peak {muted})");
            double nextRun = await PeakAfterPlay(pressMFirst: false, run: 2);
            Assert.True(nextRun < 0.01, $"sound in the next run (peak {nextRun})");
            double unmuted = await PeakAfterPlay(pressMFirst: true, run: 3);
            Assert.True(unmuted > 0.02, $"no sound after M again (peak {unmuted})");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public async Task F12_held_down_saves_one_screenshot_and_says_so()
    {
        await using var game = await GameProcess.StartAsync();
        await game.WaitForElement("btnPlay");
        await game.HoldKey("F12", TimeSpan.FromMilliseconds(1500));
        var notice = await game.WaitFor(s => s.Visible("screenNotice") is not null, "the screenshot notice");
        Assert.Equal("SCREENSHOT SAVED", notice.Text("screenNotice"));
        // Any second picture would have been taken in a frame the key's acknowledgement came after.
        Assert.Single(Directory.GetFiles(game.DataDir, "screenshot-*.png"));
        Assert.Empty(Directory.GetFiles(game.DataDir, "*.tmp"));
        await game.WaitFor(s => s.Visible("screenNotice") is null, "the notice to fade", TimeSpan.FromSeconds(5));
    }
}
