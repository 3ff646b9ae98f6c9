namespace DigitFit.Engine;

/// <summary>A persistent store of integers under text keys.</summary>
public interface IKeyValueStore
{
    bool HasKey(string key);

    /// <summary>The value under the key; 0 when absent.</summary>
    int GetInt(string key);

    void SetInt(string key, int value);

    /// <summary>
    /// Drops a stored value its reader cannot mean (a level beyond its pack, a negative balance): the key reads as
    /// absent from now on, the reason is logged, and a file store keeps the file it loaded aside so nothing is lost.
    /// </summary>
    void Reject(string key, string reason);

    /// <summary>Makes every write so far durable. Failures are logged, never thrown.</summary>
    void Save();
}
