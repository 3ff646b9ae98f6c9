namespace DigitFit.Engine;

/// <summary>The runtime's frame: the step the host calls, what it draws, and the description the layout dump reads.</summary>
public sealed partial class Runtime
{
    private readonly List<DrawItem> worldItems = new();
    private readonly Comparison<DrawItem> byOrder = static (a, b) => a.SortKey != b.SortKey ? a.SortKey.CompareTo(b.SortKey) : a.Seq.CompareTo(b.Seq);
    private int arrangedVersion;
    private bool active;

    public Runtime(Screen screen, Log log, IKeyValueStore store, IAudioDevice audio, TextResources text, GameRandom random)
    {
        Screen = screen;
        Log = log;
        Store = store;
        Audio = audio;
        Text = text;
        Random = random;
        Camera = new Camera(screen);
        Scheduler = new Scheduler(() => Time);
        Tweens = new Tweens(() => Time);
        MainThread = new MainThread();
        Scenes = new SceneManager(this);
        Input = new PointerInput();
        Layers = new LayerStack();
        Ui = new Ui(this);
        Route = new InputRoute(Layers, Ui);
        Physics = new Physics2D(this);
    }

    /// <summary>
    /// One frame: main-thread queue, pointer events, updates, timed steps, tweens, a pending scene load, late updates, layout.
    /// A scene loaded this frame is started before it is laid out, so its first drawn frame is not half set up.
    /// </summary>
    public void Step(double dt)
    {
        BeginStep(dt);
        FinishStep();
    }

    /// <summary>
    /// The first part of <see cref="Step"/>: the clock moves to this frame's time. A host hands over what it gathered
    /// outside the frame (keys, right clicks, notices) between this and <see cref="FinishStep"/>, so what they start
    /// is timed from now, as a click is: after the loop slept, the last frame's time would put a notice's hold, a
    /// timed step or a tween seconds in the past, and this frame would run it out at once.
    /// </summary>
    public void BeginStep(double dt)
    {
        if (dt < 0 || double.IsNaN(dt)) dt = 0;
        Time += dt;
        Frame++;
        requestedAt = double.PositiveInfinity;
    }

    /// <summary>The rest of <see cref="Step"/> after <see cref="BeginStep"/>: input, updates, timed steps, tweens, scene loads, layout.</summary>
    public void FinishStep()
    {
        bool busy = MainThread.Drain(Log) > 0;
        var events = Input.BeginFrame();
        busy |= events.Count > 0;
        Route.Dispatch(events);
        busy |= UpdateComponents();
        busy |= Scheduler.RunDue(Log) > 0;
        busy |= Tweens.Count > 0;
        Tweens.Advance();
        if (Scenes.RunPending())
        {
            StartComponents();
            busy = true;
        }
        LateUpdateComponents();
        Layout();
        if (Screen.Version != arrangedVersion) Rearrange();
        Compact();
        active = busy;
    }

    /// <summary>
    /// When the next frame is due on the frame clock: <see cref="Time"/> when one is due at once (something
    /// animates, or this frame acted on something whose effects the next frame's updates must see), the earliest
    /// deadline a timed step or a component asked for, or positive infinity when nothing is due until an event
    /// arrives (input, or a post from another thread). A host may sleep until then: no frame in between would
    /// change anything.
    /// </summary>
    public double NextFrameDue()
    {
        if (active || MainThread.Pending > 0 || Input.HasQueued || Tweens.Count > 0 || Scenes.Pending is not null) return Time;
        return Math.Max(Time, Math.Min(requestedAt, Scheduler.NextDue()));
    }

    /// <summary>The screen changed size: every running arrangeable component places its screen again, then the layout follows.</summary>
    private void Rearrange()
    {
        arrangedVersion = Screen.Version;
        int n = components.Count;
        for (int i = 0; i < n; i++)
        {
            var c = components[i];
            if (c is not IArrangeable a || !c.started || !Runs(c)) continue;
            try { a.Arrange(Screen); }
            catch (Exception e) { Log.Error($"Arrange of {c.GetType().Name} on {c.Node.Name} failed: {e}"); }
        }
        Layout();
    }

    private void Compact()
    {
        if (!CompactTree()) return;
        CompactUi();
        CompactWorld();
    }

