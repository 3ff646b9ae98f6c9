using DigitFit.Levels.Grading;

namespace DigitFit.Levels.Generation;

/// <summary>What the levels of one pack look like: board size, slot count, slot lengths and the band of techniques.</summary>
public sealed record PackPlan(
    int Pack,
    int MinCols, int MaxCols,
    int MinRows, int MaxRows,
    int MinSlots, int MaxSlots,
    int MaxLength,
    int MinTier, int MaxTier,
    int MinTrials, int MaxTrials,
    int MaxCrossings,
    bool Starter,
    double BlockChance,
    double DigitSkew,
    int MaxLoneLengths)
{
    /// <summary>True when a player can solve the level with no technique beyond the band.</summary>
    public bool Allows(GradeResult g) =>
        g.Solved && g.Tier <= MaxTier && g.Count(Technique.Trial) <= MaxTrials && g.Count(Technique.Crossing) <= MaxCrossings;

    /// <summary>True when the level also needs what the band asks for at least.</summary>
    public bool Fits(GradeResult g) => Allows(g) && g.Tier >= MinTier && g.Count(Technique.Trial) >= MinTrials;

    public string BandText => MinTier == MaxTier
        ? Techniques.TierNames[MaxTier]
        : $"{Techniques.TierNames[MinTier]} to {Techniques.TierNames[MaxTier]}";
}
