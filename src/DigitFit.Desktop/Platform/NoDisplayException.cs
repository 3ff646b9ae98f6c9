namespace DigitFit.Desktop;

/// <summary>The window has nowhere to show: the host stops with a message rather than run unseen.</summary>
public sealed class NoDisplayException(string message) : Exception(message);
