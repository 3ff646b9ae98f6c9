namespace DigitFit.Puzzles.Grading;

/// <summary>How a player solves a level: solved without guessing or not, the hardest tier needed, the score and the steps.</summary>
public sealed class GradeResult
{
    public bool Solved { get; }
    /// <summary>The hardest technique's tier; -1 when nothing was needed.</summary>
    public int Tier { get; }
    public double Score { get; }
    public IReadOnlyList<DeductionStep> Steps { get; }
    /// <summary>Steps per technique, indexed by <see cref="Technique"/>.</summary>
    public int[] Counts { get; }

    /// <summary>The digits the player has written when done (-1 where nothing is known); empty when stuck.</summary>
    public sbyte[] Grid { get; }

    public GradeResult(bool solved, IReadOnlyList<DeductionStep> steps, sbyte[]? grid = null)
    {
        Grid = grid ?? Array.Empty<sbyte>();
        Solved = solved;
        Steps = steps;
        Counts = new int[Techniques.Count];
        int tier = -1;
        double score = 0;
        foreach (var step in steps)
        {
            Counts[(int)step.Technique]++;
            tier = Math.Max(tier, Techniques.TierOf(step.Technique));
            score += step.Score;
        }
        Tier = tier;
        Score = Math.Round(score, 1);
    }

    public int Count(Technique t) => Counts[(int)t];
}
