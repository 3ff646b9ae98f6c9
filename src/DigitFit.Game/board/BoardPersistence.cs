using DigitFit.Engine;
using DigitFit.Game.Progress;

namespace DigitFit.Game.Board;

/// <summary>
/// A board's persistence: the one file its moves are kept in (its pack's for the current level, its date's for a
/// daily board, its level's for a replay), read back with the undo history when the board opens, written after
/// every move, dropped once the solve is recorded. A daily board or a replay is written once more, solved, just
/// before its solve is recorded: a game that ended between the two leaves that file, and the next start records
/// its solve from it unless the records already hold it (<see cref="RecordKeptSolve"/>), so none is lost or
/// counted twice. A pack's board needs no such step: its solve moves the pack on (<see cref="SolvesLeftBehind"/>).
/// </summary>
public sealed class BoardPersistence
{
    private readonly PlayKind kind;
    private readonly DateOnly? daily;
    private readonly int pack, level;
    private readonly string fingerprint;
    private readonly Records records;
    private readonly Log log;
    private readonly SaveProblems? problems;
    private readonly IBoardFiles files;

    // One log line for a run of failing saves, not one per move.
    private bool saveFailed;

    /// <param name="pack">the board's pack, 0-based (the current one for a daily board, which belongs to none)</param>
    /// <param name="level">the board's level, 0-based</param>
    /// <param name="problems">where a failed save is told, for the player to see</param>
    public BoardPersistence(IBoardFiles files, PlayRequest request, int pack, int level, string fingerprint, Records records, Log log,
        SaveProblems? problems = null)
    {
        kind = request.Kind;
        this.files = files;
        daily = kind == PlayKind.Daily ? request.Date : null;
        File = kind switch
        {
            PlayKind.Daily => files.ForDaily(request.Date),
            PlayKind.Replay => files.ForReplay(pack, level),
            _ => files.ForPack(pack),
        };
        // A daily board's file is named by its date; inside, it names no pack or level.
        (this.pack, this.level) = kind == PlayKind.Daily ? (-1, -1) : (pack, level);
        this.fingerprint = fingerprint;
        this.records = records;
        this.log = log;
        this.problems = problems;
    }

    public IBoardFile File { get; }

    /// <summary>Whether the saved board is this board's: one left by another level of the pack is not this board's to remove.</summary>
    public bool IsOurs { get; private set; }

    /// <summary>
    /// The board saved for this level with its undo history and its time, hints and undos so far, when there is one
    /// that fits it; null to start fresh. Any failure to read it (a damaged file, one saved for other cells, one the
    /// rules could not have left) sets it aside with an error line: it never keeps the level from opening.
    /// </summary>
    public (ResumedBoard Board, BoardTally Tally)? Resume(BoardRules fresh)
    {
        ResumedBoard? saved;
        byte[]? bytes;
        try
        {
            bytes = File.Read();
            if (bytes is null) return null;
            // No bound on the revealed cells from the coins: coins also come from stores an earlier version (which
            // paid for daily boards) or a player set, and a board set aside for a bound wrongly drawn loses hints
            // paid for.
            saved = SavedBoard.Read(bytes, pack, level, fresh, fingerprint);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            SetAside(e.Message);
            return null;
        }
        if (saved is null)
        {
            log.Info($"The saved board {File.Name} is of another level; this one starts fresh.");
            return null;
        }
        // Solved, but the game ended before the file was cleared: there is nothing to resume.
        if (saved.Model.FilledCount() == fresh.Slots.Count)
        {
            IsOurs = true;
            if (kind == PlayKind.Current) Forget();
            else RecordKeptSolve(new KeptBoard(File, daily, pack, level), records, log);
            return null;
        }
        log.Info($"Level resumed from {File.Name}: {saved.Model.FilledCount()}/{fresh.Slots.Count}.");
        IsOurs = true;
        return (saved, SavedBoard.ReadTally(bytes));
    }

