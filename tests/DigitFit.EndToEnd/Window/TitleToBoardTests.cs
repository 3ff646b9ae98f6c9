using System.Text.RegularExpressions;
using StbImageSharp;

namespace DigitFit.EndToEnd.Window;

/// <summary>A player's first minute in the real window: title, pack list, the first board; and a kill mid-way.</summary>
public class TitleToBoardTests
{
    [Fact]
    public async Task Play_then_the_first_pack_opens_its_first_level()
    {
        await using var game = await GameProcess.StartAsync();
        await game.WaitForScene("StartScene");
        await game.Click("btnPlay");

        var list = await game.WaitFor(s => s.Scene == "LevelScene" && Enumerable.Range(0, 7).All(i => s.Visible("btnPack" + i) is not null),
            "the pack list with seven packs");
        // A fresh player has done nothing in any pack.
        for (int i = 0; i < 7; i++)
            Assert.Contains(list.Elements, e => e.Path.Contains("/btnPack" + i + "/", StringComparison.Ordinal) && e.Text is string t && t.StartsWith("0/", StringComparison.Ordinal));

        await game.Click("btnPack0");
        var board = await game.WaitFor(s => s.Scene == "GameScene" && s.Text("txtPackInfo") is { Length: > 0 } && s.Text("txtFitCount") is { Length: > 0 },
            "the board with its captions");
        Assert.Equal("Pack 1.Level 1", board.Text("txtPackInfo"));
        Assert.Matches(new Regex(@"^0/[1-9][0-9]*$"), board.Text("txtFitCount"));

        Assert.Equal(0, game.ReadStore().GetValueOrDefault("CURRENT_PACK", -1));
        var errors = game.ErrorLines();
        if (errors.Count > 0) throw game.Fail("the log has errors:\n" + string.Join('\n', errors));
    }

    [Fact]
    public async Task The_chosen_pack_is_on_disk_even_when_the_game_is_killed_right_after_the_press()
    {
        await using var game = await GameProcess.StartAsync();
        await game.Click("btnPlay");
        await game.WaitForScene("LevelScene");
        await game.Click("btnPack3");
        await game.WaitForScene("GameScene");
        await game.Kill();

        var store = game.ReadStore();
        if (store.GetValueOrDefault("CURRENT_PACK", -1) != 3) throw game.Fail($"progress.json holds {string.Join(", ", store)} after the kill");
    }

    [Fact]
    public async Task F12_saves_the_window_as_drawn_into_the_data_folder()
    {
        await using var game = await GameProcess.StartAsync();
        var play = await game.WaitForElement("btnPlay");
        string png = await game.Screenshot();
        Assert.Equal(game.DataDir, Path.GetDirectoryName(png));

        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((450, 800), (image.Width, image.Height));
        (int r, int g, int b) Pixel(double x, double y)
        {
            int i = ((int)y * image.Width + (int)x) * 4;
            return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
        }
        // The play button is a solid light shape: premultiplied wrongly it would come out grey or fringed.
        var button = Pixel(play.X + play.Width * 0.12, play.CenterY);
        Assert.True(button.r > 230 && button.g > 230 && button.b > 230, $"button pixel {button}");
        // The top of the screen is the deep blue of the background, the right way up.
        var top = Pixel(5, 5);
        Assert.True(top.b > top.r + 40 && top.b > top.g + 40, $"top pixel {top}");
    }

    [Fact]
    public async Task Escape_on_the_title_screen_quits()
    {
        await using var game = await GameProcess.StartAsync();
        await game.WaitForElement("btnPlay");
        await game.Key("Escape");
        Assert.Equal(0, await game.WaitForExit());
    }
}
