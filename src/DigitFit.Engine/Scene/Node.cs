using System.Numerics;

namespace DigitFit.Engine;

/// <summary>
/// An object of a scene: named, parented, shown or hidden, positioned and scaled (world units for world
/// objects; UI objects carry a <see cref="RectTransform"/>), carrying components.
/// </summary>
public sealed partial class Node
{
    private readonly List<Node> children = new();
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private string name;
    // The layout dump asks every element for its path each frame; cached until a rename or a move.
    private string? path;

    public Node(Runtime runtime, string name, Node? parent = null)
    {
        Runtime = runtime;
        this.name = name;
        if (parent is null) runtime.AddRoot(this);
        else
        {
            Parent = parent;
            parent.children.Add(this);
        }
    }

    public Runtime Runtime { get; }

    public string Name
    {
        get => name;
        set
        {
            name = value;
            InvalidatePath();
        }
    }
    public Node? Parent { get; private set; }
    public IReadOnlyList<Node> Children => children;
    public IReadOnlyList<Component> Components => components;
    public bool IsDestroyed { get; private set; }

    /// <summary>Kept when another scene is loaded.</summary>
    public bool SurvivesSceneLoad { get; private set; }

    public Vector2 LocalPosition { get; set; }
    public Vector2 LocalScale { get; set; } = Vector2.One;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (Node? n = this; n is not null; n = n.Parent)
                if (!n.activeSelf || n.IsDestroyed) return false;
            return true;
        }
    }

    public Vector2 WorldPosition
    {
        get
        {
            if (Parent is null) return LocalPosition;
            return Parent.WorldPosition + LocalPosition * Parent.WorldScale;
        }
        set => LocalPosition = Parent is null ? value : (value - Parent.WorldPosition) / Parent.WorldScale;
    }

    public Vector2 WorldScale => Parent is null ? LocalScale : Parent.WorldScale * LocalScale;

    public string Path => path ??= Parent is null ? name : Parent.Path + "/" + name;

    /// <summary>Drops the cached paths of this subtree; a child's path is only cached once its parent's is.</summary>
    private void InvalidatePath()
    {
        if (path is null) return;
        path = null;
        for (int i = 0; i < children.Count; i++) children[i].InvalidatePath();
    }

    public int SiblingIndex => Parent is null ? Runtime.Roots.IndexOf(this) : Parent.children.IndexOf(this);

    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        activeSelf = active;
        if (active && ActiveInHierarchy) Runtime.AwakeTree(this);
    }

    public void MarkSurvivesSceneLoad()
    {
        if (Parent is not null) throw new InvalidOperationException($"only a root object can survive a scene load ({Path})");
        SurvivesSceneLoad = true;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"{Path} is destroyed");
        component.Attach(this);
        components.Add(component);
        Runtime.Register(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) return t;
        return null;
    }

    public T GetRequired<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"{Path} has no {typeof(T).Name}");

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Moves the node under another parent (or to the roots), keeping its local layout.</summary>
    public void SetParent(Node? parent)
    {
        if (parent == Parent) return;
        for (Node? p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("a node cannot become its own descendant");
        if (Parent is null) Runtime.RemoveRoot(this);
        else Parent.children.Remove(this);
        Parent = parent;
        if (parent is null) Runtime.AddRoot(this);
        else parent.children.Add(this);
        InvalidatePath();
        if (ActiveInHierarchy) Runtime.AwakeTree(this);
    }

    public Node? Child(string name)
    {
        for (int i = 0; i < children.Count; i++)
            if (children[i].Name == name) return children[i];
        return null;
    }

    /// <summary>Finds a descendant by a "/"-separated path of names below this node.</summary>
    public Node? Find(string path)
    {
        Node? n = this;
        foreach (string part in path.Split('/'))
        {
            n = n?.Child(part);
            if (n is null) return null;
        }
        return n;
    }

    /// <summary>The first node of this subtree (itself included) with the name, depth first.</summary>
    public Node? FindDeep(string name)
    {
        if (Name == name) return this;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].FindDeep(name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Destroys the node and its subtree at once: OnDestroy runs, timed steps owned by them are dropped.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        if (Parent is null) Runtime.RemoveRoot(this);
        else Parent.children.Remove(this);
        DestroyTree();
    }

    private void DestroyTree()
    {
        for (int i = children.Count - 1; i >= 0; i--) children[i].DestroyTree();
        IsDestroyed = true;
        foreach (var c in components)
        {
            try { if (c.awoken) c.OnDestroy(); }
            catch (Exception e) { Runtime.Log.Error($"OnDestroy of {c.GetType().Name} on {Name} failed: {e}"); }
        }
        Runtime.Unregister(components);
    }

    public override string ToString() => Path;
}
