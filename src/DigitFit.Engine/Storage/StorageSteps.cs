namespace DigitFit.Engine;

/// <summary>
/// Every step the storage layer takes on the file system passes here first, so the crash-consistency harness can
/// number them and stop the process at any one (a kill just before it) or make it fail. Nobody watches in the game:
/// then a step costs one null check. A step that changes what a locked data folder holds (a file created, renamed
/// or removed) is refused here when the folder's name no longer leads to the folder locked (see <see cref="FolderLock"/>).
/// </summary>
public static class StorageSteps
{
    // Process-wide like the file system it stands for; only the store probe, a process of its own, sets it.
    private static Action<StorageStep, string>? watcher;

    // Process-wide like the locks themselves, which the system keeps for the whole process; replaced whole, never
    // changed in place, so a step on another thread reads one list or the other.
    private static FolderLock[] guards = [];
    private static readonly object guardGate = new();

    /// <summary>Calls <paramref name="watch"/> before every step from now on (null stops watching); it may throw <see cref="IOException"/> to fail the step.</summary>
    public static void Watch(Action<StorageStep, string>? watch) => watcher = watch;

    /// <summary>Announces a step on <paramref name="path"/> that is about to be taken.</summary>
    /// <exception cref="DataFolderMovedException">the step would write into a name that no longer leads to a folder this game locked</exception>
    public static void Take(StorageStep step, string path)
    {
        // Writing, appending, flushing and syncing act on what is already open there: checked once, when it was opened.
        if (step is not (StorageStep.Write or StorageStep.Append or StorageStep.Flush or StorageStep.FolderSync))
        {
            foreach (var guard in Volatile.Read(ref guards)) guard.Check(path);
        }
        watcher?.Invoke(step, path);
    }

    internal static void Guard(FolderLock held)
    {
        lock (guardGate) Volatile.Write(ref guards, [.. guards, held]);
    }

    internal static void Unguard(FolderLock released)
    {
        lock (guardGate) Volatile.Write(ref guards, guards.Where(g => g != released).ToArray());
    }
}
