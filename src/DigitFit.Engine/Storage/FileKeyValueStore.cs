namespace DigitFit.Engine;

/// <summary>
/// The player's integers kept in <c>progress.json</c> in the data folder. Every save goes through a temporary
/// file and an atomic replace, so a kill at any moment leaves either the old or the new file, never half of one.
/// The temporary file is created under a fresh name that nothing stands at, so a link or a FIFO planted in the
/// folder is never written through or waited on. Damaged files are set aside rather than overwritten, a file with
/// values that had to be dropped is copied aside before the next save can lose them, a file the player may not
/// read is left alone and nothing is saved over it, and a failed save costs a log line and shows in
/// <see cref="Problem"/> until a save works.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    public const string FileName = "progress.json";

    /// <summary>Far above what seven packs of progress take; a larger file is damage, not progress.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>A JSON object of integers; a damaged copy is moved aside and the backup read in its place.</summary>
    public static DataFile<Dictionary<string, JsonInt>> Description { get; } = new()
    {
        Name = FileName,
        MaxBytes = MaxFileBytes,
        Form = StoreJson.Default.DictionaryStringJsonInt,
        WhenDamaged = DamagedCopy.FallsBackToBackup,
    };

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly Log log;
    private readonly Func<FileStream, bool> syncFile;
    private readonly Action<string, string> moveAside;
    private readonly Func<string, int, byte[]> readFile;
    private bool lastSaveFailed;
    private bool backupBlocked;

    // Set when the progress file exists but may not be read: saving would replace what the player cannot see.
    private string? unreadable;

    // When the main file was unreadable and could not be moved aside, it must not become the backup.
    private bool mainFileDamaged;

    // The file the values came from, as read, until a copy of it has been kept aside.
    private string? loadedPath;
    private byte[]? loadedBytes;
    private string? keptAs;

    /// <param name="syncFile">pushes the written temporary file to disk, false when that failed (tests inject failures)</param>
    /// <param name="moveAside">moves a damaged file to its new name (tests inject failures)</param>
    /// <param name="readFile">reads a progress file of at most so many bytes (tests inject a refusal root would not get)</param>
    public FileKeyValueStore(string dataFolder, Log log, Func<FileStream, bool>? syncFile = null, Action<string, string>? moveAside = null,
        Func<string, int, byte[]>? readFile = null)
    {
        this.log = log;
        this.syncFile = syncFile ?? FileSync.Flush;
        this.moveAside = moveAside ?? MoveAside;
        this.readFile = readFile ?? RegularFile.ReadAllBytes;
        Folder = Path.GetFullPath(dataFolder);
        FilePath = Path.Combine(Folder, FileName);
        BackupPath = FilePath + ".bak";
        Load();
        RemoveLeftTemporaries();
    }

    public string Folder { get; }
    public string FilePath { get; }
    public string BackupPath { get; }

    /// <summary>How the temporary files of a save begin; the rest of each name is fresh.</summary>
    public string TempPrefix => FilePath + ".tmp-";

    public string? Problem { get; private set; }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key) => values.TryGetValue(key, out int v) ? v : 0;

    public void SetInt(string key, int value) => values[key] = value;

    public void Reject(string key, string reason)
    {
        log.Warning($"Progress: {reason}; the value is ignored, {KeepLoadedAside()}");
    }

    public void Save()
    {
        if (unreadable is not null)
        {
            log.Warning($"Progress is not saved: {unreadable}.");
            return;
        }
        string? temp = null;
        try
        {
            DurableFile.CreateFolder(Folder);
            temp = WriteTemp();
            if (File.Exists(FilePath) && !mainFileDamaged && BackupPlaceIsFree())
            {
                DurableFile.Replace(temp, FilePath, BackupPath);
            }
            else
            {
                StorageSteps.Take(StorageStep.Rename, FilePath);
                File.Move(temp, FilePath, overwrite: true);
            }
            mainFileDamaged = false;
            DirectorySync.TrySync(Folder);
            if (lastSaveFailed) log.Info($"Progress saved to {Shown(FilePath)} again after an earlier failure.");
            lastSaveFailed = false;
            Problem = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // The values stay in memory and every save writes all of them, so the next one that works catches up.
            lastSaveFailed = true;
            Problem = ProblemFor(e);
            log.Error($"Could not save progress to {Shown(FilePath)}: {e.Message}");
            if (temp is not null) TryDelete(temp);
        }
    }

    private static string ProblemFor(Exception e) => SaveProblems.WhyOf(e) ?? "the progress file cannot be written";

    // A folder (or anything that cannot be unlinked) where the backup goes would fail every save: the save goes on
    // without a backup, said once for each stretch it lasts.
    private bool BackupPlaceIsFree()
    {
        bool blocked = Directory.Exists(BackupPath) && new DirectoryInfo(BackupPath).LinkTarget is null;
        if (blocked && !backupBlocked)
            log.Warning($"{Shown(BackupPath)} is a folder, not a backup file; progress is saved without a backup until it is moved away");
        backupBlocked = blocked;
        return !blocked;
    }

    private string WriteTemp()
    {
        string temp = TempPrefix + Guid.NewGuid().ToString("N")[..12];
        // CreateNew fails on anything already there, a link or a FIFO included, instead of opening it.
        StorageSteps.Take(StorageStep.Open, temp);
        using var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        try
        {
            StorageSteps.Take(StorageStep.Write, temp);
            Description.WriteTo(stream, values.OrderBy(p => p.Key, StringComparer.Ordinal).ToDictionary(p => p.Key, p => (JsonInt)p.Value));
            // An unsynced file renamed over the good one could leave neither after a power cut: the old file stays.
            if (!syncFile(stream)) throw new IOException($"{temp} could not be flushed to disk; the previous file is kept");
        }
        catch
        {
            stream.Dispose();
            TryDelete(temp);
            throw;
        }
        return temp;
    }

    // What a save killed half-way left behind. Deleting removes a link itself, never what it points at.
    private void RemoveLeftTemporaries()
    {
        try
        {
            foreach (string path in Directory.EnumerateFileSystemEntries(Folder, Path.GetFileName(TempPrefix) + "*"))
                if (!Directory.Exists(path) || new DirectoryInfo(path).LinkTarget is not null) TryDelete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static string Shown(string path) => Log.Quote(path, Log.MaxPathQuote);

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
            byte[] bytes = readFile(path, MaxFileBytes);
            read = Parse(bytes, dropped);
            loadedPath = path;
            loadedBytes = bytes;
        }
        catch (IOException e) when (path == FilePath && e.InnerException is UnauthorizedAccessException)
        {
            // Not damage: the player's file, which this game may not read. Moving it or saving over it would lose it.
            unreadable = $"the progress file {Shown(path)} cannot be read ({e.InnerException.Message}); it is left as it is";
            Problem = "the progress file may not be read, and is left as it is";
            log.Error($"Progress file {Shown(path)} cannot be read ({e.InnerException.Message}); it is left as it is, and this game plays without saving");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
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
        var read = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (key, value) in Description.Parse(bytes).Form)
        {
            if (value.Value is int v) read[key] = v;
            else dropped.Add(key);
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
            StorageSteps.Take(StorageStep.Open, aside);
            using (var f = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                StorageSteps.Take(StorageStep.Write, aside);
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
            StorageSteps.Take(StorageStep.Rename, path);
            moveAside(path, aside);
            return $"kept as {aside}.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it could not be moved aside either ({e.Message}).";
        }
    }

    // A folder in the file's place is moved too, or no save could ever put the file there.
    private static void MoveAside(string path, string aside)
    {
        if (RegularFile.KindOf(path) == FileKind.Folder) Directory.Move(path, aside);
        else File.Move(path, aside);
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
        try
        {
            StorageSteps.Take(StorageStep.Unlink, path);
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
