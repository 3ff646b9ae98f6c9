using System.Numerics;

namespace DigitFit.Engine;

/// <summary>
/// Pointer events to the UI: the front-most visible element under the pointer takes a press; the element that
/// took it gets its move and release. A press that moves past the drag threshold inside a scroll view scrolls
/// it and clicks nothing. Presses and right clicks no element takes go to the world's colliders. While a
/// <see cref="Layer"/> is shown only the top one's elements take presses (see <see cref="LayerStack"/>). Every pointer
/// event comes here through the <see cref="InputRoute"/>.
/// </summary>
public sealed class Ui
{
    private readonly Runtime runtime;
    private readonly List<Canvas> ordered = new();
    private readonly Comparison<Canvas> bySortOrder = static (a, b) =>
        a.SortOrder != b.SortOrder ? b.SortOrder.CompareTo(a.SortOrder) : b.order.CompareTo(a.order);

    private Node? pressNode;
    private Button? pressButton;
    private ScrollView? pressScroll;
    private Scrollbar? pressBar;
    private Vector2 pressStart;
    private Vector2 lastPosition;
    private bool dragging;
    private bool pressedThisFrame;

    public Ui(Runtime runtime) => this.runtime = runtime;

    /// <summary>True when the pointer's current position is over a UI element that takes presses.</summary>
    public bool IsPointerOverElement() => HitTest(runtime.Input.Position) is not null;

