namespace DigitFit.Engine;

/// <summary>
/// One running game: its objects, scenes, clock and services. The host calls <see cref="Step"/> once a frame
/// with the frame's time (tests pass what they like) and then draws <see cref="CollectDrawList"/>.
/// </summary>
public sealed class Runtime
{
    private readonly List<Node> roots = new();
    private readonly List<Component> components = new();
    private readonly List<Component> pendingAwake = new();
    private readonly List<Sprite> sprites = new();
    private readonly List<TextMesh> texts = new();
    private readonly List<BoxCollider> colliders = new();
    private readonly List<Canvas> canvases = new();
    private readonly List<HorizontalLayout> horizontalLayouts = new();
    private readonly List<GridLayout> gridLayouts = new();
    private readonly List<ScrollView> scrollViews = new();
    private readonly List<Component> lateUpdates = new();
    private readonly List<DrawItem> worldItems = new();
    private readonly Comparison<DrawItem> byOrder = static (a, b) => a.SortKey != b.SortKey ? a.SortKey.CompareTo(b.SortKey) : a.Seq.CompareTo(b.Seq);
    private int buildDepth;
    private int sequence;
    private int arrangedVersion;
    private bool anyDestroyed;
    private bool active;
    private long startedCount;
    private double requestedAt = double.PositiveInfinity;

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

    public Screen Screen { get; }
    public Log Log { get; }
    public IKeyValueStore Store { get; }

    /// <summary>The player's files other than the store that are not reaching the disk now, and why.</summary>
    public SaveProblems SaveProblems { get; } = new();

    public IAudioDevice Audio { get; }
    public TextResources Text { get; }
    public GameRandom Random { get; }
    public Camera Camera { get; }
    public Scheduler Scheduler { get; }
    public Tweens Tweens { get; }
    public MainThread MainThread { get; }
    public SceneManager Scenes { get; }
    public PointerInput Input { get; }
    public Ui Ui { get; }

    /// <summary>The screen and the dialogs, panels and cards shown over it; only the top one takes presses and keys.</summary>
    public LayerStack Layers { get; }

    /// <summary>The one way in for every input (presses, right clicks, wheel notches, keys, the back key): to the front of <see cref="Layers"/>.</summary>
    public InputRoute Route { get; }
    public Physics2D Physics { get; }

    /// <summary>A short line the host wants the player to see (a screenshot saved); the game shows it and lets it fade. An empty line takes it away.</summary>
    public Action<string>? Notice { get; set; }

    /// <summary>Full screen on or off, as F11 does it (the host's to set; null where there is no window).</summary>
    public Action? ToggleFullScreen { get; set; }

    /// <summary>Whether the window fills the screen now (the host's to set), so a button can name what F11 will do.</summary>
    public bool FullScreen { get; set; }

    /// <summary>Ends the game, as the back key with nothing behind it used to (the host's to set; null where there is no window).</summary>
    public Action? Quit { get; set; }

    /// <summary>
    /// Whether the window has the focus (not minimised, not behind another window); the host sets it every frame.
    /// What counts a player's time stops while it is false.
    /// </summary>
    public bool WindowActive { get; set; } = true;

    /// <summary>Seconds since the start, summed frame times.</summary>
    public double Time { get; private set; }
    public long Frame { get; private set; }

    public List<Node> Roots => roots;
    internal List<Canvas> Canvases => canvases;
    internal List<BoxCollider> Colliders => colliders;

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

    /// <summary>An animating component asks for the next frame; asked again in each frame it still animates.</summary>
    public void RequestFrame() => requestedAt = Math.Min(requestedAt, Time);

    /// <summary>A component that waits asks for a frame by the given time on the frame clock (a fade that starts later).</summary>
    public void RequestFrameAt(double time) => requestedAt = Math.Min(requestedAt, time);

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

    /// <summary>Builds objects as one batch: their Awake runs after the whole batch exists, in creation order.</summary>
    public void Build(Action build)
    {
        buildDepth++;
        try { build(); }
        finally
        {
            buildDepth--;
            if (buildDepth == 0) FlushAwake();
        }
    }

    public T Build<T>(Func<T> build)
    {
        T result = default!;
        Build(() => { result = build(); });
        return result;
    }

