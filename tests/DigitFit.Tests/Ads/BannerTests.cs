using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Ads;
using DigitFit.Game.Kit;
using DigitFit.Tests.Board;

namespace DigitFit.Tests.Ads;

/// <summary>
/// Shares the game collection because BannerAds.Inst and the other controllers are static, and two
/// games at once would meet in them.
/// </summary>
[Collection(GameCollection.Name)]
public class BannerTests
{
    private const string BannerUnit = "digitfit-banner-unit";

    [Fact]
    public void TheBannerIsMadeOnTheGameThreadAfterInitialisationLoadedAndHiddenUntilTheBoardShowsIt()
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example));
        game.Frame();
        var banner = BannerAds.Inst!;
        // Before the network is ready there is nothing to show or hide.
        Common.ShowBanner();
        Common.HideBanner();
        // Showing and hiding this early must neither throw nor create the view.
        Assert.Null(banner.bannerView);

        game.SettleAds();
        Assert.NotNull(banner.bannerView);
        Assert.True(banner.bannerView!.IsLoaded());
        Assert.False(banner.bannerView.IsVisible);
        // Single over the whole HandleAd prefix also proves that no failure, opening or closing
        // was logged.
        Assert.Equal("HandleAdLoaded event received", game.InfoLines.Single(l => l.StartsWith("HandleAd")));

        game.OpenBoard();
        Assert.True(game.Board().bannerShown);
        Assert.True(banner.bannerView.IsVisible);
        var strip = game.Find("adBanner");
        Assert.Equal(0, strip.Rect!.GetRect().y);
        // The strip starts at y 0, so twice its centre is its height: 50 density-independent
        // pixels at 326 dpi are 50 * 326 / 160 = 101.875 px.
        Assert.Equal(50 * 326 / 160f, game.CentreOf(strip).Y * 2, 1);
        Assert.True(game.Board().boardRect.y > 50 * 326 / 160f);

        // Hidden and shown again: the same view, no new request.
        game.Board().HideBanner();
        Assert.False(banner.bannerView.IsVisible);
        game.Board().ShowBanner();
        game.SettleAds();
        Assert.True(banner.bannerView.IsVisible);
        // A second request would have logged a second loaded line once the ads settled.
        Assert.Single(game.InfoLines, l => l == "HandleAdLoaded event received");
    }

    [Fact]
    public void WithNinetyDensityIndependentPixelsBelowTheBoardNoRequestShowsTheBanner()
    {
        // 213.75 px below the 12-row board at 380 dpi is 90 density-independent pixels.
        using var game = new TestGame(BoardLevels.First(BoardLevels.Tall12x5), dpi: 380);
        game.OpenBoardWithAds();
        // 213.75 * 160 / 380 = 90, which the board must count as too little room.
        Assert.False(game.Board().bannerShown);
        game.Board().ShowBanner();
        // Walks a rewarded video's course by hand, from held input to success, as another way the
        // banner could be asked for.
        game.Board().HoldInput();
        Common.CallReward();
        Common.RewardSuccess();
        game.SettleAds();
        // The view exists by now, so it is hidden by the board's decision and not for want of an
        // ad.
        Assert.False(BannerAds.Inst!.bannerView!.IsVisible);
    }

    [Fact]
    public void ABoardLeftTakesItsBannerDownAndABoardWithoutRoomNeverShowsOne()
    {
        // At 380 dpi the example leaves room for a banner and the 12-row board does not.
        var levels = new Dictionary<(int, int), string> { [(0, 0)] = BoardLevels.Example, [(6, 0)] = BoardLevels.Tall12x5 };
        using var game = new TestGame(levels, dpi: 380);
        game.OpenBoardWithAds(0, 0);
        var banner = BannerAds.Inst!.bannerView!;
        Assert.True(banner.IsVisible);

        game.Tap("btnBack");
        game.Advance(0.3);
        Assert.Equal(Scenes.LevelScene, game.Runtime.Scenes.Current);
        Assert.False(banner.IsVisible);

        game.OpenBoardWithAds(0, 0);
        Assert.True(banner.IsVisible);
        // The same exit by the back route instead of the on-screen button; both have to hide the
        // banner.
        Assert.True(game.Runtime.Route.Back());
        game.Advance(0.3);
        Assert.Equal(Scenes.LevelScene, game.Runtime.Scenes.Current);
        Assert.False(banner.IsVisible);

        // A banner left up by any way out (here shown by hand on the pack list) is taken down by a board without room.
        Common.ShowBanner();
        game.OpenBoardWithAds(6, 0);
        Assert.False(game.Board().bannerShown);
        Assert.False(banner.IsVisible);
        game.Tap("btnBack");
        game.Advance(0.3);
        Assert.Equal(Scenes.LevelScene, game.Runtime.Scenes.Current);
        // Opened belongs to a tap on the ad; showing and hiding must not log it.
        Assert.DoesNotContain("HandleAdOpened event received", game.InfoLines);
    }

    [Fact]
    public void TheBannersEventsLogTheirLinesAndAFailedBannerIsNeverRequestedAgain()
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example));
        // Queued before the first settling, because that is when the banner is requested.
        game.Sdk.Primary.Outcomes.Next(false, BannerUnit);
        game.OpenBoardWithAds();
        game.OpenBoardWithAds();
        Assert.Single(game.InfoLines, l => l == "HandleFailedToReceiveAd event received with message: No fill: no ad is available for " + BannerUnit + ".");
        // Only one failure was queued, so a repeated request would have loaded and logged this
        // line.
        Assert.DoesNotContain("HandleAdLoaded event received", game.InfoLines);
        Assert.False(BannerAds.Inst!.bannerView!.IsVisible);
        Assert.Null(game.TryFind("adBanner"));
    }

    [Fact]
    public void ATapOnTheBannerLogsOpeningLeavingAndClosing()
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example));
        game.OpenBoardWithAds();
        game.Tap("adBanner");
        game.SettleAds();
        // The order counts too: opening, leaving, closing. The loaded line is filtered out because
        // it comes from the earlier request.
        Assert.Equal(new[] { "HandleAdOpened event received", "HandleAdLeavingApplication event received", "HandleAdClosed event received" },
            game.InfoLines.Where(l => l.StartsWith("HandleAd") && l != "HandleAdLoaded event received"));
    }

    [Fact]
    public void EnteringTheTitleAgainMakesControllerCopiesThatRemoveThemselves()
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example));
        game.OpenBoardWithAds();
        // Kept before the title is entered again, so the instances can be compared with those in
        // place afterwards.
        Component[] first = { BannerAds.Inst!, InterAdsDouble.Inst!, PrimaryRewardAds.Inst!, SecondaryRewardAds.Inst! };
        game.Load(Scenes.StartScene);
        game.OpenBoardWithAds();

        Assert.Equal(first, new Component[] { BannerAds.Inst!, InterAdsDouble.Inst!, PrimaryRewardAds.Inst!, SecondaryRewardAds.Inst! });
        Assert.All(first, c => Assert.False(c.IsDestroyed));
        // FindAll would also return a copy that had not removed itself, which comparing Inst alone
        // would miss.
        Assert.Single(game.Runtime.FindAll<BannerAds>());
        Assert.Single(game.Runtime.FindAll<InterAdsDouble>());
        Assert.Single(game.Runtime.FindAll<PrimaryRewardAds>());
        Assert.Single(game.Runtime.FindAll<SecondaryRewardAds>());
        // One banner for the run, and the second network hears only the first controller.
        Assert.Single(game.InfoLines, l => l == "HandleAdLoaded event received");
        // A copy that subscribed and was then destroyed without unsubscribing would make this 2,
        // and each report would be handled twice.
        Assert.Equal(1, game.Sdk.Orbel.ListenerCount);
    }
}
