namespace DigitFit.Game.Board;

/// <summary>
/// Where the boards in play are kept between runs: one file per pack, holding that pack's current level, so a
/// half-played board of one pack survives playing another; one per daily date and one per replayed level.
/// </summary>
public interface IBoardFiles
{
    /// <summary>The file of the pack's current level.</summary>
    IBoardFile ForPack(int pack);

    /// <summary>The file of one date's daily board.</summary>
    IBoardFile ForDaily(DateOnly day);

    /// <summary>The file of one replayed level.</summary>
    IBoardFile ForReplay(int pack, int level);

    /// <summary>Every daily board's and replay's file there is now.</summary>
    IReadOnlyList<KeptBoard> Kept();
}
