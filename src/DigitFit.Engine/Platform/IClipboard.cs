namespace DigitFit.Engine;

/// <summary>The system's clipboard, where the game puts a text for the player to paste elsewhere.</summary>
public interface IClipboard
{
    /// <summary>Puts the text on the clipboard; false (the reason logged) when the system would not take it.</summary>
    bool SetText(string text);
}