    /// <summary>The first object with the name, searching every root's tree.</summary>
    public Node? Find(string name)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var n = roots[i].FindDeep(name);
            if (n is not null) return n;
        }
        return null;
    }

    public IEnumerable<T> FindAll<T>() where T : Component
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !t.IsDestroyed) yield return t;
    }

    internal void AddRoot(Node n) => roots.Add(n);
    internal void RemoveRoot(Node n) => roots.Remove(n);

    internal void Register(Component c)
    {
        c.order = sequence++;
        components.Add(c);
        switch (c)
        {
            case Sprite s: sprites.Add(s); break;
            case TextMesh t: texts.Add(t); break;
            case BoxCollider b: colliders.Add(b); break;
            case Canvas cv:
                canvases.Add(cv);
                (c.Node.Rect ?? c.Node.AddComponent(new RectTransform())).OwnCanvas = cv;
                break;
            case RectTransform rt when c.Node.GetComponent<Canvas>() is Canvas own: rt.OwnCanvas = own; break;
            case HorizontalLayout h: horizontalLayouts.Add(h); break;
            case GridLayout g: gridLayouts.Add(g); break;
            case ScrollView v: scrollViews.Add(v); break;
            case Layer l: Layers.Add(l); break;
        }
        if (c is IScreen) Layers.AddScreen(c);
        if (c is ILateUpdate) lateUpdates.Add(c);
        if (buildDepth > 0) pendingAwake.Add(c);
        else if (c.Node.ActiveInHierarchy) DoAwake(c);
    }

    internal void Unregister(List<Component> removed)
    {
        if (removed.Count > 0) anyDestroyed = true;
    }

    internal void AwakeTree(Node node)
    {
        var list = node.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.awoken) continue;
            if (buildDepth > 0) pendingAwake.Add(c);
            else DoAwake(c);
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) AwakeTree(children[i]);
    }

    private void FlushAwake()
    {
        for (int i = 0; i < pendingAwake.Count; i++)
        {
            var c = pendingAwake[i];
            if (!c.awoken && !c.IsDestroyed && c.Node.ActiveInHierarchy) DoAwake(c);
        }
        pendingAwake.Clear();
    }

    private void DoAwake(Component c)
    {
        if (c.awoken || c.IsDestroyed) return;
        c.awoken = true;
        try { c.Awake(); }
        catch (Exception e) { Log.Error($"Awake of {c.GetType().Name} on {c.Node.Name} failed: {e}"); }
    }

    /// <summary>Starts every running component not started yet; returns how many components it looked at.</summary>
    private int StartComponents()
    {
        int n = components.Count;
        for (int i = 0; i < n; i++)
        {
            var c = components[i];
            if (c.started || !Runs(c)) continue;
            c.started = true;
            startedCount++;
            try { c.Start(); }
            catch (Exception e) { Log.Error($"Start of {c.GetType().Name} on {c.Node.Name} failed: {e}"); }
        }
        return n;
    }

    private static bool Runs(Component c) => !c.IsDestroyed && c.awoken && c.Enabled && c.Node.ActiveInHierarchy;

    /// <summary>Starts what is new, then updates every running component; true when anything started.</summary>
    private bool UpdateComponents()
    {
        long before = startedCount;
        int n = StartComponents();
        for (int i = 0; i < n; i++)
        {
            var c = components[i];
            if (!c.started || !Runs(c)) continue;
            try { c.Update(); }
            catch (Exception e) { Log.Error($"Update of {c.GetType().Name} on {c.Node.Name} failed: {e}"); }
        }
        return startedCount != before;
    }

    private void LateUpdateComponents()
    {
        for (int i = 0; i < lateUpdates.Count; i++)
        {
            var c = lateUpdates[i];
            if (!c.started || !Runs(c)) continue;
            try { ((ILateUpdate)c).LateUpdate(); }
            catch (Exception e) { Log.Error($"LateUpdate of {c.GetType().Name} on {c.Node.Name} failed: {e}"); }
        }
    }

    /// <summary>A press (or right click) that no UI element took: the collider the dispatch found under it, if any, hears it.</summary>
    internal void PressWorld(PointerPress press, bool secondary)
    {
        if (press.Collider is not BoxCollider hit) return;
        var list = hit.Node.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].Enabled) continue;
            try
            {
                if (secondary) (list[i] as ISecondaryPressHandler)?.OnSecondaryPress(press);
                else (list[i] as IPointerDownHandler)?.OnPointerDown(press);
            }
            catch (Exception e) { Log.Error($"Press on {hit.Node.Name} failed: {e}"); }
        }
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

    private static readonly Predicate<Component> IsGone = static c => c.IsDestroyed;

    private void Compact()
    {
        if (!anyDestroyed) return;
        anyDestroyed = false;
        components.RemoveAll(IsGone);
        sprites.RemoveAll(IsGone);
        texts.RemoveAll(IsGone);
        colliders.RemoveAll(IsGone);
        canvases.RemoveAll(IsGone);
        horizontalLayouts.RemoveAll(IsGone);
        gridLayouts.RemoveAll(IsGone);
        scrollViews.RemoveAll(IsGone);
        lateUpdates.RemoveAll(IsGone);
        Layers.Compact();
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
            float px = t.Size * MathF.Abs(t.Node.WorldScale.Y) * ppu;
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
            rt.GetDrawTransform(out var s, out _);
            items.Add(new DrawItem
            {
                Kind = DrawKind.Text, Rect = rect, Clip = clip, Color = label.Color, Text = label.Text,
                FontPixels = label.FontSize * scale * MathF.Abs(s.Y), Align = label.Align, Bold = label.Bold, Wrap = label.Wrap, Node = node,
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
            into.Add(new ElementInfo(node.Name, node.Path, rect, visible, UiText(node), node));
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
                string? text = null;
                for (int i = 0; i < node.Children.Count && text is null; i++) text = node.Children[i].GetComponent<TextMesh>()?.Text;
                into.Add(new ElementInfo(node.Name, node.Path, rect, active && (sprite is null || sprite.Enabled), text, node));
            }
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) DescribeNode(into, children[i], canvas, clip, active);
    }

    private static string? UiText(Node node)
    {
        if (node.GetComponent<Label>() is Label own) return own.Text;
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GetComponent<Label>() is Label l) return l.Text;
        return null;
    }
}
