/*
 * Checks what the game shows in answer to a move: the pop of placed cells, the celebration and
 * coins of a solved board, and the notice when the store page fails to open. The tests play
 * through TestGame and sample scale, colour or text during an effect and again after it. The rate
 * tests first solve the DoubleFit board with one placement and wait for the success panel, where
 * the button is.
 */
using System.Numerics;
using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Screens;
using DigitFit.Tests.Board;

namespace DigitFit.Tests.Screens;

[Collection(GameCollection.Name)]
public class FeedbackTests
{
    [Fact]
    public void APlacedSequencesCellsPopAndSettleAtTheirNormalSize()
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example));
        game.OpenBoard();
        var board = game.Board();
        // Cell size depends on the board's scale, so the resting size is worked out from the live
        // board rather than written as a number.
        float normal = board.cellScale * Common.CELL_R;
        game.TapCell(2, 1);
        game.TapSequence("7890");
        game.Advance(0.05);
        Assert.True(game.Cell(2, 0).LocalScale.X > normal);
        game.Advance(0.3);
        // The comparison is exact, so the pop must end on the resting size itself and not merely
        // near it.
        for (int c = 0; c < 4; c++) Assert.Equal(new Vector2(normal, normal), game.Cell(2, c).LocalScale);
    }

    [Fact]
    public void ASolvedBoardCelebratesDuringTheWaitAndThePanelSaysWhatTheLevelPaid()
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.DoubleFit));
        game.OpenBoard();
        var board = game.Board();
        float normal = board.cellScale * Common.CELL_R;
        game.Place(0, 1, "123");
        // A set keeps distinct colours only; more than five over 60 frames tells a running flash
        // from a single change of tint.
        var tints = new HashSet<Color32>();
        for (int i = 0; i < 60; i++)
        {
            game.Frame();
            tints.Add(game.Cell(1, 0).GetRequired<Sprite>().Color);
        }
        Assert.True(tints.Count > 5, "the cells flash");
        Assert.True(board.fitCount == board.slots.Count && !board.touchAllowed);
        game.Advance(1.1);

        Assert.True(game.Face().successCanvas.ActiveSelf);
        Assert.Equal("+5 COINS", game.TextOf("txtCoinsPaid"));
        Assert.Equal(5, game.Coins());
        foreach (var cell in new[] { game.Cell(0, 0), game.Cell(1, 0), game.Cell(0, 2) })
        {
            Assert.Equal(Color32.White, cell.GetRequired<Sprite>().Color);
            Assert.Equal(new Vector2(normal, normal), cell.LocalScale);
        }
    }

    [Theory]
    [InlineData(true, "")]
    [InlineData(false, Success.RateFailedNotice)]
    public void RateSaysSoOnThePanelWhenTheStorePageCannotBeOpenedAndTheNoticeFades(bool opens, string notice)
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.DoubleFit), storePageOpens: opens);
        game.OpenBoard();
        game.Place(0, 1, "123");
        game.Advance(2.1);
        game.Tap("btnRate");
        game.Advance(0.25);
        // The opener is called once in both cases, so the notice can depend only on its result.
        Assert.Single(game.Opened);
        Assert.Equal(notice, game.TextOf("txtNotice"));
        game.Advance(FadingNotice.HOLD_SECONDS + FadingNotice.FADE_SECONDS);
        Assert.Equal("", game.Find("txtNotice").GetRequired<Label>().Text);
        Assert.True(game.Face().successCanvas.ActiveSelf);
    }

    [Fact]
    public void AnOpenerThatFailsAfterItStartedSaysSoAndQuickPressesStartNoSecondOne()
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.DoubleFit));
        game.OpenBoard();
        game.Place(0, 1, "123");
        game.Advance(2.1);
        // The test holds this task open to stand for an opener still running, and finishes it when
        // it chooses.
        var exit = new TaskCompletionSource<bool>();
        int started = 0;
        Common.UseStorePage("https://example.com/digitfit", _ => { started++; return exit.Task; });

        // The presses are 0.25 apart, long enough for each to act by itself, so only the
        // unfinished opener can be holding back the others.
        for (int i = 0; i < 12; i++)
        {
            game.Tap("btnRate");
            game.Advance(0.25);
        }
        Assert.Equal(1, started);
        Assert.Equal("", game.TextOf("txtNotice"));

        // The opener exits with an error on its own thread; the panel hears of it on the game's.
        exit.SetResult(false);
        // The result arrives in real time, not on the game's clock, so this polls until it is
        // queued. The ten-second limit turns a lost result into a failed check instead of a hang.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (game.Runtime.MainThread.Pending == 0 && DateTime.UtcNow < deadline) Thread.Sleep(5);
        game.Advance(0.05);
        Assert.Equal(Success.RateFailedNotice, game.TextOf("txtNotice"));

        // Once the failure has been reported, the button must be free to start another attempt.
        game.Tap("btnRate");
        game.Advance(0.25);
        Assert.Equal(2, started);
    }
}
