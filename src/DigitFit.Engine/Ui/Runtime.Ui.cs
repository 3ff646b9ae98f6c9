namespace DigitFit.Engine;

/// <summary>The runtime's UI: the pointer the host hands over, the one route of every input, the layer stack, the canvases and the layout pass.</summary>
public sealed partial class Runtime
{
    private readonly List<Canvas> canvases = new();
    private readonly List<HorizontalLayout> horizontalLayouts = new();
    private readonly List<GridLayout> gridLayouts = new();
    private readonly List<ScrollView> scrollViews = new();

    public PointerInput Input { get; }

    public Ui Ui { get; }

    /// <summary>The screen and the dialogs, panels and cards shown over it; only the top one takes presses and keys.</summary>
    public LayerStack Layers { get; }

    /// <summary>The one way in for every input (presses, right clicks, wheel notches, keys, the back key): to the front of <see cref="Layers"/>.</summary>
    public InputRoute Route { get; }

    internal List<Canvas> Canvases => canvases;

    partial void RegisterUi(Component c)
    {
        switch (c)
        {
            case Canvas cv:
                canvases.Add(cv);
                (c.Node.Rect ?? c.Node.AddComponent(new RectTransform())).OwnCanvas = cv;
                break;
            case RectTransform rt:
                rt.Node.Rect = rt;
                if (c.Node.GetComponent<Canvas>() is Canvas own) rt.OwnCanvas = own;
                break;
            case HorizontalLayout h: horizontalLayouts.Add(h); break;
            case GridLayout g: gridLayouts.Add(g); break;
            case ScrollView v: scrollViews.Add(v); break;
            case Layer l: Layers.Add(l); break;
        }
        if (c is IScreen) Layers.AddScreen(c);
    }

    /// <summary>Runs the layout groups and places scroll views' content; the host's draw and the next frame's hit tests see the result.</summary>
    public void Layout()
    {
        for (int i = 0; i < gridLayouts.Count; i++)
            if (!gridLayouts[i].IsDestroyed && gridLayouts[i].Node.ActiveInHierarchy) gridLayouts[i].Apply();
        for (int i = 0; i < horizontalLayouts.Count; i++)
            if (!horizontalLayouts[i].IsDestroyed && horizontalLayouts[i].Node.ActiveInHierarchy) horizontalLayouts[i].Apply();
        for (int i = 0; i < scrollViews.Count; i++)
            if (!scrollViews[i].IsDestroyed && scrollViews[i].Node.ActiveInHierarchy) scrollViews[i].Apply();
    }

    private void CompactUi()
    {
        canvases.RemoveAll(IsGone);
        horizontalLayouts.RemoveAll(IsGone);
        gridLayouts.RemoveAll(IsGone);
        scrollViews.RemoveAll(IsGone);
        Layers.Compact();
    }
}
