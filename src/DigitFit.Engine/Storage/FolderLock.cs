using System.Runtime.InteropServices;

namespace DigitFit.Engine;

/// <summary>
/// One game per data folder. On Linux the lock is the folder itself (an advisory lock on the folder, which the
/// system lets go of however the game ends): whatever someone puts at a file's name in it (a link, a FIFO, a
/// folder) cannot take the lock away or trick two games into holding it, and a folder that can hold no file
/// (read-only, /proc) is locked all the same. Beside it the running game keeps <see cref="FileName"/>, a regular
/// file a refused second game knocks on (one byte appended), so the running game can come to the front and answer
/// by emptying it. Elsewhere the lock is that file opened with no sharing.
/// The lock holds the folder, not its name: moved away and another put in its place, the name may lead to a folder a
/// second game holds. So while the lock is held, every write the storage layer makes under the folder's name first
/// looks that the name still leads to the locked folder (one stat a step), and is refused when it does not.
/// </summary>
public sealed class FolderLock : IDisposable
{
    public const string FileName = "digitfit.lock";

    private readonly string path;
    private readonly string folder;
    private readonly object gate = new();
    private readonly (ulong Device, ulong Inode)? identity;
    private SafeHandle? folderHandle;
    private FileStream? door;
    private FileSystemWatcher? watcher;

    private FolderLock(string path, SafeHandle? folderHandle, FileStream? door, string? problem)
    {
        this.path = path;
        folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(Path.GetDirectoryName(path)!));
        this.folderHandle = folderHandle;
        this.door = door;
        Problem = problem;
        // Where the system cannot say which folder a name leads to, writes go unchecked, as they always have.
        identity = folderHandle is not null ? NativeFile.Identity(folderHandle) : null;
        if (identity is not null) StorageSteps.Guard(this);
    }

    /// <summary>True when another running game holds the folder.</summary>
    public bool HeldElsewhere { get; private init; }

    /// <summary>Why the lock could not be taken at all (the folder is missing); null when taken or held elsewhere.</summary>
    public string? Problem { get; }

    /// <summary>Why a second game could not knock on this one (something not a file stands at the door's name); null when it can.</summary>
    public string? DoorProblem { get; private init; }

    public bool Held => folderHandle is not null || door is not null;

    public static FolderLock Take(string folder)
    {
        string path = Path.Combine(folder, FileName);
        if (NativeFile.Available)
        {
            SafeHandle? opened = null;
            try
            {
                opened = NativeFile.OpenFolder(folder);
                if (!NativeFile.TryLock(opened)) return new FolderLock(path, null, null, null) { HeldElsewhere = true };
                var (door, doorProblem) = OpenDoor(path);
                var taken = new FolderLock(path, opened, door, null) { DoorProblem = doorProblem };
                opened = null;
                return taken;
            }
            catch (IOException e)
            {
                return new FolderLock(path, null, null, $"the folder {Log.Quote(folder, Log.MaxPathQuote)} cannot be locked ({e.Message})");
            }
            finally
            {
                // Not ours to keep unless the lock was taken, and not left open when the lock itself threw.
                opened?.Dispose();
            }
        }
        try
        {
            // Elsewhere an open with no sharing is the lock (on Unix the runtime takes an advisory lock for it).
            return new FolderLock(path, null, new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), null);
        }
        catch (IOException) when (File.Exists(path))
        {
            return new FolderLock(path, null, null, null) { HeldElsewhere = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FolderLock(path, null, null, $"{Log.Quote(path, Log.MaxPathQuote)} cannot be used ({e.Message})");
        }
    }

    // Only a regular file is a door: a link is never followed, a FIFO never waited on, and either is left where it is.
    private static (FileStream?, string?) OpenDoor(string path)
    {
        SafeHandle? handle = null;
        try
        {
            handle = NativeFile.OpenReadWrite(path);
            var stream = new FileStream((Microsoft.Win32.SafeHandles.SafeFileHandle)handle, FileAccess.ReadWrite);
            // The stream owns the handle now.
            handle = null;
            return (stream, null);
        }
        catch (IOException e)
        {
            return (null, $"{Log.Quote(path, Log.MaxPathQuote)} cannot be used ({e.Message}); a second game cannot bring this one to the front");
        }
        finally
        {
            handle?.Dispose();
        }
    }

    /// <summary>
    /// Calls <paramref name="knocked"/> (on a worker thread) whenever a refused second game knocks; the game answers
    /// with <see cref="Answer"/> once its window is in front. Does nothing without a door.
    /// </summary>
    public void ListenForKnocks(Action knocked)
    {
        if (door is null || folderHandle is null || watcher is not null) return;
        try
        {
            watcher = new FileSystemWatcher(Path.GetDirectoryName(path)!, FileName)
            {
                NotifyFilter = NotifyFilters.Size | NotifyFilters.LastWrite,
            };
            watcher.Changed += (_, _) =>
            {
                if (HasKnock()) knocked();
            };
            watcher.EnableRaisingEvents = true;
        }
        catch (Exception e) when (e is IOException or ArgumentException or PlatformNotSupportedException)
        {
            watcher?.Dispose();
            watcher = null;
        }
    }

    private bool HasKnock()
    {
        try
        {
            lock (gate) return door is { } d && d.Length > 0;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            return false;
        }
    }

    /// <summary>Tells the knocking game it was heard: the door is emptied again.</summary>
    public void Answer()
    {
        try
        {
            lock (gate) door?.SetLength(0);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // The second game then says so in its own way.
        }
    }

    /// <summary>Whether a second game can knock here (Linux); elsewhere the running game cannot be asked to come forward.</summary>
    public static bool CanKnock => NativeFile.Available;

    /// <summary>
    /// A refused second game knocks on the running game's door and waits up to <paramref name="wait"/> for its
    /// answer: true when the running game heard it (its window came to the front).
    /// </summary>
    public static bool Knock(string folder, TimeSpan wait)
    {
        if (!CanKnock) return false;
        string path = Path.Combine(folder, FileName);
        SafeHandle? handle = null;
        try
        {
            handle = NativeFile.OpenAppend(path);
            NativeFile.Write(handle, "\n"u8);
            var deadline = DateTime.UtcNow + wait;
            while (DateTime.UtcNow < deadline)
            {
                if (NativeFile.Size(handle) == 0) return true;
                Thread.Sleep(20);
            }
            return false;
        }
        catch (IOException)
        {
            return false;
        }
        finally
        {
            handle?.Dispose();
        }
    }

    /// <summary>
    /// Refuses a write at <paramref name="target"/> (a file in the folder, or the folder itself) when the folder's name
    /// no longer leads to the folder locked; anything elsewhere passes.
    /// </summary>
    /// <exception cref="DataFolderMovedException">the name leads elsewhere now, or nowhere</exception>
    internal void Check(string target)
    {
        if (!Path.IsPathRooted(target)) target = Path.GetFullPath(target);
        if (!target.StartsWith(folder, StringComparison.Ordinal)) return;
        // "/games/data2" is not under "/games/data"; the root folder has its separator already.
        if (target.Length > folder.Length && target[folder.Length] != Path.DirectorySeparatorChar && !Path.EndsInDirectorySeparator(folder)) return;
        if (NativeFile.Identity(folder) != identity) throw new DataFolderMovedException(folder);
    }

    public void Dispose()
    {
        StorageSteps.Unguard(this);
        watcher?.Dispose();
        watcher = null;
        lock (gate)
        {
            door?.Dispose();
            door = null;
        }
        folderHandle?.Dispose();
        folderHandle = null;
    }
}
