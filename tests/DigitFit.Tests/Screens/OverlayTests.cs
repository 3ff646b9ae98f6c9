/*
 * Checks that a visible layer keeps input from the board beneath it, whoever built it. One test
 * shows a sheet made here, tries taps, keys and back against the board, then hides it and sees the
 * board respond again. The other checks that the game screen's own dialogs and panels are layers
 * with a back handler.
 */
using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Kit;
using DigitFit.Tests.Board;
using static DigitFit.Game.Kit.UiKit;

namespace DigitFit.Tests.Screens;

[Collection(GameCollection.Name)]
public class OverlayTests
{
    /// <summary>
    /// A sheet no code of the game knows about, built the way every dialog is: an overlay on the game screen's
    /// canvas with one button. Nothing is told it exists, so only its being shown can keep the board from acting.
    /// </summary>
    private static (Layer sheet, List<string> pressed) TestSheet(TestGame game)
    {
        var pressed = new List<string>();
        var sheet = game.Runtime.Build(() =>
        {
            var layer = Overlay(game.Find("Canvas"), "testSheet");
            var panel = ModalPanel(layer.Node, "testPanel", 500, 0, 300, out _);
            Button(panel, "btnTestSheet", "GOT IT", V(0.5f, 0.5f), V(0, 0), V(260, 88), AccentFill, OnAccent)
                .AddListener(() => pressed.Add("button"));
            // Only records the call and leaves the sheet open, so it still covers the board when
            // Tab and Enter are tried.
            layer.Back = () => pressed.Add("back");
            layer.Node.SetActive(false);
            return layer;
        });
        return (sheet, pressed);
    }

    [Fact]
    public void ASheetShownByABuilderOnNoListBlocksTheBoardBeneathIt()
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example));
        game.OpenBoard();
        game.Store.SetInt(Common.KEY_TOTAL_COIN, 150);
        var (sheet, pressed) = TestSheet(game);
        sheet.Node.SetActive(true);
        game.Frame();
        var board = game.Board();

        game.TapCell(0, 1);
        game.RightClickCell(0, 1);
        game.Tap("btnHint");
        game.Tap("btnUndo");
        foreach (var key in new[] { HostKey.Right, HostKey.Down, HostKey.Space, HostKey.H, HostKey.R, HostKey.Backspace })
            game.Key(key);
        game.Runtime.Route.Back();
        game.Advance(0.5);
        // Any input that got through would show here: a selected slot, a hint dialog, another
        // scene or a new board.
        Assert.Equal(-1, board.selectedSlot);
        Assert.False(game.QuestionShown());
        Assert.Equal(Scenes.GameScene, game.Runtime.Scenes.Current);
        Assert.Same(board, game.Board());
        // The single entry comes from Back(); neither Space nor Backspace pressed the sheet's
        // button or counted as back.
        Assert.Equal(new[] { "back" }, pressed);

        // Tab and Enter stay among the sheet's own buttons.
        game.Key(HostKey.Tab);
        game.Key(HostKey.Enter);
        Assert.Equal(new[] { "back", "button" }, pressed);

        sheet.Node.SetActive(false);
        game.Frame();
        // The same tap did nothing under the sheet, so its working now shows that the sheet was
        // what stopped it.
        game.TapCell(0, 1);
        Assert.NotEqual(-1, board.selectedSlot);
    }

    [Fact]
    public void EveryDialogAndPanelOfTheGameScreenIsALayerThatTheBackKeyCloses()
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example));
        game.OpenBoard();
        var face = game.Face();
        // The ?. lets one assertion catch both cases: an overlay with no Layer gives null, as does
        // a Layer with no Back set.
        foreach (var overlay in new[] { face.alertCanvas, face.alertCanvas2, face.successCanvas, face.canvasSetting })
            Assert.NotNull(overlay.GetComponent<Layer>()?.Back);
    }
}
