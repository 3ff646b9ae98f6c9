/*
 * Generates small packs, runs the checker, grader and report over them, and damages them one way
 * at a time to see each rule reported. GeneratedPacksFixture makes the packs once and the tests
 * share them, so any test that writes works in a folder from Copy. Check ties the checker to the
 * fixture's level and pack counts. Two tests pin the generator itself, one by repeating a seed and
 * one by spelling out a whole level.
 */
using DigitFit.Levels.Checking;
using DigitFit.Puzzles.Generation;

namespace DigitFit.Tests.Levels;

public class GeneratorAndCheckerTests : IClassFixture<GeneratedPacksFixture>
{
    /// <summary>
    /// One instance serves the tests of this class, although xUnit creates the class anew for each
    /// test. Its folder and levels must stay unchanged.
    /// </summary>
    private readonly GeneratedPacksFixture _packs;

    public GeneratorAndCheckerTests(GeneratedPacksFixture packs) => _packs = packs;

    /// <summary>
    /// Passing the expected counts lets the checker notice a level that is absent, not only judge
    /// those it finds.
    /// </summary>
    private static CheckReport Check(string dir) => LevelChecker.Check(dir, GeneratedPacksFixture.Levels, GeneratedPacksFixture.Packs);

    [Fact]
    public void GeneratedLevelsPassTheChecker()
    {
        var report = Check(_packs.Dir);
        // On failure the message lists each problem with its file, since a bare false would say
        // nothing about which level broke which rule.
        Assert.True(report.Ok, string.Join("\n", report.AllProblems.Select(p => $"{p.File}: {p.Problem}")));
        // The first pack opens gently: a starter digit and nothing past singles.
        Assert.All(report.Files.Where(f => f.Pack == 0), f => Assert.Equal(0, f.Grade!.Tier));
    }

    [Fact]
    public void TheSameSeedGivesTheSameLevels()
    {
        // Same seed, level count and pack count as the fixture. Levels are compared as text, in
        // order, so a swapped pair fails as well as a changed cell.
        var again = PackGenerator.GenerateAll(GeneratedPacksFixture.Seed, GeneratedPacksFixture.Levels, packs: GeneratedPacksFixture.Packs);
        Assert.Equal(_packs.Generated.SelectMany(p => p).Select(l => l.ToText()), again.SelectMany(p => p).Select(l => l.ToText()));
    }

    [Fact]
    public void AGivenSeedKeepsMakingTheSameLevelFromOneBuildToTheNext()
    {
        // A candidate of the sixth pack that needs a trial and a subset, made on its 54th attempt: a change to the
        // search that alters any draw, proof or grade on the way shows here, where the shipped set would change.
        var level = LevelGenerator.Generate(PackPlans.All[5], 101, PackGenerator.PoolSize(PackPlans.LevelsPerPack), 1729);
        // The header gives 12 rows of 9 cells. The empty last entry makes the joined text end in a
        // newline, as ToText writes it.
        Assert.Equal(string.Join("\n",
            "12,9",
            "-_0,-_0,-_0,-_0,6_0,5_1,1_0,-_0,-_0",
            "-_0,6_0,5_0,6_0,-_0,-_0,5_0,-_0,-_0",
            "7_0,9_0,-_0,-_0,9_0,1_0,1_0,1_0,3_0",
            "2_0,5_0,4_0,2_0,9_0,-_0,-_0,-_0,-_0",
            "9_0,1_0,5_0,1_0,5_0,-_0,0_0,-_0,-_0",
            "4_0,9_0,6_0,-_0,2_0,0_0,8_0,8_0,8_0",
            "-_0,-_0,2_0,8_0,4_0,4_0,9_0,-_0,1_0",
            "2_0,8_0,1_0,-_0,-_0,6_0,0_0,-_0,1_0",
            "-_0,-_0,6_0,-_0,8_0,8_0,5_0,5_0,3_0",
            "-_0,9_0,9_0,6_0,8_0,2_0,-_0,-_0,3_0",
            "-_0,-_0,-_0,8_0,0_0,-_0,-_0,-_0,-_0",
            "-_0,-_0,9_0,1_0,6_0,6_0,-_0,-_0,-_0",
            ""), level.ToText());
        // The attempt count is pinned along with the score, so a search that finds the same level
        // by a different number of tries still fails.
        Assert.Equal((141.6, 54), (level.Grade.Score, level.Attempts));
        // The tally is compared entry by entry, so a different mix of steps fails even if it adds
        // up to the same score.
        Assert.Equal(new[] { 4, 18, 0, 3, 1, 1 }, level.Grade.Counts);
    }

