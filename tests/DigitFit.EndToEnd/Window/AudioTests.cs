namespace DigitFit.EndToEnd.Window;

/// <summary>Sound through the real OpenAL path, and a machine without any sound device.</summary>
public class AudioTests
{
    [Fact]
    public async Task The_play_button_is_heard()
    {
        var folder = Directory.CreateTempSubdirectory("digitfit-sound-");
        try
        {
            var env = WaveRecording.Environment(folder.FullName, out string wav);
            await using (var game = await GameProcess.StartAsync(environment: env))
            {
                await game.WaitForElement("btnPlay");
                // A third of a second mixed on the title, and silent.
                await game.WaitUntil(() => WaveRecording.ReadSoFar(wav).Seconds >= 0.3, "0.3 s recorded on the title");
                double before = WaveRecording.Read(wav).Peak();
                Assert.True(before < 0.01, $"sound before any click (peak {before})");
                await game.Click("btnPlay");
                await game.WaitForScene("LevelScene");
                if (game.ReadLog().Contains("No sound device", StringComparison.Ordinal)) throw game.Fail("the wave device did not open");
                // The mixer writes the file in small periods: the click comes out in one of the next.
                await game.WaitUntil(() => WaveRecording.ReadSoFar(wav).Peak() >= 0.02, "the click to be heard");
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public async Task Without_a_sound_device_the_game_warns_once_and_plays_on()
    {
        // ALSA asked for a card that is not there: it fails as on a machine without sound, printing its own lines.
        await using var game = await GameProcess.StartAsync(environment: new Dictionary<string, string>
        {
            ["ALSOFT_DRIVERS"] = "alsa",
            ["ALSA_CARD"] = "NoSuchCard",
        });
        await game.Click("btnPlay");
        await game.WaitForScene("LevelScene");
        await game.Click("btnPack0");
        await game.WaitForScene("GameScene");
        var warnings = game.ReadLog().Split('\n').Where(l => l.Contains("No sound device", StringComparison.Ordinal)).ToList();
        Assert.Single(warnings);
        Assert.Contains(" WARN ", warnings[0]);
        Assert.Empty(game.ErrorLines());
        // The sound library's own complaints stay off the terminal: the game's one line says it all.
        Assert.DoesNotContain("ALSA lib", game.Output, StringComparison.Ordinal);
    }
}
