namespace DigitFit.Engine;

/// <summary>
/// The component that runs a screen: the bottom layer of the <see cref="LayerStack"/>, which takes every input while
/// no dialog, panel or card is shown over it. Made on a scene's object, it is on the stack; nothing else has to be told.
/// </summary>
public interface IScreen
{
    /// <summary>The screen's own keys: true when it took the key. The keys it leaves move and press the focus over its buttons.</summary>
    bool Key(HostKey key);

    /// <summary>The back key: true when the screen acted on it; false when there is nothing left to go back to, which ends the game.</summary>
    bool Back();

    /// <summary>The button Enter presses while nothing has the focus, and the one the first Tab focuses; null where no press is safe to guess.</summary>
    Button? DefaultButton => null;
}
