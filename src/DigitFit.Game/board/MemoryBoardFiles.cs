namespace DigitFit.Game.Board;

/// <summary>The boards in play kept in memory only: the game without a data folder, and the tests.</summary>
public sealed class MemoryBoardFiles : IBoardFiles
{
    private readonly Dictionary<int, MemoryBoardFile> files = new();

    /// <summary>The pack's file, made empty on first use; tests read and write its bytes.</summary>
    public MemoryBoardFile this[int pack] => files.TryGetValue(pack, out var f) ? f : files[pack] = new MemoryBoardFile();

    public IBoardFile ForPack(int pack) => this[pack];
}
