namespace DigitFit.Puzzles.Generation;

/// <summary>
/// The seven packs, from first steps to the hardest boards. Later packs make sequences of one length more alike
/// and allow fewer lengths held by a single slot, so fewer moves are handed to the player; pack 2 aims most of its
/// candidates at hidden singles, pack 5 at subsets and packs 6 and 7 at trials, on boards of mostly short slots.
/// </summary>
public static class PackPlans
{
    public const int PackCount = 7;
    public const int LevelsPerPack = 250;
    /// <summary>The largest board the game shows; its reader refuses larger ones (a test holds the two equal).</summary>
    public const int MaxCols = 10;
    public const int MaxRows = 12;
    public const int MinSide = 3;
    private const int Any = int.MaxValue;

    public static readonly IReadOnlyList<PackPlan> All = new[]
    {
        new PackPlan(0, MinCols: 7, MaxCols: 7, MinRows: 7, MaxRows: 9, MinSlots: 8, MaxSlots: 12, MaxLength: 5,
            MinTier: 0, MaxTier: 0, MinTrials: 0, MaxTrials: 0, MinCrossings: 0, MaxCrossings: 0, Starter: true,
            BlockChance: 0.1, Echo: 0, MaxLoneLengths: Any),
        new PackPlan(1, MinCols: 7, MaxCols: 8, MinRows: 9, MaxRows: 10, MinSlots: 11, MaxSlots: 16, MaxLength: 6,
            MinTier: 0, MaxTier: 1, MinTrials: 0, MaxTrials: 0, MinCrossings: 0, MaxCrossings: 0, Starter: false,
            BlockChance: 0.1, Echo: 0.1, MaxLoneLengths: Any, TargetTier: 1, TargetShare: 0.95),
        new PackPlan(2, MinCols: 8, MaxCols: 8, MinRows: 10, MaxRows: 11, MinSlots: 14, MaxSlots: 20, MaxLength: 7,
            MinTier: 2, MaxTier: 2, MinTrials: 0, MaxTrials: 0, MinCrossings: 1, MaxCrossings: 3, Starter: false,
            BlockChance: 0.15, Echo: 0.2, MaxLoneLengths: 3),
        new PackPlan(3, MinCols: 8, MaxCols: 9, MinRows: 11, MaxRows: 11, MinSlots: 18, MaxSlots: 24, MaxLength: 8,
            MinTier: 2, MaxTier: 2, MinTrials: 0, MaxTrials: 0, MinCrossings: 1, MaxCrossings: Any, Starter: false,
            BlockChance: 0.15, Echo: 0.3, MaxLoneLengths: 2),
        new PackPlan(4, MinCols: 9, MaxCols: 9, MinRows: 11, MaxRows: 12, MinSlots: 20, MaxSlots: 26, MaxLength: 9,
            MinTier: 2, MaxTier: 3, MinTrials: 0, MaxTrials: 0, MinCrossings: 2, MaxCrossings: Any, Starter: false,
            BlockChance: 0.2, Echo: 0.4, MaxLoneLengths: 1, TargetTier: 3, TargetShare: 0.8, TargetMaxLength: 4, TargetLongSlots: 1),
        new PackPlan(5, MinCols: 9, MaxCols: 9, MinRows: 12, MaxRows: 12, MinSlots: 22, MaxSlots: 27, MaxLength: 9,
            MinTier: 2, MaxTier: 4, MinTrials: 0, MaxTrials: 2, MinCrossings: 2, MaxCrossings: Any, Starter: false,
            BlockChance: 0.2, Echo: 0.55, MaxLoneLengths: 0, TargetTier: 4, TargetShare: 0.9, TargetMaxLength: 5, TargetLongSlots: 1),
        new PackPlan(6, MinCols: 9, MaxCols: 10, MinRows: 12, MaxRows: 12, MinSlots: 24, MaxSlots: 29, MaxLength: 10,
            MinTier: 2, MaxTier: 4, MinTrials: 0, MaxTrials: 4, MinCrossings: 3, MaxCrossings: Any, Starter: false,
            BlockChance: 0.2, Echo: 0.7, MaxLoneLengths: 0, TargetTier: 4, TargetShare: 0.9, TargetMaxLength: 5, TargetLongSlots: 1),
    };
}
