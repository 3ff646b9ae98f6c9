namespace DigitFit.Engine;

/// <summary>
/// An action that places part of a screen for the screen's shape, run whenever the screen changes size (see
/// <see cref="IArrangeable"/>): the way a builder keeps what it built right for both shapes without a class of its own.
/// </summary>
public sealed class Arranger : Component, IArrangeable
{
    public Action<Screen>? OnArrange { get; set; }

    public void Arrange(Screen screen) => OnArrange?.Invoke(screen);
}
