using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using DigitFit.Engine;

namespace DigitFit.Desktop;

/// <summary>
/// The log's two outputs: digitfit.log in the data folder, which gets every line, and standard error, which gets
/// warnings, errors and the start and end lines (every line with --verbose: a selection logs the slot's answer,
/// which a terminal beside the window would give away). One line each with a UTC timestamp and the level.
/// The file is never opened through a link or as anything but a regular file, each line is appended whole
/// (O_APPEND), a failed write is retried a little later while standard error carries on, and past
/// <see cref="RotateBytes"/> the file becomes digitfit.log.1 and a new one starts.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "digitfit.log";

    /// <summary>The previous log, kept once the current one passes <see cref="RotateBytes"/>.</summary>
    public const string PreviousFileName = FileName + ".1";

    public const long RotateBytes = 1 << 20;

    /// <summary>How long after a failed write the file is tried again.</summary>
    public static readonly TimeSpan RetryAfter = TimeSpan.FromSeconds(2);

    private readonly TimeSpan retryAfter;
    // Set around a line that the console shows whatever the level: the start and end lines.
    [ThreadStatic] private static bool headline;

    [SuppressMessage("Usage", "CA2213", Justification = "standard error belongs to the process, not to the log")]
    private readonly TextWriter error;
    private readonly bool verbose;
    private readonly bool mayRotate;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly object gate = new();
    private AppendOnlyFile? file;
    private long size;
    private TimeSpan retryAt;
    private int missedLines;
    private bool rotateFailed;

    private LogFile(TextWriter error, bool verbose, bool mayRotate, TimeSpan retryAfter)
    {
        this.retryAfter = retryAfter;
        this.error = error;
        this.verbose = verbose;
        this.mayRotate = mayRotate;
    }

    /// <summary>The log file's path; null when the data folder has none (the file could not be opened at the start).</summary>
    public string? FilePath { get; private set; }

    /// <summary>
    /// Attaches both outputs to the log. The caller makes sure the data folder exists, or logs why not.
    /// <paramref name="mayRotate"/> is false for a game that does not hold the folder: the log is another game's to turn over.
    /// </summary>
    public static LogFile Attach(Log log, string dataFolder, TextWriter error, bool verbose = false, bool mayRotate = true, TimeSpan? retryAfter = null)
    {
        var sink = new LogFile(error, verbose, mayRotate, retryAfter ?? RetryAfter);
        string path = Path.Combine(dataFolder, FileName);
        sink.FilePath = path;
        if (sink.TryOpen() is string problem)
        {
            sink.WriteConsole(LogLevel.Warning,
                $"The log file {Log.Quote(path, Log.MaxPathQuote)} cannot be written ({problem}); logging to standard error, trying the file again later");
        }
        log.AddSink(sink.Write);
        return sink;
    }

    /// <summary>Logs an information line that the console shows too: the start and the end of the run.</summary>
    public static void Headline(Log log, string line)
    {
        headline = true;
        try { log.Info(line); }
        finally { headline = false; }
    }

    public static string Format(DateTime utc, LogLevel level, string line) =>
        utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture) + " " + Log.Prefix(level) + line;

    // The log serialises its sinks, so the two writers never interleave half lines. Nothing here throws: a sink
    // that threw would be dropped, and the log with it.
    private void Write(LogLevel level, string line)
    {
        string text = Format(DateTime.UtcNow, level, line);
        lock (gate)
        {
            if (verbose || headline || level != LogLevel.Info) WriteConsole(text);
            WriteFile(text);
        }
    }

    private void WriteConsole(LogLevel level, string line) => WriteConsole(Format(DateTime.UtcNow, level, line));

    private void WriteConsole(string text)
    {
        try { error.WriteLine(text); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
    }

    private void WriteFile(string text)
    {
        if (FilePath is null) return;
        if (file is null)
        {
            if (clock.Elapsed < retryAt) { missedLines++; return; }
            if (TryOpen() is not null) { missedLines++; return; }
            if (missedLines > 0) Append(Format(DateTime.UtcNow, LogLevel.Warning, $"{missedLines} lines before this one could not be written here; standard error had them"));
            missedLines = 0;
        }
        if (mayRotate && size + text.Length + 1 > RotateBytes && size > 0) Rotate();
        Append(text);
    }

    private void Append(string text)
    {
        if (file is null) return;
        byte[] bytes = Encoding.UTF8.GetBytes(text + "\n");
        try
        {
            file.Append(bytes);
            size += bytes.Length;
        }
        catch (IOException e)
        {
            // A full disk must not stop the game or the log: standard error has the line, the file is tried again.
            file.Dispose();
            file = null;
            missedLines++;
            retryAt = clock.Elapsed + retryAfter;
            WriteConsole(LogLevel.Warning, $"The log file {Log.Quote(FilePath!, Log.MaxPathQuote)} cannot be written ({e.Message}); logging to standard error, trying the file again later");
        }
    }

    // Null when the file is open, else why not.
    private string? TryOpen()
    {
        try
        {
            file = AppendOnlyFile.Open(FilePath!);
            size = Math.Max(0, file.Length);
            return null;
        }
        catch (IOException e)
        {
            retryAt = clock.Elapsed + retryAfter;
            return e.Message;
        }
    }

    private void Rotate()
    {
        file!.Dispose();
        file = null;
        try
        {
            // A rename moves whatever stands at the name, a link included, and never writes through one.
            DurableFile.Move(FilePath!, Path.Combine(Path.GetDirectoryName(FilePath)!, PreviousFileName), overwrite: true);
            rotateFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!rotateFailed)
                WriteConsole(LogLevel.Warning, $"The log file {Log.Quote(FilePath!, Log.MaxPathQuote)} could not be turned over ({e.Message}); it grows on");
            rotateFailed = true;
        }
        TryOpen();
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            FilePath = null;
        }
    }
}
