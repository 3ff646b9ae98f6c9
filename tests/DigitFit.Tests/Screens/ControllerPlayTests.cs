using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Kit;
using DigitFit.Game.Layouts;
using DigitFit.Game.Screens;
using DigitFit.Sdk;
using DigitFit.Tests.Board;

namespace DigitFit.Tests.Screens;

/// <summary>The whole game from a controller: each button through the one input route, and the prompts that follow the device in hand.</summary>
[Collection(GameCollection.Name)]
public class ControllerPlayTests
{
    private static readonly Dictionary<(int, int), string> TwoLevels = new() { [(0, 0)] = BoardLevels.Example, [(0, 1)] = BoardLevels.Example };

    /// <summary>The button that stands for a key, so the keyboard's steps can be taken by controller.</summary>
    private static PadButton ButtonFor(HostKey key) => Enum.GetValues<PadButton>().Single(b => PadMap.KeyFor(b) == key);

    private static Action<HostKey> ByPad(TestGame game) => key => game.Pad(ButtonFor(key));

    private static bool Shown(TestGame game, string name) => game.TryFind(name)?.ActiveInHierarchy == true;

    /// <summary>What is in front, in a few words: a card, the sheet, a dialog or panel, else the screen (and the board's state).</summary>
    private static string Front(TestGame game)
    {
        if (game.Sdk.Screen.Video.IsUp) return "video card";
        if (game.Sdk.Screen.Interstitial.IsUp) return "interstitial card";
        if (Shown(game, "controlsSheet")) return "controls sheet";
        if (Shown(game, "quitCanvas")) return "quit question";
        if (game.Runtime.Scenes.Current != Scenes.GameScene) return game.Runtime.Scenes.Current == Scenes.StartScene ? "title" : "pack list";
        if (game.SettingsShown()) return "settings";
        if (game.QuestionShown()) return game.Question().txtTitle.Text;
        var board = game.Board();
        string focus = KeyboardPlayTests.FocusedButton(game) is string f ? ", focus " + f : "";
        string cursor = KeyboardPlayTests.CursorCell(game) is var (r, c) ? $", cursor {r},{c}" : "";
        return $"board {board.fitCount} placed, slot {board.selectedSlot}{cursor}{focus}";
    }

    private static TestGame On(string screen)
    {
        var game = new TestGame(TwoLevels);
        switch (screen)
        {
            case "title": break;
            case "pack list": game.OpenPackList(); break;
            case "video card":
                game.OpenBoardWithAds();
                game.OpenHintDialog(0);
                game.Key(HostKey.Enter);
                game.Advance(0.5);
                break;
            case "interstitial card":
                game.OpenBoardWithAds();
                game.SolveExample();
                // The panel, then the card over it with its close button shown.
                game.Advance(2.2 + 0.1 + InterstitialCard.CloseDelay + 0.1);
                Assert.True(game.Sdk.Screen.Interstitial.CanClose);
                break;
            default:
                game.OpenBoard();
                if (screen.Contains("placement", StringComparison.Ordinal)) game.Place(0, 1, "123");
                if (screen.Contains("selection", StringComparison.Ordinal)) game.TapCell(2, 3);
                if (screen.Contains("placement selected", StringComparison.Ordinal)) game.TapCell(0, 1);
                if (screen.Contains("answer focused", StringComparison.Ordinal)) game.Key(HostKey.Tab);
                if (screen.Contains("settings", StringComparison.Ordinal))
                {
                    game.Tap("btnSetting");
                    game.Advance(0.15);
                }
                if (screen.Contains("sheet", StringComparison.Ordinal)) game.Key(HostKey.F1);
                break;
        }
        return game;
    }

