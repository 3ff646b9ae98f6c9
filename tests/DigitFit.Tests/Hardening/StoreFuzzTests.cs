using System.Text;
using DigitFit.Engine;
using DigitFit.Tests.Storage;

namespace DigitFit.Tests.Hardening;

/// <summary>
/// Damaged, garbled and wrongly typed progress files, made from a seed: whatever is on disk, the store comes up
/// with the main file's values, the backup's or none, keeps every file it could not wholly use aside byte for
/// byte, and never lets a save overwrite good data with what it rejected.
/// DIGITFIT_FUZZ_SEED and DIGITFIT_FUZZ_CASES choose other runs.
/// </summary>
public class StoreFuzzTests
{
    private const string Main = FileKeyValueStore.FileName;
    private const string Backup = Main + ".bak";

    /// <summary>What the store must make of a main file after one kind of change.</summary>
    private enum Outcome
    {
        /// <summary>Every value as written.</summary>
        Intact,
        /// <summary>The one changed key is dropped with a warning, the rest stand, the file is copied aside.</summary>
        KeyDropped,
        /// <summary>The file is moved aside with an error and the backup (or nothing) takes its place.</summary>
        Damaged,
        /// <summary>Random damage: any of the above, and the invariants still hold.</summary>
        Any,
    }

