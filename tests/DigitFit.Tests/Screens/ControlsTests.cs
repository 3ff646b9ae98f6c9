/*
 * Drives the board's buttons, the question dialog and the settings panel with simulated taps, and
 * checks the outcome just before and just after each wait. Board builds a fresh TestGame per run;
 * the tests tap, then move its clock with Advance, since delayed steps run only as that time
 * passes. Two things are read throughout: the list of played sounds, where one click stands for
 * one accepted press, and the board's touchAllowed flag, which dialogs and panels close and give
 * back. The last test swaps fixed scripts for seeded random presses.
 */
using DigitFit.Game;
using DigitFit.Game.Board;
using DigitFit.Game.Kit;
using DigitFit.Game.Screens;
using DigitFit.Tests.Board;

namespace DigitFit.Tests.Screens;

[Collection(GameCollection.Name)]
public class ControlsTests
{
    /// <summary>The example board with 7890 placed and its slot selected again, so delete has something to take.</summary>
    private static TestGame Board(int? coins = 150)
    {
        var game = new TestGame(BoardLevels.First(BoardLevels.Example));
        game.OpenBoard();
        // Null skips the earning, so the game keeps the balance it starts with; the Balances rows
        // expect that to be too little for a hint.
        if (coins is int c) game.EarnCoins(c);
        game.Place(2, 1, "7890");
        game.TapCell(2, 1);
        // The set-up's own taps make sounds, so they are dropped here and a test can compare the
        // whole list with its own clicks.
        game.Audio.Played.Clear();
        return game;
    }

    /// <summary>Each button's wait, and whether what it starts has happened.</summary>
    private static (double wait, Func<TestGame, bool> done) StepOf(string button) => button switch
    {
        "btnHint" => (0.2, g => g.QuestionShown() && g.Question().option == AlertOption.Hint && g.Question().txtTitle.Text == "NEED HELP ?"),
        "btnHow" => (0.2, g => g.QuestionShown() && g.Question().option == AlertOption.HowToPlay),
        "btnSetting" => (0.1, g => g.SettingsShown()),
        "btnDelete" => (0.2, g => g.Board().fitCount == 0),
        "btnBack" => (0.2, g => g.Runtime.Scenes.Current == Scenes.LevelScene),
        "btnReset" => (0.1, g => g.Board().fitCount == 0 && g.Board().selectedSlot == -1),
        _ => throw new ArgumentException(button),
    };

    /// <summary>
    /// The reset button is the one that still acts while input is closed. Hint, help and settings
    /// leave input closed because something opens over the board; delete, back and reset leave an
    /// open flag open.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> Guards => new()
    {
        // button, input open before, acts (sound and step), input open after
        { "btnHint", true, true, false },
        { "btnHint", false, false, false },
        { "btnHow", true, true, false },
        { "btnHow", false, false, false },
        { "btnSetting", true, true, false },
        { "btnSetting", false, false, false },
        { "btnDelete", true, true, true },
        { "btnDelete", false, false, false },
        { "btnBack", true, true, true },
        { "btnBack", false, false, false },
        { "btnReset", true, true, true },
        { "btnReset", false, true, false },
    };

    [Theory]
    [MemberData(nameof(Guards))]
    public void EachButtonPassesItsGuardClicksSetsTheFlagAndActsAfterItsWait(string button, bool open, bool acts, bool openAfter)
    {
        using var game = Board();
        if (open) game.Board().ReleaseInput(); else game.Board().HoldInput();
        var (wait, done) = StepOf(button);
        // Reset and back replace or leave the board, so the instance is kept to read its flag and
        // to tell later whether it is still the live one.
        var board = game.Board();

        game.Tap(button);
        Assert.Equal(acts ? new[] { "click" } : Array.Empty<string>(), game.Audio.Played);
        Assert.Equal(openAfter, board.touchAllowed);
        // Stops 0.03 short of the wait, and the next advance ends 0.02 past it: a wait of 0.2 is
        // checked at 0.17 and 0.22, one of 0.1 at 0.07 and 0.12.
        game.Advance(wait - 0.03);
        Assert.False(done(game));
        Assert.Same(board, game.Board());

        game.Advance(0.05);
        // The step for reset looks at the current board, which would also pass if the old one were
        // merely emptied; this shows that a new board was built.
        if (button == "btnReset") Assert.NotSame(board, GameScene.Live);
        Assert.Equal(acts, done(game));
        // Half a second more would bring out a late second click, or a sound from a press that
        // should have been ignored.
        game.Advance(0.5);
        Assert.Equal(acts ? 1 : 0, game.Audio.Played.Count);
    }

