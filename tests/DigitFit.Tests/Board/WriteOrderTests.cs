using DigitFit.Game;
using DigitFit.Game.Board;

namespace DigitFit.Tests.Board;

/// <summary>
/// The order in which a move's durable writes reach the store and the board file: a kill between two of them must
/// lose nothing the player saw, so what is already shown is saved first and what it replaces goes last.
/// </summary>
[Collection(GameCollection.Name)]
public class WriteOrderTests
{
    public static TheoryData<string, string[]> Flows => new()
    {
        // The solve is saved before the board is dropped: the other way round a kill lost every placement.
        { "the last placement", new[] { "save", "board delete" } },
        // The cell is saved before the coins are taken: the other way round a kill kept the charge without the cell.
        { "a hint", new[] { "board write", "save" } },
    };

    [Theory]
    [MemberData(nameof(Flows))]
    public void WhatThePlayerSawIsSavedBeforeWhatReplacesIt(string flow, string[] steps)
    {
        var files = new MemoryBoardFiles();
        using var game = new TestGame(BoardLevels.First(BoardLevels.Example), boardFiles: files);
        game.OpenBoard();
        game.Place(2, 3, "7890");
        game.Place(0, 1, "123");
        game.Place(1, 0, "147");
        game.Store.SetInt(Common.KEY_TOTAL_COIN, Common.COIN_PER_HINT);
        var journal = game.Memory.Journal;
        files[0].Journal = journal;
        int from = journal.Count;
        if (flow == "a hint")
        {
            game.Board().HoldInput();
            game.Board().ShowHint();
        }
        else game.Place(1, 2, "359");
        Assert.Equal(steps, journal.Skip(from).Where(s => s is "save" || s.StartsWith("board ", StringComparison.Ordinal)));
    }
}
