namespace DigitFit.Engine;

/// <summary>
/// Marks a UI object as a layer over the screen: a dialog, a panel, a sheet or an ad card. While its object is shown
/// it is on the runtime's <see cref="LayerStack"/>, and the front-most one shown takes every press and key; nothing
/// else has to be told that it is up, so a new dialog cannot be forgotten by whatever lies beneath it.
/// </summary>
public sealed class Layer : Component
{
    /// <summary>What the back key (Escape) does while this layer is on top, usually its close button; null does nothing.</summary>
    public Action? Back { get; set; }

    /// <summary>
    /// Whether a controller's back button (B) does what <see cref="Back"/> does. False on an ad card: there only its
    /// own close button, focused and pressed, closes it, so a stray button never forfeits a reward.
    /// </summary>
    public bool ControllerBack { get; set; } = true;

    /// <summary>
    /// The layer's own keys while it is on top: true when it took the key. Keys it leaves move and press the
    /// keyboard focus over its own buttons (Tab, Enter), as they do on every screen.
    /// </summary>
    public Func<HostKey, bool>? Keys { get; set; }

    /// <summary>
    /// The button Enter presses while nothing has the keyboard focus, and the one the first Tab focuses: a dialog's
    /// answer (OK, NEXT). Null where no press is safe to guess, as on a video card, whose close forfeits a reward.
    /// </summary>
    public Button? Default { get; set; }
}
