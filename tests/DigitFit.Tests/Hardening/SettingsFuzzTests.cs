using System.Diagnostics;
using System.Text;
using DigitFit.Engine;
using DigitFit.Tests.Storage;

namespace DigitFit.Tests.Hardening;

/// <summary>
/// Malformed data-folder settings files from a seed, over a good shipped file: the game always starts with a
/// value of the right kind for every setting, the shipped layer stands wherever the override is unusable, and no
/// log line quotes a value whole. DIGITFIT_FUZZ_SEED and DIGITFIT_FUZZ_CASES choose other runs.
/// </summary>
public class SettingsFuzzTests
{
    private static readonly Dictionary<string, object> Defaults = new()
    {
        ["storeUrl"] = "https://example.com/default",
        ["loadSeconds"] = 1.0,
        ["forceFailure"] = false,
    };

    private const string Shipped = """{ "storeUrl": "https://example.com/shipped", "loadSeconds": 2 }""";
    private const string Override = """{ "storeUrl": "https://example.com/mine", "loadSeconds": 0.5, "forceFailure": true }""";

    /// <summary>What the override layer must come to after one kind of change.</summary>
    private enum Outcome
    {
        /// <summary>All three values of the override hold, nothing is logged.</summary>
        Used,
        /// <summary>The shipped values hold, with one error naming the file.</summary>
        NotUsed,
        /// <summary>Some values hold, the rest are warned about one by one.</summary>
        Partly,
        /// <summary>Random damage: used, not used or partly, never anything else.</summary>
        Any,
    }

    private static readonly (string Name, Outcome Outcome, Func<Random, string, byte[]?> Make)[] Mutations =
    [
        ("as written", Outcome.Used, (_, _) => Encoding.UTF8.GetBytes(Override)),
        ("byte order mark", Outcome.Used, (_, _) => [.. Encoding.UTF8.Preamble, .. Encoding.UTF8.GetBytes(Override)]),
        ("comments, CR LF, a trailing comma", Outcome.Used, (_, _) => Encoding.UTF8.GetBytes("// mine\r\n" + Override.Replace(" }", ", }\r\n"))),
        ("truncated", Outcome.NotUsed, (r, _) => Encoding.UTF8.GetBytes(Override[..r.Next(Override.Length - 1)])),
        ("not an object", Outcome.NotUsed, (r, _) => Encoding.UTF8.GetBytes(r.Next(2) == 0 ? "[]" : "\"storeUrl\"")),
        ("invalid UTF-8 in a name", Outcome.NotUsed, (_, _) => [.. "{\""u8, 0xC3, 0x28, .. "\": 1}"u8]),
        ("larger than a megabyte", Outcome.NotUsed, (_, _) => Encoding.UTF8.GetBytes("{\"storeUrl\": \"https://x.example/" + new string('a', 10 << 20) + "\"}")),
        ("a name twice", Outcome.NotUsed, (_, _) => Encoding.UTF8.GetBytes(Override.Replace(" }", ", \"loadSeconds\": 9 }"))),
        ("a folder named settings.json", Outcome.NotUsed, (_, path) => { Directory.CreateDirectory(path); return null; }),
        ("a FIFO named settings.json", Outcome.NotUsed, (_, path) => { Process.Start("mkfifo", path)!.WaitForExit(); return null; }),
        ("wrong kinds of value", Outcome.Partly, (r, _) => Encoding.UTF8.GetBytes(
            """{ "storeUrl": 12, "loadSeconds": "fast", "forceFailure": true }""")),
        ("a long address and a long key", Outcome.Partly, (_, _) => Encoding.UTF8.GetBytes(
            "{\"storeUrl\": \"https://x.example/" + new string('a', 500_000) + "\", \"" + new string('k', 100_000) + "\": null, \"forceFailure\": 1 }")),
        ("byte flips", Outcome.Any, (r, _) => Flip(r, Encoding.UTF8.GetBytes(Override))),
    ];

    [Fact]
    public void EveryMalformedSettingsFileLeavesUsableSettings()
    {
        int seed = EnvInt("DIGITFIT_FUZZ_SEED", 1729);
        int cases = EnvInt("DIGITFIT_FUZZ_CASES", 120);
        var random = new Random(seed);
        for (int n = 0; n < cases; n++)
        {
            var (name, outcome, make) = Mutations[n % Mutations.Length];
            try
            {
                Check(random, make, outcome);
            }
            catch (Exception e)
            {
                throw new Xunit.Sdk.XunitException($"seed {seed}, case {n} ({name}): {e.Message}");
            }
        }
    }

    private static void Check(Random random, Func<Random, string, byte[]?> make, Outcome outcome)
    {
        using var dir = new TempFolder();
        var exe = Directory.CreateDirectory(dir.File("exe")).FullName;
        var data = Directory.CreateDirectory(dir.File("data")).FullName;
        File.WriteAllText(Path.Combine(exe, LayeredSettings.FileName), Shipped);
        string path = Path.Combine(data, LayeredSettings.FileName);
        if (make(random, path) is byte[] bytes) File.WriteAllBytes(path, bytes);
        var log = new LogCapture();

        var settings = LayeredSettings.Load(Defaults, exe, data, log.Log);

        // Every setting is there with its kind, whatever the file said.
        string url = settings.GetString("storeUrl");
        double seconds = settings.GetDouble("loadSeconds");
        bool failure = settings.GetBool("forceFailure");
        var used = (url, seconds, failure) == ("https://example.com/mine", 0.5, true);
        var shipped = (url, seconds, failure) == ("https://example.com/shipped", 2.0, false);
        switch (outcome)
        {
            case Outcome.Used:
                Assert.True(used, $"{url} {seconds} {failure}");
                Assert.Empty(log.Errors);
                Assert.Empty(log.Warnings);
                break;
            case Outcome.NotUsed:
                Assert.True(shipped, $"{url} {seconds} {failure}");
                Assert.StartsWith($"Settings file {path} is not used: ", Assert.Single(log.Errors));
                break;
            case Outcome.Partly:
                Assert.Empty(log.Errors);
                Assert.NotEmpty(log.Warnings);
                Assert.All(log.Warnings, w => Assert.StartsWith($"Settings file {path}: ", w));
                break;
        }
        // No line quotes an outside value whole: the long address and key are cut where they are quoted.
        Assert.All(log.Errors.Concat(log.Warnings), l => Assert.True(l.Length < 1000, $"a line of {l.Length} characters"));
    }

    private static byte[] Flip(Random r, byte[] bytes)
    {
        for (int i = r.Next(1, 4); i > 0; i--) bytes[r.Next(bytes.Length)] ^= (byte)(1 << r.Next(8));
        return bytes;
    }

    private static int EnvInt(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out int v) && v > 0 ? v : fallback;
}
