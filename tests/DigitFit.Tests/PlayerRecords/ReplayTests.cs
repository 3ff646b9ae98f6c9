/*
 * Checks that replaying a solved level leaves saved progress and the current board alone while its
 * time is still recorded. The tests put a solved count in the store or solve a level first, open
 * the replay by zero-based pack and level, and read the captions that result. After SolveExample
 * they advance 2.2 seconds before reading the completion panel or using its buttons. Best times,
 * Next, Restart and the ways out are each followed from there.
 */
using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Kit;
using DigitFit.Tests.Board;

namespace DigitFit.Tests.PlayerRecords;

[Collection(GameCollection.Name)]
public class ReplayTests
{
    /// <summary>
    /// The three levels share one board, so SolveExample and the placement at (2, 3) work on
    /// whichever of them is open.
    /// </summary>
    private static Dictionary<(int, int), string> ThreeLevels()
    {
        var levels = BoardLevels.At(0, 0, BoardLevels.Example);
        levels[(0, 1)] = BoardLevels.Example;
        levels[(0, 2)] = BoardLevels.Example;
        return levels;
    }

    [Fact]
    public void AReplayedSolveChangesNoKeyOfTheStoreKeepsTheCurrentBoardAndIsRecordedWithItsTime()
    {
        using var game = new TestGame(ThreeLevels());
        game.OpenBoardWithAds(pack: 0, level: 0);
        game.Advance(30);
        game.SolveExample();
        game.Advance(2.2);
        Assert.True(game.Sdk.Screen.Interstitial.IsUp);
        game.Advance(1.05);
        game.Tap(game.Sdk.Screen.Interstitial.CloseButton.Node);
        // The next level, half played and left.
        game.OpenBoard(pack: 0, level: 1);
        game.Place(2, 3, "7890");
        game.Load(Scenes.LevelScene);
        var boardBefore = game.BoardFiles.ForPack(0).Read();
        // The values are copied, so the later check cannot end up comparing a live dictionary with
        // itself.
        var storeBefore = game.Memory.Values.ToDictionary(p => p.Key, p => p.Value);
        // Emptied here so that whatever the journal holds at the end came from the replay.
        game.Memory.Journal.Clear();

        game.Replay(0, 0);
        game.SettleAds();
        Assert.Equal("Pack 1.Level 1 · Replay", game.TextOf("txtPackInfo"));
        // The longer caption is set smaller, so it stops short of the undo button beside it.
        Assert.InRange(game.Find("txtPackInfo").GetRequired<Label>().FontSize, 20, 26);
        // A replay starts fresh and hints cost as usual.
        Assert.Equal("0/4", game.TextOf("txtFitCount"));
        game.Advance(12);
        game.SolveExample();
        game.Advance(2.2);

        Assert.Empty(game.Memory.Journal);
        Assert.Equal(storeBefore, game.Memory.Values);
        // The half-played level 2 belongs to the same pack as the replay, so a replay that saved
        // its own board would overwrite it here.
        Assert.Equal(boardBefore, game.BoardFiles.ForPack(0).Read());
        Assert.True(game.Find("successCanvas").ActiveSelf);
        Assert.Equal("YOU'VE COMPLETED THE LEVEL 1 OF PACK 1.", game.TextOf("txtSuccessContent"));
        // A replay pays no coins, so the pill that would show them is hidden.
        Assert.False(game.Find("coinsPaid").ActiveSelf);
        // Twelve seconds beat the thirty of the first solve.
        Assert.Equal("TIME 0:12   NEW BEST", game.TextOf("txtTime"));
        // The time line takes the room the pill leaves, rather than a blank band above it.
        float pillBottom = game.Find("coinsPaid").Rect!.AnchoredPosition.Y - 30, timeTop = game.Find("txtTime").Rect!.AnchoredPosition.Y + 22;
        // Heights grow upward, so a top edge above the pill's lower edge means the line has moved
        // into the hidden pill's room.
        Assert.True(timeTop > pillBottom, $"the time line's top at {timeTop}, the pill's room ends at {pillBottom}");
        game.Advance(0.2);
        Assert.True(game.Sdk.Screen.Interstitial.IsUp);

        var solves = game.Records.Solves;
        Assert.Equal(2, solves.Count);
        Assert.All(solves, s => Assert.Equal((0, 0, game.Today), (s.Pack, s.Level, s.Date)));
        // The solves stand in the order they were made. The spare second covers the time
        // SolveExample itself takes.
        Assert.InRange(solves[0].Millis, 30_000, 31_000);
        Assert.InRange(solves[1].Millis, 12_000, 13_000);

        // The current level still resumes where it was left.
        game.OpenBoard(pack: 0, level: 1);
        // The one placement made before the replay is still on the board.
        Assert.Equal("1/4", game.TextOf("txtFitCount"));
    }

