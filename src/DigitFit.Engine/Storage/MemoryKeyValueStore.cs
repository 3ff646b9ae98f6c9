namespace DigitFit.Engine;

/// <summary>A store that lives in memory only; counts saves so tests can see that a write was saved.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    public int SaveCount { get; private set; }

    /// <summary>Every SetInt, Reject and Save in order, as "key=value", "reject key" and "save".</summary>
    public List<string> Journal { get; } = new();

    public IReadOnlyDictionary<string, int> Values => values;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key) => values.TryGetValue(key, out int v) ? v : 0;

    public void SetInt(string key, int value)
    {
        values[key] = value;
        Journal.Add($"{key}={value}");
    }

    /// <summary>Every rejected key with its reason, in order.</summary>
    public List<string> Rejected { get; } = new();

    public void Reject(string key, string reason)
    {
        Rejected.Add($"{key}: {reason}");
        Journal.Add($"reject {key}");
    }

    public void Save()
    {
        SaveCount++;
        Journal.Add("save");
    }
}
