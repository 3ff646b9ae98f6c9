namespace DigitFit.Engine;

/// <summary>
/// Every step the storage layer takes on the file system passes here first, so the crash-consistency harness can
/// number them and stop the process at any one (a kill just before it) or make it fail. Nobody watches in the game:
/// then a step costs one null check.
/// </summary>
public static class StorageSteps
{
    // Process-wide like the file system it stands for; only the store probe, a process of its own, sets it.
    private static Action<StorageStep, string>? watcher;

    /// <summary>Calls <paramref name="watch"/> before every step from now on (null stops watching); it may throw <see cref="IOException"/> to fail the step.</summary>
    public static void Watch(Action<StorageStep, string>? watch) => watcher = watch;

    /// <summary>Announces a step on <paramref name="path"/> that is about to be taken.</summary>
    public static void Take(StorageStep step, string path) => watcher?.Invoke(step, path);
}
