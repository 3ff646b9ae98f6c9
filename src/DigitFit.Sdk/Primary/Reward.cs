namespace DigitFit.Sdk.Primary;

/// <summary>What the network says a watched video is worth; the game logs it and grants its own amount.</summary>
public sealed record Reward(double Amount, string Type);
