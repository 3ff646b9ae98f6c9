/*
 * Runs the level tool's commands in process against a plain text console and asserts on their exit
 * codes and printed words. Tests hand Run a lambda over a command; Run supplies the console and
 * returns the code with the captured text. Inputs are small boards written under unique temp
 * names, FIFOs, symbolic links, or the levels in LevelFolder.Default(), which the tests only read.
 * Expected texts are matched as exact substrings, so changing a command's wording or column layout
 * means changing the rows here.
 */
using DigitFit.Levels.Checking;
using DigitFit.Levels.Cli;
using Spectre.Console;

namespace DigitFit.Tests.Levels;

public class CommandTests
{
    /// <summary>
    /// Three rows of four cells, each a digit and a given flag, with -_0 for a blocked cell. Its
    /// four slots are 123 and 7890 across and 147 and 359 down; runs of two such as 56 are no
    /// slots. The 6 therefore lies in no slot, which is enough to make check reject this board
    /// under any file name.
    /// </summary>
    private const string Example = "3,4\n1_1,2_0,3_0,-_0\n4_0,-_0,5_0,6_0\n7_0,8_0,9_1,0_0\n";

    /// <summary>
    /// Captures a command's output with colours and escape codes off, so assertions can search for
    /// plain substrings. GeneratorAndCheckerTests uses it too.
    /// </summary>
    internal static (int Code, string Output) Run(Func<IAnsiConsole, int> command, int width = 200)
    {
        var writer = new StringWriter();
        var console = AnsiConsole.Create(new AnsiConsoleSettings
        {
            Ansi = AnsiSupport.No,
            ColorSystem = ColorSystemSupport.NoColors,
            Out = new AnsiConsoleOutput(writer),
        });
        // The console wraps at this width. A message longer than it would be broken by a newline
        // and a substring search would miss it, so tests with long paths pass a larger width and
        // layout tests pass 80.
        console.Profile.Width = width;
        int code = command(console);
        return (code, writer.ToString());
    }

