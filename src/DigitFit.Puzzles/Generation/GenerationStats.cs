namespace DigitFit.Puzzles.Generation;

/// <summary>Why candidate levels were thrown away; filled from many threads at once.</summary>
public sealed class GenerationStats
{
    /// <summary>Printed names, in the order of <see cref="Rejection"/>.</summary>
    public static readonly string[] ReasonNames = { "shape", "slot count", "lone lengths", "too few digits", "solver budget", "band", "below band", "below target", "whole slot" };

    private readonly long[] _counts = new long[ReasonNames.Length];
    private long _targetsMet, _targetsMissed;

    /// <summary>Candidates that had to reach their pack's target tier, and those that settled for the band instead.</summary>
    public long TargetsMet => Interlocked.Read(ref _targetsMet);
    public long TargetsMissed => Interlocked.Read(ref _targetsMissed);

    public void Target(bool met) => Interlocked.Increment(ref met ? ref _targetsMet : ref _targetsMissed);

    public void Reject(Rejection reason) => Interlocked.Increment(ref _counts[(int)reason]);

    public long this[Rejection reason] => Interlocked.Read(ref _counts[(int)reason]);

    public override string ToString() =>
        string.Join(", ", ReasonNames.Select((n, i) => $"{n} {this[(Rejection)i]}")) + $"; targets met {TargetsMet}, missed {TargetsMissed}";
}
