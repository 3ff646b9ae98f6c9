using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Xunit.Sdk;

namespace DigitFit.EndToEnd.Window;

/// <summary>
/// The real game in its own process on the X display, driven the way a player would: real X pointer and key
/// events from xdotool, at positions read from the game's layout dump. Every wait has a timeout, and a failure
/// carries the last dump and the game's log. Disposing kills the game and removes its temporary data folder.
/// </summary>
public sealed class GameProcess : IAsyncDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(20);

    /// <summary>The window most tests play in: the design phone's shape at a size every test display holds.</summary>
    public const string DesignWindow = "450x800";
    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(20);

    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly bool ownsDataDir;
    private LayoutSnapshot? last;
    private string? windowId;
    // Every input sent to the window so far, in the units the game counts (see Send).
    private long inputsSent;

    private readonly string? scratch;

    private GameProcess(Process process, string dataDir, string dumpFile, bool ownsDataDir, string? scratch)
    {
        this.scratch = scratch;
        this.process = process;
        DataDir = dataDir;
        DumpFile = dumpFile;
        this.ownsDataDir = ownsDataDir;
    }

    /// <summary>Where the game's files are; a test that moves the running game's folder away says where it went.</summary>
    public string DataDir { get; set; }
    public string DumpFile { get; }
    public string LogFile => Path.Combine(DataDir, "digitfit.log");
    public string StoreFile => Path.Combine(DataDir, "progress.json");
    public bool HasExited => process.HasExited;

    /// <summary>The game's process id (the dotnet host runs the game in its own process).</summary>
    public int Pid => process.Id;

    /// <summary>The X id of the game's window.</summary>
    public ulong WindowId => ulong.Parse(windowId ?? throw new InvalidOperationException("the window is not known yet"));
    public int ExitCode => process.ExitCode;

    /// <summary>The game's standard output and error so far.</summary>
    public string Output
    {
        get { lock (output) return output.ToString(); }
    }

    /// <summary>The last layout dump read, or null before the first.</summary>
    public LayoutSnapshot? Last => last;

    /// <summary>
    /// Starts the game with a fresh data folder (or the given one, kept afterwards) and a layout dump, and waits
    /// until its window is up and it has written a first dump. Extra arguments and environment go to the game.
    /// The dump goes into the data folder unless a data folder is given; then into a temporary folder of its own.
    /// The window is the design's 450 x 800 portrait unless the arguments size it or <paramref name="chosenWindow"/>
    /// leaves the choice to the game (the saved size, else one that fits the display).
    /// </summary>
    /// <param name="host">another program that hosts the game (a dll run with dotnet), such as the virtual controller's host</param>
    public static async Task<GameProcess> StartAsync(string[]? args = null, IDictionary<string, string>? environment = null, string? dataDir = null,
        bool chosenWindow = false, string? host = null)
    {
        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        if (display.Length == 0)
            throw new XunitException("DISPLAY is not set: the window tests need an X display (run them under xvfb-run -a).");
        RequireTool("xdotool");

        bool owns = dataDir is null;
        string? scratch = owns ? null : Directory.CreateTempSubdirectory("digitfit-e2e-dump-").FullName;
        dataDir ??= Directory.CreateTempSubdirectory("digitfit-e2e-").FullName;
        string dump = Path.Combine(scratch ?? dataDir, "layout.json");
        // DIGITFIT_GAME_PROGRAM runs the window tests on another build of the game, such as the installed package.
        string? program = host is null ? Environment.GetEnvironmentVariable(GameBinary.ProgramVariable) : null;
        var start = new ProcessStartInfo(string.IsNullOrEmpty(program) ? "dotnet" : program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            WorkingDirectory = Path.GetTempPath(),
        };
        if (string.IsNullOrEmpty(program)) start.ArgumentList.Add(host ?? GameBinary.Locate());
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDir);
        start.ArgumentList.Add("--dump-layout");
        start.ArgumentList.Add(dump);
        if (!chosenWindow && !(args ?? []).Contains("--window"))
        {
            start.ArgumentList.Add("--window");
            start.ArgumentList.Add(DesignWindow);
        }
        foreach (string a in args ?? []) start.ArgumentList.Add(a);
        // No sound card here; OpenAL's null device keeps the game's audio path real and quiet.
        start.Environment["ALSOFT_DRIVERS"] = "null";
        if (environment is not null)
            foreach (var (k, v) in environment) start.Environment[k] = v;

        var p = Process.Start(start) ?? throw new XunitException($"{start.FileName} did not start");
        var game = new GameProcess(p, dataDir, dump, owns, scratch);
        p.OutputDataReceived += (_, e) => game.Append(e.Data);
        p.ErrorDataReceived += (_, e) => game.Append(e.Data);
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        try
        {
            await game.WaitFor(_ => true, "the first layout dump");
            await game.FindWindow();
        }
        catch
        {
            await game.DisposeAsync();
            throw;
        }
        return game;
    }

    private void Append(string? line)
    {
        if (line is null) return;
        lock (output) output.AppendLine(line);
    }

    /// <summary>Reads the dump now; null when there is none yet.</summary>
    public LayoutSnapshot? Read()
    {
        try
        {
            // The game replaces the file by rename, so a read sees a whole file, old or new.
            var snapshot = LayoutSnapshot.Parse(File.ReadAllText(DumpFile));
            last = snapshot;
            return snapshot;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException or JsonException or IOException)
        {
            return null;
        }
    }

    /// <summary>The one pause between two looks at the game while a wait polls; every wait has its condition and its timeout.</summary>