    private static string TempLevel(string text)
    {
        // The GUID keeps tests that run in parallel from writing over each other's level.
        string path = Path.Combine(Path.GetTempPath(), $"digitfit-cmd-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, text);
        return path;
    }

    public static TheoryData<string?, string> BadFiles => new()
    {
        { null, "the file is missing" },
        { "fifo", "not a regular file but a FIFO" },
        { "2147483647,4\n1_0,2_0,3_0,4_0\n", "line 1: a board of 2147483647 rows and 4 columns is larger than the game shows" },
        { "3,4\n" + new string('1', 70_000), "larger than 65,536 bytes" },
        { "3,4\n1_1,2_0,3_0,-_0\n4_0,-_0,5_0\n7_0,8_0,9_1,0_0\n", "line 3" },
        { "3,4\n1_1,2_0,3_0,-_0\n4_0,-_0,5_0,6_0\n7_0,8_0,x_1,0_0\n", "line 4" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void SolveAndShowNameTheFileAndLineOfABadLevel(string? text, string expected)
    {
        // Turns the markers into paths; any other text becomes a real temp file.
        string path = text switch
        {
            null => Path.Combine(Path.GetTempPath(), "digitfit-no-such-level.txt"),
            "fifo" => Fifo(),
            _ => TempLevel(text),
        };
        // Fifo gives an empty path on Windows, where the row passes without running a command.
        if (path.Length == 0) return;
        // Both commands must give the same account of a bad file, so each row runs through the two
        // of them.
        foreach (var command in new Func<IAnsiConsole, int>[] { c => SolveCommand.Run(path, c), c => ShowCommand.Run(path, c) })
        {
            var (code, output) = Run(command);
            Assert.Equal(1, code);
            Assert.Contains(path, output, StringComparison.Ordinal);
            Assert.Contains(expected, output, StringComparison.Ordinal);
            // Three spaces and "at" begin a line of a .NET stack trace; finding them would mean an
            // exception was printed instead of a message.
            Assert.DoesNotContain("   at ", output, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void SolvePrintsTheStepsAndTheSolvedBoard()
    {
        // 7890 is the one four-digit sequence and the bottom row the one slot of that length, so
        // this placement is forced from the start and its step can be expected word for word.
        string path = TempLevel("3,4\n1_1,2_0,3_0,-_0\n4_0,-_0,5_0,6_0\n7_0,8_0,9_1,0_0\n");
        var (code, output) = Run(c => SolveCommand.Run(path, c));
        Assert.Equal(0, code);
        // Rows and columns count from 0 as in the game's cell names, and the output says so.
        Assert.Contains("7890 is the only sequence of length 4 left: 4-slot at row 2, column 0 across", output, StringComparison.Ordinal);
        Assert.Contains("count from 0", output, StringComparison.Ordinal);
        Assert.Contains("exactly one solution", output, StringComparison.Ordinal);
        // The bottom row of the solved board, each digit centred in three columns. Only the 9 was
        // given, so the other three show that the solution was drawn.
        Assert.Contains(" 7  8  9  0 ", output, StringComparison.Ordinal);
    }

    [Fact]
    public void ShowDrawsTheBoardWithGivensAndSlotCount()
    {
        string path = TempLevel("3,4\n1_1,2_0,3_0,-_0\n4_0,-_0,5_0,6_0\n7_0,8_0,9_1,0_0\n");
        var (code, output) = Run(c => ShowCommand.Run(path, c));
        Assert.Equal(0, code);
        Assert.Contains("4 slots", output, StringComparison.Ordinal);
        Assert.Contains("2 given cells", output, StringComparison.Ordinal);
        Assert.Contains("row  0  1  2  3  column", output, StringComparison.Ordinal);
        Assert.Contains("  0  1  ·  · ███ line 2", output, StringComparison.Ordinal);
        Assert.Contains("  2  ·  ·  9  ·  line 4", output, StringComparison.Ordinal);
    }

    [Fact]
    public void CheckExitsWithOneAndNamesTheOffendingFile()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"digitfit-check-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path.Combine(dir, "Pack0"));
        string good = Path.Combine(dir, "Pack0", "lst_0.txt"), bad = Path.Combine(dir, "Pack0", "lst_1.txt");
        File.WriteAllText(good, "3,4\n1_1,2_0,3_0,-_0\n4_0,-_0,5_0,6_0\n7_0,8_0,9_1,0_0\n");
        // The header promises three rows but only two follow.
        File.WriteAllText(bad, "3,4\n1_1,2_0,3_0,-_0\n4_0,-_0,5_0,6_0");
        // Two levels and one pack are expected, which matches the folder just built, so neither
        // level is reported as missing.
        var (code, output) = Run(c => CheckCommand.Run(dir, 2, 1, c));
        Assert.Contains("Read the folder of all packs", output, StringComparison.Ordinal);
        Assert.Equal(1, code);
        Assert.Contains(bad + ": the header announces 3 rows", output, StringComparison.Ordinal);
        // The small example breaks the first pack's size rules too; the table still counts it. The pack has no grades file.
        Assert.Contains(good, output, StringComparison.Ordinal);
        // The three files are the two levels and the absent grades file. The number of problems is
        // left open because it depends on how many rules the small example breaks.
        Assert.Matches(@"\d+ problems in 3 files\.\n$", output);

        // Alone, under a name that says no pack, the broken file has one problem only.
        string alone = Path.Combine(dir, "broken.txt");
        // Moving the file out of Pack0 takes away the pack's rules and the grades, leaving just
        // the row count to complain about. The ending then also covers the singular "1 problem in
        // 1 file".
        File.Move(bad, alone);
        (code, output) = Run(c => CheckCommand.Run(alone, 2, 1, c));
        Assert.Equal(1, code);
        Assert.EndsWith("\n1 problem in 1 file.\n", output, StringComparison.Ordinal);
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Makes a named pipe and returns its path, or an empty string on Windows, which callers must
    /// check for. Opening a pipe for reading blocks until something writes to it, so a command has
    /// to recognise it before opening, or the test would hang.
    /// </summary>
    private static string Fifo()
    {
        if (OperatingSystem.IsWindows()) return "";
        string path = Path.Combine(Path.GetTempPath(), $"digitfit-cmd-{Guid.NewGuid():N}.txt");
        using var mk = System.Diagnostics.Process.Start("mkfifo", new[] { path });
        // The pipe exists only once mkfifo has finished.
        mk.WaitForExit();
        return path;
    }

    /// <summary>
    /// A level count of 0 marks a target that check must refuse. Packs are counted from 1 in
    /// messages but from 0 in folder names, hence "pack 2" for Pack1.
    /// </summary>
    public static TheoryData<string, string, int> CheckTargets => new()
    {
        // what the path names (relative to a folder of two packs), what check says it read, levels checked
        { "", "Read the folder of all packs", 4 },
        { "Pack1", "Read pack 2 (folder Pack1, 2 levels)", 2 },
        { "Pack1/lst_0.txt", "Read one level file", 1 },
        { "odd-name.txt", "Its name does not say its pack", 1 },
        { "Pack1/none.txt", "no such file or folder", 0 },
        { "Pack0/../elsewhere", "no such file or folder", 0 },
        { "plain", "neither the folder of all packs", 0 },
        { "Pack9", "the game has packs Pack0 to Pack6", 0 },
    };

    [Theory]
    [MemberData(nameof(CheckTargets))]
    public void CheckTakesTheFolderOfAllPacksOnePackOrOneFileAndSaysWhich(string target, string says, int levels)
    {
        // Builds two packs of two levels, a level whose name gives no pack, a folder without
        // packs, and a pack number outside the game's range, so that each target below has
        // something to meet or miss.
        string dir = Path.Combine(Path.GetTempPath(), $"digitfit-check-{Guid.NewGuid():N}");
        for (int p = 0; p < 2; p++)
            for (int l = 0; l < 2; l++)
            {
                Directory.CreateDirectory(Path.Combine(dir, $"Pack{p}"));
                File.WriteAllText(Path.Combine(dir, $"Pack{p}", $"lst_{l}.txt"), Example);
            }
        File.WriteAllText(Path.Combine(dir, "odd-name.txt"), Example);
        Directory.CreateDirectory(Path.Combine(dir, "plain"));
        Directory.CreateDirectory(Path.Combine(dir, "Pack9"));
        try
        {
            // An empty target leaves dir unchanged in Path.Combine and so names the folder of all
            // packs.
            var (code, output) = Run(c => CheckCommand.Run(Path.Combine(dir, target), 2, 2, c));
            Assert.Contains(says, output, StringComparison.Ordinal);
            Assert.Equal(1, code); // the small example breaks a pack's rules, and a wrong path is an error
            Assert.DoesNotContain("   at ", output, StringComparison.Ordinal);
            // Refused targets select no levels, and CheckCommandLevels would fail on them. The
            // finally block still removes the folder.
            if (levels == 0) return;
            // Counts the levels through the selection and the checker themselves instead of
            // reading a number out of the printed text.
            var report = LevelChecker.Check(CheckCommandLevels(Path.Combine(dir, target)));
            Assert.Equal(levels, report.Files.Count);
            // A file whose name says no pack is held to the rules every level keeps, and to no pack's.
            if (target == "odd-name.txt") Assert.DoesNotContain(report.AllProblems, p => p.Problem.Contains("the pack", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void SolveAndCheckTakeSeveralFilesAndFoldersInOneRun()
    {
        // The levels folder the tool uses by default, where each pack holds 250 levels.
        string dir = LevelFolder.Default();
        string pack = Path.Combine(dir, "Pack6");
        // One line per level even at the width piped output gets, so the lines can be counted and searched.
        var (code, output) = Run(c => SolveCommand.Run(new[] { pack }, c), width: 80);
        Assert.Equal(0, code);
        // 250 level lines and one summary line. The final newline is trimmed first, since
        // splitting would otherwise yield an extra empty entry.
        Assert.Equal(251, output.TrimEnd('\n').Split('\n').Length);
        Assert.Equal(250, output.Split('\n').Count(line => line.Contains(": exactly one solution, solved by deduction", StringComparison.Ordinal)));
        Assert.Contains("All 250 levels have exactly one solution.", output, StringComparison.Ordinal);

        string broken = TempLevel("3,4\n1_1,2_0,3_0,-_0\n4_0,-_0,5_0\n7_0,8_0,9_1,0_0\n");
        // A sound level next to the broken one shows that one failure sets the exit code without
        // stopping the rest of the run.
        string one = DigitFit.Game.Board.LevelPath.File(dir, 0, 0);
        (code, output) = Run(c => SolveCommand.Run(new[] { one, broken }, c), width: 400);
        Assert.Equal(1, code);
        Assert.Contains(broken + ": line 3", output, StringComparison.Ordinal);
        Assert.Contains("1 of 2 levels do not have exactly one solution or cannot be read.", output, StringComparison.Ordinal);

        // A file inside a folder also named is checked once.
        (code, output) = Run(c => CheckCommand.Run(new[] { Path.Combine(dir, "Pack0"), one, DigitFit.Game.Board.LevelPath.File(dir, 1, 3) }, 250, 7, c), width: 200);
        Assert.Equal(0, code);
        Assert.Contains("All 251 levels pass.", output, StringComparison.Ordinal);
        File.Delete(broken);
    }

    [Fact]
    public void TheToolsHelpBracketsTheArgumentsACommandCanDoWithout()
    {
        // Runs the real command line with its output redirected and requires exit code 0, so a
        // help request that fails is caught here and not as a missing row.
        string Help(params string[] args)
        {
            var output = new StringWriter();
            Assert.Equal(0, DigitFit.Levels.Program.Root().Parse(args).Invoke(new System.CommandLine.InvocationConfiguration { Output = output }));
            return output.ToString();
        }
        string tool = Help("--help");
        // Square brackets mark an argument that can be left out and angle brackets one that is
        // needed. The spaces before each description belong to the match, so a longer name or
        // argument in the table shifts these rows.
        foreach (string row in new[] { "  check [path]  Check", "  report [dir]  Draw", "  solve <path>  Print", "  show <file>   Draw", "  daily         Write" })
            Assert.Contains(row, tool, StringComparison.Ordinal);
        // A command's own help already says so, and stays as it is.
        Assert.Contains(" check [<path>...] [options]", Help("check", "--help"), StringComparison.Ordinal);
    }

    /// <summary>
    /// Resolves a path to its levels as check does. Select returns null on success, so the
    /// assertion stops the test if the path was refused. The counts 2 and 2 must match the folder
    /// the calling test builds.
    /// </summary>
    private static List<LevelRef> CheckCommandLevels(string path)
    {
        Assert.Null(CheckCommand.Select(path, 2, 2, out var levels, out _));
        return levels;
    }

    [Fact]
    public void EveryTableAndBoardFitsAnEightyColumnTerminal()
    {
        string dir = LevelFolder.Default();
        // The last level of the last pack; both indexes count from 0.
        string hardest = DigitFit.Game.Board.LevelPath.File(dir, 6, 249);
        var outputs = new[]
        {
            Run(c => CheckCommand.Run(dir, 3, 7, c), width: 80).Output,
            Run(c => SolveCommand.Run(hardest, c), width: 80).Output,
            Run(c => ShowCommand.Run(hardest, c), width: 80).Output,
        };
        foreach (string output in outputs)
            Assert.All(output.Split('\n'), line => Assert.True(line.TrimEnd().Length <= 80, $"{line.TrimEnd().Length} columns: {line}"));
        // Figures are never split over two lines: each pack's score range stands whole on its row.
        Assert.Matches(@"│ 7 +│( +\d+ │){5} +\d+(\.\d)?/\d+(\.\d)?/\d+(\.\d)? │", outputs[0]);
    }

    /// <summary>
    /// The limits are 250 levels and 7 packs. The rows take values just outside them, 0 and 251 for
    /// levels and 0 and 8 for packs, and two huge counts that would be costly if work began before
    /// the check.
    /// </summary>
    public static TheoryData<string, int, int, string> OutOfBounds => new()
    {
        // command, --levels, --packs, what the error says
        { "generate", 1_000_000_000, 7, "--levels must be 1 to 250 (the levels of one pack of the game), not 1000000000" },
        { "check", 100_000_000, 7, "--levels must be 1 to 250" },
        { "report", 251, 7, "--levels must be 1 to 250" },
        { "check", 0, 7, "--levels must be 1 to 250" },
        { "generate", 3, 8, "--packs must be 1 to 7 (the packs of the game), not 8" },
        { "report", 3, 0, "--packs must be 1 to 7" },
    };

    [Theory]
    [MemberData(nameof(OutOfBounds))]
    public void EveryCountIsBoundedWithAClearErrorBeforeAnythingIsMade(string command, int levels, int packs, string says)
    {
        // Only a path, not created here. It is where generate would write, so its absence at the
        // end shows that the bad count stopped the command first.
        string dir = Path.Combine(Path.GetTempPath(), $"digitfit-bounds-{Guid.NewGuid():N}");
        var (code, output) = Run(c => command switch
        {
            "generate" => GenerateCommand.Run(1, dir, levels, packs, c),
            "check" => CheckCommand.Run(LevelFolder.Default(), levels, packs, c),
            _ => ReportCommand.Run(LevelFolder.Default(), dir + ".png", levels, packs, c),
        });
        Assert.Equal(1, code);
        Assert.Contains(says, output, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", output, StringComparison.Ordinal);
        Assert.False(Directory.Exists(dir));
    }

    [Fact]
    public void ALinkLoopIsReportedAsALoopByEveryCommandThatReadsAPath()
    {
        // The links below are made on other systems only.
        if (OperatingSystem.IsWindows()) return;
        string dir = Path.Combine(Path.GetTempPath(), $"digitfit-loop-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            string a = Path.Combine(dir, "a.txt"), b = Path.Combine(dir, "b.txt"), gone = Path.Combine(dir, "gone.txt");
            // a points to b and b back to a, so following either one has no end. A link can be
            // made before its target exists, which is what allows the first of the pair.
            File.CreateSymbolicLink(a, b);
            File.CreateSymbolicLink(b, a);
            File.CreateSymbolicLink(gone, Path.Combine(dir, "never-there.txt"));
            // The second path runs through the loop as if it were a folder, so the loop has to be
            // found in a parent too. The third is a link that exists while its target does not,
            // and must be told apart from a path where nothing stands.
            foreach (var (path, says) in new[] { (a, "loop of links"), (Path.Combine(a, "Pack0"), "loop of links"), (gone, "which is missing") })
            {
                foreach (var command in new Func<IAnsiConsole, int>[] { c => CheckCommand.Run(path, 2, 2, c), c => SolveCommand.Run(path, c), c => ShowCommand.Run(path, c) })
                {
                    // Messages here may carry several long temp paths, so the width is large
                    // enough to keep each phrase on one line.
                    var (code, output) = Run(command, width: 1000);
                    Assert.Equal(1, code);
                    Assert.Contains(says, output, StringComparison.Ordinal);
                    Assert.DoesNotContain("the file is missing", output, StringComparison.Ordinal);
                    Assert.DoesNotContain("no such file", output, StringComparison.Ordinal);
                }
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
