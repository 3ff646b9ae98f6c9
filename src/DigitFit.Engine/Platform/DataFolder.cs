namespace DigitFit.Engine;

/// <summary>Where the game keeps the player's files: progress, log, screenshots.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "DIGITFIT_DATA_DIR";

    /// <summary>The data folder on the system the game runs on; see the overload that names the system.</summary>
    public static string Resolve(string? argument, Func<string, string?> env) => Resolve(argument, env, DesktopOsInfo.Current);

    /// <summary>
    /// The full path of the data folder: the <c>--data-dir</c> value, else <c>$DIGITFIT_DATA_DIR</c>, else the
    /// system's own place for an application's data: on Linux <c>$XDG_DATA_HOME/digitfit</c>, else
    /// <c>$HOME/.local/share/digitfit</c>; on Windows <c>%APPDATA%\DigitFit</c>; on macOS
    /// <c>$HOME/Library/Application Support/DigitFit</c>. Empty values count as unset. Reads nothing but its
    /// arguments; relative paths are taken from the current folder.
    /// </summary>
    public static string Resolve(string? argument, Func<string, string?> env, DesktopOs os)
    {
        if (!string.IsNullOrEmpty(argument)) return Path.GetFullPath(argument);

        var own = env(EnvironmentVariable);
        if (!string.IsNullOrEmpty(own)) return Path.GetFullPath(own);

        switch (os)
        {
            case DesktopOs.Windows:
            {
                // The roaming application data folder; the profile's own copy of it when the variable is missing.
                var appData = env("APPDATA");
                if (!string.IsNullOrEmpty(appData)) return WindowsJoin(appData, "DigitFit");
                var profile = env("USERPROFILE");
                if (!string.IsNullOrEmpty(profile)) return WindowsJoin(WindowsJoin(WindowsJoin(profile, "AppData"), "Roaming"), "DigitFit");
                throw new InvalidOperationException(
                    $"No data folder: neither APPDATA nor USERPROFILE is set. Pass --data-dir DIR or set {EnvironmentVariable}.");
            }
            case DesktopOs.MacOS:
            {
                var home = env("HOME");
                if (!string.IsNullOrEmpty(home)) return Path.GetFullPath(Path.Combine(home, "Library", "Application Support", "DigitFit"));
                break;
            }
            default:
            {
                // The base directory convention says a relative XDG_DATA_HOME is invalid and to be ignored.
                var xdg = env("XDG_DATA_HOME");
                if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.GetFullPath(Path.Combine(xdg, "digitfit"));

                var home = env("HOME");
                if (!string.IsNullOrEmpty(home)) return Path.GetFullPath(Path.Combine(home, ".local", "share", "digitfit"));
                break;
            }
        }
        throw new InvalidOperationException(
            $"No data folder: HOME is not set. Pass --data-dir DIR or set {EnvironmentVariable}.");
    }

    // Joined with Windows' own separator whatever the system the rule is evaluated on, so it reads the same in tests.
    private static string WindowsJoin(string folder, string name) => folder.TrimEnd('\\', '/') + "\\" + name;
}
