using DigitFit.Engine;

namespace DigitFit.Tests.Progress;

/// <summary>A memory store that fails any read of a key it does not hold, so a getter that skips its presence test shows.</summary>
public sealed class StrictStore : IKeyValueStore
{
    public MemoryKeyValueStore Inner { get; } = new();

    public bool HasKey(string key) => Inner.HasKey(key);

    public int GetInt(string key) =>
        Inner.HasKey(key) ? Inner.GetInt(key) : throw new InvalidOperationException($"read of absent key {key}");

    public void SetInt(string key, int value) => Inner.SetInt(key, value);

    public void Reject(string key, string reason) => Inner.Reject(key, reason);

    public void Save() => Inner.Save();
}
