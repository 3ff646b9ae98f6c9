/*
 * Exercises GameFace, the board screen's overlays and labels: which instance is live, the message
 * dialog's life, and how captions and balances fit their room. Board supplies two levels, and a
 * test opens one before reading GameFace.Live, because opening another board destroys the old face
 * and puts a new one in its place. The dialog tests also follow the board's touchAllowed and
 * selectedSlot, since closing the dialog resets both.
 */
using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Screens;
using DigitFit.Tests.Game;

namespace DigitFit.Tests.Screens;

[Collection(GameCollection.Name)]
public class GameFaceTests
{
    /// <summary>
    /// Three rows of five with the middle of row 1 cut out. That leaves two rows of five and two
    /// columns of three, the four slots behind the "0/4" checked below.
    /// </summary>
    private const string Wide = "3,5\n1_0,2_0,3_0,4_0,5_0\n6_0,-_0,-_0,-_0,7_0\n8_0,9_0,0_0,1_0,2_0";

    /// <summary>
    /// Keys are pack and level counted from zero, while the caption counts from one: (6, 249) is
    /// shown as "Pack 7.Level 250".
    /// </summary>
    private static TestGame Board() => new TestGame(new Dictionary<(int, int), string>
    {
        [(0, 0)] = BoardStartTests.Example,
        [(6, 249)] = Wide,
    });

    [Fact]
    public void TheOverlaysStartHiddenAndTheCanvasHasTheDesignSize()
    {
        using var game = Board();
        game.OpenBoard();
        var face = GameFace.Live!;
        Assert.All(new[] { face.alertCanvas, face.alertCanvas2, face.successCanvas, face.canvasSetting }, n => Assert.False(n.ActiveSelf));
        Assert.Equal(750f, face.GetCanvasWidth(), 2);
        Assert.Equal(1334f, face.GetCanvasHeight(), 2);
    }

    [Fact]
    public void ANewBoardTakesOverTheInstanceAndShowsItsOwnCaptions()
    {
        using var game = Board();
        game.OpenBoard();
        var first = GameFace.Live!;

        game.OpenBoard(pack: 6, level: 249);
        var second = GameFace.Live!;
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.Same(second, GameFace.Inst);
        Assert.Equal("Pack 7.Level 250", game.TextOf("txtPackInfo"));
        Assert.Equal("0/4", game.TextOf("txtFitCount"));

        // A second face made while one is live must destroy itself and leave the live instance in
        // place.
        var extra = new Node(game.Runtime, "extra").AddComponent(new GameFace());
        Assert.True(extra.IsDestroyed);
        Assert.Same(second, GameFace.Inst);
    }

    [Fact]
    public void TheMessageDialogShowsAtOnceAndTakesANewTextWhileUp()
    {
        using var game = Board();
        game.OpenBoard();
        var face = GameFace.Live!;
        game.Audio.Played.Clear();

        face.OpenAlertPanel("YOU SHOULD SELECT CELLS FIRST!");
        // No time has been advanced since the call, so the dialog must be up as soon as
        // OpenAlertPanel returns.
        Assert.True(game.Find("alertCanvas").ActiveInHierarchy);
        Assert.Equal("YOU SHOULD SELECT CELLS FIRST!", game.TextOf("txtContent"));
        Assert.Empty(game.Audio.Played);

        face.OpenAlertPanel("THIS SEQUENCE DOES NOT FIT HERE !");
        game.Frame();
        Assert.True(face.alertCanvas.ActiveSelf);
        Assert.Equal("THIS SEQUENCE DOES NOT FIT HERE !", game.TextOf("txtContent"));
    }

