using System.Text.Json;
using DigitFit.Engine;
using DigitFit.Game;

namespace DigitFit.Tests.Hardening;

/// <summary>
/// The soak's store: a real file store in a temp folder, watched. Every change of the balance must be one the
/// rules allow, and after every save the file on disk must hold exactly what memory holds.
/// </summary>
public sealed class SoakStore(string folder, Log log) : IKeyValueStore
{
    private static readonly int[] BalanceSteps = [Common.COIN_BONUS, -Common.COIN_PER_HINT, Common.COIN_REWARD];

    private readonly FileKeyValueStore inner = new(folder, log);
    private readonly Dictionary<string, int> mirror = new(StringComparer.Ordinal);

    /// <summary>Broken rules since the last look; the soak fails on the first.</summary>
    public List<string> Violations { get; } = new();

    public int Saves { get; private set; }

    /// <summary>Level bonuses paid, packs marked completed, hints bought, rewards granted: proof that the soak reached those paths.</summary>
    public int Bonuses { get; private set; }
    public int PacksCompleted { get; private set; }
    public int Hints { get; private set; }
    public int Rewards { get; private set; }

    public bool HasKey(string key) => inner.HasKey(key);

    public int GetInt(string key) => inner.GetInt(key);

    public void SetInt(string key, int value)
    {
        if (key == Common.KEY_TOTAL_COIN)
        {
            int before = mirror.GetValueOrDefault(key);
            long step = (long)value - before;
            if (step == Common.COIN_BONUS) Bonuses++;
            if (step == -Common.COIN_PER_HINT) Hints++;
            if (step == Common.COIN_REWARD) Rewards++;
            if (value < 0) Violations.Add($"the balance went to {value}");
            else if (!BalanceSteps.Contains((int)Math.Clamp(step, int.MinValue, int.MaxValue)) && value != int.MaxValue)
                Violations.Add($"the balance moved by {step}, from {before} to {value}");
        }
        else if (key.EndsWith("_COMPLETED") && value == 1) PacksCompleted++;
        inner.SetInt(key, value);
        mirror[key] = value;
    }

    /// <summary>A write that is not the game's (the soak moving a pack near its end): no rule applies.</summary>
    public void Poke(string key, int value)
    {
        inner.SetInt(key, value);
        mirror[key] = value;
    }

    public void Reject(string key, string reason)
    {
        Violations.Add($"the game rejected its own value: {reason}");
        inner.Reject(key, reason);
        mirror.Remove(key);
    }

    public void Save()
    {
        inner.Save();
        Saves++;
        using var doc = JsonDocument.Parse(File.ReadAllBytes(inner.FilePath));
        var onDisk = doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
        if (onDisk.Count != mirror.Count || mirror.Any(p => !onDisk.TryGetValue(p.Key, out int v) || v != p.Value))
            Violations.Add($"after a save the file holds {Describe(onDisk)}, memory {Describe(mirror)}");
    }

    private static string Describe(Dictionary<string, int> d) => string.Join(", ", d.OrderBy(p => p.Key).Select(p => $"{p.Key}={p.Value}"));
}
