namespace DigitFit.Engine;

/// <summary>Which <see cref="DesktopOs"/> the game runs on; anything that is neither Windows nor macOS is treated as Linux.</summary>
public static class DesktopOsInfo
{
    public static DesktopOs Current { get; } =
        OperatingSystem.IsWindows() ? DesktopOs.Windows : OperatingSystem.IsMacOS() ? DesktopOs.MacOS : DesktopOs.Linux;
}
