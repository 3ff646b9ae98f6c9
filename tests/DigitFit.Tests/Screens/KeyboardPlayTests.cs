using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Board;
using DigitFit.Game.Kit;
using DigitFit.Game.Screens;
using DigitFit.Tests.Board;
using DigitFit.Tests.Storage;

namespace DigitFit.Tests.Screens;

/// <summary>The whole game from the keyboard: the cell cursor, the sequence focus, Tab and Enter on every screen, all behind the board's one gate.</summary>
[Collection(GameCollection.Name)]
public class KeyboardPlayTests
{
    private static Node? Named(TestGame game, string name) => game.TryFind(name) is { ActiveInHierarchy: true } n ? n : null;

    /// <summary>The cursor's cell, read from where its ring stands (the dump's view of it): null while it is not shown.</summary>
    internal static (int row, int col)? CursorCell(TestGame game)
    {
        if (Named(game, BoardCursor.CursorName) is not Node ring) return null;
        var board = game.Board();
        for (int r = 0; r < board.rowCount; r++)
            for (int c = 0; c < board.colCount; c++)
                if (board.cellObjects[r, c] is Node cell && Vector2Near(cell.WorldPosition, ring.WorldPosition)) return (r, c);
        throw new InvalidOperationException("the cursor stands on no cell");
    }

