namespace DigitFit.Engine;

/// <summary>Takes the mouse wheel over a UI element that scrolls by its own rule (whole rows of a grid), not as a scroll view does.</summary>
public sealed class WheelTarget : Component
{
    /// <summary>Called with the notches turned: positive away from the player (up), negative towards.</summary>
    public Action<float>? Scrolled { get; set; }
}
