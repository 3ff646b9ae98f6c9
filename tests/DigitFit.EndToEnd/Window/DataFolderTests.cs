using System.Text.RegularExpressions;

namespace DigitFit.EndToEnd.Window;

/// <summary>The data folder as the host keeps it: made when missing, logged into, survived when unusable.</summary>
public class DataFolderTests
{
    [Fact]
    public async Task A_missing_data_folder_is_made_and_the_log_lines_carry_a_time_and_a_level()
    {
        var root = Directory.CreateTempSubdirectory("digitfit-data-");
        try
        {
            string data = Path.Combine(root.FullName, "not", "yet");
            await using (var game = await GameProcess.StartAsync(dataDir: data))
            {
                await game.WaitForElement("btnPlay");
                var lines = game.ReadLog().Split('\n', StringSplitOptions.RemoveEmptyEntries);
                Assert.NotEmpty(lines);
                foreach (string line in lines)
                    Assert.Matches(new Regex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z (INFO |WARN |ERROR) "), line);
                // The same lines go to standard error.
                Assert.Contains(lines[0], game.Output);
            }
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    [Fact]
    public async Task An_unusable_data_folder_is_reported_and_the_game_still_plays()
    {
        string blocker = Path.GetTempFileName();
        try
        {
            // A folder inside a plain file can never be made, whoever runs the test.
            await using var game = await GameProcess.StartAsync(dataDir: Path.Combine(blocker, "data"));
            await game.Click("btnPlay");
            await game.WaitForScene("LevelScene");
            Assert.Contains("cannot be created", game.Output);
            Assert.Contains("WARN", game.Output);
        }
        finally
        {
            File.Delete(blocker);
        }
    }
}
