using DigitFit.Engine;

namespace DigitFit.Desktop;

/// <summary>A second game started on this data folder was refused and knocks: this window comes to the front and says so.</summary>
public sealed class SecondGameDoor
{
    // A window manager may ignore an activation that arrives before the restored window is mapped again, so the
    // raise is repeated on the frames that the restore's own events bring, until the window has the focus.
    private const int RaisesAfterKnock = 10;

    private volatile bool knocked;
    private int raisesLeft;

    /// <summary>Tells the refused second game its knock was heard, once this window is in front.</summary>
    public Action? Answered { get; set; }

    /// <summary>From any thread.</summary>
    public void Knock()
    {
        knocked = true;
        // The loop may be asleep in SDL's wait with nothing due.
        SdlEvents.Wake();
    }

    /// <summary>Once a frame: true when a knock was answered (the window raised), so the screen says so.</summary>
    public bool Answer(IntPtr window, Log log)
    {
        if (!knocked)
        {
            if (raisesLeft > 0) raisesLeft = SdlWindow.HasFocus(window) ? 0 : raisesLeft - 1;
            if (raisesLeft > 0) SdlWindow.TryActivate(window);
            return false;
        }
        knocked = false;
        raisesLeft = RaisesAfterKnock;
        SdlWindow.TryRaise(window);
        log.Info("A second game was started on this data folder; this window came to the front");
        Answered?.Invoke();
        return true;
    }
}
