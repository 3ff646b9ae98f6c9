/*
 * Checks how Records keeps solves on disk: reading them back, setting damaged files aside, living
 * through failed saves and staying within its size limits. Open makes a Records with nothing in
 * memory over a given RecordsFile, so a second Open on the same folder shows what really reached
 * the disk. Load returns null when all was well and DamagedNotice when something had to be set
 * aside; Solves and Record also work without a Load before them. The limits are tested with
 * content built by RecordsText.
 */
using System.Text;
using DigitFit.Engine;
using DigitFit.Game.Progress;
using DigitFit.Tests.Storage;

namespace DigitFit.Tests.PlayerRecords;

public class RecordsStoreTests
{
    private static readonly DateOnly Day = new(2026, 3, 2);

    /// <summary>
    /// The list stays attached to the log, so it also holds lines written after this method
    /// returns. The fixed day keeps the records independent of the real date.
    /// </summary>
    private static (Records records, List<(LogLevel, string)> lines) Open(RecordsFile file)
    {
        var log = new Log();
        var lines = new List<(LogLevel, string)>();
        log.AddSink((level, line) => lines.Add((level, line)));
        return (new Records(file, log, () => Day), lines);
    }

    [Fact]
    public void SolvesReadBackInOrderWithTheirBestTimes()
    {
        using var folder = new TempFolder();
        var (records, _) = Open(RecordsFile.InFolder(folder.Path));
        records.Record(SolveRecord.OfLevel(2, 14, 61_500, 1, 3, Day));
        records.Record(SolveRecord.OfLevel(2, 14, 48_250, 0, 0, Day.AddDays(1)));
        records.Record(SolveRecord.OfDaily(Day, 300_000, 2, 7, Day));

        var (again, lines) = Open(RecordsFile.InFolder(folder.Path));
        Assert.Null(again.Load());
        Assert.Empty(lines);
        // The comparison is by value and in order, so a field lost or a solve moved on the way
        // through the file fails here.
        Assert.Equal(records.Solves, again.Solves);
        Assert.Equal(48_250, again.BestMillis(2, 14));
        Assert.Null(again.BestMillis(2, 15));
        Assert.True(again.IsSolved(Day));
        Assert.False(again.IsSolved(Day.AddDays(1)));
    }

    /// <summary>
    /// Each pair is a label for the failure message and the file's content. The cases break at
    /// different depths: the parse, the root's type, the version and the type of the list.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "not JSON", "{\"version\":1,\"solves\":[" },
        { "no object", "[1,2,3]" },
        { "another version", "{\"version\":7,\"solves\":[]}" },
        { "no list", "{\"version\":1,\"solves\":{}}" },
        { "text", "\u0000\u0001garbage" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsSetAsideWithANoticeAndRecordsStartAfresh(string what, string content)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(RecordsFile.FileName), content);
        var (records, lines) = Open(RecordsFile.InFolder(folder.Path));

