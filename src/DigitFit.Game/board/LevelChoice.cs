namespace DigitFit.Game.Board;

/// <summary>
/// The play request the next board starts from, one per game. Screens that open a board set it before loading the
/// scene; the board's own reloads (restart) leave it, so the same board starts again.
/// </summary>
public sealed class LevelChoice
{
    public PlayRequest Next { get; set; } = PlayRequest.Current;

    /// <summary>The date the daily screen has chosen, so coming back from its board shows it again; null for today.</summary>
    public DateOnly? DailyDate { get; set; }

    /// <summary>The pack whose levels the level grid shows, 0-based.</summary>
    public int GridPack { get; set; }

    /// <summary>
    /// Where leaving a board of <paramref name="request"/> goes: the daily screen after the daily board, the level
    /// grid a replay was started from (showing its pack), else the pack list.
    /// </summary>
    public string HomeAfter(PlayRequest request)
    {
        if (request.Kind == PlayKind.Replay) GridPack = request.Pack;
        return request.HomeScene;
    }
}
