namespace DigitFit.Engine;

/// <summary>
/// A controller's buttons as the keys they stand for, so every screen and layer answers a button exactly as it
/// answers the key: A is Enter, X the hint (H), Y undo, the shoulders Tab and Shift+Tab, the directions the arrows,
/// Start the settings, Back the controls sheet (F1), the left trigger across or down (Space), the right trigger the
/// delete key. B is the back key, which the route handles apart (<see cref="InputRoute.Pad"/>).
/// </summary>
public static class PadMap
{
    /// <summary>The key a button stands for, or null for B, the back key.</summary>
    public static HostKey? KeyFor(PadButton button) => button switch
    {
        PadButton.A => HostKey.Enter,
        PadButton.X => HostKey.H,
        PadButton.Y => HostKey.Undo,
        PadButton.LeftShoulder => HostKey.BackTab,
        PadButton.RightShoulder => HostKey.Tab,
        PadButton.Up => HostKey.Up,
        PadButton.Down => HostKey.Down,
        PadButton.Left => HostKey.Left,
        PadButton.Right => HostKey.Right,
        PadButton.Start => HostKey.Settings,
        PadButton.Back => HostKey.F1,
        PadButton.LeftTrigger => HostKey.Space,
        PadButton.RightTrigger => HostKey.Delete,
        _ => null,
    };

    /// <summary>
    /// Held, the directions and the shoulders repeat, as held arrow keys and Tab do; the rest act once a press (one
    /// hint, one undo).
    /// </summary>
    public static bool Repeats(PadButton button) =>
        button is PadButton.Up or PadButton.Down or PadButton.Left or PadButton.Right or PadButton.LeftShoulder or PadButton.RightShoulder;
}
