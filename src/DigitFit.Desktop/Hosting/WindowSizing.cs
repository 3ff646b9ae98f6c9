using DigitFit.Engine;

namespace DigitFit.Desktop;

/// <summary>
/// The window's size: chosen at start (the command line's, else the one kept from the last run when it still fits
/// the display, else one that fits the display), and kept when the player changes it. A resize is saved once it
/// has settled, so dragging a corner does not write the file at every step.
/// </summary>
public sealed class WindowSizing
{
    /// <summary>The first window's share of the display's usable height at most, and its shape (9:16, the design phone's).</summary>
    public const double DisplayShare = 0.9;
    public const int ShapeWide = 9, ShapeTall = 16;

    /// <summary>Seconds a new size must stand before it is saved.</summary>
    public const double SettleSeconds = 0.4;

    private int lastWidth, lastHeight;
    private bool dirty;
    private double changedAt;

    private WindowSizing(int width, int height, bool fullScreen)
    {
        Width = lastWidth = width;
        Height = lastHeight = height;
        FullScreen = fullScreen;
    }

    public int Width { get; }
    public int Height { get; }
    public bool FullScreen { get; }

    /// <summary>The size to open the window at, with the display as SDL reports it.</summary>
    public static WindowSizing Choose(HostOptions options, Preferences preferences, bool benchMode, Log log)
    {
        bool known = SdlMouseWatch.TryGetDisplayArea(out var whole, out var usable);
        return Choose(options, preferences, benchMode, known ? whole : null, known ? usable : null, log);
    }

    /// <param name="whole">the display's size, null when unknown</param>
    /// <param name="usable">the part windows may use, null when unknown</param>
    public static WindowSizing Choose(HostOptions options, Preferences preferences, bool benchMode,
        (int Width, int Height)? whole, (int Width, int Height)? usable, Log log)
    {
        // The command line wins for this run, and so does a benchmark's fixed window; full screen only when asked.
        if (options.WindowGiven || benchMode) return new WindowSizing(options.WindowWidth, options.WindowHeight, options.FullScreen);
        bool fullScreen = options.FullScreen || preferences.FullScreen;
        if (preferences.WindowSize is (int w, int h))
        {
            if (whole is not (int dw, int dh) || (w <= dw && h <= dh)) return new WindowSizing(w, h, fullScreen);
            log.Warning($"The saved window size {w}x{h} is larger than the display ({dw}x{dh}); a size that fits is used");
        }
        var (fw, fh) = FitDisplay(options.WindowWidth, options.WindowHeight, usable);
        return new WindowSizing(fw, fh, fullScreen);
    }

    /// <summary>The default size, shrunk in its 9:16 shape until it takes at most 90 % of the usable height (and width).</summary>
    public static (int Width, int Height) FitDisplay(int width, int height, (int Width, int Height)? usable)
    {
        if (usable is not (int uw, int uh)) return (width, height);
        int maxH = (int)Math.Floor(uh * DisplayShare), maxW = (int)Math.Floor(uw * DisplayShare);
        if (height <= maxH && width <= maxW) return (width, height);
        int h = Math.Min(maxH, maxW * ShapeTall / ShapeWide);
        h = Math.Max(h, Preferences.MinWindowPixels * ShapeTall / ShapeWide);
        int w = (int)Math.Round(h * (double)ShapeWide / ShapeTall);
        return (Math.Max(w, Preferences.MinWindowPixels), h);
    }

    /// <summary>The windowed size is now this (seconds since start in <paramref name="now"/>); the size it opened at is no change.</summary>
    public void Resized(int width, int height, double now)
    {
        if (width == lastWidth && height == lastHeight) return;
        lastWidth = width;
        lastHeight = height;
        dirty = true;
        changedAt = now;
    }

    /// <summary>Full screen went on or off: saved at the next chance, with the windowed size.</summary>
    public void FullScreenChanged()
    {
        dirty = true;
        changedAt = double.NegativeInfinity;
    }

    /// <summary>Saves a change that has stood long enough; does nothing when none is waiting.</summary>
    public void SaveWhenSettled(Preferences preferences, bool fullScreen, double now)
    {
        if (dirty && now - changedAt >= SettleSeconds) SaveNow(preferences, fullScreen);
    }

    /// <summary>Seconds until a waiting change is due to be saved; positive infinity when none waits.</summary>
    public double SecondsUntilSave(double now) => dirty ? Math.Max(0, changedAt + SettleSeconds - now) : double.PositiveInfinity;

    /// <summary>Saves a waiting change now (the window is closing).</summary>
    public void SaveNow(Preferences preferences, bool fullScreen)
    {
        if (!dirty) return;
        dirty = false;
        preferences.SetWindow(lastWidth, lastHeight, fullScreen);
    }
}
