using System.Runtime.InteropServices;
using System.Text;

namespace DigitFit.Engine;

/// <summary>
/// Reads outside files only when they are regular files of a bounded size: a FIFO or a device named like a
/// settings or progress file would otherwise hang the game on open or feed it without end. .NET reports every
/// such node as an ordinary file, so the type comes from <c>statx</c>, whose layout is the same on every
/// Linux architecture; elsewhere the type is unknown and only the size bound holds.
/// </summary>
public static class RegularFile
{
    /// <summary>What is at the path, following links.</summary>
    public static FileKind KindOf(string path)
    {
        if (Directory.Exists(path)) return FileKind.Folder;
        if (!File.Exists(path)) return FileKind.Missing;
        return StatMode(path) is int mode && (mode & 0xF000) != 0x8000 ? FileKind.Other : FileKind.Regular;
    }

    /// <summary>The whole file, or false with the reason: missing, not a regular file, larger than the bound, unreadable.</summary>
    public static bool TryRead(string path, int maxBytes, out byte[] bytes, out string problem)
    {
        bytes = [];
        switch (KindOf(path))
        {
            case FileKind.Missing: problem = "it does not exist"; return false;
            case FileKind.Folder: problem = "it is a folder, not a file"; return false;
            case FileKind.Other: problem = "it is not a regular file"; return false;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
            // Read one byte past the bound: a file that grows or reports no length still cannot slip through.
            var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(stream.Length + 1, 4096))];
            int total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (buffer.Length > maxBytes) break;
                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
                }
                int n = stream.Read(buffer, total, buffer.Length - total);
                if (n == 0) break;
                total += n;
            }
            if (total > maxBytes)
            {
                problem = $"it is larger than {maxBytes} bytes";
                return false;
            }
            bytes = buffer.AsSpan(0, total).ToArray();
            problem = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>The bytes without a leading UTF-8 byte order mark, which some editors write and JSON readers refuse.</summary>
    public static ReadOnlyMemory<byte> WithoutBom(byte[] bytes) =>
        bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? bytes.AsMemory(3) : bytes;

    private static int? StatMode(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var buffer = new byte[256];
        byte[] name = Encoding.UTF8.GetBytes(Path.GetFullPath(path) + "\0");
        try
        {
            // AT_FDCWD, follow links, ask for the type only (STATX_TYPE); stx_mode is the 16-bit field at offset 28.
            if (statx(-100, name, 0, 1, buffer) != 0) return null;
            return buffer[28] | buffer[29] << 8;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, byte[] path, int flags, uint mask, byte[] buffer);
}
