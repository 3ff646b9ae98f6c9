namespace DigitFit.Engine;

/// <summary>
/// Which of the player's files are not reaching the disk, and why, in a few words for the player. Each writer says
/// so when a save of its file fails and again when one works (or the file is rightly removed); the failed-save strip
/// reads them all, so a board that cannot be saved shows at its first move, not when the store fails at the solve.
/// </summary>
public sealed class SaveProblems
{
    /// <summary>What the player calls each file, as the strip names it.</summary>
    public const string Progress = "progress", Board = "the board", Records = "records", Preferences = "preferences";

    /// <summary>Why every file fails once the data folder is no longer the one this game locked.</summary>
    public const string FolderMoved = "the data folder was moved or replaced";

    private readonly object gate = new();
    private readonly Dictionary<string, (string What, string Why)> byFile = new(StringComparer.Ordinal);
    private (string What, string Why)[] current = [];

    /// <summary>Goes up with every change, so a reader can tell that what it shows is out of date.</summary>
    public int Changes { get; private set; }

    /// <summary>A save of <paramref name="file"/> (the player calls it <paramref name="what"/>) failed for the reason given.</summary>
    public void Failed(string file, string what, string why)
    {
        lock (gate)
        {
            if (byFile.TryGetValue(file, out var was) && was == (what, why)) return;
            byFile[file] = (what, why);
            Changed();
        }
    }

    /// <summary>The file is saved (or rightly gone): whatever was said about it no longer holds.</summary>
    public void Saved(string file)
    {
        lock (gate)
        {
            if (byFile.Remove(file)) Changed();
        }
    }

    /// <summary>What fails now, one entry a file.</summary>
    public IReadOnlyList<(string What, string Why)> Current
    {
        get
        {
            lock (gate) return current;
        }
    }

    private void Changed()
    {
        current = byFile.Values.ToArray();
        Changes++;
    }

    /// <summary>
    /// Why a save failed, in the player's words, when the failure says it plainly (a full disk, a folder this user
    /// may not write, a data folder that is no longer this game's); null when it does not, for the writer to word.
    /// </summary>
    public static string? WhyOf(Exception e) => e switch
    {
        DataFolderMovedException => FolderMoved,
        UnauthorizedAccessException => "the data folder cannot be written",
        // ENOSPC and EDQUOT on Linux, ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL on Windows.
        IOException { HResult: 28 or 122 or unchecked((int)0x80070070) or unchecked((int)0x80070027) } => "the disk is full",
        // The durable writer hands a refusal on as an IOException around it.
        IOException { InnerException: Exception inner } => WhyOf(inner),
        _ => null,
    };
}
