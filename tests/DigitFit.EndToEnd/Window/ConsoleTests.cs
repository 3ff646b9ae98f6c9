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
        await game.WaitUntil(() => Answer.IsMatch(game.ReadLog()), "the selection's answer in the log");
        // The whole console of the run, read to its end: the selection dropped, the board left, the packs, the title.
        await game.Key("Escape");
        await game.Key("Escape");
        await game.WaitForScene("LevelScene");
        await game.Key("Escape");
        await game.WaitForScene("StartScene");
        Assert.Equal(0, await game.QuitFromTitle());

        string console = game.Output;
        Assert.Contains("DigitFit closed", console);
        Assert.Contains("DigitFit starting", console);
        Assert.Equal(verbose, Answer.IsMatch(console));
        string[] consoleInfo = console.Split('\n').Where(l => l.Contains(" INFO  ", StringComparison.Ordinal)).ToArray();
        if (!verbose)
            Assert.True(consoleInfo.Length == 2 && consoleInfo[0].Contains("DigitFit starting") && consoleInfo[1].Contains("DigitFit closed"), string.Join('\n', consoleInfo));
    }
}
