/*
 * Checks which addresses may be passed to the system's opener program, and how that program is
 * started and its outcome reported. The address rule is tried on its own, through the recording
 * opener and through the system one, and they have to agree. Tests that need a running opener use
 * a small shell script in a temporary folder, which records its arguments or exits with a chosen
 * code. Open does not wait for the script, so its effects are polled for, whereas OpenAndWait
 * gives the outcome directly.
 */
using System.Runtime.Versioning;
using DigitFit.Engine;
using DigitFit.Tests.Storage;

namespace DigitFit.Tests.Platform;

public class UrlOpenerTests
{
    /// <summary>
    /// The scheme is matched without regard to case, and shell characters in a query are no ground
    /// for refusal. Being absolute is not enough, as the mailto and market rows show.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/digitfit", true)]
    [InlineData("http://example.com", true)]
    [InlineData("HTTPS://EXAMPLE.COM/Path?q=1#top", true)]
    [InlineData("https://example.com/?q=a;b&c=$(touch x)|`id`", true)]
    [InlineData("ftp://example.com/file", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@example.com", false)]
    [InlineData("market://details?id=digitfit", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("example.com", false)]
    [InlineData("--help", false)]
    [InlineData("http:/", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    public void OnlyAbsoluteHttpAndHttpsAddressesAreOpened(string url, bool opens)
    {
        Assert.Equal(opens, WebAddress.TryParse(url, out _));

        var recording = new RecordingUrlOpener();
        Assert.Equal(opens, recording.Open(url));
        Assert.Equal(opens ? [url] : [], recording.Opened);

        // The system opener refuses the same addresses before starting anything.
        if (!opens)
        {
            var log = new LogCapture();
            // No such opener exists, so an attempt to start it would return false too; only the
            // "Refused" message shows that the address was stopped earlier.
            Assert.False(new SystemUrlOpener(log.Log, "/nonexistent/opener").Open(url));
            Assert.Single(log.Errors, e => e.StartsWith("Refused", StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData(DesktopOs.Linux, "xdg-open")]
    [InlineData(DesktopOs.MacOS, "open")]
    [InlineData(DesktopOs.Windows, null)]
    public void EachSystemHasItsOwnOpener(DesktopOs os, string? command)
    {
        Assert.Equal(command, SystemUrlOpener.CommandFor(os));
        // Every system's opener refuses what is not a web address before it starts anything.
        var log = new LogCapture();
        Assert.False(new SystemUrlOpener(log.Log, os).Open("file:///etc/passwd"));
        Assert.Single(log.Errors, e => e.StartsWith("Refused", StringComparison.Ordinal));
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void TheAddressReachesTheOpenerAsOneArgumentUntouchedByAShell()
    {
        using var dir = new TempFolder();
        var received = dir.File("received");
        // Writes the number of arguments and then each argument on its own line, so an address
        // passed whole gives exactly two lines.
        var script = WriteScript(dir, $"printf '%s\\n' \"$#\" \"$@\" > '{received}'\n");
        var log = new LogCapture();
        const string url = "https://example.com/a?q=x;id&z=$(id)|`id`>out";

        Assert.True(new SystemUrlOpener(log.Log, script).Open(url));

        var lines = WaitForLines(received, 2);
        // The opener receives the parsed and escaped form, not the text as typed: the bar becomes
        // %7C, the backtick %60 and the greater-than sign %3E, while the dollar sign and the
        // parentheses stay as they are.
        Assert.Equal(["1", new Uri(url).AbsoluteUri], lines);
        Assert.EndsWith("$(id)%7C%60id%60%3Eout", lines[1]);
        Assert.Empty(log.Errors);
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void AMissingOrFailingOpenerIsLogged()
    {
        using var dir = new TempFolder();
        var log = new LogCapture();
        Assert.False(new SystemUrlOpener(log.Log, dir.File("no-such-opener")).Open("https://example.com/"));
        Assert.Single(log.Errors, e => e.Contains("https://example.com/") && e.Contains("no-such-opener"));

        var failing = WriteScript(dir, "exit 3\n");
        // True means only that the opener was started. Its exit code of 3 becomes known later and
        // reaches the log alone.
        Assert.True(new SystemUrlOpener(log.Log, failing).Open("https://example.com/"));
        // The missing opener has already left one error in this log, so the wait is for a second.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (log.Errors.Count < 2 && DateTime.UtcNow < deadline) Thread.Sleep(10);
        Assert.Contains(log.Errors, e => e.Contains("exited with code 3"));
    }

    [Theory]
    [InlineData("exit 0\n", true)]
    [InlineData("exit 3\n", false)]
    [UnsupportedOSPlatform("windows")]
    public async Task WaitingForTheOpenerTellsACleanExitFromAFailure(string body, bool clean)
    {
        using var dir = new TempFolder();
        var log = new LogCapture();
        // Here the exit code decides the result, though Open returns true even for a script that
        // exits with 3.
        Assert.Equal(clean, await new SystemUrlOpener(log.Log, WriteScript(dir, body)).OpenAndWait("https://example.com/"));
        Assert.Equal(clean ? 0 : 1, log.Errors.Count);
    }

    [UnsupportedOSPlatform("windows")]
    private static string WriteScript(TempFolder dir, string body)
    {
        return dir.Script("opener-" + Guid.NewGuid().ToString("N")[..8], "#!/bin/sh\n" + body);
    }

    private static string[] WaitForLines(string path, int count)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < deadline)
        {
            if (File.Exists(path))
            {
                var lines = File.ReadAllLines(path);
                // The shell creates the file before printf has written to it, so too few lines
                // means trying again, not failing.
                if (lines.Length >= count) return lines;
            }
            Thread.Sleep(10);
        }
        throw new TimeoutException($"{path} did not get {count} lines");
    }
}
