/*
 * Exercises LogFile.Attach, which carries the lines of a Log to a file in a given folder and to a
 * console writer. Each test attaches a fresh Log, logs some lines, then looks at the file, the
 * writer's text or both. Together they fix what happens when the file can't be opened, when two
 * logs share it, when it grows too large, and which lines the console shows. One case runs mkfifo,
 * so that command must be present.
 */
using DigitFit.Desktop;
using DigitFit.Engine;

namespace DigitFit.EndToEnd.Host;

/// <summary>digitfit.log as the host keeps it: never through a link or into a FIFO, whole lines, a bounded size, and a log that outlives a failed file.</summary>
public sealed class LogFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("digitfit-log-").FullName;
    /// <summary>
    /// Holds the link's target, so that a write following the link would land outside the log's
    /// folder.
    /// </summary>
    private readonly string outside = Directory.CreateTempSubdirectory("digitfit-log-outside-").FullName;

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        Directory.Delete(outside, recursive: true);
    }

    private string LogPath => Path.Combine(folder, LogFile.FileName);

    [Theory]
    [InlineData("a link out")]
    [InlineData("a FIFO")]
    [InlineData("a folder")]
    public async Task What_stands_at_the_logs_name_is_never_written_through_and_standard_error_carries_on(string kind)
    {
        string victim = Path.Combine(outside, "victim");
        File.WriteAllText(victim, "keep me");
        switch (kind)
        {
            case "a link out": File.CreateSymbolicLink(LogPath, victim); break;
            case "a folder": Directory.CreateDirectory(LogPath); break;
            default: System.Diagnostics.Process.Start("mkfifo", LogPath)!.WaitForExit(); break;
        }
        var log = new Log();
        var error = new StringWriter();
        // Runs as a task so that a blocked open fails the test after ten seconds instead of
        // hanging the run.
        var attach = Task.Run(() => LogFile.Attach(log, folder, error));
        // A FIFO would block a plain open until a writer came.
        try { await attach.WaitAsync(TimeSpan.FromSeconds(10)); }
        catch (TimeoutException) { Assert.Fail($"{kind}: opening the log waited"); }
        // The task has finished by now; awaiting it again only fetches its result, to be disposed
        // at the end.
        using var file = await attach;
        log.Warning("a warning");

        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Contains("cannot be written", error.ToString());
        Assert.Contains("WARN  a warning", error.ToString());
    }

    [Fact]
    public void After_a_failed_file_the_lines_go_on_to_standard_error_and_the_file_is_tried_again()
    {
        // A folder in the file's place makes opening it fail until the folder is deleted below.
        Directory.CreateDirectory(LogPath);
        var log = new Log();
        var error = new StringWriter();
        // Retried at every line, so the test needs no clock.
        using var file = LogFile.Attach(log, folder, error, retryAfter: TimeSpan.Zero);
        log.Error("lost in the file");
        Directory.Delete(LogPath);
        log.Error("back in the file");

        Assert.Contains("lost in the file", error.ToString());
        Assert.Contains("back in the file", error.ToString());
        string text = File.ReadAllText(LogPath);
        // Just the one line logged while the folder stood there is counted, and the note reaches
        // the file once writing works again.
        Assert.Contains("1 lines before this one could not be written here", text);
        Assert.Contains("back in the file", text);
    }

    [Fact]
    public void Two_writers_on_one_log_never_cut_each_others_lines()
    {
        File.WriteAllText(LogPath, "a line from before\n");
        var (first, second) = (new Log(), new Log());
        using var a = LogFile.Attach(first, folder, TextWriter.Null);
        using var b = LogFile.Attach(second, folder, TextWriter.Null);
        // 600 lines of a little over 300 characters come to about 200 kB, well short of the
        // megabyte at which the log would start anew and the first line would leave this file.
        string pad = new('x', 300);
        Parallel.Invoke(
            () => { for (int i = 0; i < 300; i++) first.Error($"first {i} {pad}"); },
            () => { for (int i = 0; i < 300; i++) second.Error($"second {i} {pad}"); });

        var lines = File.ReadAllLines(LogPath);
        Assert.Equal("a line from before", lines[0]);
        // The earlier line plus 2 * 300. A lost or merged line changes this count, and a cut one
        // fails the pattern.
        Assert.Equal(601, lines.Length);
        Assert.All(lines.Skip(1), l => Assert.Matches(@"Z ERROR (first|second) \d+ x{300}$", l));
    }

    [Fact]
    public void Past_a_megabyte_the_log_starts_anew_and_keeps_one_previous_file()
    {
        var log = new Log();
        using var file = LogFile.Attach(log, folder, TextWriter.Null);
        string line = new('y', 1000);
        // 2500 lines of over 1000 characters make more than 2.5 MB, so the log starts anew more
        // than once and an older previous file has to give way.
        for (int i = 0; i < 2500; i++) log.Error($"{i} {line}");

        string previous = Path.Combine(folder, LogFile.PreviousFileName);
        Assert.True(new FileInfo(LogPath).Length <= LogFile.RotateBytes);
        Assert.True(new FileInfo(previous).Length <= LogFile.RotateBytes);
        Assert.Equal(new[] { LogFile.FileName, LogFile.PreviousFileName }, Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        Assert.Contains("ERROR 2499 ", File.ReadAllLines(LogPath)[^1]);
    }

    [Fact]
    public void The_console_shows_warnings_errors_and_the_start_and_end_unless_verbose()
    {
        foreach (bool verbose in new[] { false, true })
        {
            var log = new Log();
            var error = new StringWriter();
            using (LogFile.Attach(log, folder, error, verbose))
            {
                LogFile.Headline(log, "DigitFit starting");
                log.Info("Selected slot 3: 5862663067");
                log.Warning("a warning");
                log.Error("an error");
                LogFile.Headline(log, "DigitFit closed");
            }
            string console = error.ToString();
            foreach (string shown in new[] { "DigitFit starting", "WARN  a warning", "ERROR an error", "DigitFit closed" })
                Assert.Contains(shown, console);
            // The info line is expected on the console exactly when verbose is true.
            Assert.Equal(verbose, console.Contains("5862663067"));
        }
        // Both rounds add to the same file, and the info line reaches it whether or not the
        // console showed it.
        Assert.Equal(2, File.ReadAllLines(LogPath).Count(l => l.Contains("5862663067")));
    }
}
