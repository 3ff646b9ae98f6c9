using DigitFit.Game;
using DigitFit.Sdk;

namespace DigitFit.Tests;

/// <summary>Steps with the ad stand-ins: let their threads report, watch a video, close an ad.</summary>
public static class AdSteps
{
    /// <summary>
    /// Lets the services' threads deliver everything queued and the game take it on its thread, until both are
    /// quiet: initialisations complete, loads fill (or fail as told), reports reach the game.
    /// </summary>
    public static void SettleAds(this TestGame game)
    {
        for (int round = 0; round < 20; round++)
        {
            int ran = game.Callbacks.Flush();
            bool posted = game.Runtime.MainThread.Pending > 0;
            game.Frame();
            if (ran == 0 && !posted && game.Callbacks.Pending == 0 && game.Runtime.MainThread.Pending == 0) return;
        }
        throw new InvalidOperationException("the ad services never went quiet");
    }

    /// <summary>
    /// The board of the level, with every ad loaded and the banner made before it starts, as when a player has
    /// spent a moment on the title (a banner made after the board's start waits for the next show).
    /// </summary>
    public static TestGame OpenBoardWithAds(this TestGame game, int pack = 0, int level = 0)
    {
        game.Frame();
        game.SettleAds();
        game.OpenBoard(pack, level);
        game.SettleAds();
        return game;
    }

    public static VideoCard Video(this TestGame game) => game.Sdk.Screen.Video;

    /// <summary>Plays the video on the screen to its end and closes it, as a patient player does.</summary>
    public static void WatchVideoToTheEnd(this TestGame game)
    {
        game.Advance(game.Sdk.Primary.Behaviour.VideoSeconds + 0.1);
        Assert.True(game.Video().IsCompleted);
        game.Tap(game.Video().CloseButton.Node);
        game.SettleAds();
    }

    public static int? RewardCount(this TestGame game) => game.Store.HasKey(Common.KEY_REWARD_COUNT) ? game.Store.GetInt(Common.KEY_REWARD_COUNT) : null;

    public static int LinesWith(this TestGame game, string text)
    {
        lock (game.Lines) return game.Lines.Count(l => l.line == text);
    }
}
