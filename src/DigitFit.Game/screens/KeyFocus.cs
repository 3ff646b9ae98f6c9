using System.Numerics;
using DigitFit.Engine;
using DigitFit.Game.Board;
using DigitFit.Game.Kit;
using static DigitFit.Game.Kit.UiKit;

namespace DigitFit.Game.Screens;

/// <summary>
/// The keyboard's focus over the buttons of whatever is on top: Tab and Shift+Tab move a ring over them in reading
/// order, Enter presses the one in the ring. A button takes the focus only when a click at its centre would reach
/// it, so a dialog, a panel or an ad card keeps the focus to its own buttons exactly as it keeps the mouse.
/// </summary>
public sealed class KeyFocus
{
    /// <summary>The ring's name in the layout dump.</summary>
    public const string RingName = "keyFocus";

    private readonly Runtime runtime;
    private readonly List<Button> reachable = new();
    private Button? focused;
    private Node? ring;

    public KeyFocus(Runtime runtime) => this.runtime = runtime;

    /// <summary>The focused button while it can still be reached, else null.</summary>
    public Button? Focused => focused is not null && Reachable(focused) ? focused : null;

    /// <summary>Moves the focus to the next (or previous) reachable button, wrapping round; the first press takes the first.</summary>
    public void Move(bool backwards, Func<Button, bool>? include = null)
    {
        Collect(include);
        if (reachable.Count == 0)
        {
            Drop();
            return;
        }
        Show(reachable[Step(focused is null ? -1 : reachable.IndexOf(focused), reachable.Count, backwards)]);
    }

    /// <summary>
    /// Moves the focus to the nearest reachable button that way from the focused one (across: -1 left, 1 right; down:
    /// -1 up, 1 down), a button straight that way before one off to the side; it stays where it is when there is none.
    /// With nothing focused, the first in reading order takes it.
    /// </summary>
    public void MoveToward(int across, int down)
    {
        Collect(null);
        if (reachable.Count == 0)
        {
            Drop();
            return;
        }
        if (Focused is not Button from)
        {
            Show(reachable[0]);
            return;
        }
        var origin = Centre(from);
        // The screen's y grows upwards.
        var way = new Vector2(across, -down);
        Button? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < reachable.Count; i++)
        {
            var b = reachable[i];
            if (b == from) continue;
            var d = Centre(b) - origin;
            float along = Vector2.Dot(d, way);
            if (along < 1) continue;
            float aside = MathF.Abs(d.X * way.Y - d.Y * way.X);
            float score = along + 2 * aside;
            if (score < bestScore)
            {
                best = b;
                bestScore = score;
            }
        }
        if (best is not null) Show(best);
    }

    /// <summary>The place after (or before) <paramref name="at"/> among <paramref name="count"/>, wrapping round; from none, the first (or the last).</summary>
    public static int Step(int at, int count, bool backwards) =>
        at < 0 ? (backwards ? count - 1 : 0) : (at + (backwards ? count - 1 : 1)) % count;

    /// <summary>Presses the focused button as a click would; false when nothing reachable has the focus.</summary>
    public bool Press()
    {
        if (Focused is not Button button)
        {
            Drop();
            return false;
        }
        button.Click();
        return true;
    }

    /// <summary>Whether a click at the button's centre would reach it now.</summary>
    public bool CanReach(Button button) => Reachable(button);

    /// <summary>Puts the focus on a button the screen chose (the level grid's arrows).</summary>
    public void Focus(Button button) => Show(button);

    public void Drop()
    {
        focused = null;
        if (ring is { IsDestroyed: false }) ring.SetActive(false);
    }

    private void Show(Button button)
    {
        focused = button;
        if (ring is null || ring.IsDestroyed) ring = RingOn(button.Node, RingName);
        else
        {
            ring.SetParent(button.Node);
        }
        ring.SetActive(true);
    }

    // Reading order: rows from the top, left to right within a row; buttons whose centres lie within a few
    // pixels of one height share a row. Buttons marked to come last follow, in the same order.
    private void Collect(Func<Button, bool>? include)
    {
        reachable.Clear();
        var roots = runtime.Roots;
        for (int i = 0; i < roots.Count; i++) Gather(roots[i], include);
        reachable.Sort((a, b) =>
        {
            if (a.FocusLast != b.FocusLast) return a.FocusLast ? 1 : -1;
            var ca = Centre(a);
            var cb = Centre(b);
            if (MathF.Abs(ca.Y - cb.Y) > 8) return cb.Y.CompareTo(ca.Y);
            return ca.X.CompareTo(cb.X);
        });
    }

    private void Gather(Node node, Func<Button, bool>? include)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        if (node.GetComponent<Button>() is Button b && (include is null || include(b)) && Reachable(b)) reachable.Add(b);
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Gather(children[i], include);
    }

    private bool Reachable(Button button)
    {
        if (button.IsDestroyed || !button.Enabled || !button.Interactable || !button.Node.ActiveInHierarchy) return false;
        for (Node? n = runtime.Ui.HitTest(Centre(button)); n is not null; n = n.Parent)
            if (n.GetComponent<Button>() is Button hit) return hit == button;
        return false;
    }

    private static Vector2 Centre(Button button)
    {
        var rt = button.Node.Rect!;
        var r = rt.GetDrawRect();
        return new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f) * (rt.Canvas?.ScaleFactor ?? 1f);
    }

    /// <summary>
    /// A focus ring around a button: a dark outline with a white one inside it, so it shows on the dark screens,
    /// the coloured buttons and the white panels alike. It takes no presses.
    /// </summary>
    public static Node RingOn(Node button, string name)
    {
        var ring = Stretch(button, name, -9);
        AddImage(ring, static t => t.FocusOuter, Art.FocusRing, raycast: false);
        AddImage(Stretch(ring, name + "Inner", 4), static t => t.FocusInner, Art.FocusRing, raycast: false);
        return ring;
    }

    /// <summary>True when the button is a sequence of the board's list (the board moves its own focus over those).</summary>
    public static bool IsSequence(Button button) => button.Node.GetComponent<BtnInside>() is not null;
}
