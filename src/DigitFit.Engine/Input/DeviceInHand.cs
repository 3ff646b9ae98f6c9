namespace DigitFit.Engine;

/// <summary>What the player last played with: the keyboard and mouse, or a controller of some family.</summary>
/// <param name="Controller">true once a controller's button was pressed, until a key or the mouse is used</param>
/// <param name="Family">the controller's family; <see cref="PadFamily.Generic"/> for the keyboard</param>
public readonly record struct DeviceInHand(bool Controller, PadFamily Family)
{
    public static readonly DeviceInHand Keyboard = new(false, PadFamily.Generic);

    public static DeviceInHand Pad(PadFamily family) => new(true, family);
}
