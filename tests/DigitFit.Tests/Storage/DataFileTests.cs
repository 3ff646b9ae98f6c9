/*
 * Holds the game's data files to the rules they share: a row in the README, refusal of a name
 * given twice, and reading of copies that earlier versions wrote. The reader is first tried alone
 * on small JSON texts. The later theories then write a whole copy into a fresh folder and pass it
 * to Open, which starts the file's own reader and returns what it reported and a short line of
 * what the player is shown. Their tables use the names in DataFiles.All, so the P of
 * "board-P.json" is replaced by pack 0 before the file is written.
 */
using System.Text;
using DigitFit.Engine;
using DigitFit.Game;
using DigitFit.Game.Board;
using DigitFit.Game.Progress;
using DigitFit.Tests.Board;

namespace DigitFit.Tests.Storage;

/// <summary>
/// Tests in one xUnit collection run one after another, so the game that Open starts for a board
/// does not run beside another test of the collection.
/// </summary>
[Collection(GameCollection.Name)]
public class DataFileTests
{
    [Fact]
    public void EveryDataFileHasARowInTheReadmesDataFolderTable()
    {
        var lines = File.ReadAllLines(Path.Combine(SourceTree.Root(), "README.md"));
        // Skip(2) drops the header and the separator row under it, and the table ends at the first
        // line without a leading pipe. Splitting a row at its pipes leaves an empty piece 0, so
        // piece 1 is the first column; every back-quoted name in it counts, and one row may name
        // several files.
        var names = lines.SkipWhile(l => !l.StartsWith("| file |", StringComparison.Ordinal)).Skip(2).TakeWhile(l => l.StartsWith('|'))
            .SelectMany(l => System.Text.RegularExpressions.Regex.Matches(l.Split('|')[1], "`([^`]+)`").Select(m => m.Groups[1].Value)).ToHashSet();
        // If the header were reworded, SkipWhile would run off the end and leave no names; this
        // check then says that the table was not read, rather than that each file lacks its row.
        Assert.True(names.Count >= 5, $"only {names.Count} rows read from the data folder table");
        var missing = DataFiles.All.Where(f => !names.Contains(f.Name)).Select(f => f.Name).ToList();
        Assert.True(missing.Count == 0, $"the README's data folder table has no row for {string.Join(", ", missing)}");
    }

