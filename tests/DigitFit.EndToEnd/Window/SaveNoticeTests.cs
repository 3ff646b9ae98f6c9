namespace DigitFit.EndToEnd.Window;

/// <summary>A save that fails shows on screen for as long as saves fail, and goes with the first one that works.</summary>
public class SaveNoticeTests
{
    [Fact]
    public async Task While_progress_cannot_be_saved_a_strip_says_so_above_the_bottom_bar()
    {
        var root = Directory.CreateTempSubdirectory("digitfit-notice-");
        string data = Path.Combine(root.FullName, "data");
        Directory.CreateDirectory(data);
        try
        {
            await using var game = await GameProcess.StartAsync(dataDir: data);
            await game.WaitForElement("btnPlay");
            // A regular file where the folder was: every save fails, for root too.
            Directory.Move(data, data + ".away");
            File.WriteAllText(data, "");

            await game.Click("btnPlay");
            await game.WaitForScene("LevelScene");
            await game.Click("btnPack0");
            // Above the bottom bar, clear of its buttons (window pixels grow downwards).
            var failing = await game.WaitFor(s => s.Scene == "GameScene" && s.Visible("saveNotice") is { } strip && s.Visible("btnBack") is { } bar
                && strip.Y + strip.Height <= bar.Y, "the failed-save strip above the bottom bar");
            // The folder's name leads to a file now, not to the folder the game locked.
            Assert.Equal("PROGRESS IS NO LONGER KEPT: THE DATA FOLDER WAS MOVED OR REPLACED. PLAY GOES ON FROM MEMORY.",
                failing.Visible("txtSaveNotice")!.Text);

            File.Delete(data);
            Directory.Move(data + ".away", data);
            await game.Click("btnBack");
            await game.WaitForScene("LevelScene");
            await game.Click("btnPack0");
            await game.WaitFor(s => s.Scene == "GameScene" && s.Visible("saveNotice") is null, "the strip gone after a save that worked");
        }
        finally
        {
            if (File.Exists(data)) File.Delete(data);
            if (Directory.Exists(data + ".away")) Directory.Move(data + ".away", data);
            root.Delete(recursive: true);
        }
    }
}
