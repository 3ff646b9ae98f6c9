namespace DigitFit.Puzzles.Generation;

/// <summary>How far neighbouring levels of a pack may differ in score: what the generator aims within and the checker holds.</summary>
public static class DifficultyStep
{
    /// <summary>Neighbouring levels may differ in score by this much, or by <see cref="Ratio"/> of the easier one if more.</summary>
    public const double Floor = 6;
    public const double Ratio = 0.15;

    public static double Margin(double a, double b) => Math.Max(Floor, Ratio * Math.Min(a, b));
}
