/*
 * Repeatedly kills a probe that is saving boards, after a random delay, and reads the board file
 * it leaves behind. The rounds share one folder, and the count read in the last round carries over
 * to a whole game opened on that folder, which must show the same board.
 */
using DigitFit.Game.Board;
using DigitFit.Tests.Storage;

namespace DigitFit.Tests.Board;

[Collection(GameCollection.Name)]
public class BoardKillTests
{
    /// <summary>The probe's level (see the probe's BoardProbe).</summary>
    private const string Level = "3,4\n1_1,2_0,3_0,-_0\n4_0,-_0,5_0,6_0\n7_0,8_0,9_1,0_0";

    [Fact]
    public void AKillMidSaveLeavesTheLastBoardSavedOrTheOneAfterItAndTheGameResumesIt()
    {
        using var dir = new TempFolder();
        var random = new Random(20261230);
        var data = LevelText.Parse(Level);
        var slots = SlotFinder.FindSlots(data.CellKind(), data.Solution, data.Rows, data.Cols);
        var fresh = new BoardRules(BoardRules.NewBoard(data.Solution, data.State, slots.Count, slots.Select(s => s.answer).ToList()), slots, data.Solution);
        string fingerprint = SavedBoard.Fingerprint(data.Solution, data.State);
        int placed = 0;

        for (int round = 0; round < 20; round++)
        {
            var acks = StoreKillTests.RunProbeAndKill(dir.Path, TimeSpan.FromMilliseconds(random.Next(0, 40)), "board");
            Assert.True(acks.Count > 0, $"round {round}: the probe acknowledged no save");
            byte[] bytes = new BoardFile(dir.Path, 0).Read() ?? throw new InvalidOperationException($"round {round}: no board file");
            var saved = SavedBoard.Read(bytes, 0, 0, fresh, fingerprint)!.Model;
            placed = saved.FilledCount();
            // The board has four slots, so the acknowledged number is taken modulo 4: after 6, two
            // or three slots may be filled; after 7, three or none. The second value allows for a
            // save that reached the disk before its acknowledgement was read.
            Assert.True(placed == acks[^1] % 4 || placed == (acks[^1] + 1) % 4, $"round {round}: {placed} slots, {acks[^1]} acknowledged");
            Assert.Empty(Directory.GetFiles(dir.Path, "*.corrupt-*"));
        }

        // The game needs the same level text and folder as the rounds.
        using var game = new TestGame(BoardLevels.First(Level), boardFiles: new BoardFolder(dir.Path));
        game.OpenBoard();
        Assert.Empty(game.Errors);
        Assert.Equal($"{placed}/4", game.TextOf("txtFitCount"));
        Assert.Equal(placed, game.SequenceButtons().Count(b => b.imgDash.Node.ActiveSelf));
    }
}
