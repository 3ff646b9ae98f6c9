namespace DigitFit.Desktop;

/// <summary>The bundled font is not beside the program: the host cannot draw text and stops with a message.</summary>
public sealed class FontMissingException(string message, Exception? inner = null) : Exception(message, inner);
