/*
 * The constructor adds a sink to a fresh Log, and the sink and Of share one list under its lock.
 */
using DigitFit.Engine;

namespace DigitFit.Tests.Storage;

/// <summary>A log whose lines a test can read back, by level.</summary>
public sealed class LogCapture
{
    private readonly List<(LogLevel Level, string Line)> lines = new();

    public LogCapture()
    {
        Log.AddSink((level, line) => { lock (lines) lines.Add((level, line)); });
    }

    public Log Log { get; } = new();

    public IReadOnlyList<string> Of(LogLevel level)
    {
        // ToList copies inside the lock, so a returned list stays fixed while later lines arrive.
        lock (lines) return lines.Where(l => l.Level == level).Select(l => l.Line).ToList();
    }

    public IReadOnlyList<string> Errors => Of(LogLevel.Error);
    public IReadOnlyList<string> Warnings => Of(LogLevel.Warning);
}
