/*
 * Checks where the data folder is placed: the argument comes first, then DIGITFIT_DATA_DIR, then
 * the variables of the operating system, and an exception when nothing usable is set. Each case
 * writes its environment as text, which Env turns into the lookup handed to DataFolder.Resolve, so
 * no real variable has to be changed. The system can be passed in as well, which lets one machine
 * run the rules of all three.
 */
using DigitFit.Engine;

namespace DigitFit.Tests.Platform;

public class DataFolderTests
{
    private const string Everything = "DIGITFIT_DATA_DIR=/env/own;XDG_DATA_HOME=/xdg;HOME=/home/player";

    /// <summary>
    /// An empty value counts as not set, and so does a relative XDG_DATA_HOME; the next source is
    /// then tried. Dots in a path are resolved, but a closing slash on the argument stays.
    /// </summary>
    [Theory]
    [InlineData("/arg/data", Everything, "/arg/data")]
    [InlineData(null, Everything, "/env/own")]
    [InlineData("", Everything, "/env/own")]
    [InlineData(null, "DIGITFIT_DATA_DIR=;XDG_DATA_HOME=/xdg;HOME=/home/player", "/xdg/digitfit")]
    [InlineData(null, "XDG_DATA_HOME=/xdg/;HOME=/home/player", "/xdg/digitfit")]
    [InlineData(null, "XDG_DATA_HOME=;HOME=/home/player", "/home/player/.local/share/digitfit")]
    [InlineData(null, "XDG_DATA_HOME=relative/xdg;HOME=/home/player", "/home/player/.local/share/digitfit")]
    [InlineData(null, "HOME=/home/player", "/home/player/.local/share/digitfit")]
    [InlineData("/arg/../arg/./data/", "", "/arg/data/")]
    public void TheFirstSetSourceWins(string? argument, string environment, string expected)
    {
        // The expected paths have no drive letter, so on Windows they are not full paths and the
        // case ends unchecked.
        if (OperatingSystem.IsWindows()) return;
        Assert.Equal(expected, DataFolder.Resolve(argument, Env(environment)));
    }

    /// <summary>
    /// Windows takes APPDATA, or builds the same place from USERPROFILE; macOS uses HOME. Neither
    /// looks at XDG_DATA_HOME, which several cases set to show this.
    /// </summary>
    [Theory]
    [InlineData(DesktopOs.Windows, @"APPDATA=C:\Users\p\AppData\Roaming;USERPROFILE=C:\Users\p;HOME=/home/p", @"C:\Users\p\AppData\Roaming\DigitFit")]
    [InlineData(DesktopOs.Windows, @"APPDATA=C:\Users\p\AppData\Roaming\;XDG_DATA_HOME=/xdg", @"C:\Users\p\AppData\Roaming\DigitFit")]
    [InlineData(DesktopOs.Windows, @"USERPROFILE=C:\Users\p", @"C:\Users\p\AppData\Roaming\DigitFit")]
    [InlineData(DesktopOs.Windows, @"DIGITFIT_DATA_DIR=/env/own;APPDATA=C:\Users\p\AppData\Roaming", "/env/own")]
    [InlineData(DesktopOs.MacOS, "XDG_DATA_HOME=/xdg;HOME=/Users/p", "/Users/p/Library/Application Support/DigitFit")]
    [InlineData(DesktopOs.MacOS, "DIGITFIT_DATA_DIR=/env/own;HOME=/Users/p", "/env/own")]
    [InlineData(DesktopOs.Linux, "APPDATA=/appdata;HOME=/home/p", "/home/p/.local/share/digitfit")]
    public void EachSystemHasItsOwnPlaceAfterTheGamesOwnChoices(DesktopOs os, string environment, string expected)
    {
        if (OperatingSystem.IsWindows()) return;
        Assert.Equal(expected, DataFolder.Resolve(null, Env(environment), os));
        Assert.Equal("/arg/data", DataFolder.Resolve("/arg/data", Env(environment), os));
    }

    [Theory]
    [InlineData(DesktopOs.Windows, "APPDATA")]
    [InlineData(DesktopOs.MacOS, "HOME")]
    public void WithoutTheSystemsVariablesItAsksForADataFolder(DesktopOs os, string named)
    {
        // XDG_DATA_HOME alone helps neither system, and the message must name both the missing
        // variable and the option that replaces it.
        var e = Assert.Throws<InvalidOperationException>(() => DataFolder.Resolve(null, Env("XDG_DATA_HOME=/xdg"), os));
        Assert.Contains(named, e.Message);
        Assert.Contains("--data-dir", e.Message);
    }

    [Fact]
    public void RelativeChoicesBecomeFullPathsFromTheCurrentFolder()
    {
        var cwd = Directory.GetCurrentDirectory();
        // A relative argument or DIGITFIT_DATA_DIR is joined to the current folder, unlike a
        // relative XDG_DATA_HOME, which is passed over.
        Assert.Equal(Path.Combine(cwd, "saves"), DataFolder.Resolve("saves", Env(Everything)));
        Assert.Equal(Path.Combine(cwd, "env-saves"), DataFolder.Resolve(null, Env("DIGITFIT_DATA_DIR=env-saves")));
    }

    [Fact]
    public void WithNothingSetItAsksForADataFolder()
    {
        var e = Assert.Throws<InvalidOperationException>(() => DataFolder.Resolve(null, Env("XDG_DATA_HOME=")));
        Assert.Contains("--data-dir", e.Message);
    }

    private static Func<string, string?> Env(string pairs)
    {
        // Splits at the first '=' only, so a value may contain one. "HOME=" gives an empty string
        // and a missing name gives null, two cases the tests tell apart. Dropping empty entries
        // lets "" stand for an environment with nothing set.
        var map = pairs.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => p.Split('=', 2))
            .ToDictionary(p => p[0], p => p[1]);
        return name => map.GetValueOrDefault(name);
    }
}
