using DigitFit.Levels.Cli;
using Spectre.Console;

namespace DigitFit.Tests.Levels;

public class CommandTests
{
    private static (int Code, string Output) Run(Func<IAnsiConsole, int> command)
    {
        var writer = new StringWriter();
        var console = AnsiConsole.Create(new AnsiConsoleSettings
        {
            Ansi = AnsiSupport.No,
            ColorSystem = ColorSystemSupport.NoColors,
            Out = new AnsiConsoleOutput(writer),
        });
        console.Profile.Width = 200;
        int code = command(console);
        return (code, writer.ToString());
    }

    private static string TempLevel(string text)
    {
        string path = Path.Combine(Path.GetTempPath(), $"digitfit-cmd-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, text);
        return path;
    }

    public static TheoryData<string?, string> BadFiles => new()
    {
        { null, "no such file" },
        { "3,4\n1_1,2_0,3_0,-_0\n4_0,-_0,5_0\n7_0,8_0,9_1,0_0\n", "line 3" },
        { "3,4\n1_1,2_0,3_0,-_0\n4_0,-_0,5_0,6_0\n7_0,8_0,x_1,0_0\n", "line 4" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void SolveAndShowNameTheFileAndLineOfABadLevel(string? text, string expected)
    {
        string path = text == null ? Path.Combine(Path.GetTempPath(), "digitfit-no-such-level.txt") : TempLevel(text);
        foreach (var command in new Func<IAnsiConsole, int>[] { c => SolveCommand.Run(path, c), c => ShowCommand.Run(path, c) })
        {
            var (code, output) = Run(command);
            Assert.Equal(1, code);
            Assert.Contains(path, output, StringComparison.Ordinal);
            Assert.Contains(expected, output, StringComparison.Ordinal);
            Assert.DoesNotContain("   at ", output, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void SolvePrintsTheStepsAndTheSolvedBoard()
    {
        string path = TempLevel("3,4\n1_1,2_0,3_0,-_0\n4_0,-_0,5_0,6_0\n7_0,8_0,9_1,0_0\n");
        var (code, output) = Run(c => SolveCommand.Run(path, c));
        Assert.Equal(0, code);
        Assert.Contains("7890 is the only sequence of length 4", output, StringComparison.Ordinal);
        Assert.Contains("exactly one solution", output, StringComparison.Ordinal);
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
        Assert.Contains(" 1  ·  · ███", output, StringComparison.Ordinal);
    }

    [Fact]
    public void CheckExitsWithOneAndNamesTheOffendingFile()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"digitfit-check-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path.Combine(dir, "Pack0"));
        string good = Path.Combine(dir, "Pack0", "lst_0.txt"), bad = Path.Combine(dir, "Pack0", "lst_1.txt");
        File.WriteAllText(good, "3,4\n1_1,2_0,3_0,-_0\n4_0,-_0,5_0,6_0\n7_0,8_0,9_1,0_0\n");
        File.WriteAllText(bad, "3,4\n1_1,2_0,3_0,-_0\n4_0,-_0,5_0,6_0");
        var (code, output) = Run(c => CheckCommand.Run(dir, 2, 1, c));
        Assert.Equal(1, code);
        Assert.Contains(bad + ": the header announces 3 rows", output, StringComparison.Ordinal);
        // The small example breaks the first pack's size rules too; the table still counts it.
        Assert.Contains(good, output, StringComparison.Ordinal);
        Directory.Delete(dir, recursive: true);
    }
}
