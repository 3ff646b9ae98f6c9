using DigitFit.Game.Progress;
namespace DigitFit.Game.Board;

public sealed partial class GameScene
{
    /// <summary>Which level the next board plays, handed over by the scene's builder; read once, when the board starts.</summary>
    public LevelChoice choice = new();

    /// <summary>Where a solve is recorded with its time, hints and undos, handed over by the scene's builder.</summary>
    public Records records = null!;

    /// <summary>The request this board started from: it decides what a solve pays and moves.</summary>
    public PlayRequest Request { get; private set; } = PlayRequest.Current;

    /// <summary>The playing time of this board, which stops whenever the player cannot be playing it.</summary>
    public PlayClock clock = null!;

    /// <summary>Hints bought and undos made on this board, for its record.</summary>
    public int hintsBought, undosMade;

    /// <summary>The board's time, hints and undos so far, saved with it.</summary>
    public BoardTally Tally() =>
        new((int)Math.Clamp(Math.Round(clock.Seconds * 1000), 0, RecordsText.MaxMillis), hintsBought, undosMade);

    /// <summary>Leaving a half-played board keeps the time spent on it since its last move.</summary>
    private void SaveTimeOnLeaving()
    {
        if (LevelLoaded && !Solved && saves is { IsOurs: true }) SaveBoard();
    }

    /// <summary>Where leaving this board goes: the daily screen after the daily board, else the pack list.</summary>
    public string HomeScene => Request.Kind == PlayKind.Daily ? Kit.Scenes.DailyScene : Kit.Scenes.LevelScene;

    public static string Caption(PlayRequest request, int pack, int level) => request.Kind switch
    {
        PlayKind.Daily => "Daily " + request.Date.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture),
        PlayKind.Replay => "Pack " + (pack + 1) + ".Level " + (level + 1) + " · Replay",
        _ => "Pack " + (pack + 1) + ".Level " + (level + 1),
    };

    /// <summary>
    /// Whether the player could be playing this board now: it is open and not yet solved, and no dialog, panel or ad
    /// card covers it. The clock also asks whether the window has the focus.
    /// </summary>
    public bool ClockRuns() => LevelLoaded && !Solved && !IsCovered();

    /// <summary>The solve as the records keep it, timed to the moment the last slot filled.</summary>
    private SolveRecord SolveToRecord(int pack, int level)
    {
        clock.Stop();
        int millis = Tally().Millis;
        var today = records.Today();
        return Request.Kind == PlayKind.Daily
            ? SolveRecord.OfDaily(Request.Date, millis, hintsBought, undosMade, today)
            : SolveRecord.OfLevel(pack, level, millis, hintsBought, undosMade, today);
    }
}
