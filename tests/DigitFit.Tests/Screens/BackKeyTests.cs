/*
 * Drives the back key through Runtime.Route.Back() and checks which scene, message or question it
 * acts on. Back returns true in all these tests, even when the press is ignored or has to wait, so
 * the result alone does not show that anything moved. Scene changes and closing messages need time
 * to pass, so a test runs Frame or Advance before it looks at them.
 */
using DigitFit.Engine;
using DigitFit.Game.Kit;

namespace DigitFit.Tests.Screens;

[Collection(GameCollection.Name)]
public class BackKeyTests
{
    private const string Example = "3,4\n1_1,2_0,3_0,-_0\n4_0,-_0,5_0,6_0\n7_0,8_0,9_1,0_0";

    /// <summary>
    /// The caller owns the returned game and must dispose it.
    /// </summary>
    private static TestGame Board()
    {
        var game = new TestGame(new Dictionary<(int, int), string> { [(0, 0)] = Example });
        game.OpenBoard();
        return game;
    }

    [Fact]
    public void TheBackKeyWalksBoardPacksTitleAndOnTheTitleAsksBeforeTheGameEnds()
    {
        using var game = new TestGame();
        int quits = 0;
        // Replaces the real quit with a counter, so the test can show that asking is not yet
        // quitting.
        game.Runtime.Quit = () => quits++;
        game.OpenBoard();
        Assert.True(game.Runtime.Route.Back());
        game.Advance(0.3);
        Assert.Equal(Scenes.LevelScene, game.Runtime.Scenes.Current);
        Assert.True(game.Runtime.Route.Back());
        // A second press in the same frame waits for the first one's load.
        Assert.True(game.Runtime.Route.Back());
        game.Frame();
        Assert.Equal(Scenes.StartScene, game.Runtime.Scenes.Current);

        // The third press asks; Escape on the question stays, Enter on it quits.
        Assert.True(game.Runtime.Route.Back());
        Assert.True(game.Find("quitCanvas").ActiveSelf);
        Assert.True(game.Runtime.Route.Back());
        Assert.False(game.Find("quitCanvas").ActiveSelf);
        Assert.Equal(0, quits);
        // The question was closed by the press before, so it has to be opened again for Enter to
        // answer it.
        Assert.True(game.Runtime.Route.Back());
        game.Key(HostKey.Enter);
        Assert.Equal(1, quits);
    }

    [Fact]
    public void ThePackListsBackButtonLeadsAMouseOnlyPlayerToTheTitle()
    {
        using var game = new TestGame();
        game.OpenPackList();
        game.Tap("btnBack");
        game.Frame();
        Assert.Equal(Scenes.StartScene, game.Runtime.Scenes.Current);
    }

    [Fact]
    public void OnTheBoardItClosesTheMessageFirstThenGoesToThePackList()
    {
        using var game = Board();
        game.TapSequence("7890");
        game.Advance(0.5);
        Assert.True(game.AlertShown());

        Assert.True(game.Runtime.Route.Back());
        game.Advance(0.2);
        Assert.False(game.AlertShown());
        // Input must be open again here, because a back press on a board with closed input is
        // ignored and the next one would not leave.
        Assert.True(game.Board().touchAllowed);
        Assert.Equal(Scenes.GameScene, game.Runtime.Scenes.Current);

        Assert.True(game.Runtime.Route.Back());
        game.Advance(0.3);
        Assert.Equal(Scenes.LevelScene, game.Runtime.Scenes.Current);
    }

    [Fact]
    public void WhileInputIsClosedTheBackKeyIsIgnored()
    {
        using var game = Board();
        game.Board().HoldInput();
        Assert.True(game.Runtime.Route.Back());
        // Longer than the 0.3 that is enough to leave the board in the other tests, so a delayed
        // scene change would show.
        game.Advance(0.5);
        Assert.Equal(Scenes.GameScene, game.Runtime.Scenes.Current);
    }
}
