using System.Text.Json;

namespace DigitFit.Engine;

/// <summary>
/// The player's desktop choices that are not progress: sound muted, the window's size and full screen. Kept in a
/// small file of their own in the data folder, read with the care of the settings (a regular file of bounded size;
/// anything malformed is reported and its default used) and written like the store: a fresh temporary file,
/// flushed, renamed over the old one. A value is saved only when it changed.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";

    /// <summary>A handful of values; anything larger is not this file.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>The window sizes a saved value may hold; outside them it is ignored.</summary>
    public const int MinWindowPixels = 200, MaxWindowPixels = 4096;

    /// <summary>How far from the desktop's origin a saved window may lie; the host brings it onto a display.</summary>
    public const int MaxWindowOffset = 65536;

    private const string KeyMuted = "muted", KeyWindowWidth = "windowWidth", KeyWindowHeight = "windowHeight", KeyFullScreen = "fullScreen";
    private const string KeyWindowX = "windowX", KeyWindowY = "windowY";

    private readonly string? path;
    private readonly Func<FileStream, bool> syncFile;
    private Log? log;
    private SaveProblems? problems;
    private bool saveFailing;

    /// <summary>Preferences that live in memory only (tests, benchmarks): nothing is read or written.</summary>
    public Preferences() => syncFile = FileSync.Flush;

    private Preferences(string path, Func<FileStream, bool>? syncFile)
    {
        this.path = path;
        this.syncFile = syncFile ?? FileSync.Flush;
    }

    public bool Muted { get; private set; }

    public bool FullScreen { get; private set; }

    /// <summary>The last windowed size, or null when none was saved (or the saved one was unusable).</summary>
    public (int Width, int Height)? WindowSize { get; private set; }

    /// <summary>Where the last window's client area had its top-left corner, or null when none was saved.</summary>
    public (int X, int Y)? WindowPosition { get; private set; }

    /// <summary>Where the file lives; null for preferences kept in memory.</summary>
    public string? FilePath => path;

    /// <summary>
    /// Reads the file in the data folder. Nothing is logged here (the window reads it before the log is open):
    /// what was wrong comes back in <paramref name="problems"/>; the log for later saves is given with <see cref="UseLog"/>.
    /// </summary>
    public static Preferences Load(string dataFolder, out List<string> problems, Func<FileStream, bool>? syncFile = null)
    {
        var prefs = new Preferences(Path.Combine(dataFolder, FileName), syncFile);
        // What a save cut short by a kill left; the game holds the folder's lock by now, so no save of another runs.
        DurableFile.RemoveLeftTemporaries(dataFolder, FileName);
        problems = new List<string>();
        prefs.Read(problems);
        return prefs;
    }

    public void UseLog(Log log) => this.log = log;

    /// <summary>Where a failed save is told from now on, for the player to see.</summary>
    public void ReportTo(SaveProblems problems) => this.problems = problems;

    public void SetMuted(bool muted)
    {
        if (Muted == muted) return;
        Muted = muted;
        Save();
    }

    /// <summary>
    /// The window as it is now: its windowed size and place (kept while full screen) and whether it is full screen.
    /// A size or place out of range is not kept (the last good one stays).
    /// </summary>
    public void SetWindow(int width, int height, bool fullScreen, (int X, int Y)? position = null)
    {
        if (!Fits(width) || !Fits(height)) return;
        if (position is (int x, int y) && (!Near(x) || !Near(y))) position = WindowPosition;
        position ??= WindowPosition;
        if (WindowSize == (width, height) && FullScreen == fullScreen && WindowPosition == position) return;
        WindowSize = (width, height);
        WindowPosition = position;
        FullScreen = fullScreen;
        Save();
    }

    private static bool Fits(int side) => side >= MinWindowPixels && side <= MaxWindowPixels;

    private static bool Near(int offset) => Math.Abs(offset) <= MaxWindowOffset;

    private void Read(List<string> problems)
    {
        if (RegularFile.KindOf(path!) == FileKind.Missing) return;
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAllBytes(path!, MaxFileBytes);
        }
        catch (IOException e)
        {
            problems.Add($"Preferences file {path} is not used: {e.Message}");
            return;
        }
        try
        {
            using var document = JsonDocument.Parse(RegularFile.WithoutBom(bytes));
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"Preferences file {path} is not used: the top level is {root.ValueKind}, not an object");
                return;
            }
            int? width = null, height = null, x = null, y = null;
            foreach (var property in root.EnumerateObject())
            {
                switch (property.Name)
                {
                    case KeyMuted: Muted = ReadBool(property, problems, Muted); break;
                    case KeyFullScreen: FullScreen = ReadBool(property, problems, FullScreen); break;
                    case KeyWindowWidth: width = ReadSide(property, problems); break;
                    case KeyWindowHeight: height = ReadSide(property, problems); break;
                    case KeyWindowX: x = ReadOffset(property, problems); break;
                    case KeyWindowY: y = ReadOffset(property, problems); break;
                    default: problems.Add($"Preferences file {path}: {Log.Quote(property.Name)} is not a preference and is ignored"); break;
                }
            }
            if (width is int w && height is int h) WindowSize = (w, h);
            if (x is int px && y is int py) WindowPosition = (px, py);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // Invalid UTF-8 in a name passes the parser and throws only when the name is read.
            Muted = false;
            FullScreen = false;
            WindowSize = null;
            WindowPosition = null;
            problems.Add($"Preferences file {path} is not used: {e.Message}");
        }
    }

    private bool ReadBool(JsonProperty property, List<string> problems, bool fallback)
    {
        switch (property.Value.ValueKind)
        {
            case JsonValueKind.True: return true;
            case JsonValueKind.False: return false;
            default:
                problems.Add($"Preferences file {path}: {Log.Quote(property.Name)} is ignored, it must be true or false");
                return fallback;
        }
    }

    private int? ReadSide(JsonProperty property, List<string> problems)
    {
        if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out int v) && Fits(v)) return v;
        problems.Add($"Preferences file {path}: {Log.Quote(property.Name)} is ignored, it must be a whole number from {MinWindowPixels} to {MaxWindowPixels}");
        return null;
    }

    private int? ReadOffset(JsonProperty property, List<string> problems)
    {
        if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out int v) && Near(v)) return v;
        problems.Add($"Preferences file {path}: {Log.Quote(property.Name)} is ignored, it must be a whole number from {-MaxWindowOffset} to {MaxWindowOffset}");
        return null;
    }

    private void Save()
    {
        if (path is null) return;
        try
        {
            // A fresh temporary file flushed and renamed: nothing planted in the folder is written through.
            DurableFile.Write(path, stream =>
            {
                using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                writer.WriteStartObject();
                writer.WriteBoolean(KeyMuted, Muted);
                writer.WriteBoolean(KeyFullScreen, FullScreen);
                if (WindowSize is (int w, int h))
                {
                    writer.WriteNumber(KeyWindowWidth, w);
                    writer.WriteNumber(KeyWindowHeight, h);
                }
                if (WindowPosition is (int x, int y))
                {
                    writer.WriteNumber(KeyWindowX, x);
                    writer.WriteNumber(KeyWindowY, y);
                }
                writer.WriteEndObject();
            }, syncFile);
            if (saveFailing) log?.Info($"Preferences saved to {path} again");
            saveFailing = false;
            problems?.Saved(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once per failing stretch; the values stay in memory and the next change writes them all.
            if (!saveFailing) log?.Warning($"Preferences could not be saved to {path}: {e.Message}");
            saveFailing = true;
            problems?.Failed(path, SaveProblems.Preferences, SaveProblems.WhyOf(e) ?? "the preferences file cannot be written");
        }
    }
}
