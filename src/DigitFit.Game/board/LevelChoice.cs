namespace DigitFit.Game.Board;

/// <summary>
/// The play request the next board starts from, one per game. Screens that open a board set it before loading the
/// scene; the board's own reloads (restart) leave it, so the same board starts again.
/// </summary>
public sealed class LevelChoice
{
    public PlayRequest Next { get; set; } = PlayRequest.Current;

    /// <summary>The pack whose levels the level grid shows, 0-based.</summary>
    public int GridPack { get; set; }
}
