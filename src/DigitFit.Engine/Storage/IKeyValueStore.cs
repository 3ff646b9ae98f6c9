namespace DigitFit.Engine;

/// <summary>A persistent store of integers under text keys.</summary>
public interface IKeyValueStore
{
    bool HasKey(string key);

    /// <summary>The value under the key; 0 when absent.</summary>
    int GetInt(string key);

    void SetInt(string key, int value);

    /// <summary>Makes every write so far durable. Failures are logged, never thrown.</summary>
    void Save();
}