        Assert.True(Records.DamagedNotice == records.Load(), what);
        Assert.Empty(records.Solves);
        Assert.False(File.Exists(folder.File(RecordsFile.FileName)));
        // The damaged content is kept under a new name, which frees the usual name for the next
        // save.
        Assert.Single(Directory.GetFiles(folder.Path, RecordsFile.FileName + ".corrupt-*"));
        Assert.Contains(lines, l => l.Item1 == LogLevel.Error && l.Item2.Contains("cannot be used"));
        // Play goes on: the next solve starts a good file.
        records.Record(SolveRecord.OfLevel(0, 0, 1000, 0, 0, Day));
        Assert.Single(Open(RecordsFile.InFolder(folder.Path)).records.Solves);
    }

    [Fact]
    public void SolvesOutOfRangeAreLeftOutTheFileSetAsideAndTheRestKept()
    {
        using var folder = new TempFolder();
        string good = "{\"pack\":1,\"level\":4,\"ms\":5000,\"hints\":0,\"undos\":1,\"date\":\"2026-03-01\"}";
        // Measured against the good entry: packs end at 6 and levels at 249, a time cannot be
        // negative, 30 February is no date, hints must be a number, a solve is either daily or of
        // a pack, and an entry must be an object.
        string[] bad =
        {
            "{\"pack\":7,\"level\":4,\"ms\":5000,\"hints\":0,\"undos\":1,\"date\":\"2026-03-01\"}",
            "{\"pack\":1,\"level\":250,\"ms\":5000,\"hints\":0,\"undos\":1,\"date\":\"2026-03-01\"}",
            "{\"pack\":1,\"level\":4,\"ms\":-1,\"hints\":0,\"undos\":1,\"date\":\"2026-03-01\"}",
            "{\"pack\":1,\"level\":4,\"ms\":5000,\"hints\":0,\"undos\":1,\"date\":\"2026-02-30\"}",
            "{\"pack\":1,\"level\":4,\"ms\":5000,\"hints\":\"2\",\"undos\":1,\"date\":\"2026-03-01\"}",
            "{\"daily\":\"2026-03-01\",\"pack\":1,\"ms\":5000,\"hints\":0,\"undos\":1,\"date\":\"2026-03-01\"}",
            "17",
            // A solve that names a value twice is in doubt; the solves beside it are not.
            "{\"pack\":1,\"level\":4,\"ms\":5000,\"hints\":0,\"undos\":1,\"undos\":0,\"date\":\"2026-03-01\"}",
        };
        // The good solve goes first, so the first bad one is number 2 when counted from one, as
        // the log line names it.
        File.WriteAllText(folder.File(RecordsFile.FileName), "{\"version\":1,\"solves\":[" + good + "," + string.Join(",", bad) + "]}");
        var (records, lines) = Open(RecordsFile.InFolder(folder.Path));

        Assert.Equal(Records.DamagedNotice, records.Load());
        Assert.Equal(new[] { SolveRecord.OfLevel(1, 4, 5000, 0, 1, new DateOnly(2026, 3, 1)) }, records.Solves);
        Assert.Single(Directory.GetFiles(folder.Path, RecordsFile.FileName + ".corrupt-*"));
        // What could be read is on disk again at once, not only in memory.
        Assert.Single(Open(RecordsFile.InFolder(folder.Path)).records.Solves);
        Assert.Contains(lines, l => l.Item2.Contains("solve 2 is not"));
    }

    [Fact]
    public void AFolderOrAnOversizedFileInItsPlaceNeverBlocks()
    {
        using var folder = new TempFolder();
        // A folder holding the file's name stops a file from being written there, so the later
        // Record can reach the disk only once the folder has been moved away.
        Directory.CreateDirectory(folder.File(RecordsFile.FileName));
        var (records, _) = Open(RecordsFile.InFolder(folder.Path));
        Assert.Equal(Records.DamagedNotice, records.Load());
        records.Record(SolveRecord.OfLevel(0, 0, 1000, 0, 0, Day));
        Assert.Single(Open(RecordsFile.InFolder(folder.Path)).records.Solves);

        // Each space is one byte in ASCII, so the file is exactly one byte over the limit.
        File.WriteAllBytes(folder.File(RecordsFile.FileName), Encoding.ASCII.GetBytes(new string(' ', RecordsFile.MaxFileBytes + 1)));
        var (big, _) = Open(RecordsFile.InFolder(folder.Path));
        Assert.Equal(Records.DamagedNotice, big.Load());
        Assert.Empty(big.Solves);
    }

    [Fact]
    public void AFailedSaveKeepsTheSolvesInMemoryAndTheNextSaveWritesThemAll()
    {
        using var folder = new TempFolder();
        bool syncWorks = false;
        // The callback's result decides whether a save succeeds. It reads the captured variable at
        // each save, so setting syncWorks later changes the outcome for this same file.
        var (records, lines) = Open(RecordsFile.InFolder(folder.Path, _ => syncWorks));
        records.Record(SolveRecord.OfLevel(0, 0, 1000, 0, 0, Day));
        records.Record(SolveRecord.OfLevel(0, 1, 1000, 0, 0, Day));
        // Two saves have failed by now, but the log holds one error: the repeat is not reported
        // again.
        Assert.Single(lines, l => l.Item1 == LogLevel.Error);
        Assert.False(File.Exists(folder.File(RecordsFile.FileName)));

        syncWorks = true;
        records.Record(SolveRecord.OfLevel(0, 2, 1000, 0, 0, Day));
        Assert.Equal(3, Open(RecordsFile.InFolder(folder.Path)).records.Solves.Count);
    }

    [Fact]
    public void AFullFileDropsItsOldestReplayAndKeepsEveryFirstSolve()
    {
        var solves = new List<SolveRecord> { SolveRecord.OfLevel(0, 0, 9000, 0, 0, Day) };
        // Entry 0 is the first solve of the level; the rest are replays of it at 1001 ms, 1002 ms
        // and so on, up to the limit.
        for (int i = 1; i < RecordsText.MaxSolves; i++) solves.Add(SolveRecord.OfLevel(0, 0, 1000 + i, 0, 0, Day));
        var (records, _) = Open(RecordsFile.InMemory(RecordsText.Write(solves)));
        records.Record(SolveRecord.OfLevel(3, 3, 500, 0, 0, Day));

        Assert.Equal(RecordsText.MaxSolves, records.Solves.Count);
        Assert.Equal(9000, records.Solves[0].Millis);
        // The new solve pushes out the replay of 1001 ms. Entry 0 is older and slower but stays,
        // because without it the level's first solve would be lost.
        Assert.Equal(1002, records.Solves[1].Millis);
        Assert.Equal(500, records.Solves[^1].Millis);
    }

    [Fact]
    public void EveryLevelSolvedOnceStaysUnder200KilobytesAndReadsBackWhole()
    {
        var random = new Random(1729);
        var solves = new List<SolveRecord>();
        // Seven packs of 250 levels make 1750 solves. Long times, two-digit hints and three-digit
        // undos make the entries wide, and the fixed seed makes them the same on each run.
        for (int pack = 0; pack < 7; pack++)
            for (int level = 0; level < 250; level++)
                solves.Add(SolveRecord.OfLevel(pack, level, random.Next(100_000, RecordsText.MaxMillis), random.Next(10, 99), random.Next(100, 999), Day.AddDays(solves.Count)));
        byte[] bytes = RecordsText.Write(solves);
        // 204,800 bytes over 1750 solves leaves about 117 bytes for each.
        Assert.InRange(bytes.Length, 1, 200 * 1024);
        Assert.Equal(solves, RecordsText.Read(bytes, new List<string>()));
    }
}
