namespace DigitFit.Game.Board;

public sealed partial class GameScene
{
    /// <summary>Where the boards in play are kept between runs, handed over by the scene's builder: the data folder's, or in memory.</summary>
    public IBoardFiles boardFiles = new MemoryBoardFiles();

    /// <summary>This board's file and how it is kept, chosen at start-up from what the board plays; null until then.</summary>
    public BoardPersistence? saves;

    // The level this board belongs to.
    private int packIndex, levelIndex;

    /// <summary>The board saved for this level (see <see cref="BoardPersistence.Resume"/>), its time, hints and undos restored; null to start fresh.</summary>
    private ResumedBoard? ResumeSavedBoard(BoardRules fresh)
    {
        saves = new BoardPersistence(boardFiles, Request, packIndex, levelIndex, SavedBoard.Fingerprint(solution, givenStates), record.records, Runtime.Log,
            Runtime.SaveProblems);
        if (saves.Resume(fresh) is not (ResumedBoard saved, BoardTally tally)) return null;
        record.Resume(tally);
        return saved;
    }

    /// <summary>Keeps the board as it stands now with its undo history; false (and a log line) when it could not.</summary>
    public bool SaveBoard() => saves?.Save(model, undo.History, record.Tally()) ?? false;

    /// <summary>Drops the saved board: the level was solved or is started again.</summary>
    public void ForgetBoard() => saves?.Forget();
}
