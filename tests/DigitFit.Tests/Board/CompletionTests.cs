/*
 * Plays levels to their last placement through a whole game and follows what happens next: the
 * solve is stored at once, the success panel comes up two seconds later, and its buttons act after
 * a short delay. The tests move the game's clock themselves, so each wait is checked from both
 * sides or stepped just past. What was stored is read from the memory store's journal, or from
 * disk where a kill matters.
 */
using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Kit;

namespace DigitFit.Tests.Board;

/// <summary>
/// Common.Rate is static and takes no game, so it reaches the installed services through shared
/// state; classes in one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(GameCollection.Name)]
public class CompletionTests
{
    [Fact]
    public void TheSolveIsSavedAtTheLastPlacementAndThePanelAndTheBonusShowTwoSecondsLater()
    {
        using var game = new TestGame(BoardLevels.At(0, 11, BoardLevels.Example));
        game.OpenBoard(pack: 0, level: 11);
        // Drops whatever opening the board wrote, so the journal compared below holds the solve's
        // writes alone.
        game.Memory.Journal.Clear();
        game.SolveExample();

        Assert.Equal("4/4", game.TextOf("txtFitCount"));
        Assert.Contains("Completed.", game.InfoLines);
        Assert.Contains("Solved the current level in 0:00 (0 hints, 0 undos).", game.InfoLines);
        // Levels count from 0, so solving level 11 stores 12 as the next one to play, while the
        // panel calls the solved level 12. Progress and coins go before a single save, with no
        // time advanced after the solve.
        Assert.Equal(new[] { "PACK_0_LEVEL=12", "TOTAL_COIN=5", "save" }, game.Memory.Journal);
        Assert.False(game.Board().touchAllowed);
        // This cell belongs to the slot 123 across, so a board still taking touches would select
        // slot 0.
        game.TapCell(0, 1);
        Assert.Equal(-1, game.Board().selectedSlot);

        game.Advance(1.9);
        Assert.False(game.Find("successCanvas").ActiveSelf);
        // The 5 coins are already stored here; only the label waits for the panel.
        Assert.Equal("0", game.TextOf("txtCoinBalance"));

        game.Advance(0.15);
        // The journal is unchanged, so showing the panel neither pays nor saves again.
        Assert.Equal(new[] { "PACK_0_LEVEL=12", "TOTAL_COIN=5", "save" }, game.Memory.Journal);
        Assert.True(game.Find("successCanvas").ActiveSelf);
        Assert.Equal("YOU'VE COMPLETED THE LEVEL 12 OF PACK 1.", game.TextOf("txtSuccessContent"));
        Assert.Equal("5", game.TextOf("txtCoinBalance"));
        Assert.False(game.Board().touchAllowed);
    }

    [Fact]
    public void TheLastLevelOfAPackMarksItCompletedFirstAndNextGoesToThePackList()
    {
        using var game = new TestGame(BoardLevels.At(3, 249, BoardLevels.DoubleFit));
        game.Store.SetInt(Common.KEY_TOTAL_COIN, 40);
        game.OpenBoard(pack: 3, level: 249);
        // Clearing after the 40 coins are set keeps that write out too; the reward then makes 45.
        game.Memory.Journal.Clear();
        // One placement solves this level: 123 brings the 1 that the down slot 147 lacks beside
        // its given 4 and 7.
        game.Place(0, 1, "123");
        game.Advance(2.1);

        // Level 249 is the pack's last, so the completed mark comes first, yet the level number
        // still moves on to 250.
        Assert.Equal(new[] { "PACK_3_COMPLETED=1", "PACK_3_LEVEL=250", "TOTAL_COIN=45", "save" }, game.Memory.Journal);
        Assert.Equal("YOU'VE COMPLETED THE LEVEL 250 OF PACK 4.", game.TextOf("txtSuccessContent"));

        game.Tap("btnNext");
        game.Advance(0.25);
        Assert.Equal(Scenes.LevelScene, game.Runtime.Scenes.Current);
    }

    [Fact]
    public void NextPlaysTheFollowingLevel()
    {
        var levels = BoardLevels.At(0, 0, BoardLevels.DoubleFit);
        levels[(0, 1)] = BoardLevels.Example;
        using var game = new TestGame(levels);
        game.OpenBoard();
        game.Place(0, 1, "123");
        game.Advance(2.1);
        game.Tap("btnNext");
        game.Advance(0.15);
        Assert.Equal(Scenes.GameScene, game.Runtime.Scenes.Current);
        // After 0.15 seconds the solved board and its panel still stand; the next level is up only
        // after another 0.1 seconds and a frame.
        Assert.True(game.Find("successCanvas").ActiveSelf);
        game.Advance(0.1);
        game.Frame();
        Assert.Equal("Pack 1.Level 2", game.TextOf("txtPackInfo"));
        Assert.Equal("0/4", game.TextOf("txtFitCount"));
        Assert.False(game.Find("successCanvas").ActiveSelf);
    }

