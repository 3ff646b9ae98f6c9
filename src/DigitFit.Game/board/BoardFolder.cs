using DigitFit.Engine;

namespace DigitFit.Game.Board;

/// <summary>
/// The boards in play as files in the data folder, <c>board-PACK.json</c> (the pack numbered from 0, as the
/// store's keys are), <c>board-daily-DATE.json</c> and <c>board-replay-PACK-LEVEL.json</c>. Temporary files a killed save left are removed when the folder is opened, and the single
/// <c>board.json</c> that earlier versions kept becomes its pack's file.
/// </summary>
public sealed class BoardFolder : IBoardFiles
{
    /// <summary>The one board file of earlier versions, whatever its pack.</summary>
    public const string LegacyFileName = "board.json";

    private readonly string folder;
    private readonly Func<FileStream, bool>? syncFile;

    /// <param name="syncFile">pushes each written temporary file to disk, false when that failed (tests inject failures)</param>
    public BoardFolder(string dataFolder, Log? log = null, Func<FileStream, bool>? syncFile = null)
    {
        folder = Path.GetFullPath(dataFolder);
        this.syncFile = syncFile;
        DurableFile.RemoveLeftTemporaries(folder, "board*.json");
        AdoptLegacyFile(log);
    }

    public IBoardFile ForPack(int pack) => new BoardFile(folder, pack, syncFile);

    public IBoardFile ForDaily(DateOnly day) => new BoardFile(folder, BoardFile.DailyFileName(day), syncFile);

    public IBoardFile ForReplay(int pack, int level) => new BoardFile(folder, BoardFile.ReplayFileName(pack, level), syncFile);

    public IReadOnlyList<KeptBoard> Kept()
    {
        try
        {
            return Directory.EnumerateFileSystemEntries(folder, "board-*-*.json")
                .Select(path => KeptBoard.Of(Path.GetFileName(path), new BoardFile(folder, Path.GetFileName(path), syncFile)))
                .OfType<KeptBoard>().ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    // Moved, never copied, and only onto a free name: a pack that already has its own file keeps it.
    private void AdoptLegacyFile(Log? log)
    {
        string legacy = Path.Combine(folder, LegacyFileName);
        if (RegularFile.KindOf(legacy) != FileKind.Regular) return;
        int? pack = null;
        try
        {
            if (SavedBoard.Description.ReadBytes(legacy) is byte[] bytes && SavedBoard.ReadLevel(bytes) is (int n, _) && n >= 0 && n < Common.maxLevels.Length) pack = n;
        }
        catch (IOException) { }
        // A file that names no pack is no pack's board: it is left where it is, for a look.
        if (pack is not int owner) return;
        string target = Path.Combine(folder, BoardFile.FileName(owner));
        if (RegularFile.KindOf(target) != FileKind.Missing) return;
        try
        {
            DurableFile.Move(legacy, target);
            DirectorySync.TrySync(folder);
            log?.Info($"The saved board {LegacyFileName} is now {BoardFile.FileName(owner)}.");
        }
        catch (IOException e)
        {
            // The board is not shown this time: an error, though the next start tries again.
            log?.Error($"The saved board {LegacyFileName} could not be renamed {BoardFile.FileName(owner)} ({e.Message}); it is tried again at the next start.");
        }
    }
}