    [Fact]
    public void ClosingTheDialogClicksAtOnceAndATenthOfASecondLaterGivesInputBackWithoutTheSelection()
    {
        using var game = Board();
        game.OpenBoard();
        var board = game.Board();
        var face = GameFace.Live!;

        // The second round shows that the dialog can be refused, closed and opened again; a
        // handler bound at each opening would then click twice.
        for (int round = 0; round < 2; round++)
        {
            // Row 0 starts with a given 1, so 359 cannot go there.
            game.Place(0, 1, "359");
            game.Advance(0.2);
            Assert.True(game.AlertShown());
            Assert.Equal("THIS SEQUENCE DOES NOT FIT HERE !", game.TextOf("txtContent"));
            Assert.False(board.touchAllowed);
            // The selection survives while the dialog is up and is dropped only when the close
            // takes effect.
            Assert.Equal(0, board.selectedSlot);
            game.Audio.Played.Clear();

            game.Tap("btnClose");
            Assert.Equal(new[] { "click" }, game.Audio.Played);
            // Checked at 0.07 and again at 0.11, either side of the tenth of a second; until then
            // the press has only made its click.
            game.Advance(0.07);
            Assert.False(board.touchAllowed);
            Assert.True(game.AlertShown());
            Assert.Equal(0, board.selectedSlot);

            game.Advance(0.04);
            Assert.True(board.touchAllowed);
            Assert.False(game.AlertShown());
            Assert.Equal(-1, board.selectedSlot);
        }
        // Reopening does not bind the handler a second time.
        Assert.Equal(1, game.Find("btnClose").GetRequired<Button>().ListenerCount);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void TheDialogCoversTheBoardSoAPressOnItReachesNoCell()
    {
        using var game = Board();
        game.OpenBoard();
        var face = GameFace.Live!;
        var boardArea = new System.Numerics.Vector2(375, 300);
        // The same point is tested before the dialog opens, so the later hit can only come from
        // the dialog covering it.
        Assert.False(IsUnder(game.Runtime.Ui.HitTest(boardArea), face.alertCanvas));

        face.OpenAlertPanel("YOU SHOULD SELECT CELLS FIRST!");
        game.Frame();
        Assert.True(IsUnder(game.Runtime.Ui.HitTest(boardArea), face.alertCanvas));
    }

    /// <summary>
    /// Climbs from the hit node to the root and counts the ancestor itself as a match. A null node,
    /// where the press hits nothing, gives false.
    /// </summary>
    private static bool IsUnder(Node? node, Node ancestor)
    {
        for (var n = node; n is not null; n = n.Parent)
            if (n == ancestor) return true;
        return false;
    }

    [Fact]
    public void AReplaysLongerCaptionIsSetSmallerOnlyWhereItsRoomIsShort()
    {
        using var game = Board();
        // Progress of 250 lies one past level index 249, so that level counts as already played
        // and can be replayed.
        game.Store.SetInt(Common.GetLevelKeyStr(6), 250);
        game.Replay(6, 249);
        var caption = game.Find("txtPackInfo").GetRequired<Label>();
        Assert.Equal("Pack 7.Level 250 · Replay", caption.Text);
        // The shrunken size is remembered so that turning the window back can be checked to give
        // exactly the same one, not just something in the range.
        int phone = caption.FontSize;
        Assert.InRange(phone, 20, 26);

        // A landscape top bar has the room for it at the built size, and gives it back when the window turns again.
        game.Runtime.Screen.Resize(2371, 1334);
        // The label is fitted again on a frame, not inside Resize, so one must run before the size
        // is read.
        game.Frame();
        Assert.Equal(34, caption.FontSize);
        game.Runtime.Screen.Resize(750, 1334);
        game.Frame();
        Assert.Equal(phone, caption.FontSize);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(9_999)]
    [InlineData(1_000_000)]
    [InlineData(int.MaxValue)]
    public void TheBalanceFitsItsLabelsHoweverManyDigitsItHas(int balance)
    {
        using var game = Board();
        // Stored before the board opens, so both labels are first filled with this balance. The
        // cases run from one digit to the ten of int.MaxValue.
        game.Store.SetInt(Common.KEY_TOTAL_COIN, balance);
        game.OpenBoard();
        game.Tap("btnSetting");
        game.Advance(0.2);
        foreach (string name in new[] { "txtCoinBalance", "txtTotalCoin" })
        {
            var label = game.Find(name).GetRequired<Label>();
            Assert.Equal(balance.ToString(), label.Text);
            float width = label.Node.GetRequired<RectTransform>().SizeDelta.X;
            // The digits' width at the label's size stays inside the label, so the number never runs onto the coin.
            Assert.True(label.Text.Length * CoinBalance.DigitWidthPerSize * label.FontSize <= width, $"{name}: {label.FontSize} px for {label.Text}");
            // Fitting alone would also pass with tiny text, so balances of up to four digits must
            // keep at least size 32.
            if (balance < 10_000) Assert.True(label.FontSize >= 32, $"{name}: a short balance keeps its size, not {label.FontSize} in {width}");
        }
    }
}
