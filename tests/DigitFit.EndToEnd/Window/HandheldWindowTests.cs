/*
 * Starts the game at 1280 x 800 on a temporary save and goes from the title through the pack list
 * to a 29-entry board, using key presses alone. Each screen must settle before its layout snapshot
 * is measured, since the geometry checks compare positions from that one snapshot. AllInside
 * checks every screen against the window; the board's entries are also held to their panel and a
 * minimum digit size.
 */
namespace DigitFit.EndToEnd.Window;

/// <summary>A handheld's screen, 1280 x 800: the landscape arrangement, reached and read from the keyboard alone.</summary>
public class HandheldWindowTests
{
    private static void AllInside(GameProcess game, LayoutSnapshot s, string where)
    {
        // One pixel of overhang is tolerated on each side: in a 1280-wide window a right edge at
        // 1281 passes, one at 1282 is reported.
        var cut = s.Elements.Where(e => e.Visible && (e.X < -1 || e.Y < -1 || e.X + e.Width > s.WindowWidth + 1 || e.Y + e.Height > s.WindowHeight + 1)).ToList();
        if (cut.Count > 0) throw game.Fail($"{where}: cut by the window's edge:\n" + string.Join('\n', cut.Take(10)));
    }

    [Fact]
    public async Task The_largest_board_opens_from_the_keyboard_with_its_whole_list_in_view()
    {
        string dataDir = Directory.CreateTempSubdirectory("digitfit-e2e-handheld-").FullName;
        try
        {
            // Saved indices count from zero: pack 6, level 88 is btnPack6 in the list and "Pack
            // 7.Level 89" on the board.
            File.WriteAllText(Path.Combine(dataDir, "progress.json"), "{\"CURRENT_PACK\": 6, \"PACK_6_LEVEL\": 88}");
            await using var game = await GameProcess.StartAsync(["--window", "1280x800"], dataDir: dataDir);
            var title = await game.WaitFor(s => s.Scene == "StartScene" && s.Visible("btnPlay") is not null && s.Settled, "the title");
            Assert.Equal((1280, 800), (title.WindowWidth, title.WindowHeight));
            AllInside(game, title, "the title");
            await game.Key("Return");
            var packs = await game.WaitFor(s => s.Scene == "LevelScene" && s.Visible("btnPack6") is not null && s.Settled, "the pack list");
            AllInside(game, packs, "the pack list");
            var pack = packs.Find("btnPack6")!;
            // Ends when the focus marker's centre is within a pixel of the pack button's on both
            // axes, or fails after 30 Tabs. The button's position was read beforehand, so the list
            // must not move meanwhile.
            for (int i = 0; ; i++)
            {
                if (i == 30) throw game.Fail("Tab never reached the seventh pack");
                var s = await game.Key("Tab");
                if (s.Visible("keyFocus") is LayoutElement f && Math.Abs(f.CenterX - pack.CenterX) <= 1 && Math.Abs(f.CenterY - pack.CenterY) <= 1) break;
            }
            await game.Key("Return");
            var board = await game.WaitFor(s => s.Scene == "GameScene" && s.Text("txtFitCount") == "0/29"
                && s.Elements.Count(e => e.Name.StartsWith("seq_", StringComparison.Ordinal) && e.Visible) == 29 && s.Settled, "the largest board and its list");
            Assert.Equal("Pack 7.Level 89", board.Text("txtPackInfo"));
            AllInside(game, board, "the board");
            var view = board.Find("scrView")!;
            foreach (var e in board.Elements.Where(e => e.Name.StartsWith("seq_", StringComparison.Ordinal) && e.Visible))
                if (e.X < view.X - 1 || e.Y < view.Y - 1 || e.X + e.Width > view.X + view.Width + 1 || e.Y + e.Height > view.Y + view.Height + 1)
                    throw game.Fail($"{e} lies outside the list's panel {view}");
            // The panel's room goes to the digits: they read large, as on a laptop.
            var digits = board.Elements.Where(e => e.Visible && e.Name == "txt" && e.Path.Contains("/seq_", StringComparison.Ordinal)).ToList();
            // Counted first because Assert.All passes on an empty list.
            Assert.Equal(29, digits.Count);
            Assert.All(digits, e => Assert.True(e.TextPx >= 24, $"{e} is {e.TextPx} pixels tall"));
            var errors = game.ErrorLines();
            if (errors.Count > 0) throw game.Fail("the log has errors:\n" + string.Join('\n', errors));
        }
        finally
        {
            // The game is disposed on leaving the try block, before its data directory is deleted
            // here.
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
