/*
 * Plays the coin offer from the hint button with no coins, through OK in the dialog, to the video
 * or the lack of one. Each test builds its own TestGame, opens the board with its ads loaded and
 * moves time by hand with Advance, so a check only holds once the delay before it has been stepped
 * through. SettleAds then lets the pending ad results arrive before the outcome is read from the
 * coins, the board's touchAllowed and the labels.
 */
using DigitFit.Game.Board;
using DigitFit.Game.Screens;
using DigitFit.Sdk;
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
        // Input stays closed while the video is up; the same flag must be true again after it,
        // paid or not.
        Assert.False(game.Board().touchAllowed);

        if (watched) game.WatchVideoToTheEnd();
        else
        {
            // One second is short of the video's end, so the close button gives up the reward.
            game.Advance(1);
            game.Tap(game.Video().CloseButton.Node);
            game.SettleAds();
        }
        Assert.Equal(watched ? 400 : 0, game.Coins());
        // With nothing paid the count must be absent, which is stricter than a count of 0.
        Assert.Equal(watched ? 1 : null, game.RewardCount());
        Assert.True(game.Board().touchAllowed);
        Assert.Equal(watched ? "400" : "0", game.TextOf("txtCoinBalance"));

        // The board answers again: the hint button opens its dialog.
        game.Tap("btnHint");
        game.Advance(0.35);
        Assert.True(game.QuestionShown());
    }

    public enum NoVideo { NothingFills, ShowingFails, ClosedEarlyOnTheFirst, ClosedEarlyOnTheSecond }

    // The board comes back either way; only a video that could not be had is worth a word.
    [Theory]
    [InlineData(NoVideo.NothingFills, true)]
    [InlineData(NoVideo.ShowingFails, true)]
    [InlineData(NoVideo.ClosedEarlyOnTheFirst, false)]
    [InlineData(NoVideo.ClosedEarlyOnTheSecond, false)]
    public void AnOfferThatFindsNoVideoSaysSoInALineThatFades(NoVideo how, bool said)
    {
        // Both networks get the same behaviour, since either one could otherwise serve the video
        // alone. The null of the closed-early cases leaves them working, so a video does play
        // there.
        var behaviour = how switch
        {
            NoVideo.NothingFills => new NetworkBehaviour { FillRate = 0 },
            NoVideo.ShowingFails => new NetworkBehaviour { Failure = FailureMode.Show },
            _ => null,
        };
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example), primary: behaviour, orbel: behaviour);
        game.OpenBoardWithAds();
        var notice = game.Face().notice;
        game.OpenHintDialog(coins: 0);
        Assert.Equal(GameFace.OutOfCoinsTitle, game.Question().txtTitle.Text);
        // An even draw picks the network when both are ready: 1 the first, 0 the second.
        game.Random.Forced.Enqueue(how == NoVideo.ClosedEarlyOnTheFirst ? 1 : 0);
        game.TapOk();
        game.Advance(0.3);
        if (how is NoVideo.ClosedEarlyOnTheFirst or NoVideo.ClosedEarlyOnTheSecond)
        {
            Assert.True(game.Video().IsUp);
            game.Advance(1);
            game.Tap(game.Video().CloseButton.Node);
        }
        game.SettleAds();

        Assert.True(game.Board().touchAllowed);
        Assert.False(game.Sdk.Screen.CardUp);
        Assert.Equal(0, game.Coins());
        Assert.Equal(said ? GameScene.NoVideoNotice : "", notice.txt.Text);
        if (!said) return;
        // The text held by the notice does not prove that a player sees it, so the runtime's
        // element list must also report that node as visible.
        var onScreen = new List<DigitFit.Engine.ElementInfo>();
        game.Runtime.Describe(onScreen);
        Assert.Contains(onScreen, e => e.Node == notice.Node && e.Visible && e.Text == GameScene.NoVideoNotice);
        // The text is cleared once the hold and the fade are both over; the extra 0.1 seconds
        // steps past that moment.
        game.Advance(FadingNotice.HOLD_SECONDS + FadingNotice.FADE_SECONDS + 0.1);
        Assert.Equal("", notice.txt.Text);
    }
}
