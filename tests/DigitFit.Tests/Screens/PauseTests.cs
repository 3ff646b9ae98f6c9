using DigitFit.Engine;
using DigitFit.Game.Screens;
using DigitFit.Tests.Board;

namespace DigitFit.Tests.Screens;

/// <summary>
/// Pause: P, the pause button or a window that loses the focus put the PAUSED layer over the board and stop the play
/// clock; any key that reaches the layer, the back key or a click on it resumes, and the key that resumes does
/// nothing else. It is offered only while the board could be played, and it stops nothing but the clock.
/// </summary>
[Collection(GameCollection.Name)]
public class PauseTests
{
    private static bool Paused(TestGame game) => game.Face().pause.Paused;

    private static double Clock(TestGame game) => game.Board().record.clock.Seconds;

    private static TestGame PlayedBoard()
    {
        var game = new TestGame(BoardLevels.First(BoardLevels.Example));
        game.OpenBoard();
        game.Place(2, 3, "7890");
        game.Advance(5);
        return game;
    }

    // What resumes, each checked for doing nothing else to the board beneath.
    public static TheoryData<string> Resumes =>
        ["P", "Enter", "R", "H", "Backspace", "a key of no use", "the back key", "a click on a cell", "a controller's A", "a controller's B", "a controller's Start"];

    [Theory]
    [MemberData(nameof(Resumes))]
    public void PCoversTheBoardStopsTheClockAndAnyKeyOrAClickGoesOnWithoutActing(string resume)
    {
        using var game = PlayedBoard();
        int selected = game.Board().selectedSlot;
        game.Key(HostKey.P);
        Assert.True(Paused(game));
        Assert.Equal("pausedLayer", game.Runtime.Layers.Top?.Node.Name);
        // The board, the list and the six buttons lie under the layer's cover; the top bar stays above it.
        var cover = game.RectOf(game.Find("pausedCover"));
        foreach (string covered in new[] { "scrView", "btnBack", "btnSetting", "btnPause" })
            Assert.True(cover.Contains(game.CentreOf(game.Find(covered))), $"{covered} is not under the cover");
        Assert.False(cover.Contains(game.CentreOf(game.Find("txtFitCount"))));
        double stood = Clock(game);
        Assert.Equal(game.TextOf("txtClock"), game.TextOf("txtPausedTime"));
        game.Advance(30);
        Assert.Equal(stood, Clock(game));

        switch (resume)
        {
            case "P": game.Key(HostKey.P); break;
            case "Enter": game.Key(HostKey.Enter); break;
            case "R": game.Key(HostKey.R); break;
            case "H": game.Key(HostKey.H); break;
            case "Backspace": game.Key(HostKey.Backspace); break;
            case "a key of no use": game.Key(HostKey.Other); break;
            case "the back key":
                Assert.True(game.Runtime.Route.Back());
                game.Frame();
                break;
            case "a controller's A": Pad(game, PadButton.A); break;
            case "a controller's B": Pad(game, PadButton.B); break;
            case "a controller's Start": Pad(game, PadButton.Start); break;
            default: game.TapCell(0, 1); break;
        }
        game.Advance(0.5);
        Assert.False(Paused(game));
        Assert.False(game.Runtime.Layers.Covered);
        // No restart, no hint offer, no settings, no sequence taken out, no cell selected: the key or click only resumed.
        Assert.Equal("1/4", game.TextOf("txtFitCount"));
        Assert.Equal(selected, game.Board().selectedSlot);
        game.Advance(2);
        Assert.InRange(Clock(game) - stood, 2.4, 2.6);
    }

    private static void Pad(TestGame game, PadButton button)
    {
        game.Runtime.Route.Pad(button, PadFamily.Generic);
        game.Frame();
    }

    [Fact]
    public void MAndF1DoWhatTheyDoEverywhereAndLeaveTheBoardPaused()
    {
        using var game = PlayedBoard();
        game.Key(HostKey.P);
        game.Key(HostKey.M);
        Assert.True(game.Sound.Muted);
        Assert.True(Paused(game));
        game.Key(HostKey.F1);
        Assert.True(ControlsShown(game));
        game.Key(HostKey.F1);
        Assert.False(ControlsShown(game));
        Assert.True(Paused(game));
    }

    private static bool ControlsShown(TestGame game) => game.TryFind("controlsSheet") is { ActiveSelf: true };

