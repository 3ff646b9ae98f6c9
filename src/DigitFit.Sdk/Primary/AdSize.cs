namespace DigitFit.Sdk.Primary;

public enum AdSize
{
    /// <summary>The screen's full width, its height adapted to the device.</summary>
    FullWidthAdaptive,
}
