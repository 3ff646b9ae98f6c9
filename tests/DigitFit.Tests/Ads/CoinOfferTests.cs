using DigitFit.Tests.Board;

namespace DigitFit.Tests.Ads;

/// <summary>The coin offer as a player meets it: the hint button with no coins, OK, and the video that follows.</summary>
[Collection(GameCollection.Name)]
public class CoinOfferTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheOffersVideoPaysWhenWatchedToItsEndAndOnlyThen(bool watched)
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example));
        game.OpenBoardWithAds();
        game.OpenHintDialog(coins: 0);
        Assert.True(game.QuestionShown());
        game.TapOk();
        game.Advance(0.3);
        Assert.True(game.Video().IsUp);
        Assert.False(game.QuestionShown());
        Assert.False(game.Board().touchAllowed);

        if (watched) game.WatchVideoToTheEnd();
        else
        {
            game.Advance(1);
            game.Tap(game.Video().CloseButton.Node);
            game.SettleAds();
        }
        Assert.Equal(watched ? 400 : 0, game.Coins());
        Assert.Equal(watched ? 1 : null, game.RewardCount());
        Assert.True(game.Board().touchAllowed);
        Assert.Equal(watched ? "400" : "0", game.TextOf("txtCoinBalance"));

        // The board answers again: the hint button opens its dialog.
        game.Tap("btnHint");
        game.Advance(0.35);
        Assert.True(game.QuestionShown());
    }
}
