using System.Text;
using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Board;
using DigitFit.Game.Progress;
using DigitFit.Tests.Board;

namespace DigitFit.Tests.Storage;

[Collection(GameCollection.Name)]
public class DataFileTests
{
    [Fact]
    public void EveryDataFileHasARowInTheReadmesDataFolderTable()
    {
        var lines = File.ReadAllLines(Path.Combine(RepositoryFolder.Root(), "README.md"));
        var names = lines.SkipWhile(l => !l.StartsWith("| file |", StringComparison.Ordinal)).Skip(2).TakeWhile(l => l.StartsWith('|'))
            .SelectMany(l => System.Text.RegularExpressions.Regex.Matches(l.Split('|')[1], "`([^`]+)`").Select(m => m.Groups[1].Value)).ToHashSet();
        Assert.True(names.Count >= 5, $"only {names.Count} rows read from the data folder table");
        var missing = DataFiles.All.Where(f => !names.Contains(f.Name)).Select(f => f.Name).ToList();
        Assert.True(missing.Count == 0, $"the README's data folder table has no row for {string.Join(", ", missing)}");
    }

    public static TheoryData<string, string?, string?> Repeats => new()
    {
        // the file, what the reader says of it (null: read), the items in doubt
        { """{ "a": 1, "b": { "c": [ { "d": 1 }, { "d": 2 } ] } }""", null, "" },
        { """{ "a": 1, "b": { "c": [ { "d": 1, "d": 2 } ] } }""", "\"d\" is there twice", null },
        { """{ "a": 1, "x": 2, "x": 3 }""", null, "" },
        { """{ "a": 1, "a": 2 }""", "\"a\" is there twice", null },
        { """{ "items": [ 5, { "a": 1, "a": 2 }, { "a": 1 }, [ { "b": 1, "b": 1 } ] ] }""", null, "1 3" },
        { """{ "items": [], "items": [] }""", "\"items\" is there twice", null },
        // The same name written with an escape, and a repeat among more names than are compared one by one.
        { """{ "a": 1, "\u0061": 2 }""", "\"a\" is there twice", null },
        { "{" + string.Concat(Enumerable.Range(0, 20).Select(i => $"\"n{i}\": {i}, ")) + "\"n3\": 0 }", "\"n3\" is there twice", null },
    };

    [Theory]
    [MemberData(nameof(Repeats))]
    public void ANameTwiceIsDamageUnlessTheReaderIgnoresItOrItLiesInOneItem(string json, string? refused, string? inDoubt)
    {
        var file = new DataFile<Dictionary<string, System.Text.Json.JsonElement>>
        {
            Name = "test.json",
            MaxBytes = 1024,
            Form = SettingsFileJson.Default.DictionaryStringJsonElement,
            WhenDamaged = DamagedCopy.SetAside,
            ItemList = "items",
        };
        // "x" stands for a name the reader does not use.
        Func<string, bool> uses = name => name != "x";
        if (refused is not null)
        {
            Assert.Contains(refused, Assert.Throws<FormatException>(() => file.Parse(Encoding.UTF8.GetBytes(json), uses)).Message);
            return;
        }
        var read = file.Parse(Encoding.UTF8.GetBytes(json), uses);
        Assert.Equal(inDoubt, string.Join(' ', read.ItemsWithRepeats.Order()));
    }

    public static TheoryData<string, string, string> NamesTwice => new()
    {
        // the file, a copy naming a value twice, and what the game makes of it
        { FileKeyValueStore.FileName, """{ "TOTAL_COIN": 1, "TOTAL_COIN": 999999 }""", "300 coins, from the backup" },
        { "board-P.json", """{ "version": 2, "pack": 0, "level": 0, "level": 0 }""", "0/4 on a fresh board" },
        { RecordsFile.FileName, "{\"version\":1,\"solves\":[{\"pack\":0,\"level\":0,\"ms\":900,\"hints\":0,\"undos\":0,\"date\":\"2026-03-01\"}],\"solves\":[]}", "0 solves" },
        { Preferences.FileName, """{ "muted": true, "muted": false }""", "muted False" },
        { LayeredSettings.FileName, """{ "videoSeconds": 9, "videoSeconds": 30 }""", "videoSeconds 5" },
    };

    [Theory]
    [MemberData(nameof(NamesTwice))]
    public void ACopyNamingAValueTwiceIsDamagedAndTreatedAsItsDescriptionSays(string name, string copy, string seen)
    {
        var file = DataFiles.All.Single(f => f.Name == name);
        using var dir = new TempFolder();
        string path = dir.File(name.Replace("-P.", "-0.", StringComparison.Ordinal));
        Assert.True(file.Names(Path.GetFileName(path)));
        File.WriteAllText(path, copy);
        File.WriteAllText(dir.File(FileKeyValueStore.FileName + ".bak"), """{ "TOTAL_COIN": 300 }""");

        var (said, shown) = Open(name, dir);

        Assert.Equal(seen, shown);
        Assert.Contains(said, l => l.Contains("is there twice", StringComparison.Ordinal));
        bool movedAside = !File.Exists(path) && Directory.GetFiles(dir.Path, Path.GetFileName(path) + ".corrupt-*").Length == 1;
        Assert.Equal(file.WhenDamaged is not (DamagedCopy.ReportedDefaultsUsed or DamagedCopy.ReportedLayerBelowUsed), movedAside);
    }

    // The file's own reader as the game starts it: what it said, and what the player is shown.
    private static (IReadOnlyList<string> Said, string Shown) Open(string name, TempFolder dir)
    {
        var log = new LogCapture();
        switch (name)
        {
            case FileKeyValueStore.FileName:
                var store = new FileKeyValueStore(dir.Path, log.Log);
                return ([.. log.Errors], $"{store.GetInt(Common.KEY_TOTAL_COIN)} coins, from the backup");
            case RecordsFile.FileName:
                var records = new Records(RecordsFile.InFolder(dir.Path), log.Log);
                Assert.Equal(Records.DamagedNotice, records.Load());
                return ([.. log.Errors], $"{records.Solves.Count} solves");
            case Preferences.FileName:
                var prefs = Preferences.Load(dir.Path, out var problems);
                return (problems, $"muted {prefs.Muted}");
            case LayeredSettings.FileName:
                var exe = Directory.CreateDirectory(dir.File("exe")).FullName;
                var settings = LayeredSettings.Load(new Dictionary<string, object> { ["videoSeconds"] = 5 }, exe, dir.Path, log.Log, defaultsNameEveryKey: true);
                return ([.. log.Errors], $"videoSeconds {settings.GetDouble("videoSeconds")}");
            default:
                using (var game = new TestGame(new Dictionary<(int, int), string> { [(0, 0)] = BoardLevels.Example }, boardFiles: new BoardFolder(dir.Path)))
                {
                    game.OpenBoard(0, 0);
                    return (game.Errors.ToList(), $"{game.TextOf("txtFitCount")} on a fresh board");
                }
        }
    }
}
