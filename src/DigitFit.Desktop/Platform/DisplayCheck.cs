using DigitFit.Engine;

namespace DigitFit.Desktop;

/// <summary>
/// Whether the window can be seen. Without a display SDL does not fail: it falls back to drawing off screen, and
/// the game would run with no window until killed. An X server that takes the connection and never answers holds
/// the framework's start in SDL for good, so that is timed from outside (<see cref="Wait"/>).
/// </summary>
public static class DisplayCheck
{
    public const string Problem = "no display could be opened";

    /// <summary>How long opening the display may take before the host gives up on it.</summary>
    public static readonly TimeSpan Wait = TimeSpan.FromSeconds(5);

    /// <summary>Why no display was opened, or null when SDL draws on a real one (call once the framework has started SDL).</summary>
    public static string? Missing(Func<string, string?> environment) =>
        SdlWindow.VideoDriver() is "offscreen" or "dummy" ? Unreachable(environment) : null;

    public static string Unreachable(Func<string, string?> environment) =>
        environment("DISPLAY") is { Length: > 0 } display ? $"the display {Log.Quote(display)} cannot be reached" : "DISPLAY is not set";

    public static string Silent(Func<string, string?> environment) =>
        $"the display {Log.Quote(environment("DISPLAY") ?? "")} did not answer within {Wait.TotalSeconds:F0} s";
}
