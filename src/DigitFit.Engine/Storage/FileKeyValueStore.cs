using System.Text.Json;

namespace DigitFit.Engine;

/// <summary>
/// The player's integers kept in <c>progress.json</c> in the data folder. Every save goes through a temporary
/// file and an atomic replace, so a kill at any moment leaves either the old or the new file, never half of one.
/// Damaged files are set aside rather than overwritten, a file with values that had to be dropped is copied
/// aside before the next save can lose them, and a failed save only costs a log line.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    public const string FileName = "progress.json";

    /// <summary>Far above what seven packs of progress take; a larger file is damage, not progress.</summary>
    public const int MaxFileBytes = 1 << 20;

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly Log log;
    private readonly Func<FileStream, bool> syncFile;
    private bool lastSaveFailed;

    // When the main file was unreadable and could not be moved aside, it must not become the backup.
    private bool mainFileDamaged;

    // The file the values came from, as read, until a copy of it has been kept aside.
    private string? loadedPath;
    private byte[]? loadedBytes;
    private string? keptAs;

    /// <param name="syncFile">pushes the written temporary file to disk, false when that failed (tests inject failures)</param>
    public FileKeyValueStore(string dataFolder, Log log, Func<FileStream, bool>? syncFile = null)
    {
        this.log = log;
        this.syncFile = syncFile ?? FileSync.Flush;
        Folder = Path.GetFullPath(dataFolder);
        FilePath = Path.Combine(Folder, FileName);
        BackupPath = FilePath + ".bak";
        TempPath = FilePath + ".tmp";
        Load();
    }

    public string Folder { get; }
    public string FilePath { get; }
    public string BackupPath { get; }
    public string TempPath { get; }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key) => values.TryGetValue(key, out int v) ? v : 0;

    public void SetInt(string key, int value) => values[key] = value;

    public void Reject(string key, string reason)
    {
        log.Warning($"Progress: {reason}; the value is ignored, {KeepLoadedAside()}");
    }

    public void Save()
    {
        try
        {
            Directory.CreateDirectory(Folder);
            WriteTemp();
            if (File.Exists(FilePath) && !mainFileDamaged)
            {
                File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(TempPath, FilePath, overwrite: true);
            }
            mainFileDamaged = false;
            DirectorySync.TrySync(Folder);
            if (lastSaveFailed) log.Info($"Progress saved to {FilePath} again after an earlier failure.");
            lastSaveFailed = false;
        }
        catch (Exception e)
        {
            // The values stay in memory and every save writes all of them, so the next one that works catches up.
            lastSaveFailed = true;
            log.Error($"Could not save progress to {FilePath}: {e.Message}");
            TryDelete(TempPath);
        }
    }

    private void WriteTemp()
    {
        using var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None);
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var pair in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WriteNumber(pair.Key, pair.Value);
            }
            writer.WriteEndObject();
        }
        // An unsynced file renamed over the good one could leave neither after a power cut: the old file stays.
        if (!syncFile(stream)) throw new IOException($"{TempPath} could not be flushed to disk; the previous file is kept");
    }

    private void Load()
    {
        if (TryLoad(FilePath, out bool mainExisted)) return;
        mainFileDamaged = mainExisted && RegularFile.KindOf(FilePath) != FileKind.Missing;
        if (TryLoad(BackupPath, out bool backupExisted))
        {
            log.Warning($"Progress restored from the backup {BackupPath}.");
            return;
        }
        if (mainExisted || backupExisted) log.Warning("Progress starts empty: no readable progress file was left.");
    }

    // True when the file held a JSON object and its integers are now in memory.
    private bool TryLoad(string path, out bool existed)
    {
        existed = RegularFile.KindOf(path) != FileKind.Missing;
        if (!existed) return false;
        Dictionary<string, int> read;
        var dropped = new List<string>();
        try
        {
            byte[] bytes = RegularFile.ReadAllBytes(path, MaxFileBytes);
            read = Parse(bytes, dropped);
            loadedPath = path;
            loadedBytes = bytes;
        }
        // Invalid UTF-8 inside a name or a string passes the parser and throws only when the text is read.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException or InvalidOperationException)
        {
            string aside = SetAside(path);
            log.Error($"Progress file {path} could not be read ({e.Message}); {aside}");
            return false;
        }
        values.Clear();
        foreach (var pair in read) values[pair.Key] = pair.Value;
        if (dropped.Count > 0)
        {
            string kept = KeepLoadedAside();
            foreach (string key in dropped)
                log.Warning($"Progress file {path}: the value of {Log.Quote(key)} is not a 32-bit integer and is ignored; {kept}");
        }
        return true;
    }

    private static Dictionary<string, int> Parse(byte[] bytes, List<string> dropped)
    {
        using var document = JsonDocument.Parse(RegularFile.WithoutBom(bytes));
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"the top level is {document.RootElement.ValueKind}, not an object");
        }
        var read = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var property in document.RootElement.EnumerateObject())
        {
            // Only a plain integer counts: 3.0 or "435" is what some other writer meant, not what this one wrote.
            if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out int v))
            {
                read[property.Name] = v;
            }
            else
            {
                read.Remove(property.Name);
                dropped.Add(property.Name);
            }
        }
        return read;
    }

    // A copy of the file as loaded, made once, so values dropped from memory are still there to look at after the
    // next saves have replaced the file and its backup. Returns the words for the log line.
    private string KeepLoadedAside()
    {
        if (keptAs is not null) return $"the progress file as loaded is kept as {keptAs}.";
        if (loadedPath is null || loadedBytes is null) return "no progress file was loaded to keep.";
        string aside = AsideName(loadedPath);
        try
        {
            using (var f = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                f.Write(loadedBytes);
                FileSync.Flush(f);
            }
            keptAs = aside;
            loadedBytes = null;
            return $"the progress file as loaded is kept as {aside}.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the progress file as loaded could not be copied aside ({e.Message}).";
        }
    }

    // The damaged file is kept for a look later; returns the words for the log line.
    private string SetAside(string path)
    {
        string aside = AsideName(path);
        try
        {
            // A folder in the file's place is moved too, or no save could ever put the file there.
            if (RegularFile.KindOf(path) == FileKind.Folder) Directory.Move(path, aside);
            else File.Move(path, aside);
            return $"kept as {aside}.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it could not be moved aside either ({e.Message}).";
        }
    }

    private static string AsideName(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 1; RegularFile.KindOf(aside) != FileKind.Missing; n++) aside = $"{path}.corrupt-{stamp}-{n}";
        return aside;
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
