namespace DigitFit.Puzzles.Generation;

/// <summary>Why a candidate level was thrown away.</summary>
public enum Rejection
{
    Shape,
    SlotCount,
    LoneLengths,
    Monotonous,
    SolverBudget,
    Band,
    BelowBand,
    BelowTarget,
    WholeSlot,
}
