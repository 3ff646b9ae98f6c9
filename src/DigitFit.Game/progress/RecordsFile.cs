using DigitFit.Engine;

namespace DigitFit.Game.Progress;

/// <summary>
/// Where the records are kept: <c>records.json</c> in the data folder, written as durably as the progress store
/// and read only as a regular file of bounded size; or, for tests and benchmarks, bytes in memory.
/// </summary>
public sealed class RecordsFile
{
    public const string FileName = "records.json";

    /// <summary>Many times what years of solves take; a larger file is damage.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    private readonly Func<FileStream, bool>? syncFile;
    private byte[]? memory;

    private RecordsFile(string? path, Func<FileStream, bool>? syncFile)
    {
        FilePath = path;
        this.syncFile = syncFile;
    }

    /// <param name="syncFile">pushes the written temporary file to disk, false when that failed (tests inject failures)</param>
    public static RecordsFile InFolder(string dataFolder, Func<FileStream, bool>? syncFile = null)
    {
        // What a killed save left would otherwise pile up, one temporary file a kill.
        DurableFile.RemoveLeftTemporaries(Path.GetFullPath(dataFolder), FileName);
        return new(Path.Combine(Path.GetFullPath(dataFolder), FileName), syncFile);
    }

    public static RecordsFile InMemory(byte[]? bytes = null) => new(null, null) { memory = bytes };

    /// <summary>The file's path; null when the records live in memory only.</summary>
    public string? FilePath { get; }

    public string Name => FilePath is null ? FileName + " (in memory)" : Log.Quote(FilePath, Log.MaxPathQuote);

    /// <summary>The saved bytes, or null when nothing is saved; throws <see cref="IOException"/> when what is there cannot be read.</summary>
    public byte[]? Read()
    {
        if (FilePath is null) return memory;
        return RecordsText.Description.ReadBytes(FilePath);
    }

    /// <summary>Replaces what is saved; throws <see cref="IOException"/> when it could not, the old bytes kept.</summary>
    public void Write(byte[] bytes)
    {
        if (FilePath is null) memory = bytes;
        else DurableFile.Write(FilePath, bytes, syncFile);
    }

    /// <summary>Moves a damaged file out of the way, kept for a look later; returns the words for the log line.</summary>
    public string SetAside()
    {
        if (FilePath is not null) return DurableFile.SetAside(FilePath);
        memory = null;
        return "dropped.";
    }
}
