/*
 * Starts the built program as a child process through the dotnet host and checks its exit code,
 * its two output streams and, in some tests, the log or files left behind. Most tests go through
 * RunGame, which hands a fixed DISPLAY to RunGameOn; the display test calls RunGameOn with a value
 * of its own. RunGameOn drains both streams while it waits and fails the test if the program
 * outlives the default timeout. Tests that need files create their own temporary folder and delete
 * it in a finally block, so they share no state.
 */
using System.Diagnostics;

namespace DigitFit.EndToEnd.Window;

/// <summary>The built program's exits that need no window: a bad command line, help, a missing font.</summary>
public class HostProcessTests
{
    /// <summary>
    /// Replaces the DISPLAY inherited from the test run, so a desktop session around the tests does
    /// not change the result.
    /// </summary>
    private static Task<(int code, string stdout, string stderr)> RunGame(string dll, params string[] args) => RunGameOn("", dll, args);

    /// <param name="display">DISPLAY for the game, null to leave it out.</param>
    private static async Task<(int code, string stdout, string stderr)> RunGameOn(string? display, string dll, params string[] args)
    {
        // Redirecting the streams and changing the environment both require UseShellExecute to be
        // false.
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(dll);
        // Added one by one, each argument reaches the program whole, even a path with spaces in
        // it.
        foreach (string a in args) start.ArgumentList.Add(a);
        // Whatever happens, no window: these exits come before the display is touched, or find none.
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        using var p = Process.Start(start)!;
        // Both reads start before the wait: a child that fills a pipe nobody drains would block on
        // its write and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using var cts = new CancellationTokenSource(GameProcess.DefaultTimeout);
        try
        {
            await p.WaitForExitAsync(cts.Token);
        }
        catch (OperationCanceledException)
        {
            // Disposing a Process does not end it, so a hung game would outlive the test without
            // this.
            p.Kill(entireProcessTree: true);
            throw new Xunit.Sdk.XunitException($"DigitFit {string.Join(' ', args)} did not exit");
        }
        return (p.ExitCode, await stdout, await stderr);
    }

    /// <summary>
    /// In the "--data-dir" row an option stands where a value belongs; it must give exit code 2,
    /// not the 0 that "--help" gives alone.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--window", "wide")]
    [InlineData("--date")]
    [InlineData("--data-dir", "--help")]
    [InlineData("--screen", "300x2000")]
    [InlineData("--dump-layout", "/dev/null")]
    [InlineData("--dump-layout", "/nonexistent-folder/layout.json")]
    public async Task A_bad_command_line_prints_the_problem_and_the_usage_and_exits_2(params string[] args)
    {
        var (code, stdout, stderr) = await RunGame(GameBinary.Locate(), args);
        Assert.Equal(2, code);
        Assert.StartsWith("DigitFit: ", stderr);
        Assert.Contains("Usage: DigitFit [options]", stderr);
        Assert.Equal("", stdout);
    }

