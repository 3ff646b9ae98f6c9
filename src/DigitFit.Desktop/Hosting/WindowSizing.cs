using DigitFit.Engine;
using Microsoft.Xna.Framework;

namespace DigitFit.Desktop;

/// <summary>
/// The window's size and place: chosen at start (the command line's size, else the one kept from the last run,
/// else about four fifths of the display in the display's own shape), always brought inside the display and never
/// below the smallest size the screens can be read at, and kept when the player changes it. A resize or a move is
/// saved once it has settled, so dragging a corner does not write the file at every step.
/// </summary>
public sealed class WindowSizing
{
    /// <summary>The first window's share of the display's usable area: each side at √0.8 of the display's.</summary>
    public const double AreaShare = 0.8;

    /// <summary>
    /// The smallest window: at 640 pixels of height the design's 1334 are drawn at 0.48, so its smallest text
    /// (22 design pixels) is still 10 pixels high, and 360 is the width of the portrait picture at that height.
    /// </summary>
    public const int MinWidth = 360, MinHeight = 640;

    /// <summary>Seconds a new size must stand before it is saved.</summary>
    public const double SettleSeconds = 0.4;

    private int lastWidth, lastHeight;
    private Point? lastPosition;
    private bool dirty;
    private double changedAt;

    private WindowSizing(int width, int height, Point? position, bool fullScreen, Rectangle? usable)
    {
        Width = lastWidth = width;
        Height = lastHeight = height;
        Position = lastPosition = position;
        FullScreen = fullScreen;
        Usable = usable;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Where the client area's top-left corner goes; null to leave it to the system (no display known).</summary>
    public Point? Position { get; }
    public bool FullScreen { get; }

    /// <summary>The usable area of the display the window opens on; null when the system could not say.</summary>
    public Rectangle? Usable { get; }

    /// <summary>The size and place to open the window at, on the displays as SDL reports them.</summary>
    public static WindowSizing Choose(HostOptions options, Preferences preferences, bool backToBack, Log log) =>
        Choose(options, preferences, backToBack, SdlWindow.Displays(), log);

    /// <param name="displays">the desktop's displays, first display first; empty when unknown</param>
    public static WindowSizing Choose(HostOptions options, Preferences preferences, bool backToBack, IReadOnlyList<DisplayArea> displays, Log log)
    {
        // Frames timed back to back are measured in the window asked for, whatever the display.
        if (backToBack) return new WindowSizing(options.WindowWidth, options.WindowHeight, null, options.FullScreen, null);
        // The command line wins for this run; full screen only when asked.
        bool fullScreen = options.FullScreen || (!options.WindowGiven && preferences.FullScreen);
        var savedSize = options.WindowGiven ? null : preferences.WindowSize;
        Point? savedPosition = options.WindowGiven || preferences.WindowPosition is not (int sx, int sy) ? null : new Point(sx, sy);
        if (displays.Count == 0)
        {
            var (w0, h0) = options.WindowGiven ? (options.WindowWidth, options.WindowHeight) : savedSize ?? (options.WindowWidth, options.WindowHeight);
            return new WindowSizing(Math.Max(w0, MinWidth), Math.Max(h0, MinHeight), null, fullScreen, null);
        }

        var usable = DisplayOf(displays, savedPosition, savedSize).Usable;
        var (w, h) = options.WindowGiven ? (options.WindowWidth, options.WindowHeight) : savedSize ?? FirstWindow(usable);
        var wanted = savedPosition is Point p
            ? new Rectangle(p.X, p.Y, w, h)
            : new Rectangle(usable.X + (usable.Width - w) / 2, usable.Y + (usable.Height - h) / 2, w, h);
        // The frame is not known before the window is shown; it is allowed for once it is (see Inside).
        var placed = Inside(wanted, default, usable);
        if (placed.Size != wanted.Size)
        {
            string from = options.WindowGiven ? $"The window size {w}x{h} asked for" : $"The saved window size {w}x{h}";
            var why = new List<string>();
            if (w < MinWidth || h < MinHeight) why.Add($"the smallest is {MinWidth}x{MinHeight}");
            if (w > usable.Width || h > usable.Height) why.Add($"the display's usable area is {usable.Width}x{usable.Height}");
            string reasons = string.Join(", and ", why);
            log.Warning($"{from} does not fit ({reasons}); the window opens at {placed.Width}x{placed.Height}");
        }
        else if (placed.Location != wanted.Location && savedPosition is not null)
        {
            log.Warning($"The saved window position {wanted.X},{wanted.Y} is off the display; the window opens at {placed.X},{placed.Y}");
        }
        // Centred again after a change of size, rather than pushed against an edge.
        var position = savedPosition is null || placed.Size != wanted.Size
            ? new Point(usable.X + (usable.Width - placed.Width) / 2, usable.Y + (usable.Height - placed.Height) / 2)
            : placed.Location;
        return new WindowSizing(placed.Width, placed.Height, position, fullScreen, usable);
    }

    /// <summary>The display that shows the middle of the saved window; the first display when none does.</summary>
    private static DisplayArea DisplayOf(IReadOnlyList<DisplayArea> displays, Point? position, (int Width, int Height)? size)
    {
        if (position is Point p && size is (int w, int h))
            foreach (var d in displays)
                if (d.Whole.Contains(p.X + w / 2, p.Y + h / 2)) return d;
        return displays[0];
    }

    /// <summary>The first window: four fifths of the usable area, in its shape, never below the smallest size.</summary>
    public static (int Width, int Height) FirstWindow(Rectangle usable)
    {
        double side = Math.Sqrt(AreaShare);
        return (Math.Max((int)Math.Round(usable.Width * side), MinWidth), Math.Max((int)Math.Round(usable.Height * side), MinHeight));
    }

    /// <summary>
    /// The client area moved and shrunk as little as needed for the whole window, its frame included, to lie in the
    /// usable area, and grown to the smallest size when it is below it (unless the display itself is smaller).
    /// </summary>
    public static Rectangle Inside(Rectangle client, WindowBorders borders, Rectangle usable)
    {
        int maxW = Math.Max(1, usable.Width - borders.Left - borders.Right);
        int maxH = Math.Max(1, usable.Height - borders.Top - borders.Bottom);
        int w = Math.Clamp(client.Width, Math.Min(MinWidth, maxW), maxW);
        int h = Math.Clamp(client.Height, Math.Min(MinHeight, maxH), maxH);
        int x = Math.Clamp(client.X, usable.X + borders.Left, usable.Right - borders.Right - w);
        int y = Math.Clamp(client.Y, usable.Y + borders.Top, usable.Bottom - borders.Bottom - h);
        return new Rectangle(x, y, w, h);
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

    /// <summary>The window was moved to this place (its client area's top-left corner) while windowed.</summary>
    public void Moved(int x, int y, double now)
    {
        if (lastPosition == new Point(x, y)) return;
        lastPosition = new Point(x, y);
        dirty = true;
        changedAt = now;
    }

    /// <summary>The windowed place and size to come back to when full screen ends.</summary>
    public Rectangle Windowed => new(lastPosition?.X ?? 0, lastPosition?.Y ?? 0, lastWidth, lastHeight);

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
        preferences.SetWindow(lastWidth, lastHeight, fullScreen, lastPosition is Point p ? (p.X, p.Y) : null);
    }
}