    [Fact]
    public void ScoresRiseWithinEachPack()
    {
        // Sorting must leave the order unchanged. Neighbours with equal scores are accepted, a
        // later lower score is not.
        foreach (var pack in _packs.Generated)
            Assert.Equal(pack.Select(l => l.Grade.Score).OrderBy(s => s), pack.Select(l => l.Grade.Score));
    }

    /// <summary>
    /// The first value selects the damage in the switch below, the second is the file that must be
    /// blamed, and the third is part of the message. For a duplicate the blame falls on the copy in
    /// Pack1, not on the level it was copied from.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        // damage, file to name, problem
        { "delete", "Pack0/lst_3.txt", "missing" },
        { "crlf", "Pack0/lst_2.txt", "not in the shipped form" },
        { "header", "Pack1/lst_4.txt", "line 1" },
        { "duplicate", "Pack1/lst_5.txt", "same shape and solution as" },
        { "two solutions", "Pack0/lst_6.txt", "more than one solution" },
        { "symmetric", "Pack0/lst_7.txt", "symmetric about the main diagonal" },
        { "disconnected", "Pack1/lst_1.txt", "not connected" },
        { "lonely cell", "Pack1/lst_2.txt", "lies in no slot" },
        { "too big", "Pack1/lst_3.txt", "larger than the game shows" },
        { "one digit", "Pack1/lst_6.txt", "distinct digits" },
        { "utf-8 mark", "Pack0/lst_8.txt", "starts with a UTF-8 byte order mark" },
        { "utf-16 mark", "Pack1/lst_7.txt", "starts with a UTF-16 (little-endian) byte order mark" },
        { "whole slot", "Pack0/lst_9.txt", "the 3-slot at row 0, column 0 across is given whole" },
        { "fifo", "Pack1/lst_8.txt", "not a regular file but a FIFO" },
        // The grades the game shows must be what the levels grade.
        { "marks changed", "Pack0/lst_3.txt", "grades.json says 2 marks (tier 0, score" },
        { "score changed", "Pack1/lst_2.txt", "; the level grades " },
        { "grades missing", "Pack1/grades.json", "there is no grades file beside the levels" },
        { "grades of another pack", "Pack1/grades.json", "its \"pack\" is not 1" },
        { "a level ungraded", "Pack0/grades.json", "it grades 11 levels, not the pack's 12" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void EachBrokenRuleIsReportedAgainstItsFile(string damage, string file, string problem)
    {
        // The damage goes to a private copy. Its name starts with the fixture folder's name, by
        // which the fixture's Dispose finds and deletes it.
        string dir = _packs.Copy();
        string path = Path.Combine(dir, file);
        switch (damage)
        {
            case "delete": File.Delete(path); break;
            case "crlf": File.WriteAllText(path, File.ReadAllText(path).Replace("\n", "\r\n")); break;
            // Only the first line is replaced; the rows keep their content, so the header alone is
            // at fault.
            case "header": File.WriteAllText(path, "x,7\n" + string.Join("\n", File.ReadAllText(path).Split('\n').Skip(1))); break;
            case "duplicate": File.Copy(Path.Combine(dir, "Pack0", "lst_0.txt"), path, overwrite: true); break;
            // Two rows that cross nothing: the sequences can swap.
            case "two solutions": File.WriteAllText(path, "3,3\n1_0,2_0,3_0\n-_0,-_0,-_0\n4_0,5_0,6_0\n"); break;
            // A full square with no blocked cells mirrors onto itself. With only the corner 1
            // given, the rows 123, 456, 789 could as well be the columns, which gives a second
            // answer.
            case "symmetric": File.WriteAllText(path, "3,3\n1_1,2_0,3_0\n4_0,5_0,6_0\n7_0,8_0,9_0\n"); break;
            // Two given runs of three with a blocked column between them, so no path of open cells
            // joins 123 to 456.
            case "disconnected": File.WriteAllText(path, "3,7\n1_1,2_1,3_1,-_0,4_1,5_1,6_1\n-_0,-_0,-_0,-_0,-_0,-_0,-_0\n-_0,-_0,-_0,-_0,-_0,-_0,-_0\n"); break;
            // The 4 stands alone in its row and in a run of only two down, under the 3, so no slot
            // of three or more covers it.
            case "lonely cell": File.WriteAllText(path, "3,3\n1_1,2_1,3_1\n-_0,-_0,4_1\n-_0,-_0,-_0\n"); break;
            // Only a digit directly before an underscore is replaced. Blocked cells, given flags
            // and the header stay as they were, so the shape is kept and 5 is the one digit left.
            case "one digit": File.WriteAllText(path, System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(path), "[0-9]_", "5_")); break;
            // The level's own bytes follow the three mark bytes unchanged.
            case "utf-8 mark": File.WriteAllBytes(path, new byte[] { 0xEF, 0xBB, 0xBF }.Concat(File.ReadAllBytes(path)).ToArray()); break;
            // Encoding.Unicode is little-endian UTF-16 and writes its mark first. The text is read
            // before the write begins, so using one path for both works.
            case "utf-16 mark": File.WriteAllText(path, File.ReadAllText(path), System.Text.Encoding.Unicode); break;
            // All three cells of the top row carry the given flag, which leaves nothing to fill in
            // that slot.
            case "whole slot": File.WriteAllText(path, "3,4\n1_1,2_1,3_1,-_0\n4_0,-_0,5_0,6_0\n7_0,8_0,9_1,0_0\n"); break;
            case "fifo":
                if (OperatingSystem.IsWindows()) return;
                // mkfifo refuses a path that already exists, so the level file has to go first.
                File.Delete(path);
                using (var mk = System.Diagnostics.Process.Start("mkfifo", new[] { path })) mk.WaitForExit();
                break;
            // Entries stand in level order from 0, so entry 3 grades lst_3.txt, the file the row
            // expects to be named.
            case "marks changed": EditGrades(dir, 0, levels => levels[3]!["marks"] = 2); break;
            // A shift of 0.1 is enough to be reported, so grades cannot drift slightly from their
            // levels.
            case "score changed": EditGrades(dir, 1, levels => levels[2]!["score"] = levels[2]!["score"]!.GetValue<double>() + 0.1); break;
            case "grades missing": File.Delete(Path.Combine(dir, "Pack1", "grades.json")); break;
            case "grades of another pack": File.Copy(Path.Combine(dir, "Pack0", "grades.json"), Path.Combine(dir, "Pack1", "grades.json"), overwrite: true); break;
            // Removes the last of the 12 entries, leaving the 11 that the message counts.
            case "a level ungraded": EditGrades(dir, 0, levels => levels.RemoveAt(11)); break;
            // Eleven columns are too many for the game. Each row still has 11 cells, the middle
            // one 3 digits and 8 blocked, so the size is at fault and not the row lengths.
            case "too big": File.WriteAllText(path, "3,11\n" + string.Join(",", Enumerable.Repeat("-_0", 11)) + "\n1_1,2_1,3_1," + string.Join(",", Enumerable.Repeat("-_0", 8)) + "\n" + string.Join(",", Enumerable.Repeat("-_0", 11)) + "\n"); break;
        }
        var report = Check(dir);
        Assert.False(report.Ok);
        // Damage can cause problems in several files or several in one, so only those against the
        // expected file are kept, and one of them must match.
        var named = report.AllProblems.Where(p => p.File == path).Select(p => p.Problem).ToList();
        Assert.Contains(named, p => p.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void GradeWritesAGradesFileForEachPackThatCheckAccepts()
    {
        string dir = _packs.Copy();
        // With both grades files gone, whatever the check finds afterwards was written by the
        // command.
        foreach (int p in new[] { 0, 1 }) File.Delete(Path.Combine(dir, $"Pack{p}", "grades.json"));
        var (code, output) = CommandTests.Run(c => DigitFit.Levels.Cli.GradeCommand.Run(dir, GeneratedPacksFixture.Levels, GeneratedPacksFixture.Packs, c));
        Assert.Equal(0, code);
        Assert.Contains("Wrote the grades of 24 levels to 2 packs", output, StringComparison.Ordinal);
        // The grader reads the level files back, yet must arrive at the same bytes the fixture
        // wrote from the generated levels.
        Assert.Equal(File.ReadAllBytes(Path.Combine(_packs.Dir, "Pack1", "grades.json")), File.ReadAllBytes(Path.Combine(dir, "Pack1", "grades.json")));
        Assert.True(Check(dir).Ok);
    }

    /// <summary>
    /// Applies one change to a pack's list of level grades and writes the file back. The rest of
    /// the values are kept, so the check sees a single difference.
    /// </summary>
    private static void EditGrades(string dir, int pack, Action<System.Text.Json.Nodes.JsonArray> edit)
    {
        string path = Path.Combine(dir, $"Pack{pack}", "grades.json");
        var grades = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!;
        edit(grades["levels"]!.AsArray());
        File.WriteAllText(path, grades.ToJsonString());
    }

    [Fact]
    public void AJumpBetweenNeighboursIsReported()
    {
        string dir = _packs.Copy();
        // The hardest level of pack 2 in the middle of pack 1.
        File.Copy(Path.Combine(dir, "Pack1", $"lst_{GeneratedPacksFixture.Levels - 1}.txt"), Path.Combine(dir, "Pack0", "lst_5.txt"), overwrite: true);
        // Scores rise within a pack, so the last level of the second pack stands well above its
        // new neighbours. The copy also repeats a level, which is why the assertion asks for the
        // jump by name among the problems found between levels.
        var report = Check(dir);
        Assert.Contains(report.CrossProblems, p => p.File.EndsWith(Path.Combine("Pack0", "lst_5.txt"), StringComparison.Ordinal) && p.Problem.Contains("jumps", StringComparison.Ordinal));
    }

    [Fact]
    public void TheReportDrawsThePacksIntoAPng()
    {
        // The picture goes into a copy, while the levels are read from the shared folder, which
        // stays as it was.
        string png = Path.Combine(_packs.Copy(), "levels.png");
        var (code, output) = CommandTests.Run(c => DigitFit.Levels.Cli.ReportCommand.Run(_packs.Dir, png, GeneratedPacksFixture.Levels, GeneratedPacksFixture.Packs, c));
        Assert.Equal(0, code);
        Assert.Contains($"Drew {GeneratedPacksFixture.Levels * GeneratedPacksFixture.Packs} levels of 2 packs", output, StringComparison.Ordinal);
        byte[] bytes = File.ReadAllBytes(png);
        // The first four bytes of the PNG signature show that a picture was written and not just a
        // file of that name.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
        // The PNG header holds the picture's width and height, big-endian, at bytes 16 and 20.
        Assert.Equal(DigitFit.Levels.Reporting.QualityReport.Width, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)));
        Assert.Equal(DigitFit.Levels.Reporting.QualityReport.Height, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
    }

    /// <summary>
    /// Three rows spoil the output path and the last spoils the levels folder; everything else
    /// stays valid, so the refusal can only come from the named cause.
    /// </summary>
    [Theory]
    [InlineData("folder", "names a folder, not a file")]
    [InlineData("missing folder", "its folder does not exist")]
    [InlineData("fifo", "not a regular file but a FIFO")]
    [InlineData("no packs", "not a folder of packs")]
    public void TheReportWritesOnlyARegularOrNewFile(string target, string refusal)
    {
        string dir = _packs.Copy();
        string out_ = Path.Combine(dir, "out.png");
        string levels = _packs.Dir;
        switch (target)
        {
            case "folder": Directory.CreateDirectory(out_); break;
            // The folder "none" is not created, and the command must refuse instead of making it.
            case "missing folder": out_ = Path.Combine(dir, "none", "out.png"); break;
            case "fifo":
                if (OperatingSystem.IsWindows()) return;
                // Opening a pipe for writing waits for a reader, so the command has to refuse it
                // before opening.
                using (var mk = System.Diagnostics.Process.Start("mkfifo", new[] { out_ })) mk.WaitForExit();
                break;
            // Pack0 holds levels directly and no packs, one step too deep for a report.
            default: levels = Path.Combine(dir, "Pack0"); break;
        }
        var (code, output) = CommandTests.Run(c => DigitFit.Levels.Cli.ReportCommand.Run(levels, out_, GeneratedPacksFixture.Levels, GeneratedPacksFixture.Packs, c));
        Assert.Equal(1, code);
        Assert.Contains(refusal, output, StringComparison.Ordinal);
    }
}
