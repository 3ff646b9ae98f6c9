namespace DigitFit.Engine;

/// <summary>One call the storage layer makes on the file system, as the crash-consistency harness counts them.</summary>
public enum StorageStep
{
    /// <summary>A file created (a save's temporary file, a copy set aside).</summary>
    Open,
    /// <summary>Bytes written into a file just created.</summary>
    Write,
    /// <summary>A file pushed to disk.</summary>
    Flush,
    /// <summary>A file or folder renamed over another name (a save swapped in, a damaged file set aside).</summary>
    Rename,
    /// <summary>A file removed.</summary>
    Unlink,
    /// <summary>A folder pushed to disk, so the renames and removals in it last.</summary>
    FolderSync,
}
