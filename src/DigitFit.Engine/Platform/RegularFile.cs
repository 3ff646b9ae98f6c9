using System.Runtime.InteropServices;
using System.Text;

namespace DigitFit.Engine;

/// <summary>
/// Reads a file from outside only when it is a regular file of bounded size. Opening a FIFO blocks until a
/// writer comes, and a device can stream for ever, so the type is checked before the file is opened (through
/// links) and the read stops at the cap. Failures are <see cref="IOException"/>s whose message says why in a
/// few words ("the file is missing", "the file is not a regular file but a FIFO").
/// </summary>
public static class RegularFile
{
    // File type bits of the runtime's own portable stat record (the same values on every Unix).
    private const int TypeMask = 0xF000;
    private const int Fifo = 0x1000, CharDevice = 0x2000, Folder = 0x4000, BlockDevice = 0x6000, Regular = 0x8000, Socket = 0xC000;

    /// <summary>The file's bytes; throws <see cref="IOException"/> when it is missing, not a regular file, or larger than the cap.</summary>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        CheckIsRegular(path);
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 4096, FileOptions.SequentialScan);
            // One byte past the cap tells a file of exactly the cap from a larger one, whatever its length claims.
            long expected = stream.CanSeek ? stream.Length + 1 : 4096;
            var buffer = new byte[Math.Clamp(expected, 1, maxBytes + 1L)];
            int total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (buffer.Length > maxBytes) throw new IOException($"the file is larger than {maxBytes:N0} bytes");
                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
                }
                int n = stream.Read(buffer, total, buffer.Length - total);
                if (n == 0) break;
                total += n;
            }
            if (total > maxBytes) throw new IOException($"the file is larger than {maxBytes:N0} bytes");
            return buffer.AsSpan(0, total).ToArray();
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new IOException("the file is missing", e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException($"the file cannot be read ({e.Message})", e);
        }
    }

    /// <summary>The file as text: UTF-8 unless a byte order mark says otherwise; the mark itself is dropped.</summary>
    public static string ReadAllText(string path, int maxBytes) => Decode(ReadAllBytes(path, maxBytes));

    /// <summary>Bytes read from a file as text, the way <see cref="ReadAllText"/> reads them; bad bytes become U+FFFD.</summary>
    public static string Decode(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>Throws <see cref="IOException"/> saying why unless the path names a regular file (through links).</summary>
    public static void CheckIsRegular(string path)
    {
        if (Directory.Exists(path)) throw new IOException("the path names a folder, not a file");
        if (!File.Exists(path)) throw new IOException("the file is missing");
        if (OperatingSystem.IsWindows()) return; // no FIFOs or device nodes among its files; the cap bounds the rest
        int mode;
        try
        {
            var status = new byte[256];
            // Stat follows links, so a link to a device is judged by the device.
            if (Stat(path, status) != 0) throw new IOException("the file is missing");
            mode = BitConverter.ToInt32(status, 4);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return; // a runtime without its native shim: the bounded read still stops a device that streams
        }
        string? kind = (mode & TypeMask) switch
        {
            Regular => null,
            Fifo => "a FIFO",
            CharDevice => "a character device",
            BlockDevice => "a block device",
            Socket => "a socket",
            Folder => "a folder",
            _ => "a special file",
        };
        if (kind is not null) throw new IOException($"the file is not a regular file but {kind}");
    }

    // The runtime's portable stat: its record starts with flags and the mode, in the same layout on every architecture.
    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);
}
