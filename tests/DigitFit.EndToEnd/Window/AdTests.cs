namespace DigitFit.EndToEnd.Window;

/// <summary>The ad stand-ins in the real window: the interstitial after a solved level and the banner under the board.</summary>
public class AdTests
{
    [Fact]
    public async Task Solving_a_level_shows_an_interstitial_whose_close_returns_to_the_level_complete_panel()
    {
        await using var game = await GameProcess.StartAsync();
        await SolveLevelTests.Solve(game, pack: 0, level: 0);

        var card = await game.WaitFor(s => s.Visible("adInterstitial") is not null, "the interstitial", TimeSpan.FromSeconds(10));
        Assert.Null(card.Visible("btnAdClose"));
        Assert.Contains("Primary ad network: interstitial digitfit-interstitial-unit-a shown", game.ReadLog());
        await game.Click("btnAdClose");
        var back = await game.WaitFor(s => s.Visible("adInterstitial") is null, "the interstitial to close");
        Assert.Equal("YOU'VE COMPLETED THE LEVEL 1 OF PACK 1.", back.Visible("txtSuccessContent")?.Text);

        await game.Click("btnNext");
        await game.WaitFor(s => s.Text("txtPackInfo") == "Pack 1.Level 2", "the second level");
    }

    public static TheoryData<string[], string?, bool> Banners => new()
    {
        { new[] { "--dpi", "160" }, null, true },
        // An 8 x 7 board of the first pack leaves 90 density-independent pixels at 326 dpi: no banner.
        { Array.Empty<string>(), "{\"PACK_0_LEVEL\": 12}", false },
        // The tallest shipped board leaves the most room below it: 105 density-independent pixels at 326 dpi.
        { Array.Empty<string>(), "{\"PACK_6_LEVEL\": 88}", true },
    };

    [Theory]
    [MemberData(nameof(Banners))]
    public async Task The_banner_shows_below_the_board_only_where_the_room_below_it_allows(string[] args, string? progress, bool shown)
    {
        string dataDir = Directory.CreateTempSubdirectory("digitfit-e2e-banner-").FullName;
        try
        {
            if (progress is not null) File.WriteAllText(Path.Combine(dataDir, "progress.json"), progress);
            int pack = progress is not null && progress.Contains("PACK_6", StringComparison.Ordinal) ? 6 : 0;
            await using var game = await GameProcess.StartAsync(args, dataDir: dataDir);
            await game.PauseOnTitle();
            await game.Click("btnPlay");
            await game.Click("btnPack" + pack);
            var board = await game.WaitFor(s => s.Scene == "GameScene" && s.Visible("underground") is not null, "the board");
            // The board decides on the banner as it starts, with the banner loaded on the title: a frame after the
            // board is up, the banner is there or never comes.
            board = shown ? await game.WaitFor(s => s.Visible("adBanner") is not null, "the banner") : await game.RoundTrip();

            var banner = board.Visible("adBanner");
            Assert.Equal(shown, banner is not null);
            if (banner is null) return;
            var plate = board.Visible("underground")!;
            var bar = board.Visible("BottomBar")!;
            Assert.True(banner.Y >= plate.Y + plate.Height, $"the banner {banner} overlaps the board {plate}");
            // The bottom bar stands on the strip, clear of the board.
            Assert.True(bar.Y + bar.Height <= banner.Y + 0.5 && bar.Y >= plate.Y + plate.Height - 0.5, $"the bar {bar} overlaps the banner {banner} or the board {plate}");
            Assert.Equal(board.WindowHeight, banner.Y + banner.Height, 1);
            Assert.Equal("AD", banner.Text);
            Assert.Empty(game.ErrorLines());
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
