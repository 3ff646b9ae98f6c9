using System.Runtime.InteropServices;

namespace DigitFit.Engine;

/// <summary>
/// Pushes a written file to the disk and says whether that worked. <c>FileStream.Flush(true)</c> passes over some
/// failures of the underlying call (EINVAL, EROFS), and a save that trusted it could rename an unsynced file
/// over the good one, so the call is made here and every failure counts.
/// </summary>
public static class FileSync
{
    public static bool Flush(FileStream stream)
    {
        // A flush fails by saying so, never by throwing: so does one the harness makes fail.
        try { StorageSteps.Take(StorageStep.Flush, stream.Name); }
        catch (IOException) { return false; }
        stream.Flush();
        if (OperatingSystem.IsWindows())
        {
            stream.Flush(flushToDisk: true);
            return true;
        }
        try
        {
            return fsync(stream.SafeFileHandle.DangerousGetHandle().ToInt32()) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            stream.Flush(flushToDisk: true);
            return true;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);
}
