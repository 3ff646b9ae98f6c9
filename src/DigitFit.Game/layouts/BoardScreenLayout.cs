using System.Numerics;
using DigitFit.Engine;
using DigitFit.Game.Board;

namespace DigitFit.Game.Layouts;

/// <summary>
/// The board screen for the screen's shape. Portrait is the screen as authored: the list across the top, the
/// board under it, the six buttons across the bottom. Landscape puts the board in a column at the left (its
/// pitch from the height), the six buttons under it in their order, and the list beside it as a panel of every
/// frame, wrapped into rows and scrolling vertically only when they overflow it. The top bar runs across the
/// whole width in both. A switch moves the same objects, so the board, the selection, the list's place, an open
/// dialog and a running step all stay as they were.
/// </summary>
public sealed class BoardScreenLayout : Component, IArrangeable
{
    public GameScene board = null!;
    public Node scrView = null!;
    public Node scrContent = null!;
    public Node scrBar = null!;
    public Node bottomBar = null!;

    /// <summary>The pause button with its clock: the bottom row's seventh in portrait, in the top bar in landscape.</summary>
    public PauseTile? pauseTile;

    private RectPlacement viewAsAuthored, contentAsAuthored, barAsAuthored, bottomAsAuthored;
    private bool? landscape;
    private readonly List<ScaledFrame> frames = new();

    /// <summary>The scale the list's frames are drawn at: 1 in portrait, in landscape the largest that shows the whole list.</summary>
    public float ListScale { get; private set; } = 1;

    /// <summary>
    /// The landscape panel's frames grow in steps of an eighth (so the texts keep to a few whole sizes) up to twice
    /// their portrait size, the largest step at which every frame fits the panel.
    /// </summary>
    public const float MostListScale = 2, ListScaleStep = 0.125f;

    /// <summary>Design pixels between the panel's frames, and the panel's vertical scroll bar's width.</summary>
    public const float PanelSpacing = 12, PanelBarWidth = 8;

    /// <summary>Keeps the portrait placement as built, then arranges for the screen as it is now.</summary>
    public void Begin()
    {
        viewAsAuthored = RectPlacement.Of(scrView.Rect!);
        contentAsAuthored = RectPlacement.Of(scrContent.Rect!);
        barAsAuthored = RectPlacement.Of(scrBar.Rect!);
        bottomAsAuthored = RectPlacement.Of(bottomBar.Rect!);
        Place(Runtime.Screen);
    }

    public void Arrange(Screen screen)
    {
        var view = scrView.GetRequired<ScrollView>();
        bool switching = landscape != screen.IsLandscape;
        int shown = switching && board.LevelLoaded ? board.arrangement.FirstShownFrame() : -1;
        Place(screen);
        board.arrangement.Arrange();
        PlaceBars(screen);
        ScaleList(screen);
        Runtime.Layout();
        if (shown >= 0)
        {
            // The list keeps its place: the frame that led the view leads it again, and a selected slot's frame shows.
            board.arrangement.ScrollFrameToStart(shown);
            if (board.selectedSlot >= 0) board.ScrollToLength(board.currLength);
            // An arrangement comes after the frame's redraw: the list goes to its place before this frame is drawn.
            board.Redraw();
            Runtime.Layout();
        }
        else if (view.Overflow <= 0) view.Value = 0;
    }

    /// <summary>
    /// Portrait has the frames as built. Landscape tries the scales from the largest down and keeps the first at which
    /// the laid-out list needs no scrolling; when not even the portrait size fits, the panel scrolls at that size.
    /// </summary>
    private void ScaleList(Screen screen)
    {
        for (int i = frames.Count; i < scrContent.Children.Count; i++) frames.Add(new ScaledFrame(scrContent.Children[i]));
        if (!screen.IsLandscape)
        {
            ScaleFrames(1, null);
            return;
        }
        var view = scrView.GetRequired<ScrollView>();
        // One text size for every length: twelve digits still fit their button at it, so the longest sequences read
        // as large as the rest instead of a size smaller, as portrait has them.
        for (float scale = MostListScale; scale > 1; scale -= ListScaleStep)
        {
            ScaleFrames(scale, (int)MathF.Round(SequenceListLayout.SequenceFontSize * scale));
            Runtime.Layout();
            if (view.Overflow <= 0) return;
        }
        ScaleFrames(1, SequenceListLayout.SequenceFontSize);
    }

    private void ScaleFrames(float scale, int? fontSize)
    {
        ListScale = scale;
        foreach (var frame in frames) frame.Apply(scale, fontSize);
    }

    /// <summary>The list's view, its content and scroll bar for the shape; the bars as they stand without a banner.</summary>
    private void Place(Screen screen)
    {
        landscape = screen.IsLandscape;
        var view = scrView.GetRequired<ScrollView>();
        var layout = scrContent.GetRequired<HorizontalLayout>();
        var scrollbar = scrBar.GetRequired<Scrollbar>();
        if (!screen.IsLandscape)
        {
            viewAsAuthored.ApplyTo(scrView.Rect!);
            contentAsAuthored.ApplyTo(scrContent.Rect!);
            barAsAuthored.ApplyTo(scrBar.Rect!);
            view.Vertical = scrollbar.Vertical = false;
            layout.Wrap = false;
            layout.FitWidth = true;
            scrBar.SetActive(true);
        }
        else
        {
            view.Vertical = scrollbar.Vertical = true;
            layout.Wrap = true;
            layout.FitWidth = false;
            layout.PaddingTop = layout.PaddingBottom = layout.RowSpacing = PanelSpacing;
            // The frames hang from the panel's top edge, clear of the scroll bar at its right.
            new RectPlacement(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(-PanelBarWidth, 0),
                new Vector2(-2 * PanelBarWidth, 0)).ApplyTo(scrContent.Rect!);
            new RectPlacement(new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f), new Vector2(-4, 0),
                new Vector2(PanelBarWidth, -24)).ApplyTo(scrBar.Rect!);
        }
        PlaceBars(screen);
    }

    /// <summary>The bottom bar (on the banner's strip when the board leaves room for one) and, in landscape, the panel above it.</summary>
    private void PlaceBars(Screen screen)
    {
        float scale = screen.Height / Common.DESIGN_SCR_HEIGHT;
        float lift = board.bannerShown ? Common.BannerHeightPixels(screen) / scale : 0;
        pauseTile?.Place(screen.IsLandscape);
        if (!screen.IsLandscape)
        {
            bottomAsAuthored.ApplyTo(bottomBar.Rect!);
            bottomBar.Rect!.AnchoredPosition = new Vector2(0, lift);
            return;
        }
        float width = screen.Width / scale, height = Common.DESIGN_SCR_HEIGHT;
        // The board's own column once its cells are placed; the widest it may take before.
        float column = board.arrangement.Column > 0 ? board.arrangement.Column : BoardArrangement.ColumnWidth(width), gap = BoardArrangement.Gap;
        RectPlacement.At(0, lift, column, Common.BOTTOM_BAR_HEIGHT).ApplyTo(bottomBar.Rect!);
        float top = height - Common.TOP_BAR_HEIGHT - gap, bottom = lift + gap;
        RectPlacement.At(column, bottom, width - column - gap, top - bottom).ApplyTo(scrView.Rect!);
    }
}