    /// <summary>Moves the saved board out of the way with an error line saying why; the level starts fresh.</summary>
    public void SetAside(string why) =>
        log.Error($"The saved board {File.Name} cannot be used ({why}); {File.SetAside()} The level starts fresh.");

    /// <summary>
    /// A resumed board that could not be shown: its file is set aside; true when it is gone, so the level can open
    /// again fresh, false when it is still there (opening again would fail the same way).
    /// </summary>
    public bool SetAsideUnshown(string why)
    {
        SetAside($"the board it holds could not be shown: {why}");
        try
        {
            return File.Read() is null;
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>
    /// Keeps the board as it stands now with its undo history, so quitting or a kill loses none of it; false (and a
    /// log line) when it could not.
    /// </summary>
    public bool Save(BoardState model, BoardHistory history, BoardTally tally)
    {
        // A daily board's first file may take the folder past its year of unfinished boards.
        bool first = !IsOurs && daily is not null;
        IsOurs = true;
        try
        {
            File.Write(SavedBoard.Write(pack, level, fingerprint, model, history, tally));
            if (saveFailed) log.Info($"The board is saved to {File.Name} again.");
            saveFailed = false;
            problems?.Saved(File.Name);
            if (first) UnfinishedDailyBoards.Trim(files, log, daily);
            return true;
        }
        catch (IOException e)
        {
            if (!saveFailed) log.Error($"Could not save the board to {File.Name}: {e.Message}");
            saveFailed = true;
            problems?.Failed(File.Name, SaveProblems.Board, SaveProblems.WhyOf(e) ?? "the board file cannot be written");
            return false;
        }
    }

    /// <summary>
    /// Just before a daily board's or a replay's solve is recorded: the solved board with the solve's time, hints
    /// and undos, for the next start to record should the game end before the record is saved. A pack's board keeps
    /// the board before its last move instead.
    /// </summary>
    public void KeepSolve(BoardState model, BoardTally solve)
    {
        if (kind != PlayKind.Current) Save(model, new BoardHistory(), solve);
    }

    /// <summary>Drops the saved board: the level was solved or is started again.</summary>
    public void Forget()
    {
        if (!IsOurs) return;
        IsOurs = false;
        try
        {
            File.Delete();
            // Nothing of this board is left to keep, so its failed saves no longer matter.
            problems?.Saved(File.Name);
        }
        catch (IOException e)
        {
            log.Error($"Could not remove the saved board {File.Name}: {e.Message}");
        }
    }

    /// <summary>
    /// A daily board's or a replay's file that holds its board solved: its solve is recorded from it, unless the records
    /// already hold that very solve (same board, time, hints and undos), and the file removed. False when the file
    /// holds no solved board (a board half played, to resume), or when the record could not be saved (the file is
    /// kept for the next try).
    /// </summary>
    public static bool RecordKeptSolve(KeptBoard kept, Records records, Log log)
    {
        byte[]? bytes;
        try
        {
            bytes = kept.File.Read();
        }
        catch (IOException)
        {
            // The board's own start reports a file it cannot read, when it opens it.
            return false;
        }
        if (bytes is null || !SavedBoard.ReadSolved(bytes) || SavedBoard.ReadLevel(bytes) != (kept.Pack, kept.Level)) return false;
        var tally = SavedBoard.ReadTally(bytes);
        var today = records.Today();
        var solve = kept.Daily is DateOnly date
            ? SolveRecord.OfDaily(date, tally.Millis, tally.Hints, tally.Undos, today)
            : SolveRecord.OfLevel(kept.Pack, kept.Level, tally.Millis, tally.Hints, tally.Undos, today);
        bool held = records.Solves.Any(s => s with { Date = today, Late = solve.Late } == solve);
        if (!held)
        {
            if (!records.Record(solve)) return false;
            log.Info($"A solve was saved without its record; recorded from {kept.File.Name}.");
        }
        try
        {
            kept.File.Delete();
        }
        catch (IOException e)
        {
            log.Error($"Could not remove the saved board {kept.File.Name}: {e.Message}");
        }
        return true;
    }
}
