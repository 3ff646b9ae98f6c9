namespace DigitFit.Engine;

/// <summary>
/// Writes a whole file so that a kill or a power cut at any moment leaves the old file or the new one, never half
/// of either: a temporary file beside it, pushed to disk, renamed over it, and the folder synced. Also sets a
/// damaged file aside under a name that says when. The same steps as the progress store's saves, for files of
/// their own.
/// </summary>
public static class DurableFile
{
    /// <summary>Replaces the file with the bytes; throws <see cref="IOException"/> (the old file kept) when any step fails.</summary>
    /// <param name="syncFile">pushes the written temporary file to disk, false when that failed (tests inject failures)</param>
    public static void Write(string path, byte[] bytes, Func<FileStream, bool>? syncFile = null) =>
        Write(path, stream => stream.Write(bytes), syncFile);

    /// <summary>Replaces the file with what <paramref name="write"/> puts in it; throws <see cref="IOException"/> (the old file kept) when any step fails.</summary>
    public static void Write(string path, Action<Stream> write, Func<FileStream, bool>? syncFile = null)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        CreateFolder(folder);
        string temp = WriteFresh(path, write, syncFile);
        try
        {
            StorageSteps.Take(StorageStep.Rename, path);
            File.Move(temp, path, overwrite: true);
            DirectorySync.TrySync(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw e as IOException ?? new IOException(e.Message, e);
        }
    }

    /// <summary>Makes the folder and the ones above it where missing; throws <see cref="IOException"/> when it cannot be made.</summary>
    public static void CreateFolder(string folder)
    {
        try
        {
            StorageSteps.Take(StorageStep.FolderCreate, folder);
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw e as IOException ?? new IOException(e.Message, e);
        }
    }

    /// <summary>Renames a file; throws <see cref="IOException"/> when it could not (a file at the new name stays unless <paramref name="overwrite"/>).</summary>
    public static void Move(string from, string to, bool overwrite = false)
    {
        try
        {
            StorageSteps.Take(StorageStep.Rename, from);
            File.Move(from, to, overwrite);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException(e.Message, e);
        }
    }

    /// <summary>
    /// Renames <paramref name="source"/> over <paramref name="destination"/>, keeping the file it replaces as
    /// <paramref name="backup"/>: on Linux the three calls .NET's <c>File.Replace</c> makes there (the old backup
    /// unlinked, the destination linked as the backup, the rename), each its own step; elsewhere that call, as one.
    /// The destination must exist. Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when a step fails.
    /// </summary>
    public static void Replace(string source, string destination, string backup)
    {
        if (!NativeFile.Available)
        {
            StorageSteps.Take(StorageStep.Rename, destination);
            File.Replace(source, destination, backup, ignoreMetadataErrors: true);
            return;
        }
        StorageSteps.Take(StorageStep.Unlink, backup);
        File.Delete(backup);
        StorageSteps.Take(StorageStep.Link, backup);
        NativeFile.LinkOrCopy(destination, backup);
        StorageSteps.Take(StorageStep.Rename, destination);
        File.Move(source, destination, overwrite: true);
    }

    /// <summary>
    /// Writes a temporary file beside <paramref name="path"/> under a fresh name, created exclusively, and pushes it
    /// to disk; returns its name for the caller to rename. Nothing already standing in the folder (a link, a FIFO, a
    /// file another save left) is ever opened. Throws <see cref="IOException"/>, leaving nothing behind, when a step fails.
    /// </summary>
    public static string WriteFresh(string path, Action<Stream> write, Func<FileStream, bool>? syncFile = null)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        string temp = Path.Combine(folder, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}.tmp");
        try
        {
            StorageSteps.Take(StorageStep.Open, temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                StorageSteps.Take(StorageStep.Write, temp);
                write(stream);
                // An unsynced file renamed over the good one could leave neither after a power cut.
                if (!(syncFile ?? FileSync.Flush)(stream)) throw new IOException($"{Path.GetFileName(path)} could not be flushed to disk; the previous file is kept");
            }
            return temp;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw e as IOException ?? new IOException(e.Message, e);
        }
    }

    /// <summary>Moves the file (or a folder in its place) aside as <c>NAME.corrupt-TIME</c>; returns the words for the log line.</summary>
    public static string SetAside(string path)
    {
        string aside = AsideName(path);
        try
        {
            StorageSteps.Take(StorageStep.Rename, path);
            if (RegularFile.KindOf(path) == FileKind.Folder) Directory.Move(path, aside);
            else File.Move(path, aside);
            return $"kept as {aside}.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it could not be moved aside either ({e.Message}).";
        }
    }

    /// <summary>A name beside the file that no file has yet, stamped with the time.</summary>
    public static string AsideName(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 1; RegularFile.KindOf(aside) != FileKind.Missing; n++) aside = $"{path}.corrupt-{stamp}-{n}";
        return aside;
    }

    /// <summary>Removes the file if it is there; throws <see cref="IOException"/> when it is there and stays.</summary>
    public static void Delete(string path)
    {
        try
        {
            StorageSteps.Take(StorageStep.Unlink, path);
            File.Delete(path);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException(e.Message, e);
        }
    }

    /// <summary>
    /// Removes the temporary files that saves of the files matching <paramref name="namePattern"/> (a file name, or
    /// one with <c>*</c>) left behind when a kill cut them short. Only names this writer makes are touched, and a
    /// folder is never followed into; what cannot be removed stays, harmless, until the next start.
    /// </summary>
    public static void RemoveLeftTemporaries(string folder, string namePattern)
    {
        try
        {
            foreach (string entry in Directory.EnumerateFileSystemEntries(folder, "." + namePattern + ".*.tmp"))
            {
                if (!IsTemporaryName(Path.GetFileName(entry))) continue;
                if (RegularFile.KindOf(entry) == FileKind.Folder) continue;
                TryDelete(entry);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static readonly System.Buffers.SearchValues<char> HexDigits = System.Buffers.SearchValues.Create("0123456789abcdef");

    // ".NAME.<32 hex digits>.tmp", as WriteFresh names them.
    private static bool IsTemporaryName(string name)
    {
        if (name.Length < 1 + 1 + 33 + 4 || name[0] != '.' || !name.EndsWith(".tmp", StringComparison.Ordinal)) return false;
        var id = name.AsSpan(name.Length - 4 - 32, 32);
        return name[name.Length - 4 - 33] == '.' && !id.ContainsAnyExcept(HexDigits);
    }

    private static void TryDelete(string path)
    {
        try
        {
            StorageSteps.Take(StorageStep.Unlink, path);
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
