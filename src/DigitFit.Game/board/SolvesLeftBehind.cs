using DigitFit.Engine;
using DigitFit.Game.Progress;

namespace DigitFit.Game.Board;

/// <summary>
/// A level's solve is saved to the store first and to the records after it, and its board file goes only once both
/// are saved. A kill or a failed save between them leaves that board file behind, naming a level its pack has moved
/// past: at start its solve is recorded from it (the time, hints and undos it holds, up to the move before the
/// last) and the file removed, so no solve goes missing from the records. A daily board or a replay left solved is
/// recorded the same way (<see cref="BoardPersistence.RecordKeptSolve"/>).
/// </summary>
public static class SolvesLeftBehind
{
    /// <summary>
    /// Records every such solve; returns how many board files it settled (a daily board's or a replay's whose solve was
    /// already recorded among them). A pack's board waits while the store cannot be trusted to say what was solved.
    /// </summary>
    public static int Record(IBoardFiles files, Records records, IKeyValueStore store, Log log)
    {
        int recorded = files.Kept().Count(kept => BoardPersistence.RecordKeptSolve(kept, records, log));
        if (store.Problem is not null) return recorded;
        for (int pack = 0; pack < Common.maxLevels.Length; pack++)
        {
            IBoardFile file;
            byte[]? bytes;
            try
            {
                file = files.ForPack(pack);
                bytes = file.Read();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Never a reason not to start: the board's own start reports a file it cannot read, when it opens it.
                log.Warning($"The board file of pack {pack + 1} was not looked at for a solve without its record: {e.Message}");
                continue;
            }
            if (bytes is null || SavedBoard.ReadLevel(bytes) is not (int named, int level) || named != pack) continue;
            bool passed = Common.WasThisPackCompleted(pack) || level < Common.GetDoneLevel(pack);
            if (!passed || level < 0 || level >= Common.maxLevels[pack] || records.BestMillis(pack, level) is not null) continue;
            var tally = SavedBoard.ReadTally(bytes);
            if (!records.Record(SolveRecord.OfLevel(pack, level, tally.Millis, tally.Hints, tally.Undos, records.Today()))) continue;
            recorded++;
            log.Info($"The solve of level {level + 1} of pack {pack + 1} was saved without its record; recorded from {file.Name}.");
            try
            {
                file.Delete();
            }
            catch (IOException e)
            {
                log.Error($"Could not remove the saved board {file.Name}: {e.Message}");
            }
        }
        return recorded;
    }
}
