using StbImageSharp;

namespace DigitFit.EndToEnd.Window;

/// <summary>The game screen's buttons, dialogs and settings panel in the real window, with real clicks and real sound.</summary>
public class ControlsWindowTests
{
    [Fact]
    public async Task A_player_with_150_coins_buys_a_hint_runs_out_looks_at_settings_restarts_and_goes_back()
    {
        var folder = Directory.CreateTempSubdirectory("digitfit-controls-");
        try
        {
            string data = Directory.CreateDirectory(Path.Combine(folder.FullName, "data")).FullName;
            // Coins the game could have paid (one video's 400, 250 of them spent): a resumed board's hinted cells are
            // checked against what the player could ever have had.
            File.WriteAllText(Path.Combine(data, "progress.json"), "{\"TOTAL_COIN\": 150, \"REWARD_COUNT\": 1}");
            var env = WaveRecording.Environment(folder.FullName, out string wav);
            await using var game = await GameProcess.StartAsync(environment: env, dataDir: data);
            await game.Click("btnPlay");
            await game.WaitForScene("LevelScene");
            await game.Click("btnPack0");
            var board = await game.WaitFor(s => s.Scene == "GameScene" && s.Text("txtCoinBalance") == "150" && s.Visible("btnHint") is not null,
                "the board showing 150 coins");
            var given = Digits(board);

            // A click on a button is heard: the recording grows louder only after it. First the sounds of the way
            // here are over (the last 0.3 s of the recording quiet), then the click, then its sound in what follows.
            await game.WaitUntil(() => WaveRecording.ReadSoFar(wav) is { Seconds: > 0.3 } r && r.PeakOfLast(0.3) < 0.01, "the recording to fall quiet");
            int quietUntil = WaveRecording.ReadSoFar(wav).Samples.Length;
            await game.Click("btnHint");
            var offer = await game.WaitFor(s => s.Visible("btnOk") is not null && s.Text("txtTitle") == "NEED HELP ?", "the hint offer");
            Assert.Equal("COST 150 COINS TO REVEAL A CELL LETTER.", offer.Text("txtContent2"));
            await game.WaitUntil(() => WaveRecording.ReadSoFar(wav).Peak(quietUntil) >= 0.02f, "the hint button's click to be heard");

            await game.Click("btnOk");
            var hinted = await game.WaitFor(s => s.Text("txtCoinBalance") == "0" && s.Visible("btnOk") is null && Digits(s).Count == given.Count + 1,
                "0 coins and one more digit on the board");
            var revealed = Digits(hinted).Keys.Except(given.Keys).Single();
            // The pulse is over: the revealed cell as large as a given one, and still so a frame later.
            string other = given.Keys.First();
            bool Unscaled(LayoutSnapshot s) => Math.Abs(s.Find(revealed)!.Width - s.Find(other)!.Width) < 0.5;
            var still = await game.WaitFor(Unscaled, "the revealed cell back to its size");
            while (!Unscaled(still = await game.RoundTrip())) await game.WaitFor(Unscaled, "the revealed cell back to its size");
            var cell = still.Find(revealed)!;
            var image = ImageResult.FromMemory(File.ReadAllBytes(await game.Screenshot()), ColorComponents.RedGreenBlueAlpha);
            int red = 0;
            for (int y = (int)cell.Y; y < cell.Y + cell.Height; y++)
                for (int x = (int)cell.X; x < cell.X + cell.Width; x++)
                {
                    int i = (y * image.Width + x) * 4;
                    if (image.Data[i] > 200 && image.Data[i + 1] < 90 && image.Data[i + 2] < 90) red++;
                }
            if (red < 20) throw game.Fail($"the revealed digit in {revealed} is not drawn red ({red} red pixels)");
            Assert.Equal(0, game.ReadStore()["TOTAL_COIN"]);

            await game.Click("btnHint");
            var out_ = await game.WaitFor(s => s.Visible("btnOk") is not null && s.Text("txtTitle") == "OUT OF COINS!", "the out-of-coins offer");
            Assert.Equal("WOULD YOU LIKE TO WATCH A QUICK VIDEO TO HAVE +400 COINS IN REWARD.", out_.Text("txtContent2"));
            await game.Click("btnClose");
            await game.WaitFor(s => s.Visible("btnOk") is null, "the offer closed");

            await game.Click("btnSetting");
            var settings = await game.WaitFor(s => s.Visible("btnMoreCoin") is not null, "the settings panel");
            Assert.Equal("0", settings.Text("txtTotalCoin"));
            await game.Click("btnClose");
            await game.WaitFor(s => s.Visible("btnMoreCoin") is null, "the settings panel closed");

            await game.Click("btnReset");
            await game.WaitFor(s => s.Frame > hinted.Frame && Digits(s).Count == given.Count && Digits(s).Keys.All(given.ContainsKey),
                "the level started over without the revealed digit");

            await game.Click("btnBack");
            await game.WaitForScene("LevelScene");
            Assert.Equal(0, game.ReadStore()["TOTAL_COIN"]);
            var errors = game.ErrorLines();
            if (errors.Count > 0) throw game.Fail("the log has errors:\n" + string.Join('\n', errors));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public async Task Keys_open_the_help_close_it_and_leave_the_board()
    {
        await using var game = await GameProcess.StartAsync();
        await game.Click("btnPlay");
        await game.WaitForScene("LevelScene");
        await game.Click("btnPack0");
        await game.WaitFor(s => s.Scene == "GameScene" && s.Visible("btnHint") is not null, "the board");

        // H with no coins: the video offer; Escape closes it; Escape again goes back to the packs.
        await game.Key("h");
        await game.WaitFor(s => s.Visible("btnOk") is not null && s.Text("txtTitle") == "OUT OF COINS!", "the offer opened by H");
        await game.Key("Escape");
        await game.WaitFor(s => s.Visible("btnOk") is null, "the offer closed by Escape");
        await game.Key("Escape");
        await game.WaitForScene("LevelScene");
    }

    /// <summary>The cells that show a digit, by name, with the digit.</summary>
    private static Dictionary<string, string> Digits(LayoutSnapshot s) =>
        s.Elements.Where(e => e.Path.Split('/').Length == 1 && e.Name.Count(c => c == '_') == 2 && !string.IsNullOrEmpty(e.Text))
            .ToDictionary(e => e.Name, e => e.Text!);
}
