using System.Numerics;
using DigitFit.Engine;

namespace DigitFit.Game.Board;

/// <summary>
/// The board in a landscape window, and the move of its cells when the window changes size: the board takes a
/// column at the screen's left beside the sequence panel, at the same scale as a portrait window of that height.
/// A portrait window keeps the rules' layout.
/// </summary>
public sealed class BoardArrangement(GameScene board)
{
    /// <summary>Design pixels kept clear under the top bar, and above the bottom bar for the passing notice.</summary>
    public const float Gap = 16;
    public const float NoticeRoom = 56;

    /// <summary>
    /// The widest the board's column at the screen's left may be, in design pixels. A square as tall as the room
    /// between the bars, but never more than two thirds of the screen: the sequence panel beside it keeps at least a third.
    /// </summary>
    public static float ColumnWidth(float designWidth) =>
        MathF.Min(Common.DESIGN_SCR_HEIGHT - Common.TOP_BAR_HEIGHT - Common.BOTTOM_BAR_HEIGHT - Gap - NoticeRoom, designWidth * 2f / 3f);

    // The screen size the cells were last placed for.
    private (int Width, int Height) laidOutFor;

    /// <summary>
    /// The board's column as the cells were last placed in landscape, in design pixels: the board's plate (as wide as
    /// a 7-wide one at least, as in portrait) with <see cref="Gap"/> on each side, so the sequence panel has the rest
    /// of the width; 0 before then.
    /// </summary>
    public float Column { get; private set; }

    /// <summary>The cells were just placed for this screen.</summary>
    public void LaidOut(Screen screen) => laidOutFor = (screen.Width, screen.Height);

    /// <summary>
    /// The board at the screen's left (in at most <see cref="ColumnWidth"/>), hung from under the top bar, at the largest
    /// pitch that keeps its plate inside that width and above the bottom bar; small boards take the pitch of a 7 × 7
    /// one, as in portrait. Its column is then as wide as its plate needs (<see cref="Column"/>).
    /// </summary>
    public Vector2[,] ComputeColumnCenters(int rows, int cols, out float pitch, out float below)
    {
        var screen = board.Runtime.Screen;
        float scale = screen.Height / Common.DESIGN_SCR_HEIGHT;
        float width = ColumnWidth(screen.Width / scale) * scale;
        float top = screen.Height - (Common.TOP_BAR_HEIGHT + Gap) * scale;
        float bottom = (Common.BOTTOM_BAR_HEIGHT + NoticeRoom) * scale;
        const float plate = 0.6f, fewest = 7 + plate;
        float across = MathF.Max(cols + plate, fewest);
        float c = MathF.Min((top - bottom) / MathF.Max(rows + plate, fewest), width * 0.98f / across);
        Column = MathF.Min(width, across * c + 2 * Gap * scale) / scale;
        float y = top - c * (plate * 0.5f + 0.5f);
        return board.Centres(rows, cols, Column * scale, y, c, out pitch, out below);
    }

    /// <summary>
    /// The screen changed size: the same cell objects move to their places in the new arrangement, a running pulse
    /// or celebration goes on at the new size, and the banner follows its rule under the board as it now stands.
    /// Nothing of the model, the selection or the list changes. Does nothing before the board is laid out.
    /// </summary>
    public void Arrange()
    {
        var screen = board.Runtime.Screen;
        if (!board.LevelLoaded || board.boardBackground is null || laidOutFor == (screen.Width, screen.Height)) return;
        float before = board.cellScale;
        board.PlaceCells();
        float factor = board.cellScale / before;
        for (int r = 0; r < board.rowCount; r++)
        {
            for (int k = 0; k < board.colCount; k++)
            {
                if (board.cellObjects[r, k] is not Node cell) continue;
                cell.WorldPosition = board.cellCenters[r, k];
                cell.LocalScale *= factor;
                board.Runtime.Tweens.Rescale(cell, factor);
            }
        }
        board.boardBackground.Destroy();
        board.boardBackground = board.CreateBoardBackground();
        if (board.GetComponent<CelebrationWave>() is CelebrationWave wave) wave.normalScale = board.cellScale * Common.CELL_R;
        bool room = board.BannerFits();
        if (room == board.bannerShown) return;
        board.bannerShown = room;
        // A cover's close path shows the banner again when it may; a solved board's panel has hidden it for good.
        if (!room) board.HideBanner();
        else if (!board.IsCovered() && !board.Solved) board.ShowBanner();
    }

    /// <summary>
    /// Where an element of the list's content lies along the scrolling axis, in design pixels from the content's
    /// leading edge (its left, or in the landscape panel its top), whatever the scroll is now.
    /// </summary>
    public (float Lead, float Trail) SpanInList(RectTransform item)
    {
        var content = board.scrContent.Rect!.GetRect();
        var r = item.GetRect();
        return board.scrView.GetRequired<ScrollView>().Vertical ? (content.yMax - r.yMax, content.yMax - r.y) : (r.x - content.x, r.xMax - content.x);
    }

    /// <summary>The first frame that shows, at least in part, at the view's leading edge; 0 when there are none.</summary>
    public int FirstShownFrame()
    {
        var view = board.scrView.GetRequired<ScrollView>();
        float shift = board.drawing.ListValue * view.Overflow;
        int count = board.GetFrameCount();
        for (int i = 0; i < count; i++)
            if (SpanInList(board.scrContent.Children[i].Rect!).Trail > shift + 0.5f) return i;
        return 0;
    }

    /// <summary>Scrolls so the frame starts at the view's leading edge, or as near as the list allows.</summary>
    public void ScrollFrameToStart(int index)
    {
        var view = board.scrView.GetRequired<ScrollView>();
        float overflow = view.Overflow;
        if (overflow <= 0 || index >= board.GetFrameCount())
        {
            board.View.ScrollListTo(0);
            return;
        }
        // The spacing before the frame shows too, so it reads as the start of the list's view.
        float lead = index == 0 ? 0 : SpanInList(board.scrContent.Children[index].Rect!).Lead - 12;
        board.View.ScrollListTo(Math.Clamp(lead / overflow, 0f, 1f));
    }
}
