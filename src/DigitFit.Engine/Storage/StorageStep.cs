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
    /// <summary>A folder made where it is missing (the call is made, and answers, even when it is there).</summary>
    FolderCreate,
    /// <summary>A second name given to a file (the backup a replace keeps).</summary>
    Link,
    /// <summary>Bytes written at the end of a file that only grows (a log line, the analytics line).</summary>
    Append,
}