    [Fact]
    public void ThePauseButtonReachedByTabAndEnterPausesAsPDoes()
    {
        using var game = PlayedBoard();
        for (int i = 0; i < 10 && FocusedButton(game) != "btnPause"; i++) game.Key(HostKey.Tab);
        Assert.Equal("btnPause", FocusedButton(game));
        game.Key(HostKey.Enter);
        Assert.True(Paused(game));
        game.Key(HostKey.Enter);
        Assert.False(Paused(game));

        game.Tap("btnPause");
        Assert.True(Paused(game));
        game.Tap("pausedLayer");
        Assert.False(Paused(game));
    }

    private static string? FocusedButton(TestGame game) => game.TryFind(KeyFocus.RingName) is { ActiveInHierarchy: true } ring ? ring.Parent!.Name : null;

    // Each leaves the board where pause is not offered.
    public static TheoryData<string> NotOffered => ["hint dialog", "settings panel", "a sequence on its way", "last slot filled"];

    [Theory]
    [MemberData(nameof(NotOffered))]
    public void NoPauseWhileADialogIsUpASequenceIsOnItsWayOrTheLevelIsSolved(string when)
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example));
        game.OpenBoard();
        switch (when)
        {
            case "hint dialog": game.OpenHintDialog(coins: 500); break;
            case "settings panel":
                game.Tap("btnSetting");
                game.Advance(0.3);
                break;
            case "a sequence on its way":
                game.TapCell(2, 3);
                game.TapSequence("7890");
                break;
            default: game.SolveExample(); break;
        }
        game.Face().BtnPauseClick();
        game.Runtime.Route.Key(HostKey.P);
        Assert.False(Paused(game));
        game.Runtime.WindowActive = false;
        game.Frame();
        Assert.False(Paused(game));
        if (when != "a sequence on its way") return;
        // Once the sequence is in, the focus that went in the meantime pauses the board.
        game.Advance(0.1);
        Assert.True(Paused(game));
    }

    [Fact]
    public void TheWindowLosingTheFocusPausesAndItsReturnLeavesThePauseForThePlayerToEnd()
    {
        using var game = PlayedBoard();
        game.Runtime.WindowActive = false;
        game.Frame();
        Assert.True(Paused(game));
        game.Runtime.WindowActive = true;
        game.Advance(1);
        Assert.True(Paused(game));
        game.Key(HostKey.Space);
        Assert.False(Paused(game));

        // A board opened with the window away is not paused behind the player's back.
        game.OpenBoard();
        game.Runtime.WindowActive = false;
        game.Advance(0.5);
        game.OpenBoard();
        game.Advance(0.5);
        Assert.False(Paused(game));
    }

    [Fact]
    public void UnderThePauseTheBoardsTimedStepsKeepTheirTimes()
    {
        using var game = PlayedBoard();
        // Taking the sequence out waits 0.2 s after the key; pause comes between and the step still runs on time.
        game.TapCell(2, 3);
        game.Key(HostKey.Backspace);
        game.Key(HostKey.P);
        Assert.True(Paused(game));
        game.Advance(0.25);
        Assert.True(Paused(game));
        Assert.Equal("0/4", game.TextOf("txtFitCount"));
    }

    [Fact]
    public void TheSettingsRowHidesTheClockAtOnceAndTheChoiceIsKept()
    {
        using var folder = new DigitFit.Tests.Storage.TempFolder();
        var prefs = Preferences.Load(folder.Path, out _);
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example), preferences: prefs);
        game.OpenBoard();
        game.Advance(3.5);
        Assert.Equal("0:03", game.TextOf("txtClock"));
        game.Tap("btnSetting");
        game.Advance(0.3);
        Assert.Equal("HIDE CLOCK", game.TextOf("btnClock"));
        game.Tap("btnClock");
        game.Frame();
        Assert.Equal("SHOW CLOCK", game.TextOf("btnClock"));
        Assert.False(game.Find("txtClock").ActiveInHierarchy);
        Assert.False(Preferences.Load(folder.Path, out _).ClockShown);

        // Hidden, the clock still runs, and the pause shows no time.
        game.Tap(game.SettingsPanel().btnClose.Node);
        game.Advance(2);
        Assert.InRange(Clock(game), 5, 6.5);
        game.Key(HostKey.P);
        Assert.Equal("", game.TextOf("txtPausedTime"));
        game.Key(HostKey.P);

        // The next board opens with it hidden; shown again, it has kept counting.
        game.OpenBoard();
        Assert.False(game.Find("txtClock").ActiveInHierarchy);
        game.Tap("btnSetting");
        game.Advance(0.3);
        game.Tap("btnClock");
        game.Frame();
        Assert.True(game.Find("txtClock").ActiveInHierarchy);
        Assert.True(Preferences.Load(folder.Path, out _).ClockShown);
    }
}
