namespace DigitFit.EndToEnd.Window;

/// <summary>The sequence list of a big board, scrolled with the real wheel and a real drag.</summary>
public class ScrollTests
{
    private static async Task<GameProcess> OpenBigBoard()
    {
        var game = await GameProcess.StartAsync();
        await game.Click("btnPlay");
        await game.WaitForScene("LevelScene");
        // The last pack's boards have the most sequences: their list is wider than the screen.
        await game.Click("btnPack6");
        await game.WaitFor(s => s.Scene == "GameScene" && s.Visible("Content") is { } c && c.Width > s.WindowWidth, "a sequence list wider than the window");
        return game;
    }

    [Fact]
    public async Task The_wheel_scrolls_the_list_both_ways()
    {
        await using var game = await OpenBigBoard();
        var view = await game.WaitForElement("scrView");
        double start = game.Last!.Find("Content")!.X;

        await game.Wheel(view.CenterX, view.CenterY, -3);
        var along = await game.WaitFor(s => s.Find("Content")!.X < start - 1, "the list to scroll along");
        await game.Wheel(view.CenterX, view.CenterY, 3);
        await game.WaitFor(s => s.Find("Content")!.X > along.Find("Content")!.X + 1, "the list to scroll back");
    }

    [Fact]
    public async Task A_drag_across_the_list_scrolls_it_with_the_pointer()
    {
        await using var game = await OpenBigBoard();
        var view = await game.WaitForElement("scrView");
        double start = game.Last!.Find("Content")!.X;

        await game.Drag((int)view.X + (int)(view.Width * 0.8), view.CenterY, (int)view.X + (int)(view.Width * 0.2), view.CenterY);
        // Moved by about the drag's length, 60 % of the view's width.
        var after = await game.WaitFor(s => s.Find("Content")!.X < start - 50, "the list to follow the drag");
        Assert.InRange(start - after.Find("Content")!.X, view.Width * 0.3, view.Width * 0.7);
        Assert.Empty(game.ErrorLines());
    }
}
