/*
 * Exercises the two interstitial slots and the card that covers the game when one plays. A slot is
 * requested, becomes available when its load settles, and is spent by being shown; opening a
 * board, or asking for an ad when neither slot is loaded, requests it again. The tests follow this
 * through the identity of the objects in the controller's list, the network's log lines and the
 * state of the card, and also press the back key with an ad on top.
 */
using DigitFit.Game;
using DigitFit.Game.Ads;
using DigitFit.Tests.Board;

namespace DigitFit.Tests.Ads;

[Collection(GameCollection.Name)]
public class InterstitialTests
{
    /// <summary>
    /// Slot 0 plays unit A and slot 1 unit B, so the unit named in a log line tells which slot was
    /// used.
    /// </summary>
    private const string UnitA = "digitfit-interstitial-unit-a";
    private const string UnitB = "digitfit-interstitial-unit-b";

    private static string Shown(string unit) => "Primary ad network: interstitial " + unit + " shown";

    /// <summary>
    /// The wait comes first because the close button does not work as soon as the card is up; a tap
    /// made too early would leave the card showing.
    /// </summary>
    private static void CloseCard(TestGame game)
    {
        game.Advance(1.05);
        game.Tap(game.Sdk.Screen.Interstitial.CloseButton.Node);
    }

    [Fact]
    public void SlotsRotateOverCompletionsAndEveryBoardStartRequestsTheSpentOnes()
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example));
        var inter = InterAdsDouble.Inst!;
        Assert.Equal(2, inter.GetTotalInterAds());
        Assert.False(inter.IsThisInterAvailable(0) || inter.IsThisInterAvailable(1));
        game.OpenBoardWithAds();

        // Both loaded: slot 0 plays, slot 1 stays loaded.
        Common.ShowAds();
        Assert.Equal(1, game.LinesWith(Shown(UnitA)));
        Assert.False(inter.IsThisInterAvailable(0));
        Assert.True(inter.IsThisInterAvailable(1));
        // A new request puts a new object in the slot, so finding this same one later proves that
        // slot 1 was not requested again.
        var keptSlot1 = inter.interstitials[1];
        CloseCard(game);

        // The next board asks for slot 0 again and leaves slot 1 alone; until slot 0 loads, slot 1 serves.
        game.OpenBoard();
        Assert.Same(keptSlot1, inter.interstitials[1]);
        Assert.False(inter.IsThisInterAvailable(0));
        Common.ShowAds();
        Assert.Equal(1, game.LinesWith(Shown(UnitB)));
        CloseCard(game);
        game.SettleAds();
        Common.ShowAds();
        Assert.Equal(2, game.LinesWith(Shown(UnitA)));
    }

    [Fact]
    public void WithNeitherSlotLoadedNothingShowsAndBothAreRequestedAgain()
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example));
        game.OpenBoard();
        // The failures are queued while the board's loads are still pending; after SettleAds they
        // would hit later requests instead.
        game.Sdk.Primary.Outcomes.Next(false, UnitA);
        game.Sdk.Primary.Outcomes.Next(false, UnitB);
        game.SettleAds();
        var inter = InterAdsDouble.Inst!;
        // The copy keeps the old objects, since the controller replaces the entries of its own
        // list.
        var failed = inter.interstitials.ToArray();

        Common.ShowAds();
        Assert.False(game.Sdk.Screen.Interstitial.IsUp);
        Assert.NotSame(failed[0], inter.interstitials[0]);
        Assert.NotSame(failed[1], inter.interstitials[1]);
        game.SettleAds();
        Assert.True(inter.IsThisInterAvailable(0) && inter.IsThisInterAvailable(1));
    }

    [Fact]
    public void ASlotStillLoadingAtBoardStartIsDroppedAndItsLateResultIgnored()
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example));
        game.OpenBoard();
        var inter = InterAdsDouble.Inst!;
        var loading = inter.interstitials[0]!;
        game.OpenBoard();
        var fresh = inter.interstitials[0]!;
        Assert.NotSame(loading, fresh);
        game.SettleAds();
        Assert.False(loading.IsLoaded());
        Assert.True(fresh.IsLoaded());

        // A shown slot is spent; asked to show it again, the controller says so.
        inter.ShowInterstitialAd(0);
        CloseCard(game);
        inter.ShowInterstitialAd(0);
        Assert.Equal("Interstitial ad is not ready yet", game.InfoLines.Last());
    }

    [Fact]
    public void TheCardAfterASolvedLevelBlocksThePanelUntilItsCloseAppearsAndIsPressed()
    {
        using var game = new TestGame(new Dictionary<(int, int), string> { [(0, 0)] = BoardLevels.Example, [(0, 1)] = BoardLevels.Example });
        game.OpenBoardWithAds();
        game.SolveExample();
        // This is long enough for the success panel and the card to appear, yet still within the
        // card's wait before it can be closed.
        game.Advance(2.15);
        var card = game.Sdk.Screen.Interstitial;
        Assert.True(card.IsUp);
        Assert.True(game.Find("successCanvas").ActiveSelf);
        Assert.False(card.CanClose);

        var board = game.Board();
        // The button lies beneath the card, so the tap must do nothing; a new board object would
        // mean that the next level had opened.
        game.Tap("btnNext");
        game.Advance(0.3);
        Assert.Same(board, game.Board());
        Assert.True(card.IsUp);

        game.Advance(0.8);
        Assert.True(card.CanClose);
        game.Tap(card.CloseButton.Node);
        Assert.False(card.IsUp);
        Assert.True(game.Find("successCanvas").ActiveSelf);
        game.Tap("btnNext");
        game.Advance(0.3);
        // Both levels hold the same puzzle, so the label is what tells them apart: key (0, 1)
        // reads as pack 1, level 2.
        Assert.Equal("Pack 1.Level 2", game.TextOf("txtPackInfo"));
    }

    [Fact]
    public void TheBackKeyClosesACardOnlyWhenItsCloseButtonWouldAndNeverReachesTheBoardBeneath()
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example));
        game.OpenBoardWithAds();
        Common.ShowAds();
        var card = game.Sdk.Screen.Interstitial;
        // Back returns true although the card stays up: the key counts as handled and does not go
        // on to leave the board.
        Assert.True(game.Runtime.Route.Back());
        Assert.True(card.IsUp);
        Assert.Equal("GameScene", game.Runtime.Scenes.Current);
        game.Advance(1.05);
        Assert.True(game.Runtime.Route.Back());
        Assert.False(card.IsUp);
        var board = game.Board();
        game.Advance(0.3);
        Assert.Same(board, game.Board());

        // On a video the back key is the close button: early, it gives up the reward.
        game.Board().HoldInput();
        Common.CallReward();
        Assert.True(game.Video().IsUp);
        Assert.True(game.Runtime.Route.Back());
        game.SettleAds();
        Assert.False(game.Video().IsUp);
        Assert.True(game.Board().touchAllowed);
        Assert.Equal(0, game.Coins());
    }
}
