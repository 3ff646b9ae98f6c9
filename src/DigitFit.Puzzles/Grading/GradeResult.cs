namespace DigitFit.Puzzles.Grading;

/// <summary>How a player solves a level: solved without guessing or not, the hardest tier needed, the score and the steps.</summary>
public sealed class GradeResult
{
    public bool Solved { get; }
    /// <summary>The hardest technique's tier; -1 when nothing was needed.</summary>
    public int Tier { get; }
    public double Score { get; }
    /// <summary>The steps in order; empty when the grade was asked without them.</summary>
    public IReadOnlyList<DeductionStep> Steps { get; }
    /// <summary>Steps per technique, indexed by <see cref="Technique"/>.</summary>
    public int[] Counts { get; }

    /// <summary>The digits the player has written when done (-1 where nothing is known); empty when stuck.</summary>
    public sbyte[] Grid { get; }

    public GradeResult(bool solved, IReadOnlyList<DeductionStep> steps, sbyte[]? grid = null)
        : this(solved, steps, CountsOf(steps), ScoreOf(steps), grid)
    {
    }

    /// <summary>The grader's own: <paramref name="steps"/> may be null (none kept), the counts are copied.</summary>
    internal GradeResult(bool solved, IReadOnlyList<DeductionStep>? steps, int[] counts, double score, sbyte[]? grid = null)
    {
        Grid = grid ?? Array.Empty<sbyte>();
        Solved = solved;
        Steps = steps ?? Array.Empty<DeductionStep>();
        Counts = (int[])counts.Clone();
        int tier = -1;
        for (int t = 0; t < Counts.Length; t++)
            if (Counts[t] > 0) tier = Math.Max(tier, Techniques.TierOf((Technique)t));
        Tier = tier;
        Score = Math.Round(score, 1);
    }

    private static double ScoreOf(IReadOnlyList<DeductionStep> steps)
    {
        double score = 0;
        foreach (var step in steps) score += step.Score;
        return score;
    }

    private static int[] CountsOf(IReadOnlyList<DeductionStep> steps)
    {
        var counts = new int[Techniques.Count];
        foreach (var step in steps) counts[(int)step.Technique]++;
        return counts;
    }

    public int Count(Technique t) => Counts[(int)t];
}
