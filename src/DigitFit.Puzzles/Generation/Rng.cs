namespace DigitFit.Puzzles.Generation;

/// <summary>A small seeded generator (SplitMix64) whose sequence never changes between runtimes, so seeds stay reproducible.</summary>
public sealed class Rng
{
    private ulong _state;

    public Rng(ulong seed) => _state = seed;

    /// <summary>A seed for one item, mixed from a base seed and the item's coordinates.</summary>
    public static ulong Derive(ulong seed, params ReadOnlySpan<long> parts)
    {
        ulong h = Mix(seed ^ 0x9E3779B97F4A7C15UL);
        foreach (long part in parts) h = Mix(h ^ Mix((ulong)part + 0x632BE59BD9B4E019UL));
        return h;
    }

    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public ulong NextULong()
    {
        _state += 0x9E3779B97F4A7C15UL;
        return Mix(_state);
    }

    /// <summary>Uniform in [0, n).</summary>
    public int Next(int n)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(n);
        return (int)((NextULong() >> 11) % (ulong)n);
    }

    /// <summary>Uniform in [lo, hi], both ends included.</summary>
    public int Between(int lo, int hi) => lo + Next(hi - lo + 1);

    public double NextDouble() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    public void Shuffle<T>(IList<T> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