    private static bool Vector2Near(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => (a - b).Length() < 1e-4f;

    private static string? FocusedSequence(TestGame game) =>
        Named(game, BoardCursor.FocusName) is Node ring ? ring.Parent!.GetRequired<BtnInside>().GetTxtStr() : null;

    internal static string? FocusedButton(TestGame game) => Named(game, KeyFocus.RingName)?.Parent!.Name;

    /// <summary>Arrows until the cursor stands on the cell; each arrow moves to the next open cell that way.</summary>
    /// <param name="press">how a key is given: the key itself, or the controller button that stands for it</param>
    internal static void CursorTo(TestGame game, int row, int col, Action<HostKey>? press = null)
    {
        press ??= game.Key;
        if (CursorCell(game) is null) press(HostKey.Down);
        for (int i = 0; i < 40 && CursorCell(game) != (row, col); i++)
        {
            var (r, c) = CursorCell(game)!.Value;
            press(r < row ? HostKey.Down : r > row ? HostKey.Up : c < col ? HostKey.Right : HostKey.Left);
            // A blocked stretch the straight line cannot cross: go round it the other way first.
            if (CursorCell(game) == (r, c)) press(c < col ? HostKey.Right : c > col ? HostKey.Left : r < row ? HostKey.Down : HostKey.Up);
        }
        Assert.Equal((row, col), CursorCell(game));
    }

    /// <summary>Places a slot's answer from the keyboard alone: cursor, Enter (Space for the other way), Tab to the answer, Enter.</summary>
    internal static void PlaceByKeys(TestGame game, int slot, Action<HostKey>? press = null)
    {
        press ??= game.Key;
        var board = game.Board();
        var s = board.slots[slot];
        CursorTo(game, s.cells[0].row, s.cells[0].col, press);
        press(HostKey.Enter);
        if (board.selectedSlot != slot) press(HostKey.Space);
        Assert.Equal(slot, board.selectedSlot);
        for (int i = 0; i < 12 && FocusedSequence(game) != s.answer; i++) press(HostKey.Tab);
        Assert.Equal(s.answer, FocusedSequence(game));
        press(HostKey.Enter);
        game.Advance(0.3);
        Assert.Equal(s.answer, board.model.Filled(slot));
    }

    [Fact]
    public void TheTitlesFirstEnterPlaysAndOnThePackListItShowsTheFocusFirst()
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example));
        game.Key(HostKey.Enter);
        game.Frame();
        Assert.Equal(Scenes.LevelScene, game.Runtime.Scenes.Current);
        game.Key(HostKey.Enter);
        Assert.Equal("btnPack0", FocusedButton(game));
        game.Key(HostKey.Enter);
        game.Advance(0.5);
        Assert.Equal(Scenes.GameScene, game.Runtime.Scenes.Current);
    }

    [Fact]
    public void TheArrowsMoveTheFocusToTheNearestButtonThatWayOnTheTitleThePackListAndADialog()
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example));
        // The title's first arrow takes its default, as its first Tab does.
        game.Key(HostKey.Down);
        Assert.Equal("btnPlay", FocusedButton(game));
        game.Key(HostKey.Down);
        Assert.Equal("btnDaily", FocusedButton(game));
        game.Key(HostKey.Up);
        Assert.Equal("btnPlay", FocusedButton(game));
        game.Key(HostKey.Enter);
        game.Frame();
        Assert.Equal(Scenes.LevelScene, game.Runtime.Scenes.Current);

        // The pack list: a tile straight below before a grid button beside it, and no move past the edges.
        string[] steps = ["Down btnPack0", "Up btnBack", "Up btnBack", "Down btnPack0", "Right btnLevels", "Down btnLevels",
            "Left btnPack1", "Down btnPack2", "Right btnLevels", "Right btnLevels", "Up btnLevels", "Left btnPack1", "Up btnPack0"];
        foreach (string step in steps)
        {
            var (key, expected) = (Enum.Parse<HostKey>(step.Split(' ')[0]), step.Split(' ')[1]);
            game.Key(key);
            Assert.Equal(expected, FocusedButton(game));
        }
        game.Key(HostKey.Enter);
        game.Advance(0.5);
        Assert.Equal(Scenes.GameScene, game.Runtime.Scenes.Current);

        // A question: the first arrow takes its OK, then left and right go between its two buttons.
        game.OpenHintDialog(Common.COIN_PER_HINT);
        game.Key(HostKey.Left);
        Assert.Equal("btnOk", FocusedButton(game));
        game.Key(HostKey.Left);
        Assert.Equal("btnClose", FocusedButton(game));
        game.Key(HostKey.Enter);
        game.Advance(0.3);
        Assert.False(game.QuestionShown());
        Assert.Equal(Common.COIN_PER_HINT, game.Coins());
    }

    /// <summary>Opens a dialog or panel over the board as a player would.</summary>
    private static void OpenOver(TestGame game, string what)
    {
        switch (what)
        {
            case "NEED HELP ?": game.OpenHintDialog(Common.COIN_PER_HINT); break;
            case "OUT OF COINS!": game.OpenHintDialog(0); break;
            case "HOW TO PLAY?":
                game.Tap("btnHow");
                game.Advance(0.3);
                break;
            case "message":
                game.TapSequence("147");
                game.Advance(0.4);
                break;
            default:
                game.SolveExample();
                game.Advance(2.2);
                break;
        }
    }

    public static TheoryData<string, string> Dialogs => new()
    {
        // what is open, and its default: the answer Enter gives and the first Tab focuses
        { "NEED HELP ?", "btnOk" },
        { "OUT OF COINS!", "btnOk" },
        { "HOW TO PLAY?", "btnOk" },
        // The message dialog's one button, OK.
        { "message", "btnClose" },
        { "the completion panel", "btnNext" },
    };

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void EnterPressesTheDialogsDefaultWhichTheFirstTabFocuses(string what, string answer)
    {
        using var game = new TestGame(new Dictionary<(int, int), string> { [(0, 0)] = BoardLevels.Example, [(0, 1)] = BoardLevels.Example });
        // Ads only where a video is wanted: an interstitial would stand over the completion panel.
        if (what == "OUT OF COINS!") game.OpenBoardWithAds();
        else game.OpenBoard();
        OpenOver(game, what);
        Assert.True(game.Runtime.Layers.Covered, what);
        game.Key(HostKey.Tab);
        Assert.Equal(answer, FocusedButton(game));
        game.Key(HostKey.BackTab);
        game.Key(HostKey.Tab);
        Assert.Equal(answer, FocusedButton(game));

        using var fresh = new TestGame(new Dictionary<(int, int), string> { [(0, 0)] = BoardLevels.Example, [(0, 1)] = BoardLevels.Example });
        if (what == "OUT OF COINS!") fresh.OpenBoardWithAds();
        else fresh.OpenBoard();
        OpenOver(fresh, what);
        fresh.Key(HostKey.Enter);
        fresh.Advance(0.5);
        switch (what)
        {
            case "NEED HELP ?": Assert.Equal(0, fresh.Coins()); break;
            // A video plays; Enter over its card presses nothing, so it cannot forfeit the reward.
            case "OUT OF COINS!":
                Assert.True(fresh.Video().IsUp);
                fresh.Key(HostKey.Enter);
                fresh.Key(HostKey.Enter);
                fresh.Advance(0.5);
                Assert.True(fresh.Video().IsUp);
                break;
            case "the completion panel": Assert.Equal("Pack 1.Level 2", fresh.TextOf("txtPackInfo")); break;
        }
        if (what != "OUT OF COINS!") Assert.True(fresh.Board().MayTakeInput(), what);
    }

    [Fact]
    public void AWholeLevelIsSolvedFromTheKeyboardAndThePanelAnswersTabAndEnter()
    {
        using var game = new TestGame(new Dictionary<(int, int), string> { [(0, 0)] = BoardLevels.Example, [(0, 1)] = BoardLevels.Example });
        // The title and the pack list by Tab and Enter.
        game.Key(HostKey.Tab);
        Assert.Equal("btnPlay", FocusedButton(game));
        game.Key(HostKey.Enter);
        game.Frame();
        Assert.Equal(Scenes.LevelScene, game.Runtime.Scenes.Current);
        game.Key(HostKey.Tab);
        Assert.Equal("btnPack0", FocusedButton(game));
        game.Key(HostKey.Enter);
        game.Advance(0.5);
        var board = game.Board();

        // The cursor appears at the first arrow, on the first open cell, as large as the cell.
        Assert.Null(CursorCell(game));
        game.Key(HostKey.Right);
        Assert.Equal((0, 0), CursorCell(game));
        var ring = game.Find(BoardCursor.CursorName).GetRequired<Sprite>();
        Assert.Equal(board.cellObjects[0, 0]!.GetRequired<Sprite>().WorldSize, ring.WorldSize);
        // Blocked cells are stepped over: from [0, 2] right there is nothing open, down leads past [1, 1]'s gap.
        game.Key(HostKey.Down);
        Assert.Equal((1, 0), CursorCell(game));
        game.Key(HostKey.Right);
        Assert.Equal((1, 2), CursorCell(game));
        // A click elsewhere: the next arrow goes on from the clicked cell.
        game.TapCell(2, 0);
        game.Key(HostKey.Right);
        Assert.Equal((2, 1), CursorCell(game));

        for (int slot = 0; slot < board.slots.Count; slot++)
            if (board.model.Filled(slot).Length == 0) PlaceByKeys(game, slot);
        Assert.Equal("4/4", game.TextOf("txtFitCount"));

        game.Advance(2.2);
        Assert.True(game.Find("successCanvas").ActiveSelf);
        // Over the panel the board's keys are out: Tab walks the panel's buttons from the top.
        game.Key(HostKey.Tab);
        Assert.Equal("btnNext", FocusedButton(game));
        game.Key(HostKey.Tab);
        game.Key(HostKey.BackTab);
        Assert.Equal("btnNext", FocusedButton(game));
        game.Key(HostKey.Enter);
        game.Advance(0.3);
        Assert.Equal("Pack 1.Level 2", game.TextOf("txtPackInfo"));
        Assert.Equal(1, Common.GetCurrLevel());
    }

    [Fact]
    public void TabWalksTheFreeSequencesOfTheSelectedLengthInListOrderAndTheCursorDropsIt()
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.EqualAnswers));
        game.OpenBoard();
        var board = game.Board();
        // Without a selection there is nothing to walk on the list: Tab goes to the screen's buttons instead, in
        // reading order (the undo button beside the balance, then the bottom bar).
        game.Key(HostKey.Tab);
        Assert.Null(FocusedSequence(game));
        Assert.Equal("btnUndo", FocusedButton(game));
        game.Key(HostKey.Tab);
        Assert.Equal("btnBack", FocusedButton(game));

        game.Key(HostKey.Down);
        game.Key(HostKey.Enter);
        Assert.Equal(3, board.currLength);
        Assert.Null(FocusedButton(game));
        var order = new List<string?>();
        for (int i = 0; i < 4; i++)
        {
            game.Key(HostKey.Tab);
            order.Add(FocusedSequence(game) is null ? null : Named(game, BoardCursor.FocusName)!.Parent!.Name);
        }
        // Three sequences of three, in list order, then round again; Shift+Tab goes back.
        Assert.Equal(3, order.Take(3).Distinct().Count());
        Assert.Equal(order[0], order[3]);
        game.Key(HostKey.BackTab);
        Assert.Equal(order[2], Named(game, BoardCursor.FocusName)!.Parent!.Name);

        // A sequence struck through is passed over.
        game.Key(HostKey.Enter);
        game.Advance(0.3);
        Assert.Equal(1, board.fitCount);
        game.Key(HostKey.Enter);
        Assert.Equal(3, board.currLength);
        var seen = new HashSet<string>();
        for (int i = 0; i < 4; i++)
        {
            game.Key(HostKey.Tab);
            seen.Add(Named(game, BoardCursor.FocusName)!.Parent!.Name);
        }
        Assert.Equal(2, seen.Count);
        Assert.DoesNotContain(order[2]!, seen);

        // A selection dropped under the focus: Enter presses nothing from the list.
        game.Runtime.Route.Back();
        game.Frame();
        Assert.Equal(-1, board.selectedSlot);
        game.Key(HostKey.Enter);
        game.Advance(0.5);
        Assert.False(game.AlertShown());
        Assert.Null(FocusedSequence(game));
        game.Key(HostKey.Enter);
        game.Key(HostKey.Tab);

        // Moving the cursor drops the focus, so Enter touches the cell again rather than pressing a sequence.
        game.Key(HostKey.Right);
        Assert.Null(FocusedSequence(game));
        game.Key(HostKey.Enter);
        Assert.Equal(1, board.fitCount);
    }

    [Fact]
    public void AFocusedSequenceBeyondTheViewIsScrolledIntoIt()
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Tall12x5));
        game.OpenBoard();
        var board = game.Board();
        var view = board.scrView.Rect!;
        // The down slots (twelve cells) sit at the end of a list longer than the view.
        int down = board.slots.FindIndex(s => s.cells.Count == 12);
        var first = board.slots[down].cells[0];
        CursorTo(game, first.row, first.col);
        game.Key(HostKey.Enter);
        if (board.selectedSlot != down) game.Key(HostKey.Space);
        Assert.Equal(12, board.currLength);
        for (int i = 0; i < 5; i++)
        {
            game.Key(HostKey.Tab);
            game.Frame();
            var button = Named(game, BoardCursor.FocusName)!.Parent!.Rect!.GetDrawRect();
            var shown = view.GetDrawRect();
            Assert.True(button.x >= shown.x - 0.5f && button.x + button.width <= shown.x + shown.width + 0.5f,
                $"the focused sequence at {button.x}..{button.x + button.width} lies outside the view {shown.x}..{shown.x + shown.width}");
        }
    }

    [Fact]
    public void TabAndEnterWorkTheDialogsAndThePanelButNeverTheBarBehindThem()
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example));
        game.OpenBoard();
        // The bar from the keyboard: Tab round to the gear, Enter opens the settings.
        for (int i = 0; i < 8 && FocusedButton(game) != "btnSetting"; i++) game.Key(HostKey.Tab);
        game.Key(HostKey.Enter);
        game.Advance(0.2);
        Assert.True(game.SettingsShown());
        var inPanel = new HashSet<string>();
        for (int i = 0; i < 12; i++)
        {
            game.Key(HostKey.Tab);
            inPanel.Add(FocusedButton(game)!);
        }
        Assert.Equal(new[] { "btnClock", "btnClose", "btnControls", "btnFullScreen", "btnHome", "btnHowToPlay", "btnMoreCoin", "btnResetGame", "btnSound", "btnStats", "btnTheme" }, inPanel.Order());

        // How to play from the panel, then the question dialog's own two buttons.
        while (FocusedButton(game) != "btnHowToPlay") game.Key(HostKey.Tab);
        game.Key(HostKey.Enter);
        game.Advance(0.4);
        Assert.Equal(AlertOption.HowToPlay, game.Question().option);
        var inDialog = new HashSet<string>();
        for (int i = 0; i < 4; i++)
        {
            game.Key(HostKey.Tab);
            inDialog.Add(FocusedButton(game)!);
        }
        Assert.Equal(new[] { "btnClose", "btnHelpControls", "btnOk" }, inDialog.Order());
        while (FocusedButton(game) != "btnOk") game.Key(HostKey.Tab);
        game.Key(HostKey.Enter);
        game.Advance(0.3);
        Assert.False(game.QuestionShown());
        Assert.True(game.Board().MayTakeInput());

        // The message dialog: a sequence pressed with nothing selected.
        game.TapSequence("7890");
        game.Advance(0.4);
        Assert.True(game.AlertShown());
        game.Key(HostKey.Tab);
        Assert.Equal("btnClose", FocusedButton(game));
        game.Key(HostKey.Enter);
        game.Advance(0.2);
        Assert.False(game.AlertShown());
        Assert.True(game.Board().MayTakeInput());
    }

    /// <summary>What a key could change on the board beneath a card.</summary>
    private static string Snapshot(TestGame game)
    {
        var board = GameScene.Live;
        return string.Join("|", board?.GetHashCode(), board?.selectedSlot, board is null ? "" : string.Join("/", game.BoardRows()),
            game.TextOf("txtFitCount"), game.QuestionShown(), game.AlertShown(), game.SettingsShown(), game.Audio.Played.Count,
            CursorCell(game), FocusedSequence(game), game.Coins(), game.Sound.Muted);
    }

    public static TheoryData<string, HostKey> KeysUnderCards()
    {
        var data = new TheoryData<string, HostKey>();
        foreach (string cover in new[] { "video playing", "video paid, card still up", "interstitial" })
            foreach (var key in new[] { HostKey.R, HostKey.H, HostKey.Backspace, HostKey.Delete, HostKey.Space, HostKey.Enter, HostKey.Left, HostKey.Tab })
                data.Add(cover, key);
        return data;
    }

    [Theory]
    [MemberData(nameof(KeysUnderCards))]
    public void NoKeyReachesTheBoardUnderAnAdCard(string cover, HostKey key)
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example));
        game.OpenBoard();
        // The video comes from the first network, which pays when the video ends, with its card still up.
        game.Sdk.Orbel.Outcomes.Next(false, "rewardedVideo");
        game.SettleAds();
        game.Place(2, 1, "7890");
        game.TapCell(0, 1);
        game.Key(HostKey.Down);
        var board = game.Board();
        if (cover == "interstitial")
        {
            Common.ShowAds();
            Assert.True(game.Sdk.Screen.Interstitial.IsUp);
        }
        else
        {
            game.Tap("btnHint");
            game.Advance(0.5);
            game.TapOk();
            game.Advance(0.3);
            game.SettleAds();
            Assert.True(game.Video().IsUp);
            if (cover != "video playing")
            {
                game.Advance(game.Sdk.Primary.Behaviour.VideoSeconds + 0.1);
                game.SettleAds();
                Assert.Equal(400, game.Coins());
                // The fault this mends: the reward opens the rules' flag while the card still covers the board.
                Assert.True(board.touchAllowed);
            }
        }
        Assert.True(board.IsCovered());
        Assert.False(board.MayTakeInput());

        game.Audio.Played.Clear();
        string before = Snapshot(game);
        game.Key(key);
        game.Advance(0.5);
        Assert.Equal(before, Snapshot(game));
        Assert.Same(board, game.Board());
    }

    [Fact]
    public void AVideosCoinsPopOverTheBoardOnceItsCardHasGone()
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example));
        game.OpenBoard();
        game.Sdk.Orbel.Outcomes.Next(false, "rewardedVideo");
        game.SettleAds();
        game.Tap("btnHint");
        game.Advance(0.5);
        game.TapOk();
        game.Advance(0.3);
        game.SettleAds();
        game.Advance(game.Sdk.Primary.Behaviour.VideoSeconds + 0.1);
        game.SettleAds();
        var pill = game.Find("rewardCoins");
        // Paid while the card is up: the pop waits for the board to show.
        Assert.False(pill.ActiveSelf);
        game.Tap(game.Video().CloseButton.Node);
        game.SettleAds();
        Assert.True(pill.ActiveSelf);
        Assert.Equal("+400 COINS", game.TextOf("txtRewardCoins"));
        game.Advance(0.05);
        Assert.True(pill.LocalScale.X > 1.01f, "the pill did not swell as it appeared");
        game.Advance(2.5);
        Assert.False(pill.ActiveSelf);
    }

    [Fact]
    public void ALevelsCoinsPopInThePanelOnceTheInterstitialOverItHasGone()
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example));
        game.OpenBoardWithAds();
        game.SolveExample();
        game.Advance(2.15);
        var card = game.Sdk.Screen.Interstitial;
        var pill = game.Find("coinsPaid");
        Assert.True(card.IsUp);
        game.Advance(1.0);
        Assert.Equal(1f, pill.LocalScale.X);
        game.Tap(card.CloseButton.Node);
        game.Advance(0.05);
        Assert.True(pill.LocalScale.X > 1.01f, "the panel's coins did not pop once the card closed");
        Assert.Equal("+5 COINS", game.TextOf("txtCoinsPaid"));
    }

    [Fact]
    public void MMutesEverySoundAnywhereAndTheChoiceIsKeptForTheNextRun()
    {
        using var folder = new TempFolder();
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example));
        game.Sound.Preferences = Preferences.Load(folder.Path, out var problems);
        Assert.Empty(problems);
        game.Key(HostKey.M);
        Assert.Equal(ScreenNotice.SoundOff, game.TextOf("screenNotice"));
        game.Tap("btnPlay");
        game.Advance(0.3);
        game.TapPack(0);
        game.Advance(0.3);
        game.TapCell(0, 1);
        game.Tap("btnSetting");
        game.Advance(0.2);
        Assert.Empty(game.Audio.Played);
        var icon = game.Find("btnSound").Children.First(c => c.Name == "icon").GetRequired<Image>();
        Assert.Equal(Art.IconMuted, icon.Sprite);
        Assert.True(Preferences.Load(folder.Path, out _).Muted);

        // The panel's sound button turns it back on, and its click is the first sound heard.
        game.Tap("btnSound");
        game.Frame();
        Assert.Equal(Art.IconSound, icon.Sprite);
        Assert.Equal(new[] { "click" }, game.Audio.Played);
        Assert.False(Preferences.Load(folder.Path, out _).Muted);
    }
}
