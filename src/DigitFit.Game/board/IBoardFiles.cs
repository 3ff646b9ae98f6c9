namespace DigitFit.Game.Board;

/// <summary>
/// Where the boards in play are kept between runs: one file per pack, holding that pack's current level, so a
/// half-played board of one pack survives playing another.
/// </summary>
public interface IBoardFiles
{
    /// <summary>The file of the pack's current level.</summary>
    IBoardFile ForPack(int pack);
}
