using System.Text.RegularExpressions;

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

        // The captions are filled in on the list's first frame, one frame after its buttons appear.
        var list = await game.WaitFor(s => s.Scene == "LevelScene" && Enumerable.Range(0, 7).All(i => s.Visible("btnPack" + i) is not null && Caption(s, i) is not null),
            "the pack list with seven captioned packs");
        // A fresh player has done nothing in any pack.
        for (int i = 0; i < 7; i++) Assert.Equal("0/250", Caption(list, i));

        await game.Click("btnPack0");
        var board = await game.WaitFor(s => s.Scene == "GameScene" && s.Text("txtPackInfo") is { Length: > 0 } && s.Text("txtFitCount") is { Length: > 0 },
            "the board with its captions");
        Assert.Equal("Pack 1.Level 1", board.Text("txtPackInfo"));
        Assert.Matches(new Regex(@"^0/[1-9][0-9]*$"), board.Text("txtFitCount"));

        Assert.Equal(0, game.ReadStore().GetValueOrDefault("CURRENT_PACK", -1));
        var errors = game.ErrorLines();
        if (errors.Count > 0) throw game.Fail("the log has errors:\n" + string.Join('\n', errors));
    }

    /// <summary>A pack tile's progress caption ("12/250", "COMPLETED"), or null before it is set.</summary>
    private static string? Caption(LayoutSnapshot s, int pack)
    {
        foreach (var e in s.Elements)
            if (e.Path.Contains("/btnPack" + pack + "/", StringComparison.Ordinal) && e.Text is string t && (t.Contains('/') || t == "COMPLETED"))
                return t;
        return null;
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
}
