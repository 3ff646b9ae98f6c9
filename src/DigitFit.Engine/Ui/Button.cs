namespace DigitFit.Engine;

/// <summary>A clickable element: a press and release on it, without a drag in between, runs its listeners in order.</summary>
public sealed class Button : Component
{
    private readonly List<Action> listeners = new();

    public bool Interactable { get; set; } = true;

    /// <summary>Tab reaches this button after every other, wherever it stands (a back button at a screen's top).</summary>
    public bool FocusLast { get; set; }

    /// <summary>True while the pointer holds the button down (the host draws it pressed).</summary>
    public bool IsPressed { get; internal set; }

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    /// <summary>Runs the listeners as a click would; a listener that throws is logged and the rest still run.</summary>
    public void Click()
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            try { listeners[i](); }
            catch (Exception e) { Runtime.Log.Error($"Click on {Node.Name} failed: {e}"); }
        }
    }
}
