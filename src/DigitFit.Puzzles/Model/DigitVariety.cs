namespace DigitFit.Puzzles.Model;

/// <summary>
/// How varied a board's digits are. A board ruled by two or three digits reads as a wall of the same
/// figures, however hard it is, so every level needs a spread of digits.
/// </summary>
public readonly record struct DigitVariety(int Distinct, double TopThreeShare)
{
    public const int MinDistinct = 7;
    /// <summary>The three most frequent digits may fill at most this share of the open cells.</summary>
    public const double MaxTopThreeShare = 0.6;

    public bool Varied => Distinct >= MinDistinct && TopThreeShare <= MaxTopThreeShare;

    /// <summary>The figures of a solution grid; cells below zero are blocked and not counted.</summary>
    public static DigitVariety Of(ReadOnlySpan<sbyte> digits)
    {
        Span<int> counts = stackalloc int[10];
        int open = 0;
        foreach (sbyte d in digits)
        {
            if (d < 0) continue;
            counts[d]++;
            open++;
        }
        if (open == 0) return new DigitVariety(0, 0);
        int distinct = 0;
        foreach (int n in counts) if (n > 0) distinct++;
        counts.Sort();
        return new DigitVariety(distinct, (double)(counts[9] + counts[8] + counts[7]) / open);
    }

    public string Text => $"{Distinct} distinct digits, the three most frequent fill {TopThreeShare * 100:0}% of the open cells";
}
