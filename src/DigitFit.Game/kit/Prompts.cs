using DigitFit.Engine;

namespace DigitFit.Game.Kit;

/// <summary>
/// What the screen calls an input, for the device in hand: the keyboard's key names, or a controller's buttons under
/// the names its maker prints on them (SDL's family for it). Written as text, so no maker's artwork is drawn.
/// </summary>
public static class Prompts
{
    /// <summary>A controller button's name in its family: A on an Xbox pad is ✕ on a PlayStation one.</summary>
    public static string Name(PadButton button, PadFamily family) => (button, family) switch
    {
        (PadButton.A, PadFamily.PlayStation) => "✕",
        (PadButton.B, PadFamily.PlayStation) => "○",
        (PadButton.X, PadFamily.PlayStation) => "□",
        (PadButton.Y, PadFamily.PlayStation) => "△",
        (PadButton.A, _) => "A",
        (PadButton.B, _) => "B",
        (PadButton.X, _) => "X",
        (PadButton.Y, _) => "Y",
        (PadButton.LeftShoulder, PadFamily.PlayStation) => "L1",
        (PadButton.RightShoulder, PadFamily.PlayStation) => "R1",
        (PadButton.LeftTrigger, PadFamily.PlayStation) => "L2",
        (PadButton.RightTrigger, PadFamily.PlayStation) => "R2",
        (PadButton.LeftShoulder, PadFamily.Nintendo) => "L",
        (PadButton.RightShoulder, PadFamily.Nintendo) => "R",
        (PadButton.LeftTrigger, PadFamily.Nintendo) => "ZL",
        (PadButton.RightTrigger, PadFamily.Nintendo) => "ZR",
        (PadButton.LeftShoulder, _) => "LB",
        (PadButton.RightShoulder, _) => "RB",
        (PadButton.LeftTrigger, _) => "LT",
        (PadButton.RightTrigger, _) => "RT",
        (PadButton.Back, PadFamily.Xbox) => "VIEW",
        (PadButton.Start, PadFamily.Xbox) => "MENU",
        (PadButton.Back, PadFamily.PlayStation) => "SHARE",
        (PadButton.Start, PadFamily.PlayStation) => "OPTIONS",
        (PadButton.Back, PadFamily.Nintendo) => "−",
        (PadButton.Start, PadFamily.Nintendo) => "+",
        (PadButton.Back, _) => "SELECT",
        (PadButton.Start, _) => "START",
        _ => "D-PAD",
    };

    /// <summary>The controls sheet's lines for a controller: what to press, then what it does.</summary>
    public static IReadOnlyList<(string Input, string Action)> PadLines(PadFamily f) =>
    [
        ("D-PAD, LEFT STICK", "MOVE CURSOR OR FOCUS"),
        (Name(PadButton.A, f), "PRESS FOCUS OR CELL"),
        (Name(PadButton.LeftTrigger, f), "ACROSS OR DOWN"),
        (Name(PadButton.RightShoulder, f) + ", " + Name(PadButton.LeftShoulder, f), "MOVE THE FOCUS"),
        (Name(PadButton.X, f), "HINT"),
        (Name(PadButton.RightTrigger, f), "TAKE SEQUENCE OUT"),
        (Name(PadButton.Y, f), "UNDO"),
        (Name(PadButton.Start, f), "SETTINGS"),
        (Name(PadButton.Back, f), "THIS SHEET"),
        (Name(PadButton.B, f), "CLOSE OR GO BACK"),
    ];

    /// <summary>The way to the controls sheet, as a button's caption says it: "CONTROLS (F1)".</summary>
    public static string Controls(DeviceInHand hand) =>
        "CONTROLS (" + (hand.Controller ? Name(PadButton.Back, hand.Family) : "F1") + ")";

    /// <summary>The quit question's line: how to answer it.</summary>
    public static string Quit(DeviceInHand hand) => hand.Controller
        ? $"{Name(PadButton.A, hand.Family)} QUITS, {Name(PadButton.B, hand.Family)} STAYS."
        : "ENTER QUITS, ESCAPE STAYS.";
}
