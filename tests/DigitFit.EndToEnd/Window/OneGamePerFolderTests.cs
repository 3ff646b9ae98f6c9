using System.Diagnostics;

namespace DigitFit.EndToEnd.Window;

/// <summary>Two games on one data folder would overwrite each other's saves: the second one says so and goes.</summary>
public class OneGamePerFolderTests
{
    [Fact]
    public async Task A_second_game_on_the_folder_exits_untouched_and_a_killed_game_leaves_the_folder_free()
    {
        var data = Directory.CreateTempSubdirectory("digitfit-one-");
        try
        {
            await using (var first = await GameProcess.StartAsync(dataDir: data.FullName))
            {
                await first.WaitForElement("btnPlay");
                File.WriteAllText(first.StoreFile, """{ "TOTAL_COIN": 410 }""");

                // Without a display the message box cannot show: the reason is on standard error and the game exits.
                var (code, output) = await RunSecondGame(data.FullName);
                Assert.True(code == 3, output);
                Assert.Contains("DigitFit is already running on the data folder", output);
                Assert.False(first.HasExited);
                Assert.Equal(410, first.ReadStore()["TOTAL_COIN"]);
                // Its line in the shared log is whole, appended after the first game's.
                Assert.Contains(first.ReadLog().Split('\n'), l => l.EndsWith("this second game exits without touching it", StringComparison.Ordinal) && l.Contains(" ERROR DigitFit is already running"));

                // However the first game ends, the system lets go of the folder.
                await first.Kill();
            }
            await using var next = await GameProcess.StartAsync(dataDir: data.FullName);
            await next.WaitForElement("btnPlay");
            Assert.DoesNotContain("already running", next.ReadLog().Split('\n').Last(l => l.Length > 0));
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static async Task<(int, string)> RunSecondGame(string dataDir)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(GameBinary.Locate());
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDir);
        start.Environment.Remove("DISPLAY");
        start.Environment["ALSOFT_DRIVERS"] = "null";
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using var cts = new CancellationTokenSource(GameProcess.DefaultTimeout);
        await p.WaitForExitAsync(cts.Token);
        return (p.ExitCode, await stdout + await stderr);
    }
}
