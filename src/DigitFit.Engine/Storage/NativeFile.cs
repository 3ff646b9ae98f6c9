using System.Runtime.InteropServices;
using System.Text;

namespace DigitFit.Engine;

/// <summary>
/// The few file calls .NET does not offer: open without following a link and without waiting on a FIFO, append
/// with O_APPEND (every write lands at the end, whoever else writes), and take an advisory lock the system drops
/// when the process dies. Linux only; elsewhere <see cref="Available"/> is false and callers use .NET's own calls.
/// </summary>
internal static class NativeFile
{
    private const int ORdOnly = 0, OWrOnly = 1, ORdWr = 2;
    private const int OCreat = 0x40, OAppend = 0x400, ONonBlock = 0x800, OCloExec = 0x80000;
    private const int LockExclusive = 2, LockNoWait = 4;
    private const int EWouldBlock = 11;

    private const int TypeMask = 0xF000, Regular = 0x8000;

    public static bool Available => OperatingSystem.IsLinux();

    // O_NOFOLLOW and O_DIRECTORY differ between architectures.
    private static bool LowFlags => RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 or Architecture.Ppc64le;
    private static int NoFollow => LowFlags ? 0x8000 : 0x20000;
    private static int ODirectory => LowFlags ? 0x4000 : 0x10000;

    /// <summary>A regular file opened for appending, created if missing; throws <see cref="IOException"/> saying why not.</summary>
    public static SafeHandle OpenAppend(string path) => Open(path, OWrOnly | OAppend);

    /// <summary>A regular file opened for reading and writing, created if missing.</summary>
    public static SafeHandle OpenReadWrite(string path) => Open(path, ORdWr);

    private static SafeHandle Open(string path, int access)
    {
        // The system would read a name only up to its first NUL and open another file: refused as .NET's own calls do.
        if (path.Contains('\0')) throw new ArgumentException("the path holds a NUL character", nameof(path));
        byte[] name = Encoding.UTF8.GetBytes(path + "\0");
        // Non-blocking so that a FIFO put in the file's place is refused at once instead of freezing the game.
        int fd = open(name, access | OCreat | ONonBlock | OCloExec | NoFollow, 0b110_100_100);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            // ELOOP is what O_NOFOLLOW gives for a link; ENXIO a FIFO without a reader.
            string why = errno switch
            {
                40 => "it is a symbolic link",
                6 => "it is a FIFO",
                21 => "it is a folder",
                _ => Marshal.GetPInvokeErrorMessage(errno),
            };
            throw new IOException(why);
        }
        var handle = new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: true);
        var status = new byte[256];
        if (FStat(fd, status) != 0 || (BitConverter.ToInt32(status, 4) & TypeMask) != Regular)
        {
            handle.Dispose();
            throw new IOException("it is not a regular file");
        }
        return handle;
    }

    /// <summary>A folder opened for reading, to be locked; throws <see cref="IOException"/> saying why not.</summary>
    public static SafeHandle OpenFolder(string path)
    {
        if (path.Contains('\0')) throw new ArgumentException("the path holds a NUL character", nameof(path));
        int fd = open(Encoding.UTF8.GetBytes(path + "\0"), ORdOnly | ODirectory | OCloExec, 0);
        if (fd < 0) throw new IOException(Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
        return new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>The file's size in bytes, -1 when it cannot be told.</summary>
    public static long Size(SafeHandle handle)
    {
        var status = new byte[256];
        return FStat((int)handle.DangerousGetHandle(), status) == 0 ? BitConverter.ToInt64(status, 16) : -1;
    }

    /// <summary>Writes all the bytes with as few calls as the system allows; throws <see cref="IOException"/> on failure.</summary>
    public static void Write(SafeHandle handle, ReadOnlySpan<byte> bytes)
    {
        int fd = (int)handle.DangerousGetHandle();
        while (bytes.Length > 0)
        {
            nint n = write(fd, ref MemoryMarshal.GetReference(bytes), bytes.Length);
            if (n < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno == 4) continue; // EINTR
                throw new IOException(Marshal.GetPInvokeErrorMessage(errno));
            }
            bytes = bytes[(int)n..];
        }
    }

    /// <summary>
    /// Gives the file a second name, or copies it there where the file system refuses the link, as .NET's own replace
    /// does; throws <see cref="IOException"/> when neither works or something stands at the new name.
    /// </summary>
    public static void LinkOrCopy(string path, string newName)
    {
        if (path.Contains('\0') || newName.Contains('\0')) throw new ArgumentException("the path holds a NUL character", nameof(path));
        if (link(Encoding.UTF8.GetBytes(path + "\0"), Encoding.UTF8.GetBytes(newName + "\0")) == 0) return;
        int errno = Marshal.GetLastPInvokeError();
        // EXDEV, EACCES, EPERM, EOPNOTSUPP, EMLINK, ENOSYS: no link here, but a copy may do.
        if (errno is 18 or 13 or 1 or 95 or 31 or 38)
        {
            File.Copy(path, newName, overwrite: false);
            return;
        }
        throw new IOException($"{Path.GetFileName(newName)}: {Marshal.GetPInvokeErrorMessage(errno)}", errno);
    }

    /// <summary>Takes the file's exclusive lock without waiting: false when another process holds it.</summary>
    public static bool TryLock(SafeHandle handle)
    {
        if (flock((int)handle.DangerousGetHandle(), LockExclusive | LockNoWait) == 0) return true;
        int errno = Marshal.GetLastPInvokeError();
        if (errno == EWouldBlock) return false;
        throw new IOException(Marshal.GetPInvokeErrorMessage(errno));
    }

    private const int AtFdCwd = -100, AtEmptyPath = 0x1000;
    private const uint StatxIno = 0x100;

    /// <summary>
    /// Which folder or file a path leads to now (links followed): its device and inode, the same for every name it
    /// goes by; null when nothing is there or it cannot be told.
    /// </summary>
    public static (ulong Device, ulong Inode)? Identity(string path)
    {
        if (path.Contains('\0')) return null;
        return Identity(AtFdCwd, Encoding.UTF8.GetBytes(path + "\0"), 0);
    }

    /// <summary>Which folder or file an open handle holds, whatever it is called by now.</summary>
    public static (ulong Device, ulong Inode)? Identity(SafeHandle handle) =>
        Identity((int)handle.DangerousGetHandle(), "\0"u8.ToArray(), AtEmptyPath);

    // statx, whose layout is the same on every architecture: the inode at 32, the device's major and minor at 136.
    private static (ulong, ulong)? Identity(int at, byte[] path, int flags)
    {
        var status = new byte[256];
        try
        {
            if (statx(at, path, flags, StatxIno, status) != 0) return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
        ulong device = (ulong)BitConverter.ToUInt32(status, 136) << 32 | BitConverter.ToUInt32(status, 140);
        return (device, BitConverter.ToUInt64(status, 32));
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open(byte[] path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int link(byte[] path, byte[] newName);

    [DllImport("libc", SetLastError = true)]
    private static extern nint write(int fd, ref byte buffer, nint count);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, byte[] path, int flags, uint mask, byte[] status);

    // The runtime's portable fstat: mode at offset 4, size at 16, on every architecture.
    [DllImport("libSystem.Native", EntryPoint = "SystemNative_FStat")]
    private static extern int FStat(nint fd, byte[] status);
}
