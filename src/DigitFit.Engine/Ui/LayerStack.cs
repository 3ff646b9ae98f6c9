namespace DigitFit.Engine;

/// <summary>
/// The screen and the layers over it. A <see cref="Layer"/> is on the stack while its object is shown; the stack's
/// order is the drawing order (canvas by canvas, then the UI tree), so the layer on top is the one the player sees
/// in front. The screen (an <see cref="IScreen"/>) is the bottom of the stack. Every input goes to the front one
/// (<see cref="InputRoute"/>): pointer presses only to the top layer's elements (a press beside them lands on the
/// layer and stops there), keys and the back key to it; with no layer shown the screen takes them.
/// </summary>
public sealed class LayerStack
{
    private readonly List<Layer> layers = new();
    private readonly List<Component> screens = new();

    internal void Add(Layer layer) => layers.Add(layer);

    internal void AddScreen(Component screen) => screens.Add(screen);

    internal void Compact()
    {
        layers.RemoveAll(static l => l.IsDestroyed);
        screens.RemoveAll(static s => s.IsDestroyed);
    }

    /// <summary>
    /// The screen at the bottom of the stack, or null when none runs. While a scene load replaces one screen with
    /// another within a frame, the one made last is the screen.
    /// </summary>
    public IScreen? Screen
    {
        get
        {
            for (int i = screens.Count - 1; i >= 0; i--)
            {
                var s = screens[i];
                if (!s.IsDestroyed && s.Enabled && s.Node.ActiveInHierarchy) return (IScreen)s;
            }
            return null;
        }
    }

    /// <summary>The front-most shown layer, or null when the screen itself is on top.</summary>
    public Layer? Top
    {
        get
        {
            Layer? top = null;
            for (int i = 0; i < layers.Count; i++)
            {
                var l = layers[i];
                if (!Shown(l)) continue;
                if (top is null || InFront(l, top)) top = l;
            }
            return top;
        }
    }

    /// <summary>True while any layer is shown over the screen.</summary>
    public bool Covered => Top is not null;

    /// <summary>True while a shown layer lies in front of <paramref name="layer"/> (which need not be shown itself).</summary>
    public bool IsCovered(Layer layer) => Top is Layer top && top != layer;

    /// <summary>How many layers are shown, for the layout dump and the checks.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < layers.Count; i++) if (Shown(layers[i])) n++;
            return n;
        }
    }

    /// <summary>
    /// The back key: the top layer's own back, and true; with no layer shown the screen's back. False when there is
    /// nothing to go back to (the screen says so, or there is none).
    /// </summary>
    public bool Back()
    {
        if (Top is Layer top)
        {
            top.Back?.Invoke();
            return true;
        }
        return Screen?.Back() ?? false;
    }

    private static bool Shown(Layer l) => !l.IsDestroyed && l.Enabled && l.Node.ActiveInHierarchy;

    // Drawing order: a canvas with a higher sort order (or, at equal order, made later) is in front; within one
    // canvas the later object of the tree is drawn later.
    private static bool InFront(Layer a, Layer b)
    {
        var ca = a.Node.Rect?.Canvas;
        var cb = b.Node.Rect?.Canvas;
        if (ca != cb && ca is not null && cb is not null)
            return ca.SortOrder != cb.SortOrder ? ca.SortOrder > cb.SortOrder : ca.order > cb.order;
        return TreeOrder(a.Node, b.Node) > 0;
    }

    /// <summary>Positive when <paramref name="a"/> comes after <paramref name="b"/> in a depth-first walk of their tree.</summary>
    private static int TreeOrder(Node a, Node b)
    {
        int da = Depth(a), db = Depth(b);
        Node x = a, y = b;
        while (da > db) { x = x.Parent!; da--; }
        while (db > da) { y = y.Parent!; db--; }
        // One inside the other: the inner one is drawn after its parent.
        if (x == y) return a == b ? 0 : (a == x ? -1 : 1);
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        return x.SiblingIndex.CompareTo(y.SiblingIndex);
    }

    private static int Depth(Node n)
    {
        int d = 0;
        for (var p = n.Parent; p is not null; p = p.Parent) d++;
        return d;
    }
}
