/*
 * Puts links, pipes and folders where the key-value store wants to write, then checks that saves
 * still succeed and that a file outside the folder keeps its text. Other tests take away the
 * folder itself or the right to read the progress file, and follow the store's Problem text, which
 * is null while saving works. Results are read back through a second store on the same folder,
 * because the first would answer from memory.
 */
using DigitFit.Engine;

namespace DigitFit.Tests.Storage;

/// <summary>
/// Whatever stands in the data folder under the store's names (a link pointing out, a FIFO, a folder) is never
/// written through, never waited on, and never stops the saves for good.
/// </summary>
public class DataFolderObstacleTests
{
    private const string Main = FileKeyValueStore.FileName;

    /// <summary>
    /// The plain .tmp name is one a program could guess, while the names with twelve characters
    /// after the dash have the form of the temporaries that the store clears when it starts.
    /// </summary>
    public static TheoryData<string, string> Obstacles => new()
    {
        // what stands there, under which name
        { "a link out", Main + ".tmp" },
        { "a FIFO", Main + ".tmp" },
        { "a folder", Main + ".tmp" },
        { "a link out", Main + ".tmp-0123456789ab" },
        { "a FIFO", Main + ".tmp-0123456789ab" },
        { "a link out", Main + ".bak" },
        { "a folder", Main + ".bak" },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public async Task SavesGoAroundWhatStandsInTheFolderAndNeverWriteThroughIt(string kind, string name)
    {
        using var dir = new TempFolder();
        using var outside = new TempFolder();
        string target = outside.File("victim");
        File.WriteAllText(target, "keep me");
        // With a progress file already there, the first save has something to turn into a backup,
        // so the rows that block the .bak name are put to the test.
        File.WriteAllText(dir.File(Main), """{ "TOTAL_COIN": 1 }""");
        string at = dir.File(name);
        switch (kind)
        {
            case "a link out": File.CreateSymbolicLink(at, target); break;
            case "a folder": Directory.CreateDirectory(at); break;
            // Waiting for mkfifo to end makes sure that the pipe stands before the store looks at
            // the folder.
            default: System.Diagnostics.Process.Start("mkfifo", at)!.WaitForExit(); break;
        }
        var log = new LogCapture();

        var store = new FileKeyValueStore(dir.Path, log.Log);
        store.SetInt("TOTAL_COIN", 2);
        // Opening a pipe for writing blocks until someone reads from it. The save therefore runs
        // as a task against a ten-second delay, so a store that waits fails the test instead of
        // hanging it.
        var save = Task.Run(store.Save);
        Assert.True(await Task.WhenAny(save, Task.Delay(TimeSpan.FromSeconds(10))) == save, $"{kind} named {name}: the save waited");
        // A second save shows that the first did not leave the store stuck on the obstacle.
        store.SetInt("TOTAL_COIN", 3);
        store.Save();

        Assert.Equal("keep me", File.ReadAllText(target));
        Assert.Empty(log.Errors);
        Assert.Null(store.Problem);
        Assert.Equal(3, new FileKeyValueStore(dir.Path, new LogCapture().Log).GetInt("TOTAL_COIN"));
        // The planted name is left out of the check, which looks for temporaries made by the two
        // saves.
        Assert.DoesNotContain(Directory.GetFileSystemEntries(dir.Path, Main + ".tmp-*"), f => !f.EndsWith("0123456789ab"));
        // Two saves ran without a backup, yet one warning is expected: the store must not repeat
        // it at each save.
        if (name.EndsWith(".bak") && kind == "a folder")
            Assert.Contains("saved without a backup", Assert.Single(log.Warnings));
    }

    [Fact]
    public void TemporariesLeftByAKilledSaveAreRemovedAndALinkAmongThemOnlyLosesTheLink()
    {
        using var dir = new TempFolder();
        using var outside = new TempFolder();
        File.WriteAllText(outside.File("victim"), "keep me");
        File.WriteAllText(dir.File(Main + ".tmp-aaaaaaaaaaaa"), "{ half");
        File.CreateSymbolicLink(dir.File(Main + ".tmp-bbbbbbbbbbbb"), outside.File("victim"));

        // Creating the store is enough, as the clearing is part of its start and needs no save.
        _ = new FileKeyValueStore(dir.Path, new LogCapture().Log);

        Assert.Empty(Directory.GetFileSystemEntries(dir.Path, Main + ".tmp-*"));
        Assert.Equal("keep me", File.ReadAllText(outside.File("victim")));
    }

    [Fact]
    public void AFailingSaveIsAProblemUntilASaveWorks()
    {
        using var dir = new TempFolder();
        string data = dir.File("data");
        var store = new FileKeyValueStore(data, new LogCapture().Log);
        store.SetInt("TOTAL_COIN", 5);
        store.Save();
        Assert.Null(store.Problem);

        // A regular file where the folder should be refuses every write, whoever runs the test.
        Directory.Move(data, data + ".away");
        File.WriteAllText(data, "");
        store.SetInt("TOTAL_COIN", 10);
        store.Save();
        Assert.Equal("the progress file cannot be written", store.Problem);

        File.Delete(data);
        Directory.Move(data + ".away", data);
        // No value is set again: the 10 from the failed save must still be pending in memory and
        // go out now.
        store.Save();
        Assert.Null(store.Problem);
        Assert.Equal(10, new FileKeyValueStore(data, new LogCapture().Log).GetInt("TOTAL_COIN"));
    }

    [Fact]
    public void AProgressFileThePlayerMayNotReadIsLeftWhereItIsAndNeverSavedOver()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(Main), """{ "TOTAL_COIN": 900, "PACK_0_LEVEL": 40 }""");
        File.WriteAllText(dir.File(Main + ".bak"), """{ "TOTAL_COIN": 850, "PACK_0_LEVEL": 39 }""");
        byte[] main = File.ReadAllBytes(dir.File(Main)), backup = File.ReadAllBytes(dir.File(Main + ".bak"));
        var log = new LogCapture();
        // What the system says to a player who may not read the file (root is never told so).
        byte[] Refuse(string path, int max) => path.EndsWith(Main)
            ? throw new IOException("the file cannot be read", new UnauthorizedAccessException("Access to the path is denied."))
            : RegularFile.ReadAllBytes(path, max);

        // Refuse goes by the end of the path, so the main file is refused while the path ending in
        // .bak is read as usual.
        var store = new FileKeyValueStore(dir.Path, log.Log, readFile: Refuse);
        store.SetInt("TOTAL_COIN", 855);
        store.Save();

        // The game plays on what the backup holds, says why it does not save, and touches neither file.
        Assert.Equal(39, store.GetInt("PACK_0_LEVEL"));
        Assert.Equal("the progress file may not be read, and is left as it is", store.Problem);
        Assert.Contains("cannot be read (Access to the path is denied.)", Assert.Single(log.Errors));
        Assert.Equal(main, File.ReadAllBytes(dir.File(Main)));
        Assert.Equal(backup, File.ReadAllBytes(dir.File(Main + ".bak")));
        // The exact list also rules out a temporary file and a copy set aside.
        Assert.Equal(new[] { Main, Main + ".bak" }, Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName).Order());
    }
}
