using DigitFit.Engine;

namespace DigitFit.Desktop;

/// <summary>
/// Decides whether a frame needs drawing: only when the draw list differs from the one last drawn (anything
/// moved, appeared, changed colour, text or pressed state, a tween or an animated card included), or the window
/// asked for it (exposed, restored, resized, full screen toggled). An unchanged picture is not drawn again, so an
/// idle screen costs the GPU, or the software rasteriser, nothing.
/// </summary>
public sealed class RedrawGate
{
    private List<DrawItem> drawn = new();
    private List<DrawItem> before = new();
    private Letterbox drawnBox;
    private int forced = SettleFrames;

    /// <summary>
    /// Frames drawn whatever the list says after the window changed. The window system may take a frame or two to
    /// give the GL drawable its new size (a new window's very first frame lands in the toolkit's default size),
    /// so a single redraw can leave a misplaced picture on screen.
    /// </summary>
    public const int SettleFrames = 4;

    /// <summary>The next frames are drawn whatever their draw list says.</summary>
    public void Invalidate() => forced = SettleFrames;

    /// <summary>The next frame is drawn whatever its draw list says.</summary>
    public void DrawOnce() => forced = Math.Max(forced, 1);

    /// <summary>True while frames are still to be drawn whatever their draw list says.</summary>
    public bool Forcing => forced > 0;

    /// <summary>
    /// The list drawn before the one this frame draws, when only what changed since needs drawing; null when the
    /// whole picture must be drawn (the window changed or was told to redraw, or the picture was never drawn).
    /// </summary>
    public List<DrawItem>? Before { get; private set; }

    /// <summary>True when this frame must be drawn; the list and letterbox are then remembered as drawn.</summary>
    public bool NeedsDraw(List<DrawItem> items, in Letterbox box)
    {
        if (forced == 0 && box == drawnBox && Same(items, drawn)) return false;
        bool whole = forced > 0 || box != drawnBox;
        if (forced > 0) forced--;
        drawnBox = box;
        (before, drawn) = (drawn, before);
        drawn.Clear();
        drawn.AddRange(items);
        Before = whole ? null : before;
        return true;
    }

    public static bool Same(List<DrawItem> a, List<DrawItem> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (!Same(a[i], b[i])) return false;
        return true;
    }

    // Every field the renderer reads; the node is only who it came from. Assets by value: the atlas keeps one
    // place for equal assets, so a sprite made afresh with the same look draws the same.
    public static bool Same(in DrawItem x, in DrawItem y) =>
        x.Kind == y.Kind && x.Rect == y.Rect && x.Clip == y.Clip && x.Color == y.Color
        && Equals(x.Asset, y.Asset) && string.Equals(x.Text, y.Text, StringComparison.Ordinal)
        && x.FontPixels.Equals(y.FontPixels) && x.Align == y.Align && x.Bold == y.Bold && x.Wrap == y.Wrap
        && x.Pressed == y.Pressed;
}