    /// <summary>The controller's mapping: each button on each screen, and what is in front afterwards.</summary>
    public static TheoryData<PadButton, string, string> Mapping => new()
    {
        { PadButton.A, "title", "pack list" },
        { PadButton.B, "title", "quit question" },
        { PadButton.B, "pack list", "title" },
        { PadButton.Down, "board", "board 0 placed, slot -1, cursor 0,0" },
        { PadButton.Right, "board", "board 0 placed, slot -1, cursor 0,0" },
        { PadButton.A, "board with a selection and its answer focused", "board 1 placed, slot -1" },
        // As a click on the hint button: with no coins, the offer of a video.
        { PadButton.X, "board", "OUT OF COINS!" },
        { PadButton.Y, "board with a placement", "board 0 placed, slot -1" },
        { PadButton.RightTrigger, "board with a placement selected", "board 0 placed, slot -1" },
        { PadButton.RightShoulder, "board", "board 0 placed, slot -1, focus btnUndo" },
        { PadButton.RightShoulder, "board with a selection", "board 0 placed, slot 1" },
        { PadButton.B, "board with a selection", "board 0 placed, slot -1" },
        { PadButton.B, "board", "pack list" },
        { PadButton.Start, "board", "settings" },
        { PadButton.Start, "board with settings", "board 0 placed, slot -1" },
        { PadButton.B, "board with settings", "board 0 placed, slot -1" },
        { PadButton.Back, "board", "controls sheet" },
        { PadButton.Back, "board with the sheet", "board 0 placed, slot -1" },
        { PadButton.B, "board with the sheet", "board 0 placed, slot -1" },
        // A stray button never closes a video before it pays: B, A with nothing focused, Start and Back do nothing.
        { PadButton.B, "video card", "video card" },
        { PadButton.A, "video card", "video card" },
        { PadButton.Start, "video card", "video card" },
        { PadButton.Back, "video card", "video card" },
        { PadButton.X, "video card", "video card" },
        // Nor does B close an interstitial whose close button shows, as Escape would.
        { PadButton.B, "interstitial card", "interstitial card" },
        { PadButton.Y, "interstitial card", "interstitial card" },
    };

    [Theory]
    [MemberData(nameof(Mapping))]
    public void EachButtonDoesOnEachScreenWhatItsKeyDoes(PadButton button, string screen, string after)
    {
        using var game = On(screen);
        game.Pad(button);
        game.Advance(0.5);
        Assert.Equal(after, Front(game));
        Assert.True(game.Runtime.Route.Hand.Controller);
    }

    [Fact]
    public void OnAVideoCardOnlyItsOwnCloseButtonFocusedAndPressedClosesIt()
    {
        using var game = On("video card");
        game.Pad(PadButton.B);
        game.Pad(PadButton.A);
        Assert.True(game.Video().IsUp);
        game.Pad(PadButton.RightShoulder);
        Assert.Equal(game.Video().CloseButton.Node.Name, KeyboardPlayTests.FocusedButton(game));
        game.Pad(PadButton.A);
        game.Advance(0.5);
        Assert.False(game.Video().IsUp);
        // Closed early: no reward, and the board takes input again.
        Assert.Equal(0, game.Coins());
        Assert.Equal("board 0 placed, slot -1", Front(game));
    }

    [Fact]
    public void TheLeftTriggerChoosesTheOtherSlotThroughACrossingAsSpaceDoes()
    {
        using var game = On("board");
        var board = game.Board();
        KeyboardPlayTests.CursorTo(game, 0, 0, ByPad(game));
        game.Pad(PadButton.A);
        int first = board.selectedSlot;
        game.Pad(PadButton.LeftTrigger);
        Assert.NotEqual(first, board.selectedSlot);
        Assert.True(board.selectedSlot >= 0);
    }

    [Fact]
    public void AWholeLevelAHintAnUndoAndTheSettingsAreTakenByController()
    {
        using var game = new TestGame(TwoLevels);
        game.EarnCoins(Common.COIN_PER_HINT);
        var press = ByPad(game);
        // Title and pack list by A alone.
        game.Pad(PadButton.A);
        game.Frame();
        game.Pad(PadButton.A);
        game.Pad(PadButton.A);
        game.Advance(0.5);
        Assert.Equal(Scenes.GameScene, game.Runtime.Scenes.Current);
        var board = game.Board();

        // A hint through its dialog, paid as a click pays it.
        game.Pad(PadButton.X);
        game.Advance(0.35);
        Assert.Equal("NEED HELP ?", game.Question().txtTitle.Text);
        game.Pad(PadButton.A);
        game.Advance(0.5);
        Assert.Equal(0, game.Coins());
        Assert.False(game.QuestionShown());

        // A placement taken back.
        KeyboardPlayTests.PlaceByKeys(game, 0, press);
        int placed = board.fitCount;
        game.Pad(PadButton.Y);
        Assert.Equal(placed - 1, board.fitCount);

        // The settings open on Start and close on B, leaving the board as it was.
        game.Pad(PadButton.Start);
        game.Advance(0.15);
        Assert.True(game.SettingsShown());
        game.Pad(PadButton.B);
        game.Advance(0.3);
        Assert.False(game.SettingsShown());
        Assert.True(board.MayTakeInput());

        for (int slot = 0; slot < board.slots.Count; slot++)
            if (board.model.Filled(slot).Length == 0) KeyboardPlayTests.PlaceByKeys(game, slot, press);
        Assert.Equal("4/4", game.TextOf("txtFitCount"));
        game.Advance(2.2);
        Assert.True(game.Find("successCanvas").ActiveSelf);
        game.Pad(PadButton.A);
        game.Advance(0.3);
        Assert.Equal("Pack 1.Level 2", game.TextOf("txtPackInfo"));
        Assert.Equal(1, Common.GetCurrLevel());
    }

