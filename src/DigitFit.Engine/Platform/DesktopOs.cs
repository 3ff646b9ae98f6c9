namespace DigitFit.Engine;

/// <summary>The desktop systems whose conventions the game follows for its folders and for opening addresses.</summary>
public enum DesktopOs
{
    Linux,
    Windows,
    MacOS,
}
