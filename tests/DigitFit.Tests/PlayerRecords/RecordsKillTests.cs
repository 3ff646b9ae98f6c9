/*
 * Kills a process in the middle of saving solves, twenty times over in one folder, and checks
 * after each kill that the records load without notice, error or set-aside file.
 */
using DigitFit.Game.Progress;
using DigitFit.Tests.Storage;

namespace DigitFit.Tests.PlayerRecords;

public class RecordsKillTests
{
    [Fact]
    public void AKillMidSaveKeepsEveryAcknowledgedSolveAndLeavesNothingDamaged()
    {
        using var dir = new TempFolder();
        var random = new Random(20261230);
        int lastAcknowledged = 0;
        for (int round = 0; round < 20; round++)
        {
            var acks = StoreKillTests.RunProbeAndKill(dir.Path, TimeSpan.FromMilliseconds(random.Next(0, 40)), "records");
            Assert.True(acks.Count > 0, $"round {round}: the probe acknowledged no solve");
            lastAcknowledged = acks[^1];

            var log = new LogCapture();
            var records = new Records(RecordsFile.InFolder(dir.Path), log.Log);
            Assert.Null(records.Load());
            Assert.True(log.Errors.Count == 0, $"round {round}: {string.Join("; ", log.Errors)}");
            int count = records.Solves.Count;
            // The kill can fall after a save but before its acknowledgement, so one solve more is
            // allowed and one fewer is not.
            Assert.True(count == lastAcknowledged || count == lastAcknowledged + 1, $"round {round}: {count} solves, {lastAcknowledged} acknowledged");
            // Solve n carries 1000 + n ms.
            Assert.Equal(1000 + count, records.Solves[^1].Millis);
            Assert.Empty(Directory.GetFiles(dir.Path, "*.corrupt-*"));
        }
    }
}
