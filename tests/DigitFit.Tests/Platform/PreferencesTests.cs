/*
 * Checks preferences kept as a JSON file in a folder: loading them, saving them on a change, and
 * coping with a damaged file or a failed save. Load does not throw for the bad files tried here;
 * it uses defaults for what it cannot read and hands back a list of problems. The setters save at
 * once, so the tests look at the file and the folder right after calling them. A save goes through
 * a temporary file, which is why leftovers are checked for too.
 */
using System.Diagnostics;
using DigitFit.Engine;
using DigitFit.Tests.Storage;

namespace DigitFit.Tests.Platform;

public class PreferencesTests
{
    [Fact]
    public void WhatIsSetIsThereNextRunAndOnlyAChangeWritesTheFile()
    {
        using var dir = new TempFolder();
        var prefs = Preferences.Load(dir.Path, out var problems);
        Assert.Empty(problems);
        Assert.False(prefs.Muted);
        Assert.True(prefs.ClockShown);
        Assert.Null(prefs.WindowSize);
        // Loading alone creates no file; the first changed value does.
        Assert.False(File.Exists(dir.File(Preferences.FileName)));

        prefs.SetMuted(true);
        prefs.SetClockShown(false);
        // A negative coordinate is valid, as for a window on a screen to the left of the main one,
        // and has to survive the round trip.
        prefs.SetWindow(600, 1000, fullScreen: true, (-20, 40));
        var again = Preferences.Load(dir.Path, out problems);
        Assert.Empty(problems);
        Assert.True(again.Muted);
        Assert.False(again.ClockShown);
        Assert.Equal((600, 1000), again.WindowSize);
        Assert.Equal((-20, 40), again.WindowPosition);
        Assert.True(again.FullScreen);

        // The same values again write nothing; no temporary file is left behind by any of it.
        var written = File.GetLastWriteTimeUtc(dir.File(Preferences.FileName));
        // Moving the write time back an hour makes any rewrite visible, even where file times are
        // coarse.
        File.SetLastWriteTimeUtc(dir.File(Preferences.FileName), written.AddHours(-1));
        again.SetMuted(true);
        again.SetClockShown(false);
        // The position is left out here, which must not count as a change either.
        again.SetWindow(600, 1000, fullScreen: true);
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(dir.File(Preferences.FileName)));
        Assert.Equal(new[] { Preferences.FileName }, Directory.GetFiles(dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void WhatAKilledSaveLeftIsRemovedAtTheNextStartAndNothingElse()
    {
        using var dir = new TempFolder();
        // The name has the form of a save's temporary file: a dot, the file's name, 32 hexadecimal
        // digits and .tmp.
        string left = dir.File($".{Preferences.FileName}.{Guid.NewGuid():N}.tmp");
        File.WriteAllText(left, "{\"muted\": tr");
        // Only the middle part differs, so a cleanup that matched just the start and the end of
        // the name would wrongly delete this one.
        string notOurs = dir.File($".{Preferences.FileName}.draft.tmp");
        File.WriteAllText(notOurs, "kept");
        // A folder is left alone even when its name matches in full.
        Directory.CreateDirectory(dir.File($".{Preferences.FileName}.{Guid.NewGuid():N}.tmp"));

        Preferences.Load(dir.Path, out var problems);
        Assert.Empty(problems);
        Assert.False(File.Exists(left));
        Assert.True(File.Exists(notOurs));
        Assert.Single(Directory.GetDirectories(dir.Path));
    }

    /// <summary>
    /// A null problem means that nothing may be reported, and no row may cause more than one
    /// report. Width and height count only as a pair: a width of 100 discards the good height of
    /// 1100 as well, and a width with no height gives no size but also no complaint.
    /// </summary>
    public static TheoryData<string, string, bool, (int, int)?, string?> Files => new()
    {
        // what stands there, its text, then what is read: muted, window size, and a word of the problem reported
        { "all values", """{ "muted": true, "fullScreen": false, "windowWidth": 640, "windowHeight": 1100 }""", true, (640, 1100), null },
        { "a byte order mark", "\uFEFF{ \"muted\": true }", true, null, null },
        { "not JSON", "{ muted: yes", false, null, "is not used" },
        { "an array", "[1, 2]", false, null, "not an object" },
        { "a string for a flag", """{ "muted": "true", "windowWidth": 640, "windowHeight": 1100 }""", false, (640, 1100), "true or false" },
        { "a size too small", """{ "muted": true, "windowWidth": 100, "windowHeight": 1100 }""", true, null, "whole number from 200 to 4096" },
        { "a fraction", """{ "windowWidth": 640.5, "windowHeight": 1100 }""", false, null, "whole number" },
        { "half a size", """{ "windowWidth": 640 }""", false, null, null },
        { "an unknown key", """{ "volume": 3, "muted": true }""", true, null, "not a preference" },
        // A name the file does not use is only reported, and once, however often it comes.
        { "an unknown key twice", """{ "volume": 3, "muted": true, "volume": 4 }""", true, null, "not a preference" },
        { "a size past an int", """{ "windowWidth": 99999999999, "windowHeight": 800 }""", false, null, "whole number" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void AMalformedValueIsReportedAndItsDefaultUsed(string what, string text, bool muted, (int, int)? size, string? problem)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(Preferences.FileName), text);
        var prefs = Preferences.Load(dir.Path, out var problems);
        // Compared by hand so that a failure shows the row's description, for which Assert.Equal
        // has no parameter.
        Assert.True(muted == prefs.Muted, what);
        Assert.Equal(size, prefs.WindowSize);
        if (problem is null) Assert.Empty(problems);
        else Assert.Contains(problem, Assert.Single(problems));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("fifo")]
    [InlineData("too large")]
    public void OnlyARegularFileOfBoundedSizeIsRead(string kind)
    {
        using var dir = new TempFolder();
        string path = dir.File(Preferences.FileName);
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(path); break;
            // Opening a FIFO that has no writer can block for ever, so a Load that simply opened
            // it would hang the test here.
            case "fifo": Process.Start("mkfifo", path)!.WaitForExit(); break;
            // The text is valid JSON padded with spaces past the limit, so size is the only ground
            // for refusing it, and a muted value of true would give away that it was read.
            case "too large": File.WriteAllText(path, "{ \"muted\": true" + new string(' ', Preferences.MaxFileBytes) + "}"); break;
        }
        var prefs = Preferences.Load(dir.Path, out var problems);
        Assert.False(prefs.Muted);
        Assert.Contains("is not used", Assert.Single(problems));
    }

    [Fact]
    public void AFailedSaveIsSaidOnceKeepsTheValuesAndLeavesNoTemporaryFile()
    {
        using var dir = new TempFolder();
        var log = new LogCapture();
        // A flush that fails, as on a full disk: the old file stays as it was.
        File.WriteAllText(dir.File(Preferences.FileName), """{ "muted": false }""");
        // The third argument takes the place of the flush, and returning false makes each save
        // fail.
        var prefs = Preferences.Load(dir.Path, out _, _ => false);
        prefs.UseLog(log.Log);
        prefs.SetMuted(true);
        // This save fails as well, yet the log below holds a single error: a repeated failure is
        // not logged again.
        prefs.SetWindow(500, 900, fullScreen: false);
        Assert.True(prefs.Muted);
        Assert.Single(log.Of(LogLevel.Error), l => l.Contains("Preferences could not be saved"));
        Assert.Equal("""{ "muted": false }""", File.ReadAllText(dir.File(Preferences.FileName)));
        // The one entry left is the preferences file itself.
        Assert.Single(Directory.GetFileSystemEntries(dir.Path));
    }
}