    private static readonly (string Name, Outcome Outcome, Func<Random, Dictionary<string, int>, byte[]> Make)[] Mutations =
    [
        ("as written", Outcome.Intact, (_, v) => Json(v)),
        ("byte order mark", Outcome.Intact, (_, v) => [.. Encoding.UTF8.Preamble, .. Json(v)]),
        ("CR LF and tabs", Outcome.Intact, (_, v) => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(Json(v)).Replace("\n", "\r\n").Replace("  ", "\t"))),
        ("a value written as 3.0", Outcome.KeyDropped, (r, v) => Retyped(r, v, "3.0")),
        ("a value written as a string", Outcome.KeyDropped, (r, v) => Retyped(r, v, "\"435\"")),
        ("a value beyond 32 bits", Outcome.KeyDropped, (r, v) => Retyped(r, v, "2147483648")),
        ("a value as true, null or a list", Outcome.KeyDropped, (r, v) => Retyped(r, v, r.Next(3) switch { 0 => "true", 1 => "null", _ => "[1]" })),
        ("truncated", Outcome.Damaged, (r, v) => Json(v)[..r.Next(0, Json(v).Length - 1)]),
        ("garbage before", Outcome.Damaged, (r, v) => [.. RandomBytes(r, 1, 20, printable: false), .. Json(v)]),
        ("not an object", Outcome.Damaged, (r, v) => Encoding.UTF8.GetBytes(r.Next(3) switch { 0 => "[1,2]", 1 => "\"text\"", _ => "7" })),
        ("nested too deep", Outcome.Damaged, (r, _) => Encoding.UTF8.GetBytes(new string('[', 70 + r.Next(100)))),
        ("larger than a megabyte", Outcome.Damaged, (r, v) => Encoding.UTF8.GetBytes("{\"PAD\": \"" + new string('x', FileKeyValueStore.MaxFileBytes) + "\"}")),
        // A reader could take either copy ("TOTAL_COIN": 1 then 999999 showed 999999), so the file is damaged.
        ("a key twice", Outcome.Damaged, (r, v) => Twice(r, v)),
        ("invalid UTF-8 in a key", Outcome.Damaged, (_, v) => [.. "{\""u8, 0xC3, 0x28, .. "\": 1}"u8]),
        ("byte flips", Outcome.Any, (r, v) => Flipped(r, Json(v))),
        ("random bytes", Outcome.Any, (r, _) => RandomBytes(r, 0, 200, printable: r.Next(2) == 0)),
    ];

    [Fact]
    public void EveryDamagedStoreFileFallsBackWithoutLosingAnything()
    {
        int seed = EnvInt("DIGITFIT_FUZZ_SEED", 1729);
        int cases = EnvInt("DIGITFIT_FUZZ_CASES", 300);
        var random = new Random(seed);
        for (int n = 0; n < cases; n++)
        {
            var (name, outcome, make) = Mutations[n % Mutations.Length];
            var values = RandomValues(random);
            byte[] main = make(random, values);
            int backupKind = random.Next(3);
            var backupValues = RandomValues(random);
            byte[]? backup = backupKind switch { 0 => null, 1 => Json(backupValues), _ => Flipped(random, Json(backupValues)) };
            try
            {
                Check(main, backup, values, backupValues, outcome, originKnown: backupKind != 2);
            }
            catch (Exception e)
            {
                throw new Xunit.Sdk.XunitException($"seed {seed}, case {n} ({name}, backup {(backup is null ? "none" : backupKind == 1 ? "good" : "flipped")}): {e.Message}");
            }
        }
    }

    private static void Check(byte[] main, byte[]? backup, Dictionary<string, int> values, Dictionary<string, int> backupValues,
        Outcome outcome, bool originKnown)
    {
        using var dir = new TempFolder();
        File.WriteAllBytes(dir.File(Main), main);
        if (backup is not null) File.WriteAllBytes(dir.File(Backup), backup);
        var log = new LogCapture();

        var store = new FileKeyValueStore(dir.Path, log.Log);
        var loaded = Snapshot(store, values.Keys.Concat(backupValues.Keys));
        var aside = Directory.GetFiles(dir.Path, "*.corrupt-*").Select(File.ReadAllBytes).ToList();
        bool mainKept = File.Exists(dir.File(Main)) && File.ReadAllBytes(dir.File(Main)).AsSpan().SequenceEqual(main);

        switch (outcome)
        {
            case Outcome.Intact:
                Assert.Equal(values, loaded);
                Assert.Empty(log.Errors);
                Assert.Empty(log.Warnings);
                Assert.Empty(aside);
                break;
            case Outcome.KeyDropped:
                Assert.Equal(values.Count - 1, loaded.Count);
                Assert.All(loaded, p => Assert.Equal(values[p.Key], p.Value));
                Assert.Contains("is not a 32-bit integer and is ignored; the progress file as loaded is kept as", Assert.Single(log.Warnings));
                Assert.Equal(main, Assert.Single(aside));
                Assert.True(mainKept);
                break;
            case Outcome.Damaged:
                Assert.Contains(log.Errors, e => e.StartsWith($"Progress file {dir.File(Main)} could not be read"));
                Assert.Contains(aside, a => a.AsSpan().SequenceEqual(main));
                Assert.False(File.Exists(dir.File(Main)));
                if (backup is not null && backup.AsSpan().SequenceEqual(Json(backupValues))) Assert.Equal(backupValues, loaded);
                break;
        }

        // Unless a flip changed a value: the values are the main file's, the backup's or none ...
        if (outcome != Outcome.Any && originKnown)
            Assert.True(Subset(loaded, values) || Subset(loaded, backupValues) || loaded.Count == 0, "the store holds values from neither file");
        // ... every file that was not used whole is kept aside as it was ...
        if (!mainKept) Assert.Contains(aside, a => a.AsSpan().SequenceEqual(main));
        // ... and the next saves write what is in memory, never over the backup with a rejected file.
        store.SetInt("SAVED", 1);
        store.Save();
        store.Save();
        Assert.DoesNotContain(log.Errors, e => e.StartsWith("Could not save"));
        var reloaded = new FileKeyValueStore(dir.Path, new LogCapture().Log);
        Assert.Equal(Snapshot(store, loaded.Keys.Append("SAVED")), Snapshot(reloaded, loaded.Keys.Append("SAVED")));
        Assert.All(Directory.GetFiles(dir.Path, "*.corrupt-*"), f => Assert.Contains(aside, a => a.AsSpan().SequenceEqual(File.ReadAllBytes(f))));
    }

    private static Dictionary<string, int> RandomValues(Random r)
    {
        var v = new Dictionary<string, int>(StringComparer.Ordinal)
        {
            ["CURRENT_PACK"] = r.Next(7),
            ["TOTAL_COIN"] = r.Next(2) == 0 ? r.Next(100_000) : int.MaxValue - r.Next(5),
        };
        for (int p = 0; p < 7; p++)
            if (r.Next(2) == 0) v[$"PACK_{p}_LEVEL"] = r.Next(251);
        if (r.Next(2) == 0) v["REWARD_COUNT"] = r.Next(50);
        if (r.Next(4) == 0) v["odd \"key\" ü"] = int.MinValue;
        return v;
    }

    private static byte[] Json(Dictionary<string, int> values)
    {
        var sb = new StringBuilder("{\n");
        sb.AppendJoin(",\n", values.OrderBy(p => p.Key, StringComparer.Ordinal)
            .Select(p => $"  {System.Text.Json.JsonSerializer.Serialize(p.Key)}: {p.Value}"));
        return Encoding.UTF8.GetBytes(sb.Append("\n}").ToString());
    }

    private static byte[] Retyped(Random r, Dictionary<string, int> values, string raw)
    {
        var keys = values.Keys.Order(StringComparer.Ordinal).ToList();
        string key = keys[r.Next(keys.Count)];
        string text = Encoding.UTF8.GetString(Json(values));
        string from = $"{System.Text.Json.JsonSerializer.Serialize(key)}: {values[key]}";
        return Encoding.UTF8.GetBytes(text.Replace(from, from[..from.LastIndexOf(':')] + ": " + raw));
    }

    private static byte[] Twice(Random r, Dictionary<string, int> values)
    {
        string key = values.Keys.Order(StringComparer.Ordinal).ElementAt(r.Next(values.Count));
        string text = Encoding.UTF8.GetString(Json(values));
        return Encoding.UTF8.GetBytes(text.Insert(text.LastIndexOf('}'), $",\n  {System.Text.Json.JsonSerializer.Serialize(key)}: {r.Next(1_000_000)}\n"));
    }

    private static byte[] Flipped(Random r, byte[] bytes)
    {
        var copy = (byte[])bytes.Clone();
        for (int i = r.Next(1, 4); i > 0 && copy.Length > 0; i--) copy[r.Next(copy.Length)] ^= (byte)(1 << r.Next(8));
        return copy;
    }

    private static byte[] RandomBytes(Random r, int min, int max, bool printable)
    {
        var bytes = new byte[r.Next(min, max)];
        for (int i = 0; i < bytes.Length; i++) bytes[i] = printable ? (byte)"{}[]\":,0123456789-. aeE\n"[r.Next(24)] : (byte)r.Next(256);
        // A random start must not be a valid beginning by luck.
        if (!printable && bytes.Length > 0 && bytes[0] is (byte)'{' or (byte)' ' or (byte)'\n' or (byte)'\t' or (byte)'\r' or 0xEF) bytes[0] = 0x01;
        return bytes;
    }

    private static Dictionary<string, int> Snapshot(FileKeyValueStore store, IEnumerable<string> keys) =>
        keys.Distinct().Where(store.HasKey).ToDictionary(k => k, store.GetInt);

    private static bool Subset(Dictionary<string, int> loaded, Dictionary<string, int> from) =>
        loaded.All(p => from.TryGetValue(p.Key, out int v) && v == p.Value);

    private static int EnvInt(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out int v) && v > 0 ? v : fallback;
}
