using System.Runtime.InteropServices;
using System.Text;

namespace DigitFit.Engine;

/// <summary>
/// Flushes a folder's entries to disk, so a rename into it survives a power cut and not only a kill.
/// .NET has no call for this, hence the few libc calls; where they are missing it does nothing.
/// </summary>
public static class DirectorySync
{
    private const int ORdOnly = 0;

    /// <summary>Syncs the folder; false where the platform has no such call or the folder cannot be opened.</summary>
    public static bool TrySync(string folder)
    {
        // A folder sync fails by saying so, never by throwing: so does one the harness makes fail.
        try { StorageSteps.Take(StorageStep.FolderSync, folder); }
        catch (IOException) { return false; }
        int flags = DirectoryFlag();
        if (flags < 0) return false;
        byte[] path = Encoding.UTF8.GetBytes(Path.GetFullPath(folder) + "\0");
        try
        {
            int fd = open(path, ORdOnly | flags);
            if (fd < 0) return false;
            // Closing a read-only descriptor cannot lose data, so only fsync's answer counts.
            try { return fsync(fd) == 0; }
            finally { _ = close(fd); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // O_DIRECTORY differs between kernels and architectures; -1 where folders cannot be synced this way.
    private static int DirectoryFlag()
    {
        if (OperatingSystem.IsLinux())
        {
            return RuntimeInformation.ProcessArchitecture switch
            {
                Architecture.Arm or Architecture.Arm64 or Architecture.Ppc64le => 0x4000,
                _ => 0x10000,
            };
        }
        if (OperatingSystem.IsMacOS()) return 0x100000;
        if (OperatingSystem.IsFreeBSD()) return 0x20000;
        return -1;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open(byte[] path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
