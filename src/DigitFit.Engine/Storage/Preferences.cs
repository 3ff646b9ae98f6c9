namespace DigitFit.Engine;

/// <summary>
/// The player's desktop choices that are not progress: sound muted, the theme, the board's clock shown, the window's
/// size and full screen. Kept in a small file of their own in the data folder, read with the care of the settings (a
/// regular file of bounded size; anything malformed is reported and its default used) and written like the store: a
/// fresh temporary file, flushed, renamed over the old one. A value is saved only when it changed.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";

    /// <summary>A handful of values; anything larger is not this file.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>A handful of values read one by one; a damaged copy is reported and left, and the defaults are used.</summary>
    public static DataFile<PreferencesForm> Description { get; } = new()
    {
        Name = FileName,
        MaxBytes = MaxFileBytes,
        Form = PreferencesJson.Default.PreferencesForm,
        WhenDamaged = DamagedCopy.ReportedDefaultsUsed,
    };

    /// <summary>The window sizes a saved value may hold; outside them it is ignored.</summary>
    public const int MinWindowPixels = 200, MaxWindowPixels = 4096;

    /// <summary>How far from the desktop's origin a saved window may lie; the host brings it onto a display.</summary>
    public const int MaxWindowOffset = 65536;

    private const string KeyMuted = "muted", KeyWindowWidth = "windowWidth", KeyWindowHeight = "windowHeight", KeyFullScreen = "fullScreen";
    private const string KeyWindowX = "windowX", KeyWindowY = "windowY", KeyTheme = "theme", KeyClockShown = "clockShown";

    /// <summary>The longest theme name kept; the game says which names it knows.</summary>
    public const int MaxThemeName = 40;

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

    /// <summary>The theme's name as saved, or null when none was (the game's first theme then).</summary>
    public string? Theme { get; private set; }

    /// <summary>Whether the board shows its playing time; the clock runs either way.</summary>
    public bool ClockShown { get; private set; } = true;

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

    public void SetTheme(string name)
    {
        if (Theme == name || name.Length > MaxThemeName) return;
        Theme = name;
        Save();
    }

    /// <summary>The settings panel's HIDE CLOCK and SHOW CLOCK.</summary>
    public void SetClockShown(bool shown)
    {
        if (ClockShown == shown) return;
        ClockShown = shown;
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
        PreferencesForm form;
        try
        {
            if (Description.ReadBytes(path!) is not byte[] bytes) return;
            form = Description.Parse(bytes, Uses).Form;
        }
        catch (Exception e) when (e is IOException or FormatException)
        {
            problems.Add($"Preferences file {path} is not used: {e.Message}");
            return;
        }
        Muted = ReadBool(KeyMuted, form.Muted, problems) ?? false;
        FullScreen = ReadBool(KeyFullScreen, form.FullScreen, problems) ?? false;
        ClockShown = ReadBool(KeyClockShown, form.ClockShown, problems) ?? true;
        int? width = ReadInt(KeyWindowWidth, form.WindowWidth, MinWindowPixels, MaxWindowPixels, problems);
        int? height = ReadInt(KeyWindowHeight, form.WindowHeight, MinWindowPixels, MaxWindowPixels, problems);
        int? x = ReadInt(KeyWindowX, form.WindowX, -MaxWindowOffset, MaxWindowOffset, problems);
        int? y = ReadInt(KeyWindowY, form.WindowY, -MaxWindowOffset, MaxWindowOffset, problems);
        Theme = ReadText(KeyTheme, form.Theme, MaxThemeName, problems);
        if (width is int w && height is int h) WindowSize = (w, h);
        if (x is int px && y is int py) WindowPosition = (px, py);
        foreach (string name in form.Others?.Keys ?? Enumerable.Empty<string>())
            problems.Add($"Preferences file {path}: {Log.Quote(name)} is not a preference and is ignored");
    }

    private static bool Uses(string name) =>
        name is KeyMuted or KeyFullScreen or KeyTheme or KeyClockShown or KeyWindowWidth or KeyWindowHeight or KeyWindowX or KeyWindowY;

    private bool? ReadBool(string name, JsonBool value, List<string> problems)
    {
        if (value.Present && value.Value is null) problems.Add($"Preferences file {path}: {Log.Quote(name)} is ignored, it must be true or false");
        return value.Value;
    }

    private string? ReadText(string name, JsonText value, int maxLength, List<string> problems)
    {
        if (value.Value is string text && text.Length is > 0 && text.Length <= maxLength) return text;
        if (value.Present) problems.Add($"Preferences file {path}: {Log.Quote(name)} is ignored, it must be a name of at most {maxLength} characters");
        return null;
    }

    private int? ReadInt(string name, JsonInt value, int min, int max, List<string> problems)
    {
        if (value.Value is int v && v >= min && v <= max) return v;
        if (value.Present) problems.Add($"Preferences file {path}: {Log.Quote(name)} is ignored, it must be a whole number from {min} to {max}");
        return null;
    }

    private void Save()
    {
        if (path is null) return;
        try
        {
            // A fresh temporary file flushed and renamed: nothing planted in the folder is written through.
            Description.Write(path, new PreferencesForm
            {
                Muted = Muted,
                FullScreen = FullScreen,
                ClockShown = ClockShown,
                WindowWidth = WindowSize is (int w, _) ? w : default(JsonInt),
                WindowHeight = WindowSize is (_, int h) ? h : default(JsonInt),
                WindowX = WindowPosition is (int x, _) ? x : default(JsonInt),
                WindowY = WindowPosition is (_, int y) ? y : default(JsonInt),
                Theme = Theme is string theme ? theme : default(JsonText),
            }, syncFile);
            if (saveFailing) log?.Info($"Preferences saved to {path} again");
            saveFailing = false;
            problems?.Saved(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once per failing stretch; the values stay in memory and the next change writes them all.
            if (!saveFailing) log?.Error($"Preferences could not be saved to {path}: {e.Message}");
            saveFailing = true;
            problems?.Failed(path, SaveProblems.Preferences, SaveProblems.WhyOf(e) ?? "the preferences file cannot be written");
        }
    }
}
