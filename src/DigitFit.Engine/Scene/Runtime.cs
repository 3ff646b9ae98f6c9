namespace DigitFit.Engine;

/// <summary>
/// One running game: its objects, scenes, clock and services. The host calls <see cref="Step"/> once a frame
/// with the frame's time (tests pass what they like) and then draws <see cref="CollectDrawList"/>.
/// This part is the object tree (what nodes and components call); the UI's and the world's parts keep the kinds of
/// component they run (<c>Ui/Runtime.Ui.cs</c>, <c>World/Runtime.World.cs</c>), and the frame part steps, draws and
/// describes them all (<c>Frame/Runtime.Frame.cs</c>).
/// </summary>
public sealed partial class Runtime
{
    private readonly List<Node> roots = new();
    private readonly List<Component> components = new();
    private readonly List<Component> pendingAwake = new();
    private readonly List<Component> lateUpdates = new();
    private int buildDepth;
    private int sequence;
    private bool anyDestroyed;
    private long startedCount;
    private double requestedAt = double.PositiveInfinity;

    public Screen Screen { get; }
    public Log Log { get; }
    public IKeyValueStore Store { get; }

    /// <summary>The player's files other than the store that are not reaching the disk now, and why.</summary>
    public SaveProblems SaveProblems { get; } = new();

    public IAudioDevice Audio { get; }
    public TextResources Text { get; }
    public GameRandom Random { get; }
    public Scheduler Scheduler { get; }
    public Tweens Tweens { get; }
    public MainThread MainThread { get; }
    public SceneManager Scenes { get; }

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

    /// <summary>An animating component asks for the next frame; asked again in each frame it still animates.</summary>
    public void RequestFrame() => requestedAt = Math.Min(requestedAt, Time);

    /// <summary>A component that waits asks for a frame by the given time on the frame clock (a fade that starts later).</summary>
    public void RequestFrameAt(double time) => requestedAt = Math.Min(requestedAt, time);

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
        RegisterUi(c);
        RegisterWorld(c);
        if (c is ILateUpdate) lateUpdates.Add(c);
        if (buildDepth > 0) pendingAwake.Add(c);
        else if (c.Node.ActiveInHierarchy) DoAwake(c);
    }

    // The UI's and the world's parts list the components of their kinds, as they are added.
    partial void RegisterUi(Component c);
    partial void RegisterWorld(Component c);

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

    private static readonly Predicate<Component> IsGone = static c => c.IsDestroyed;

    /// <summary>Drops destroyed components from the tree's lists; true when there were any, so the other parts drop theirs.</summary>
    private bool CompactTree()
    {
        if (!anyDestroyed) return false;
        anyDestroyed = false;
        components.RemoveAll(IsGone);
        lateUpdates.RemoveAll(IsGone);
        return true;
    }
}
