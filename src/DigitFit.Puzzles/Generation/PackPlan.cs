using DigitFit.Puzzles.Grading;

namespace DigitFit.Puzzles.Generation;

/// <summary>What the levels of one pack look like: board size, slot count, slot lengths and the band of techniques.</summary>
public sealed record PackPlan(
    int Pack,
    int MinCols, int MaxCols,
    int MinRows, int MaxRows,
    int MinSlots, int MaxSlots,
    int MaxLength,
    int MinTier, int MaxTier,
    int MinTrials, int MaxTrials,
    int MinCrossings, int MaxCrossings,
    bool Starter,
    double BlockChance,
    double Echo,
    int MaxLoneLengths,
    int TargetTier = -1,
    double TargetShare = 0,
    int TargetMaxLength = 0,
    int TargetLongSlots = 0)
{
    /// <summary>
    /// The longest slot of a candidate aiming at the target tier, but for <see cref="TargetLongSlots"/> slots up to
    /// <see cref="MaxLength"/>. Short slots make large classes of one length whose sequences compete, which is where
    /// subsets and trials arise; a board of long slots settles too early.
    /// </summary>
    public int TargetLength => TargetMaxLength > 0 ? Math.Min(TargetMaxLength, MaxLength) : MaxLength;

    /// <summary>
    /// True when candidate <paramref name="index"/> of the pool must need <see cref="TargetTier"/> at least:
    /// an even spread of <see cref="TargetShare"/> of the candidates, so the pack holds that share at every size.
    /// </summary>
    public bool Targets(int index) =>
        TargetShare > 0 && Math.Floor((index + 1) * TargetShare) > Math.Floor(index * TargetShare);

    /// <summary>True when a player can solve the level with no technique beyond the band.</summary>
    public bool Allows(GradeResult g) =>
        g.Solved && g.Tier <= MaxTier && g.Count(Technique.Trial) <= MaxTrials && g.Count(Technique.Crossing) <= MaxCrossings;

    /// <summary>True when the level also needs what the band asks for at least.</summary>
    public bool Fits(GradeResult g) =>
        Allows(g) && g.Tier >= MinTier && g.Count(Technique.Trial) >= MinTrials && g.Count(Technique.Crossing) >= MinCrossings;

    public string BandText
    {
        get
        {
            string tiers = MinTier == MaxTier
                ? Techniques.TierNames[MaxTier]
                : $"{Techniques.TierNames[MinTier]} to {Techniques.TierNames[MaxTier]}";
            var limits = new List<string>();
            if (MaxTier >= 2 && (MinCrossings > 0 || MaxCrossings != int.MaxValue))
                limits.Add(MaxCrossings == int.MaxValue ? $"{MinCrossings}+ crossing steps" : $"{MinCrossings}-{MaxCrossings} crossing steps");
            if (MaxTier >= 4) limits.Add(MinTrials > 0 ? $"{MinTrials}-{MaxTrials} trials" : $"up to {MaxTrials} trials");
            return limits.Count == 0 ? tiers : $"{tiers} ({string.Join(", ", limits)})";
        }
    }
}
