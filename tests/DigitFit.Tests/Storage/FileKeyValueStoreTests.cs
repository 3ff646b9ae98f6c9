/*
 * Follows the key-value store through saving, reloading, damage and failed writes. Most tests
 * write files by hand or save through one store, then open another on the same folder, since only
 * a fresh store proves what is on disk. Creating a store reads the main file, falls back to the
 * backup and sets damaged files aside; Save then writes all values held in memory and turns a good
 * main file into the backup. Failures are brought about by replacing the store's flush or move, or
 * by a regular file standing where a folder should be, so they also occur when the tests run as
 * root.
 */
using System.Text;
using DigitFit.Engine;

namespace DigitFit.Tests.Storage;

public class FileKeyValueStoreTests
{
    private const string Main = FileKeyValueStore.FileName;
    private const string Backup = FileKeyValueStore.FileName + ".bak";

    [Fact]
    public void ValuesSurviveANewInstanceAndThePreviousSaveBecomesTheBackup()
    {
        using var dir = new TempFolder();
        // The folder does not exist yet, so the first save has to create it.
        var data = Path.Combine(dir.Path, "not-yet-made");
        var log = new LogCapture();

        var first = new FileKeyValueStore(data, log.Log);
        // HasKey tells a missing key from a stored zero, as GetInt gives 0 for both.
        Assert.False(first.HasKey("TOTAL_COIN"));
        Assert.Equal(0, first.GetInt("TOTAL_COIN"));
        first.SetInt("TOTAL_COIN", 400);
        first.SetInt("PACK_0_LEVEL", int.MaxValue);
        // The two ends of the int range and a name with quotes and a non-ASCII letter check that
        // nothing is lost in the JSON.
        first.SetInt("odd \"key\" ü", int.MinValue);
        first.Save();
        first.SetInt("TOTAL_COIN", 250);
        first.Save();

        var second = new FileKeyValueStore(data, log.Log);
        Assert.Equal(250, second.GetInt("TOTAL_COIN"));
        Assert.Equal(int.MaxValue, second.GetInt("PACK_0_LEVEL"));
        Assert.Equal(int.MinValue, second.GetInt("odd \"key\" ü"));
        Assert.True(second.HasKey("odd \"key\" ü"));

        // The second save wrote 250 to the main file and left the first save's 400 in the backup.
        Assert.Contains("400", File.ReadAllText(Path.Combine(data, Backup)));
        Assert.Empty(Directory.GetFileSystemEntries(data, Main + ".tmp*"));
        Assert.Empty(log.Errors);
        Assert.Empty(log.Warnings);
    }

