using System.Runtime.InteropServices;

namespace DigitFit.Engine;

/// <summary>
/// One game per data folder: a lock on a file in the folder, held while the game runs. The system lets go of it
/// when the process ends, however it ends, so a killed game never locks the folder out.
/// </summary>
public sealed class FolderLock : IDisposable
{
    public const string FileName = "digitfit.lock";

    private SafeHandle? handle;
    private FileStream? stream;

    private FolderLock(SafeHandle? handle, FileStream? stream, string? problem)
    {
        this.handle = handle;
        this.stream = stream;
        Problem = problem;
    }

    /// <summary>True when another running game holds the folder.</summary>
    public bool HeldElsewhere { get; private init; }

    /// <summary>Why the lock could not be taken at all (a read-only folder, a link in its place); null when taken or held elsewhere.</summary>
    public string? Problem { get; }

    public bool Held => handle is not null || stream is not null;

    public static FolderLock Take(string folder)
    {
        string path = Path.Combine(folder, FileName);
        if (NativeFile.Available)
        {
            SafeHandle? opened = null;
            try
            {
                opened = NativeFile.OpenReadWrite(path);
                if (NativeFile.TryLock(opened))
                {
                    var taken = new FolderLock(opened, null, null);
                    opened = null;
                    return taken;
                }
                return new FolderLock(null, null, null) { HeldElsewhere = true };
            }
            catch (IOException e)
            {
                return new FolderLock(null, null, $"{Log.Quote(path, Log.MaxPathQuote)} cannot be used ({e.Message})");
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
            return new FolderLock(null, new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), null);
        }
        catch (IOException) when (File.Exists(path))
        {
            return new FolderLock(null, null, null) { HeldElsewhere = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FolderLock(null, null, $"{Log.Quote(path, Log.MaxPathQuote)} cannot be used ({e.Message})");
        }
    }

    public void Dispose()
    {
        handle?.Dispose();
        stream?.Dispose();
        handle = null;
        stream = null;
    }
}
