using DigitFit.Game;
using DigitFit.Tests.Board;

namespace DigitFit.Tests.PlayerRecords;

[Collection(GameCollection.Name)]
public class PlayClockTests
{
    private static double Clock(TestGame game) => game.Board().record.clock.Seconds;

    // Each cover is opened, held for ten seconds and taken away again.
    public static TheoryData<string> Covers => new() { "question", "help", "settings", "interstitial", "video", "paused", "unfocused" };

    [Theory]
    [MemberData(nameof(Covers))]
    public void TheClockStandsStillUnderEveryCoverAndRunsOnAfterIt(string cover)
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example));
        game.OpenBoardWithAds();
        game.Advance(5);
        double before = Clock(game);
        Assert.InRange(before, 5.0, 5.1);

        Action close;
        switch (cover)
        {
            case "question":
                game.OpenHintDialog(coins: 500);
                close = game.TapQuestionClose;
                break;
            case "help":
                game.Tap("btnHow");
                game.Advance(0.35);
                close = game.TapQuestionClose;
                break;
            case "settings":
                game.Tap("btnSetting");
                game.Advance(0.35);
                close = () => game.Tap(game.SettingsPanel().btnClose.Node);
                break;
            case "interstitial":
                Common.ShowAds();
                Assert.True(game.Sdk.Screen.Interstitial.IsUp);
                close = () => game.Tap(game.Sdk.Screen.Interstitial.CloseButton.Node);
                break;
            case "video":
                game.OpenHintDialog(coins: 0);
                game.TapOk();
                game.Advance(0.3);
                Assert.True(game.Video().IsUp);
                close = game.WatchVideoToTheEnd;
                break;
            case "paused":
                game.Key(DigitFit.Engine.HostKey.P);
                close = () => game.Key(DigitFit.Engine.HostKey.Enter);
                break;
            default:
                // The window that lost the focus paused the board; back in it, the player's key goes on.
                game.Runtime.WindowActive = false;
                close = () =>
                {
                    game.Runtime.WindowActive = true;
                    game.Key(DigitFit.Engine.HostKey.Other);
                };
                break;
        }
        double covered = Clock(game);
        game.Advance(10);
        // At most the frame in which the cover came: the frame that sees it closes the time before it.
        Assert.InRange(Clock(game), covered, covered + 1.01 / 60);
        close();
        game.Advance(0.5);
        double after = Clock(game);
        game.Advance(3);
        Assert.InRange(Clock(game) - after, 2.99, 3.01);
        // Only the moments the cover took to open and close count, never the ten seconds under it.
        Assert.InRange(Clock(game) - before, 3, 5);
    }

    [Fact]
    public void TheClockStopsAtTheLastPlacementAndTheSolveKeepsItsHintsAndUndos()
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example));
        game.OpenBoard();
        game.Place(2, 3, "7890");
        game.Key(DigitFit.Engine.HostKey.Undo);
        game.Advance(0.1);
        game.OpenHintDialog(coins: 500);
        game.TapOk();
        game.Advance(0.5);
        game.SolveExample();
        double solvedAt = Clock(game);
        game.Advance(5);
        Assert.Equal(solvedAt, Clock(game));

        var solve = Assert.Single(game.Records.Solves);
        Assert.Equal((1, 1), (solve.Hints, solve.Undos));
        Assert.Equal((int)Math.Round(solvedAt * 1000), solve.Millis);
    }

    [Fact]
    public void AResumedBoardKeepsItsTimeHintsAndUndosAndTheTimeAwayIsNotCounted()
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example));
        // The coins of a watched video, which a revealed cell on a resumed board must be able to account for.
        game.Store.SetInt(DigitFit.Game.Common.KEY_REWARD_COUNT, 1);
        game.OpenBoard();
        game.OpenHintDialog(coins: 400);
        game.TapOk();
        game.Advance(0.5);
        game.Place(2, 3, "7890");
        game.Key(DigitFit.Engine.HostKey.Undo);
        game.Advance(20);
        // Left with no move since: the twenty seconds are kept all the same.
        game.Load(DigitFit.Game.Kit.Scenes.LevelScene);
        game.Advance(100);
        game.OpenBoard();
        Assert.InRange(Clock(game), 20.5, 22);
        game.Advance(10);
        game.SolveExample();

        var solve = Assert.Single(game.Records.Solves);
        Assert.Equal((1, 1), (solve.Hints, solve.Undos));
        Assert.InRange(solve.Millis, 30_500, 33_000);
    }
}
