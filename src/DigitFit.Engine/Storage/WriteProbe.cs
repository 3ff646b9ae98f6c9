namespace DigitFit.Engine;

/// <summary>
/// Tells whether files can be made in a folder by making one under a fresh name, created exclusively, and removing
/// it again, each step passing <see cref="StorageSteps"/>. What a kill between the two left is removed at the next
/// start (<see cref="RemoveLeftovers"/>).
/// </summary>
public static class WriteProbe
{
    private const int IdLength = 12;

    /// <summary>Makes the folder where missing, then a file in it, then removes the file; throws <see cref="IOException"/> when a step fails.</summary>
    /// <param name="prefix">how the probe file's name begins; the rest is fresh</param>
    public static void Try(string folder, string prefix)
    {
        DurableFile.CreateFolder(folder);
        // A fresh name, created exclusively: nothing planted in the folder is written through.
        string probe = Path.Combine(folder, prefix + Guid.NewGuid().ToString("N")[..IdLength]);
        try
        {
            StorageSteps.Take(StorageStep.Open, probe);
            new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None).Dispose();
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException(e.Message, e);
        }
        DurableFile.Delete(probe);
    }

    /// <summary>Removes the probe files an earlier run left: only names <see cref="Try"/> makes, never a folder.</summary>
    public static void RemoveLeftovers(string folder, string prefix)
    {
        try
        {
            foreach (string entry in Directory.EnumerateFileSystemEntries(folder, prefix + "*"))
            {
                string id = Path.GetFileName(entry)[prefix.Length..];
                if (id.Length != IdLength || !id.All(char.IsAsciiHexDigitLower) || RegularFile.KindOf(entry) == FileKind.Folder) continue;
                try { DurableFile.Delete(entry); }
                catch (IOException) { }
            }
        }
        // A folder that cannot be looked into (or named) has nothing of ours to remove; the probe itself then says why.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { }
    }
}
