namespace DigitFit.Engine;

/// <summary>
/// The game's log with three levels. Lines go to every attached sink (stderr, the log file, a test's capture);
/// a sink that throws is dropped rather than taking the game down with it.
/// </summary>
public sealed class Log
{
    private readonly List<Action<LogLevel, string>> sinks = new();
    private readonly object gate = new();

    public void AddSink(Action<LogLevel, string> sink)
    {
        lock (gate) sinks.Add(sink);
    }

    public void RemoveSink(Action<LogLevel, string> sink)
    {
        lock (gate) sinks.Remove(sink);
    }

    public void Info(string line) => Write(LogLevel.Info, line);
    public void Warning(string line) => Write(LogLevel.Warning, line);
    public void Error(string line) => Write(LogLevel.Error, line);

    // Callbacks of the ad and analytics stand-ins log from worker threads, so writing is locked.
    public void Write(LogLevel level, string line)
    {
        lock (gate)
        {
            for (int i = sinks.Count - 1; i >= 0; i--)
            {
                try { sinks[i](level, line); }
                catch (Exception) { sinks.RemoveAt(i); }
            }
        }
    }

    /// <summary>A sink that writes "LEVEL line" to standard error.</summary>
    public static void StdErr(LogLevel level, string line) => Console.Error.WriteLine(Prefix(level) + line);

    public static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN  ",
        LogLevel.Error => "ERROR ",
        _ => "INFO  ",
    };
}
