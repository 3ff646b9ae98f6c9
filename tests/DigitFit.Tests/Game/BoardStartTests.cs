/*
 * Opens single levels in a test game and checks what the player is left with: a ready board, or
 * the pack list with a reason. Each test writes its own level file through TestGame, opens it with
 * OpenBoard and reads the texts, errors and live GameScene.
 */
using DigitFit.Engine;
using DigitFit.Game.Board;
using DigitFit.Game.Kit;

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
        // Across come first, then down, each in reading order. Runs of two cells, such as "56" in
        // row 1 and "60" in column 3, are no slots, which leaves four.
        Assert.Equal(new[] { "123", "7890", "147", "359" }, board.slots.Select(s => s.answer));
        Assert.Equal(-1, board.cellKind[0, 3]);
        Assert.Equal(0, board.fitCount);
        Assert.True(board.touchAllowed);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// "missing" and "fifo" choose a situation; other contents are written to the file as they
    /// stand.
    /// </summary>
    [Theory]
    [InlineData("missing", "the file is missing")]
    [InlineData("3,4\n1_1,2_0", "line 2: row 0 has 2 cells, the header announces 4")]
    [InlineData("1,3\n1_0,x_0,3_0", "line 2: cell 1 \"x_0\" holds \"x\"")]
    [InlineData("fifo", "not a regular file but a FIFO")]
    public void AnUnplayableLevelGoesBackToThePackListSayingWhy(string content, string reason)
    {
        using var game = new TestGame(new Dictionary<(int, int), string> { [(2, 5)] = "" });
        string file = game.LevelFile(2, 5);
        // The path must be free, as mkfifo fails on an existing file.
        File.Delete(file);
        if (content == "fifo")
        {
            if (OperatingSystem.IsWindows()) return;
            using var mk = System.Diagnostics.Process.Start("mkfifo", new[] { file });
            // The pipe has to exist before the level opens. Nobody writes to it, so a plain
            // blocking open for reading would hang the test.
            mk.WaitForExit();
        }
        else if (content != "missing") File.WriteAllText(file, content);

        game.OpenBoard(pack: 2, level: 5);
        Assert.Equal(Scenes.LevelScene, game.Runtime.Scenes.Current);
        string error = Assert.Single(game.Errors);
        Assert.StartsWith("Level Data/Pack2/lst_5 cannot be played: ", error, StringComparison.Ordinal);
        Assert.Contains(reason, error, StringComparison.Ordinal);
        string notice = game.TextOf("txtNotice");
        Assert.StartsWith("Level 6 of pack 3 cannot be played: ", notice, StringComparison.Ordinal);
        Assert.Contains(reason, notice, StringComparison.Ordinal);

        // The line explains that one return only.
        game.Load(Scenes.LevelScene);
        // Loading the pack list again, without a failed level in between, must leave the notice
        // empty.
        Assert.Equal("", game.TextOf("txtNotice"));
    }

    [Fact]
    public void ASecondBoardControllerRemovesItself()
    {
        using var game = new TestGame(new Dictionary<(int, int), string> { [(0, 0)] = Example });
        game.OpenBoard();
        var first = GameScene.Live!;
        var extra = new Node(game.Runtime, "extra");
        var second = extra.AddComponent(new GameScene());
        // No frame runs in between, so the second controller must already be destroyed when
        // AddComponent returns, with Inst still the first.
        Assert.True(second.IsDestroyed);
        Assert.Same(first, GameScene.Inst);
    }
}
