namespace DigitFit.Engine;

/// <summary>Scenes by name. A load asked for during a frame happens at the end of that frame.</summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Runtime>> builders = new(StringComparer.Ordinal);
    private readonly Runtime runtime;
    private string? pending;

    public SceneManager(Runtime runtime) => this.runtime = runtime;

    public string? Current { get; private set; }

    /// <summary>The scene asked for during this frame and not loaded yet, or null.</summary>
    public string? Pending => pending;

    public void Register(string name, Action<Runtime> builder) => builders[name] = builder;

    public void LoadScene(string name)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException($"no scene named {name}", nameof(name));
        pending = name;
    }

    /// <summary>Replaces the current scene now: every object not marked to survive goes, the new scene is built.</summary>
    public void LoadNow(string name)
    {
        pending = null;
        var builder = builders[name];
        var roots = runtime.Roots;
        for (int i = roots.Count - 1; i >= 0; i--)
            if (i < roots.Count && !roots[i].SurvivesSceneLoad) roots[i].Destroy();
        Current = name;
        runtime.Build(() => builder(runtime));
    }

    /// <summary>Loads the scene asked for during the frame, if any; true when one was loaded.</summary>
    internal bool RunPending()
    {
        if (pending is not string name) return false;
        LoadNow(name);
        return true;
    }
}
