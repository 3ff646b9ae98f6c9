namespace DigitFit.Sdk;

/// <summary>How a stand-in network behaves: its delays, how often a load fills, the video's length and a forced fault.</summary>
public sealed record NetworkBehaviour
{
    public double InitSeconds { get; init; } = 0.3;
    public double LoadSeconds { get; init; } = 0.8;
    /// <summary>The share of loads that fill, 0 to 1.</summary>
    public double FillRate { get; init; } = 1.0;
    public double VideoSeconds { get; init; } = 5.0;
    public FailureMode Failure { get; init; } = FailureMode.None;
    /// <summary>The seed of the fill draws; null draws differently every run.</summary>
    public int? Seed { get; init; }
}
