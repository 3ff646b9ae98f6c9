namespace DigitFit.Engine;

/// <summary>A persistent store of integers under text keys.</summary>
public interface IKeyValueStore
{
    bool HasKey(string key);

    /// <summary>The value under the key; 0 when absent.</summary>
    int GetInt(string key);

    void SetInt(string key, int value);

    /// <summary>
    /// Reports a stored value its reader cannot mean (a level beyond its pack, a negative balance): the reason is
    /// logged and a file store keeps the file it loaded aside. The value itself stays until the key is written,
    /// since reading must never change what the player's file holds.
    /// </summary>
    void Reject(string key, string reason);

    /// <summary>Makes every write so far durable. Failures are logged, never thrown.</summary>
    void Save();

    /// <summary>
    /// While writes are not reaching the disk, why not, in a few words for the player ("the disk is full");
    /// null once a save has worked again, and always null for a store that cannot fail.
    /// </summary>
    string? Problem => null;
}
