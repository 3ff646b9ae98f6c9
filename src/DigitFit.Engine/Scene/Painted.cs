namespace DigitFit.Engine;

/// <summary>
/// The colours of one object given by a rule rather than by value: each rule is applied now and again at every
/// change of look (<see cref="RepaintAll"/>), so whoever sets up a look (the game's themes, the ad stand-ins' own)
/// repaints everything that is up at once, hidden objects and those that outlive a scene included.
/// </summary>
public sealed class Painted : Component, IRepaint
{
    private readonly List<Action> rules = new();

    // Nothing to do frame by frame: left out of every frame's update, where a panel's worth of them would cost each frame.
    public Painted() => Enabled = false;

    /// <summary>Applies <paramref name="rule"/> now, and again at every change of look.</summary>
    public static void On(Node node, Action rule)
    {
        var painted = node.GetComponent<Painted>() ?? node.AddComponent(new Painted());
        painted.rules.Add(rule);
        rule();
    }

    public void Repaint()
    {
        foreach (var rule in rules) rule();
    }

    /// <summary>
    /// Every object in the new look: first every rule, then what components draw from the look themselves, so a colour
    /// a component chose by its state stays its choice.
    /// </summary>
    public static void RepaintAll(Runtime runtime) => Repaint(runtime, runtime.Roots.ToArray());

    /// <summary>One object and everything under it in the new look, as <see cref="RepaintAll"/> does.</summary>
    public static void RepaintUnder(Node node) => Repaint(node.Runtime, [node]);

    private static void Repaint(Runtime runtime, IEnumerable<Node> roots)
    {
        var all = new List<IRepaint>();
        foreach (var root in roots) Collect(root, all);
        foreach (var r in all) if (r is Painted) r.Repaint();
        foreach (var r in all) if (r is not Painted) r.Repaint();
        runtime.RequestFrame();
    }

    private static void Collect(Node node, List<IRepaint> into)
    {
        if (node.IsDestroyed) return;
        foreach (var component in node.Components)
            if (component is IRepaint r) into.Add(r);
        foreach (var child in node.Children) Collect(child, into);
    }
}
