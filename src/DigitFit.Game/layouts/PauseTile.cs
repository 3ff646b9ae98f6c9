using System.Numerics;
using DigitFit.Engine;
using DigitFit.Game.Screens;
using static DigitFit.Game.Kit.UiKit;

namespace DigitFit.Game.Layouts;

/// <summary>
/// Where the pause button with its clock stands. A portrait top bar is full (caption, undo, coins, counter), so
/// there it is the seventh of the bottom row, the time under a small pause sign; a landscape top bar has the
/// room, so there it stands left of undo, the sign beside the time, and the six buttons keep their row as built.
/// Hidden, the clock leaves the sign alone on the button.
/// </summary>
public sealed class PauseTile(Node tile, Node icon, Node time, Node topBar, Node bottomBar, Node[] six)
{
    private readonly RectPlacement[] sixAsBuilt = Array.ConvertAll(six, n => RectPlacement.Of(n.Rect!));
    private bool landscape;
    private bool clockShown = true;
    private string shownTime = "0:00";

    /// <summary>The room the top bar keeps right of the pause button: undo's (its width and its centre's distance from the right edge).</summary>
    public float undoRight, undoWidth;

    /// <summary>The time label's font size for the shape, read by the clock.</summary>
    public int TimeSize => landscape ? LandscapeTimeSize : PortraitTimeSize;

    public const int PortraitTimeSize = 26, LandscapeTimeSize = 30;

    // The bottom row's buttons in portrait, seven to a row, and the top bar's pill in landscape.
    private const float SlotWidth = 96, SlotHeight = 62, PillHeight = 52, TimeRoom = 112, Spacing = 12;

    /// <summary>Tells the clock the time's full size for the shape; set by the screen's builder.</summary>
    public Action<int>? timeSizeChanged;

    public void Place(bool landscape)
    {
        this.landscape = landscape;
        Arrange();
    }

    public void ShowClock(bool shown)
    {
        clockShown = shown;
        Arrange();
    }

    /// <summary>The time shown, at a new length: the top bar's pill grows with it, the bottom row's button sets it smaller.</summary>
    public void FitTime(string shown)
    {
        shownTime = shown;
        if (landscape) Arrange();
    }

    private void Arrange()
    {
        var rt = tile.Rect!;
        if (landscape)
        {
            for (int i = 0; i < six.Length; i++) sixAsBuilt[i].ApplyTo(six[i].Rect!);
            if (tile.Parent != topBar) tile.SetParent(topBar);
            // Room for the time at its full size, however long it has grown ("240:00:00").
            float timeWidth = MathF.Max(TimeRoom, MathF.Ceiling(BoardClock.EmWidth(shownTime) * LandscapeTimeSize));
            float width = clockShown ? timeWidth + 48 : undoWidth;
            Anchor(rt, V(1, 0.5f), V(-(undoRight + undoWidth * 0.5f + Spacing + width * 0.5f), 0), V(width, PillHeight));
            if (clockShown)
            {
                Anchor(icon.Rect!, V(0, 0.5f), V(28, 0), V(22, 22));
                Anchor(time.Rect!, V(0, 0.5f), V(44 + timeWidth * 0.5f, 0), V(timeWidth, PillHeight));
            }
            else Anchor(icon.Rect!, V(0.5f, 0.5f), V(0, 0), V(26, 26));
        }
        else
        {
            if (tile.Parent != bottomBar) tile.SetParent(bottomBar);
            for (int i = 0; i < six.Length; i++) Slot(six[i].Rect!, i);
            Slot(rt, six.Length);
            if (clockShown)
            {
                Anchor(icon.Rect!, V(0.5f, 0.5f), V(0, 16), V(18, 18));
                Anchor(time.Rect!, V(0.5f, 0.5f), V(0, -11), V(SlotWidth - 8, 32));
            }
            else Anchor(icon.Rect!, V(0.5f, 0.5f), V(0, 0), V(34, 34));
        }
        timeSizeChanged?.Invoke(TimeSize);
    }

    // One of seven across the row, centred in its seventh.
    private void Slot(RectTransform rt, int index)
    {
        float x = (index + 0.5f) / (six.Length + 1);
        Anchor(rt, V(x, 0.5f), V(0, 0), V(SlotWidth, SlotHeight));
    }

    private static void Anchor(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size) =>
        new RectPlacement(anchor, anchor, V(0.5f, 0.5f), position, size).ApplyTo(rt);
}
