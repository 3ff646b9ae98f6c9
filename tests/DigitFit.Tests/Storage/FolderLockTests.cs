using DigitFit.Engine;

namespace DigitFit.Tests.Storage;

/// <summary>One game per data folder, whatever stands at the lock file's name, and the knock of a refused second game.</summary>
public class FolderLockTests
{
    public static TheoryData<string> AtTheLocksName => new() { "nothing", "a file", "a link out", "a dangling link", "a FIFO", "a folder" };

    [Theory]
    [MemberData(nameof(AtTheLocksName))]
    public void A_second_lock_on_the_folder_is_refused_whatever_stands_at_the_name_and_nothing_is_written_through(string kind)
    {
        using var dir = new TempFolder();
        using var outside = new TempFolder();
        string target = outside.File("victim");
        File.WriteAllText(target, "keep me");
        string at = dir.File(FolderLock.FileName);
        switch (kind)
        {
            case "a file": File.WriteAllText(at, ""); break;
            case "a link out": File.CreateSymbolicLink(at, target); break;
            case "a dangling link": File.CreateSymbolicLink(at, outside.File("nothing-here")); break;
            case "a FIFO": System.Diagnostics.Process.Start("mkfifo", at)!.WaitForExit(); break;
            case "a folder": Directory.CreateDirectory(at); break;
        }

        using (var first = FolderLock.Take(dir.Path))
        {
            Assert.True(first.Held, kind);
            Assert.Null(first.Problem);
            using var second = FolderLock.Take(dir.Path);
            Assert.True(second.HeldElsewhere, kind);
            Assert.False(second.Held);
            // A second game knocking on something that is not the running game's file finds nobody to answer.
            if (kind is not ("nothing" or "a file")) Assert.False(FolderLock.Knock(dir.Path, TimeSpan.FromMilliseconds(100)));
        }
        Assert.Equal("keep me", File.ReadAllText(target));
        Assert.False(File.Exists(outside.File("nothing-here")));
        // A program another test starts at this moment holds a copy of the lock's descriptor until it runs, so the
        // system may let go of the lock a moment after the first game is gone: waited for, not taken as refused.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            using var again = FolderLock.Take(dir.Path);
            return again.Held;
        }, TimeSpan.FromSeconds(5)), $"{kind}: the folder is free once the first game is gone");
    }

    public static TheoryData<string, bool> AtTheFoldersNameAfterAMove => new()
    {
        { "a new folder", false }, { "a file", false }, { "nothing", false }, { "a link to the locked folder", true }, { "the locked folder, back", true },
    };

    [Theory]
    [MemberData(nameof(AtTheFoldersNameAfterAMove))]
    public void Writes_under_the_folders_name_go_through_only_while_it_leads_to_the_folder_locked(string kind, bool written)
    {
        using var dir = new TempFolder();
        string data = dir.File("data"), moved = dir.File("data.old");
        Directory.CreateDirectory(data);
        using var held = FolderLock.Take(data);
        Directory.Move(data, moved);
        switch (kind)
        {
            case "a new folder": Directory.CreateDirectory(data); break;
            case "a file": File.WriteAllText(data, ""); break;
            case "a link to the locked folder": Directory.CreateSymbolicLink(data, moved); break;
            case "the locked folder, back": Directory.Move(moved, data); break;
        }

        var write = () => DurableFile.Write(Path.Combine(data, "progress.json"), "{}"u8.ToArray());
        if (written) write();
        else Assert.Throws<DataFolderMovedException>(write);
        string real = Directory.Exists(moved) ? moved : data;
        Assert.Equal(written, File.Exists(Path.Combine(real, "progress.json")));
        // Not even a folder is made where the data folder was.
        if (kind == "nothing") Assert.False(Path.Exists(data));
        else if (kind == "a new folder") Assert.Empty(Directory.GetFileSystemEntries(data));
    }

    [Fact]
    public void A_folder_that_can_hold_no_file_is_locked_all_the_same()
    {
        if (!OperatingSystem.IsLinux()) return; // the folder itself is the lock on Linux
        // This process's own folder of /proc: no file can be made there, and no other test run can hold it.
        string folder = $"/proc/{Environment.ProcessId}";
        using var first = FolderLock.Take(folder);
        Assert.True(first.Held);
        Assert.NotNull(first.DoorProblem);
        using var second = FolderLock.Take(folder);
        Assert.True(second.HeldElsewhere);
    }

    [Fact]
    public async Task A_knock_reaches_the_running_game_which_answers_once_it_is_in_front()
    {
        if (!OperatingSystem.IsLinux()) return; // the knock is Linux's
        using var dir = new TempFolder();
        using var running = FolderLock.Take(dir.Path);
        // Nobody listens yet: the second game gives up after its wait.
        Assert.False(FolderLock.Knock(dir.Path, TimeSpan.FromMilliseconds(200)));

        int heard = 0;
        running.ListenForKnocks(() =>
        {
            Interlocked.Increment(ref heard);
            running.Answer();
        });
        Assert.True(await Task.Run(() => FolderLock.Knock(dir.Path, TimeSpan.FromSeconds(10))));
        Assert.True(await Task.Run(() => FolderLock.Knock(dir.Path, TimeSpan.FromSeconds(10))));
        Assert.True(Volatile.Read(ref heard) >= 2);
        Assert.Equal(0, new FileInfo(dir.File(FolderLock.FileName)).Length);
    }
}
