namespace DigitFit.Engine;

/// <summary>
/// A named element on screen: its rectangle in logical screen pixels (origin bottom-left) and what it shows; a text's
/// size in logical pixels as drawn (<see cref="DrawItem.FontPixels"/>), 0 without a text.
/// </summary>
public readonly record struct ElementInfo(string Name, string Path, RectF Rect, bool Visible, string? Text, Node Node, float TextPixels = 0);
