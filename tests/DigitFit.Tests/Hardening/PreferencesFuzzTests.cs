using System.Text;
using DigitFit.Engine;
using DigitFit.Tests.Storage;

namespace DigitFit.Tests.Hardening;

/// <summary>
/// Damaged preferences files, made from a seed: reading one never throws, every value read is one the window can
/// use (a size within the bounds, or none), a file read whole reports nothing, and a save after it gives a file
/// read whole. DIGITFIT_FUZZ_SEED and DIGITFIT_FUZZ_CASES choose other runs.
/// </summary>
public class PreferencesFuzzTests
{
    private static readonly byte[] Good = Encoding.UTF8.GetBytes(
        "{\n  \"muted\": true,\n  \"fullScreen\": false,\n  \"windowWidth\": 640,\n  \"windowHeight\": 1100,\n  \"windowX\": -20,\n  \"windowY\": 40\n}");

    [Fact]
    public void EveryDamagedPreferencesFileIsReadAsFarAsItIsSound()
    {
        int seed = EnvInt("DIGITFIT_FUZZ_SEED", 1729);
        int cases = EnvInt("DIGITFIT_FUZZ_CASES", 10_000);
        var random = new Random(seed);
        using var dir = new TempFolder();
        string path = dir.File(Preferences.FileName);
        Assert.Empty(Load(dir, Good).Problems);
        for (int n = 0; n < cases; n++)
        {
            var (kind, bytes) = JsonFileMutator.Make(random, Good);
            try
            {
                var (prefs, problems) = Load(dir, bytes);
                if (prefs.WindowSize is (int w, int h))
                {
                    Assert.InRange(w, Preferences.MinWindowPixels, Preferences.MaxWindowPixels);
                    Assert.InRange(h, Preferences.MinWindowPixels, Preferences.MaxWindowPixels);
                }
                Assert.All(problems, p => Assert.Contains(Preferences.FileName, p, StringComparison.Ordinal));
                // A preference twice costs the whole file: either copy could be meant.
                if (kind == "a name twice") Assert.Equal((false, null), (prefs.Muted, prefs.WindowSize));
                // Saves cost a flush to disk each: every two hundredth case checks that one replaces the damage.
                if (n % 200 == 0)
                {
                    prefs.SetMuted(!prefs.Muted);
                    Preferences.Load(dir.Path, out var again);
                    Assert.Empty(again);
                }
            }
            catch (Exception e)
            {
                throw new Xunit.Sdk.XunitException($"seed {seed}, case {n} ({kind}): {e.GetType().Name}: {e.Message}");
            }
            File.Delete(path);
        }
    }

    private static (Preferences Prefs, List<string> Problems) Load(TempFolder dir, byte[] bytes)
    {
        File.WriteAllBytes(dir.File(Preferences.FileName), bytes);
        var prefs = Preferences.Load(dir.Path, out var problems);
        return (prefs, problems);
    }

    private static int EnvInt(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out int v) && v > 0 ? v : fallback;
}
