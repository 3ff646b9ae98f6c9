/*
 * Checks that a file is read only if it is a regular one within a size cap, and that decoding text
 * copes with byte order marks and bad bytes. Make creates a file system entry of the kind named,
 * and the test reads it under a time limit, expecting either a length or an IOException that gives
 * the reason. FIFOs and devices are included because reading them carelessly could block or go on
 * without end.
 */
using System.Diagnostics;
using DigitFit.Engine;
using DigitFit.Tests.Storage;

namespace DigitFit.Tests.Platform;

public class RegularFileTests
{
    /// <summary>
    /// The refusal text in the table below spells this number out, so the two have to change
    /// together.
    /// </summary>
    private const int Cap = 100;

    /// <summary>Makes the named thing in the folder and returns its path; null where this system cannot make it.</summary>
    internal static string? Make(TempFolder folder, string kind)
    {
        // A kind such as "link to /dev/zero" contains slashes, which would otherwise act as folder
        // separators.
        string path = folder.File(kind.Replace('/', '_'));
        switch (kind)
        {
            case "text": File.WriteAllText(path, "3,4\n"); break;
            case "at the cap": File.WriteAllBytes(path, new byte[Cap]); break;
            case "over the cap": File.WriteAllBytes(path, new byte[Cap + 1]); break;
            case "empty": File.WriteAllBytes(path, Array.Empty<byte>()); break;
            case "missing": break;
            case "folder": Directory.CreateDirectory(path); break;
            case "link to text": File.WriteAllText(path + ".target", "3,4\n"); File.CreateSymbolicLink(path, path + ".target"); break;
            case "dangling link": File.CreateSymbolicLink(path, path + ".gone"); break;
            case "link to /dev/zero" or "link to /dev/null":
                if (OperatingSystem.IsWindows()) return null;
                // Skips the 8 characters of "link to ", leaving /dev/zero or /dev/null as the
                // target.
                File.CreateSymbolicLink(path, kind[8..]);
                break;
            case "fifo":
                if (OperatingSystem.IsWindows()) return null;
                using (var mk = Process.Start("mkfifo", new[] { path })) mk.WaitForExit();
                break;
            default: throw new ArgumentException(kind);
        }
        return path;
    }

    /// <summary>
    /// A link is judged by what it points to: one to text yields the 4 bytes of "3,4" and a
    /// newline, and a dangling one counts as missing.
    /// </summary>
    [Theory]
    [InlineData("text", null, 4)]
    [InlineData("at the cap", null, Cap)]
    [InlineData("empty", null, 0)]
    [InlineData("link to text", null, 4)]
    [InlineData("over the cap", "larger than 100 bytes", 0)]
    [InlineData("missing", "missing", 0)]
    [InlineData("dangling link", "missing", 0)]
    [InlineData("folder", "folder", 0)]
    [InlineData("fifo", "not a regular file but a FIFO", 0)]
    [InlineData("link to /dev/zero", "not a regular file but a character device", 0)]
    [InlineData("link to /dev/null", "not a regular file but a character device", 0)]
    public async Task OnlyRegularFilesWithinTheCapAreRead(string kind, string? refusal, int length)
    {
        using var folder = new TempFolder();
        string? path = Make(folder, kind);
        if (path is null) return;
        // A FIFO with no writer blocks an open for ever: the read has to come back on its own.
        var read = Task.Run(() => RegularFile.ReadAllBytes(path, Cap));
        // The time limit turns a blocked read into a failure with a message instead of a test run
        // that hangs.
        var first = await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(20)));
        Assert.True(first == read, $"reading the {kind} did not come back");
        if (refusal is null)
        {
            Assert.Equal(length, (await read).Length);
            return;
        }
        var e = await Assert.ThrowsAsync<IOException>(() => read);
        Assert.Contains(refusal, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows are a UTF-8 mark, a UTF-16 little-endian mark followed by two bytes a character,
    /// and an unmarked 0xFF, which is invalid in UTF-8 and becomes the replacement character.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, (byte)'1', (byte)',' }, "1,")]
    [InlineData(new byte[] { 0xFF, 0xFE, (byte)'1', 0, (byte)',', 0 }, "1,")]
    [InlineData(new byte[] { (byte)'1', 0xFF, (byte)',' }, "1\uFFFD,")]
    public void TextDropsAByteOrderMarkAndNeverFailsOnBadBytes(byte[] bytes, string text)
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File("t"), bytes);
        Assert.Equal(text, RegularFile.ReadAllText(folder.File("t"), Cap));
    }
}