    [Fact]
    public void HomeGoesToThePackListAndRateOpensTheStorePageWithThePanelStayingUp()
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.DoubleFit));
        game.OpenBoard();
        game.Place(0, 1, "123");
        game.Advance(2.1);

        game.Tap("btnRate");
        // The tap alone opens nothing; the page is asked for within the next quarter second.
        Assert.Empty(game.Opened);
        game.Advance(0.25);
        Assert.Equal(new[] { Common.androidURL }, game.Opened);
        Assert.True(game.Find("successCanvas").ActiveSelf);

        game.Tap("btnHome");
        game.Advance(0.25);
        Assert.Equal(Scenes.LevelScene, game.Runtime.Scenes.Current);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("not an address")]
    public void AStorePageAddressThatIsNotHttpIsNeverHandedOn(string url)
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.DoubleFit));
        var opened = new List<string>();
        // The recording OpenUrl notes each address it is given, so an empty list proves the
        // refusal came before the call, and the warning must name the refused address.
        GameApp.Install(game.Runtime, new GameServices { StorePageUrl = url, OpenUrl = u => { opened.Add(u); return Task.FromResult(true); } });
        Common.Rate();
        Assert.Empty(opened);
        Assert.Contains(game.Lines, l => l.level == LogLevel.Warning && l.line.Contains(url));
    }

    /// <summary>
    /// The first three restarts come half a second after the solve, while the panel is still
    /// pending; the last presses R with three slots filled and the fourth selected.
    /// </summary>
    public enum Restart { KeyR, BarButton, SettingsButton, KeyRJustBeforeTheLastPlacement }

    [Theory]
    [InlineData(Restart.KeyR)]
    [InlineData(Restart.BarButton)]
    [InlineData(Restart.SettingsButton)]
    [InlineData(Restart.KeyRJustBeforeTheLastPlacement)]
    public void RestartDoesNothingOnceTheLastSlotIsFilledAndTheSavedSolveOutlivesAKill(Restart how)
    {
        using var dir = new DigitFit.Tests.Storage.TempFolder();
        var file = new FileKeyValueStore(dir.Path, new Log());
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example), store: file);
        game.OpenBoard();
        game.Place(2, 3, "7890");
        game.Place(0, 1, "123");
        game.Place(1, 0, "147");
        game.TapCell(1, 2);
        if (how == Restart.KeyRJustBeforeTheLastPlacement) game.Key(HostKey.R);
        game.Place("359");
        var solved = game.Board();
        Assert.True(solved.Solved);

        // What a kill now would leave on disk: the file alone, read by a store of its own.
        var onDisk = new FileKeyValueStore(dir.Path, new Log());
        // Level 0 solved stores 1, the next level's index.
        Assert.Equal(1, onDisk.GetInt(Common.GetLevelKeyStr(0)));
        Assert.Equal(5, onDisk.GetInt(Common.KEY_TOTAL_COIN));

        game.Advance(0.5);
        // KeyRJustBeforeTheLastPlacement has no case here because its key was pressed before the
        // placement.
        switch (how)
        {
            case Restart.KeyR: game.Key(HostKey.R); break;
            case Restart.BarButton: game.Tap("btnReset"); break;
            case Restart.SettingsButton: game.SettingsPanel().BtnResetGameClick(); break;
        }
        game.Advance(0.5);
        // Compares references, so a board rebuilt with equal contents would fail too.
        Assert.Same(solved, game.Board());
        Assert.Equal("4/4", game.TextOf("txtFitCount"));

        // Brings the time since the solve to 2.1 seconds, past the panel's delay counted from the
        // last placement; the restart must not have put it off.
        game.Advance(1.1);
        Assert.True(game.Find("successCanvas").ActiveSelf);
        Assert.Equal("YOU'VE COMPLETED THE LEVEL 1 OF PACK 1.", game.TextOf("txtSuccessContent"));
        Assert.Equal(1, game.Store.GetInt(Common.GetLevelKeyStr(0)));
        // Still 5 coins: the solve was paid once.
        Assert.Equal(5, game.Coins());
    }
}