    [Theory]
    [InlineData("unset", "DISPLAY is not set")]
    [InlineData("served by nobody", "cannot be reached")]
    [InlineData("silent", "did not answer")]
    public async Task Without_a_display_the_game_says_so_and_exits_1(string display, string why)
    {
        var folder = Directory.CreateTempSubdirectory("digitfit-no-display-");
        // An X server's port that takes the connection and never answers it.
        int number = 0;
        // Only the "silent" case opens a listener; otherwise this is null, which using accepts,
        // and number stays 0. The listener must stay open until the game has exited, and no
        // connection is ever accepted from it.
        using var silent = display == "silent" ? ListenOnAnXPort(out number) : null;
        try
        {
            string? value = display switch
            {
                "unset" => null,
                "served by nobody" => $":{NobodysDisplay()}",
                _ => $"127.0.0.1:{number}",
            };

            var (code, stdout, stderr) = await RunGameOn(value, GameBinary.Locate(), "--data-dir", folder.FullName);

            Assert.Equal(1, code);
            Assert.Equal("", stdout);
            Assert.Contains("ERROR Cannot start: no display could be opened (", stderr);
            Assert.Contains(why, stderr);
            Assert.Contains("no display could be opened", File.ReadAllText(Path.Combine(folder.FullName, "digitfit.log")));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    // A display number with no X socket: nothing answers there.
    private static int NobodysDisplay()
    {
        for (int n = 900; ; n++)
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return n;
    }

    private static System.Net.Sockets.TcpListener ListenOnAnXPort(out int number)
    {
        // Display n is served on TCP port 6000 + n. If 6300 is taken, Start throws, that listener
        // is disposed and display 301 is tried on 6301.
        for (number = 300; ; number++)
        {
            var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 6000 + number);
            try
            {
                listener.Start();
                return listener;
            }
            catch (System.Net.Sockets.SocketException)
            {
                listener.Dispose();
            }
        }
    }

    [Theory]
    [InlineData("progress.json")]
    [InlineData("stdout")]
    public async Task The_dump_is_refused_where_it_would_replace_progress_or_a_link_and_both_stay(string target)
    {
        var folder = Directory.CreateTempSubdirectory("digitfit-dump-target-");
        try
        {
            string path = Path.Combine(folder.FullName, target);
            const string progress = "{ \"TOTAL_COIN\": 405 }";
            // The game resolves /proc/self to its own process, so this link leads to the game's
            // standard output.
            if (target == "stdout") File.CreateSymbolicLink(path, "/proc/self/fd/1");
            else File.WriteAllText(path, progress);

            var (code, _, stderr) = await RunGame(GameBinary.Locate(), "--data-dir", folder.FullName, "--dump-layout", path);

            Assert.Equal(2, code);
            Assert.Contains("--dump-layout cannot write there", stderr);
            // LinkTarget reads the link itself without following it, which shows that it was not
            // replaced by a regular file.
            if (target == "stdout") Assert.Equal("/proc/self/fd/1", new FileInfo(path).LinkTarget);
            else Assert.Equal(progress, File.ReadAllText(path));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public async Task Help_prints_the_usage_and_exits_0()
    {
        var (code, stdout, _) = await RunGame(GameBinary.Locate(), "--help");
        Assert.Equal(0, code);
        Assert.Contains("--dump-layout FILE", stdout);
        Assert.StartsWith("DigitFit 1.", stdout);
    }

    [Fact]
    public async Task Version_prints_the_name_and_the_version_alone_and_exits_0()
    {
        var (code, stdout, stderr) = await RunGame(GameBinary.Locate(), "--version");
        Assert.Equal(0, code);
        // "DigitFit 1.2.3" and a line end matches; a suffix after the third number would not.
        Assert.Matches(@"^DigitFit \d+\.\d+\.\d+\r?\n$", stdout);
        Assert.Equal("", stderr);
    }

    [Fact]
    public async Task A_missing_font_stops_the_game_with_a_message_not_a_stack_trace()
    {
        // The built game without its Fonts folder: the program itself copied, everything else linked.
        string built = Path.GetDirectoryName(GameBinary.Locate())!;
        var copy = Directory.CreateTempSubdirectory("digitfit-nofont-");
        try
        {
            foreach (string f in Directory.GetFiles(built)) File.Copy(f, Path.Combine(copy.FullName, Path.GetFileName(f)));
            foreach (string d in Directory.GetDirectories(built))
                if (Path.GetFileName(d) != "Fonts") Directory.CreateSymbolicLink(Path.Combine(copy.FullName, Path.GetFileName(d)), d);
            // The folder is not created here, yet the log is read from it below, so the game has
            // to create it.
            string data = Path.Combine(copy.FullName, "data");

            var (code, _, stderr) = await RunGame(Path.Combine(copy.FullName, GameBinary.FileName), "--data-dir", data);

            Assert.Equal(1, code);
            Assert.Contains("DejaVuSans.ttf", stderr);
            Assert.Contains("ERROR", stderr);
            // .NET starts each frame of a printed stack trace with this text.
            Assert.DoesNotContain("   at ", stderr);
            Assert.Contains("DejaVuSans.ttf", File.ReadAllText(Path.Combine(data, "digitfit.log")));
        }
        finally
        {
            // The recursive delete removes the directory links themselves and leaves the built
            // folders they point to.
            copy.Delete(recursive: true);
        }
    }
}
