namespace DigitFit.Engine;

/// <summary>Where the game keeps the player's files: progress, log, screenshots.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "DIGITFIT_DATA_DIR";

    /// <summary>
    /// The full path of the data folder: the <c>--data-dir</c> value, else <c>$DIGITFIT_DATA_DIR</c>, else
    /// <c>$XDG_DATA_HOME/digitfit</c>, else <c>$HOME/.local/share/digitfit</c>. Empty values count as unset.
    /// Reads nothing but its arguments; relative paths are taken from the current folder.
    /// </summary>
    public static string Resolve(string? argument, Func<string, string?> env)
    {
        if (!string.IsNullOrEmpty(argument)) return Path.GetFullPath(argument);

        var own = env(EnvironmentVariable);
        if (!string.IsNullOrEmpty(own)) return Path.GetFullPath(own);

        // The base directory convention says a relative XDG_DATA_HOME is invalid and to be ignored.
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.GetFullPath(Path.Combine(xdg, "digitfit"));

        var home = env("HOME");
        if (!string.IsNullOrEmpty(home)) return Path.GetFullPath(Path.Combine(home, ".local", "share", "digitfit"));

        throw new InvalidOperationException(
            $"No data folder: HOME is not set. Pass --data-dir DIR or set {EnvironmentVariable}.");
    }
}
