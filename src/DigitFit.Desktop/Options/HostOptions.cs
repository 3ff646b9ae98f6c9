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

    /// <summary>A folder to write the game's icon into (PNG in the usual sizes, .icns, .ico), then exit.</summary>
    public string? WriteIcons { get; init; }
}
