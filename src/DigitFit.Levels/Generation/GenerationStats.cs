namespace DigitFit.Levels.Generation;

/// <summary>Why candidate levels were thrown away; filled from many threads at once.</summary>
public sealed class GenerationStats
{
    /// <summary>Printed names, in the order of <see cref="Rejection"/>.</summary>
    public static readonly string[] ReasonNames = { "shape", "slot count", "lone lengths", "one digit too common", "solver budget", "band", "below band" };

    private readonly long[] _counts = new long[ReasonNames.Length];

    public void Reject(Rejection reason) => Interlocked.Increment(ref _counts[(int)reason]);

    public long this[Rejection reason] => Interlocked.Read(ref _counts[(int)reason]);

    public override string ToString() =>
        string.Join(", ", ReasonNames.Select((n, i) => $"{n} {this[(Rejection)i]}"));
}
