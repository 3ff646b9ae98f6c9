namespace DigitFit.EndToEnd.Window;

/// <summary>Pause in the real window: P, the button, a key of no use and a click, the clock standing under it, and the window minimised.</summary>
public class PauseWindowTests
{
    private static async Task OpenBoard(GameProcess game)
    {
        await game.Click("btnPlay");
        await game.WaitForScene("LevelScene");
        await game.Click("btnPack0");
        await game.WaitForScene("GameScene");
    }

    private static bool Paused(LayoutSnapshot s) => s.Visible("txtPaused") is not null;

    [Fact]
    public async Task P_pauses_with_the_clock_standing_M_leaves_it_paused_and_any_other_key_goes_on()
    {
        await using var game = await GameProcess.StartAsync();
        await OpenBoard(game);
        // The clock turns over on the board by itself.
        await game.WaitFor(s => s.Text("txtClock") is "0:01", "the clock at 0:01");
        await game.WaitFor(s => s.Text("txtClock") is "0:02", "the clock at 0:02");

        var paused = await game.Key("p");
        if (!Paused(paused)) paused = await game.WaitFor(Paused, "the PAUSED layer");
        string stood = paused.Text("txtClock")!;
        Assert.Equal(stood, paused.Text("txtPausedTime"));
        // M mutes and the board stays paused; a second later the clock still stands.
        var muted = await game.Key("m");
        Assert.True(Paused(muted));
        await game.WaitFor(s => s.Visible("screenNotice") is null, "the sound notice gone", TimeSpan.FromSeconds(10));
        var still = await game.RoundTrip();
        Assert.True(Paused(still));
        Assert.Equal(stood, still.Text("txtClock"));

        // A letter the game has no use for goes on, and the clock runs again.
        var resumed = await game.Key("a");
        if (Paused(resumed)) resumed = await game.WaitFor(s => !Paused(s), "the board back");
        await game.WaitFor(s => s.Text("txtClock") != stood, "the clock running again");

        // Paused again from its button, a click anywhere on the layer goes on.
        paused = await game.Click("btnPause");
        if (!Paused(paused)) paused = await game.WaitFor(Paused, "the PAUSED layer from its button");
        var word = paused.Visible("txtPaused")!;
        resumed = await game.ClickAt(word.CenterX, word.CenterY);
        if (Paused(resumed)) await game.WaitFor(s => !Paused(s), "the board back after the click");
        Assert.Empty(game.ErrorLines());
    }

    [Fact]
    public async Task A_minimised_window_pauses_the_board_and_it_stays_paused_once_back_until_a_key()
    {
        using var manager = await WindowManager.StartAsync();
        await using var game = await GameProcess.StartAsync();
        await OpenBoard(game);
        await game.Activate();
        await game.WaitFor(s => s.Text("txtClock") is "0:01", "the clock running");
        await game.Minimise();
        await game.WaitFor(Paused, "the board paused by the focus going");
        await game.Activate();
        // Back in front, it stays paused until the player says so.
        var back = await game.RoundTrip();
        Assert.True(Paused(back));
        // A key rather than a click: the window manager may still be drawing the window's way back from the panel.
        var resumed = await game.Key("Return");
        if (Paused(resumed)) await game.WaitFor(s => !Paused(s), "the board back after the key");
        Assert.Empty(game.ErrorLines());
    }
}
