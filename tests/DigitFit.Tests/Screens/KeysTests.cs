/*
 * Drives a whole board through keys, pointer and the back route, and checks which of them act, in
 * what order and under what conditions. Each test opens its own game, sends input, advances the
 * game's time so that timed steps can finish, then reads the selection, scene, dialog or sounds.
 * Sounds serve as evidence that an input was accepted, so the list of played ones is cleared
 * before the part under test.
 */
using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Kit;
using DigitFit.Game.Screens;
using DigitFit.Tests.Board;

namespace DigitFit.Tests.Screens;

[Collection(GameCollection.Name)]
public class KeysTests
{
    private static TestGame Board(string level = BoardLevels.Example)
    {
        var game = new TestGame(BoardLevels.First(level));
        game.OpenBoard();
        game.Store.SetInt(Common.KEY_TOTAL_COIN, 150);
        return game;
    }

    [Fact]
    public void EscapeClosesWhatIsOnTopThenDropsTheSelectionThenGoesBack()
    {
        using var game = Board();
        game.Tap("btnSetting");
        game.Advance(0.15);
        game.Runtime.Route.Back();
        game.Advance(0.15);
        Assert.False(game.SettingsShown());
        Assert.True(game.Board().touchAllowed);

        game.Tap("btnHow");
        game.Advance(0.25);
        game.Runtime.Route.Back();
        game.Advance(0.25);
        Assert.False(game.QuestionShown());
        Assert.True(game.Board().touchAllowed);

        game.TapCell(0, 1);
        game.Runtime.Route.Back();
        game.Advance(0.3);
        // -1 means no slot is selected. The scene is still the game, so this back was used up by
        // the selection and only the next one leaves.
        Assert.Equal(-1, game.Board().selectedSlot);
        Assert.Equal(Scenes.GameScene, game.Runtime.Scenes.Current);

        game.Runtime.Route.Back();
        game.Advance(0.25);
        Assert.Equal(Scenes.LevelScene, game.Runtime.Scenes.Current);
    }

    [Fact]
    public void AKeyHidesAButtonsNameUntilThePointerMovesToAnotherButton()
    {
        using var game = Board();
        game.Runtime.Input.Enqueue(new PointerEvent(PointerEventKind.Move, game.CentreOf(game.Find("btnHint"))));
        game.Advance(Tooltips.DELAY_SECONDS + 0.1);
        var tip = game.Find("tooltip");
        Assert.True(tip.ActiveSelf);

        game.Key(HostKey.Left);
        Assert.False(tip.ActiveSelf);
        // The pointer still rests on btnHint for more than the full delay, so a tip that merely
        // restarted its wait would be back by now.
        game.Advance(Tooltips.DELAY_SECONDS + 0.1);
        Assert.False(tip.ActiveSelf);
    }

    /// <summary>
    /// The second value is the outcome the test branches on, not a button's name; Backspace and
    /// Delete share one.
    /// </summary>
    public static TheoryData<HostKey, string> Shortcuts => new()
    {
        { HostKey.H, "hint" },
        { HostKey.Backspace, "delete" },
        { HostKey.Delete, "delete" },
        { HostKey.R, "restart" },
    };

    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void AShortcutPressesItsButtonThroughTheSameGuard(HostKey key, string does)
    {
        using var game = Board();
        // Gives delete something to take out: the count stands at 1/4 and must fall to 0/4.
        game.Place(2, 1, "7890");
        game.TapCell(2, 1);
        var board = game.Board();
        game.Audio.Played.Clear();

        // With input closed only restart acts, as with the mouse.
        board.HoldInput();
        game.Key(key);
        game.Advance(0.3);
        // Restart shows as a new board object, so this demands a different one for R and the same
        // one for the other keys.
        Assert.Equal(does == "restart", !ReferenceEquals(board, game.Board()));
        if (does == "restart") return;
        Assert.Empty(game.Audio.Played);

        board.ReleaseInput();
        game.Key(key);
        game.Advance(0.3);
        Assert.Equal(new[] { "click" }, game.Audio.Played);
        if (does == "hint") Assert.Equal("NEED HELP ?", game.Question().txtTitle.Text);
        else Assert.Equal("0/4", game.TextOf("txtFitCount"));
    }

    [Fact]
    public void ShortcutsDoNothingUnderADialog()
    {
        using var game = Board();
        game.Tap("btnHow");
        game.Advance(0.25);
        var board = game.Board();
        game.Audio.Played.Clear();
        foreach (var key in new[] { HostKey.R, HostKey.H, HostKey.Delete, HostKey.Space }) game.Key(key);
        game.Advance(0.5);
        // Each key would leave its own trace: R a new board, H another dialog option, Space a
        // sound.
        Assert.Same(board, game.Board());
        Assert.Empty(game.Audio.Played);
        Assert.Equal(AlertOption.HowToPlay, game.Question().option);
    }

    [Fact]
    public void ARightClickOrSpaceChoosesTheOtherSlotThroughACrossingCell()
    {
        // [0, 2] lies in 123 across (slot 0) and 359 down (slot 3).
        using var game = Board();
        var board = game.Board();
        game.Audio.Played.Clear();
        // With nothing selected yet, the first right click already lands on the down slot; the
        // next ones alternate, 3, 0, 3.
        game.RightClickCell(0, 2);
        Assert.Equal(3, board.selectedSlot);
        game.RightClickCell(0, 2);
        Assert.Equal(0, board.selectedSlot);
        game.Key(HostKey.Space);
        Assert.Equal(3, board.selectedSlot);
        Assert.Equal(new[] { "cell-touch", "cell-touch", "cell-touch" }, game.Audio.Played);
        Assert.Equal(3, board.currLength);

        // A cell in one slot just selects it; with input closed nothing happens and nothing sounds.
        game.RightClickCell(0, 1);
        Assert.Equal(0, board.selectedSlot);
        board.HoldInput();
        game.RightClickCell(0, 2);
        game.Key(HostKey.Space);
        Assert.Equal(0, board.selectedSlot);
        // Three choices at the crossing plus the one at [0, 1] make four; the two refused inputs
        // add none.
        Assert.Equal(4, game.Audio.Played.Count);
    }
}