    /// <summary>
    /// 149 is one coin short of the price and 150 is exactly enough, so the pair pins the
    /// comparison as "at least 150". The two dialogs also come after different waits, 0.3 and 0.2.
    /// </summary>
    public static TheoryData<int?, double, string, AlertOption> Balances => new()
    {
        { 149, 0.3, "OUT OF COINS!", AlertOption.MoreCoin },
        { 150, 0.2, "NEED HELP ?", AlertOption.Hint },
        { null, 0.3, "OUT OF COINS!", AlertOption.MoreCoin },
    };

    [Theory]
    [MemberData(nameof(Balances))]
    public void TheHintButtonOffersAHintFrom150CoinsAndAVideoBelow(int? coins, double after, string title, AlertOption option)
    {
        using var game = Board(coins);
        game.Tap("btnHint");
        game.Advance(after - 0.03);
        Assert.False(game.QuestionShown());
        game.Advance(0.05);
        Assert.True(game.QuestionShown());
        Assert.Equal(title, game.Question().txtTitle.Text);
        Assert.Equal(option, game.Question().option);
        string content = option == AlertOption.Hint
            ? "COST 150 COINS TO REVEAL A CELL LETTER."
            : "WOULD YOU LIKE TO WATCH A QUICK VIDEO TO HAVE +400 COINS IN REWARD.";
        Assert.Equal(content, game.Question().txtContent.Text);
    }

    [Fact]
    public void TwoQuickHintPressesOpenOneDialogWithOneClick()
    {
        using var game = Board();
        game.DoubleTap(game.Find("btnHint"));
        game.Advance(0.4);
        Assert.Equal(new[] { "click" }, game.Audio.Played);
        Assert.True(game.QuestionShown());
        // An empty scheduler shows that the second press left no delayed opening behind that could
        // show the dialog again later.
        Assert.Equal(0, game.Runtime.Scheduler.Count);
    }

    [Fact]
    public void ADoubleOkBuysOneHintAndADoubleCloseClosesOnce()
    {
        using var game = Board(300);
        game.OpenHintDialog(300);
        game.Audio.Played.Clear();
        // Four presses land before the first one's wait has passed, and only the first may count.
        // A second purchase would leave 0 coins instead of 300 - 150 = 150, and an accepted close
        // would add a click.
        game.DoubleTap(game.Question().btnOk.Node);
        game.TapOk();
        game.TapQuestionClose();
        game.Advance(0.3);
        Assert.Equal(150, game.Coins());
        Assert.Equal(new[] { "click" }, game.Audio.Played);
        Assert.False(game.QuestionShown());

        // A new opening answers again: one close, input back, no coins taken.
        game.OpenHintDialog(150);
        game.Audio.Played.Clear();
        game.DoubleTap(game.Question().btnClose.Node);
        game.TapOk();
        game.Advance(0.3);
        Assert.Equal(150, game.Coins());
        Assert.Equal(new[] { "click" }, game.Audio.Played);
        Assert.True(game.Board().touchAllowed);
        Assert.False(game.QuestionShown());
    }

