using DigitFit.Engine;

namespace DigitFit.Game.Board;

/// <summary>
/// One board in play as a file in the data folder, written as durably as the progress store: a pack's current level
/// as <c>board-PACK.json</c>, a daily board as <c>board-daily-DATE.json</c>, a replayed level as
/// <c>board-replay-PACK-LEVEL.json</c> (packs and levels numbered from 0, as the store's keys are).
/// </summary>
public sealed class BoardFile : IBoardFile
{
    /// <summary>Far above what the largest board takes; a larger file is damage.</summary>
    public const int MaxFileBytes = 256 * 1024;

    private readonly Func<FileStream, bool>? syncFile;

    /// <param name="syncFile">pushes the written temporary file to disk, false when that failed (tests inject failures)</param>
    public BoardFile(string dataFolder, int pack, Func<FileStream, bool>? syncFile = null)
        : this(dataFolder, FileName(pack), syncFile)
    {
    }

    /// <param name="fileName">the file's name in the folder, one of the names below</param>
    public BoardFile(string dataFolder, string fileName, Func<FileStream, bool>? syncFile = null)
    {
        FilePath = Path.Combine(Path.GetFullPath(dataFolder), fileName);
        this.syncFile = syncFile;
    }

    /// <summary>The file of a pack, numbered from 0 as the store's keys are.</summary>
    public static string FileName(int pack) => $"board-{pack}.json";

    public const string DailyPrefix = "board-daily-", ReplayPrefix = "board-replay-";

    /// <summary>The file of one date's daily board.</summary>
    public static string DailyFileName(DateOnly date) =>
        DailyPrefix + date.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture) + ".json";

    /// <summary>The file of one replayed level, its pack and level numbered from 0.</summary>
    public static string ReplayFileName(int pack, int level) => $"{ReplayPrefix}{pack}-{level}.json";

    /// <summary>Whether a name in the data folder is a board file: a pack's, a daily board's or a replayed level's.</summary>
    public static bool IsFileName(string name)
    {
        if (!name.StartsWith("board-", StringComparison.Ordinal) || !name.EndsWith(".json", StringComparison.Ordinal)) return false;
        string middle = name["board-".Length..^".json".Length];
        static bool IsNumber(string s) => s.Length > 0 && s.All(char.IsAsciiDigit);
        if (name.StartsWith(DailyPrefix, StringComparison.Ordinal))
            return DateOnly.TryParseExact(name[DailyPrefix.Length..^".json".Length], "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture,
                System.Globalization.DateTimeStyles.None, out _);
        if (name.StartsWith(ReplayPrefix, StringComparison.Ordinal))
            return name[ReplayPrefix.Length..^".json".Length].Split('-') is [string pack, string level] && IsNumber(pack) && IsNumber(level);
        return IsNumber(middle);
    }

    public string FilePath { get; }

    public string Name => FilePath;

    public byte[]? Read()
    {
        return SavedBoard.Description.ReadBytes(FilePath);
    }

    public void Write(byte[] bytes) => DurableFile.Write(FilePath, bytes, syncFile);

    public void Delete()
    {
        // A folder or a device in the file's place is not the player's board: it is set aside when read.
        if (RegularFile.KindOf(FilePath) == FileKind.Regular) DurableFile.Delete(FilePath);
    }

    public string SetAside() => DurableFile.SetAside(FilePath);
}
