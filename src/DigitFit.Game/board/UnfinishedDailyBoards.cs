using DigitFit.Engine;

namespace DigitFit.Game.Board;

/// <summary>
/// Every date's daily board can be played, and each one left half played keeps a file: at most a year of them are
/// kept, the oldest dates dropped first with a line in the log, so a player who tries many never fills the folder.
/// </summary>
public static class UnfinishedDailyBoards
{
    /// <summary>A year of boards, a leap year's.</summary>
    public const int Kept = 366;

    /// <summary>
    /// Drops the oldest daily boards beyond <see cref="Kept"/>, never <paramref name="playing"/>'s (the board being
    /// played) nor one that holds a solve still to record; returns how many went.
    /// </summary>
    public static int Trim(IBoardFiles files, Log log, DateOnly? playing = null)
    {
        var daily = files.Kept().Where(k => k.Daily is not null).OrderBy(k => k.Daily).ToList();
        int over = daily.Count - Kept, dropped = 0;
        foreach (var board in daily)
        {
            if (over <= 0) break;
            if (board.Daily == playing || HoldsSolve(board.File)) continue;
            try
            {
                board.File.Delete();
                log.Info($"The unfinished daily board of {board.Daily:yyyy-MM-dd} is dropped ({board.File.Name}): at most {Kept} unfinished daily boards are kept.");
                dropped++;
                over--;
            }
            catch (IOException e)
            {
                log.Error($"Could not remove the unfinished daily board {board.File.Name}: {e.Message}");
            }
        }
        return dropped;
    }

    private static bool HoldsSolve(IBoardFile file)
    {
        try
        {
            return file.Read() is byte[] bytes && SavedBoard.ReadSolved(bytes);
        }
        catch (Exception e) when (e is IOException or FormatException)
        {
            // A damaged board is no solve to keep.
            return false;
        }
    }
}