#pragma warning disable RS0030
    public static Task Pause() => Task.Delay(Poll);
#pragma warning restore RS0030

    /// <summary>Waits until the condition holds (a log line, a file); fails with the last dump and the log.</summary>
    public async Task WaitUntil(Func<bool> condition, string what, TimeSpan? timeout = null)
    {
        await WaitFor(_ => condition(), what, timeout);
    }

    /// <summary>Waits until a dump satisfies the condition and returns it; fails with the last dump and the log.</summary>
    public async Task<LayoutSnapshot> WaitFor(Func<LayoutSnapshot, bool> condition, string what, TimeSpan? timeout = null)
    {
        var deadline = Stopwatch.StartNew();
        var limit = timeout ?? DefaultTimeout;
        while (true)
        {
            var s = Read();
            if (s is not null && condition(s)) return s;
            if (process.HasExited) throw Fail($"the game exited (code {process.ExitCode}) while waiting for {what}");
            if (deadline.Elapsed > limit) throw Fail($"timed out after {limit.TotalSeconds:F0} s waiting for {what}");
            await Pause();
        }
    }

    public Task<LayoutSnapshot> WaitForScene(string scene, TimeSpan? timeout = null) =>
        WaitFor(s => s.Scene == scene, $"scene {scene}", timeout);

    /// <summary>Waits for a visible element and returns it.</summary>
    public async Task<LayoutElement> WaitForElement(string name, TimeSpan? timeout = null)
    {
        var s = await WaitFor(d => d.Visible(name) is not null, $"a visible {name}", timeout);
        return s.Visible(name)!;
    }

    /// <summary>
    /// Left-clicks the centre of a visible element, as a player would, once the game has run two frames past the
    /// first dump that showed it: a button gets its listeners as late as its first Start, a frame after it appears.
    /// Returns the dump that acknowledged the click.
    /// </summary>
    public async Task<LayoutSnapshot> Click(string name)
    {
        var seen = await WaitFor(d => d.Visible(name) is not null, $"a visible {name}");
        // Two frames since it was first seen, or a picture that has stood still that long (a still game writes no more frames).
        var settled = await WaitFor(d => d.Visible(name) is not null && (d.Frame >= seen.Frame + 2 || d.Settled), $"{name} to settle");
        var e = settled.Visible(name)!;
        return await ClickAt(e.CenterX, e.CenterY);
    }

    /// <summary>Left-clicks a point in window pixels (origin top-left) and returns the dump that acknowledged it.</summary>
    public Task<LayoutSnapshot> ClickAt(int x, int y) =>
        Send(1, $"a click at ({x}, {y})", "mousemove", "--window", windowId!, x.ToString(), y.ToString(), "click", "1");

    /// <summary>Turns the mouse wheel over a point in window pixels: positive notches away from the player.</summary>
    public Task<LayoutSnapshot> Wheel(int x, int y, int notches)
    {
        // X reports the wheel as buttons 4 (away) and 5 (towards).
        string button = notches > 0 ? "4" : "5";
        return Send(Math.Abs(notches), $"{Math.Abs(notches)} wheel notches", "mousemove", "--window", windowId!, x.ToString(), y.ToString(),
            "click", "--repeat", Math.Abs(notches).ToString(), button);
    }

    /// <summary>Presses at one point, moves to another and releases there: a drag.</summary>
    public Task<LayoutSnapshot> Drag(int fromX, int fromY, int toX, int toY) =>
        Send(1, "a drag", "mousemove", "--window", windowId!, fromX.ToString(), fromY.ToString(), "mousedown", "1",
            "mousemove", "--window", windowId!, toX.ToString(), toY.ToString(), "mouseup", "1");

    /// <summary>
    /// Presses and releases a key or a chord (an X key name: F12, Escape, ctrl+z) in the game's window and returns the
    /// dump that acknowledged it: the screen as the key left it, whether or not it changed anything.
    /// </summary>
    public async Task<LayoutSnapshot> Key(string key)
    {
        await Xdotool("windowfocus", windowId!);
        return await Send(key.Split('+').Length, $"the key {key}", "key", key);
    }

    /// <summary>
    /// Presses and releases a button of the virtual controller that the pad host attached (SDL's name: a, dpdown,
    /// rightshoulder; lefttrigger is pulled and let go) and returns the dump that acknowledged it.
    /// </summary>
    public async Task<LayoutSnapshot> Pad(string button)
    {
        inputsSent++;
        if (button.EndsWith("trigger", StringComparison.Ordinal))
        {
            await process.StandardInput.WriteLineAsync($"axis {button} 32767");
            await process.StandardInput.WriteLineAsync($"axis {button} 0");
        }
        else await process.StandardInput.WriteLineAsync($"press {button}");
        await process.StandardInput.FlushAsync();
        return await WaitFor(s => s.Input >= inputsSent, $"the game to take the controller's {button}");
    }

    /// <summary>
    /// Holds a button of the virtual controller down until <paramref name="until"/> holds for a dump (the effect of
    /// holding it, such as a repeat), then lets it go and returns the dump that acknowledged the release.
    /// </summary>
    public Task<LayoutSnapshot> PadHold(string button, Func<LayoutSnapshot, bool> until, string what) =>
        Hold($"hold {button}", $"let {button}", until, what);

    /// <summary>Unplugs the virtual controller from SDL, or plugs it in again: a line to the pad host, which it takes in its next frame.</summary>
    public async Task PadPlug(bool plugged)
    {
        await process.StandardInput.WriteLineAsync(plugged ? "plug" : "unplug");
        await process.StandardInput.FlushAsync();
    }

    /// <summary>Pushes an axis of the virtual controller (leftx, lefty) to a value, as <see cref="PadHold"/> holds a button, then lets it back to the middle.</summary>
    public Task<LayoutSnapshot> PadStick(string axis, short value, Func<LayoutSnapshot, bool> until, string what) =>
        Hold($"axis {axis} {value}", $"axis {axis} 0", until, what);

    private async Task<LayoutSnapshot> Hold(string hold, string let, Func<LayoutSnapshot, bool> until, string what)
    {
        await process.StandardInput.WriteLineAsync(hold);
        await process.StandardInput.FlushAsync();
        try
        {
            await WaitFor(until, what);
        }
        finally
        {
            inputsSent++;
            await process.StandardInput.WriteLineAsync(let);
            await process.StandardInput.FlushAsync();
        }
        return await WaitFor(s => s.Input >= inputsSent, $"the game to take the end of '{hold}'");
    }

    /// <summary>
    /// Presses Shift alone, which means nothing to the game, and returns the dump that acknowledged it: the game has
    /// run a whole frame since the call, so whatever it was already doing shows. The wait before a negative check.
    /// </summary>
    public Task<LayoutSnapshot> RoundTrip() => Key("shift");

    /// <summary>Presses a key that ends the game (Enter on the title's quit question) and returns the exit code.</summary>
    public async Task<int> KeyToExit(string key)
    {
        await Xdotool("windowfocus", windowId!);
        await Xdotool("key", key);
        return await WaitForExit();
    }

    /// <summary>
    /// Ends the game from the title as a player does: Escape asks, Enter on the question quits. Returns the exit code.
    /// </summary>
    public async Task<int> QuitFromTitle()
    {
        await Key("Escape");
        await WaitFor(s => s.Visible("btnQuit") is not null, "the quit question");
        return await KeyToExit("Return");
    }

    /// <summary>Holds a key down for a while, long enough for the system to repeat it, then lets it go.</summary>
    public async Task<LayoutSnapshot> HoldKey(string key, TimeSpan hold)
    {
        await Xdotool("windowfocus", windowId!);
        await Xdotool("keydown", key);
        try
        {
            // Holding is a length of time by nature: the repeats the system makes during it are what is tested.
#pragma warning disable RS0030
            await Task.Delay(hold);
#pragma warning restore RS0030
        }
        finally
        {
            inputsSent++;
            await Xdotool("keyup", key);
        }
        return await WaitFor(s => s.Input >= inputsSent, $"the game to take the key {key} held down");
    }

    /// <summary>
    /// Sends input through xdotool and waits until the game says it has handled all of it: the layout dump counts
    /// every key and button release and every wheel notch once the frame that handled it has run, so a check that
    /// follows reads the game as that input left it, never a frame from before it.
    /// </summary>
    private async Task<LayoutSnapshot> Send(int inputs, string what, params string[] args)
    {
        inputsSent += inputs;
        await Xdotool(args);
        return await WaitFor(s => s.Input >= inputsSent, $"the game to take {what}");
    }

    /// <summary>
    /// Resizes the game's window as a player dragging its edge would, and waits until the game has drawn it at that
    /// size. A window manager still placing a window it has just mapped can drop the request, so it is made again
    /// until the game reports the size (a size the game or the display does not allow is left to the caller's check);
    /// a window X holds at the new size that the game does not redraw is the game's fault, and fails.
    /// </summary>
    public async Task Resize(int width, int height)
    {
        using var x = new XDisplay();
        for (int attempt = 0; attempt < 5; attempt++)
        {
            await Xdotool("windowsize", windowId!, width.ToString(), height.ToString());
            var asked = Stopwatch.StartNew();
            while (asked.Elapsed < TimeSpan.FromSeconds(2))
            {
                var s = Read();
                if (s is not null && s.WindowWidth == width && s.WindowHeight == height) return;
                if (process.HasExited) throw Fail($"the game exited (code {process.ExitCode}) while being resized");
                await Pause();
            }
            var held = x.Geometry(WindowId);
            if (held.width == width && held.height == height)
                throw Fail($"X holds the window at {width} x {height}, but the game has not drawn it at that size");
        }
    }

    /// <summary>Minimises the game's window, as its title bar's button would (a window manager must run), and waits until X has done it.</summary>
    public Task Minimise() => Xdotool("windowminimize", "--sync", windowId!);

    /// <summary>Brings the game's window back to the front with the focus, and waits until X has done it.</summary>
    public Task Activate() => Xdotool("windowactivate", "--sync", windowId!);

    /// <summary>The X display's size in pixels.</summary>
    public async Task<(int width, int height)> DisplaySize()
    {
        var (code, stdout, error) = await Run("xdotool", "getdisplaygeometry");
        var parts = stdout.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (code != 0 || parts.Length != 2) throw Fail($"xdotool getdisplaygeometry failed ({code}): {error}");
        return (int.Parse(parts[0]), int.Parse(parts[1]));
    }

    /// <summary>Asks the game for a screenshot (F12) and returns the PNG it saved in the data folder.</summary>
    public async Task<string> Screenshot()
    {
        var before = new HashSet<string>(Directory.GetFiles(DataDir, "screenshot-*.png"));
        await Key("F12");
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < DefaultTimeout)
        {
            foreach (string f in Directory.GetFiles(DataDir, "screenshot-*.png"))
                if (!before.Contains(f) && IsComplete(f)) return f;
            await Pause();
        }
        throw Fail("no screenshot appeared after F12");
    }

    private static bool IsComplete(string png)
    {
        try
        {
            var bytes = File.ReadAllBytes(png);
            // A PNG ends with its IEND chunk; before that the game is still writing it.
            return bytes.Length > 12 && Encoding.ASCII.GetString(bytes, bytes.Length - 8, 4) == "IEND";
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>The game's log file so far (empty when there is none).</summary>
    public string ReadLog()
    {
        try
        {
            using var f = new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var r = new StreamReader(f);
            return r.ReadToEnd();
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return "";
        }
    }

    /// <summary>The log lines at ERROR level.</summary>
    public IReadOnlyList<string> ErrorLines() =>
        ReadLog().Split('\n').Where(l => l.Contains(" ERROR ", StringComparison.Ordinal)).ToList();

    /// <summary>The saved store as the file says it now.</summary>
    public IReadOnlyDictionary<string, int> ReadStore()
    {
        var values = new Dictionary<string, int>();
        if (!File.Exists(StoreFile)) return values;
        using var doc = JsonDocument.Parse(File.ReadAllText(StoreFile));
        foreach (var p in doc.RootElement.EnumerateObject())
            if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int v)) values[p.Name] = v;
        return values;
    }

    /// <summary>Kills the game at once (no chance to save or clean up) and waits until it is gone.</summary>
    public async Task Kill()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            using var cts = new CancellationTokenSource(DefaultTimeout);
            await process.WaitForExitAsync(cts.Token);
        }
    }

    /// <summary>Waits for the game to end by itself and returns its exit code.</summary>
    public async Task<int> WaitForExit(TimeSpan? timeout = null)
    {
        using var cts = new CancellationTokenSource(timeout ?? DefaultTimeout);
        try
        {
            await process.WaitForExitAsync(cts.Token);
        }
        catch (OperationCanceledException)
        {
            throw Fail("the game did not exit");
        }
        return process.ExitCode;
    }

    /// <summary>A test failure that shows where the game was: the last dump, its log and its output.</summary>
    public XunitException Fail(string what)
    {
        var s = Read() ?? last;
        var text = new StringBuilder();
        text.AppendLine(what);
        text.AppendLine("--- last layout dump ---");
        text.AppendLine(s?.Json ?? "(none)");
        text.AppendLine("--- digitfit.log ---");
        text.AppendLine(ReadLog());
        text.AppendLine("--- game output ---");
        text.AppendLine(Output);
        return new XunitException(text.ToString());
    }

    private async Task FindWindow()
    {
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < DefaultTimeout)
        {
            var (code, stdout, _) = await Run("xdotool", "search", "--all", "--pid", process.Id.ToString(), "--name", "^DigitFit$");
            string? id = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
            if (code == 0 && id is not null)
            {
                windowId = id;
                return;
            }
            if (process.HasExited) throw Fail($"the game exited (code {process.ExitCode}) before its window appeared");
            await Pause();
        }
        throw Fail("the game's window did not appear");
    }

    private async Task Xdotool(params string[] args)
    {
        var (code, _, error) = await Run("xdotool", args);
        if (code != 0) throw Fail($"xdotool {string.Join(' ', args)} failed ({code}): {error}");
    }

    /// <summary>The text on the X clipboard (the CLIPBOARD selection) as another program pasting it gets it.</summary>
    public static async Task<string> ReadClipboard()
    {
        RequireTool("xclip");
        var (code, text, error) = await Run("xclip", "-o", "-selection", "clipboard");
        if (code != 0) throw new XunitException($"xclip could not read the clipboard ({code}): {error}");
        return text;
    }

    private static void RequireTool(string tool)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, tool))) return;
        throw new XunitException($"{tool} is not installed: the window tests need it.");
    }

    private static async Task<(int code, string stdout, string stderr)> Run(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file)
        {
            UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, StandardOutputEncoding = System.Text.Encoding.UTF8,
        };
        foreach (string a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start) ?? throw new XunitException($"{file} did not start");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using var cts = new CancellationTokenSource(DefaultTimeout);
        try
        {
            await p.WaitForExitAsync(cts.Token);
        }
        catch (OperationCanceledException)
        {
            p.Kill(entireProcessTree: true);
            throw new XunitException($"{file} {string.Join(' ', args)} did not finish");
        }
        return (p.ExitCode, await stdout, await stderr);
    }

    public async ValueTask DisposeAsync()
    {
        try
        {
            await Kill();
        }
        catch (Exception)
        {
            // Already gone, or refused to die within the timeout; the folder is still worth removing.
        }
        process.Dispose();
        foreach (string? folder in new[] { ownsDataDir ? DataDir : null, scratch })
        {
            if (folder is null) continue;
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
