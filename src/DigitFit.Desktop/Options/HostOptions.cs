using DigitFit.Engine;

namespace DigitFit.Desktop;

/// <summary>What the command line asked of the host; the defaults are the design phone, in a 450 x 800 window where the display cannot be asked.</summary>
public sealed record HostOptions
{
    public int ScreenWidth { get; init; } = (int)Canvas.DesignWidth;
    public int ScreenHeight { get; init; } = (int)Canvas.DesignHeight;
    public float Dpi { get; init; } = 326f;
    public int WindowWidth { get; init; } = 450;
    public int WindowHeight { get; init; } = 800;

    /// <summary>True when the command line gave the window's size: it wins over the one kept from the last run.</summary>
    public bool WindowGiven { get; init; }
    public string? DataDir { get; init; }

    /// <summary>The date the game takes for today (--date), for trying a date's daily board; null is the local calendar date.</summary>
    public DateOnly? Date { get; init; }
    public bool FullScreen { get; init; }
    public string? DumpLayout { get; init; }

    /// <summary>Every log line on standard error too, not only warnings, errors and the start and end.</summary>
    public bool Verbose { get; init; }

    /// <summary>Frames to run in benchmark mode before printing the figures and exiting; null for normal play.</summary>
    public int? BenchFrames { get; init; }

    /// <summary>Seconds to measure each screen left alone in the idle benchmark; null for normal play.</summary>
    public int? BenchIdleSeconds { get; init; }

    /// <summary>The board the frame benchmark measures (pack and level as the files are numbered); null for the largest.</summary>
    public (int Pack, int Level)? BenchLevel { get; init; }

    /// <summary>True for either benchmark: the player's progress, board and preferences stay out of it.</summary>
    public bool Benchmark => BenchFrames is not null || BenchIdleSeconds is not null;

    /// <summary>Times the game's start-up against a bare window's, alternating, and prints the medians.</summary>
    public bool BenchStartup { get; init; }

    /// <summary>"game" or "bare": start, report the first frame on standard output and exit (what --bench-startup runs).</summary>
    public string? StartupProbe { get; init; }

    /// <summary>Another build of the game (the packaged native one) whose start-up is timed against this one's.</summary>
    public string? BenchAgainst { get; init; }

    /// <summary>A folder to write the game's icon into (PNG in the usual sizes, .icns, .ico), then exit.</summary>
    public string? WriteIcons { get; init; }
}
