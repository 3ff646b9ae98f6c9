using System.Text.Json;

namespace DigitFit.Engine;

/// <summary>
/// The player's integers kept in <c>progress.json</c> in the data folder. Every save goes through a temporary
/// file and an atomic replace, so a kill at any moment leaves either the old or the new file, never half of one.
/// Damaged files are set aside rather than overwritten, and a failed save only costs a log line.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    public const string FileName = "progress.json";

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly Log log;
    private bool lastSaveFailed;

    // When the main file was unreadable and could not be moved aside, it must not become the backup.
    private bool mainFileDamaged;

    public FileKeyValueStore(string dataFolder, Log log)
    {
        this.log = log;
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
        stream.Flush(flushToDisk: true);
    }

    private void Load()
    {
        if (TryLoad(FilePath, out bool mainExisted)) return;
        mainFileDamaged = mainExisted && File.Exists(FilePath);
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
        existed = File.Exists(path);
        if (!existed) return false;
        Dictionary<string, int> read;
        try
        {
            read = Parse(File.ReadAllBytes(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            string aside = SetAside(path);
            log.Error($"Progress file {path} could not be read ({e.Message}); {aside}");
            return false;
        }
        values.Clear();
        foreach (var pair in read) values[pair.Key] = pair.Value;
        return true;
    }

    private Dictionary<string, int> Parse(byte[] bytes, string path)
    {
        using var document = JsonDocument.Parse(bytes);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"the top level is {document.RootElement.ValueKind}, not an object");
        }
        var read = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var property in document.RootElement.EnumerateObject())
        {
            if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out int v))
            {
                read[property.Name] = v;
            }
            else
            {
                log.Warning($"Progress file {path}: the value of \"{property.Name}\" is not a 32-bit integer and is ignored.");
            }
        }
        return read;
    }

    // The damaged file is kept for a look later; returns the words for the log line.
    private string SetAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            return $"kept as {aside}.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it could not be moved aside either ({e.Message}).";
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
