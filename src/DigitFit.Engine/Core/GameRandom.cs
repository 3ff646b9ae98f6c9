namespace DigitFit.Engine;

/// <summary>The one shared source of random integers; unseeded in the game, seeded in tests.</summary>
public sealed class GameRandom
{
    private readonly Random random;

    public GameRandom(int? seed = null)
    {
        random = seed is int s ? new Random(s) : new Random();
    }

    /// <summary>A uniform integer in [minInclusive, maxExclusive).</summary>
    public int Range(int minInclusive, int maxExclusive) => random.Next(minInclusive, maxExclusive);

    /// <summary>When set, the next draws come from this queue first, so a test can force a choice.</summary>
    public Queue<int> Forced { get; } = new();

    public int Draw(int minInclusive, int maxExclusive)
    {
        if (Forced.Count > 0)
        {
            int v = Forced.Dequeue();
            if (v < minInclusive || v >= maxExclusive)
                throw new InvalidOperationException($"forced draw {v} is outside [{minInclusive}, {maxExclusive})");
            return v;
        }
        return Range(minInclusive, maxExclusive);
    }
}