    /// <summary>
    /// The last column lists the indexes, within "items", of the elements that hold a repeat. In
    /// the row giving "1 3", element 1 repeats "a" itself and element 3 is an array whose inner
    /// object repeats "b", while 0 and 2 are sound. It is null where the whole file is refused,
    /// since nothing is then read.
    /// </summary>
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
        // Naming an ItemList is what turns a repeat inside one element from damage to the file
        // into a doubt about that element; a repeat of "items" itself is still refused.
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
        // Sorting the indexes keeps the comparison independent of the order in which the reader
        // collected them.
        Assert.Equal(inDoubt, string.Join(' ', read.ItemsWithRepeats.Order()));
    }

    /// <summary>
    /// Neither of the two values may win: the store must show the backup's 300, not 1 or 999999,
    /// and the settings fall to the built-in 5, not 9 or 30.
    /// </summary>
    public static TheoryData<string, string, string> NamesTwice => new()
    {
        // the file, a copy naming a value twice, and what the game makes of it (the backup holds 300 coins)
        { FileKeyValueStore.FileName, """{ "TOTAL_COIN": 1, "TOTAL_COIN": 999999 }""", "300 coins" },
        { "board-P.json", """{ "version": 2, "pack": 0, "level": 2, "level": 2 }""", "1..# .#.. ..9. 0/4, undo False" },
        { RecordsFile.FileName, "{\"version\":1,\"solves\":[" + LevelSolve + "],\"solves\":[]}", "0 solves, RECORDS DAMAGED, KEPT ASIDE" },
        { Preferences.FileName, """{ "muted": true, "muted": false }""", "muted False, window " },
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
        // Written for each row, though only the store's expected text rests on it.
        File.WriteAllText(dir.File(FileKeyValueStore.FileName + ".bak"), """{ "TOTAL_COIN": 300 }""");

        var (said, shown) = Open(name, dir);

        Assert.Equal(seen, shown);
        Assert.Contains(said, l => l.Contains("is there twice", StringComparison.Ordinal));
        bool movedAside = !File.Exists(path) && Directory.GetFiles(dir.Path, Path.GetFileName(path) + ".corrupt-*").Length == 1;
        // The expectation comes from the file's own description: the two Reported policies leave
        // the damaged copy where it is, and under the others it must be gone from its name with
        // exactly one .corrupt- copy beside it.
        Assert.Equal(file.WhenDamaged is not (DamagedCopy.ReportedDefaultsUsed or DamagedCopy.ReportedLayerBelowUsed), movedAside);
    }

    private const string LevelSolve = "{\"pack\":0,\"level\":2,\"ms\":900,\"hints\":1,\"undos\":0,\"date\":\"2026-03-01\"}";

    // The example level (pack 1, level 3) with 123 placed, in the form each version wrote.
    private const string BoardOfVersion1 = """
        {
          "version": 1,
          "pack": 0,
          "level": 2,
          "fingerprint": "b63b255d02e032be7bcd27ff",
          "rows": 3,
          "cols": 4,
          "cells": [ "123.", "....", "..9." ],
          "states": [ [ 1, 0, 0, 0 ], [ 0, 0, 0, 0 ], [ 0, 0, 1, 0 ] ],
          "filled": [ "123", "", "", "" ],
          "sequences": [ "123", "359", "147", "7890" ],
          "struck": [ true, false, false, false ]
        }
        """;

    /// <summary>
    /// The version 2 row is made from the version 1 text by replacing its closing brace with the
    /// history and a new brace. Its one entry under "done" is what makes undo True, where the plain
    /// version 1 copy has nothing to undo.
    /// </summary>
    public static TheoryData<string, string, string> EarlierCopies => new()
    {
        // the file, a copy as an earlier version of the game wrote it, and what the game makes of it
        { FileKeyValueStore.FileName, "{\n  \"CURRENT_PACK\": 0,\n  \"PACK_0_LEVEL\": 2,\n  \"TOTAL_COIN\": 455\n}", "455 coins" },
        { "board-P.json", BoardOfVersion1, "123# .#.. ..9. 1/4, undo False" },
        // Version 2 before it kept the playing time: the undo history came first.
        { "board-P.json", BoardOfVersion1.Replace("\"version\": 1", "\"version\": 2").Replace("\n}", """
            ,
              "history": { "base": { "cells": [ "1...", "....", "..9." ], "states": [ [ 1, 0, 0, 0 ], [ 0, 0, 0, 0 ], [ 0, 0, 1, 0 ] ],
                "filled": [ "", "", "", "" ], "struck": [ false, false, false, false ] }, "done": [ [ 0, 0 ] ], "undone": [] }
            }
            """), "123# .#.. ..9. 1/4, undo True" },
        { RecordsFile.FileName, "{\"version\":1,\"solves\":[" + LevelSolve + ",{\"daily\":\"2026-03-02\",\"ms\":61000,\"hints\":0,\"undos\":2,\"date\":\"2026-03-02\"}]}", "2 solves" },
        { Preferences.FileName, "{\n  \"muted\": true,\n  \"fullScreen\": false,\n  \"windowWidth\": 640,\n  \"windowHeight\": 1100,\n  \"windowX\": -20,\n  \"windowY\": 40\n}", "muted True, window (640, 1100)" },
        { LayeredSettings.FileName, "// mine\n{ \"videoSeconds\": 9, }", "videoSeconds 9" },
    };

    [Theory]
    [MemberData(nameof(EarlierCopies))]
    public void WhatEarlierVersionsWroteIsReadAsBefore(string name, string copy, string seen)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(name.Replace("-P.", "-0.", StringComparison.Ordinal)), copy);

        var (said, shown) = Open(name, dir);

        Assert.Equal(seen, shown);
        // Reading an old copy must be silent as well as right: a warning here would reach players
        // who merely updated the game.
        Assert.Empty(said);
    }

    // The file's own reader as the game starts it: what it reported (errors and warnings), and what the player is shown.
    private static (IReadOnlyList<string> Said, string Shown) Open(string name, TempFolder dir)
    {
        var log = new LogCapture();
        switch (name)
        {
            case FileKeyValueStore.FileName:
                var store = new FileKeyValueStore(dir.Path, log.Log);
                // The notice of a restore is left out, so that what is returned tells only what
                // was wrong with the file.
                return ([.. log.Errors, .. log.Warnings.Where(w => !w.Contains("restored from the backup", StringComparison.Ordinal))],
                    $"{store.GetInt(Common.KEY_TOTAL_COIN)} coins");
            case RecordsFile.FileName:
                var records = new Records(RecordsFile.InFolder(dir.Path), log.Log);
                // Load returns a text for the player, or null when there is nothing to tell; it is
                // added after the count, as in "0 solves, RECORDS DAMAGED, KEPT ASIDE".
                string? notice = records.Load();
                return ([.. log.Errors, .. log.Warnings], $"{records.Solves.Count} solves" + (notice is null ? "" : ", " + notice));
            case Preferences.FileName:
                var prefs = Preferences.Load(dir.Path, out var problems);
                // A window size that was not read prints as nothing, which is why an expected text
                // can end in "window " with its space.
                return (problems, $"muted {prefs.Muted}, window {prefs.WindowSize}");
            case LayeredSettings.FileName:
                // The exe folder is made empty, so the value can come only from the built-in 5 or
                // from the file under test in the data folder.
                var exe = Directory.CreateDirectory(dir.File("exe")).FullName;
                var settings = LayeredSettings.Load(new Dictionary<string, object> { ["videoSeconds"] = 5 }, exe, dir.Path, log.Log, defaultsNameEveryKey: true);
                return ([.. log.Errors, .. log.Warnings], $"videoSeconds {settings.GetDouble("videoSeconds")}");
            default:
                // Reached for "board-P.json". Pack 0, level 2 must match both the copy's own
                // fields and the file name board-0.json for the saved board to be taken up.
                using (var game = new TestGame(new Dictionary<(int, int), string> { [(0, 2)] = BoardLevels.Example }, boardFiles: new BoardFolder(dir.Path)))
                {
                    game.OpenBoard(0, 2);
                    return ([.. game.Errors], $"{string.Join(' ', game.BoardRows())} {game.TextOf("txtFitCount")}, undo {game.Board().undo.History.CanUndo}");
                }
        }
    }
}
