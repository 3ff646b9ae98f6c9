using System.Runtime.InteropServices;

namespace DigitFit.Engine;

/// <summary>
/// A file in the data folder that only grows (the log): opened only when it is a regular file, never through a
/// link and never waiting on a FIFO, and written so that each write lands whole at the end of the file.
/// </summary>
public sealed class AppendOnlyFile : IDisposable
{
    private readonly SafeHandle? handle;
    private readonly FileStream? stream;

    private AppendOnlyFile(string path, SafeHandle? handle, FileStream? stream)
    {
        Name = path;
        this.handle = handle;
        this.stream = stream;
    }

    /// <summary>The file's path, as it was opened.</summary>
    public string Name { get; }

    /// <summary>Opens or creates the file; throws <see cref="IOException"/> saying why it cannot be.</summary>
    public static AppendOnlyFile Open(string path)
    {
        StorageSteps.Take(StorageStep.Open, path);
        if (NativeFile.Available) return new AppendOnlyFile(path, NativeFile.OpenAppend(path), null);
        // Without the native calls: look first, then open; a link or anything but a file is still refused.
        if (new FileInfo(path).LinkTarget is not null) throw new IOException("it is a symbolic link");
        if (RegularFile.KindOf(path) is FileKind.Folder or FileKind.Other) throw new IOException("it is not a regular file");
        try
        {
            return new AppendOnlyFile(path, null, new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete));
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException(e.Message, e);
        }
    }

    /// <summary>The file's size in bytes as it stands, others' writes included.</summary>
    public long Length => handle is not null ? NativeFile.Size(handle) : stream!.Length;

    /// <summary>Writes the bytes at the end in one go; throws <see cref="IOException"/> when that failed.</summary>
    public void Append(ReadOnlySpan<byte> bytes)
    {
        StorageSteps.Take(StorageStep.Append, Name);
        if (handle is not null)
        {
            NativeFile.Write(handle, bytes);
            return;
        }
        stream!.Write(bytes);
        stream.Flush();
    }

    public void Dispose()
    {
        handle?.Dispose();
        stream?.Dispose();
    }
}
