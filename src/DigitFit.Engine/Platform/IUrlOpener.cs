namespace DigitFit.Engine;

/// <summary>Opens a web address in the player's browser.</summary>
public interface IUrlOpener
{
    /// <summary>False when the address is not an absolute http or https address, or could not be handed on.</summary>
    bool Open(string url);
}