    /// <summary>
    /// The front-most active element that takes presses at a screen point, or null. With a layer shown only its own
    /// elements answer, and a point beside them answers with the layer itself: nothing beneath it is reached.
    /// </summary>
    public Node? HitTest(Vector2 screenPoint)
    {
        if (runtime.Layers.Top is Layer top) return HitLayer(top, screenPoint);
        SortCanvases();
        for (int i = 0; i < ordered.Count; i++)
        {
            var canvas = ordered[i];
            if (canvas.IsDestroyed || !canvas.Enabled || !canvas.Node.ActiveInHierarchy) continue;
            var p = canvas.ScreenToDesign(screenPoint);
            var hit = HitNode(canvas.Node, p, RectF.Infinite);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static Node HitLayer(Layer top, Vector2 screenPoint)
    {
        var canvas = top.Node.Rect?.Canvas;
        var hit = canvas is null ? null : HitNode(top.Node, canvas.ScreenToDesign(screenPoint), RectF.Infinite);
        return hit ?? top.Node;
    }

    private static Node? HitNode(Node node, Vector2 p, RectF clip)
    {
        if (!node.ActiveSelf || node.Rect is not RectTransform rt) return null;
        var rect = rt.GetDrawRect();
        if (node.GetComponent<ScrollView>() is ScrollView { Enabled: true }) clip = clip.Intersect(rect);
        var children = node.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitNode(children[i], p, clip);
            if (hit is not null) return hit;
        }
        if (!clip.Contains(p) || !rect.Contains(p)) return null;
        if (node.GetComponent<Image>() is Image { Enabled: true, RaycastTarget: true }) return node;
        if (node.GetComponent<Label>() is Label { Enabled: true, RaycastTarget: true }) return node;
        return null;
    }

    internal void SortCanvases()
    {
        ordered.Clear();
        var all = runtime.Canvases;
        for (int i = 0; i < all.Count; i++) if (!all[i].IsDestroyed) ordered.Add(all[i]);
        ordered.Sort(bySortOrder);
    }

    /// <summary>Canvases front-most first, as sorted by the last hit test or draw.</summary>
    internal List<Canvas> Ordered => ordered;

    internal void Dispatch(List<PointerEvent> events)
    {
        pressedThisFrame = false;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case PointerEventKind.Down: Down(e.Position); break;
                case PointerEventKind.Move: Move(e.Position); break;
                case PointerEventKind.Up: Up(e.Position); break;
                case PointerEventKind.Wheel: Wheel(e.Position, e.Wheel); break;
            }
        }
    }

    private float DesignScale => runtime.Screen.Height / Canvas.DesignHeight;

    private void Down(Vector2 p)
    {
        ReleasePress();
        pressStart = lastPosition = p;
        var hit = HitTest(p);
        var press = Answer(p, hit);
        runtime.Input.RecordPress(press, !pressedThisFrame);
        pressedThisFrame = true;
        if (hit is null)
        {
            runtime.PressWorld(press, secondary: false);
            return;
        }
        pressNode = hit;
        pressButton = Nearest<Button>(hit);
        if (pressButton is { Interactable: true, Enabled: true }) pressButton.IsPressed = true;
        else pressButton = null;
        pressScroll = Nearest<ScrollView>(hit);
        pressBar = Nearest<Scrollbar>(hit);
        if (pressBar is not null) DragBar(p);
    }

    /// <summary>A right click: it goes where a press there would, and only a collider no element covers takes it.</summary>
    internal void SecondaryPress(Vector2 p)
    {
        var hit = HitTest(p);
        if (hit is null) runtime.PressWorld(Answer(p, null), secondary: true);
    }

    // One hit test answers a press for every handler: the element (or layer) that took it, else the collider under it.
    private PointerPress Answer(Vector2 p, Node? hit) =>
        new(p, hit is not null, hit is null ? runtime.Physics.OverlapPoint(runtime.Camera.ScreenToWorld(p)) : null);

    private void Move(Vector2 p)
    {
        if (pressNode is null) return;
        if (pressBar is not null)
        {
            DragBar(p);
        }
        else if (pressScroll is not null)
        {
            bool vertical = pressScroll.Vertical;
            float moved = (vertical ? p.Y - pressStart.Y : p.X - pressStart.X) / DesignScale;
            if (!dragging && MathF.Abs(moved) > ScrollView.DragThreshold)
            {
                dragging = true;
                if (pressButton is not null) pressButton.IsPressed = false;
                pressButton = null;
            }
            // The content follows the pointer: dragging left (or up, y growing upwards) shows what comes later.
            if (dragging && !pressScroll.IsDestroyed)
                pressScroll.ScrollBy(vertical ? (p.Y - lastPosition.Y) / DesignScale : -(p.X - lastPosition.X) / DesignScale);
        }
        if (pressButton is not null)
            pressButton.IsPressed = IsUnder(HitTest(p), pressButton.Node);
        lastPosition = p;
    }

    private void Up(Vector2 p)
    {
        var button = pressButton;
        bool click = button is not null && !dragging && !button.IsDestroyed && button.Interactable
            && button.Node.ActiveInHierarchy && IsUnder(HitTest(p), button.Node);
        ReleasePress();
        if (click) button!.Click();
    }

    private void Wheel(Vector2 p, float notches)
    {
        var hit = HitTest(p);
        if (hit is null) return;
        if (Nearest<ScrollView>(hit) is ScrollView view) view.ScrollBy(-notches * ScrollView.WheelStep);
        else if (Nearest<WheelTarget>(hit) is WheelTarget target) target.Scrolled?.Invoke(notches);
    }

    private void DragBar(Vector2 p)
    {
        if (pressBar is null || pressBar.IsDestroyed) return;
        var canvas = pressBar.Node.Rect?.Canvas;
        if (canvas is null) return;
        pressBar.Value = pressBar.ValueAt(canvas.ScreenToDesign(p));
    }

    private void ReleasePress()
    {
        if (pressButton is not null) pressButton.IsPressed = false;
        pressNode = null;
        pressButton = null;
        pressScroll = null;
        pressBar = null;
        dragging = false;
    }

    private static T? Nearest<T>(Node node) where T : Component
    {
        for (Node? n = node; n is not null; n = n.Parent)
            if (n.GetComponent<T>() is T t && t.Enabled) return t;
        return null;
    }

    private static bool IsUnder(Node? node, Node ancestor)
    {
        for (Node? n = node; n is not null; n = n.Parent)
            if (n == ancestor) return true;
        return false;
    }
}
