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
                await Task.Delay(300);
                double before = File.Exists(wav) ? WaveRecording.Read(wav).Peak() : 0;
                Assert.True(before < 0.01, $"sound before any click (peak {before})");
                await game.Click("btnPlay");
                await game.WaitForScene("LevelScene");
                // The mixer writes the file in small periods; give it a moment to get the click out.
                await Task.Delay(500);
                if (game.ReadLog().Contains("No sound device", StringComparison.Ordinal)) throw game.Fail("the wave device did not open");
                var recording = WaveRecording.Read(wav);
                if (recording.Peak() < 0.02) throw game.Fail($"the click was not heard: {recording.Seconds:F2} s recorded, peak {recording.Peak()}");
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