    /// <summary>Everything visible, back to front: world sprites and texts by order, then each canvas's tree in order.</summary>
    public void CollectDrawList(List<DrawItem> items)
    {
        items.Clear();
        worldItems.Clear();
        float ppu = Camera.PixelsPerUnit;
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (s.IsDestroyed || !s.Visible) continue;
            var size = s.WorldSize * ppu;
            var c = Camera.WorldToScreen(s.Node.WorldPosition);
            worldItems.Add(new DrawItem
            {
                Kind = DrawKind.Sprite, Rect = new RectF(c.X - size.X * 0.5f, c.Y - size.Y * 0.5f, size.X, size.Y),
                Clip = RectF.Infinite, Color = s.Color, Asset = s.Asset, Node = s.Node, SortKey = s.Order, Seq = s.order,
            });
        }
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (t.IsDestroyed || !t.Enabled || t.Text.Length == 0 || !t.Node.ActiveInHierarchy) continue;
            float px = TextPixels(t);
            var c = Camera.WorldToScreen(t.Node.WorldPosition);
            worldItems.Add(new DrawItem
            {
                Kind = DrawKind.Text, Rect = new RectF(c.X - px * 2, c.Y - px * 0.5f, px * 4, px), Clip = RectF.Infinite,
                Color = t.Color, Text = t.Text, FontPixels = px, Bold = t.Bold, Node = t.Node, SortKey = t.Order, Seq = t.order,
            });
        }
        worldItems.Sort(byOrder);
        items.AddRange(worldItems);

        Ui.SortCanvases();
        var ordered = Ui.Ordered;
        for (int i = ordered.Count - 1; i >= 0; i--)
        {
            var canvas = ordered[i];
            if (!canvas.Enabled || !canvas.Node.ActiveInHierarchy) continue;
            CollectUi(items, canvas.Node, canvas.ScaleFactor, RectF.Infinite);
        }
    }

    private static void CollectUi(List<DrawItem> items, Node node, float scale, RectF clip)
    {
        if (!node.ActiveSelf || node.Rect is not RectTransform rt) return;
        var rect = rt.GetDrawRect().Scale(scale);
        var image = node.GetComponent<Image>();
        if (image is { Enabled: true } && image.Color.a > 0)
        {
            items.Add(new DrawItem
            {
                Kind = DrawKind.Sprite, Rect = rect, Clip = clip, Color = image.Color, Asset = image.Sprite, Node = node,
                Pressed = node.GetComponent<Button>() is { IsPressed: true },
            });
        }
        var label = node.GetComponent<Label>();
        if (label is { Enabled: true } && label.Text.Length > 0 && label.Color.a > 0)
        {
            items.Add(new DrawItem
            {
                Kind = DrawKind.Text, Rect = rect, Clip = clip, Color = label.Color, Text = label.Text,
                FontPixels = TextPixels(label, rt, scale), Align = label.Align, Bold = label.Bold, Wrap = label.Wrap, Node = node,
            });
        }
        if (node.GetComponent<ScrollView>() is { Enabled: true }) clip = clip.Intersect(rect);
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) CollectUi(items, children[i], scale, clip);
    }

    /// <summary>Every UI element and every world object with a sprite or collider, with its screen rectangle.</summary>
    public void Describe(List<ElementInfo> into)
    {
        into.Clear();
        for (int i = 0; i < roots.Count; i++) DescribeNode(into, roots[i], null, RectF.Infinite, true);
    }

    private void DescribeNode(List<ElementInfo> into, Node node, Canvas? canvas, RectF clip, bool active)
    {
        active &= node.ActiveSelf;
        canvas ??= node.GetComponent<Canvas>();
        if (node.Rect is RectTransform rt && canvas is not null)
        {
            var rect = rt.GetDrawRect().Scale(canvas.ScaleFactor);
            var shown = rect.Intersect(clip);
            bool visible = active && (shown.width > 0 || rect.width == 0) && (shown.height > 0 || rect.height == 0);
            var label = UiLabel(node);
            into.Add(new ElementInfo(node.Name, node.Path, rect, visible, label?.Text, node,
                label?.Node.Rect is RectTransform lrt ? TextPixels(label, lrt, canvas.ScaleFactor) : 0));
            if (node.GetComponent<ScrollView>() is { Enabled: true }) clip = clip.Intersect(rect);
        }
        else
        {
            var sprite = node.GetComponent<Sprite>();
            var collider = node.GetComponent<BoxCollider>();
            if (sprite?.Asset is not null || collider is not null)
            {
                var size = (sprite?.Asset is not null ? sprite.WorldSize : collider!.Size * node.WorldScale) * Camera.PixelsPerUnit;
                var c = Camera.WorldToScreen(node.WorldPosition);
                var rect = new RectF(c.X - MathF.Abs(size.X) * 0.5f, c.Y - MathF.Abs(size.Y) * 0.5f, MathF.Abs(size.X), MathF.Abs(size.Y));
                TextMesh? mesh = null;
                for (int i = 0; i < node.Children.Count && mesh is null; i++) mesh = node.Children[i].GetComponent<TextMesh>();
                into.Add(new ElementInfo(node.Name, node.Path, rect, active && (sprite is null || sprite.Enabled), mesh?.Text, node,
                    mesh is null ? 0 : TextPixels(mesh)));
            }
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) DescribeNode(into, children[i], canvas, clip, active);
    }

    // A button's caption is its child's label.
    private static Label? UiLabel(Node node)
    {
        if (node.GetComponent<Label>() is Label own) return own;
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GetComponent<Label>() is Label l) return l;
        return null;
    }

    /// <summary>A label's size in logical pixels as drawn: its design size on its canvas, and the scale of its tree.</summary>
    private static float TextPixels(Label label, RectTransform rt, float canvasScale)
    {
        rt.GetDrawTransform(out var s, out _);
        return label.FontSize * canvasScale * MathF.Abs(s.Y);
    }

    /// <summary>A world text's size in logical pixels: its glyph height in world units, scaled with its node.</summary>
    private float TextPixels(TextMesh text) => text.Size * MathF.Abs(text.Node.WorldScale.Y) * Camera.PixelsPerUnit;
}
