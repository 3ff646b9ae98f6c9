/*
 * Plays out three endings of a coin offer against a running game: a video watched to its end, one
 * closed early, and one that both networks fail to show. Each test starts its own game through
 * BoardWithoutCoins, which stops at a balance of 0 so that the hint button leads to the coin
 * offer. The outcome is then read from the screen, from the stored progress and, where the screen
 * can't tell, from the log.
 */
namespace DigitFit.EndToEnd.Window;

/// <summary>A coin offer in the real window: the video card played to its end pays 400 coins; closed early, nothing.</summary>
public class RewardWindowTests
{
    /// <summary>From the title (waiting there until both networks have a video) to the board of pack 1, with no coins.</summary>
    private static async Task<GameProcess> BoardWithoutCoins(string? dataDir = null)
    {
        var game = await GameProcess.StartAsync(dataDir: dataDir);
        await game.PauseOnTitle();
        // The snapshot is ignored: the condition reads the log afresh, and "is var log" always
        // matches, so both texts are looked for in the same read.
        await game.WaitFor(_ => game.ReadLog() is var log && log.Contains("HandleRewardedAdLoaded event received") && log.Contains("OrbelRewared Ready."),
            "both networks to have a video");
        await game.Click("btnPlay");
        await game.WaitForScene("LevelScene");
        await game.Click("btnPack0");
        // The zero balance is a precondition for the callers: with enough coins the same button
        // offers the hint itself.
        await game.WaitFor(s => s.Scene == "GameScene" && s.Visible("btnHint") is not null && s.Text("txtCoinBalance") == "0", "the board with 0 coins");
        return game;
    }

    /// <summary>
    /// Returns only once the video card is up, so it can't serve a test in which the video fails to
    /// show.
    /// </summary>
    private static async Task AcceptCoinOffer(GameProcess game)
    {
        await game.Click("btnHint");
        await game.WaitFor(s => s.Visible("btnOk") is not null && s.Text("txtTitle") == "OUT OF COINS!", "the coin offer");
        await game.Click("btnOk");
        await game.WaitForElement("adVideo");
    }

    [Fact]
    public async Task A_player_with_no_coins_watches_a_video_to_its_end_and_buys_a_hint_with_the_reward()
    {
        await using var game = await BoardWithoutCoins();
        await AcceptCoinOffer(game);
        // The video has to play out in real time, hence a time limit of its own.
        var end = await game.WaitFor(s => s.Text("txtAdRemaining") == "Reward earned", "the video's end", TimeSpan.FromSeconds(15));
        Assert.NotNull(end.Visible("txtRewardEarned"));
        await game.Click("btnAdClose");
        await game.WaitFor(s => s.Visible("adVideo") is null && s.Text("txtCoinBalance") == "400", "400 coins on the board");
        var store = game.ReadStore();
        Assert.Equal(400, store["TOTAL_COIN"]);
        Assert.Equal(1, store["REWARD_COUNT"]);

        // The same button now opens a different offer, because 400 coins cover the price.
        await game.Click("btnHint");
        await game.WaitFor(s => s.Visible("btnOk") is not null && s.Text("txtTitle") == "NEED HELP ?", "the hint offer");
        await game.Click("btnOk");
        // The hint costs 150: 400 - 150 = 250.
        await game.WaitFor(s => s.Text("txtCoinBalance") == "250", "the hint paid for");
        Assert.DoesNotContain("Reward Failed.", game.ReadLog());
        var errors = game.ErrorLines();
        if (errors.Count > 0) throw game.Fail("the log has errors:\n" + string.Join('\n', errors));
    }

    [Fact]
    public async Task A_video_closed_early_gives_the_board_back_without_coins()
    {
        await using var game = await BoardWithoutCoins();
        await AcceptCoinOffer(game);
        await game.Click("btnAdClose");
        await game.WaitFor(s => s.Visible("adVideo") is null, "the video closed");
        // Input is back: the hint button answers again, with the same offer.
        await game.Click("btnHint");
        await game.WaitFor(s => s.Visible("btnOk") is not null && s.Text("txtTitle") == "OUT OF COINS!", "the coin offer again");
        // A missing total counts as 0 here, but the reward counter must not have been written at
        // all.
        var store = game.ReadStore();
        Assert.Equal(0, store.GetValueOrDefault("TOTAL_COIN"));
        Assert.False(store.ContainsKey("REWARD_COUNT"));
    }

    [Fact]
    public async Task Networks_set_to_fail_in_the_settings_file_give_the_board_back_after_the_offer()
    {
        string dataDir = Directory.CreateTempSubdirectory("digitfit-e2e-fail-").FullName;
        try
        {
            // Written before the game starts on this folder. The failure is set for showing, so
            // both networks still report a loaded video and BoardWithoutCoins gets through.
            File.WriteAllText(Path.Combine(dataDir, "settings.json"), "{\"primaryAdsFailure\": \"show\", \"secondaryAdsFailure\": \"show\"}");
            await using var game = await BoardWithoutCoins(dataDir);
            await game.Click("btnHint");
            await game.WaitFor(s => s.Visible("btnOk") is not null && s.Text("txtTitle") == "OUT OF COINS!", "the coin offer");
            await game.Click("btnOk");
            // No card appears to wait for, so the log line marks the moment of failure.
            await game.WaitFor(_ => game.ReadLog().Contains("Reward Failed."), "the failed video");
            Assert.Null(game.Read()!.Visible("adVideo"));
            await game.Click("btnHint");
            await game.WaitFor(s => s.Visible("btnOk") is not null && s.Text("txtTitle") == "OUT OF COINS!", "the coin offer again");
            Assert.Equal(0, game.ReadStore().GetValueOrDefault("TOTAL_COIN"));
        }
        finally
        {
            // The game is disposed on leaving the try block, so its folder is deleted only after
            // that.
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
