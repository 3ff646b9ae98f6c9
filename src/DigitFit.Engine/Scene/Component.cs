namespace DigitFit.Engine;

/// <summary>
/// Behaviour attached to a node. Awake runs when the component first finds itself active (after the whole
/// tree it came with is built), Start before its first Update, OnDestroy when its node is destroyed.
/// </summary>
public abstract class Component
{
    private Node? node;

    public Node Node => node ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node");
    public Runtime Runtime => Node.Runtime;
    public bool Enabled { get; set; } = true;
    public bool IsDestroyed => node is null || node.IsDestroyed;

    internal bool awoken;
    internal bool started;
    internal int order;

    internal void Attach(Node n) => node = n;

    public virtual void Awake() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();

    /// <summary>Starts a timed step owned by this component's node: after the wait, the action runs once.</summary>
    public void After(float seconds, Action action) => Runtime.Scheduler.Start(Node, seconds, action);

    public void Destroy() => Node.Destroy();
}
