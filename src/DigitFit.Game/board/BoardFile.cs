using DigitFit.Engine;

namespace DigitFit.Game.Board;

/// <summary>One pack's board in play as <c>board-PACK.json</c> in the data folder, written as durably as the progress store.</summary>
public sealed class BoardFile : IBoardFile
{
    /// <summary>Far above what the largest board takes; a larger file is damage.</summary>
    public const int MaxFileBytes = 256 * 1024;

    private readonly Func<FileStream, bool>? syncFile;

    /// <param name="syncFile">pushes the written temporary file to disk, false when that failed (tests inject failures)</param>
    public BoardFile(string dataFolder, int pack, Func<FileStream, bool>? syncFile = null)
    {
        FilePath = Path.Combine(Path.GetFullPath(dataFolder), FileName(pack));
        this.syncFile = syncFile;
    }

    /// <summary>The file of a pack, numbered from 0 as the store's keys are.</summary>
    public static string FileName(int pack) => $"board-{pack}.json";

    /// <summary>Whether a name in the data folder is a pack's board file.</summary>
    public static bool IsFileName(string name) =>
        name.StartsWith("board-", StringComparison.Ordinal) && name.EndsWith(".json", StringComparison.Ordinal)
        && name.Length > "board-.json".Length && name["board-".Length..^".json".Length].All(char.IsAsciiDigit);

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
