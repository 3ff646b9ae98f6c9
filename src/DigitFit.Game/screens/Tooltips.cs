using System.Numerics;
using DigitFit.Engine;

namespace DigitFit.Game.Screens;

/// <summary>
/// Names an icon button when the mouse rests over it. A press hides the name until the pointer leaves the
/// button, so it never sits over what the player is doing.
/// </summary>
public sealed class Tooltips : Component
{
    public Node tip = null!;
    public Label txtTip = null!;

    /// <summary>How long the pointer must rest over a button before its name shows.</summary>
    internal const float DELAY_SECONDS = 0.5f;

    private readonly List<Button> buttons = new();
    private readonly List<string> names = new();
    private Button? hovered;
    private double hoveredSince;
    private bool pressedHere;
    private Vector2 lastPosition = new(float.NaN);
    private bool lastDown;
    private long keysSeen;

    public void Add(Button button, string name)
    {
        buttons.Add(button);
        names.Add(name);
    }

    /// <summary>The name of a button, or null when it has none.</summary>
    public string? NameOf(Button button)
    {
        int i = buttons.IndexOf(button);
        return i < 0 ? null : names[i];
    }

    public override void Awake() => keysSeen = Runtime.Route.KeyCount;

    public override void Update()
    {
        // A key, like a press of the mouse, hides the name until the pointer moves to another button; keys come
        // before the frame's updates, so the name is gone before what the key opens is drawn.
        if (Runtime.Route.KeyCount != keysSeen)
        {
            keysSeen = Runtime.Route.KeyCount;
            pressedHere = true;
            Hide();
        }
        var input = Runtime.Input;
        // Hit tests walk the canvas; a resting pointer needs none.
        if (input.Position != lastPosition || input.IsDown != lastDown || input.WentDownThisFrame)
        {
            lastPosition = input.Position;
            lastDown = input.IsDown;
            var over = ButtonAt(input.Position);
            if (over != hovered)
            {
                hovered = over;
                hoveredSince = Runtime.Time;
                pressedHere = false;
                Hide();
            }
            if (input.IsDown || input.WentDownThisFrame)
            {
                pressedHere = true;
                Hide();
            }
        }
        if (hovered is null || pressedHere || tip.ActiveSelf) return;
        if (Runtime.Time - hoveredSince < DELAY_SECONDS)
        {
            // The pointer rests: the name is due at a time, not on the next input.
            Runtime.RequestFrameAt(hoveredSince + DELAY_SECONDS);
            return;
        }
        Show(hovered);
    }

    private Button? ButtonAt(Vector2 screenPoint)
    {
        for (Node? n = Runtime.Ui.HitTest(screenPoint); n is not null; n = n.Parent)
        {
            if (n.GetComponent<Button>() is not Button b) continue;
            return buttons.Contains(b) && b.Node.ActiveInHierarchy ? b : null;
        }
        return null;
    }

    private void Show(Button button)
    {
        txtTip.Text = NameOf(button)!;
        var r = button.Node.Rect!.GetRect();
        var canvasWidth = Node.Rect!.GetRect().width;
        var tipRect = tip.Rect!;
        float width = 28 + txtTip.Text.Length * 15;
        tipRect.SizeDelta = new Vector2(width, 46);
        // Above the button, kept inside the screen's edges; under it for a button at the top edge.
        float x = Math.Clamp(r.center.X, width * 0.5f + 8, canvasWidth - width * 0.5f - 8);
        float y = r.yMax + 32;
        if (y + 23 > Node.Rect.GetRect().height) y = r.y - 32;
        tipRect.AnchoredPosition = new Vector2(x, y);
        tip.SetActive(true);
    }

    private void Hide()
    {
        if (tip.ActiveSelf) tip.SetActive(false);
    }
}