    [Theory]
    [InlineData(30, 12, "TIME 0:12   NEW BEST")]
    [InlineData(12, 30, "TIME 0:30   BEST 0:12")]
    // Equal is no better.
    [InlineData(12, 12, "TIME 0:12   BEST 0:12")]
    public void AReplaySaysNewBestOnlyWhenItBeatsTheBestTime(int firstSeconds, int replaySeconds, string times)
    {
        using var game = new TestGame(ThreeLevels());
        // The count makes level 1 replayable but brings no time with it, so the first replay below
        // finds no best time to beat.
        game.Store.SetInt(Common.GetLevelKeyStr(0), 1);
        game.Replay(0, 0);
        game.Advance(firstSeconds);
        game.SolveExample();
        game.Advance(2.2);
        // With no earlier time the line shows the solve as its own best and does not say NEW BEST.
        Assert.Equal($"TIME 0:{firstSeconds}   BEST 0:{firstSeconds}", game.TextOf("txtTime"));
        game.Replay(0, 0);
        game.Advance(replaySeconds);
        game.SolveExample();
        game.Advance(2.2);

        Assert.Equal(times, game.TextOf("txtTime"));
        Assert.Equal("YOU'VE COMPLETED THE LEVEL 1 OF PACK 1.", game.TextOf("txtSuccessContent"));
    }

    [Fact]
    public void NextAfterAReplayReplaysTheFollowingSolvedLevelThenOpensThePacksNextLevel()
    {
        using var game = new TestGame(ThreeLevels());
        // Two levels are solved, so Next leads from level 1 to a replay of level 2, and from there
        // to level 3 as ordinary play.
        game.Store.SetInt(Common.GetLevelKeyStr(0), 2);
        game.Replay(0, 0);
        game.SolveExample();
        game.Advance(2.2);
        game.Tap("btnNext");
        game.Advance(0.25);
        Assert.Equal("Pack 1.Level 2 · Replay", game.TextOf("txtPackInfo"));

        game.SolveExample();
        game.Advance(2.2);
        game.Tap("btnNext");
        game.Advance(0.25);
        Assert.Equal("Pack 1.Level 3", game.TextOf("txtPackInfo"));
        // Solving two replays has not moved the pack's progress on.
        Assert.Equal(2, game.Store.GetInt(Common.GetLevelKeyStr(0)));
    }

    [Fact]
    public void RestartOnAReplayStartsTheSameReplayAgain()
    {
        using var game = new TestGame(ThreeLevels());
        game.Store.SetInt(Common.GetLevelKeyStr(0), 2);
        game.Replay(0, 1);
        game.Place(2, 3, "7890");
        game.Tap("btnReset");
        game.Advance(0.3);
        Assert.Equal("Pack 1.Level 2 · Replay", game.TextOf("txtPackInfo"));
        // The placement is gone, and the caption above shows that Restart did not fall back to
        // level 3, the pack's next level.
        Assert.Equal("0/4", game.TextOf("txtFitCount"));
    }

    [Theory]
    [InlineData("back button")]
    [InlineData("back key")]
    [InlineData("settings panel")]
    [InlineData("completion panel")]
    public void EveryWayOutOfAReplayLeadsBackToItsPacksLevelGrid(string way)
    {
        using var game = new TestGame(BoardLevels.At(2, 1, BoardLevels.Example));
        // Index 2 is pack 3. Two solved levels make its second one replayable without making pack
        // 3 the current pack.
        game.Store.SetInt(Common.GetLevelKeyStr(2), 2);
        game.Replay(2, 1);
        switch (way)
        {
            case "back button": game.Tap("btnBack"); break;
            case "back key": Assert.True(game.Runtime.Route.Back()); break;
            case "settings panel":
                game.Tap("btnSetting");
                game.Advance(0.3);
                game.Tap(game.SettingsPanel().btnHome.Node);
                break;
            default:
                game.SolveExample();
                game.Advance(2.2);
                // Looked up inside the completion panel because the settings panel has a home
                // button as well.
                game.Tap(game.Find("successCanvas").FindDeep("btnHome")!);
                break;
        }
        game.Advance(0.5);
        Assert.Equal(Scenes.LevelGrid, game.Runtime.Scenes.Current);
        // The replayed level's pack, not the current one (pack 1).
        Assert.Equal("PACK 3", game.TextOf("txtHeading"));
    }
}
