using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Board;
using DigitFit.Game.Kit;
using DigitFit.Game.Progress;
using DigitFit.Tests.Storage;

namespace DigitFit.Tests.Board;

/// <summary>
/// A daily board and a replay keep what the player did as a pack's board does: each board its own file in the data
/// folder, with its undo history, resumed when the player comes back to that date or that level, gone once solved.
/// </summary>
[Collection(GameCollection.Name)]
public class KeptBoardTests
{
    public static TheoryData<string> Kinds => new("daily", "replay");

    private static readonly Dictionary<(int, int), string> Levels = new()
    {
        [(0, 0)] = BoardLevels.Example, [(0, 1)] = BoardLevels.Example, [(0, 2)] = BoardLevels.Example,
    };

    /// <summary>The first board of the kind, or its second one: the next date, the next solved level.</summary>
    private static void Open(TestGame game, string kind, int second = 0)
    {
        if (kind == "replay")
        {
            game.Replay(0, second);
            return;
        }
        game.Choice.Next = PlayRequest.Daily(game.Today.AddDays(second), BoardLevels.Example);
        game.Load(Scenes.GameScene);
    }

    // Named by the date or the level (numbered from 0, as a pack's board is).
    private static string FileOf(string kind, TestGame game) =>
        kind == "replay" ? "board-replay-0-0.json" : $"board-daily-{game.Today:yyyy-MM-dd}.json";

    private static TestGame Start(TempFolder dir, IKeyValueStore store)
    {
        var game = new TestGame(Levels, store: store, boardFiles: new BoardFolder(dir.Path), recordsFile: RecordsFile.InFolder(dir.Path));
        // Two levels solved, so both can be replayed.
        game.Store.SetInt(Common.GetLevelKeyStr(0), 2);
        return game;
    }

    private static string Look(TestGame game) =>
        $"{string.Join("/", game.BoardRows())} {game.TextOf("txtFitCount")} coins {game.Coins()} undo {game.Board().undo.History.CanUndo}";

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AHintBoughtIsInTheBoardFileWhenItsCoinsAreGoneAndTheBoardResumesOnlyOnItsOwnDateOrLevel(string kind)
    {
        using var dir = new TempFolder();
        var store = new MemoryKeyValueStore();
        string left;
        using (var game = Start(dir, store))
        {
            Open(game, kind);
            game.Place(0, 1, "123");
            game.EarnCoins(Common.COIN_PER_HINT);
            game.Board().HoldInput();
            game.Board().ShowHint();
            game.Settle();
            game.Place(2, 3, "7890");
            left = Look(game);
            Assert.Equal(0, game.Coins());
            Assert.Contains("undo True", left);
            // Not left: the game is killed here, and only what reached the files is there next time.
        }
        using (var again = Start(dir, store))
        {
            Open(again, kind);
            Assert.Equal(left, Look(again));
            Assert.True(File.Exists(dir.File(FileOf(kind, again))), $"no {FileOf(kind, again)}");
            // Another date or level starts fresh and leaves this one's file alone.
            Open(again, kind, second: 1);
            Assert.Equal("0/4", again.TextOf("txtFitCount"));
            Open(again, kind);
            Assert.Equal(left, Look(again));

            // The hint gave the 4, so the 7890 filled 147 too: one slot is left.
            again.Place(1, 2, "359");
            again.Advance(2.2);
            Assert.True(again.Find("successCanvas").ActiveSelf);
            Assert.False(File.Exists(dir.File(FileOf(kind, again))), "the solved board's file is still there");
            var solve = Assert.Single(again.Records.Solves);
            Assert.Equal(1, solve.Hints);
            Assert.Empty(again.Errors);
        }
    }
}
