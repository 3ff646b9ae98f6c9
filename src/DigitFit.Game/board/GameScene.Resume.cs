namespace DigitFit.Game.Board;

public sealed partial class GameScene
{
    /// <summary>Where the boards in play are kept between runs, one per pack, handed over by the scene's builder: the data folder's, or in memory.</summary>
    public IBoardFiles boardFiles = new MemoryBoardFiles();

    /// <summary>The file of this board's pack, chosen at start-up.</summary>
    public IBoardFile boardFile = new MemoryBoardFile();

    // The level this board belongs to, as a saved board names it.
    private int packIndex, levelIndex;
    private string fingerprint = "";

    // One log line for a run of failing saves, not one per move.
    private bool boardSaveFailed;

    // Whether the saved board is this board's: one left by another level is not this board's to remove.
    private bool savedBoardIsOurs;

    /// <summary>
    /// The board saved for this level with its undo history, when there is one that fits it; null to start fresh.
    /// Any failure to read it (a damaged file, one saved for other cells, one the rules could not have left) sets
    /// it aside with an error line: it never keeps the level from opening.
    /// </summary>
    private ResumedBoard? ResumeSavedBoard(BoardRules fresh)
    {
        ResumedBoard? saved;
        byte[]? bytes;
        try
        {
            bytes = boardFile.Read();
            if (bytes is null) return null;
            // No bound on the revealed cells from the coins: coins also come from stores an earlier version (which
            // paid for daily boards) or a player set, and a board set aside for a bound wrongly drawn loses hints
            // paid for.
            saved = SavedBoard.Read(bytes, packIndex, levelIndex, fresh, fingerprint);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            SetSavedBoardAside(e.Message);
            return null;
        }
        if (saved is null)
        {
            Runtime.Log.Info($"The saved board {boardFile.Name} is of another level; this one starts fresh.");
            return null;
        }
        // Solved, but the game ended before the file was cleared: there is nothing to resume.
        if (saved.Model.FilledCount() == fresh.Slots.Count)
        {
            savedBoardIsOurs = true;
            ForgetBoard();
            return null;
        }
        var tally = SavedBoard.ReadTally(bytes);
        clock.Seconds = tally.Millis / 1000.0;
        hintsBought = tally.Hints;
        undosMade = tally.Undos;
        Runtime.Log.Info($"Level resumed from {boardFile.Name}: {saved.Model.FilledCount()}/{fresh.Slots.Count}.");
        savedBoardIsOurs = true;
        return saved;
    }

    private void SetSavedBoardAside(string why) =>
        Runtime.Log.Error($"The saved board {boardFile.Name} cannot be used ({why}); {boardFile.SetAside()} The level starts fresh.");

    /// <summary>
    /// Keeps the board as it stands now with its undo history, so quitting or a kill loses none of it; false (and a
    /// log line) when it could not.
    /// </summary>
    public bool SaveBoard()
    {
        savedBoardIsOurs = true;
        try
        {
            boardFile.Write(SavedBoard.Write(packIndex, levelIndex, fingerprint, model, history, Tally()));
            if (boardSaveFailed) Runtime.Log.Info($"The board is saved to {boardFile.Name} again.");
            boardSaveFailed = false;
            return true;
        }
        catch (IOException e)
        {
            if (!boardSaveFailed) Runtime.Log.Error($"Could not save the board to {boardFile.Name}: {e.Message}");
            boardSaveFailed = true;
            return false;
        }
    }

    /// <summary>Drops the saved board: the level was solved or is started again.</summary>
    public void ForgetBoard()
    {
        if (!savedBoardIsOurs) return;
        savedBoardIsOurs = false;
        try
        {
            boardFile.Delete();
        }
        catch (IOException e)
        {
            Runtime.Log.Error($"Could not remove the saved board {boardFile.Name}: {e.Message}");
        }
    }
}
