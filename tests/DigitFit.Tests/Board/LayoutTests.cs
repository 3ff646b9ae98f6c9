/*
 * Checks where the board is drawn: the pitch and cell centres, the objects built for the cells and
 * the plate behind them, the room left for a banner, and the fit below the sequence list. Each
 * test opens a TestGame of its own and compares pixels, so cell centres, which are world
 * positions, go through Screen first. The expected numbers belong to a 750 pixel wide screen,
 * except in the last test, which sets its own size.
 */
using System.Numerics;
using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Kit;

namespace DigitFit.Tests.Board;

[Collection(GameCollection.Name)]
public class LayoutTests
{
    /// <summary>
    /// Y grows upwards on the screen, so row 0 has the largest value: 895 against 475 for row 4 of
    /// the 5 by 5 board.
    /// </summary>
    private static Vector2 Screen(TestGame game, Vector2 world) => game.Runtime.Camera.WorldToScreen(world);

    [Fact]
    public void AFiveByFiveBoardUsesTheSevenWidePitchAndIsCentred()
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Open5x5));
        game.OpenBoard();
        // The third argument is the Y of the area's top edge. Half a pitch stays free under it, so
        // row 0 is centred at 1000 - 52.5 - 52.5 = 895. The lower edge of row 4 is 475 - 52.5 =
        // 422.5, and another free half pitch leaves 370 below.
        var centres = game.Board().ComputeCellCenters(5, 5, 1000, out float pitch, out float below);
        Assert.Equal(105f, pitch, 3);
        Assert.Equal(370f, below, 3);
        // Columns 0 and 4 lie four pitches, 420, apart, and their mean is 375, the middle of the
        // screen.
        Assert.Equal(165f, Screen(game, centres[0, 0]).X, 3);
        Assert.Equal(585f, Screen(game, centres[0, 4]).X, 3);
        Assert.Equal(895f, Screen(game, centres[0, 0]).Y, 3);
        Assert.Equal(475f, Screen(game, centres[4, 2]).Y, 3);
    }

    [Fact]
    public void ATallBoardShrinksItsPitchByTheLargerSide()
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Open5x5));
        game.OpenBoard();
        var centres = game.Board().ComputeCellCenters(12, 5, 800, out float pitch, out float below);
        // Twelve rows share 636.125 pixels, a pitch of about 53.01, although the five columns
        // alone would have allowed 105.
        Assert.Equal(636.125f / 12, pitch, 3);
        Assert.Equal(742.87f, Screen(game, centres[0, 0]).Y, 1);
        Assert.Equal(106.74f, below, 1);
    }

    [Fact]
    public void TheBoardIsBuiltFromNamedCellsOnABackground()
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example));
        game.OpenBoard();
        game.Frame();
        var board = game.Board();

        // Blocked cells have no object, so code walking cellObjects has to expect null.
        Assert.Null(board.cellObjects[0, 3]);
        Assert.Null(board.cellObjects[1, 1]);
        // The name is row_column_state: [2, 3] is open with state 0, and [0, 0] is given with
        // state 1.
        Assert.Equal("2_3_0", board.cellObjects[2, 3]!.Name);
        Assert.Equal("0_0_1", board.cellObjects[0, 0]!.Name);
        Assert.Equal(new[] { "1..#", ".#..", "..9." }, game.BoardRows());
        Assert.Equal(Common.exposingColor, game.CellTextColor(0, 0));
        Assert.Equal(Common.exposingColor, game.CellTextColor(2, 2));

        // The cell is 94 % of a pitch wide, drawn at order 10 with its digit just in front.
        var cell = board.cellObjects[1, 2]!;
        // A world unit is 100 pixels here, hence the factor.
        Assert.Equal(board.cellSize * Common.CELL_R, cell.GetRequired<Sprite>().WorldSize.X * 100, 3);
        Assert.Equal(board.cellSize / Art.Cell.Width, board.cellScale, 5);
        Assert.Equal(Common.Z_ORDER, cell.GetRequired<Sprite>().Order);
        Assert.Equal(Common.Z_ORDER + 1, cell.Children[0].GetRequired<TextMesh>().Order);

        var bg = game.Find("underground");
        Assert.Same(board.boardBackground, bg);
        Assert.Equal(Common.Z_ORDER - 2, bg.GetRequired<Sprite>().Order);
        Assert.Null(bg.GetComponent<BoxCollider>());
        // boardRect is the cells' outer bounds; the plate overhangs them by 0.3 pitch each side.
        var rect = board.boardRect;
        Assert.Equal(4 * board.cellSize, rect.width, 2);
        Assert.Equal(3 * board.cellSize, rect.height, 2);
        Assert.Equal(750 / 2f, rect.center.X, 2);
        Assert.Equal(rect.width + 0.6f * board.cellSize, bg.GetRequired<Sprite>().WorldSize.X * 100, 2);
        Assert.Equal(Screen(game, board.cellCenters[0, 0]).Y + board.cellSize / 2, rect.yMax, 2);
    }

    [Theory]
    [InlineData(5, 326f, true)]    // 380 px below the board: 186 density-independent pixels
    [InlineData(12, 326f, true)]   // 213.75 px: 104.9
    [InlineData(12, 440f, false)]  // 77.7
    public void TheBannerHasRoomOnlyWithAHundredDensityIndependentPixelsBelowTheBoard(int rows, float dpi, bool shown)
    {
        string level = rows == 5 ? BoardLevels.Open5x5 : BoardLevels.Tall12x5;
        using var game = new TestGame(BoardLevels.First(level), dpi: dpi);
        game.OpenBoard();
        // The room is pixels * 160 / dpi, so the same 213.75 pixels pass at 326 dpi and fail at
        // 440.
        Assert.Equal(shown, game.Board().bannerShown);
    }

    [Fact]
    public void TheBoardFitsBetweenTheListAndTheBottomBarOnAWideScreen()
    {
        using var game = new TestGame(BoardLevels.First(BoardLevels.Tall12x5), width: 1080, height: 1920, dpi: 440);
        game.OpenBoard();
        var board = game.Board();
        // Bar and list heights are stated for a screen 1334 high and grow with the real height,
        // here by about 1.44.
        float scale = 1920 / 1334f;
        Assert.True(board.boardRect.yMax <= board.boardTopY);
        Assert.True(board.boardRect.y >= Common.BOTTOM_BAR_HEIGHT * scale);
        Assert.Equal(board.boardTopY, 1920 - (Common.TOP_BAR_HEIGHT + Common.SCR_VIEW_HEIGHT) * scale, 2);
    }
}
