/*
 * Exercises DurableFile.Write, which replaces a file through a temporary one, both with an
 * obstacle at the plain .tmp name and with a flush that fails. In each case the target must hold
 * either the whole new content or the whole old one, with no temporary left.
 */
using DigitFit.Engine;

namespace DigitFit.Tests.Storage;

/// <summary>The board file's and the preferences' saves: whatever stands beside the file is never written through.</summary>
public class DurableFileTests
{
    [Theory]
    [InlineData("a link out")]
    [InlineData("a FIFO")]
    [InlineData("a folder")]
    public void AWriteGoesAroundWhatStandsAtTheOldTemporaryNameAndLeavesNoTemporaryFile(string kind)
    {
        using var dir = new TempFolder();
        using var outside = new TempFolder();
        string victim = outside.File("victim");
        File.WriteAllText(victim, "keep me");
        string path = dir.File("board.json");
        string at = path + ".tmp";
        switch (kind)
        {
            case "a link out": File.CreateSymbolicLink(at, victim); break;
            case "a folder": Directory.CreateDirectory(at); break;
            default: System.Diagnostics.Process.Start("mkfifo", at)!.WaitForExit(); break;
        }

        DurableFile.Write(path, "{}"u8.ToArray());

        Assert.Equal("{}", File.ReadAllText(path));
        Assert.Equal("keep me", File.ReadAllText(victim));
        // The temporaries looked for here start with a dot, unlike the planted board.json.tmp,
        // which may stay.
        Assert.Empty(Directory.GetFiles(dir.Path, ".board.json.*"));
    }

    [Fact]
    public void AFailedFlushKeepsTheOldFileAndLeavesNothingBehind()
    {
        using var dir = new TempFolder();
        string path = dir.File("preferences.json");
        File.WriteAllText(path, "old");
        // The flush passed in reports false, which must stop the write before the old file is
        // replaced.
        Assert.Throws<IOException>(() => DurableFile.Write(path, "new"u8.ToArray(), _ => false));
        Assert.Equal("old", File.ReadAllText(path));
        Assert.Single(Directory.GetFileSystemEntries(dir.Path));
    }
}
