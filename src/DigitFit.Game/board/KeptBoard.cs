namespace DigitFit.Game.Board;

/// <summary>A daily board's or a replay's file found in the data folder, with the board its name says it holds.</summary>
/// <param name="Daily">the daily board's date; null for a replay</param>
/// <param name="Pack">the replayed pack, 0-based; -1 for a daily board</param>
/// <param name="Level">the replayed level, 0-based; -1 for a daily board</param>
public sealed record KeptBoard(IBoardFile File, DateOnly? Daily, int Pack, int Level)
{
    /// <summary>The file with the board its name says it holds, or null when the name is none the game gives.</summary>
    public static KeptBoard? Of(string fileName, IBoardFile file)
    {
        if (!fileName.EndsWith(".json", StringComparison.Ordinal)) return null;
        string middle = fileName[..^".json".Length];
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        if (middle.StartsWith(BoardFile.DailyPrefix, StringComparison.Ordinal))
        {
            return DateOnly.TryParseExact(middle[BoardFile.DailyPrefix.Length..], "yyyy-MM-dd", culture, System.Globalization.DateTimeStyles.None, out var date)
                ? new KeptBoard(file, date, -1, -1) : null;
        }
        if (!middle.StartsWith(BoardFile.ReplayPrefix, StringComparison.Ordinal)) return null;
        var parts = middle[BoardFile.ReplayPrefix.Length..].Split('-');
        if (parts.Length != 2 || !int.TryParse(parts[0], System.Globalization.NumberStyles.None, culture, out int pack)
            || !int.TryParse(parts[1], System.Globalization.NumberStyles.None, culture, out int level)) return null;
        // Only the game's own spelling of a level that exists: "board-replay-00-1.json" is no board of its.
        if (pack >= Common.maxLevels.Length || level >= Common.maxLevels[pack] || BoardFile.ReplayFileName(pack, level) != fileName) return null;
        return new KeptBoard(file, null, pack, level);
    }
}
