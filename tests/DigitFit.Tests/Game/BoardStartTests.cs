using DigitFit.Engine;
using DigitFit.Game.Board;
using DigitFit.Game.Screens;
using DigitFit.Game.Layouts;

namespace DigitFit.Tests.Game;

[Collection(GameCollection.Name)]
public class BoardStartTests
{
    public const string Example = "3,4\n1_1,2_0,3_0,-_0\n4_0,-_0,5_0,6_0\n7_0,8_0,9_1,0_0";

    [Fact]
    public void TheBoardShowsThePackCaptionAndAnEmptyCounter()
    {
        using var game = new TestGame(new Dictionary<(int, int), string> { [(0, 11)] = Example });
        game.OpenBoard(pack: 0, level: 11);
        Assert.Equal("Pack 1.Level 12", game.TextOf("txtPackInfo"));
        Assert.Equal("0/4", game.TextOf("txtFitCount"));
        var board = GameScene.Live!;
        Assert.Equal(new[] { "123", "7890", "147", "359" }, board.slots.Select(s => s.answer));
        Assert.Equal(-1, board.cellKind[0, 3]);
        Assert.Equal(0, board.fitCount);
        Assert.True(board.touchAllowed);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("3,4\n1_1,2_0")]
    public void AMissingOrMalformedLevelLogsThePathAndGoesBackToThePackList(string? text)
    {
        var levels = new Dictionary<(int, int), string>();
        if (text is not null) levels[(2, 5)] = text;
        using var game = new TestGame(levels);
        game.OpenBoard(pack: 2, level: 5);
        Assert.Equal(Scenes.LevelScene, game.Runtime.Scenes.Current);
        Assert.Contains(game.Errors, e => e.Contains("Data/Pack2/lst_5"));
    }

    [Fact]
    public void ASecondBoardControllerRemovesItself()
    {
        using var game = new TestGame(new Dictionary<(int, int), string> { [(0, 0)] = Example });
        game.OpenBoard();
        var first = GameScene.Live!;
        var extra = new Node(game.Runtime, "extra");
        var second = extra.AddComponent(new GameScene());
        Assert.True(second.IsDestroyed);
        Assert.Same(first, GameScene.Inst);
    }
}