    /// <summary>
    /// OK on a hint is left out because it spends 150 coins, and the test ends by requiring an
    /// unchanged balance.
    /// </summary>
    public static TheoryData<string, AlertOption> Answers => new()
    {
        { "ok", AlertOption.HowToPlay },
        { "close", AlertOption.HowToPlay },
        { "close", AlertOption.Hint },
        { "close", AlertOption.MoreCoin },
        { "ok", AlertOption.MoreCoin },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void EveryAnswerButAHintHidesTheDialogAfterItsWaitAndGivesInputBack(string press, AlertOption option)
    {
        using var game = Board();
        var face = game.Face();
        // The dialog is opened directly rather than through its button, so the test has to close
        // input itself; otherwise there would be nothing for the answer to give back.
        game.Board().HoldInput();
        game.Question().Open(option, "T", "C");
        if (press == "ok") game.TapOk();
        else game.TapQuestionClose();
        game.Advance(0.17);
        Assert.True(game.QuestionShown());
        Assert.False(game.Board().touchAllowed);
        game.Advance(0.05);
        Assert.False(game.QuestionShown());
        // Without an ad network a coin offer's video cannot play; input comes back as a close would give it.
        Assert.True(game.Board().touchAllowed);
        // Comparing two booleans checks both directions: the line must be logged for OK on a coin
        // offer and must be absent for the other four rows.
        Assert.Equal(press == "ok" && option == AlertOption.MoreCoin, game.InfoLines.Contains("No RewardAds available."));
        Assert.Equal(150, game.Coins());
        // The same face instance means the dialog was hidden in place, without the scene being
        // loaded again.
        Assert.Same(face, game.Face());
    }

    [Fact]
    public void TheSettingsPanelShowsTheBalanceAsItWasWhenItOpened()
    {
        using var game = Board(150);
        game.Tap("btnSetting");
        game.Advance(0.15);
        Assert.Equal("150", game.SettingsPanel().txtTotalCoin.Text);
        // Written straight to the store while the panel is up, so the panel and the board's own
        // label can be seen to differ: 150 against 550.
        game.Store.SetInt(Common.KEY_TOTAL_COIN, 550);
        game.Advance(0.5);
        Assert.Equal("150", game.SettingsPanel().txtTotalCoin.Text);
        // The game screen's own balance follows the store at once.
        Assert.Equal("550", game.TextOf("txtCoinBalance"));

        game.Tap(game.SettingsPanel().btnClose.Node);
        game.Advance(0.07);
        Assert.False(game.Board().touchAllowed);
        Assert.True(game.SettingsShown());
        game.Advance(0.05);
        Assert.True(game.Board().touchAllowed);
        Assert.False(game.SettingsShown());

        // Opening the panel again reads the store afresh, which is how the 550 finally reaches its
        // label.
        game.Tap("btnSetting");
        game.Advance(0.15);
        Assert.Equal("550", game.SettingsPanel().txtTotalCoin.Text);
    }

    public static TheoryData<string, string, AlertOption> PanelRequests => new()
    {
        { "btnMoreCoin", "WANT MORE COIN?", AlertOption.MoreCoin },
        { "btnHowToPlay", "HOW TO PLAY?", AlertOption.HowToPlay },
    };

    [Theory]
    [MemberData(nameof(PanelRequests))]
    public void ThePanelsCoinAndHelpButtonsHideItAtOnceAndOpenTheDialogAMomentLater(string button, string title, AlertOption option)
    {
        using var game = Board();
        game.Tap("btnSetting");
        game.Advance(0.15);
        var panel = game.SettingsPanel();
        game.Tap(button == "btnMoreCoin" ? panel.btnMoreCoin.Node : panel.btnHowToPlay.Node);
        // The checks fall at 0.1, 0.14 and 0.16 after the tap, which places the dialog's opening
        // between the last two. The panel is already gone at the first, so for a moment neither is
        // shown.
        game.Advance(0.1);
        Assert.False(game.SettingsShown());
        Assert.False(game.QuestionShown());
        game.Advance(0.04);
        Assert.False(game.QuestionShown());
        game.Advance(0.02);
        Assert.True(game.QuestionShown());
        Assert.Equal(title, game.Question().txtTitle.Text);
        Assert.Equal(option, game.Question().option);
        // Input has to stay closed through the handover from panel to dialog, or the board would
        // take presses beneath it.
        Assert.False(game.Board().touchAllowed);
        Assert.Equal(new[] { "click", "click" }, game.Audio.Played);
    }

    [Theory]
    [InlineData("btnResetGame", Scenes.GameScene)]
    [InlineData("btnHome", Scenes.LevelScene)]
    public void ThePanelsRestartAndHomeLoadTheirSceneAfterATenth(string button, string scene)
    {
        // A hint is bought first so that the balance differs from the starting one: 150 left of
        // 300 after the load shows that the spending outlives the scene.
        using var game = Board(300);
        game.OpenHintDialog(300);
        game.TapOk();
        game.Advance(0.3);
        game.Tap("btnSetting");
        game.Advance(0.15);
        var board = game.Board();
        var panel = game.SettingsPanel();
        game.Tap(button == "btnHome" ? panel.btnHome.Node : panel.btnResetGame.Node);
        game.Advance(0.07);
        Assert.Same(board, GameScene.Live);
        game.Advance(0.05);
        Assert.Equal(scene, game.Runtime.Scenes.Current);
        Assert.NotSame(board, GameScene.Live);
        Assert.Equal(150, game.Coins());
        Assert.Equal(0, Common.GetCurrLevel());
    }

    [Fact]
    public void ThePanelsListenersAreBoundOnceInTheirOrder()
    {
        using var game = Board();
        // Opening and closing twice would leave two listeners on a button if binding happened at
        // each opening, and one press would then act twice.
        for (int i = 0; i < 2; i++)
        {
            game.Tap("btnSetting");
            game.Advance(0.15);
            game.Tap(game.SettingsPanel().btnClose.Node);
            game.Advance(0.15);
        }
        var panel = game.SettingsPanel();
        Assert.All(new[] { panel.btnClose, panel.btnMoreCoin, panel.btnResetGame, panel.btnHome, panel.btnHowToPlay },
            b => Assert.Equal(1, b.ListenerCount));
        Assert.Equal(1, game.Face().btnSetting.ListenerCount);
        // The dialog binds its two buttons when it first shows.
        Assert.Equal(0, game.Question().btnOk.ListenerCount);
        game.Tap("btnHow");
        game.Advance(0.25);
        Assert.Equal(1, game.Question().btnOk.ListenerCount);
        Assert.Equal(1, game.Question().btnClose.ListenerCount);
    }

    [Fact]
    public void NoPathOfPressesTakesTheBalanceBelowZero()
    {
        string[] targets = { "btnHint", "btnHow", "btnSetting", "btnDelete", "ok", "close", "panelClose", "panelMore", "panelHow", "cell", "escape" };
        // Lowest starts at the full balance and must end at exactly 0. Without that last check the
        // test could pass with no run ever spending both hints, 300 - 150 - 150.
        int lowest = 300;
        for (int seed = 1; seed <= 6; seed++)
        {
            using var game = Board(300);
            // A fixed seed makes a failing run repeatable, and the failure message names it.
            var pick = new Random(seed);
            for (int i = 0; i < 250; i++)
            {
                string t = targets[pick.Next(targets.Length)];
                switch (t)
                {
                    // The dialog and panel presses are skipped while their target is hidden, so
                    // such a turn only lets time pass.
                    case "ok": if (game.QuestionShown()) game.TapOk(); break;
                    case "close": if (game.QuestionShown()) game.TapQuestionClose(); break;
                    case "panelClose": if (game.SettingsShown()) game.Tap(game.SettingsPanel().btnClose.Node); break;
                    case "panelMore": if (game.SettingsShown()) game.Tap(game.SettingsPanel().btnMoreCoin.Node); break;
                    case "panelHow": if (game.SettingsShown()) game.Tap(game.SettingsPanel().btnHowToPlay.Node); break;
                    case "cell": game.TapCell(pick.Next(3) * 1, 0); break;
                    case "escape": game.Runtime.Route.Back(); break;
                    default: game.Tap(t); break;
                }
                // Steps of 0, 0.05, 0.1 or 0.15 are shorter than the 0.2 waits, so many presses
                // arrive while an earlier one is still pending.
                game.Advance(pick.Next(4) * 0.05);
                Assert.InRange(game.Coins(), 0, 300);
                lowest = Math.Min(lowest, game.Coins());
                // The back key on a bare board goes to the pack list; come straight back.
                if (game.Runtime.Scenes.Current != Scenes.GameScene)
                {
                    game.Advance(0.3);
                    game.OpenBoard();
                }
            }
            // Whatever happened, the board is open again once every dialog has been answered.
            for (int i = 0; i < 4 && !game.Board().touchAllowed; i++)
            {
                game.Runtime.Route.Back();
                game.Advance(0.3);
            }
            game.Advance(1);
            Assert.True(game.Board().touchAllowed, $"seed {seed}: input left closed");
            Assert.Empty(game.Errors);
        }
        Assert.Equal(0, lowest);
    }
}
