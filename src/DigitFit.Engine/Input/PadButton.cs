namespace DigitFit.Engine;

/// <summary>
/// A game controller's buttons as the game takes them, by position (A is the south face button, as SDL names it).
/// The host turns the d-pad and the left stick alike into the four directions, and a pulled trigger into a press.
/// </summary>
public enum PadButton
{
    A,
    B,
    X,
    Y,
    Back,
    Start,
    LeftShoulder,
    RightShoulder,
    Up,
    Down,
    Left,
    Right,
    LeftTrigger,
    RightTrigger,
}