    /// <summary>
    /// "truncate" is a marker, not file content; the test replaces it with half of a valid file.
    /// </summary>
    public static TheoryData<string, string?, string?, int?> DamagedFiles => new()
    {
        // case, main file, backup file, the coin value the store should come up with (null: none)
        { "truncated main", "truncate", "{\"TOTAL_COIN\": 7}", 7 },
        { "garbled main", "{\"TOTAL_COIN\": 9,,,}\u0000\u0001", "{\"TOTAL_COIN\": 7}", 7 },
        { "empty main", "", "{\"TOTAL_COIN\": 7}", 7 },
        { "main not an object", "[1, 2, 3]", "{\"TOTAL_COIN\": 7}", 7 },
        { "main missing", null, "{\"TOTAL_COIN\": 7}", 7 },
        { "both damaged", "truncate", "{\"TOTAL_COIN\"", null },
        { "main damaged, no backup", "\"just a string\"", null, null },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFilesFallBackToTheBackupThenToEmptyAndAreKeptAside(string name, string? main, string? backup, int? expected)
    {
        using var dir = new TempFolder();
        if (main == "truncate")
        {
            var full = "{\n  \"PACK_0_LEVEL\": 12,\n  \"TOTAL_COIN\": 1234\n}";
            // The text has 46 characters and is cut after 23, just behind "PACK_0_LEVEL": 12 and
            // its comma, so the first entry is complete in the damaged file.
            main = full[..(full.Length / 2)];
        }
        if (main != null) File.WriteAllText(dir.File(Main), main);
        if (backup != null) File.WriteAllText(dir.File(Backup), backup);
        var log = new LogCapture();

        var store = new FileKeyValueStore(dir.Path, log.Log);

        Assert.Equal(expected.HasValue, store.HasKey("TOTAL_COIN"));
        Assert.Equal(expected ?? 0, store.GetInt("TOTAL_COIN"));
        // The level stands whole in the truncated file, so this shows that the store does not pick
        // single values out of a damaged one.
        Assert.False(store.HasKey("PACK_0_LEVEL"));

        // Each damaged file is named in an error and kept, byte for byte, beside the store.
        var damaged = new[] { (Main, main), (Backup, backup) }
            .Where(f => f.Item2 != null && !(f.Item1 == Backup && expected.HasValue)).ToList();
        // The backup counts as damaged only when no value is expected, because an expected value
        // comes from it. That gives two errors when both are damaged, one when only the main file
        // is, and none when the main file is missing.
        Assert.Equal(damaged.Count, log.Errors.Count);
        foreach (var (file, content) in damaged)
        {
            // The space after the path matters: without it, the main file's name would also match
            // a message about the .bak file.
            Assert.Contains(log.Errors, e => e.Contains(dir.File(file) + " "));
            var aside = Directory.GetFiles(dir.Path, file + ".corrupt-*");
            Assert.True(aside.Length == 1, $"{name}: {file} kept aside once");
            Assert.Equal(Encoding.UTF8.GetBytes(content!), File.ReadAllBytes(aside[0]));
        }

        // The store then saves and reloads normally, without taking the damaged file as its backup.
        store.SetInt("TOTAL_COIN", 55);
        store.Save();
        var reloaded = new FileKeyValueStore(dir.Path, new LogCapture().Log);
        Assert.Equal(55, reloaded.GetInt("TOTAL_COIN"));
        // A backup still present must be the one the case supplied, since the save found no good
        // main file to put in its place.
        if (File.Exists(dir.File(Backup))) Assert.Equal(backup, File.ReadAllText(dir.File(Backup)));
    }

    [Fact]
    public void ValuesThatAreNotIntegersAreIgnoredWithAWarningEach()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(Main), """
            {
              "TOTAL_COIN": 150,
              "NEGATIVE": -3,
              "text": "12",
              "fraction": 1.5,
              "whole float": 2.0,
              "exponent": 1e3,
              "too big": 2147483648,
              "too small": -2147483649,
              "nested": { "TOTAL_COIN": 1 },
              "list": [1],
              "flag": true,
              "nothing": null
            }
            """);
        var log = new LogCapture();

        var store = new FileKeyValueStore(dir.Path, log.Log);

        Assert.Equal(150, store.GetInt("TOTAL_COIN"));
        Assert.Equal(-3, store.GetInt("NEGATIVE"));
        // 2147483648 and -2147483649 lie one beyond the int range, and 2.0 and 1e3 are whole
        // numbers not written as integers; all four are ignored rather than rounded or cut.
        string[] ignored = ["text", "fraction", "whole float", "exponent", "too big", "too small", "nested", "list", "flag", "nothing"];
        Assert.All(ignored, key => Assert.False(store.HasKey(key), key));
        Assert.Equal(ignored.Length, log.Warnings.Count);
        Assert.All(ignored, key => Assert.Single(log.Warnings, w => w.Contains($"\"{key}\"")));
        Assert.Empty(log.Errors);

