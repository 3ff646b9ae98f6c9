using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using DigitFit.Engine;

namespace DigitFit.Desktop;

/// <summary>
/// The log's two outputs: standard error and digitfit.log in the data folder, one line each with a UTC
/// timestamp and the level. A log file that cannot be opened is reported once and the game goes on without it.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "digitfit.log";

    [SuppressMessage("Usage", "CA2213", Justification = "standard error belongs to the process, not to the log")]
    private readonly TextWriter error;
    private StreamWriter? file;

    private LogFile(TextWriter error) => this.error = error;

    public string? FilePath { get; private set; }

    /// <summary>Attaches both outputs to the log. The caller makes sure the data folder exists, or logs why not.</summary>
    public static LogFile Attach(Log log, string dataFolder, TextWriter error)
    {
        var sink = new LogFile(error);
        log.AddSink(sink.Write);
        string path = Path.Combine(dataFolder, FileName);
        try
        {
            sink.file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            sink.FilePath = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Warning($"The log file {path} cannot be written ({e.Message}); logging to standard error only");
        }
        return sink;
    }

    public static string Format(DateTime utc, LogLevel level, string line) =>
        utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture) + " " + Log.Prefix(level) + line;

    // The log serialises its sinks, so the two writers never interleave half lines.
    private void Write(LogLevel level, string line)
    {
        string text = Format(DateTime.UtcNow, level, line);
        error.WriteLine(text);
        if (file is null) return;
        try
        {
            file.WriteLine(text);
        }
        catch (IOException)
        {
            // A full disk must not stop the game; standard error still has the line.
            file.Dispose();
            file = null;
        }
    }

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