    private static string[] SheetInputs(TestGame game)
    {
        var sheet = ControlsSheetLayout.For(game.Runtime);
        return sheet.inputs.Where(l => l.Node.ActiveSelf).Select(l => l.Text).ToArray();
    }

    [Fact]
    public void ThePromptsFollowTheDeviceInHandAndAKeyOrTheMouseTurnsThemBack()
    {
        using var game = On("board");
        game.Key(HostKey.F1);
        Assert.Equal(ControlsSheet.Lines.Select(l => l.Input), SheetInputs(game));

        // A PlayStation pad: its own marks on the sheet, which shrinks to its lines.
        float keyboardHeight = ControlsSheetLayout.For(game.Runtime).panel.Size.Y;
        game.Pad(PadButton.Back, PadFamily.PlayStation);
        game.Pad(PadButton.Back, PadFamily.PlayStation);
        Assert.True(Shown(game, "controlsSheet"));
        Assert.Equal(Prompts.PadLines(PadFamily.PlayStation).Select(l => l.Input), SheetInputs(game));
        Assert.Contains("✕", SheetInputs(game));
        Assert.True(ControlsSheetLayout.For(game.Runtime).panel.Size.Y < keyboardHeight);

        // The help dialog's way to the sheet names the pad's button; a mouse press on the dialog turns it back.
        game.Pad(PadButton.B, PadFamily.PlayStation);
        for (int i = 0; i < 12 && KeyboardPlayTests.FocusedButton(game) != "btnHow"; i++) game.Pad(PadButton.RightShoulder, PadFamily.PlayStation);
        game.Pad(PadButton.A, PadFamily.PlayStation);
        game.Advance(0.3);
        game.Frame();
        Assert.Equal("HOW TO PLAY?", game.Question().txtTitle.Text);
        Assert.Equal("CONTROLS (SHARE)", game.TextOf("btnHelpControls"));
        game.Tap("txtContent2");
        Assert.False(game.Runtime.Route.Hand.Controller);
        Assert.Equal("CONTROLS (F1)", game.TextOf("btnHelpControls"));

        // The settings: the pad's Back, and no key named for full screen, which no button does.
        game.Pad(PadButton.A, PadFamily.Nintendo);
        game.Advance(0.3);
        game.Pad(PadButton.Start, PadFamily.Nintendo);
        game.Advance(0.15);
        Assert.Equal("CONTROLS (−)", game.TextOf("btnControls"));
        Assert.Equal("FULL SCREEN", game.TextOf("btnFullScreen"));
        game.Key(HostKey.Tab);
        Assert.Equal("CONTROLS (F1)", game.TextOf("btnControls"));
        Assert.Equal(Settings.FullScreenText, game.TextOf("btnFullScreen"));
    }

    [Fact]
    public void AControllerInHandFromTheStartIsNamedBeforeItIsUsed()
    {
        using var game = new TestGame(TwoLevels);
        // What the host does when it finds a controller connected: no button has been pressed yet.
        game.Runtime.Route.Hold(DeviceInHand.Pad(PadFamily.PlayStation));
        game.Find("quitCanvas").SetActive(true);
        game.Frame();
        Assert.Equal("✕ QUITS, ○ STAYS.", game.TextOf("txtQuit"));
        game.Runtime.Route.Back();
        game.Runtime.Route.Back();
        game.Frame();
        Assert.Equal("ENTER QUITS, ESCAPE STAYS.", game.TextOf("txtQuit"));
    }

    public static TheoryData<PadFamily, string, string, string> Families => new()
    {
        // family, its south and east buttons, and its Back
        { PadFamily.Xbox, "A", "B", "VIEW" },
        { PadFamily.PlayStation, "✕", "○", "SHARE" },
        { PadFamily.Nintendo, "A", "B", "−" },
        { PadFamily.Generic, "A", "B", "SELECT" },
    };

    [Theory]
    [MemberData(nameof(Families))]
    public void EachFamilyNamesItsButtonsAsItsMakerPrintsThem(PadFamily family, string south, string east, string back)
    {
        Assert.Equal((south, east, back), (Prompts.Name(PadButton.A, family), Prompts.Name(PadButton.B, family), Prompts.Name(PadButton.Back, family)));
        var hand = DeviceInHand.Pad(family);
        Assert.Equal($"{south} QUITS, {east} STAYS.", Prompts.Quit(hand));
        Assert.Equal($"CONTROLS ({back})", Prompts.Controls(hand));
        // Every name fits the sheet's column, and every line says what it does.
        Assert.All(Prompts.PadLines(family), l => Assert.True(l.Input.Length <= 18 && l.Action.Length > 0, l.Input));
    }
}
