namespace DigitFit.Game.Board;

public sealed partial class GameScene
{
    /// <summary>Which level the next board plays, handed over by the scene's builder; read once, when the board starts.</summary>
    public LevelChoice choice = new();

    /// <summary>The request this board started from: it decides what a solve pays and moves.</summary>
    public PlayRequest Request { get; private set; } = PlayRequest.Current;

    /// <summary>What a solve of this board records: its time, hints and undos; the scene's builder hands it its records and clock.</summary>
    public readonly BoardRecord record;

    /// <summary>Leaving a half-played board keeps the time spent on it since its last move.</summary>
    private void SaveTimeOnLeaving()
    {
        if (LevelLoaded && !Solved && saves is { IsOurs: true }) SaveBoard();
    }

    /// <summary>Where leaving this board goes: the daily screen, the level grid after a replay, else the pack list.</summary>
    public string HomeScene => choice.HomeAfter(Request);

    /// <summary>The pack of the level on this board (a replay's own pack, not the current one); the current pack on the daily board.</summary>
    public int Pack => packIndex;
}