        // The file as it was is kept aside once, and named, before the saves that follow drop those values for good.
        var aside = Assert.Single(Directory.GetFiles(dir.Path, Main + ".corrupt-*"));
        Assert.All(log.Warnings, w => Assert.EndsWith($"kept as {aside}.", w));
        // The main file is still in its place after loading: what was set aside is a copy, unlike
        // a damaged file, which is moved.
        byte[] original = File.ReadAllBytes(dir.File(Main));
        store.Save();
        // After the second save the backup, too, comes from a save, so the copy set aside is the
        // one that still holds the dropped values.
        store.Save();
        Assert.Equal(original, File.ReadAllBytes(aside));
        Assert.DoesNotContain("fraction", File.ReadAllText(dir.File(Main)));
    }

    [Fact]
    public void ARejectedValueKeepsTheFileAsLoadedAsideOnce()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(Main), """{ "PACK_1_LEVEL": -250, "CURRENT_PACK": 9, "TOTAL_COIN": 5 }""");
        byte[] original = File.ReadAllBytes(dir.File(Main));
        var log = new LogCapture();
        var store = new FileKeyValueStore(dir.Path, log.Log);
        // Saving before the rejections makes sure that the copy set aside is what was loaded, not
        // whatever the main file holds by then.
        store.Save();

        store.Reject("PACK_1_LEVEL", "\"PACK_1_LEVEL\" holds -250");
        // A second rejection adds its own warning but must not make a second copy.
        store.Reject("CURRENT_PACK", "\"CURRENT_PACK\" holds 9");
        store.Save();

        var aside = Assert.Single(Directory.GetFiles(dir.Path, Main + ".corrupt-*"));
        Assert.Equal(original, File.ReadAllBytes(aside));
        Assert.Equal(2, log.Warnings.Count);
        Assert.All(log.Warnings, w => Assert.Contains($"ignored, the progress file as loaded is kept as {aside}", w));
        // Reported, not replaced: the values stay in the file until the game writes those keys.
        var reloaded = new FileKeyValueStore(dir.Path, new LogCapture().Log);
        Assert.Equal((-250, 9, 5), (reloaded.GetInt("PACK_1_LEVEL"), reloaded.GetInt("CURRENT_PACK"), reloaded.GetInt("TOTAL_COIN")));
    }

    [Fact]
    public void AFailedSyncOfTheTemporaryFileIsAFailedSaveThatKeepsTheOldFile()
    {
        using var dir = new TempFolder();
        var log = new LogCapture();
        bool syncWorks = true;
        // The lambda reads syncWorks at each flush, so the test can break and mend the disk
        // between saves of the same store.
        var store = new FileKeyValueStore(dir.Path, log.Log, f => syncWorks && FileSync.Flush(f));
        store.SetInt("TOTAL_COIN", 1);
        store.Save();

        syncWorks = false;
        store.SetInt("TOTAL_COIN", 2);
        store.Save();
        Assert.Contains("could not be flushed to disk", Assert.Single(log.Errors));
        Assert.Equal(1, new FileKeyValueStore(dir.Path, new LogCapture().Log).GetInt("TOTAL_COIN"));
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path, Main + ".tmp*"));

        syncWorks = true;
        // Nothing is set again: the 2 must have stayed in memory through the failed save.
        store.Save();
        Assert.Single(log.Errors);
        Assert.Equal(2, new FileKeyValueStore(dir.Path, new LogCapture().Log).GetInt("TOTAL_COIN"));
    }

    [Fact]
    public void ASaveThatCannotWriteIsLoggedAndTheNextSaveWritesEverything()
    {
        using var dir = new TempFolder();
        // A regular file where a parent folder should be stops any write, even for root.
        var blocker = dir.File("blocker");
        File.WriteAllText(blocker, "");
        var data = Path.Combine(blocker, "data");
        var log = new LogCapture();
        var store = new FileKeyValueStore(data, log.Log);

        store.SetInt("TOTAL_COIN", 5);
        store.Save();
        store.SetInt("CURRENT_PACK", 3);
        store.Save();

        // Each failed save is logged, so two saves give two errors, and the values stay readable
        // in memory.
        Assert.Equal(2, log.Errors.Count);
        Assert.All(log.Errors, e => Assert.Contains(Path.Combine(data, Main), e));
        Assert.Equal(5, store.GetInt("TOTAL_COIN"));

        File.Delete(blocker);
        store.SetInt("PACK_3_LEVEL", 1);
        store.Save();

        Assert.Equal(2, log.Errors.Count);
        var reloaded = new FileKeyValueStore(data, log.Log);
        // The three values were set before the first failure, between the two failures and after
        // the obstacle was gone; the last save has to carry them all.
        Assert.Equal((5, 3, 1), (reloaded.GetInt("TOTAL_COIN"), reloaded.GetInt("CURRENT_PACK"), reloaded.GetInt("PACK_3_LEVEL")));
    }

    [Fact]
    public void AnUnwritableFolderKeepsTheLastGoodFileUntilItIsWritableAgain()
    {
        using var dir = new TempFolder();
        string data = dir.File("data");
        var log = new LogCapture();
        var store = new FileKeyValueStore(data, log.Log);
        store.SetInt("TOTAL_COIN", 1);
        store.Save();

        // A regular file where the folder should be refuses writes for root too.
        Directory.Move(data, data + ".away");
        File.WriteAllText(data, "");
        store.SetInt("TOTAL_COIN", 2);
        store.Save();
        Assert.Single(log.Errors);
        // The last good file is read under the folder's moved name, where the failed save could
        // not reach it.
        Assert.Equal(1, new FileKeyValueStore(data + ".away", new LogCapture().Log).GetInt("TOTAL_COIN"));
        Assert.Equal(2, store.GetInt("TOTAL_COIN"));

        File.Delete(data);
        Directory.Move(data + ".away", data);
        store.Save();
        Assert.Single(log.Errors);
        Assert.Equal(2, new FileKeyValueStore(data, new LogCapture().Log).GetInt("TOTAL_COIN"));
    }

    [Fact]
    public void ADamagedFileThatCouldNotBeMovedAsideNeverBecomesTheBackup()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(Main), "{ broken");
        File.WriteAllText(dir.File(Backup), "{\"TOTAL_COIN\": 7}");
        var log = new LogCapture();

        // The move aside fails as it would in a folder the game may not change, for root too.
        var store = new FileKeyValueStore(dir.Path, log.Log, moveAside: (_, _) => throw new IOException("refused"));
        Assert.Equal(7, store.GetInt("TOTAL_COIN"));
        Assert.Contains(log.Errors, e => e.Contains("could not be moved aside"));

        store.SetInt("TOTAL_COIN", 8);
        store.Save();
        // A save would normally turn the main file into the backup; here that is the broken text
        // still in its place, and it would overwrite the only good copy.
        Assert.Equal("{\"TOTAL_COIN\": 7}", File.ReadAllText(dir.File(Backup)));
        Assert.Equal(8, new FileKeyValueStore(dir.Path, new LogCapture().Log).GetInt("TOTAL_COIN"));
    }

    [Theory]
    [InlineData("a FIFO", "is not a regular file")]
    [InlineData("a folder", "names a folder, not a file")]
    public void AMainFileThatIsNoFileFallsBackToTheBackupWithoutWaiting(string kind, string problem)
    {
        using var dir = new TempFolder();
        // Reading a pipe that has no writer would block, so the store must see what kind of entry
        // it is before it reads.
        if (kind == "a folder") Directory.CreateDirectory(dir.File(Main));
        else System.Diagnostics.Process.Start("mkfifo", dir.File(Main))!.WaitForExit();
        File.WriteAllText(dir.File(Backup), "{\"TOTAL_COIN\": 7}");
        var log = new LogCapture();

        var store = new FileKeyValueStore(dir.Path, log.Log);

        Assert.Equal(7, store.GetInt("TOTAL_COIN"));
        Assert.Contains(problem, log.Errors[0]);
        store.SetInt("TOTAL_COIN", 8);
        store.Save();
        // Reading 8 back shows that the save got through although a pipe or a folder had stood
        // under the main file's name.
        Assert.Equal(8, new FileKeyValueStore(dir.Path, new LogCapture().Log).GetInt("TOTAL_COIN"));
    }

    [Fact]
    public void TheFolderSyncWorksOnThisMachine()
    {
        using var dir = new TempFolder();
        // Success is demanded only on Linux and macOS, whereas a missing folder must give false on
        // every system, without an exception.
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) Assert.True(DirectorySync.TrySync(dir.Path));
        Assert.False(DirectorySync.TrySync(dir.File("missing")));
    }
}
