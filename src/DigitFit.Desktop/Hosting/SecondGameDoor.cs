using DigitFit.Engine;

namespace DigitFit.Desktop;

/// <summary>A second game started on this data folder was refused and knocks: this window comes to the front and says so.</summary>
public sealed class SecondGameDoor
{
    private volatile bool knocked;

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
        if (!knocked) return false;
        knocked = false;
        SdlWindow.TryRaise(window);
        log.Info("A second game was started on this data folder; this window came to the front");
        Answered?.Invoke();
        return true;
    }
}
