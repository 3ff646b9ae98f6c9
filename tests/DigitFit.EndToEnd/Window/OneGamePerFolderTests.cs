/*
 * Runs real game processes against one data folder and checks which of them may use it, by exit
 * code, output, log lines and the files left on disk. The three tests cover a running game that
 * answers, one stopped by a signal so that it cannot answer, and one whose folder is renamed under
 * it. A second game expected to give up is started as a bare process through SecondGame, so its
 * exit and output can be read; games expected to run go through GameProcess. Each test makes its
 * own temporary folder and deletes it in a finally, after the games declared inside the try are
 * disposed.
 */
using System.Diagnostics;
using DigitFit.Desktop;
using DigitFit.Game.Screens;

namespace DigitFit.EndToEnd.Window;

/// <summary>Two games on one data folder would overwrite each other's saves: the second one brings the first forward and goes.</summary>
public class OneGamePerFolderTests
{
    [Fact]
    public async Task A_second_game_brings_the_first_to_the_front_and_exits_untouched_and_a_killed_game_leaves_the_folder_free()
    {
        var data = Directory.CreateTempSubdirectory("digitfit-one-");
        try
        {
            using (var manager = await WindowManager.StartAsync())
            await using (var first = await GameProcess.StartAsync(dataDir: data.FullName))
            {
                // The title must be up before the store is overwritten by hand, so that loading at
                // start is over. The 410 read back further down then shows that neither game has
                // written over the file since.
                await first.WaitForElement("btnPlay");
                File.WriteAllText(first.StoreFile, """{ "TOTAL_COIN": 410 }""");
                // Minimised first, so that the window can be the active one later on only if
                // something brought it back.
                await Xdotool("windowminimize", "--sync", first.WindowId.ToString());

                // The second game needs no window of its own: the first one comes forward and says so.
                var (code, output) = await RunSecondGame(data.FullName);
                // The output is passed as the assertion's message, so a wrong exit code is
                // reported with what the second game printed.
                Assert.True(code == 3, output);
                Assert.Contains(HostRunner.SecondGameAnswered, output);
                Assert.DoesNotContain("--", output);
                await first.WaitFor(s => s.Visible("screenNotice")?.Text == ScreenNotice.AlreadyOpen, "the running game's notice");
                // The window manager hands the focus over a moment after the notice is drawn (and says nothing in between).
                string active = "";
                // Asks before each pause, for up to ten seconds. On a timeout the loop just ends
                // with the last answer in active, and the assertion after it fails showing which
                // window had the focus.
                for (var clock = Stopwatch.StartNew(); clock.Elapsed < TimeSpan.FromSeconds(10); await GameProcess.Pause())
                    if ((active = (await Xdotool("getactivewindow")).Trim()) == first.WindowId.ToString()) break;
                Assert.Equal(first.WindowId.ToString(), active);
                Assert.False(first.HasExited);
                Assert.Equal(410, first.ReadStore()["TOTAL_COIN"]);
                // Its line in the shared log is whole, appended after the first game's.
                Assert.Contains(first.ReadLog().Split('\n'), l => l.EndsWith("this second game exits without touching it", StringComparison.Ordinal) && l.Contains(" ERROR DigitFit is already running"));

                // However the first game ends, the system lets go of the folder.
                await first.Kill();
            }
            // Started on the same folder, whose log still holds the refused game's "already
            // running" line. That is why just the last line that isn't empty is checked below.
            await using var next = await GameProcess.StartAsync(dataDir: data.FullName);
            await next.WaitForElement("btnPlay");
            Assert.DoesNotContain("already running", next.ReadLog().Split('\n').Last(l => l.Length > 0));
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    [Fact]
    public async Task When_the_running_game_does_not_answer_the_second_says_so_in_a_box_that_ends_with_it()
    {
        var data = Directory.CreateTempSubdirectory("digitfit-one-");
        try
        {
            await using var first = await GameProcess.StartAsync(dataDir: data.FullName);
            await first.WaitForElement("btnPlay");
            // A game that hangs still holds the folder, but it cannot come forward.
            Assert.Equal(0, Kill(first.Pid, "STOP"));
            // From here the first game is stopped, and the finally must wake it whatever happens:
            // a stopped process could neither answer the last wait nor act on a request to quit.
            try
            {
                var start = SecondGame(data.FullName, withDisplay: true);
                using var second = Process.Start(start)!;
                var deadline = Stopwatch.StartNew();
                // The box is drawn by a child process the second game forks for it.
                int[] children = [];
                while (children.Length == 0)
                {
                    // An early exit fails at once with its code, instead of waiting out the
                    // deadline for a box that cannot come.
                    if (second.HasExited) throw new Xunit.Sdk.XunitException($"the second game exited ({second.ExitCode}) without its box");
                    if (deadline.Elapsed > GameProcess.DefaultTimeout) throw new Xunit.Sdk.XunitException("no box appeared");
                    await GameProcess.Pause();
                    children = Children(second.Id);
                }
                // Ends the second game alone. Its children's ids were taken beforehand, because
                // its /proc entry, where they are listed, goes away with it.
                Assert.Equal(0, Kill(second.Id, "TERM"));
                using var cts = new CancellationTokenSource(GameProcess.DefaultTimeout);
                await second.WaitForExitAsync(cts.Token);
                foreach (int child in children)
                    await WaitGone(child);
                // Read after the second game and its box have ended, so neither still holds the
                // pipe open and the read can reach its end.
                string output = await second.StandardError.ReadToEndAsync();
                Assert.Contains("its window is not responding", output);
                Assert.DoesNotContain("--", output);
            }
            finally
            {
                Kill(first.Pid, "CONT");
            }
            await first.WaitForElement("btnPlay");
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    [Fact]
    public async Task A_game_whose_folder_was_moved_away_writes_nothing_into_the_new_one_that_a_second_game_holds()
    {
        var root = Directory.CreateTempSubdirectory("digitfit-moved-");
        // A subfolder of the temporary root, so that the renamed folder and its replacement are
        // both removed with the root.
        string data = Path.Combine(root.FullName, "data");
        Directory.CreateDirectory(data);
        try
        {
            await using var first = await GameProcess.StartAsync(dataDir: data);
            await first.WaitForElement("btnPlay");
            // A rename moves the name and not the folder itself: what the first game holds open
            // stays valid, while the path it was started with is free for another folder.
            Directory.Move(data, data + ".old");
            // Its log goes on in the folder it has open.
            first.DataDir = data + ".old";
            Directory.CreateDirectory(data);
            await using var second = await GameProcess.StartAsync(dataDir: data);
            await second.WaitForElement("btnPlay");
            // Off the first window (both open centred), so the clicks below land on it.
            await Xdotool("windowmove", "--sync", second.WindowId.ToString(), "900", "0");

            // Solving a level gives the first game both a board and progress to save, at a path
            // that now leads to the second game's folder.
            await first.Click("btnPlay");
            await first.WaitForScene("LevelScene");
            await first.Click("btnPack0");
            await SolveLevelTests.SolveBoard(first, await SolveLevelTests.WaitForBoard(first));
            var told = await first.WaitFor(s => s.Visible("txtSaveNotice") is not null, "the failed-save strip");
            Assert.Equal("PROGRESS IS NO LONGER KEPT: THE DATA FOLDER WAS MOVED OR REPLACED. PLAY GOES ON FROM MEMORY.", told.Visible("txtSaveNotice")!.Text);
            // The second game has been taken no further than its title, so a progress or board
            // file here counts as the first game's.
            Assert.False(File.Exists(Path.Combine(data, "progress.json")), "the first game saved its progress into the second's folder");
            Assert.False(File.Exists(Path.Combine(data, "board-0.json")), "the first game saved its board into the second's folder");
            Assert.Contains(first.ErrorLines(), l => l.Contains("is no longer the folder this game locked", StringComparison.Ordinal));
            Assert.False(second.HasExited);
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Linux lists children per thread, under the thread that forked them, so the lists of all the
    /// threads are joined. A list reading "4121 4130 " gives two ids, the empty piece after the
    /// last space being dropped. No children gives an empty array, which keeps the caller polling.
    /// </summary>
    private static int[] Children(int pid)
    {
        var found = new List<int>();
        foreach (string task in Directory.GetDirectories($"/proc/{pid}/task"))
        {
            // A thread can end between the listing and the read; its list is then skipped.
            try
            {
                foreach (string id in File.ReadAllText(Path.Combine(task, "children")).Split(' ', StringSplitOptions.RemoveEmptyEntries))
                    found.Add(int.Parse(id));
            }
            catch (IOException) { }
        }
        return found.ToArray();
    }

    /// <summary>
    /// In /proc the state letter follows the name in brackets, as in "4121 (name) Z 1", so ") Z "
    /// finds a zombie.
    /// </summary>
    private static async Task WaitGone(int pid)
    {
        var deadline = Stopwatch.StartNew();
        // Gone, or a zombie nobody will reap (its parent ended): either way no box is left.
        while (File.Exists($"/proc/{pid}/stat") && !File.ReadAllText($"/proc/{pid}/stat").Contains(") Z ", StringComparison.Ordinal))
        {
            if (deadline.Elapsed > GameProcess.DefaultTimeout) throw new Xunit.Sdk.XunitException($"the box's process {pid} outlived the second game");
            await GameProcess.Pause();
        }
    }

    /// <summary>
    /// Returns kill's own exit code, 0 when the signal was sent. Tests assert on it, except in the
    /// finally, where a failed assertion would hide the error that led there.
    /// </summary>
    private static int Kill(int pid, string signal)
    {
        using var p = Process.Start("kill", ["-" + signal, pid.ToString()])!;
        p.WaitForExit();
        return p.ExitCode;
    }

    /// <summary>
    /// The exit code is not looked at: a failed command shows up as output that doesn't match,
    /// which suits the polling for the active window.
    /// </summary>
    private static async Task<string> Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (string a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        string output = await p.StandardOutput.ReadToEndAsync();
        await p.WaitForExitAsync();
        return output;
    }

    /// <summary>
    /// The environment starts as a copy of this process's, so taking DISPLAY out affects the child
    /// alone. Without it the child has no X display to open a window on; the box test keeps it,
    /// since a box must be drawn. OpenAL's null driver keeps the child off the sound device.
    /// </summary>
    private static ProcessStartInfo SecondGame(string dataDir, bool withDisplay)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(GameBinary.Locate());
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDir);
        if (!withDisplay) start.Environment.Remove("DISPLAY");
        start.Environment["ALSOFT_DRIVERS"] = "null";
        return start;
    }

    /// <summary>
    /// Both pipes are drained while the process runs, since a full one would block it before it
    /// could exit. The text is all of stdout followed by all of stderr, not in the order printed.
    /// </summary>
    private static async Task<(int, string)> RunSecondGame(string dataDir)
    {
        using var p = Process.Start(SecondGame(dataDir, withDisplay: false))!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using var cts = new CancellationTokenSource(GameProcess.DefaultTimeout);
        await p.WaitForExitAsync(cts.Token);
        return (p.ExitCode, await stdout + await stderr);
    }
}
