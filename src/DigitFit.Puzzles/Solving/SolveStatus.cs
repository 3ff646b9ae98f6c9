namespace DigitFit.Puzzles.Solving;

public enum SolveStatus
{
    /// <summary>No digit grid places every sequence.</summary>
    None,
    Unique,
    /// <summary>At least two different grids.</summary>
    Multiple,
    /// <summary>The node budget ran out before the count was known.</summary>
    Unknown,
}
