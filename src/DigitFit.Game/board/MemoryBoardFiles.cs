namespace DigitFit.Game.Board;

/// <summary>The boards in play kept in memory only: the game without a data folder, and the tests.</summary>
public sealed class MemoryBoardFiles : IBoardFiles
{
    // By the name the file would have in a data folder.
    private readonly Dictionary<string, MemoryBoardFile> files = new(StringComparer.Ordinal);

    /// <summary>The pack's file, made empty on first use; tests read and write its bytes.</summary>
    public MemoryBoardFile this[int pack] => Named(BoardFile.FileName(pack));

    public IBoardFile ForPack(int pack) => this[pack];

    public IBoardFile ForDaily(DateOnly day) => Named(BoardFile.DailyFileName(day));

    public IBoardFile ForReplay(int pack, int level) => Named(BoardFile.ReplayFileName(pack, level));

    public IReadOnlyList<KeptBoard> Kept() =>
        files.Where(f => f.Value.Bytes is not null).Select(f => KeptBoard.Of(f.Key, f.Value)).OfType<KeptBoard>().ToList();

    private MemoryBoardFile Named(string name) => files.TryGetValue(name, out var f) ? f : files[name] = new MemoryBoardFile();
}
