using System.Diagnostics;

namespace DigitFit.EndToEnd.Window;

/// <summary>
/// Frames that draw again only what changed (under the software rasteriser the tests run on) leave the very picture
/// a frame drawn whole would: a window covered and uncovered is drawn whole, and must look the same to the pixel.
/// </summary>
public class PartialRedrawTests
{
    [Theory]
    [InlineData("450x800")]
    [InlineData("1000x600")]
    public async Task A_board_changed_bit_by_bit_looks_as_it_does_drawn_whole(string window)
    {
        // The board's clock turns over every second, and the pictures compared here must stand still.
        var data = Directory.CreateTempSubdirectory("digitfit-redraw-");
        File.WriteAllText(Path.Combine(data.FullName, "preferences.json"), """{ "clockShown": false }""");
        try
        {
            await using var game = await GameProcess.StartAsync(["--window", window], dataDir: data.FullName);
            await game.WaitForScene("StartScene");
            Assert.Contains("Frames draw and show only what changed", game.ReadLog());
            await game.Click("btnPlay");
            await game.WaitForScene("LevelScene");
            await game.Click("btnPack6");
            var board = await game.WaitFor(s => s.Scene == "GameScene" && s.Text("txtFitCount") is { Length: > 0 }
                && s.Elements.Any(e => e.Name.StartsWith("seq_", StringComparison.Ordinal) && e.Visible), "the board and its list");
            using var x = new XDisplay();
            await SameWhenDrawnWhole(game, x, "the board as it opened");

            // A selection (cells marked, the list scrolled and lit), a placement (digits, the counter), a scroll by hand,
            // another selection: each frame in between drew only what it changed.
            var (_, slots) = SolveLevelTests.ReadBoard(board);
            var filled = new HashSet<int>();
            await SolveLevelTests.Select(game, slots, filled, 0);
            string button = await SolveLevelTests.RevealButton(game, slots[0].Answer, []);
            await game.Click(button);
            await game.WaitFor(s => s.Text("txtFitCount")?.StartsWith("1/", StringComparison.Ordinal) == true, "the first slot placed");
            filled.Add(0);
            var view = game.Last!.Find("scrView")!;
            await game.Wheel(view.CenterX, view.CenterY, -2);
            await SolveLevelTests.Select(game, slots, filled, slots.Count - 1);
            await SameWhenDrawnWhole(game, x, "after a selection, a placement, a scroll and another selection");
            // A hint with no coins: a dialog fades in over a shade across the whole picture.
            await game.Key("h");
            await game.WaitForElement("btnClose");
            await SameWhenDrawnWhole(game, x, "with the dialog up");
            Assert.Empty(game.ErrorLines());
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>Waits for the picture to stand still, has the game draw it whole (the window covered), and compares.</summary>
    private static async Task SameWhenDrawnWhole(GameProcess game, XDisplay x, string what)
    {
        var drawn = await Still(game, x);
        await x.Cover(0xFF00FF, TimeSpan.FromMilliseconds(200));
        var clock = Stopwatch.StartNew();
        int differing;
        while (true)
        {
            var whole = x.Capture(game.WindowId);
            differing = whole.width == drawn.width && whole.height == drawn.height ? Differing(whole.pixels, drawn.pixels) : -1;
            if (differing == 0) return;
            if (clock.Elapsed > TimeSpan.FromSeconds(5)) break;
            await GameProcess.Pause();
        }
        throw game.Fail($"{what}: the picture drawn whole differs from the one drawn in parts in {differing} pixels");
    }

    /// <summary>The window's picture once two captures in a row agree (a tween or a scroll has come to rest).</summary>
    private static async Task<(int width, int height, int[] pixels)> Still(GameProcess game, XDisplay x)
    {
        await game.RoundTrip();
        var last = x.Capture(game.WindowId);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            await game.RoundTrip();
            var now = x.Capture(game.WindowId);
            if (now.width == last.width && now.height == last.height && Differing(now.pixels, last.pixels) == 0) return now;
            last = now;
        }
        throw game.Fail("the picture never stood still");
    }

    private static int Differing(int[] a, int[] b)
    {
        int n = 0;
        for (int i = 0; i < a.Length; i++)
            if (a[i] != b[i]) n++;
        return n;
    }
}
