namespace DigitFit.EndToEnd.Window;

/// <summary>
/// The atlas is sized for the window at start-up so that a player's usual round of the screens never makes it grow:
/// a growth holds the old atlas and the new at once and stalls a frame while the sprites are placed again.
/// </summary>
public class AtlasVisitWindowTests
{
    [Theory]
    [InlineData("560x1000")]
    [InlineData("1280x1000")]
    public async Task A_visit_of_every_screen_fits_the_atlas_it_started_with(string window)
    {
        await using var game = await GameProcess.StartAsync(args: ["--window", window, "--verbose"]);
        await Warmed(game, "StartScene");
        await game.Click("btnPlay");
        await Warmed(game, "LevelScene");
        // A new player's pack opens on its first board (the level grid comes with a solved level).
        await game.Click("btnPack0");
        await Warmed(game, "GameScene");
        await game.Key("Escape");
        await game.WaitForScene("LevelScene");
        await game.Key("Escape");
        await game.WaitForScene("StartScene");
        await game.Click("btnStats");
        await game.WaitFor(s => s.Visible("statsPanel") is not null && !s.Warming, "the statistics with their glyphs warmed");
        await game.Key("Escape");
        await game.WaitFor(s => s.Visible("statsPanel") is null, "the statistics to close");
        await game.Click("btnDaily");
        await Warmed(game, "DailyScene");

        string log = game.ReadLog();
        if (log.Contains("atlas grew", StringComparison.Ordinal)) throw game.Fail("the atlas grew during the visit");
        var errors = game.ErrorLines();
        if (errors.Count > 0) throw game.Fail("the log has errors:\n" + string.Join('\n', errors));
    }

    // Each text size's other characters are rasterised ahead once it has been on screen a moment.
    private static Task<LayoutSnapshot> Warmed(GameProcess game, string scene) =>
        game.WaitFor(s => s.Scene == scene && s.Settled && !s.Warming, $"{scene} with its glyphs warmed");
}
