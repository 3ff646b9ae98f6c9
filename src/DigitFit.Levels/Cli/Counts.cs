using DigitFit.Puzzles.Generation;

namespace DigitFit.Levels.Cli;

/// <summary>
/// The bounds of the counts a command takes. Every count sizes arrays and file lists up front, so an unbounded one
/// runs the machine out of memory before a single level is looked at; the game's packs set the natural bounds.
/// </summary>
public static class Counts
{
    /// <summary>Null when both counts are in range, else what is wrong with the first that is not.</summary>
    public static string? Problem(int perPack, int packs)
    {
        if (packs is < 1 or > PackPlans.PackCount)
            return $"--packs must be 1 to {PackPlans.PackCount} (the packs of the game), not {packs}";
        if (perPack is < 1 or > PackPlans.LevelsPerPack)
            return $"--levels must be 1 to {PackPlans.LevelsPerPack} (the levels of one pack of the game), not {perPack}";
        return null;
    }
}
