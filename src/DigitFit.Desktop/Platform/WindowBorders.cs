namespace DigitFit.Desktop;

/// <summary>The window manager's frame round a window's client area, in pixels on each side.</summary>
public readonly record struct WindowBorders(int Top, int Left, int Bottom, int Right);
