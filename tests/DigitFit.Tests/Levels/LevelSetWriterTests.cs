using DigitFit.Levels.Cli;
using DigitFit.Tests.Storage;

namespace DigitFit.Tests.Levels;

/// <summary>Writing a set of levels: a kill anywhere leaves the old set or the new one, and nothing is written where it must not be.</summary>
public class LevelSetWriterTests
{
    /// <summary>What a kill does to the writer: it stops where it is, and nothing of it runs any more.</summary>
    private sealed class Killed : Exception;

    private static IReadOnlyList<IReadOnlyList<string>> Set(string tag, int packs, int levels) =>
        Enumerable.Range(0, packs).Select(p => (IReadOnlyList<string>)Enumerable.Range(0, levels).Select(l => $"{tag} {p} {l}\n").ToList()).ToList();

    /// <summary>Every file under the folder with its text, in a fixed order.</summary>
    private static List<string> Contents(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(f => Path.GetRelativePath(folder, f) + ": " + File.ReadAllText(f)).ToList();

    private static List<string> Expected(IReadOnlyList<IReadOnlyList<string>> set) =>
        set.SelectMany((pack, p) => pack.Select((text, l) => Path.Combine("Pack" + p, $"lst_{l}.txt") + ": " + text)).Order(StringComparer.Ordinal).ToList();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AKillAtAnyStepLeavesTheOldSetWholeAndTheNextRunPutsTheNewOneInWhole(bool exchange)
    {
        using var temp = new TempFolder();
        string folder = temp.File("Data");
        var old = Set("old", 3, 3);
        var fresh = Set("new", 3, 2);
        LevelSetWriter.Write(folder, old);
        var steps = new List<string>();
        LevelSetWriter.Write(temp.File("count"), fresh, steps.Add, exchange);
        Assert.Equal(3 * 2 + 1, steps.Count);

        for (int k = 0; k < steps.Count + (exchange ? 0 : 1); k++)
        {
            LevelSetWriter.Write(folder, old);
            int at = 0;
            Assert.Throws<Killed>(() => LevelSetWriter.Write(folder, fresh, _ => { if (at++ == k) throw new Killed(); }, exchange));
            // Killed between the two renames of the slow way, the folder is gone for a moment; the next run puts the old set back first.
            if (!Directory.Exists(folder)) Assert.Throws<Killed>(() => LevelSetWriter.Write(folder, old, _ => throw new Killed(), exchange: false));
            Assert.Equal(Expected(old), Contents(folder));
        }

        var last = new List<string>();
        LevelSetWriter.Write(folder, fresh, last.Add, exchange);
        // Where the system swaps two folders in one rename, there is no moment between two renames.
        Assert.Equal(exchange && !OperatingSystem.IsWindows() ? steps : steps.Append("between"), last);
        // Lst_2 of the old set is gone with its pack: a pack written again is replaced whole, never mixed.
        Assert.Equal(Expected(fresh), Contents(folder));
        Assert.Equal(new[] { "Data", "count" }, Directory.GetFileSystemEntries(temp.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void PacksNotWrittenAgainAreKeptAsTheyWereGradesIncluded()
    {
        using var temp = new TempFolder();
        string folder = temp.File("Data");
        static List<byte[]> Grades(string tag, int packs) => Enumerable.Range(0, packs).Select(p => System.Text.Encoding.UTF8.GetBytes($"{tag} grades {p}")).ToList();
        static IEnumerable<string> GradeLines(string tag, IEnumerable<int> packs) => packs.Select(p => Path.Combine("Pack" + p, "grades.json") + $": {tag} grades {p}");
        LevelSetWriter.Write(folder, Set("old", 4, 2), grades: Grades("old", 4));
        // A folder of packs with their grades takes a new set.
        LevelSetWriter.Write(folder, Set("new", 2, 2), grades: Grades("new", 2));
        var expected = Expected(Set("new", 2, 2)).Concat(GradeLines("new", [0, 1]))
            .Concat(Expected(Set("old", 4, 2)).Where(l => l.StartsWith("Pack2", StringComparison.Ordinal) || l.StartsWith("Pack3", StringComparison.Ordinal)))
            .Concat(GradeLines("old", [2, 3]));
        Assert.Equal(expected.Order(StringComparer.Ordinal), Contents(folder));
    }

    public static TheoryData<string, string> Refused => new()
    {
        // what stands at the folder's place, what the refusal says
        { "a folder with other files", "holds notes.txt, which is no level of a pack" },
        { "a pack with a folder in it", "holds Pack1/sub, which is no level of a pack" },
        { "a link to a folder of packs", "the folder is a link" },
        { "a link inside a pack", "holds Pack0/lst_1.txt, which is no level of a pack" },
        { "a file", "names a file, not a folder" },
        { "a link loop", "loop of links" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void AFolderThatIsNotAFolderOfPacksIsRefusedUntouched(string what, string says)
    {
        using var temp = new TempFolder();
        string folder = temp.File("Data");
        string outside = temp.File("outside");
        LevelSetWriter.Write(outside, Set("outside", 2, 2));
        switch (what)
        {
            case "a folder with other files":
                LevelSetWriter.Write(folder, Set("old", 1, 1));
                File.WriteAllText(Path.Combine(folder, "notes.txt"), "mine");
                break;
            case "a pack with a folder in it":
                LevelSetWriter.Write(folder, Set("old", 2, 1));
                Directory.CreateDirectory(Path.Combine(folder, "Pack1", "sub"));
                break;
            case "a link to a folder of packs":
                File.CreateSymbolicLink(folder, outside);
                break;
            case "a link inside a pack":
                LevelSetWriter.Write(folder, Set("old", 1, 1));
                File.CreateSymbolicLink(Path.Combine(folder, "Pack0", "lst_1.txt"), Path.Combine(outside, "Pack0", "lst_0.txt"));
                break;
            case "a file":
                File.WriteAllText(folder, "mine");
                break;
            case "a link loop":
                File.CreateSymbolicLink(folder, temp.File("loop"));
                File.CreateSymbolicLink(temp.File("loop"), folder);
                break;
        }
        var before = Snapshot(temp.Path);

        var (code, output) = CommandTests.Run(c => GenerateCommand.Run(1, folder, 1, 1, c), width: 1000);
        Assert.Equal(1, code);
        Assert.Contains(says, output, StringComparison.Ordinal);
        var e = Assert.Throws<IOException>(() => LevelSetWriter.Write(folder, Set("new", 1, 1)));
        Assert.Contains(says, e.Message, StringComparison.Ordinal);
        Assert.Equal(before, Snapshot(temp.Path));
    }

    // Every entry (links as links) and every regular file's text.
    private static List<string> Snapshot(string root) =>
        new DirectoryInfo(root).EnumerateFileSystemInfos("*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 })
            .Select(i => Path.GetRelativePath(root, i.FullName) + (i.LinkTarget is string t ? " -> " + t : i is FileInfo f ? ": " + File.ReadAllText(f.FullName) : "/"))
            .Order(StringComparer.Ordinal).ToList();
}
