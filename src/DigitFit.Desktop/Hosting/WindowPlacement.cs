using DigitFit.Engine;
using Microsoft.Xna.Framework;

namespace DigitFit.Desktop;

/// <summary>
/// Where the window stands: its first place and smallest size, its frame kept inside the display, full screen and
/// back, and the size it is held to.
/// </summary>
public sealed class WindowPlacement(GameWindow window, WindowSizing sizing, Log log, System.Diagnostics.Stopwatch sinceStart)
{
    private const double TrimAfterSeconds = 1.5;

    private Rectangle windowedBounds;
    private WindowBorders knownBorders;
    // When to give back what a resize or a full-screen toggle left behind; 0 when nothing waits.
    private long trimAt;
    private volatile bool moved;
    private int movedX, movedY;

    public bool FullScreen { get; private set; }

    // Where the sizing chose, and never smaller than the screens can be read at (the window manager is told too).
    public void Place(bool asked)
    {
        windowedBounds = new Rectangle(sizing.Position ?? window.Position, new Point(sizing.Width, sizing.Height));
        if (!asked) return;
        if (sizing.Position is not null) SdlWindow.TryPlace(window.Handle, windowedBounds);
        SdlWindow.TrySetMinimumSize(window.Handle, Math.Min(WindowSizing.MinWidth, sizing.Usable?.Width ?? int.MaxValue),
            Math.Min(WindowSizing.MinHeight, sizing.Usable?.Height ?? int.MaxValue));
    }

    // The frame is known only once a window manager has put one round the window, and a window manager places a
    // new window's frame, not its client area, where it was asked to: once the frame is known the client area goes
    // to the place chosen for it (else every run would open a frame's height lower than the last), with the whole
    // window, frame included, inside the display. Once per frame size seen in the first seconds of the run.
    private void KeepFrameInside()
    {
        if (FullScreen || sizing.Usable is not Rectangle usable || sinceStart.Elapsed.TotalSeconds > FrameWatchSeconds) return;
        if (!SdlWindow.TryGetBorders(window.Handle, out var borders) || borders == knownBorders) return;
        knownBorders = borders;
        if (!SdlWindow.TryGetBounds(window.Handle, out var now)) return;
        var wanted = sizing.Position is Point chosen ? new Rectangle(chosen, now.Size) : now;
        var inside = WindowSizing.Inside(wanted, borders, usable);
        if (inside == now) return;
        log.Info($"The window is placed with its frame ({borders}) at {inside}");
        // SDL takes the place as its own at once and reports no move when the window gets there.
        if (SdlWindow.TryPlace(window.Handle, inside)) sizing.Moved(inside.X, inside.Y, sinceStart.Elapsed.TotalSeconds);
    }

    private const double FrameWatchSeconds = 5;

    /// <param name="holdMinimum">False where the window keeps whatever size it is given.</param>
    public void Resized(int width, int height, bool holdMinimum)
    {
        // A window manager is told the smallest size; without one (or one that ignores it) the game holds it itself.
        if (holdMinimum && (width < WindowSizing.MinWidth || height < WindowSizing.MinHeight))
        {
            int w = Math.Max(width, Math.Min(WindowSizing.MinWidth, sizing.Usable?.Width ?? int.MaxValue));
            int h = Math.Max(height, Math.Min(WindowSizing.MinHeight, sizing.Usable?.Height ?? int.MaxValue));
            if ((w, h) != (width, height) && SdlWindow.TryResize(window.Handle, w, h)) return;
        }
        sizing.Resized(width, height, sinceStart.Elapsed.TotalSeconds);
    }

    /// <summary>
    /// Full screen as the desktop does it: SDL's desktop full screen, borderless at the display's size and, under a
    /// window manager, the window manager's own full-screen state, so it places the window and leaving it gives the
    /// window back where and as large as it was. On a bare X server nobody answers that request, so the window is
    /// made borderless and laid over the display by hand. Either way the back buffer follows the window's new size
    /// as it does a player's resize.
    /// </summary>
    public void SetFullScreen(bool on)
    {
        if (on == FullScreen) return;
        var handle = window.Handle;
        if (on && SdlWindow.TryGetBounds(handle, out var bounds)) windowedBounds = bounds;
        bool done;
        if (X11WindowManager.IsBareX11())
        {
            done = SdlWindow.TrySetBordered(handle, !on);
            if (on && SdlWindow.TryGetDisplayOf(handle, out var display)) done &= SdlWindow.TryPlace(handle, display);
            else if (!on) done &= SdlWindow.TryPlace(handle, windowedBounds);
        }
        else
        {
            done = SdlWindow.TrySetFullScreen(handle, on);
        }
        if (!done)
        {
            log.Warning($"Full screen could not be turned {(on ? "on" : "off")}: SDL cannot be reached");
            return;
        }
        FullScreen = on;
        log.Info(on ? "Full screen" : $"Windowed at {windowedBounds}");
        // Kept with the windowed size, so leaving full screen next time comes back to it.
        sizing.FullScreenChanged();
    }

    /// <summary>The window's client area now has its top-left corner here (SDL's watch, any thread).</summary>
    public void Moved(int x, int y)
    {
        (movedX, movedY) = (x, y);
        moved = true;
    }

    /// <summary>Once a frame: what a change of size or of full screen left behind is given back once the window has stood still a moment.</summary>
    public void TrimWhenStill(long now, bool changing)
    {
        if (trimAt != 0 && now >= trimAt)
        {
            trimAt = 0;
            MemoryTrim.Now(log);
        }
        // A drag resizes many times.
        if (changing) trimAt = now + (long)(TrimAfterSeconds * System.Diagnostics.Stopwatch.Frequency);
    }

    public double SecondsUntilTrim() =>
        trimAt == 0 ? double.PositiveInfinity : System.Diagnostics.Stopwatch.GetElapsedTime(System.Diagnostics.Stopwatch.GetTimestamp(), trimAt).TotalSeconds;

    /// <summary>Once a frame: the place kept follows a move, and a new frame round the window is kept inside the display.</summary>
    public void Follow(bool keepFrameInside)
    {
        if (moved)
        {
            moved = false;
            if (!FullScreen) sizing.Moved(movedX, movedY, sinceStart.Elapsed.TotalSeconds);
        }
        if (keepFrameInside) KeepFrameInside();
    }

    public bool Minimised { get; private set; }

    /// <summary>
    /// A window event (SDL's number: shown 1, hidden 2, exposed 3, size changed 6, minimised 7, maximised 8,
    /// restored 9); true when what was on screen may be gone and the picture must be drawn again.
    /// </summary>
    public bool Shown(byte sdlWindowEvent)
    {
        if (sdlWindowEvent is 2 or 7) Minimised = true;
        if (sdlWindowEvent is not (1 or 3 or 6 or 8 or 9)) return false;
        Minimised = false;
        return true;
    }
}
