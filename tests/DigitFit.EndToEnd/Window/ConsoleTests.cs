using System.Diagnostics;
using System.Text.RegularExpressions;

namespace DigitFit.EndToEnd.Window;

/// <summary>The terminal beside the window: warnings, errors, the start and the end; every line only with --verbose.</summary>
public class ConsoleTests
{
    private static readonly Regex Cell = new(@"^\d+_\d+_\d$");
    private static readonly Regex Answer = new(@" INFO  (\d+)\r?$", RegexOptions.Multiline);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_selections_answer_goes_to_the_log_file_and_to_the_console_only_when_verbose(bool verbose)
    {
        await using var game = await GameProcess.StartAsync(args: verbose ? ["--verbose"] : []);
        await game.Click("btnPlay");
        await game.WaitForScene("LevelScene");
        await game.Click("btnPack0");
        var board = await game.WaitFor(s => s.Scene == "GameScene" && s.Elements.Any(e => Cell.IsMatch(e.Name) && e.Visible), "the board");
        await game.Click(board.Elements.First(e => Cell.IsMatch(e.Name) && e.Visible).Name);
        var deadline = Stopwatch.StartNew();
        while (!Answer.IsMatch(game.ReadLog()) && deadline.Elapsed < GameProcess.DefaultTimeout) await Task.Delay(50);
        string answer = Answer.Match(game.ReadLog()).Groups[1].Value;
        Assert.NotEmpty(answer);
        await Task.Delay(300);

        string console = game.Output;
        Assert.Contains("DigitFit starting", console);
        Assert.Equal(verbose, Answer.IsMatch(console));
        string[] consoleInfo = console.Split('\n').Where(l => l.Contains(" INFO  ", StringComparison.Ordinal)).ToArray();
        if (!verbose) Assert.True(consoleInfo.Length == 1 && consoleInfo[0].Contains("DigitFit starting"), string.Join('\n', consoleInfo));
    }
}
