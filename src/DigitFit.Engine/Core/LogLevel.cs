/*
 * Severity handed to every Log sink; Log.Prefix gives Info's label to unlisted values.
 */
namespace DigitFit.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
