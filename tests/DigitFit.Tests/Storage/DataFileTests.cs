using System.Text;
using DigitFit.Engine;
using DigitFit.Game;

namespace DigitFit.Tests.Storage;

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
}
