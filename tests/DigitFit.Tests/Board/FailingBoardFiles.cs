using DigitFit.Game.Board;

namespace DigitFit.Tests.Board;

/// <summary>Board files that fail in a way no file should: what a fault in the game's own code would look like to the board's start.</summary>
public sealed class FailingBoardFiles : IBoardFiles
{
    public IBoardFile ForPack(int pack) => throw new InvalidOperationException($"no board file for pack {pack}");

    public IBoardFile ForDaily(DateOnly day) => throw new InvalidOperationException($"no board file for {day}");

    public IBoardFile ForReplay(int pack, int level) => throw new InvalidOperationException($"no board file for level {level} of pack {pack}");

    public IReadOnlyList<KeptBoard> Kept() => [];
}
