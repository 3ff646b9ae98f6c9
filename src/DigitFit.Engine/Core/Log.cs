namespace DigitFit.Engine;

/// <summary>
/// The game's log with three levels. Lines go to every attached sink (the log file, a test's capture);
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

    public void Info(string line) => Write(LogLevel.Info, line);
    public void Warning(string line) => Write(LogLevel.Warning, line);
    public void Error(string line) => Write(LogLevel.Error, line);

    /// <summary>The longest line a sink receives; anything a file or a setting hands in is cut to this.</summary>
    public const int MaxLine = 16_000;

    /// <summary>How much of an outside value a line quotes.</summary>
    public const int MaxQuote = 200;

    // Callbacks of the ad and analytics stand-ins log from worker threads, so writing is locked.
    public void Write(LogLevel level, string line)
    {
        if (line.Length > MaxLine) line = string.Concat(line.AsSpan(0, MaxLine), $"... ({line.Length - MaxLine} more characters)");
        // One record, one line: a line break that reached here unquoted (a path, an exception's trace) is escaped
        // as the quoting does, so nothing written into a line can pass for a line of its own.
        if (line.AsSpan().IndexOfAny(LineBreaks) >= 0) line = EscapeControls(line);
        lock (gate)
        {
            for (int i = sinks.Count - 1; i >= 0; i--)
            {
                try { sinks[i](level, line); }
                catch (Exception) { sinks.RemoveAt(i); }
            }
        }
    }

    /// <summary>How much of a path a line quotes: the longest path the system opens.</summary>
    public const int MaxPathQuote = 4096;

    /// <summary>
    /// An outside value (a setting, a path, a name read from a file) in double quotes for a log line, cut after
    /// <paramref name="max"/> characters and with control characters escaped, so a 10 MB address or a line break
    /// in a key cannot flood or forge the log. Every outside value reaches the log through here.
    /// </summary>
    public static string Quote(string value, int max = MaxQuote)
    {
        var sb = new System.Text.StringBuilder(Math.Min(value.Length, max) + 2);
        sb.Append('"');
        int shown = Math.Min(value.Length, max);
        for (int i = 0; i < shown; i++)
        {
            char c = value[i];
            if (char.IsControl(c) || c is '\u2028' or '\u2029') sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        sb.Append('"');
        if (value.Length > shown) sb.Append($" (cut, {value.Length} characters in all)");
        return sb.ToString();
    }

    private static readonly System.Buffers.SearchValues<char> LineBreaks = System.Buffers.SearchValues.Create(
        "\u0000\u0001\u0002\u0003\u0004\u0005\u0006\u0007\u0008\u000a\u000b\u000c\u000d\u000e\u000f\u0010\u0011\u0012\u0013\u0014\u0015\u0016\u0017\u0018\u0019\u001a\u001b\u001c\u001d\u001e\u001f\u007f\u0085\u2028\u2029");

    private static string EscapeControls(string line)
    {
        var sb = new System.Text.StringBuilder(line.Length + 16);
        foreach (char c in line)
        {
            if (LineBreaks.Contains(c)) sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        return sb.ToString();
    }

    public static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN  ",
        LogLevel.Error => "ERROR ",
        _ => "INFO  ",
    };
}
